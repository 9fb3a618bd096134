namespace Quarry.Engine;

internal enum AxisSource { Horizontal, Vertical, MouseX, MouseY, ScrollWheel }

/// <summary>
/// How one axis of <see cref="Input.GetAxis"/> scales its reading; a game's settings change these.
/// The reading is the keys and the left stick (-1 to 1) for "Horizontal" and "Vertical", pixels of
/// mouse motion for "Mouse X" and "Mouse Y", and wheel notches for "Mouse ScrollWheel".
/// </summary>
public sealed class InputAxis
{
    internal InputAxis(string name, AxisSource source, float defaultSensitivity)
    {
        this.name = name;
        this.source = source;
        this.defaultSensitivity = defaultSensitivity;
        sensitivity = defaultSensitivity;
    }

    public string name { get; }
    public float defaultSensitivity { get; }

    /// <summary>Multiplies the reading.</summary>
    public float sensitivity { get; set; }

    /// <summary>Turns the axis round, as players who fly with an inverted mouse want.</summary>
    public bool invert { get; set; }

    internal AxisSource source { get; }

    internal void Reset()
    {
        sensitivity = defaultSensitivity;
        invert = false;
    }
}
