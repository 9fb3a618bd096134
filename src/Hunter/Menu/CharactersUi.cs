using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// One character's button in the shop. Its child 0 shows the character and appears once it is
/// unlocked (the button's own image, the lock, goes then); its child 1 marks the chosen one.
/// Pressing an unlocked one chooses it, clearing the mark of every other.
/// </summary>
public sealed class CharactersUi : Component
{
    public bool isActive;
    public int number;
    public bool PrincipaleCharacter;
    /// <summary>Every character's button object, by character number.</summary>
    public SceneObject[] charactersUi = [];
    public List<CharactersUi> activeCharactersUi = new();

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(BtnActiveCharacter);
        Load();
    }

    /// <summary>Shows every button's stored state; the shop calls it too, since its panel may stay closed and its buttons unstarted.</summary>
    public void Load()
    {
        for (var i = 0; i < charactersUi.Length; i++)
        {
            var entry = charactersUi[i].GetComponent<CharactersUi>()!;
            if (GameManager.getActiveBall(i) == 1) entry.Unlock();
            if (GameManager.getPricipalball(i) == 1) entry.MarkChosen(true);
        }
        FillActive();
    }

    /// <summary>Shows the character and lets its button be pressed; the unlock itself is stored by the caller.</summary>
    public void Unlock()
    {
        isActive = true;
        if (GetComponent<Image>() is { } lockImage) lockImage.enabled = false;
        if (GetComponent<Button>() is { } button) button.interactable = true;
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(true);
    }

    /// <summary>Chooses this character: the stored mark moves here from every other unlocked one.</summary>
    public void BtnActiveCharacter()
    {
        if (!isActive) return;
        GameManager.Play(static m => m.btnclick);
        FillActive();
        foreach (var other in activeCharactersUi)
        {
            if (!other.PrincipaleCharacter) continue;
            other.MarkChosen(false);
            GameManager.setPricipalBall(other.number, 0);
        }
        MarkChosen(true);
        GameManager.setPricipalBall(number, 1);
    }

    private void MarkChosen(bool chosen)
    {
        PrincipaleCharacter = chosen;
        if (transform.childCount > 1) transform.GetChild(1).sceneObject.SetActive(chosen);
    }

    private void FillActive()
    {
        activeCharactersUi.Clear();
        foreach (var obj in charactersUi)
            if (obj.GetComponent<CharactersUi>() is { isActive: true } entry) activeCharactersUi.Add(entry);
    }
}
