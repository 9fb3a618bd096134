using Quarry.Engine.UI;

namespace Throng;

/// <summary>
/// One character button: its picture and name, a video badge while it is not the chosen one, and a
/// frame when it is. Choosing another character costs a rewarded video; the choice holds as soon as
/// the video starts, however it ends.
/// </summary>
public sealed class CharacterSelection : Component
{
    public Image? videoIcon;
    public Image picture = null!;
    public Text? title;
    /// <summary>The frame round the chosen one.</summary>
    public Image? selectedFrame;
    public CharacterData characterData = null!;
    public int characterId;

    public bool IsSelect => characterId == CharacterManager.Data.instance.currentCharacter;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(TrySelect);

    public void LoadCharacter(CharacterData data, int id)
    {
        characterData = data;
        characterId = id;
        picture.sprite = data.uiRender;
        if (title != null) title.text = data.title;
    }

    public void UpdateCharacter()
    {
        var chosen = IsSelect;
        videoIcon?.sceneObject.SetActive(!chosen);
        selectedFrame?.sceneObject.SetActive(chosen);
        characterData.source.SetActive(chosen);
    }

    public void TrySelect()
    {
        if (IsSelect) return;
        if (!ShowVideoAd()) return;
        CharacterManager.Data.instance.currentCharacter = characterId;
        CharacterManager.SaveData();
        CharacterManager.instance?.RefreshCharacterSelections();
    }

    /// <summary>Starts the rewarded video if one is ready; false when none is.</summary>
    public bool ShowVideoAd()
    {
        if (!AdService.IsReady(AdService.RewardedVideoPlacement)) return false;
        ShowRewardedAd();
        return true;
    }

    private void ShowRewardedAd()
    {
        Log.Info($"Showing a rewarded video for the character \"{characterData.title}\"");
        AdService.Show(AdService.RewardedVideoPlacement, static _ => { });
    }
}
