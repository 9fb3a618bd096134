using System.Numerics;

namespace Quarry.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in pixels with the origin at the lower left. The mouse's left button is finger 0.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;

    /// <summary>A finger on a touch screen; false for the mouse's left button. A touch screen the window hands over as the mouse still counts.</summary>
    public bool direct;
}
