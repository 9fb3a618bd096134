namespace Quarry.Shooter;

/// <summary>
/// A special ability of the player, one scene object each. It is unlocked once for coins and skill
/// points from a minimum level on; an active perk then spends a use per press of its bar button,
/// a passive one changes a rule of the game while it is unlocked. Kinds override
/// <see cref="OnPerkUsed"/>. Unlock and uses are stored under the perk's name: "_perk" and
/// "_perkAmount", written after an unlock, when the scene closes and when the app quits.
/// </summary>
public class Perk : Component
{
    public const string UnlockedSuffix = "_perk";
    public const string AmountSuffix = "_perkAmount";

    public bool infinite;
    public int amount = 1;
    public AudioClip? activationSound;
    public float cooldownTime = 1f;
    public bool passive;
    public bool showInTheBar;
    public AudioClip? unlockSound;
    public AudioClip? insufficentFundsSound;
    public AudioClip? unavailableSound;
    public int coinPrice;
    public int skillPointPrice;
    public int itemPrice = 10;
    public int minLevel = 1;
    public Sprite? icon;
    public string perkName = "";
    /// <summary>One line for the perk panel: what the perk does.</summary>
    public string description = "";
    public bool unlocked;

    private bool _loaded;

    protected override void Start() => Load();

    // uses spent or bought in a game are kept when the player leaves for the hub, not only at quit
    protected override void OnDestroy() => SaveIfLoaded();

    protected override void OnApplicationQuit() => SaveIfLoaded();

    public void Load()
    {
        unlocked = Prefs.GetInt(perkName + UnlockedSuffix) > 0;
        amount = Prefs.GetInt(perkName + AmountSuffix, 1);
        _loaded = true;
    }

    public void Save()
    {
        Prefs.SetInt(perkName + UnlockedSuffix, unlocked ? 1 : 0);
        Prefs.SetInt(perkName + AmountSuffix, amount);
        Prefs.Save();
    }

    // a perk that never loaded would overwrite the stored keys with its defaults
    private void SaveIfLoaded()
    {
        if (_loaded) Save();
    }

    /// <summary>The player's level has reached the perk's minimum.</summary>
    public bool IsAvailable() => Level.currentLevel >= minLevel;

    public bool CanAfford() => CoinManager.coins >= coinPrice && Level.currentSkillPoints >= skillPointPrice;

    /// <summary>Unlocks the perk for its prices; a refusal says why by sound and by the counters that pop.</summary>
    public bool Purchase()
    {
        if (unlocked) return false;
        if (!IsAvailable())
        {
            Level.Instance?.AnimateBar();
            Play(unavailableSound);
            return false;
        }
        if (CanAfford())
        {
            if (CoinManager.Instance is { } coins) coins.amount -= coinPrice;
            if (Level.Instance is { } level) level.skillPoints -= skillPointPrice;
            unlocked = true;
            Save();
            Load();
            Play(unlockSound);
            return true;
        }
        Play(insufficentFundsSound);
        if (CoinManager.coins < coinPrice) CoinManager.Instance?.PopUpCoin();
        if (Level.currentSkillPoints < skillPointPrice) Level.Instance?.PopSkillIcon();
        return false;
    }

    /// <summary>Plays the activation sound and runs the perk's effect; uses and cooldown are the bar button's business.</summary>
    public void Use()
    {
        Play(activationSound);
        OnPerkUsed();
    }

    /// <summary>The perk's effect; the base has none.</summary>
    public virtual void OnPerkUsed() { }

    protected static void Play(AudioClip? clip)
    {
        if (clip != null) Sound.Play(clip, 1f);
    }
}
