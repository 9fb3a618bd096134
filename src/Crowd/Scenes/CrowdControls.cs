using Quarry.Engine.UI;

namespace Throng;

/// <summary>The touch part of "Crowd Rush": the stick "Player" at the lower left (W, A, S, D and the arrows steer as well).</summary>
public static class CrowdControls
{
    public const float StickDiameter = 260f;

    public static OnScreenJoystick Build()
    {
        var canvas = UiBuilder.Canvas("Match Canvas");
        var stick = UiBuilder.Joystick(canvas.transform, Player.JoystickName, StickDiameter);
        stick.rectTransform.anchor = Vector2.Zero;
        stick.rectTransform.anchoredPosition = new Vector2(StickDiameter * 0.5f + 50f, StickDiameter * 0.5f + 50f);
        return stick;
    }
}
