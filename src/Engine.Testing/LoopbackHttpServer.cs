/*
 * Answers real HTTP requests on the loopback address with replies chosen by a caller's function.
 * The constructor binds a free port and starts an accept loop, which hands each request to its own
 * task; that task records the request, asks the route for a reply and writes it out. The request
 * list is shared between those tasks and the reader, so it is touched only under its lock.
 * Disposing cancels the shared token, which ends the loop and any waiting replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarry.Engine.Testing;

/// <summary>What the test server answers to one request.</summary>
public sealed record LoopbackReply(int status, string contentType, byte[] body)
{
    public static LoopbackReply Text(string text, string contentType = "text/plain", int status = 200) => new(status, contentType, Encoding.UTF8.GetBytes(text));
    public static LoopbackReply Bytes(byte[] body, string contentType = "application/octet-stream") => new(200, contentType, body);
    public static LoopbackReply Redirect(string location) => new(302, "text/plain", []) { headers = [("Location", location)] };

    public (string Name, string Value)[] headers { get; init; } = [];

    /// <summary>Held back this long before answering, for time-outs.</summary>
    public TimeSpan delay { get; init; }

    /// <summary>Sent without a length, so only the reader can tell its size.</summary>
    public bool chunked { get; init; }
}

/// <summary>
/// An HTTP server on 127.0.0.1 for tests and developer scenes, so nothing reaches the network.
/// The route picks a reply for each request; every request is recorded with its cookie header.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, LoopbackReply> _route;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(string PathAndQuery, string? Cookie)> _requests = new();

    public LoopbackHttpServer(Func<HttpListenerRequest, LoopbackReply> route)
    {
        _route = route;
        // Attempts 0 to 4 may fail and pick another port; a failure on attempt 5, the sixth,
        // reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Without this, the next start would ask for the failed port again beside the new
                // one.
                _listener.Prefixes.Clear();
            }
        }
        _ = Task.Run(Serve);
    }

    public int port { get; }
    public string host => $"127.0.0.1:{port}";
    public string address => $"http://{host}";

    public IReadOnlyList<(string PathAndQuery, string? Cookie)> requests
    {
        // Returns a copy, so a caller can enumerate it while further requests arrive.
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            // Not awaited, so a delayed reply does not hold up other requests; the route may
            // therefore run on several threads at once.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            // Recorded before the route runs, so a request is listed even if its route throws or
            // its reply is never delivered.
            lock (_requests) _requests.Add((context.Request.Url!.PathAndQuery, context.Request.Headers["Cookie"]));
            var reply = _route(context.Request);
            if (reply.delay > TimeSpan.Zero) await Task.Delay(reply.delay, _stop.Token).ConfigureAwait(false);
            var response = context.Response;
            response.StatusCode = reply.status;
            response.ContentType = reply.contentType;
            foreach (var (name, value) in reply.headers) response.Headers.Add(name, value);
            if (reply.chunked) response.SendChunked = true;
            else response.ContentLength64 = reply.body.Length;
            await response.OutputStream.WriteAsync(reply.body, _stop.Token).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception)
        {
            // the client gave up (a time-out, a cap) or the server is stopping
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The probe must let go of the port before the listener can
        // bind it, and another process may take it in between, hence the constructor's retries.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first, so that when closing breaks the pending accept, the loop sees the stop
        // and returns quietly.
        _stop.Cancel();
        _listener.Close();
    }
}
