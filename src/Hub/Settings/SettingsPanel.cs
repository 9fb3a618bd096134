using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// The hub's settings: an opaque panel over the dimmed hub, opened by the gear button or F1 and
/// closed by "Done", F1 or going back (Escape, a gamepad's B). Every change is stored and applied at once.
/// A button per game with settings of its own opens that game's page in the panel's place; going back
/// from a page returns to the panel.
/// </summary>
public sealed class SettingsPanel : Component
{
    private static readonly Vector2 PanelSize = new(1640f, 940f);
    private const float RowHeight = 112f;
    private const float ColumnOffset = 420f;
    private const int LabelSize = 32;
    private const float ControlWidth = 320f;

    public SceneObject? dialog;
    public Selectable? opener;
    public Selectable? firstControl;

    private AppSettings _settings = new();
    private readonly List<Action> _refreshers = new();
    private SceneObject? _box;
    private SceneObject? _openPage;

    public bool isOpen => dialog != null && dialog.activeSelf;

    /// <summary>The frame the panel last closed in, so the same key press does not also open the quit question.</summary>
    public int closedInFrame { get; private set; } = -1;

    /// <summary>Set by the hub: while its quit question shows, F1 does nothing.</summary>
    public QuitPrompt? quitPrompt;

    protected override void Awake() => _settings = AppSettings.Load();

    // the settings were applied at start-up, and again here would undo F11; only the app's music
    // output, made as the hub wakes, still has to be told it is music
    protected override void Start()
    {
        if (Tessel.Audio.backgroundMusic.Exists()) Tessel.Audio.backgroundMusic!.group = SoundGroup.Music;
    }

    protected override void Update()
    {
        if (dialog == null) return;
        if (Input.GetKeyDown(KeyCode.F1) && EventSystem.focused == null && quitPrompt is not { isOpen: true }) Toggle();
        else if (isOpen && EventSystem.backPressed)
        {
            if (_openPage != null) ShowPage(null);
            else Close();
        }
    }

