using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// A tab of the upgrade screen: pressing it hides the tab shown before and shows its own panel,
/// which it asks to "UpdatePerks". Pressing the tab already shown shows it again.
/// </summary>
public sealed class PanelButton : Component
{
    static PanelButton() => GameLoop.resetting += static () => activeButton = null;

    /// <summary>The tab shown last.</summary>
    public static PanelButton? activeButton;

    public bool showOnStart;
    public Color activeColor = HouseStyle.Primary;
    public Color defaultColor = HouseStyle.PanelLight;
    public Button? button;
    public SceneObject? panel;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (GetComponent<Image>() is { } image) defaultColor = image.color;
        button?.onClick.AddListener(OnClick);
        if (showOnStart) Show();
        else Hide();
    }

    public void Show()
    {
        if (panel != null)
        {
            panel.SetActive(true);
            panel.SendMessage("UpdatePerks");
        }
        SetColor(activeColor);
        activeButton = this;
    }

    public void Hide()
    {
        SetColor(defaultColor);
        panel?.SetActive(false);
    }

    public void OnClick()
    {
        if (activeButton != null && activeButton != this && !activeButton.isDestroyed) activeButton.Hide();
        Show();
    }

    private void SetColor(Color color)
    {
        if (GetComponent<Image>() is { } image) image.color = color;
    }
}
