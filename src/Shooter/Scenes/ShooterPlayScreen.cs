using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The counters and controls of a running game; the later parts of the game write into them.</summary>
public sealed class PlayHud
{
    public required PlayScreen screen;
    public required Text waveText;
    public required Text ammoText;
    public required Text announcementText;
    public required LifeBar lifeBar;
    public required Button shootButton;
    public required Button reloadButton;
    public required Crosshair crosshair;
    public required ReloadBar reloadBar;
    public required DamageFlash damageFlash;
}

/// <summary>
/// The play screen of "Zombie Waves": pause, hearts and passive perks at the top left, the wave in
/// the middle (the wallet's coins and level show at the top right over every screen), ammunition,
/// the reload's progress and the gun's buttons at the bottom right, the upgrades and the active
/// perks along the bottom left, and the crosshair where the gun points.
/// </summary>
public static class ShooterPlayScreen
{
    public const int FigureSize = 76;
    private static readonly Vector2 HeartSize = new(62f, 62f);
    private const float HeartSpacing = 8f;

    public static PlayHud Build(Transform canvas)
    {
        var screen = ScreenParts.Root<PlayScreen>(canvas, "Play Screen");
        var root = screen.transform;
        var flash = DamageFlashOverlay(root);

        var pause = ScreenParts.IconButton(root, "Pause", UiIcon.Pause, screen.Pause);
        ScreenParts.Pin(pause, new Vector2(0f, 1f), new Vector2(95f, -95f));
        var lifeBar = Hearts(root);

        var wave = Figures.Label(root, "Wave Text", "WAVE 1", FigureSize, TextAnchor.MiddleCenter, new Vector2(1000f, 100f));
        ScreenParts.Pin(wave, new Vector2(0.5f, 1f), new Vector2(0f, -85f));

        var announcement = Figures.Label(root, "Announcement Text", "", FigureSize + 36, TextAnchor.MiddleCenter, new Vector2(1400f, 160f));
        ScreenParts.Pin(announcement, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f));
        announcement.sceneObject.AddComponent<CanvasGroup>();
        // a dark band under the figures, fading with them, so the banner reads over the bright arena
        var band = UiBuilder.Panel(announcement.transform, "Band", new Vector2(1500f, 170f), HouseStyle.Backdrop with { a = 0.6f });
        band.raycastTarget = false;
        band.transform.SetAsFirstSibling();
        announcement.sceneObject.SetActive(false);

        var ammo = Figures.Label(root, "Ammo Text", "30/30", FigureSize, TextAnchor.MiddleRight, new Vector2(420f, 100f));
        Corner(ammo, new Vector2(1f, 0f), new Vector2(-60f, 70f));
        var reload = ScreenParts.Button(root, "Reload", "RELOAD", null, HouseStyle.Danger, new Vector2(320f, 110f));
        // beside the fire button, under the thumb that fires
        Corner(reload, new Vector2(1f, 0f), new Vector2(-290f, 200f));
        var shoot = ScreenParts.Button(root, "Shoot", "FIRE", null, HouseStyle.Primary, new Vector2(200f, 200f));
        Corner(shoot, new Vector2(1f, 0f), new Vector2(-60f, 190f));
        // the gun shows it when it is a manual one; the mouse and Space fire on the desktop
        shoot.sceneObject.SetActive(false);
        shoot.sceneObject.AddComponent<TouchOnly>();

        var crosshair = ShooterCrosshair.Build(root);
        var reloadBar = ReloadingBar(root);

        var upgrades = ScreenParts.Button(root, "Upgrades", "UPGRADES", screen.ShowUpgrades, HouseStyle.PanelLight, new Vector2(360f, 110f));
        Corner(upgrades, new Vector2(0f, 0f), new Vector2(40f, 40f));
        ShooterPerkBars.Build(screen);
        PauseCard(screen);

