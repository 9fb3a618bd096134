namespace Quarry.Engine;

public enum FrameStage
{
    /// <summary>Right after input is polled: pointer event routing.</summary>
    Input,
    /// <summary>After the FixedUpdate hooks of each fixed step: the physics step and its callbacks.</summary>
    FixedStep,
    /// <summary>After the delayed calls: nav-mesh agents, animators and tweens.</summary>
    Animation,
    /// <summary>After LateUpdate, before drawing: body poses for the picture, UI layout and the UI's draw list.</summary>
    Render,
}

/// <summary>Draws a frame; the window supplies one, the headless loop none.</summary>
public interface IRenderHost
{
    void DrawScene();
    void DrawUi();
    void DrawGui(Gui gui);
}

/// <summary>
/// The frame, the same in the window and in tests, with the engine systems of each stage (declared,
/// in this order, in <see cref="EngineSystems"/>):
/// <list type="number">
/// <item>a pending scene load; poll input; Input stage: UI pointer events, ad readiness, the ad player;</item>
/// <item>the fixed steps the scaled time owes, each: FixedUpdate, then FixedStep stage: the physics
/// step with its contact and trigger callbacks;</item>
/// <item>Start; calls delayed to the next frame; Update; routines; delayed calls;</item>
/// <item>Animation stage: nav-mesh agents, animators, tweens; LateUpdate;</item>
/// <item>Render stage: moving bodies posed between their last two steps, UI layout and draw list,
/// the ads' overlay; drawing of the scene, the UI and OnGui;</item>
/// <item>end-of-frame routines; destruction; a pending scene load.</item>
/// </list>
/// </summary>
public static class GameLoop
{
    private static readonly Gui FrameGui = new();

    public static IRenderHost? renderHost { get; set; }

    /// <summary>What happens to an exception thrown by a hook; by default it is logged and the frame goes on.</summary>
    public static Action<Exception, Component?> exceptionHandler { get; set; } = LogException;

    public static int exceptionCount { get; private set; }

    /// <summary>Raised by <see cref="Reset"/>, after the engine's systems, so that game code drops its process-wide state.</summary>
    public static event Action? resetting;

    public static void Frame(float realDeltaTime)
    {
        SceneManager.ApplyPendingLoad();
        Input.BeginFrame();
        Time.BeginFrame(realDeltaTime);
        RunSystems(FrameStage.Input);

        for (var steps = 0; Time.TryBeginFixedStep(steps); steps++)
        {
            try
            {
                Hooks.RunFixedUpdate();
                RunSystems(FrameStage.FixedStep);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Hooks.RunStarts();
        DelayedCalls.RunNextFrameCalls();
        Hooks.RunUpdate();
        Routines.RunFrame();
        DelayedCalls.RunDueCalls();
        RunSystems(FrameStage.Animation);
        Hooks.RunLateUpdate();

        RunSystems(FrameStage.Render);
        renderHost?.DrawScene();
        renderHost?.DrawUi();
        FrameGui.BeginFrame();
        Hooks.RunOnGui(FrameGui);
        renderHost?.DrawGui(FrameGui);

        Routines.RunEndOfFrame();
        World.ProcessDestroys();
        Hooks.Compact();
        // in the window the frame saying "Loading..." is shown first: the load waits for the next frame's start
        if (renderHost == null) SceneManager.ApplyPendingLoad();
    }

    /// <summary>Tells every live component that the app lost or regained focus.</summary>
    public static void NotifyPause(bool paused) => World.ForEachLiveComponent(c => Hooks.Guard(c, x => x.OnApplicationPause(paused)));

    /// <summary>Tells every live component that the app closes, then saves the preference store.</summary>
    public static void NotifyQuit()
    {
        World.ForEachLiveComponent(static c => Hooks.Guard(c, static x => x.OnApplicationQuit()));
        Application.RaiseQuitting();
        Prefs.Save();
    }

    internal static void ReportException(Exception e, Component? source)
    {
        exceptionCount++;
        exceptionHandler(e, source);
    }

    /// <summary>Returns every engine system to the state of a fresh process (for tests), then raises <see cref="resetting"/>.</summary>
    public static void Reset()
    {
        EngineSystems.Reset();
        renderHost = null;
        exceptionHandler = LogException;
        exceptionCount = 0;
        resetting?.Invoke();
    }

    private static void RunSystems(FrameStage stage)
    {
        var list = EngineSystems.Of(stage);
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                ReportException(e, null);
            }
        }
    }

    private static void LogException(Exception e, Component? source) =>
        Log.Error(source == null ? e.ToString() : $"{e.GetType().Name} in {source.GetType().Name} on \"{source._owner?.name}\": {e}");
}
