using System.Text;

namespace Quarry.Engine;

public enum WebResult
{
    Success,
    /// <summary>No answer: the host could not be reached or the connection broke.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    /// <summary>Not asked or not taken: a bad address, a scheme other than https, a redirect to another host, an unexpected content type.</summary>
    Refused,
    TooLarge,
    TimedOut,
}

/// <summary>What a finished web request brought back; <see cref="bytes"/> is empty unless it succeeded.</summary>
public sealed class WebResponse
{
    internal WebResponse(WebResult result, string error, int status = 0, string? contentType = null, byte[]? bytes = null, Uri? url = null)
    {
        this.result = result;
        this.error = error;
        this.status = status;
        this.contentType = contentType;
        this.bytes = bytes ?? [];
        this.url = url;
    }

    public WebResult result { get; }
    public bool ok => result == WebResult.Success;

    /// <summary>Why it failed, in a line fit for the log; empty on success.</summary>
    public string error { get; }

    /// <summary>The HTTP status code, or 0 when none came.</summary>
    public int status { get; }

    public string? contentType { get; }
    public byte[] bytes { get; }

    /// <summary>The address the body came from, after redirects.</summary>
    public Uri? url { get; }

    public string text => Encoding.UTF8.GetString(bytes);
}
