namespace Quarry.Engine;

/// <summary>
/// Scaled game time, real time and the fixed physics step. Inside FixedUpdate, <see cref="deltaTime"/>
/// is the fixed step and <see cref="time"/> the fixed-step clock. With <see cref="timeScale"/> 0
/// no fixed step runs and scaled time stands still, while real time goes on.
/// </summary>
public static class Time
{
    /// <summary>Fixed steps beyond this many per frame are dropped, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    // the clocks are kept in double precision: a float clock hours in loses whole milliseconds per frame
    private static double _time;
    private static double _fixedTime;
    private static double _accumulator;
    private static double _sceneStartTime;
    private static double _unscaledTime;
    private static float _deltaTime;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    internal static bool inFixedStep;

    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => inFixedStep ? _fixedTime : _time;
    public static float deltaTime => inFixedStep ? _fixedDeltaTime : _deltaTime;
    public static float fixedTime => (float)_fixedTime;
    public static double fixedTimeAsDouble => _fixedTime;
    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup => (float)_unscaledTime;
    public static double realtimeSinceStartupAsDouble => _unscaledTime;
    public static float timeSinceLevelLoad => (float)(_time - _sceneStartTime);
    public static int frameCount { get; private set; }

    /// <summary>How far the frame has gone into the next fixed step, from 0 to 1; bodies are drawn that far between their last two poses.</summary>
    internal static float fixedStepFraction => (float)Math.Clamp(_accumulator / _fixedDeltaTime, 0.0, 1.0);

    /// <summary>Frame-time ceiling: a longer real frame counts as this long, as after a stall.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the window aims for; -1 leaves it to the display's refresh.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = MathF.Max(0.0001f, value);
    }

    internal static void BeginFrame(float realDeltaTime)
    {
        frameCount++;
        var real = Math.Clamp(realDeltaTime, 0f, maximumDeltaTime);
        unscaledDeltaTime = real;
        _unscaledTime += real;
        _deltaTime = real * _timeScale;
        _time += _deltaTime;
        _accumulator += _deltaTime;
    }

    /// <summary>Takes one fixed step from the time owed, if a whole step is owed.</summary>
    internal static bool TryBeginFixedStep(int stepsThisFrame)
    {
        if (_accumulator < _fixedDeltaTime || _timeScale == 0f) return false;
        if (stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            _accumulator %= _fixedDeltaTime;
            return false;
        }
        _accumulator -= _fixedDeltaTime;
        _fixedTime += _fixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void OnSceneLoaded() => _sceneStartTime = _time;

    internal static void Reset()
    {
        _time = _fixedTime = _accumulator = _sceneStartTime = _unscaledTime = 0.0;
        _deltaTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        targetFrameRate = -1;
        inFixedStep = false;
    }
}
