using Quarry.Engine;

namespace Quarry;

/// <summary>
/// Where the hub's remote promo content lives: the file-sharing service's host and the share
/// links of the settings file and the four card pictures. All empty by default, and then the hub
/// makes no request at all.
/// </summary>
public sealed class PromoSettings : AssetRecord
{
    public const string ResourceName = "Promo Settings";

    public const long MaxSettingsBytes = 64 * 1024;
    public const long MaxPictureBytes = 4 * 1024 * 1024;
    public const long MaxDownloadBytes = 32 * 1024 * 1024;

    public PromoSettings() => name = ResourceName;

    /// <summary>The service's host name, used alone and as an https address.</summary>
    public string host = "";

    public string fileUrl = "";
    public string img0 = "", img1 = "", img2 = "", img3 = "";

    /// <summary>Plain http to a server on this machine, for tests and the developer scene.</summary>
    public bool allowLoopbackHttp;

    public float timeoutSeconds = 10f;

    public static PromoSettings current => Resources.Load<PromoSettings>(ResourceName) ?? new PromoSettings();

    public bool configured => host.Length > 0;

    public string serviceAddress => (allowLoopbackHttp ? "http://" : "https://") + host;

    public WebOptions Options(long maxBytes, params string[] contentTypes) => new()
    {
        timeoutSeconds = timeoutSeconds,
        maxBytes = maxBytes,
        allowLoopbackHttp = allowLoopbackHttp,
        contentTypes = contentTypes,
    };
}
