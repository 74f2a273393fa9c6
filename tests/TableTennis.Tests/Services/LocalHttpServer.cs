/*
 * Gives web tests a real HTTP endpoint inside the test process. The constructor starts listening
 * and launches AcceptLoop, which hands each connection to its own Serve task; Serve reads one
 * request, records it, asks the handler and closes the connection after the reply. Handlers run on
 * pool threads, possibly several at once, so state they share with a test needs synchronization.
 * Dispose ends the accept loop and closes connections still held open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TableTennis.Tests.Services;

/// <summary>What the local server received.</summary>
internal sealed record ReceivedRequest(string Method, string Target, Dictionary<string, string> Headers, string Body);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for web tests. The handler answers (status, body), or null to accept the
/// connection and never answer.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. The
    /// real number is known only after Start, which the constructor calls before anyone can read
    /// Port.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, (int Status, string Body)?> _handler;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps accepted clients so that Dispose can close those a null answer left open.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = new();

    public LocalHttpServer(Func<ReceivedRequest, (int Status, string Body)?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();
    /// <summary>Set once a reply has been written in full.</summary>
    public ManualResetEventSlim Answered { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as an exception, which
            // is the normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Queued before the handler runs, so a test sees the request even when the handler
            // answers null or throws.
            Received.Enqueue(request);
            var reply = _handler(request);
            if (reply is null) return; // hold the connection open and say nothing
            // Encoded first because Content-Length counts bytes, not characters: "é" is one
            // character but two bytes in UTF-8.
            var body = Encoding.UTF8.GetBytes(reply.Value.Body);
            var head = $"HTTP/1.1 {reply.Value.Status} {Reason(reply.Value.Status)}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                       $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
            Answered.Set();
            client.Close();
        }
        catch (Exception) { /* the client went away */ }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status",
    };

    private static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly at the end of the headers and leaves
        // the body in the stream. A client that closes earlier causes an exception, which Serve
        // swallows without recording a request.
        while (!EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            bytes.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
            headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        // Without a Content-Length the body is taken as empty.
        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            // A client that closes early leaves a shorter body; only the bytes that arrived are
            // decoded.
            if (n == 0) break;
            read += n;
        }
        return new ReceivedRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _clients) c.Dispose();
    }
}
