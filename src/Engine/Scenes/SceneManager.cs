namespace Quarry.Engine;

/// <summary>
/// Loads scenes by name or build index. A load takes effect at the end of the frame (in the window, at the start of the next one, once the
/// frame saying "Loading..." is on screen, unless a screen that shows its own progress asked for it): the old
/// scene's objects are disabled and destroyed, objects kept across scenes survive, the new scene is
/// built, and <see cref="sceneLoaded"/> is raised.
/// </summary>
public static class SceneManager
{
    private static SceneDefinition[] _buildList = [];
    private static (SceneDefinition Definition, int Index)? _pending;
    private static bool _noticeWanted;

    public static event Action<Scene>? sceneLoaded;

    public static Scene activeScene => World.activeScene;
    public static IReadOnlyList<SceneDefinition> buildList => _buildList;
    public static int sceneCountInBuildSettings => _buildList.Length;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => _buildList = scenes.ToArray();

    /// <summary>Makes a scene that is not in the build list from its name (numbered levels past the listed ones); null when it knows none.</summary>
    public static Func<string, SceneDefinition?>? resolveUnlisted { get; set; }

    public static int GetBuildIndex(string sceneName) => Array.FindIndex(_buildList, s => s.name == sceneName);

    /// <summary>
    /// Asks for a scene by name. A screen that already says it is loading passes <paramref name="notice"/>
    /// false, so the window is neither dimmed nor given the engine's "Loading..." on top of it.
    /// </summary>
    public static void LoadScene(string sceneName, bool notice = true)
    {
        _noticeWanted = notice;
        var index = GetBuildIndex(sceneName);
        if (index < 0 && resolveUnlisted?.Invoke(sceneName) is { } made)
        {
            _pending = (made, -1);
            return;
        }
        if (index < 0)
        {
            Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not in the build list");
            return;
        }
        _pending = (_buildList[index], index);
    }

    public static void LoadScene(int buildIndex)
    {
        _noticeWanted = true;
        if (buildIndex < 0 || buildIndex >= _buildList.Length)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return;
        }
        _pending = (_buildList[buildIndex], buildIndex);
    }

    /// <summary>Loads a scene that need not be in the build list (developer scenes, tests).</summary>
    public static void LoadScene(SceneDefinition definition)
    {
        _noticeWanted = true;
        _pending = (definition, GetBuildIndexOf(definition));
    }

    public static bool isLoadPending => _pending != null;

    /// <summary>Whether the frame of a pending load gets the engine's "Loading..." notice.</summary>
    internal static bool showsLoadNotice => _pending != null && _noticeWanted;

    internal static void ApplyPendingLoad()
    {
        if (_pending is not var (definition, index)) return;
        _pending = null;
        if (Load(definition, index)) return;
        // a scene that failed to build gives way to the hub; when the hub itself fails there is nothing to go back to
        _pending = null;
        if (index == 0 || _buildList.Length == 0 || !Load(_buildList[0], 0)) Application.Quit();
    }

    /// <summary>Builds the scene's objects; a scene that throws is reported with its name.</summary>
    private static bool Load(SceneDefinition definition, int index)
    {
        World.UnloadActiveScene();
        // fog and ambient light belong to the scene that set them, not to the next one
        RenderSettings.Reset();
        var scene = World.BeginScene(definition.name, index);
        Lifecycle.BeginDeferral();
        try
        {
            definition.Build();
        }
        catch (Exception e)
        {
            var outcome = index != 0 && _buildList.Length > 0 ? $"back to \"{_buildList[0].name}\"" : "the app closes";
            GameLoop.ReportException(new InvalidOperationException($"Scene \"{definition.name}\" failed to build; {outcome}", e), null);
            return false;
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
        Time.OnSceneLoaded();
        sceneLoaded?.Invoke(scene);
        return true;
    }

    internal static void Reset()
    {
        _pending = null;
        _buildList = [];
        resolveUnlisted = null;
        sceneLoaded = null;
    }

    private static int GetBuildIndexOf(SceneDefinition definition) => Array.IndexOf(_buildList, definition);
}