    /// <summary>Shows a game's settings page instead of the panel, or the panel again for null.</summary>
    public void ShowPage(SceneObject? page)
    {
        _openPage?.SetActive(false);
        _openPage = page;
        _box?.SetActive(page == null);
        page?.SetActive(true);
        var first = page != null ? page.GetComponentInChildren<Selectable>() : firstControl;
        first?.Select();
    }

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (dialog == null) return;
        _settings = AppSettings.Load();
        // F11 may have changed it since
        _settings.fullScreen = Screen.fullScreen;
        foreach (var refresh in _refreshers) refresh();
        dialog.SetActive(true);
        ShowPage(null);
    }

    public void Close()
    {
        if (!isOpen) return;
        dialog!.SetActive(false);
        closedInFrame = Time.frameCount;
        opener?.Select();
    }

    private void Change(Action<AppSettings> change)
    {
        change(_settings);
        _settings.Save();
        _settings.Apply();
    }

    /// <summary>Builds the panel, closed, under the hub's canvas.</summary>
    public static SettingsPanel Build(Transform root, Selectable opener, IReadOnlyList<GameSettingsPage>? gamePages = null)
    {
        var panel = root.sceneObject.AddComponent<SettingsPanel>();
        panel.opener = opener;
        var shade = UiBuilder.Element<Image>(root, "Settings", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var box = UiBuilder.Panel(shade.transform, "Box", PanelSize, HouseStyle.PanelOpaque);
        var title = UiBuilder.Label(box.transform, "Title", "Settings", HouseStyle.HeadingSize, size: new Vector2(800f, 80f));
        title.rectTransform.anchoredPosition = new Vector2(0f, PanelSize.Y / 2f - 80f);

        var left = new Column(box.transform, -ColumnOffset, "Sound");
        var master = panel.VolumeRow(left, "Master volume", s => s.masterVolume, (s, v) => s.masterVolume = v);
        panel.VolumeRow(left, "Effects volume", s => s.effectsVolume, (s, v) => s.effectsVolume = v);
        panel.VolumeRow(left, "Music volume", s => s.musicVolume, (s, v) => s.musicVolume = v);
        left.Heading("Ads");
        panel.ToggleRow(left, "House ads between games", s => s.houseAds, (s, v) => s.houseAds = v);

        var right = new Column(box.transform, ColumnOffset, "Display");
        panel.ToggleRow(right, "Full screen", s => s.fullScreen, (s, v) => s.fullScreen = v);
        panel.StepperRow(right, "Window size", Array.ConvertAll(AppSettings.WindowSizes, size => $"{size.Width} x {size.Height}"),
            s => Array.IndexOf(AppSettings.WindowSizes, (s.windowWidth, s.windowHeight)),
            (s, i) => (s.windowWidth, s.windowHeight) = AppSettings.WindowSizes[i]);
        panel.StepperRow(right, "Frame-rate cap", Array.ConvertAll(AppSettings.FrameRateCaps, cap => cap == 0 ? "None" : $"{cap} fps"),
            s => Array.IndexOf(AppSettings.FrameRateCaps, s.frameRateCap), (s, i) => s.frameRateCap = AppSettings.FrameRateCaps[i]);
        panel.ToggleRow(right, "Vertical sync", s => s.vSync, (s, v) => s.vSync = v);
        panel.StepperRow(right, "UI scale", Array.ConvertAll(AppSettings.UiScales, scale => $"{MathF.Round(scale * 100f)} %"),
            s => Array.IndexOf(AppSettings.UiScales, s.uiScale), (s, i) => s.uiScale = AppSettings.UiScales[i]);

        var done = UiBuilder.Button(box.transform, "Done", "Done", panel.Close, HouseStyle.Primary, new Vector2(360f, 100f));
        done.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -PanelSize.Y / 2f + 90f);
        for (var i = 0; i < (gamePages?.Count ?? 0); i++) panel.GamePage(shade.transform, box.transform, gamePages![i], i);

        panel._box = box.sceneObject;
        panel.dialog = shade.sceneObject;
        panel.firstControl = master;
        shade.sceneObject.SetActive(false);
        return panel;
    }

    // the page's button sits beside "Done", on its left, one per game
    private void GamePage(Transform shade, Transform box, GameSettingsPage game, int index)
    {
        var page = UiBuilder.Panel(shade, game.title + " Settings", PanelSize, HouseStyle.PanelOpaque);
        var title = UiBuilder.Label(page.transform, "Title", game.title, HouseStyle.HeadingSize, size: new Vector2(800f, 80f));
        title.rectTransform.anchoredPosition = new Vector2(0f, PanelSize.Y / 2f - 80f);
        var content = UiBuilder.Element(page.transform, "Content", new Vector2(PanelSize.X, 700f));
        content.anchoredPosition = new Vector2(0f, 10f);
        game.build(content);
        var back = UiBuilder.Button(page.transform, "Back", "Back", () => ShowPage(null), HouseStyle.Primary, new Vector2(360f, 100f));
        back.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -PanelSize.Y / 2f + 90f);
        page.sceneObject.SetActive(false);

        var open = UiBuilder.Button(box, game.title + " Settings Button", game.title + " settings", () => ShowPage(page.sceneObject), HouseStyle.PanelLight, new Vector2(420f, 100f));
        open.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-PanelSize.X / 2f + 250f + index * 440f, -PanelSize.Y / 2f + 90f);
    }

    private Slider VolumeRow(Column column, string name, Func<AppSettings, float> read, Action<AppSettings, float> write)
    {
        var (row, label) = column.Row(name);
        var slider = UiBuilder.Slider(row, name, new Vector2(320f, 56f), read(_settings));
        Place(slider.rectTransform);
        void Show(float v) => label.text = $"{name}  {MathF.Round(v * 100f)} %";
        slider.onValueChanged.AddListener(v =>
        {
            Change(s => write(s, v));
            Show(v);
        });
        _refreshers.Add(() =>
        {
            slider.SetValueWithoutNotify(read(_settings));
            Show(read(_settings));
        });
        Show(read(_settings));
        return slider;
    }

    private void ToggleRow(Column column, string name, Func<AppSettings, bool> read, Action<AppSettings, bool> write)
    {
        var (row, _) = column.Row(name);
        var toggle = UiBuilder.Toggle(row, name, "", read(_settings));
        // as large as its box, so the focus ring frames the box
        toggle.rectTransform.sizeDelta = new Vector2(80f, 80f);
        Place(toggle.rectTransform);
        toggle.onValueChanged.AddListener(v => Change(s => write(s, v)));
        _refreshers.Add(() => toggle.SetIsOnWithoutNotify(read(_settings)));
    }

    private void StepperRow(Column column, string name, string[] options, Func<AppSettings, int> read, Action<AppSettings, int> write)
    {
        var (row, _) = column.Row(name);
        var stepper = UiBuilder.Stepper(row, name, options, Math.Max(0, read(_settings)), new Vector2(320f, 80f));
        Place(stepper.rectTransform);
        stepper.onValueChanged.AddListener(i => Change(s => write(s, i)));
        _refreshers.Add(() => stepper.SetIndexWithoutNotify(Math.Max(0, read(_settings))));
    }

    // the controls of a column line up on their left edge
    private static void Place(RectTransform control)
    {
        control.anchor = new Vector2(1f, 0.5f);
        control.pivot = new Vector2(0f, 0.5f);
        control.anchoredPosition = new Vector2(-ControlWidth, 0f);
    }

    // Rows of a label on the left and a control on the right, under a small heading.
    private sealed class Column(Transform box, float x, string heading)
    {
        private const float Width = 740f;
        private float _y = PanelSize.Y / 2f - 190f;
        private bool _started;

        public void Heading(string text)
        {
            if (_started) _y -= 24f;
            _started = true;
            var label = UiBuilder.Label(box, text, text.ToUpperInvariant(), HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(Width, 44f));
            label.color = HouseStyle.Accent;
            label.rectTransform.anchoredPosition = new Vector2(x, _y);
            _y -= 64f;
        }

        public (Transform Row, Text Label) Row(string name)
        {
            if (!_started) Heading(heading);
            var row = UiBuilder.Element(box, name + " Row", new Vector2(Width, RowHeight - 16f));
            row.anchoredPosition = new Vector2(x, _y);
            _y -= RowHeight;
            var label = UiBuilder.Label(row, "Label", name, LabelSize, TextAnchor.MiddleLeft, new Vector2(Width - 340f, 96f));
            label.rectTransform.anchor = new Vector2(0f, 0.5f);
            label.rectTransform.pivot = new Vector2(0f, 0.5f);
            label.rectTransform.anchoredPosition = Vector2.Zero;
            return (row, label);
        }
    }
}
