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

    private static float _time;
    private static float _deltaTime;
    private static float _fixedTime;
    private static float _accumulator;
    private static float _sceneStartTime;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    internal static bool inFixedStep;

    public static float time => inFixedStep ? _fixedTime : _time;
    public static float deltaTime => inFixedStep ? _fixedDeltaTime : _deltaTime;
    public static float fixedTime => _fixedTime;
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static float timeSinceLevelLoad => _time - _sceneStartTime;
    public static int frameCount { get; private set; }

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
        unscaledTime += real;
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
        _time = _deltaTime = _fixedTime = _accumulator = _sceneStartTime = 0f;
        unscaledTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        targetFrameRate = -1;
        inFixedStep = false;
    }
}
