namespace Quarry.Shooter;

/// <summary>
/// A value over time through a few keys, smooth between them (tangents from the neighbouring keys,
/// flat at the ends); before the first key and after the last it holds their values.
/// </summary>
public sealed class Curve
{
    private readonly Vector2[] _keys;

    /// <param name="keys">(time, value) pairs in rising time.</param>
    public Curve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key", nameof(keys));
        _keys = keys;
    }

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].X) return keys[0].Y;
        var last = keys.Length - 1;
        if (t >= keys[last].X) return keys[last].Y;
        var i = 0;
        while (keys[i + 1].X < t) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.X - a.X;
        var u = (t - a.X) / span;
        var ta = Tangent(i) * span;
        var tb = Tangent(i + 1) * span;
        // cubic Hermite between the two keys
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.Y + (u3 - 2f * u2 + u) * ta + (-2f * u3 + 3f * u2) * b.Y + (u3 - u2) * tb;
    }

    private float Tangent(int i)
    {
        if (i == 0 || i == _keys.Length - 1) return 0f;
        var before = _keys[i - 1];
        var after = _keys[i + 1];
        return (after.Y - before.Y) / (after.X - before.X);
    }
}
