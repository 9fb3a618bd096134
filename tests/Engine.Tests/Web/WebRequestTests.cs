/*
 * Runs WebRequest against a small HTTP server on this machine and checks which answers come
 * through and which failure each bad one gives. Route plays the server side, choosing a reply by
 * path. Most tests await FetchAsync; the last one yields a request from a routine while the loop
 * keeps stepping.
 */
using System.Text;

namespace Quarry.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new(Route);
    /// <summary>
    /// Shared by the tests, which change it only through "with" copies. The limit of 1000 bytes is
    /// what the 5000-byte replies exceed.
    /// </summary>
    private static readonly WebOptions Local = new() { allowLoopbackHttp = true, maxBytes = 1000, timeoutSeconds = 5f };

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The chunked reply announces no length, so its size shows only while reading. "/away" reaches
    /// the same server under the name localhost, which counts as another host and is refused.
    /// </summary>
    private static LoopbackReply Route(System.Net.HttpListenerRequest request) => request.Url!.AbsolutePath switch
    {
        "/hello" => LoopbackReply.Text("hello"),
        "/slow" => LoopbackReply.Text("late") with { delay = TimeSpan.FromSeconds(10) },
        "/huge" => LoopbackReply.Bytes(new byte[5000]),
        "/huge-unsized" => LoopbackReply.Bytes(new byte[5000]) with { chunked = true },
        "/hop" => LoopbackReply.Redirect("/hello"),
        "/away" => LoopbackReply.Redirect($"http://localhost:{request.Url.Port}/hello"),
        "/page" => LoopbackReply.Text("<html></html>", "text/html"),
        _ => LoopbackReply.Text("missing", status: 404),
    };

    [Fact]
    public async Task A_body_comes_back_and_same_host_redirects_are_followed()
    {
        var answer = await WebRequest.FetchAsync($"{_server.address}/hop", Local);
        Assert.True(answer.ok, answer.error);
        Assert.Equal("hello", answer.text);
        // The answer carries the address it finally came from, not the one asked for.
        Assert.Equal("/hello", answer.url!.AbsolutePath);
        Assert.Equal("text/plain", answer.contentType);
    }

    [Theory]
    [InlineData("/slow", WebResult.TimedOut)]
    [InlineData("/huge", WebResult.TooLarge)]
    [InlineData("/huge-unsized", WebResult.TooLarge)]
    [InlineData("/away", WebResult.Refused)]
    [InlineData("/page", WebResult.Refused)]
    [InlineData("/nothing", WebResult.ProtocolError)]
    public async Task Slow_large_misdirected_unexpected_or_missing_answers_fail_without_a_body(string path, WebResult result)
    {
        // Plain text and raw bytes are both on the list, so "/page" is refused for being
        // text/html. The 0.2 second timeout runs out long before the 10 second delay of "/slow".
        var options = Local with { timeoutSeconds = 0.2f, contentTypes = ["text/plain", "application/octet-stream"] };
        var answer = await WebRequest.FetchAsync(_server.address + path, options);
        Assert.Equal(result, answer.result);
        Assert.Empty(answer.bytes);
        Assert.NotEmpty(answer.error);
    }

    [Theory]
    [InlineData("http://example.invalid/a", true)]
    [InlineData("{local}/hello", false)]
    [InlineData("ftp://127.0.0.1/a", true)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("not a url", true)]
    public async Task Only_https_is_asked_for_and_plain_http_only_of_this_machine_when_allowed(string url, bool allowLoopbackHttp)
    {
        // The server's address is known only at run time, so the row holds a placeholder for it.
        var answer = await WebRequest.FetchAsync(url.Replace("{local}", _server.address), Local with { allowLoopbackHttp = allowLoopbackHttp });
        Assert.Equal(WebResult.Refused, answer.result);
        // Nothing reached the server: the refusal came before any request to it.
        Assert.Empty(_server.requests);
    }

    [Fact]
    public void A_routine_waits_for_the_request_without_holding_up_the_frame()
    {
        using var loop = new HeadlessLoop();
        string? body = null;
        var obj = new SceneObject("Fetcher").AddComponent<Probe>();
        obj.StartRoutine(Fetch());
        // The bound makes a request that never ends fail at the assertion below instead of hanging
        // the run.
        for (var i = 0; i < 100000 && body == null; i++)
        {
            loop.Step();
            Thread.Yield();
        }
        Assert.Equal("hello", body);

        System.Collections.IEnumerator Fetch()
        {
            var request = WebRequest.Get($"{_server.address}/hello", Local);
            // The routine resumes here once the request is done, so the response can be read
            // straight away.
            yield return request;
            body = Encoding.UTF8.GetString(request.response!.bytes);
        }
    }
}
