using Quarry.Engine;
using Quarry.Engine.UI;
using Tessel;

namespace Quarry;

/// <summary>A button that leads to a game by build index, or back to the hub; an ad may come first.</summary>
public sealed class MHome : Component
{
    public const string HubSceneName = "MHome";

    static MHome() => GameLoop.resetting += static () => lastGameOpened = -1;

    /// <summary>The build index of the game this kind of button opened last, or -1: the hub gives its card the focus again.</summary>
    public static int lastGameOpened { get; private set; } = -1;

    public enum Scene { Home = 0, Custom = 1 }

    public Scene scene = Scene.Home;
    public int sceneToLoad;

    public bool isCustomScene => scene == Scene.Custom;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(LoadScene);

    public void LoadScene()
    {
        Log.Info("fid");
        Audio.Play(AudioList.Btn);
        // the ad does not hold up the load: both are asked for in the same frame
        AdAssignment.ShowAds();
        if (isCustomScene)
        {
            lastGameOpened = sceneToLoad;
            SceneManager.LoadScene(sceneToLoad);
        }
        else SceneManager.LoadScene(HubSceneName);
    }
}
