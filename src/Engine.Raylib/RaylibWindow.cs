using System.Diagnostics;
using Quarry.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int width { get; init; } = Screen.DefaultWidth;
    public int height { get; init; } = Screen.DefaultHeight;
    public string title { get; init; } = Application.productName;
    /// <summary>Vertical sync; unset follows <see cref="Screen.vSync"/>.</summary>
    public bool? vsync { get; init; }

    /// <summary>Frames per second when the game sets no <see cref="Time.targetFrameRate"/>, 0 uncapped; unset follows <see cref="Screen.frameRateCap"/>.</summary>
    public int? frameCap { get; init; }

    /// <summary>The UI font; by default the one shipped next to the app.</summary>
    public string fontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>Off keeps the null audio device, for benchmarks.</summary>
    public bool audio { get; init; } = true;
}

/// <summary>
/// The native window: feeds the engine's loop with real time and input, draws what it holds, plays
/// its sounds. F11 toggles fullscreen and F12 saves a screenshot into the data folder and says so in
/// a toast. Every call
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
    private int _sweepFrames;
    private bool _vsync;
    private bool _fullScreen;
    private int _resolutionRequests;
    private bool _closed;

    private RaylibWindow(WindowOptions options)
    {
        _options = options;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        _vsync = options.vsync ?? Screen.vSync;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        // raylib saves its own copy on F12 into the folder that is current when the window opens;
        // point that at the data folder, then give the process its folder back
        var workingDirectory = Environment.CurrentDirectory;
        Environment.CurrentDirectory = AppPaths.PersistentData;
        InitWindow(options.width, options.height, options.title);
        Environment.CurrentDirectory = workingDirectory;
        // Escape belongs to the games (pause, back), not to closing the window
        SetExitKey(KeyboardKey.Null);
        MouseButtonQueue.Install();
        if (!MouseButtonQueue.installed) Log.Info("Mouse buttons are read once per frame: a click shorter than a frame may be lost");
        FollowSize();
        // the size asked for before the window opened is the one it opened with
        _resolutionRequests = Screen.resolutionRequests;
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
        TrackFocus();
        ApplyDisplay();
        FollowSize();
        ApplyFrameRate();
        ApplyCursor();
        _input.Poll();

        BeginDrawing();
        GameLoop.Frame(fixedFrameTime ?? GetFrameTime());
        _audio?.Tick();
        // read through the engine's input, which keeps taps shorter than a frame
        if (Input.GetKeyDown(KeyCode.F11)) Screen.fullScreen = !Screen.fullScreen;
        var screenshot = Input.GetKeyDown(KeyCode.F12) ? ScreenshotPath() : null;
        Quarry.Engine.Texture2D? picture = null;
        if (screenshot != null || capturePath != null)
        {
            Rlgl.DrawRenderBatchActive();
            picture = Capture(capturePath ?? screenshot!);
            if (screenshot != null && capturePath != null) Capture(screenshot);
            // after the capture, so the message is not in the picture
            if (screenshot != null && File.Exists(screenshot)) Toast.Show($"Screenshot saved: {Path.GetFileName(screenshot)}");
        }
        EndDrawing();
        if (screenshot != null) _sweepFrames = 2;
        if (_sweepFrames > 0)
        {
            _sweepFrames--;
            RemoveRaylibCaptures();
        }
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
        var wanted = Time.targetFrameRate > 0 ? Time.targetFrameRate : _options.frameCap ?? Screen.frameRateCap;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        SetTargetFPS(Math.Max(0, wanted));
    }

    // raylib's screen size stays the window's size in full screen; what is drawn is its render size
    private void FollowSize()
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        if (width == Screen.width && height == Screen.height) return;
        Screen.SetSize(width, height);
        _input.ExpectPointerJump();
    }

    // what the app asks of the window through Screen, applied when it changes
    private void ApplyDisplay()
    {
        if (Screen.fullScreen != _fullScreen)
        {
            _fullScreen = Screen.fullScreen;
            if (_fullScreen != IsWindowFullscreen()) ToggleFullscreen();
            _input.ExpectPointerJump();
        }
        if (Screen.resolutionRequests != _resolutionRequests)
        {
            _resolutionRequests = Screen.resolutionRequests;
            if (!_fullScreen)
            {
                SetWindowSize(Screen.windowedSize.width, Screen.windowedSize.height);
                _input.ExpectPointerJump();
            }
        }
        var vsync = _options.vsync ?? Screen.vSync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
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

    // raylib's native library saves its own "screenshotNNN.png" on F12 as it ends the frame and
    // offers no switch; the app's picture is the one the player was told about, so raylib's goes
    private static void RemoveRaylibCaptures()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(AppPaths.PersistentData, "screenshot???.png"))
                if (!Path.GetFileNameWithoutExtension(file).AsSpan("screenshot".Length).ContainsAnyExceptInRange('0', '9')) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove raylib's own screenshot: {e.Message}");
        }
    }

    private static string ScreenshotPath() =>
        Path.Combine(AppPaths.PersistentData, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Writes the back buffer to a PNG and returns it as an engine texture (row 0 at the bottom).</summary>
    private static Quarry.Engine.Texture2D Capture(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!ExportImage(image, path)) Log.Error($"Could not write the screenshot \"{path}\"");
            return PictureFile.FromImage(ref image, Path.GetFileName(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
