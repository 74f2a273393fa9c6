/*
 * Stands in for the location services over real sockets, so that the code under test makes genuine
 * HTTP requests. The constructor opens the port and starts an accept loop, which hands each
 * connection to its own Serve task. That task reads the request head, records the target, looks
 * the path up among the routes set by Answer, replies and closes the connection. Test code and
 * server tasks use the routes and the request list at the same time, hence the concurrent
 * collections. Dispose ends the loop and any reply still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TableTennis.Tests.Countries;

/// <summary>How the test server answers one request.</summary>
public abstract record GeoReply
{
    /// <summary>An HTTP reply with a status and a body.</summary>
    public sealed record Http(int Status, string Body, string ContentType = "application/json; charset=UTF-8") : GeoReply;
    /// <summary>Bytes that are no HTTP at all.</summary>
    public sealed record Raw(byte[] Bytes) : GeoReply;
    /// <summary>Reads the request and never answers.</summary>
    public sealed record Hang : GeoReply;
    /// <summary>Closes the connection without a word.</summary>
    public sealed record Close : GeoReply;
    /// <summary>Sends the client on to another address (absolute, or a path on this server).</summary>
    public sealed record Redirect(string Location, int Status = 302) : GeoReply;

    public static GeoReply Json(string body) => new Http(200, body);
}

/// <summary>
/// A small HTTP server on 127.0.0.1 for the location services: it records every request line and answers
/// each path as the test says (or 404).
/// </summary>
public sealed class GeoServer : IDisposable
{
    private readonly TcpListener _listener;
    /// <summary>
    /// One token for the accept loop, the writes and the endless wait of Hang, so a single cancel
    /// releases them together.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by the path alone, without the query, and matched case-sensitively.
    /// </summary>
    private readonly ConcurrentDictionary<string, GeoReply> _routes = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public GeoServer()
    {
        // Port 0 lets the system pick a free port, so several servers can run side by side. The
        // number is known only after Start, which is why BaseUrl is built below it.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = AcceptLoop();
    }

    /// <summary>Scheme and host, as the settings take them.</summary>
    public string BaseUrl { get; }

    /// <summary>Request targets (path and query) in the order they came.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>
    /// A later answer for the same path replaces the earlier one, even while the server is running.
    /// The path starts with a slash and has no query, since Serve cuts that off before the lookup.
    /// </summary>
    public GeoServer Answer(string path, GeoReply reply)
    {
        _routes[path] = reply;
        return this;
    }

    /// <summary>An address where nothing listens.</summary>
    public static string ClosedAddress()
    {
        // Listening for a moment obtains a port that was free; once the probe stops, a connection
        // to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task AcceptLoop()
    {
        // Cancelling the token or stopping the listener makes the pending accept throw, so these
        // exceptions are the normal way out of the loop.
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a request that hangs does not keep the next one from being
                // accepted.
                _ = Serve(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            // Nobody awaits this task. A client that gives up early, as in a timeout test, makes
            // the write fail, and that only ends this connection.
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                // "GET /json?lat=1 HTTP/1.1" gives "/json?lat=1". A first line of fewer than two
                // words gives an empty target, which is still recorded.
                string target = head.Split('\n')[0].Split(' ') is { Length: >= 2 } parts ? parts[1] : "";
                // Recorded before any reply goes out, so a client that has its answer finds its
                // request in the list. Hung and dropped requests are listed too.
                _requests.Enqueue(target);
                string path = target.Split('?')[0];
                var reply = _routes.TryGetValue(path, out var r) ? r : new GeoReply.Http(404, "not found", "text/plain");
                switch (reply)
                {
                    case GeoReply.Http http:
                        // Content-Length counts bytes, not characters: the "é" in "Département"
                        // takes two in UTF-8, and too small a length would cut the JSON short.
                        byte[] body = Encoding.UTF8.GetBytes(http.Body);
                        string header = $"HTTP/1.1 {http.Status} {(http.Status == 200 ? "OK" : "Error")}\r\n" +
                            $"Content-Type: {http.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                        await stream.WriteAsync(body, _stop.Token);
                        break;
                    case GeoReply.Redirect redirect:
                        string moved = $"HTTP/1.1 {redirect.Status} Moved\r\nLocation: {redirect.Location}\r\n" +
                            "Content-Length: 0\r\nConnection: close\r\n\r\n";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(moved), _stop.Token);
                        break;
                    case GeoReply.Raw raw:
                        await stream.WriteAsync(raw.Bytes, _stop.Token);
                        break;
                    case GeoReply.Hang:
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case GeoReply.Close:
                        // Lingering for zero seconds makes the close at the end of the using block
                        // reset the connection instead of ending it in order.
                        client.Client.LingerState = new LingerOption(true, 0);
                        break;
                }
            }
            catch (OperationCanceledException) { }
            catch (IOException) { }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // The head may arrive in several pieces, so the whole text so far is searched; the blank
        // line that ends it can be split between two reads. If the client closes first, what has
        // come is returned.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return head.ToString();
    }

    public void Dispose()
    {
        // Cancelling comes first, so that the loop's condition already holds it back when stopping
        // the listener frees the port.
        _stop.Cancel();
        _listener.Stop();
    }
}
