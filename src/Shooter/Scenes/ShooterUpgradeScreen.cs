using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The upgrade screen's frame: title, the row the shop, perk and gun tabs go in, the area their
/// panels fill, and the back button.
/// </summary>
public static class ShooterUpgradeScreen
{
    public const string TabsName = "Tabs";
    public const string PanelAreaName = "Panel Area";

    public static UpgradeScreen Build(Transform canvas)
    {
        var screen = ScreenParts.Root<UpgradeScreen>(canvas, "Upgrade Screen");
        var root = screen.transform;
        ScreenParts.Shade(root, 0.85f);

        var frame = UiBuilder.Panel(root, "Frame", new Vector2(1600f, 920f));
        var title = UiBuilder.Label(frame.transform, "Title", "UPGRADES", HouseStyle.TitleSize, size: new Vector2(1200f, 110f));
        ScreenParts.Pin(title, new Vector2(0.5f, 1f), new Vector2(0f, -80f));

        var tabs = UiBuilder.Panel(frame.transform, TabsName, new Vector2(1500f, 100f), HouseStyle.PanelLight);
        ScreenParts.Pin(tabs, new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        var row = tabs.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = HouseStyle.Spacing;
        row.padding = Padding.All(10f);
        row.childAlignment = TextAnchor.MiddleCenter;

        var area = UiBuilder.Panel(frame.transform, PanelAreaName, new Vector2(1500f, 470f), HouseStyle.Backdrop);
        ScreenParts.Pin(area, new Vector2(0.5f, 0.5f), new Vector2(0f, -55f));

        var back = ScreenParts.Button(frame.transform, "Back", "BACK", screen.GoBack, HouseStyle.Primary, new Vector2(420f, 110f));
        ScreenParts.Pin(back, new Vector2(0.5f, 0f), new Vector2(0f, 85f));
        return screen;
    }
}
