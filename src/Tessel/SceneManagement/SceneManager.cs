using EngineScenes = Quarry.Engine.SceneManager;

namespace Tessel.SceneManagement;

/// <summary>Loads a scene by name or build index, replacing all loaded scenes, after an optional start callback.</summary>
public static class SceneManager
{
    public static void LoadScene(string sceneName, Action? onStart = null)
    {
        onStart?.Invoke();
        EngineScenes.LoadScene(sceneName);
    }

    public static void LoadScene(int sceneIndex, Action? onStart = null)
    {
        onStart?.Invoke();
        EngineScenes.LoadScene(sceneIndex);
    }
}
