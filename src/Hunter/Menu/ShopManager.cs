using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// The hunter menu's shop: the level to play, the coins against the price of an unlock, the
/// character panel, the unlock of a random locked character, and the play button. The character
/// buttons are the cards of the panel's purchase manager, made before the shop starts.
/// </summary>
public sealed class ShopManager : Component
{
    public const string AllUnlocked = "All unlocked";

    public SceneObject? panelChoseBall, startpanel;
    public SceneObject[] charactersUi = [];
    public List<CharactersUi> noActiveList = new();
    public Text? coinSkinText, levelnum;
    public Button? unlockskinOBJ;
    public AudioSource? asd;
    /// <summary>The panel's cards, which become the character buttons.</summary>
    public Lumo.PurchaseManager? purchase;
    /// <summary>The coin total on the main screen.</summary>
    public Text? coinsText;
    public Button? playButton, charactersButton, backButton;
    /// <summary>The way to the hub, taken on Escape or a gamepad's B when the panel is closed.</summary>
    public Quarry.MHome? home;

    protected override void Start()
    {
        asd ??= GetComponent<AudioSource>();
        if (purchase != null && charactersUi.Length == 0) WireCards(purchase);
        if (levelnum != null) levelnum.text = "Level " + GameManager.getlevel();
        ShowCoins();
        noActiveList = new List<CharactersUi>();
        checkPriceEnough();
        playButton?.Select();
    }

    protected override void Update()
    {
        if (!EventSystem.backPressed) return;
        if (panelOpen) backBtn();
        else home?.LoadScene();
    }

    /// <summary>Each card's button becomes the character of its place.</summary>
    private void WireCards(Lumo.PurchaseManager cards)
    {
        cards.Fill();
        charactersUi = new SceneObject[cards.items.Count];
        for (var i = 0; i < charactersUi.Length; i++)
        {
            var ui = cards.items[i].GetComponentInChildren<CharactersUi>(true)!;
            ui.number = i;
            charactersUi[i] = ui.sceneObject;
        }
        foreach (var obj in charactersUi) obj.GetComponent<CharactersUi>()!.charactersUi = charactersUi;
        if (charactersUi.Length > 0) charactersUi[0].GetComponent<CharactersUi>()!.Load();
    }

    /// <summary>The unlock can be paid: the price is no more than the coins, and something is still locked.</summary>
    public void checkPriceEnough()
    {
        if (unlockskinOBJ == null) return;
        var anyLocked = AnyLocked();
        unlockskinOBJ.interactable = anyLocked && GameManager.GetPriceBall() <= GameManager.getCoin();
        if (!anyLocked && unlockskinOBJ.GetComponentInChildren<Text>(true) is { } label) label.text = AllUnlocked;
    }

    /// <summary>Unlocks one locked character at random for the price; with none locked, or too few coins, nothing is charged.</summary>
    public void unlockSkin()
    {
        Play(GameManager.instant?.upragesound);
        foreach (var obj in charactersUi)
            if (obj.GetComponent<CharactersUi>() is { isActive: false } locked) noActiveList.Add(locked);
        var price = GameManager.GetPriceBall();
        // the button's state guards the price; a key that reached it anyway must not run the coins below zero
        if (noActiveList.Count == 0 || GameManager.getCoin() < price)
        {
            noActiveList.Clear();
            return;
        }
        var pick = noActiveList[Random.Range(0, noActiveList.Count)];
        pick.Unlock();
        GameManager.setActiveBall(pick.number, 1);
        noActiveList.Clear();
        GameManager.setCoin(GameManager.getCoin() - price);
        ShowCoins();
        checkPriceEnough();
    }

    public void btn_upgrade()
    {
        Play(GameManager.instant?.btnclick);
        if (purchase != null) purchase.Open();
        else panelChoseBall?.SetActive(true);
        // the focus goes to the chosen character, so keys and a gamepad start there
        foreach (var obj in charactersUi)
            if (obj.GetComponent<CharactersUi>() is { PrincipaleCharacter: true } chosen) chosen.GetComponent<Button>()?.Select();
    }

    public void backBtn()
    {
        Play(GameManager.instant?.btnclick);
        if (purchase != null) purchase.Close();
        else panelChoseBall?.SetActive(false);
        charactersButton?.Select();
    }

    public bool panelOpen => panelChoseBall != null && panelChoseBall.activeSelf;

    /// <summary>Loads "level" + the current level.</summary>
    public void startgame()
    {
        Play(GameManager.instant?.btnclick);
        SceneManager.LoadScene(LevelScene.Prefix + GameManager.getlevel());
    }

    private void ShowCoins()
    {
        if (coinSkinText != null) coinSkinText.text = GameManager.getCoin() + " / " + GameManager.GetPriceBall();
        if (coinsText != null) coinsText.text = GameManager.getCoin().ToString();
    }

    // the stored flags, since the buttons may not have read theirs yet
    private static bool AnyLocked()
    {
        for (var n = 0; n < Lumo.GameConfig.CharacterCount; n++)
            if (GameManager.getActiveBall(n) != 1) return true;
        return false;
    }

    private void Play(AudioClip? clip)
    {
        if (asd != null && clip != null) asd.PlayOneShot(clip);
    }
}
