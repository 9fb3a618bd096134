/*
 * Assembles a canvas with a half-transparent cover and three panels under it: the main buttons,
 * the settings and the key bindings. Build creates the PauseMenu component first, because the
 * button callbacks, Settings and Keys all hook into it, and then hands it the finished panels to
 * switch between. The settings controls write straight into PlayerSettings or the hotbar's
 * sliders, so nothing is left to apply when the panel closes. The player's references and the
 * hotbar's sliders are read while building, so they have to be filled in before Build is called.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The desktop part of "Singleplayer": the pause menu ("Pause Menu") with its settings panel, drawn
/// over everything else, and the desktop controls that lock the cursor for mouse look.
/// </summary>
public static class SingleplayerPauseMenu
{
    public const string MenuName = "Pause Panel";
    public const string SettingsName = "Pause Settings";
    /// <summary>
    /// These strings serve twice, as the object's name and as the caption on the button, so
    /// changing one alters both the visible text and what a search by name must ask for.
    /// </summary>
    public const string ResumeName = "Resume", SettingsButtonName = "Settings", QuitToTitleName = "Save and Quit to Title", QuitToDesktopName = "Quit to Desktop";
    /// <summary>
    /// Both sub-panels show "Back", but the button under the key bindings is named KeysBackName,
    /// which keeps the two objects apart in a search by name.
    /// </summary>
    public const string SensitivityName = "Mouse Sensitivity", InvertName = "Invert Y", FovName = "Field of View",
        DistanceName = "Render Distance", StatisticsName = "Show Statistics", SoundName = "Sound", MusicName = "Music", BackName = "Back",
        KeysButtonName = "Key Bindings", KeysName = "Pause Keys", KeysBackName = "Back to Settings";

    private static readonly Vector2 PanelSize = new(760f, 720f);
    private static readonly Vector2 SettingsSize = new(1120f, 900f);
    /// <summary>
    /// At 104 high and placed 120 apart, the main buttons leave 16 units between them; a taller
    /// button needs a wider step in Build.
    /// </summary>
    private static readonly Vector2 WideButton = new(520f, 104f);

    public static PauseMenu Build(PlayerController player, HotbarController hotbar, SceneObject[] touchWidgets)
    {
        // above the world's canvas, so the pause menu covers the hotbar's menu too
        var canvas = UiBuilder.Canvas("Pause Canvas", sortingOrder: 10);
        var root = canvas.transform;
        var pause = canvas.sceneObject.AddComponent<PauseMenu>();
        // Replaces the name given at creation, so that a search for PauseMenu.ObjectName finds the
        // object carrying the component.
        canvas.sceneObject.name = PauseMenu.ObjectName;
        pause.hotbar = hotbar;
        pause.player = player;

        // The cover is the parent of the three panels, so switching it alone shows or hides the
        // whole menu. The PauseMenu sits on the canvas object above it and stays active while the
        // cover is off.
        var cover = UiBuilder.Element<Image>(root, "Pause Cover", Vector2.Zero);
        cover.rectTransform.Stretch();
        cover.color = new Color(0f, 0f, 0f, 0.5f);
        var panel = UiBuilder.Panel(cover.transform, MenuName, PanelSize);
        var heading = UiBuilder.Label(panel.transform, "Heading", "Paused", HouseStyle.TitleSize, TextAnchor.MiddleCenter, new Vector2(600f, 120f));
        heading.rectTransform.anchoredPosition = new Vector2(0f, 260f);
        Place(UiBuilder.Button(panel.transform, ResumeName, ResumeName, pause.Resume, HouseStyle.Success, WideButton), new Vector2(0f, 120f));
        Place(UiBuilder.Button(panel.transform, SettingsButtonName, SettingsButtonName, () => pause.ShowSettings(true), HouseStyle.Primary, WideButton), new Vector2(0f, 0f));
        Place(UiBuilder.Button(panel.transform, QuitToTitleName, QuitToTitleName, pause.SaveAndQuitToTitle, HouseStyle.Primary, WideButton), new Vector2(0f, -120f));
        Place(UiBuilder.Button(panel.transform, QuitToDesktopName, QuitToDesktopName, pause.QuitToDesktop, HouseStyle.Danger, WideButton), new Vector2(0f, -240f));
        pause.menuPanel = cover.sceneObject;
        // Left active, unlike the other two panels, so the menu as built comes up with the main
        // buttons.
        pause.buttonsPanel = panel.sceneObject;
        pause.settingsPanel = Settings(cover.transform, pause, hotbar);
        pause.keysPanel = Keys(cover.transform, pause);
        cover.sceneObject.SetActive(false);

        var desktop = new SceneObject("Desktop Controls").AddComponent<DesktopControls>();
        desktop.player = player;
        // The reference is copied now: a joystick given to the player after Build would reach
        // neither the desktop controls nor the pause assignment below.
        desktop.joystick = player.joystick;
        desktop.pause = pause;
        desktop.hotbar = hotbar;
        desktop.view = player.camera?.GetComponent<Camera>();
        // Taken from the player if set, otherwise searched for by name; it stays null when neither
        // yields one, just as the view does without a camera.
        desktop.chunkManager = player.chunkManager ?? SceneObject.Find(ChunkManager.ObjectName)?.GetComponent<ChunkManager>();
        desktop.touchWidgets = touchWidgets;
        player.desktopControls = desktop;
        if (player.joystick != null) player.joystick.pause = pause;
        return pause;
    }

    /// <summary>
    /// Builds the panel inactive and returns its object. Sliders and toggles get their starting
    /// values before their listeners are attached, so building the panel changes no setting.
    /// </summary>
    private static SceneObject Settings(Transform cover, PauseMenu pause, HotbarController hotbar)
    {
        var panel = UiBuilder.Panel(cover, SettingsName, SettingsSize);
        var heading = UiBuilder.Label(panel.transform, "Heading", "Settings", HouseStyle.TitleSize, TextAnchor.MiddleCenter, new Vector2(600f, 110f));
        heading.rectTransform.anchoredPosition = new Vector2(0f, 370f);

        var sensitivity = Slider(panel.transform, SensitivityName, 250f, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, PlayerSettings.mouseSensitivity, SliderValueFormat.Sensitivity);
        sensitivity.onValueChanged.AddListener(v => PlayerSettings.mouseSensitivity = v);
        var fov = Slider(panel.transform, FovName, 160f, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, PlayerSettings.fieldOfView, SliderValueFormat.Degrees);
        // Set while no listener is attached, so a rounding of the starting value would not be
        // written to PlayerSettings.
        fov.wholeNumbers = true;
        fov.onValueChanged.AddListener(v => PlayerSettings.fieldOfView = v);
        // the sound and music levels are the in-game menu's, kept with the worlds in "game.dat"
        var sound = Slider(panel.transform, SoundName, 70f, 0f, 1f, hotbar.sliders.Length > 0 ? hotbar.sliders[0].value : 1f, SliderValueFormat.Percent);
        // The length is checked at each change, because the closure reads whatever array the
        // hotbar holds at that moment. Without a slider to write to, the row moves but stores
        // nothing.
        sound.onValueChanged.AddListener(v => { if (hotbar.sliders.Length > 0) hotbar.sliders[0].value = v; });
        // Index 0 is the sound level and index 1 the music level, here and in the refresh below. A
        // missing slider is shown as 1, the top of the range.
        var music = Slider(panel.transform, MusicName, -20f, 0f, 1f, hotbar.sliders.Length > 1 ? hotbar.sliders[1].value : 1f, SliderValueFormat.Percent);
        music.onValueChanged.AddListener(v => { if (hotbar.sliders.Length > 1) hotbar.sliders[1].value = v; });

        var invert = UiBuilder.Toggle(panel.transform, InvertName, InvertName, PlayerSettings.invertY);
        invert.onValueChanged.AddListener(on => PlayerSettings.invertY = on);
        Place(invert, new Vector2(-250f, -120f));
        var statistics = UiBuilder.Toggle(panel.transform, StatisticsName, StatisticsName, PlayerSettings.showStatistics);
        statistics.onValueChanged.AddListener(on => PlayerSettings.showStatistics = on);
        Place(statistics, new Vector2(250f, -120f));

        Caption(panel.transform, DistanceName, -220f);
        // Declared before it is assigned because the click handler refers to its own button; the
        // handler runs on a press, when the variable is already set.
        Button? distance = null;
        distance = UiBuilder.Button(panel.transform, DistanceName, RenderDistances.Names[(int)PlayerSettings.renderDistance], () =>
        {
            // Steps to the next distance and wraps at the end: with four names, index 3 gives (3 +
            // 1) % 4 = 0. Names therefore needs one entry per enum value, in numeric order from 0.
            PlayerSettings.renderDistance = (RenderDistance)(((int)PlayerSettings.renderDistance + 1) % RenderDistances.Names.Length);
            distance!.GetComponentInChildren<Text>()!.text = RenderDistances.Names[(int)PlayerSettings.renderDistance];
        }, HouseStyle.Primary, new Vector2(360f, 90f));
        Place(distance, new Vector2(130f, -220f));

        // H may have changed the statistics meanwhile, and the levels live in the in-game menu
        pause.refreshSettings = () =>
        {
            // Set without notifying, so the refresh does not run the listener that writes the
            // setting.
            statistics.SetIsOnWithoutNotify(PlayerSettings.showStatistics);
            // Both levels are read before either is assigned, so the listeners can at most write
            // back the values just read.
            if (hotbar.sliders.Length > 1) (sound.value, music.value) = (hotbar.sliders[0].value, hotbar.sliders[1].value);
        };
        Place(UiBuilder.Button(panel.transform, KeysButtonName, KeysButtonName, () => pause.ShowKeys(true), HouseStyle.Primary, new Vector2(360f, 100f)), new Vector2(-200f, -360f));
        Place(UiBuilder.Button(panel.transform, BackName, BackName, () => pause.ShowSettings(false), HouseStyle.Success, new Vector2(360f, 100f)), new Vector2(200f, -360f));
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    /// <summary>A button per action showing its key; pressing one waits for the new key.</summary>
    private static SceneObject Keys(Transform cover, PauseMenu pause)
    {
        var panel = UiBuilder.Panel(cover, KeysName, SettingsSize);
        var heading = UiBuilder.Label(panel.transform, "Heading", KeysButtonName, HouseStyle.TitleSize, TextAnchor.MiddleCenter, new Vector2(700f, 110f));
        heading.rectTransform.anchoredPosition = new Vector2(0f, 370f);
        var bindings = panel.sceneObject.AddComponent<KeyBindingsPanel>();
        // Row, label and Listen index share one number, the action's place in KeyBindings.Actions;
        // ActionNames has to follow the same order and length.
        var labels = new Text[KeyBindings.Actions.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // A fresh copy for each turn: closures over i would share one variable, and each
            // button would then pass labels.Length, its value after the loop.
            var index = i;
            // Rows step down by 66, so the 58 high buttons leave gaps of 8: row 0 is at 260, row 1
            // at 194. Nine rows fit; a tenth, centred at -334, would run into the Back button,
            // whose upper edge is at -320.
            var y = 260f - i * 66f;
            Caption(panel.transform, KeyBindings.ActionNames[i], y);
            var button = UiBuilder.Button(panel.transform, "Key " + KeyBindings.ActionNames[i], "", () => bindings.Listen(index), HouseStyle.Primary, new Vector2(360f, 58f));
            Place(button, new Vector2(130f, y));
            labels[i] = button.GetComponentInChildren<Text>()!;
        }
        bindings.keyLabels = labels;
        Place(UiBuilder.Button(panel.transform, KeysBackName, BackName, () => pause.ShowKeys(false), HouseStyle.Success, new Vector2(360f, 100f)), new Vector2(0f, -370f));
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    /// <summary>
    /// Makes one settings row, with caption, slider and value readout at the same height. The range
    /// is set before the value, so the value meets these limits and not those the slider was
    /// created with. The caller adds its listener to the returned slider.
    /// </summary>
    private static Slider Slider(Transform panel, string caption, float y, float min, float max, float value, SliderValueFormat format)
    {
        Caption(panel, caption, y);
        var slider = UiBuilder.Slider(panel, caption + " Slider", new Vector2(480f, 56f), 0f);
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        Place(slider, new Vector2(120f, y));
        SliderValueLabel.Attach(slider, format, new Vector2(478f, y));
        return slider;
    }

    /// <summary>
    /// The suffix in the object's name keeps the label distinct from a control named by the caption
    /// alone, such as the render distance button.
    /// </summary>
    private static void Caption(Transform panel, string caption, float y)
    {
        var label = UiBuilder.Label(panel, caption + " Label", caption, HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(360f, 60f));
        Place(label, new Vector2(-330f, y));
    }

    /// <summary>
    /// The element must carry a RectTransform: the ! only quiets the compiler, and without one the
    /// assignment throws.
    /// </summary>
    private static void Place(Component element, Vector2 position) => element.GetComponent<RectTransform>()!.anchoredPosition = position;
}
