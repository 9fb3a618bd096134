/*
 * BeginTransitionToScene only records the request; Update then counts frame time and makes the
 * load, while TransitionToScene loads directly, without screen or wait.
 */
using Quarry.Engine;

namespace Quarry;

/// <summary>A scene change that shows its loading screen at once and loads half a second later.</summary>
public sealed class MenuController : Component
{
    public const float TRANSITION_DURATION = 0.5f;

    public SceneObject? loadingScreen;
    public string sceneToLoad = "";
    public bool isTransitioning;
    public float transitionTimer;

    public void BeginTransitionToScene(string sceneName)
    {
        // The loading screen is optional; without one the wait still runs.
        loadingScreen?.SetActive(true);
        isTransitioning = true;
        sceneToLoad = sceneName;
    }

    public void TransitionToScene(string sceneName) => SceneManager.LoadScene(sceneName);

    protected override void Update()
    {
        if (!isTransitioning) return;
        transitionTimer += Time.deltaTime;
        if (transitionTimer < TRANSITION_DURATION) return;
        // Cleared before loading, so later frames don't ask for the scene again.
        isTransitioning = false;
        TransitionToScene(sceneToLoad);
    }
}
