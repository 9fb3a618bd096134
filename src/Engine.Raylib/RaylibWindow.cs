using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int width { get; init; } = Screen.DefaultWidth;
    public int height { get; init; } = Screen.DefaultHeight;
    public string title { get; init; } = Application.productName;
    public bool vsync { get; init; } = true;

    /// <summary>Frames per second when the game sets no <see cref="Time.targetFrameRate"/>; 0 runs uncapped.</summary>
    public int frameCap { get; init; } = 60;

    /// <summary>The UI font; by default the one shipped next to the app.</summary>
    public string fontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>Off keeps the null audio device, for benchmarks.</summary>
    public bool audio { get; init; } = true;
}

/// <summary>
/// The native window: feeds the engine's loop with real time and input, draws what it holds, plays
/// its sounds. F11 toggles fullscreen and F12 saves a screenshot into the data folder (raylib adds
/// its own "screenshotNNN.png" there too, a feature built into its native library). Every call
/// must come from the thread that opened it, since raylib's GL calls fail silently elsewhere.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly WindowOptions _options;
    private readonly WindowInput _input = new();
    private readonly RaylibAudioDevice? _audio;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private bool _cursorLocked;
    private bool _closed;

    private RaylibWindow(WindowOptions options)
    {
        _options = options;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        // raylib saves its own copy on F12 into the folder that is current when the window opens;
        // point that at the data folder, then give the process its folder back
        var workingDirectory = Environment.CurrentDirectory;
        Environment.CurrentDirectory = AppPaths.PersistentData;
        InitWindow(options.width, options.height, options.title);
        Environment.CurrentDirectory = workingDirectory;
        // Escape belongs to the games (pause, back), not to closing the window
        SetExitKey(KeyboardKey.Null);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        renderer = new SceneRenderer(options.fontPath);
        GameLoop.renderHost = renderer;
        if (options.audio)
        {
            _audio = RaylibAudioDevice.TryOpen();
            if (_audio != null) AudioDevice.current = _audio;
        }
    }

    public static RaylibWindow Open(WindowOptions? options = null) => new(options ?? new WindowOptions());

    public SceneRenderer renderer { get; }

    /// <summary>When set, every frame advances the clock by this much, so runs repeat picture for picture.</summary>
    public float? fixedFrameTime { get; set; }

    /// <summary>True when no sound card was found and sounds go to the null device.</summary>
    public bool isSilent => _audio == null;

    /// <summary>The user closed the window or the game asked to quit.</summary>
    public bool shouldClose => WindowShouldClose() || Application.quitRequested;

    /// <summary>Runs one frame; with a path, saves the finished picture there and returns its pixels.</summary>
    public Quarry.Engine.Texture2D? RunFrame(string? capturePath = null)
    {
        Debug.Assert(Environment.CurrentManagedThreadId == _thread, "raylib calls must stay on the window's thread");
        if (IsWindowResized()) Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        TrackFocus();
        ApplyFrameRate();
        ApplyCursor();
        _input.Poll();

        BeginDrawing();
        GameLoop.Frame(fixedFrameTime ?? GetFrameTime());
        _audio?.Tick();
        // read through the engine's input, which keeps taps shorter than a frame
        if (Input.GetKeyDown(KeyCode.F11)) ToggleFullscreen();
        var screenshot = Input.GetKeyDown(KeyCode.F12) ? ScreenshotPath() : null;
        Quarry.Engine.Texture2D? picture = null;
        if (screenshot != null || capturePath != null)
        {
            Rlgl.DrawRenderBatchActive();
            picture = Capture(capturePath ?? screenshot!);
            if (screenshot != null && capturePath != null) Capture(screenshot);
        }
        EndDrawing();
        return picture;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        GameLoop.NotifyQuit();
        GameLoop.renderHost = null;
        renderer.Dispose();
        if (_audio != null)
        {
            AudioDevice.current = new NullAudioDevice();
            _audio.Dispose();
        }
        CloseWindow();
    }

    private void ApplyFrameRate()
    {
        var wanted = Time.targetFrameRate > 0 ? Time.targetFrameRate : _options.frameCap;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        SetTargetFPS(Math.Max(0, wanted));
    }

    private void TrackFocus()
    {
        var focused = IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Application.isFocused = focused;
        if (!focused) Input.Post(new InputEvent(InputEventKind.FocusLost));
        GameLoop.NotifyPause(!focused);
    }

    // the game's wish from the last frame; a window without focus never holds the pointer
    private void ApplyCursor()
    {
        var locked = Input.cursorLockWanted && _focused;
        if (locked == _cursorLocked) return;
        _cursorLocked = locked;
        if (locked) DisableCursor();
        else EnableCursor();
        _input.cursorLocked = locked;
    }

    private static string ScreenshotPath() =>
        Path.Combine(AppPaths.PersistentData, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Writes the back buffer to a PNG and returns it as an engine texture (row 0 at the bottom).</summary>
    private static unsafe Quarry.Engine.Texture2D Capture(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!ExportImage(image, path)) Log.Error($"Could not write the screenshot \"{path}\"");
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new Quarry.Engine.Texture2D(image.Width, image.Height) { name = Path.GetFileName(path) };
            var source = (Color32*)image.Data;
            for (var y = 0; y < image.Height; y++)
                new ReadOnlySpan<Color32>(source + (image.Height - 1 - y) * image.Width, image.Width)
                    .CopyTo(picture.pixels.AsSpan(y * image.Width, image.Width));
            return picture;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
