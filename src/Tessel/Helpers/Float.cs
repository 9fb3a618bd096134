namespace Tessel;

/// <summary>Operations on 32-bit floats, named as the rest of the library calls them.</summary>
public static class Float
{
    public static float abs(float value) => MathF.Abs(value);

    /// <summary>The absolute difference between two values.</summary>
    public static float distance(float from, float to) => MathF.Sqrt((to - from) * (to - from));

    public static float clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float pow(float value, int p) => MathF.Pow(value, p);

    /// <summary>The power rounded to the nearest integer, halves to even.</summary>
    public static int pow(float value, float pow) => (int)MathF.Round(MathF.Pow(value, pow), MidpointRounding.ToEven);

    public static float sqrt(float value) => MathF.Sqrt(value);

    public static int ceil(float value) => (int)MathF.Ceiling(value);

    public static float log(float value, float @base) => MathF.Log(value, @base);

    /// <summary>The base-2 logarithm rounded to the nearest integer, halves to even.</summary>
    public static float log2(float value) => MathF.Round(MathF.Log2(value), MidpointRounding.ToEven);

    /// <summary>Rounds down to a multiple of target; the remainder takes the sign of value.</summary>
    public static float floor(float value, float target) => value - value % target;

    /// <summary>Rounds up to the next multiple of round; a multiple, or a round of 0, stays as it is.</summary>
    public static float roundTo(float value, float round)
    {
        if (round == 0f) return value;
        var remainder = value % round;
        // below zero, cutting the remainder off already rounds up
        return remainder == 0f ? value : remainder > 0f ? value - remainder + MathF.Abs(round) : value - remainder;
    }

    public static int roundTo(int value, int round)
    {
        if (round == 0) return value;
        var remainder = value % round;
        return remainder == 0 ? value : remainder > 0 ? value - remainder + Math.Abs(round) : value - remainder;
    }

    public static float toFloat(double value) => (float)Math.Clamp(value, -float.MaxValue, float.MaxValue);

    /// <summary>Interpolates with t clamped to [0, 1]; the component is accepted for callers that pass one.</summary>
    public static double Lerp(Quarry.Engine.Component? behaviour, double a, double b, double t)
    {
        var k = Math.Clamp(t, 0d, 1d);
        return a * (1d - k) + b * k;
    }
}
