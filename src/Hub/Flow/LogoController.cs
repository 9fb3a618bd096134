/*
 * Drives the logo's scale from a sine of the time gathered in Update.
 */
using Quarry.Engine;

namespace Quarry;

/// <summary>Makes a logo breathe between two scales, once per interval.</summary>
public sealed class LogoController : Component
{
    public float maxScale = 1.2f;
    public float minScale = 1f;
    public float animationInterval = 1f;
    private float _timer;

    protected override void Update()
    {
        _timer += Time.deltaTime;
        // Starts midway, at 1.1 by default, peaking a quarter interval later; the interval must
        // not be zero.
        var s = minScale + (maxScale - minScale) * (MathF.Sin(_timer * 2f * MathF.PI / animationInterval) + 1f) / 2f;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
