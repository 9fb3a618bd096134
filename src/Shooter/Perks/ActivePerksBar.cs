using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The play screen's row of buttons for the unlocked active perks shown in the bar, in the order
/// the perks are found. On the desktop the keys 1 to 6 press the first six buttons.
/// </summary>
public sealed class ActivePerksBar : Component
{
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6];

    public const string OutOfUsesHint = "Buy more in the Shop";
    public const float HintSeconds = 1.6f;

    public PerkButton? perkButton;
    /// <summary>Shown a moment when a perk with no uses left is pressed.</summary>
    public Text? hintText;
    private float _hintLeft;
    public readonly List<PerkButton> buttons = new();
    public readonly List<Perk> perks = new();

    protected override void Awake()
    {
        perkButton?.sceneObject.SetActive(false);
        hintText?.sceneObject.SetActive(false);
    }

    public bool hintShown => hintText is { sceneObject.activeSelf: true };

    public void ShowOutOfUsesHint()
    {
        if (hintText == null) return;
        hintText.text = OutOfUsesHint;
        hintText.sceneObject.SetActive(true);
        _hintLeft = HintSeconds;
    }

    protected override void Update()
    {
        if (_hintLeft > 0f)
        {
            _hintLeft -= Time.unscaledDeltaTime;
            if (_hintLeft <= 0f) hintText?.sceneObject.SetActive(false);
        }
        var count = Math.Min(buttons.Count, Keys.Length);
        for (var i = 0; i < count; i++)
            if (Input.GetKeyDown(Keys[i])) buttons[i].Click();
    }

    /// <summary>Refreshes the buttons there are, then adds one for each active perk unlocked since.</summary>
    public void LoadPerks()
    {
        foreach (var button in buttons) button.LoadPerk(button.perk!);
        foreach (var perk in EngineObject.FindObjectsOfType<Perk>())
            if (perk.unlocked && !perk.passive && perk.showInTheBar) AddPerk(perk);
    }

    public void AddPerk(Perk perk)
    {
        if (perkButton == null || perks.Contains(perk)) return;
        var button = EngineObject.Instantiate(perkButton, transform);
        PerkTemplates.Place(button.transform);
        if (button.iconImage != null) button.iconImage.sprite = perk.icon;
        if (button.keyText != null) button.keyText.text = buttons.Count < Keys.Length ? (buttons.Count + 1).ToString() : "";
        button.sceneObject.SetActive(true);
        button.LoadPerk(perk);
        buttons.Add(button);
        perks.Add(perk);
    }
}
