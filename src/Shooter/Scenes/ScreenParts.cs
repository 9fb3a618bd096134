using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>Pieces every shooter screen is made of: the screen's root, its shade, house buttons with a click sound, the hub button.</summary>
public static class ScreenParts
{
    /// <summary>A screen filling the canvas, with its component.</summary>
    public static T Root<T>(Transform canvas, string name) where T : Screen, new()
    {
        var root = UiBuilder.Element(canvas, name, Vector2.Zero);
        root.Stretch();
        return root.sceneObject.AddComponent<T>();
    }

    /// <summary>A see-through shade over the arena that also keeps clicks from what lies below.</summary>
    public static Image Shade(Transform screen, float alpha)
    {
        var shade = UiBuilder.Element<Image>(screen, "Shade", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop with { a = alpha };
        return shade;
    }

    public static Button Button(Transform parent, string name, string text, Action? onClick, Color color, Vector2 size)
    {
        var button = UiBuilder.Button(parent, name, text, onClick, color, size);
        Sounded(button);
        return button;
    }

    public static Button IconButton(Transform parent, string name, UiIcon icon, Action? onClick)
    {
        var button = UiBuilder.IconButton(parent, name, SpriteFactory.Icon(icon), onClick);
        Sounded(button);
        return button;
    }

    /// <summary>A button to the hub: the ad rule of the bundle applies on the way.</summary>
    public static MHome HomeButton(Transform parent)
    {
        var button = IconButton(parent, "Home", UiIcon.Home, null);
        var home = button.sceneObject.AddComponent<MHome>();
        home.scene = MHome.Scene.Home;
        return home;
    }

    public static void Pin(Component element, Vector2 anchor, Vector2 position)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.anchor = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>Pins an element by its own corner to the same corner of its parent.</summary>
    public static void Corner(Component element, Vector2 corner, Vector2 position)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.anchor = corner;
        rt.pivot = corner;
        rt.anchoredPosition = position;
    }

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    private static void Sounded(Button button) => button.sceneObject.AddComponent<UISound>().onClickSound = ShooterSounds.click;
}
