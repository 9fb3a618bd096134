using Quarry.Engine;

namespace Quarry;

/// <summary>
/// A web client that keeps the cookies servers set and sends them back on later requests to the
/// same host, as the sharing service's confirmation step needs.
/// </summary>
public sealed class CookieAwareWebClient : IDisposable
{
    public readonly System.Net.CookieContainer cookies = new();
    private readonly HttpClient _client;

    public CookieAwareWebClient() => _client = WebRequest.CreateClient(cookies);

    public Task<WebResponse> GetAsync(string url, WebOptions options) =>
        WebRequest.FetchAsync(url, options with { client = _client });

    public void Dispose() => _client.Dispose();
}
