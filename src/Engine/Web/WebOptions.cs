namespace Quarry.Engine;

/// <summary>
/// Limits of one web request. Every request has a time-out and a size cap; only https is used,
/// except plain http to this machine when <see cref="allowLoopbackHttp"/> is set (test servers).
/// </summary>
public sealed record WebOptions
{
    public static readonly WebOptions Default = new();

    /// <summary>For the whole request, from connecting to the last byte of the body.</summary>
    public float timeoutSeconds { get; init; } = 10f;

    public long maxBytes { get; init; } = 4L * 1024 * 1024;

    public bool allowLoopbackHttp { get; init; }

    /// <summary>Media types accepted, lower case without parameters; empty accepts any.</summary>
    public IReadOnlyList<string> contentTypes { get; init; } = [];

    /// <summary>Redirects followed, each to the same host only.</summary>
    public int maxRedirects { get; init; } = 5;

    /// <summary>A client of <see cref="WebRequest.CreateClient"/> (for one with cookies); null uses the shared one.</summary>
    public HttpClient? client { get; init; }
}
