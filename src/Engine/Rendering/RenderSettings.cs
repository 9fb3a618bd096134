namespace Quarry.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide lighting and fog; each scene sets its own when it builds, starting from the defaults.</summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; }
    public static Color fogColor { get; set; }
    public static float fogDensity { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }
    public static Color ambientLight { get; set; }

    /// <summary>
    /// The sky straight up; with alpha above 0 the background darkens from the camera's background
    /// colour at the horizon toward it at the zenith. Clear by default: a flat background.
    /// </summary>
    public static Color skyZenithColor { get; set; }

    internal static void Reset()
    {
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.4f, 0.4f, 0.45f);
        skyZenithColor = new Color(0f, 0f, 0f, 0f);
    }
}
