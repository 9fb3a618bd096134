using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// The app's settings from the hub's settings panel: volumes, the window, the frame rate, the UI's
/// scale and the house ads. They live in the preferences; <see cref="Apply"/> puts them into effect,
/// at start before the window opens and at once whenever the player changes one. Values read back
/// from the store are checked, so a hand-edited or damaged store gives the defaults, not a broken window.
/// </summary>
public sealed class AppSettings
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 600), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame-rate caps offered; 0 is none.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];

    public static readonly float[] UiScales = [0.8f, 0.9f, 1f, 1.1f, 1.25f, 1.5f];

    private const string Prefix = "settings.";

    public float masterVolume = 1f;
    public float effectsVolume = 1f;
    public float musicVolume = 1f;
    public bool fullScreen;
    public int windowWidth = Screen.DefaultWidth;
    public int windowHeight = Screen.DefaultHeight;
    public int frameRateCap = Screen.DefaultFrameRateCap;
    public bool vSync = true;
    public float uiScale = 1f;
    public bool houseAds = true;

    public static AppSettings Load()
    {
        var cap = Prefs.GetInt(Prefix + "frameRateCap", Screen.DefaultFrameRateCap);
        var scale = Prefs.GetFloat(Prefix + "uiScale", 1f);
        var size = (Prefs.GetInt(Prefix + "windowWidth", Screen.DefaultWidth), Prefs.GetInt(Prefix + "windowHeight", Screen.DefaultHeight));
        var settings = new AppSettings
        {
            masterVolume = Volume("masterVolume"),
            effectsVolume = Volume("effectsVolume"),
            musicVolume = Volume("musicVolume"),
            fullScreen = Flag("fullScreen", false),
            frameRateCap = Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : Screen.DefaultFrameRateCap,
            vSync = Flag("vSync", true),
            uiScale = Array.IndexOf(UiScales, scale) >= 0 ? scale : 1f,
            houseAds = Flag("houseAds", true),
        };
        if (Array.IndexOf(WindowSizes, size) >= 0) (settings.windowWidth, settings.windowHeight) = size;
        return settings;
    }

    public void Save()
    {
        Prefs.SetFloat(Prefix + "masterVolume", masterVolume);
        Prefs.SetFloat(Prefix + "effectsVolume", effectsVolume);
        Prefs.SetFloat(Prefix + "musicVolume", musicVolume);
        Prefs.SetInt(Prefix + "fullScreen", fullScreen ? 1 : 0);
        Prefs.SetInt(Prefix + "windowWidth", windowWidth);
        Prefs.SetInt(Prefix + "windowHeight", windowHeight);
        Prefs.SetInt(Prefix + "frameRateCap", frameRateCap);
        Prefs.SetInt(Prefix + "vSync", vSync ? 1 : 0);
        Prefs.SetFloat(Prefix + "uiScale", uiScale);
        Prefs.SetInt(Prefix + "houseAds", houseAds ? 1 : 0);
        Prefs.Save();
    }

    public void Apply()
    {
        AudioListener.volume = masterVolume;
        AudioListener.effectsVolume = effectsVolume;
        AudioListener.musicVolume = musicVolume;
        Screen.fullScreen = fullScreen;
        if (Screen.windowedSize != (windowWidth, windowHeight)) Screen.SetResolution(windowWidth, windowHeight);
        Screen.frameRateCap = frameRateCap;
        Screen.vSync = vSync;
        CanvasScaler.uiScale = uiScale;
        // off, every ad placement reports not ready, which every game already handles
        AdService.enabled = houseAds;
    }

    private static float Volume(string key)
    {
        var value = Prefs.GetFloat(Prefix + key, 1f);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static bool Flag(string key, bool defaultValue) => Prefs.GetInt(Prefix + key, defaultValue ? 1 : 0) != 0;
}
