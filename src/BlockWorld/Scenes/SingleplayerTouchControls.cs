using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The touch part of "Singleplayer": a look area over the whole screen behind everything, the stick
/// ("joystick area" with its knob "joystick center") at the lower left and the "jump button" at the lower right.
/// </summary>
public static class SingleplayerTouchControls
{
    public const float StickDiameter = 330f;
    public const float JumpDiameter = 190f;

    public static Joystick Build(Canvas canvas)
    {
        var root = canvas.transform;
        var look = UiBuilder.Element<Image>(root, "look area", Vector2.Zero);
        look.rectTransform.Stretch();
        look.color = Color.clear;

        var area = UiBuilder.Element<Image>(root, Joystick.ObjectName, new Vector2(StickDiameter, StickDiameter));
        area.sprite = SpriteFactory.Circle;
        area.color = new Color(1f, 1f, 1f, 0.18f);
        Corner(area.rectTransform, new Vector2(0f, 0f), new Vector2(StickDiameter * 0.5f + 60f, StickDiameter * 0.5f + 150f));
        var knob = UiBuilder.Picture(area.transform, Joystick.CenterName, SpriteFactory.Circle, new Vector2(StickDiameter * 0.42f, StickDiameter * 0.42f), new Color(1f, 1f, 1f, 0.7f));
        var joystick = area.sceneObject.AddComponent<Joystick>();
        joystick.joystickArea = area;
        joystick.joystickCenter = knob;

        var relay = look.sceneObject.AddComponent<PointerRelay>();
        relay.down = joystick.LookDown;
        relay.drag = joystick.LookMove;
        relay.up = joystick.LookUp;

        var jump = UiBuilder.Element<Image>(root, Joystick.JumpButtonName, new Vector2(JumpDiameter, JumpDiameter));
        jump.sprite = SpriteFactory.Circle;
        jump.color = new Color(1f, 1f, 1f, 0.25f);
        Corner(jump.rectTransform, new Vector2(1f, 0f), new Vector2(-JumpDiameter * 0.5f - 90f, JumpDiameter * 0.5f + 170f));
        UiBuilder.Picture(jump.transform, "Arrow", SpriteFactory.Arrow(ArrowDirection.Up), new Vector2(JumpDiameter * 0.5f, JumpDiameter * 0.5f), new Color(1f, 1f, 1f, 0.8f));
        jump.sceneObject.AddComponent<PointerRelay>().down = _ => joystick.Jump();
        joystick.jumpButton = jump.sceneObject;
        return joystick;
    }

    /// <summary>Anchors the element's centre at a corner of the canvas, offset in canvas units.</summary>
    public static void Corner(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.anchor = corner;
        rt.anchoredPosition = offset;
    }
}
