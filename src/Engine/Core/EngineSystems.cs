using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Quarry.Engine;

/// <summary>
/// Every engine system in one declaration: the hooks each frame stage runs, in the order they run,
/// and the reset that returns each system to the state of a fresh process. A new system adds its
/// stage hook and its reset here, and nowhere else.
/// </summary>
internal static class EngineSystems
{
    /// <summary>
    /// Right after input is polled: the touch-only controls follow the kind of play, pointers to the UI, then the ad service and its player. The
    /// player may end an ad and release the input it captured; coming after the UI, the frame that
    /// closes an ad passes nothing to what lies below it.
    /// </summary>
    public static readonly Action[] Input = [TouchOnly.Follow, EventSystem.Process, AdService.AnnounceReadiness, AdPlayer.Tick];

    /// <summary>After the FixedUpdate hooks of each fixed step: the physics step with its contact and trigger callbacks.</summary>
    public static readonly Action[] FixedStep = [PhysicsWorld.Step];

    /// <summary>After the delayed calls: nav-mesh agents move, then animators pose what moved, then tweens.</summary>
    public static readonly Action[] Animation = [NavCrowd.Step, AnimatorSystem.StepAll, TweenRunner.StepAll];

    /// <summary>
    /// After LateUpdate, before drawing: moving bodies are posed between their last two steps for the
    /// picture, then the UI is laid out into its draw list, then the ads' overlay and the notice of a
    /// scene about to load.
    /// </summary>
    public static readonly Action[] Render = [PoseInterpolation.Apply, UiSystem.Render, AdPlayer.Draw, LoadingNotice.Draw];

    public static Action[] Of(FrameStage stage) => stage switch
    {
        FrameStage.Input => Input,
        FrameStage.FixedStep => FixedStep,
        FrameStage.Animation => Animation,
        _ => Render,
    };

    /// <summary>
    /// Resets in dependency order: objects and their hooks first, then the systems they joined, then
    /// settings and stores. The data folder is the command line's choice and stays.
    /// </summary>
    private static readonly Action[] Resets =
    [
        World.Reset,
        Lifecycle.Reset,
        Hooks.Reset,
        Routines.Reset,
        DelayedCalls.Reset,
        SceneManager.Reset,
        // the ad player ends a running ad before the input it captured is reset
        AdService.Reset,
        Quarry.Engine.Input.Reset,
        Screen.Reset,
        Time.Reset,
        Clock.Reset,
        Random.Reset,
        Application.Reset,
        PhysicsWorld.Reset,
        Physics.Reset,
        NavCrowd.Reset,
        NavMeshObstacle.Reset,
        NavMesh.Clear,
        AnimatorSystem.Reset,
        Animator.Reset,
        LayerMask.Reset,
        Renderer.Reset,
        Camera.Reset,
        Light.Reset,
        RenderSettings.Reset,
        FontMetrics.Reset,
        DrawList2D.Reset,
        UiSystem.Reset,
        EventSystem.Reset,
        CanvasScaler.Reset,
        Toast.Reset,
        OnScreenJoystick.Reset,
        TouchOnly.Reset,
        TweenRunner.Reset,
        AudioDevice.Reset,
        AudioListener.Reset,
        Resources.Clear,
        Prefs.Reset,
        AtomicFile.Reset,
    ];

    public static void Reset()
    {
        foreach (var reset in Resets) reset();
    }
}
