using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The upgrade screen of "Zombie Waves": back and the title at the top left (the wallet shows at
/// the top right over every screen), three tabs, and the area their pages fill: the gun's
/// statistics beside the skills, the perks, and the shop.
/// </summary>
public static class ShooterUpgradeScreen
{
    public const string TabsName = "Tabs";
    public const string PanelAreaName = "Panel Area";
    public const string GunTab = "GUN & SKILLS";
    public const string PerksTab = "PERKS";
    public const string ShopTab = "SHOP";
    public const float Inset = 30f;
    public static readonly Vector2 TabSize = new(370f, 90f);
    /// <summary>The page area's top, below the header and the tabs, in canvas units from the frame's top.</summary>
    public const float AreaTop = 270f;

    public static UpgradeScreen Build(Transform canvas)
    {
        var screen = ScreenParts.Root<UpgradeScreen>(canvas, "Upgrade Screen");
        var root = screen.transform;
        ScreenParts.Shade(root, 0.85f);

        var frame = UiBuilder.Panel(root, "Frame", Vector2.Zero);
        frame.rectTransform.Stretch(Inset);

        var back = ScreenParts.Button(frame.transform, "Back", "BACK", screen.GoBack, HouseStyle.PanelLight, new Vector2(240f, 100f));
        ScreenParts.Corner(back, ScreenParts.TopLeft, new Vector2(40f, -35f));
        var title = UiBuilder.Label(frame.transform, "Title", "UPGRADES", HouseStyle.TitleSize, TextAnchor.MiddleLeft, new Vector2(700f, 110f));
        ScreenParts.Corner(title, ScreenParts.TopLeft, new Vector2(320f, -30f));

        var tabs = UiBuilder.Element(frame.transform, TabsName, new Vector2(3f * TabSize.X + 2f * HouseStyle.Spacing, TabSize.Y));
        ScreenParts.Corner(tabs, ScreenParts.TopLeft, new Vector2(40f, -160f));
        var row = tabs.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = HouseStyle.Spacing;

        var area = UiBuilder.Element(frame.transform, PanelAreaName, Vector2.Zero);
        area.Stretch(40f);
        area.offsetMax = new Vector2(-40f, -AreaTop);

        var gun = ShooterUpgradePanels.Build(area);
        screen.gunStats = gun.gunStats;
        screen.skills = gun.skills;
        screen.perkPanel = ShooterPerkTiles.PerkPanel(area);
        screen.shop = ShooterPerkTiles.Shop(area);

        var first = Tab(tabs, GunTab, gun.page, showOnStart: true);
        Tab(tabs, PerksTab, screen.perkPanel.sceneObject, showOnStart: false);
        Tab(tabs, ShopTab, screen.shop.sceneObject, showOnStart: false);
        screen.firstControl = first;
        return screen;
    }

    private static Button Tab(Transform tabs, string text, SceneObject page, bool showOnStart)
    {
        var button = ScreenParts.Button(tabs, text + " Tab", text, null, HouseStyle.PanelLight, TabSize);
        var tab = button.sceneObject.AddComponent<PanelButton>();
        tab.panel = page;
        tab.showOnStart = showOnStart;
        tab.activeColor = NightPalette.Accent;
        return button;
    }
}
