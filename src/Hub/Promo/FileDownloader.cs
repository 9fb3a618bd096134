using System.Text;
using Quarry.Engine;

namespace Quarry;

/// <summary>
/// Share links of the file-sharing service: turns them into direct-download addresses and
/// downloads files to the data folder, stepping through the service's confirmation page for large
/// files. Files are written only inside the data folder, whole or not at all.
/// </summary>
public static class FileDownloader
{
    /// <summary>A download longer than this is the file itself, never the confirmation page.</summary>
    public const int ConfirmationPageLimit = 60000;

    private const string PageMark = "<!DOCTYPE html>";
    private const string LinkMark = "href=\"/uc?";

    public static string GetShareDownloadLinkFromUrl(string url) => GetShareDownloadLinkFromUrl(url, PromoSettings.current);

    public static string GetShareDownloadLinkFromUrl(string url, PromoSettings settings)
    {
        var id = IdOf(url);
        if (id == null) return "";
        // escaped, so a crafted link cannot add to the query or the path
        var result = $"{settings.serviceAddress}/uc?id={Uri.EscapeDataString(id)}&export=download";
        Log.Info("Result: " + result);
        return result;
    }

    public static Task<FileInfo?> DownloadFileFromURLToPath(string url, string path, CookieAwareWebClient? webClient = null) =>
        DownloadFileFromURLToPath(url, path, PromoSettings.current, webClient);

    public static async Task<FileInfo?> DownloadFileFromURLToPath(string url, string path, PromoSettings settings, CookieAwareWebClient? webClient = null)
    {
        if (settings.configured && (url.StartsWith(settings.host, StringComparison.OrdinalIgnoreCase)
            || url.StartsWith(settings.serviceAddress, StringComparison.OrdinalIgnoreCase)))
            return await DownloadSharedFileFromURLToPath(url, path, settings).ConfigureAwait(false);
        var client = webClient ?? new CookieAwareWebClient();
        try
        {
            var answer = await client.GetAsync(url, settings.Options(PromoSettings.MaxDownloadBytes)).ConfigureAwait(false);
            return Save(answer, path);
        }
        finally
        {
            if (webClient == null) client.Dispose();
        }
    }

    public static Task<FileInfo?> DownloadSharedFileFromURLToPath(string url, string path) =>
        DownloadSharedFileFromURLToPath(url, path, PromoSettings.current);

    /// <summary>The file of a share link, or null when nothing could be downloaded or the path lies outside the data folder.</summary>
    public static async Task<FileInfo?> DownloadSharedFileFromURLToPath(string url, string path, PromoSettings settings)
    {
        if (InsideDataFolder(path) == null)
        {
            Log.Error($"Download refused: \"{path}\" is outside the data folder");
            return null;
        }
        url = GetShareDownloadLinkFromUrl(url, settings);
        using var client = new CookieAwareWebClient();
        var options = settings.Options(PromoSettings.MaxDownloadBytes);
        for (var page = 0; page < 2; page++)
        {
            var answer = await client.GetAsync(url, options).ConfigureAwait(false);
            if (!answer.ok || answer.bytes.Length > ConfirmationPageLimit || !LooksLikePage(answer.bytes)) return Save(answer, path);
            var next = ConfirmationLink(answer.text);
            if (next == null) return Save(answer, path);
            url = settings.serviceAddress + next;
        }
        return Save(await client.GetAsync(url, options).ConfigureAwait(false), path);
    }

    private static string? IdOf(string url)
    {
        var at = url.IndexOf("id=", StringComparison.Ordinal);
        if (at > 0)
        {
            var start = at + 3;
            var end = url.IndexOf('&', start);
            return url[start..(end < 0 ? url.Length : end)];
        }
        at = url.IndexOf("file/d/", StringComparison.Ordinal);
        if (at < 0) return null;
        var from = at + 7;
        var stop = url.IndexOf('/', from);
        if (stop < 0) stop = url.IndexOf('?', from);
        return url[from..(stop < 0 ? url.Length : stop)];
    }

    private static bool LooksLikePage(byte[] bytes) =>
        bytes.Length >= 20 && Encoding.UTF8.GetString(bytes, 0, 20).Contains(PageMark, StringComparison.Ordinal);

    // the last link to the download path on the page, with its entities undone
    private static string? ConfirmationLink(string page)
    {
        var at = page.LastIndexOf(LinkMark, StringComparison.Ordinal);
        if (at < 0) return null;
        var start = at + 6;
        var end = page.IndexOf('"', start);
        return end < 0 ? null : page[start..end].Replace("&amp;", "&", StringComparison.Ordinal);
    }

    private static FileInfo? Save(WebResponse answer, string path)
    {
        if (!answer.ok)
        {
            Log.Warning($"Download failed: {answer.error}");
            return null;
        }
        var target = InsideDataFolder(path);
        if (target == null) return null;
        AtomicFile.WriteAllBytes(target, answer.bytes);
        return new FileInfo(target);
    }

    /// <summary>The full path when it lies inside the data folder, else null.</summary>
    internal static string? InsideDataFolder(string path)
    {
        var root = Path.GetFullPath(AppPaths.PersistentData);
        var full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(root, path));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
