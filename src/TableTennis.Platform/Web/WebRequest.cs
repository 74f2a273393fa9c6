using System.Net;
using System.Runtime.CompilerServices;

namespace TableTennis.Platform;

/// <summary>
/// One web request (GET, or POST of a form) over the game's shared HTTP client. It runs off the main thread;
/// its outcome (IsDone, Error, Text, StatusCode) changes only during a main-thread pump, so game code that polls
/// it every frame always sees a finished request whole. Await it in a game task: <c>await request.Send()</c>.
/// A request sent by a scene's components belongs to that scene: when the scene unloads it is abandoned (logged,
/// the transfer stopped, the error "abandoned") and nothing awaiting it in that scene resumes.
/// </summary>
public sealed class WebRequest
{
    public const float DefaultTimeoutSeconds = 10f;
    /// <summary>Replies longer than this are an error, not a way to fill the memory.</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;
    /// <summary>Redirects followed within one host before the request gives up.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient Client = CreateClient();

    private readonly HttpMethod _method;
    private readonly IReadOnlyList<KeyValuePair<string, string>>? _form;
    private readonly List<(MainThreadContext Context, Action Continuation)> _continuations = new();
    private MainThreadContext? _context;
    private CancellationTokenSource? _cancel;
    private CancellationTokenRegistration _ownerEnds;
    private bool _aborted;

    private WebRequest(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        Url = url;
        _method = method;
        _form = form;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>A POST of the fields as application/x-www-form-urlencoded.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, HttpMethod.Post, fields.ToList());

    public string Url { get; }
    public string Method => _method.Method;
    /// <summary>
    /// A status the caller expects and handles itself (404 for the rank of a player with no score yet): it is still
    /// an error, but not logged as a failure. 0 for none.
    /// </summary>
    public int ExpectedStatus { get; set; }
    /// <summary>Limit for connecting and receiving the whole reply, in seconds of real time.</summary>
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;
    public bool IsStarted { get; private set; }
    /// <summary>The request has finished, successfully or not.</summary>
    public bool IsDone { get; private set; }
    /// <summary>Null after a success; otherwise what went wrong (a transport error, a time-out, or "HTTP 404 Not Found").</summary>
    public string? Error { get; private set; }
    /// <summary>The reply body (also for an error status); empty before the end or when there was no reply.</summary>
    public string Text { get; private set; } = "";
    /// <summary>The HTTP status code, 0 when no reply came.</summary>
    public int StatusCode { get; private set; }
    public bool Succeeded => IsDone && Error is null;

