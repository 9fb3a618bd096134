/*
 * Runs FileDownloader against a loopback PromoServer and checks how share links become download
 * addresses, how confirmation pages are followed and where files may be written. Most tests put a
 * reply into the server's files, request it through a share link, and then compare both the saved
 * file and the list of requests the server saw. That list is what tells a followed page from one
 * that was saved as the answer.
 */
using System.Text;

namespace Quarry.Hub.Tests.Promo;

public sealed class FileDownloaderTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly PromoServer _server = new();
    /// <summary>
    /// These settings carry the test server's own host, so share links that name another host still
    /// end up at the loopback server: only the id is taken from the link.
    /// </summary>
    private readonly PromoSettings _settings;

    public FileDownloaderTests() => _settings = _server.Settings();

    public void Dispose()
    {
        _server.Dispose();
        _loop.Dispose();
    }

    [Theory]
    [InlineData("https://share.example/open?id=AbC_12-x&usp=sharing", "AbC_12-x")]
    [InlineData("https://share.example/open?id=AbC", "AbC")]
    [InlineData("https://share.example/file/d/XyZ9/view?usp=sharing", "XyZ9")]
    [InlineData("https://share.example/file/d/XyZ9?usp=sharing", "XyZ9")]
    [InlineData("https://share.example/file/d/XyZ9", "XyZ9")]
    // "id=" at the very start is no id link; the other form decides
    [InlineData("id=NotThis/file/d/ThisOne/view", "ThisOne")]
    [InlineData("id=NotThis", null)]
    [InlineData("https://share.example/folders/123", null)]
    // whatever the link holds, it stays inside the id
    [InlineData("https://x/open?id=a/../../b#c", "a%2F..%2F..%2Fb%23c")]
    public void Share_links_become_direct_download_addresses_of_the_service(string link, string? id)
    {
        // A null id stands for a link without a usable id, for which an empty string is expected
        // instead of an address.
        var expected = id == null ? "" : $"http://{_server.host}/uc?id={id}&export=download";
        Assert.Equal(expected, FileDownloader.GetShareDownloadLinkFromUrl(link, _settings));
    }

    [Fact]
    public async Task A_large_file_comes_through_its_confirmation_page_with_the_cookie_sent_back()
    {
        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink("large"), "promo/large.bin", _settings);

        Assert.NotNull(file);
        Assert.Equal(Path.Combine(_loop.dataFolder, "promo", "large.bin"), file!.FullName);
        Assert.Equal(PromoServer.LargeFile, File.ReadAllBytes(file.FullName));
        // The second address comes from the link in the page, with its escaped ampersands decoded
        // and its parameter order kept.
        Assert.Equal(["/uc?id=large&export=download", "/uc?export=download&confirm=k3y&id=large"], _server.requests.Select(r => r.PathAndQuery));
        // The first request has no cookie. The second returns only the name and value, without the
        // Path attribute that the server sent along.
        Assert.Equal([null, PromoServer.Cookie], _server.requests.Select(r => r.Cookie));
        // One file in the folder means that neither the confirmation page nor a partial download
        // was left beside the result.
        Assert.Equal(["large.bin"], Directory.GetFiles(Path.Combine(_loop.dataFolder, "promo")).Select(Path.GetFileName));
    }

    [Theory]
    // a page of exactly the limit is still looked at, and its link followed
    [InlineData(60000, 2)]
    [InlineData(60001, 1)]
    public async Task Only_a_download_within_the_limit_is_looked_at_for_the_confirmation_page(int length, int requests)
    {
        // The page is padded with spaces to the exact length. At 60000 its link leads to "small"
        // and makes a second request; at 60001 the page itself is saved, so the file length equals
        // the padding length.
        _server.files["page"] = LoopbackReply.Text(PromoServer.ConfirmationPage("small", length), "text/html");
        _server.files["small"] = LoopbackReply.Text("small file");

        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink("page"), "file.bin", _settings);

        Assert.Equal(requests, _server.requests.Count);
        Assert.Equal(requests == 2 ? "small file".Length : length, file!.Length);
    }

    /// <summary>
    /// The bodies cover text under twenty characters, longer text that is no page, and a page
    /// without a link. One request each shows that nothing was followed.
    /// </summary>
    [Theory]
    [InlineData("short", "tiny")]
    [InlineData("text", "a plain text file that is longer than twenty characters")]
    [InlineData("pageless", "<!DOCTYPE html><html>no link here</html>")]
    public async Task A_small_file_or_a_page_without_the_link_is_taken_as_it_is(string id, string body)
    {
        _server.files[id] = LoopbackReply.Text(body);
        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink(id), "file.txt", _settings);
        Assert.Equal(body, File.ReadAllText(file!.FullName));
        Assert.Single(_server.requests);
    }

    [Fact]
    public async Task After_two_confirmation_pages_the_third_download_is_the_answer()
    {
        // The page links back to its own id and the server answers that id with the same page, so
        // only the downloader's own limit ends the chain: one download plus two followed links.
        _server.files["loop"] = LoopbackReply.Text(PromoServer.ConfirmationPage("loop"), "text/html");
        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink("loop"), "file.bin", _settings);
        Assert.Equal(3, _server.requests.Count);
        Assert.StartsWith("<!DOCTYPE html>", File.ReadAllText(file!.FullName));
    }

    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("/tmp/outside.bin")]
    public async Task Nothing_is_written_outside_the_data_folder(string path)
    {
        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink("large"), path, _settings);
        Assert.Null(file);
        // No request was made either, so the path is refused before the download starts and not
        // just before the write.
        Assert.Empty(_server.requests);
    }

    [Fact]
    public async Task A_failed_download_writes_nothing_and_says_why()
    {
        using var log = new CaptureLogSink();
        // Nothing is stored under "gone", so the server answers 404.
        var file = await FileDownloader.DownloadSharedFileFromURLToPath(PromoServer.ShareLink("gone"), "gone.bin", _settings);
        Assert.Null(file);
        Assert.False(File.Exists(Path.Combine(_loop.dataFolder, "gone.bin")));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("HTTP 404"));
    }

    [Fact]
    public async Task Addresses_outside_the_service_download_with_a_plain_client()
    {
        _server.files["direct"] = LoopbackReply.Text("direct", "text/plain");
        var settings = _server.Settings();
        // Naming another host as the service turns the loopback address into an outside one, while
        // the loopback permission from Settings stays on.
        settings.host = "share.example";
        var file = await FileDownloader.DownloadFileFromURLToPath($"http://{_server.host}/uc?id=direct", "direct.txt", settings);
        Assert.Equal("direct", File.ReadAllText(file!.FullName));
    }
}