        return new PlayHud
        {
            screen = screen, waveText = wave, ammoText = ammo, announcementText = announcement,
            lifeBar = lifeBar, shootButton = shoot, reloadButton = reload, crosshair = crosshair, reloadBar = reloadBar,
            damageFlash = flash,
        };
    }

    /// <summary>The red edge of a lost life, under every control of the screen.</summary>
    private static DamageFlash DamageFlashOverlay(Transform root)
    {
        var image = UiBuilder.Picture(root, "Damage Flash", DamageFlash.vignette, Vector2.Zero, Color.white with { a = 0f });
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        image.enabled = false;
        var flash = image.sceneObject.AddComponent<DamageFlash>();
        flash.image = image;
        return flash;
    }

    /// <summary>The card over a paused game, above everything else of the screen: back to it, or to the title.</summary>
    private static void PauseCard(PlayScreen screen)
    {
        var shade = ScreenParts.Shade(screen.transform, HouseStyle.Backdrop.a);
        shade.sceneObject.name = "Pause Card";
        var panel = UiBuilder.Panel(shade.transform, "Box", new Vector2(640f, 520f), HouseStyle.PanelOpaque);
        var title = Figures.Label(panel.rectTransform, "Paused Title", "PAUSED", FigureSize, TextAnchor.MiddleCenter, new Vector2(580f, 100f));
        ScreenParts.Pin(title, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f));
        screen.resumeButton = ScreenParts.Button(panel.rectTransform, "Resume", "RESUME", screen.Resume, HouseStyle.Primary, new Vector2(420f, 110f));
        ScreenParts.Pin(screen.resumeButton, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        var quit = ScreenParts.Button(panel.rectTransform, "Quit To Title", "QUIT TO TITLE", screen.QuitToTitle, HouseStyle.PanelLight, new Vector2(420f, 110f));
        ScreenParts.Pin(quit, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f));
        var hint = UiBuilder.Label(panel.rectTransform, "Hint", "Esc  resume", HouseStyle.SmallSize, TextAnchor.MiddleCenter, new Vector2(580f, 50f));
        hint.color = HouseStyle.TextDim;
        ScreenParts.Pin(hint, new Vector2(0.5f, 0.5f), new Vector2(0f, -205f));
        screen.pauseCard = shade.sceneObject;
        shade.sceneObject.SetActive(false);
    }

    /// <summary>The reload's progress where the ammunition counter stands, which hides while it runs.</summary>
    private static ReloadBar ReloadingBar(Transform root)
    {
        var fill = UiBuilder.ProgressBar(root, "Reloading Bar", new Vector2(380f, 44f), HouseStyle.Accent);
        var track = fill.transform.parent!.sceneObject;
        Corner(track.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-60f, 98f));
        Figures.Label(track.transform, "Reloading Label", "RELOADING", 36, TextAnchor.MiddleCenter, new Vector2(380f, 44f));
        fill.fillAmount = 0f;
        var bar = track.AddComponent<ReloadBar>();
        bar.bar = fill;
        track.SetActive(false);
        return bar;
    }

    /// <summary>The heart row; the life bar makes its hearts from the template and the row sets them side by side.</summary>
    private static LifeBar Hearts(Transform root)
    {
        var row = UiBuilder.Element(root, "Life Bar", new Vector2(10 * HeartSize.X + 9 * HeartSpacing, HeartSize.Y));
        Corner(row, new Vector2(0f, 1f), new Vector2(175f, -64f));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = HeartSpacing;
        layout.childAlignment = TextAnchor.MiddleLeft;
        var template = UiBuilder.Picture(row, "Heart", SpriteFactory.Heart, HeartSize);
        // the life bar makes its hearts when it wakes, so its template must be set first
        row.sceneObject.SetActive(false);
        var bar = row.sceneObject.AddComponent<LifeBar>();
        bar.heartTemplate = template.sceneObject;
        row.sceneObject.SetActive(true);
        return bar;
    }

    /// <summary>Pins an element by its own corner to the same corner of the screen.</summary>
    private static void Corner(Component element, Vector2 corner, Vector2 position)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.anchor = corner;
        rt.pivot = corner;
        rt.anchoredPosition = position;
    }
}
