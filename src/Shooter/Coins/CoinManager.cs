using Quarry.Engine.UI;
using Tessel;

namespace Quarry.Shooter;

/// <summary>
/// The player's coins: the counter with its icon, one pool of coins per kind, and the coins in
/// flight to the counter. Every change goes into the stored "coins" at once, which reaches the file
/// with the next write of the preferences: a purchase, a level-up, the start of a game, a pause, the
/// scene's end or the quit. So a killed app never keeps a purchase and refunds its price.
/// </summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public const string CoinsKey = "coins";
    public const int PoolSize = 100;
    public const float CoinVolume = 0.5f;
    /// <summary>How far in front of the camera the counter's point in the world lies.</summary>
    public const float IconDepth = 2.5f;
    private const float PopGrowth = 0.3f;
    private const float PopSettleRate = 10f;

    public Text? coinText;
    public AudioClip? coinSound;
    public RectTransform? coinWorldIconRect;
    public RectTransform? coinImage;
    public Coin[] coinPrefab = [];
    public Pool<Coin>[] coinPools = [];
    public AudioSource? aSource;
    public readonly List<Coin> activeCoins = new(3 * PoolSize);

    private int _amount;
    private bool _loaded;

    /// <summary>The coins owned, 0 without a manager.</summary>
    public static int coins => Instance?.amount ?? 0;

    public int amount
    {
        get => _amount;
        set
        {
            _amount = value;
            if (coinText != null) coinText.text = value.ToString("0000");
            if (_loaded) Prefs.SetInt(CoinsKey, value);
        }
    }

    protected override void OnAwake()
    {
        aSource = GetComponent<AudioSource>();
        coinPools = new Pool<Coin>[coinPrefab.Length];
        for (var i = 0; i < coinPrefab.Length; i++) coinPools[i] = new Pool<Coin>([coinPrefab[i]], PoolSize);
    }

    protected override void Start()
    {
        amount = Prefs.GetInt(CoinsKey);
        _loaded = true;
    }

    /// <summary>Bursts coins of one kind out of a point; a coin whose turn in the pool is still in flight is left out.</summary>
    public void Burst(int count, Vector3 point, CoinValue value)
    {
        var index = (int)value;
        if (index < 0 || index >= coinPools.Length) return;
        for (var i = 0; i < count; i++)
        {
            var coin = coinPools[index].Pick();
            if (coin == null) continue;
            coin.Spawn(point);
            activeCoins.Add(coin);
        }
    }

    public void OnCoinAdded(Coin c)
    {
        if (aSource != null)
        {
            aSource.Play();
            if (coinSound != null) aSource.PlayOneShot(coinSound, CoinVolume);
        }
        activeCoins.Remove(c);
        PopUpCoin();
        amount += c.value;
    }

    public void PopUpCoin()
    {
        if (coinImage != null) coinImage.localScale += new Vector3(PopGrowth);
    }

    /// <summary>A new game starts with no coin in the air; those still flying are not counted.</summary>
    public void Prepare()
    {
        foreach (var coin in activeCoins)
        {
            if (coin.isDestroyed) continue;
            coin.active = false;
            coin.sceneObject.SetActive(false);
        }
        activeCoins.Clear();
        SaveIfLoaded();
    }

    protected override void Update()
    {
        if (activeCoins.Count > 0)
        {
            var target = CounterInWorld();
            // backwards: an arriving coin leaves the list
            for (var i = activeCoins.Count - 1; i >= 0; i--) activeCoins[i].Animate(target);
        }
        if (coinImage != null) coinImage.localScale = Vector3.Lerp(coinImage.localScale, Vector3.One, PopSettleRate * Time.unscaledDeltaTime);
    }

    /// <summary>The point in the world just in front of the camera where the counter's icon shows.</summary>
    public Vector3 CounterInWorld()
    {
        var camera = Camera.main;
        if (camera == null || coinWorldIconRect == null) return transform.position;
        var centre = coinWorldIconRect.screenRect.center;
        return camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, IconDepth));
    }

    protected override void OnApplicationPause(bool paused) => SaveIfLoaded();

    protected override void OnApplicationQuit() => SaveIfLoaded();

    // leaving for the hub keeps the coins as a quit does
    protected override void OnDestroy() => SaveIfLoaded();

    private void SaveIfLoaded()
    {
        if (!_loaded) return;
        Prefs.SetInt(CoinsKey, amount);
        Prefs.Save();
    }
}
