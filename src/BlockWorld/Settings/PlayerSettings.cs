namespace Quarry.BlockWorld;

/// <summary>
/// The block world's player settings, kept in the preference store and applied at once by whoever
/// listens to <see cref="changed"/>. The sound and music levels stay in "game.dat" with the worlds.
/// </summary>
public static class PlayerSettings
{
    public const float MinSensitivity = 0.02f, MaxSensitivity = 0.5f, DefaultSensitivity = 0.12f;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 110f, DefaultFieldOfView = 70f;

    private const string Prefix = "blockworld.";
    private const string SensitivityKey = Prefix + "mouseSensitivity", InvertKey = Prefix + "invertY", FovKey = Prefix + "fieldOfView",
        DistanceKey = Prefix + "renderDistance", StatisticsKey = Prefix + "showStatistics";

    /// <summary>Raised after any setting changed.</summary>
    public static event Action? changed;

    static PlayerSettings() => GameLoop.resetting += () => changed = null;

    /// <summary>Degrees the view turns per pixel of mouse motion.</summary>
    public static float mouseSensitivity
    {
        get => Mathf.Clamp(Prefs.GetFloat(SensitivityKey, DefaultSensitivity), MinSensitivity, MaxSensitivity);
        set => Store(() => Prefs.SetFloat(SensitivityKey, Mathf.Clamp(value, MinSensitivity, MaxSensitivity)));
    }

    public static bool invertY
    {
        get => Prefs.GetInt(InvertKey) != 0;
        set => Store(() => Prefs.SetInt(InvertKey, value ? 1 : 0));
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public static float fieldOfView
    {
        get => Mathf.Clamp(Prefs.GetFloat(FovKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => Store(() => Prefs.SetFloat(FovKey, Mathf.Clamp(value, MinFieldOfView, MaxFieldOfView)));
    }

    public static RenderDistance renderDistance
    {
        get => (RenderDistance)Math.Clamp(Prefs.GetInt(DistanceKey), 0, (int)RenderDistance.Farthest);
        set => Store(() => Prefs.SetInt(DistanceKey, (int)value));
    }

    /// <summary>The statistics panel (the monitor); H toggles it too.</summary>
    public static bool showStatistics
    {
        get => Prefs.GetInt(StatisticsKey, 1) != 0;
        set => Store(() => Prefs.SetInt(StatisticsKey, value ? 1 : 0));
    }

    private static void Store(Action write)
    {
        write();
        Prefs.Save();
        changed?.Invoke();
    }
}
