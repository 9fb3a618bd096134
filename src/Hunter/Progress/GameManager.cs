using System.Collections;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// The hunter's progress in the preference store, and the match's shared sounds. Every hunter scene
/// makes one; the first is kept across scene loads and later ones remove themselves. Each makes the
/// stored keys on the very first run. Progress is saved as it changes, so a won level or an unlock
/// survives the app being killed.
/// </summary>
public sealed class GameManager : Component
{
    public const string FirstTimeKey = "firstTime", CoinKey = "coin", PriceKey = "price";

    /// <summary>
    /// The level counter. The shooter's experience level is stored as "level" in the same store, so
    /// each game's progress overwrote the other's: the hunter keeps its own key, and a player from
    /// before takes over what "level" held then.
    /// </summary>
    public const string LevelKey = "hunterLevel", SharedLevelKey = "level";
    public const string ActiveBallKey = "activeball", PrincipalBallKey = "principalball";
    public const int FirstPrice = 5000;
    public const string DebugKeysVariable = "QUARRY_HUNTER_DEBUG_KEYS";

    static GameManager() => GameLoop.resetting += static () => instant = null;

    /// <summary>The live instance.</summary>
    public static GameManager? instant { get; private set; }

    /// <summary>
    /// The developer's keys (r: start over, a: 20000 coins) wipe or fake a player's progress, so they
    /// answer only when the environment variable <see cref="DebugKeysVariable"/> is "1".
    /// </summary>
    public static bool debugKeys = Environment.GetEnvironmentVariable(DebugKeysVariable) == "1";

    public AudioClip? knifeHit, gunShot, btnclick, upragesound, collectsound;

    private AudioSource? _audio;

    protected override void Awake()
    {
        if (instant.Exists()) Destroy(sceneObject);
        else
        {
            instant = this;
            sceneObject.KeepAcrossScenes();
        }
        gameFirstTime();
        _audio = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        knifeHit ??= HunterSounds.knifeHit;
        gunShot ??= HunterSounds.gunShot;
        btnclick ??= HunterSounds.btnclick;
        upragesound ??= HunterSounds.upragesound;
        collectsound ??= HunterSounds.collectsound;
    }

    /// <summary>Plays one of the shared clips through the live instance, for buttons that have no source of their own.</summary>
    public static void Play(Func<GameManager, AudioClip?> pick)
    {
        if (instant is { _audio: { } audio } manager && pick(manager) is { } clip) audio.PlayOneShot(clip);
    }

    /// <summary>Makes one and returns it: a scene's own copy, which goes again when one is kept already.</summary>
    public static GameManager Build() => new SceneObject("Game Manager").AddComponent<GameManager>();

    /// <summary>The first-run keys: level 1, no coins, the unlock price, and character 0 unlocked and chosen.</summary>
    public static void gameFirstTime()
    {
        if (Prefs.HasKey(FirstTimeKey))
        {
            if (Prefs.HasKey(LevelKey)) return;
            Prefs.SetInt(LevelKey, Math.Max(1, Prefs.GetInt(SharedLevelKey, 1)));
            Prefs.Save();
            return;
        }
        for (var n = 1; n < Lumo.GameConfig.CharacterCount; n++)
        {
            Prefs.SetInt(ActiveBallKey + n, 0);
            Prefs.SetInt(PrincipalBallKey + n, 0);
        }
        Prefs.SetInt(PrincipalBallKey + 0, 1);
        Prefs.SetInt(ActiveBallKey + 0, 1);
        Prefs.SetInt(PriceKey, FirstPrice);
        Prefs.SetInt(CoinKey, 0);
        Prefs.SetInt(LevelKey, 1);
        // last, so that a run cut short makes them all again
        Prefs.SetInt(FirstTimeKey, 1);
        Prefs.Save();
    }

    protected override void Update()
    {
        if (!debugKeys || !ReferenceEquals(instant, this)) return;
        if (Input.GetKeyDown(KeyCode.R)) StartRoutine(StartOver());
        else if (Input.GetKeyDown(KeyCode.A)) StartRoutine(RichAndReload());
    }

    private static IEnumerator StartOver()
    {
        for (var n = 0; n <= Lumo.GameConfig.CharacterCount; n++)
        {
            Prefs.DeleteKey(PrincipalBallKey + n);
            Prefs.DeleteKey(ActiveBallKey + n);
        }
        Prefs.DeleteKey(FirstTimeKey);
        yield return new WaitSeconds(0.1f);
        gameFirstTime();
        SceneManager.LoadScene(SceneManager.activeScene.name);
    }

    private static IEnumerator RichAndReload()
    {
        setCoin(20000);
        yield return new WaitSeconds(0.1f);
        SceneManager.LoadScene(SceneManager.activeScene.name);
    }

    public static int getlevel() => Prefs.GetInt(LevelKey);
    public static void setLevel(int lv) => Store(LevelKey, lv);
    public static int getCoin() => Prefs.GetInt(CoinKey);
    public static void setCoin(int coin) => Store(CoinKey, coin);
    public static int GetPriceBall() => Prefs.GetInt(PriceKey);
    public static void setPriceBall(int price) => Store(PriceKey, price);
    public static int getActiveBall(int nbr) => Prefs.GetInt(ActiveBallKey + nbr);
    public static void setActiveBall(int nbr, int isactive) => Store(ActiveBallKey + nbr, isactive);
    public static int getPricipalball(int nbr) => Prefs.GetInt(PrincipalBallKey + nbr);
    public static void setPricipalBall(int nbr, int principal) => Store(PrincipalBallKey + nbr, principal);
    public static int getPlayerTryGame() => Prefs.GetInt(FirstTimeKey);

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
