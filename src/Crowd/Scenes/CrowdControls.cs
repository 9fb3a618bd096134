using Quarry;
using Quarry.Engine.UI;

namespace Throng;

/// <summary>The touch part of "Crowd Rush": the stick "Player" at the lower left (W, A, S, D and the arrows steer as well) and the home button at the upper left (or Escape).</summary>
public static class CrowdControls
{
    public const float StickDiameter = 260f;

    public static OnScreenJoystick Build() => Build(UiBuilder.Canvas("Match Canvas").transform);

    /// <summary>The stick and the home button under the given canvas element, drawn over what it holds already.</summary>
    public static OnScreenJoystick Build(Transform root)
    {
        var stick = UiBuilder.Joystick(root, Player.JoystickName, StickDiameter);
        stick.rectTransform.anchor = Vector2.Zero;
        stick.rectTransform.anchoredPosition = new Vector2(StickDiameter * 0.5f + 50f, StickDiameter * 0.5f + 50f);

        var button = UiBuilder.IconButton(root, "Home", SpriteFactory.Icon(UiIcon.Home));
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchor = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(70f, -70f);
        var home = button.sceneObject.AddComponent<MHome>();
        home.scene = MHome.Scene.Home;
        button.sceneObject.AddComponent<HomeOnEscape>().home = home;
        return stick;
    }
}