    /// <summary>Starts the request (once; later calls do nothing) and returns it for awaiting.</summary>
    public WebRequest Send()
    {
        if (IsStarted) return this;
        IsStarted = true;
        _context = MainThread.ContextForNewWork;

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // even this failure is published at a pump, like any other outcome
            var invalid = new Outcome($"invalid URL '{Url}'", "", 0);
            _context.Post(() => Finish(invalid));
            return this;
        }
        float timeout = float.IsFinite(TimeoutSeconds) && TimeoutSeconds > 0 ? TimeoutSeconds : DefaultTimeoutSeconds;
        _cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
        _ownerEnds = _context.Lifetime.Register(static r => ((WebRequest)r!).Abandon(), this);
        if (IsDone) return this; // sent as its scene ended: abandoned at once
        _ = Task.Run(() => RunAsync(uri, timeout, _cancel.Token));
        return this;
    }

    /// <summary>Gives up on a request in progress; it ends with the error "aborted".</summary>
    public void Abort()
    {
        if (!IsStarted || IsDone) return;
        _aborted = true;
        _cancel?.Cancel();
    }

    public WebRequestAwaiter GetAwaiter() => new(Send());

    /// <summary>The request's scene has ended: stop the transfer and publish the end now, on the main thread.</summary>
    private void Abandon()
    {
        if (IsDone) return;
        _aborted = true;
        _cancel?.Cancel();
        Log.Warn($"web: {Method} {Url} abandoned: {_context!.Owner} ended");
        // the transfer may still be winding down with the source's token: leave it to the collector
        _cancel = null;
        Finish(new Outcome("abandoned", "", 0), logFailure: false);
    }

    private async Task RunAsync(Uri uri, float timeout, CancellationToken token)
    {
        Outcome outcome;
        try
        {
            outcome = await FollowAsync(uri, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            outcome = new Outcome(_aborted ? "aborted" : $"timed out after {timeout:0.###} s", "", 0);
        }
        catch (Exception e)
        {
            outcome = new Outcome(Describe(e), "", 0);
        }
        _context!.Post(() => Finish(outcome));
    }

    /// <summary>
    /// Sends the request and follows its redirects while they stay on the same host (an upgrade from http to
    /// https included). A redirect to another host is not followed: the reply would answer a question the game
    /// did not ask, so the request ends with an error that names where it was sent.
    /// </summary>
    private async Task<Outcome> FollowAsync(Uri uri, CancellationToken token)
    {
        var method = _method;
        var form = _form;
        for (int redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(method, uri);
            if (form is not null) message.Content = new FormUrlEncodedContent(form);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!SameHost(uri, next))
                    return new Outcome($"HTTP {code} redirect to another host not followed: {next}", "", code);
                if (redirects == MaxRedirects)
                    return new Outcome($"more than {MaxRedirects} redirects", "", code);
                // 303, and 301/302 after a POST, go on as a GET without the form (what browsers do)
                if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
                {
                    method = HttpMethod.Get;
                    form = null;
                }
                uri = next;
                continue;
            }
            string text = await ReadLimitedAsync(response.Content, token).ConfigureAwait(false);
            string? error = response.IsSuccessStatusCode ? null : $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
            return new Outcome(error, text, code);
        }
    }

    private static bool SameHost(Uri from, Uri to) =>
        string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)
        && (to.Scheme == from.Scheme
            ? to.Port == from.Port
            : from.Scheme == Uri.UriSchemeHttp && to.Scheme == Uri.UriSchemeHttps);

    private static async Task<string> ReadLimitedAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxReplyBytes) throw new InvalidDataException($"reply larger than {MaxReplyBytes} bytes");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxReplyBytes) throw new InvalidDataException($"reply larger than {MaxReplyBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset); }
            catch (ArgumentException) { /* an unknown charset: read it as UTF-8 */ }
        }
        return encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string Describe(Exception e)
    {
        // the innermost message names the cause ("Connection refused"), the outer one the request
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        return inner == e ? e.Message : $"{e.Message} ({inner.Message})";
    }

    /// <summary>
    /// Publishes the outcome; runs on the main thread. Each awaiting task resumes in its own context: at once when
    /// that is the request's, at its next pump otherwise, never when that context has ended.
    /// </summary>
    private void Finish(Outcome outcome, bool logFailure = true)
    {
        if (IsDone) return;
        Error = outcome.Error;
        Text = outcome.Text;
        StatusCode = outcome.StatusCode;
        IsDone = true;
        _cancel?.Dispose();
        _ownerEnds.Dispose();
        if (Error is not null && logFailure && (StatusCode == 0 || StatusCode != ExpectedStatus)) Log.Warn($"web: {Method} {Url} failed: {Error}");
        var waiting = _continuations.ToArray();
        _continuations.Clear();
        foreach (var (context, continuation) in waiting)
        {
            if (context.IsClosed) continue;
            if (context == _context) continuation();
            else context.Post(continuation);
        }
    }

    internal void OnCompleted(Action continuation)
    {
        var requestContext = _context ?? MainThread.Context;
        var awaiting = MainThread.ContextForNewWork;
        if (requestContext.IsOwnerThread && !IsDone) _continuations.Add((awaiting, continuation));
        else requestContext.Post(() =>
        {
            if (!IsDone) _continuations.Add((awaiting, continuation));
            else if (awaiting == requestContext) continuation();
            else awaiting.Post(continuation);
        });
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
            // redirects are followed by hand, only within the host asked (FollowAsync)
            AllowAutoRedirect = false,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("TableTennis/1.0");
        return client;
    }

    private readonly record struct Outcome(string? Error, string Text, int StatusCode);
}

/// <summary>Awaits a web request; resumes on the main thread once the request is done.</summary>
public readonly struct WebRequestAwaiter : INotifyCompletion
{
    private readonly WebRequest _request;

    internal WebRequestAwaiter(WebRequest request) => _request = request;

    public bool IsCompleted => _request.IsDone;

    public WebRequest GetResult() => _request;

    public void OnCompleted(Action continuation) => _request.OnCompleted(continuation);
}
