using System.Numerics;

namespace Quarry.Engine.Testing;

/// <summary>
/// Steps the engine's frame with a fixed frame time and no window. Creating one resets the engine
/// to a fresh process with its own temporary data folder and the random generator at a fixed seed,
/// so runs repeat; exceptions thrown by hooks fail the test.
/// </summary>
public sealed class HeadlessLoop : IDisposable
{
    private readonly List<Exception> _exceptions = new();

    public HeadlessLoop(float frameTime = 1f / 60f, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        GameLoop.Reset();
        Random.InitState(Seed);
        Screen.SetSize(width, height);
        this.frameTime = frameTime;
        // a test's long frames are meant, not a stall to be cut short
        Time.maximumDeltaTime = MathF.Max(Time.maximumDeltaTime, frameTime);
        dataFolder = Directory.CreateTempSubdirectory("quarry-test-").FullName;
        AppPaths.Override(dataFolder);
        GameLoop.exceptionHandler = (e, _) => _exceptions.Add(e);
    }

    public const int Seed = 1;

    /// <summary>Objects in the engine's registry: every object of a loaded scene, none of a template.</summary>
    public static int registeredObjects => World.objectCount;

    /// <summary>Templates alive: those of the active scene and those kept for the process.</summary>
    public static int liveTemplates => World.activeScene.templates.Count + World.keptScene.templates.Count;

    public float frameTime { get; set; }
    public string dataFolder { get; }
    public InputSimulator input { get; } = new();

    /// <summary>Builds the scene and steps the given number of frames.</summary>
    public static HeadlessLoop Run(SceneDefinition scene, int frames, float frameTime = 1f / 60f)
    {
        var loop = new HeadlessLoop(frameTime);
        loop.Load(scene);
        loop.Step(frames);
        return loop;
    }

    /// <summary>Loads the scene now, as the first frame would.</summary>
    public void Load(SceneDefinition scene)
    {
        SceneManager.LoadScene(scene);
        SceneManager.ApplyPendingLoad();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Frame(frameTime);
            if (_exceptions.Count > 0)
            {
                var first = _exceptions[0];
                _exceptions.Clear();
                throw new AggregateException($"A hook threw in frame {Time.frameCount}", first);
            }
        }
    }

    /// <summary>Steps as many frames as cover the given scaled or real seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameTime - 1e-4f)));

    /// <summary>Presses at a point, holds for the given seconds, releases, and steps one more frame.</summary>
    public void Tap(Vector2 position, float holdSeconds = 0.05f, int finger = 0)
    {
        input.PointerDown(position, finger);
        StepSeconds(holdSeconds);
        input.PointerUp(position, finger);
        Step();
    }

    /// <summary>Presses at one point, moves to another over the given frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        input.PointerDown(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }
        input.PointerUp(to, finger);
        Step();
    }

    /// <summary>Presses a key for one frame, or for the given seconds, then releases it and steps once more.</summary>
    public void PressKey(KeyCode key, float holdSeconds = 0f)
    {
        input.KeyDown(key);
        if (holdSeconds > 0f) StepSeconds(holdSeconds);
        else Step();
        input.KeyUp(key);
        Step();
    }

    /// <summary>Presses a gamepad button for one frame, releases it and steps once more.</summary>
    public void PressButton(GamepadButton button, int gamepad = 0)
    {
        input.ButtonDown(button, gamepad);
        Step();
        input.ButtonUp(button, gamepad);
        Step();
    }

    public void Dispose()
    {
        GameLoop.Reset();
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
            // a file still open by the test; the temporary folder is cleaned by the system later
        }
    }
}
