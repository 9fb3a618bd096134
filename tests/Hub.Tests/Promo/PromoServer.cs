/*
 * Answers the promo tests over loopback HTTP and builds the settings and links that point at it.
 * Tests fill the files dictionary before they trigger a download; Route looks each request up
 * there by its id, except for "large", which goes through the cookie and confirmation step. The
 * underlying server records the requests, so tests can check what was asked and in which order.
 */
using System.Net;
using System.Text;

namespace Quarry.Hub.Tests.Promo;

/// <summary>
/// A stand-in for the file-sharing service on 127.0.0.1: files by id at "/uc?id=...", and the
/// confirmation step for large files, which sets a cookie and links to the real download.
/// </summary>
public sealed class PromoServer : IDisposable
{
    public const string Cookie = "download_warning=k3y";
    /// <summary>
    /// At 70000 bytes the file is over the 60000 limit up to which a download is searched for a
    /// link. The pattern repeats every 251 bytes, which does not line up with power-of-two buffers,
    /// so a lost or repeated block shows up in a comparison.
    /// </summary>
    public static readonly byte[] LargeFile = Enumerable.Range(0, 70000).Select(i => (byte)(i % 251)).ToArray();

    private readonly LoopbackHttpServer _server;
    public readonly Dictionary<string, LoopbackReply> files = new();

    public PromoServer() => _server = new LoopbackHttpServer(Route);

    public string host => _server.host;
    public IReadOnlyList<(string PathAndQuery, string? Cookie)> requests => _server.requests;

    public PromoSettings Settings(string fileId = "", params string[] pictureIds) => new()
    {
        host = host,
        allowLoopbackHttp = true,
        timeoutSeconds = 5f,
        fileUrl = ShareLink(fileId),
        img0 = ShareLink(pictureIds.ElementAtOrDefault(0)),
        img1 = ShareLink(pictureIds.ElementAtOrDefault(1)),
        img2 = ShareLink(pictureIds.ElementAtOrDefault(2)),
        img3 = ShareLink(pictureIds.ElementAtOrDefault(3)),
    };

    public static string ShareLink(string? id) => string.IsNullOrEmpty(id) ? "" : $"https://share.example/file/d/{id}/view?usp=sharing";

    /// <summary>The service's page for a large file: a link back to it with the confirmation code.</summary>
    public static string ConfirmationPage(string id, int padTo = 0)
    {
        // The help link comes first, so a reader that simply takes the first link on the page
        // would fail.
        var page = $"<!DOCTYPE html><html><body><a href=\"/help\">Help</a>"
            + $"<form><a id=\"go\" href=\"/uc?export=download&amp;confirm=k3y&amp;id={id}\">Download anyway</a></form></body></html>";
        // Padding goes after the closing tag and only ever lengthens the page; a padTo below its
        // length changes nothing.
        return padTo > page.Length ? page + new string(' ', padTo - page.Length) : page;
    }

    private LoopbackReply Route(HttpListenerRequest request)
    {
        var id = request.QueryString["id"] ?? "";
        if (id == "large")
        {
            // Code and cookie are both required; with either missing the caller gets the page
            // again.
            var confirmed = request.QueryString["confirm"] == "k3y" && request.Headers["Cookie"] == Cookie;
            return confirmed
                ? LoopbackReply.Bytes(LargeFile)
                : LoopbackReply.Text(ConfirmationPage("large"), "text/html") with { headers = [("Set-Cookie", Cookie + "; Path=/")] };
        }
        return files.TryGetValue(id, out var reply) ? reply : LoopbackReply.Text("no such file", status: 404);
    }

    public static LoopbackReply Png(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return LoopbackReply.Bytes(ImageEncoder.Png(texture), "image/png");
    }

    public static LoopbackReply Json(string text) => LoopbackReply.Bytes(Encoding.UTF8.GetBytes(text), "application/json");

    public void Dispose() => _server.Dispose();
}
