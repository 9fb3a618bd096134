namespace Quarry.Engine;

/// <summary>A gamepad's buttons, named by their place on a common controller (A at the bottom of the right face).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// A gamepad's analogue inputs. Sticks read -1 to 1 with x to the right and y up; triggers read 0
/// at rest to 1 fully pulled.
/// </summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
