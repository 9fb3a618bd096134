using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Waits for a duration while reporting progress: each frame calls the action with the progress so
/// far (0 first, below 1 last), then advances it by the real frame time, so that fades run on while
/// the game is paused.
/// </summary>
public sealed class WhileLoop(float duration, Action<float> action) : IWait
{
    private const float ShortestDuration = 0.001f;

    private readonly float _duration = MathF.Max(duration, ShortestDuration);
    private float _progress;

    public bool keepWaiting
    {
        get
        {
            action(_progress);
            _progress += Time.unscaledDeltaTime / _duration;
            return _progress < 1f;
        }
    }
}
