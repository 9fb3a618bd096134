namespace Tessel;

/// <summary>Operations on 32-bit integers and the roundings that produce them.</summary>
public static class Int
{
    public static int abs(int value) => Math.Abs(value);

    /// <summary>Nearest integer, halves to even.</summary>
    public static int round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int floor(float value) => (int)MathF.Floor(value);

    /// <summary>Rounds down to a multiple of target; the remainder takes the sign of value.</summary>
    public static int floor(int value, int target) => value - value % target;

    public static int log(int value, int @base) => round(MathF.Log(value, @base));

    public static int log2(int value) => round(MathF.Log2(value));

    public static int toInt(byte value) => value;

    public static int clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
}
