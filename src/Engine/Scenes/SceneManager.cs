namespace Quarry.Engine;

/// <summary>
/// Loads scenes by name or build index. A load takes effect at the end of the frame: the old
/// scene's objects are disabled and destroyed, objects kept across scenes survive, the new scene is
/// built, and <see cref="sceneLoaded"/> is raised.
/// </summary>
public static class SceneManager
{
    private static SceneDefinition[] _buildList = [];
    private static (SceneDefinition Definition, int Index)? _pending;

    public static event Action<Scene>? sceneLoaded;

    public static Scene activeScene => World.activeScene;
    public static IReadOnlyList<SceneDefinition> buildList => _buildList;
    public static int sceneCountInBuildSettings => _buildList.Length;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => _buildList = scenes.ToArray();

    public static int GetBuildIndex(string sceneName) => Array.FindIndex(_buildList, s => s.name == sceneName);

    public static void LoadScene(string sceneName)
    {
        var index = GetBuildIndex(sceneName);
        if (index < 0)
        {
            Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not in the build list");
            return;
        }
        _pending = (_buildList[index], index);
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Length)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return;
        }
        _pending = (_buildList[buildIndex], buildIndex);
    }

    /// <summary>Loads a scene that need not be in the build list (developer scenes, tests).</summary>
    public static void LoadScene(SceneDefinition definition) => _pending = (definition, GetBuildIndexOf(definition));

    public static bool isLoadPending => _pending != null;

    internal static void ApplyPendingLoad()
    {
        while (_pending is var (definition, index))
        {
            _pending = null;
            World.UnloadActiveScene();
            var scene = World.BeginScene(definition.name, index);
            if (!Build(definition, index)) continue;
            Time.OnSceneLoaded();
            sceneLoaded?.Invoke(scene);
        }
    }

    /// <summary>
    /// Builds the scene's objects. A scene that throws is reported with its name and the hub (build
    /// index 0) is loaded instead; when the hub itself throws there is nothing to go back to, so the app closes.
    /// </summary>
    private static bool Build(SceneDefinition definition, int index)
    {
        Lifecycle.BeginDeferral();
        try
        {
            definition.Build();
            return true;
        }
        catch (Exception e)
        {
            var toHub = index != 0 && _buildList.Length > 0;
            var outcome = toHub ? $"back to \"{_buildList[0].name}\"" : "the app closes";
            GameLoop.ReportException(new InvalidOperationException($"Scene \"{definition.name}\" failed to build; {outcome}", e), null);
            if (toHub) _pending = (_buildList[0], 0);
            else Application.Quit();
            return false;
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    internal static void Reset()
    {
        _pending = null;
        _buildList = [];
        sceneLoaded = null;
    }

    private static int GetBuildIndexOf(SceneDefinition definition) => Array.IndexOf(_buildList, definition);
}
