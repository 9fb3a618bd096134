using System.Net;
using System.Net.Http.Headers;

namespace Quarry.Engine;

/// <summary>
/// An HTTP GET that runs off the main thread; a routine waits on it with <c>yield return</c> and
/// reads <see cref="response"/> when it is done. Every request is bounded by the time-out and size
/// cap of its <see cref="WebOptions"/>, refuses plain http (except to this machine when allowed) and
/// follows redirects only within the same host.
/// </summary>
public sealed class WebRequest : IWait
{
    private static readonly Lazy<HttpClient> Shared = new(() => CreateClient());
    private readonly Task<WebResponse> _task;

    private WebRequest(Task<WebResponse> task) => _task = task;

    public static WebRequest Get(string url, WebOptions? options = null) =>
        new(Task.Run(() => FetchAsync(url, options)));

    public bool isDone => _task.IsCompleted;
    public bool keepWaiting => !_task.IsCompleted;

    /// <summary>The answer once <see cref="isDone"/>, else null; a request that broke in an unforeseen way answers as a connection error.</summary>
    public WebResponse? response =>
        !_task.IsCompleted ? null
        : _task.IsCompletedSuccessfully ? _task.GetAwaiter().GetResult()
        : new WebResponse(WebResult.ConnectionError, _task.Exception?.GetBaseException().Message ?? "the request was cancelled");

    /// <summary>A client that follows no redirect by itself and keeps no time-out of its own (requests bring theirs).</summary>
    public static HttpClient CreateClient(CookieContainer? cookies = null)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = cookies != null,
            CookieContainer = cookies ?? new CookieContainer(),
            AutomaticDecompression = DecompressionMethods.None,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static async Task<WebResponse> FetchAsync(string url, WebOptions? options = null, CancellationToken cancellation = default)
    {
        options ??= WebOptions.Default;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refused($"not a web address: \"{Shorten(url)}\"");
        if (!SchemeAllowed(uri, options)) return Refused($"only https is used: {uri.GetLeftPart(UriPartial.Authority)}");
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timer.CancelAfter(TimeSpan.FromSeconds(options.timeoutSeconds));
        var client = options.client ?? Shared.Value;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                var status = (int)answer.StatusCode;
                if (status is >= 300 and < 400 && answer.Headers.Location is { } location)
                {
                    var next = new Uri(uri, location);
                    if (!string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase) || !SchemeAllowed(next, options))
                        return Refused($"redirect to another host refused: {next.GetLeftPart(UriPartial.Authority)}", status);
                    if (hop >= options.maxRedirects) return Refused("too many redirects", status);
                    uri = next;
                    continue;
                }
                if (!answer.IsSuccessStatusCode) return new WebResponse(WebResult.ProtocolError, $"HTTP {status} {answer.ReasonPhrase}", status, url: uri);
                var type = MediaType(answer.Content.Headers.ContentType);
                if (options.contentTypes.Count > 0 && (type == null || !options.contentTypes.Contains(type)))
                    return Refused($"unexpected content type {type ?? "(none)"}", status);
                if (answer.Content.Headers.ContentLength > options.maxBytes) return TooLarge(options, status);
                var body = await ReadCapped(answer.Content, options.maxBytes, timer.Token).ConfigureAwait(false);
                return body == null ? TooLarge(options, status) : new WebResponse(WebResult.Success, "", status, type, body, uri);
            }
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return new WebResponse(WebResult.TimedOut, $"no answer within {options.timeoutSeconds:0.#} s", url: uri);
        }
        catch (HttpRequestException e)
        {
            return new WebResponse(WebResult.ConnectionError, e.Message, url: uri);
        }
        catch (IOException e)
        {
            return new WebResponse(WebResult.ConnectionError, e.Message, url: uri);
        }
    }

    private static bool SchemeAllowed(Uri uri, WebOptions options) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && options.allowLoopbackHttp && uri.IsLoopback);

    private static string? MediaType(MediaTypeHeaderValue? header) => header?.MediaType?.ToLowerInvariant();

    // null when the body runs past the cap, which a server that sends no length can only show this way
    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static WebResponse Refused(string why, int status = 0) => new(WebResult.Refused, why, status);

    private static WebResponse TooLarge(WebOptions options, int status) =>
        new(WebResult.TooLarge, $"answer larger than {options.maxBytes} bytes", status);

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
