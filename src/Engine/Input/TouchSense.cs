using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Tells touch play from mouse-and-key play, for controls drawn for fingers: a finger on a touch
/// screen means touch; the mouse moved with no finger down, its motion while the cursor is locked,
/// or a key the caller names means the mouse and keys. It starts in mouse-and-key play, since on
/// the desktop the touch controls wait for a real touch.
/// </summary>
public sealed class TouchSense
{
    private Vector2 _lastMouse = Input.mousePosition;

    public bool touching { get; private set; }

    /// <summary>Reads this frame's input; true when the kind of play changed.</summary>
    public bool Follow(bool keysUsed)
    {
        var mouse = Input.mousePosition;
        var hovered = mouse != _lastMouse && Input.touchCount == 0;
        _lastMouse = mouse;
        var touch = touching;
        if (hovered || keysUsed || Input.mouseDelta != Vector2.Zero && Input.cursorLocked) touch = false;
        else if (ScreenTouched()) touch = true;
        if (touch == touching) return false;
        touching = touch;
        return true;
    }

    private static bool ScreenTouched()
    {
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).direct) return true;
        return false;
    }
}
