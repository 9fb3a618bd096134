using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>What a character's shop card says beside its button: the price while it is locked, else whether it is the chosen one.</summary>
public sealed class CharacterCard : Component
{
    public const string Chosen = "CHOSEN", Choose = "Choose";
    public static readonly Color ChosenColor = HouseStyle.Success;

    public CharactersUi? character;
    public SceneObject? priceRow;
    public Text? status;
    public Tooltip? lockedTip;

    protected override void Update()
    {
        if (character == null) return;
        var unlocked = character.isActive;
        if (priceRow != null && priceRow.activeSelf == unlocked) priceRow.SetActive(!unlocked);
        if (lockedTip != null && lockedTip.enabled == unlocked) lockedTip.enabled = !unlocked;
        if (status == null) return;
        if (status.enabled != unlocked) status.enabled = unlocked;
        var text = character.PrincipaleCharacter ? Chosen : Choose;
        if (!ReferenceEquals(status.text, text)) status.text = text;
        status.color = character.PrincipaleCharacter ? ChosenColor : HouseStyle.TextDim;
    }
}
