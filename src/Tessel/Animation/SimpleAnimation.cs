using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Steps through <see cref="Frames"/> at <see cref="frameRate"/> frames per second of real time,
/// forwards or in <see cref="Reverse"/>. Reaching the first or the last frame reports completion
/// and, unless <see cref="Loop"/>, stops there. Variants say where a frame is shown.
/// </summary>
public abstract class SimpleAnimation : Component
{
    /// <summary>Frames per second; a scene sets it (0 never steps).</summary>
    public int frameRate;
    public bool playOnEnable = true;
    public bool Loop;
    public bool Reverse;
    public List<Sprite> Frames = new();

    public Action? onCompleteCallback;
    public Action? onRestartCallback;

    public bool isPlaying;
    public int currentFrame;

    /// <summary>Real time of the last frame step.</summary>
    public float lastFrame;

    public void OnComplete(Action callback) => onCompleteCallback = callback;
    public void OnRestart(Action callback) => onRestartCallback = callback;

    protected override void OnEnable()
    {
        isPlaying = playOnEnable;
        lastFrame = Time.realtimeSinceStartup;
        ResetFrame();
    }

    protected override void Update()
    {
        if (!isPlaying || frameRate <= 0) return;
        var now = Time.realtimeSinceStartup;
        if (now - lastFrame < 1f / frameRate) return;
        lastFrame = now;
        Step();
    }

    public void Play() => isPlaying = true;
    public void Pause() => isPlaying = false;

    public void Stop()
    {
        isPlaying = false;
        ResetFrame();
    }

    public void Restart()
    {
        ResetFrame();
        onRestartCallback?.Invoke();
        isPlaying = true;
    }

    /// <summary>Shows <c>Frames[currentFrame]</c>.</summary>
    protected abstract void OnFrameChange();

    private void ResetFrame() => currentFrame = Reverse ? Frames.Count - 1 : 0;

    private void Step()
    {
        var count = Frames.Count;
        if (count == 0) return;
        currentFrame = Reverse ? (currentFrame <= 0 ? count - 1 : currentFrame - 1) : (currentFrame + 1) % count;
        if (currentFrame == 0 || currentFrame == count - 1)
        {
            onCompleteCallback?.Invoke();
            if (!Loop) isPlaying = false;
        }
        OnFrameChange();
    }
}
