using Quarry.Engine.UI;
using Tessel;

namespace Quarry.Shooter;

/// <summary>
/// Runs a game's waves: opens each wave's portals at distinct spawn points, watches for the wave's
/// end (every portal spent, no zombie alive), announces it in real time and starts the next,
/// first from the configured list and then each derived from the one before. The player's death
/// stops the sequence.
/// </summary>
public sealed class WaveManager : Component
{
    public const float AnnouncementStep = 2f;
    private const int SpawnPointRetries = 101;

    public Wave[] waves = [];
    public ZombiePortal? portalTemplate;
    public Transform[] portalSpawnPoints = [];
    public Text? waveText;
    /// <summary>The big announcement in the middle of the screen, faded in and out.</summary>
    public Text? announcementText;
    public CanvasGroup? announcementGroup;

    public Pool<ZombiePortal>? portalPool;
    public Wave? activeWave;
    public List<Transform> occupiedSpawnPoints = new();
    public List<ZombiePortal> spawnedPortals = new();
    public int waveIndex;
    public bool waveActive;

    private bool _listening;
    private int _finishStage;
    private float _finishClock;

    public bool finishing => _finishStage > 0;

    protected override void Awake()
    {
        occupiedSpawnPoints = new List<Transform>(portalSpawnPoints.Length);
        if (portalTemplate != null) portalPool = new Pool<ZombiePortal>([portalTemplate], portalSpawnPoints.Length);
        ShowAnnouncement(null);
    }

    protected override void OnEnable() => Game.onGameHasBegan += StartFirstWave;

    protected override void OnDisable() => Game.onGameHasBegan -= StartFirstWave;

    protected override void Start() => Listen();

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        ZombieManager.Instance?.onZombieKilled.AddListener(OnZombieKilled);
        Player.Instance?.onDeath.AddListener(OnDeath);
    }

    public void StartFirstWave()
    {
        Listen();
        StopFinishing();
        waveIndex = 0;
        if (waves.Length > 0) StartWave(waves[0]);
    }

    public void StartWave(Wave wave)
    {
        spawnedPortals.Clear();
        occupiedSpawnPoints.Clear();
        if (waveText != null) waveText.text = "WAVE " + (waveIndex + 1);
        BestWave.Record(waveIndex + 1);
        activeWave = wave;
        wave.zombiesKilled = 0;
        for (var n = 0; n < wave.portalsAmount && portalSpawnPoints.Length > 0; n++)
        {
            var portal = portalPool?.Pick();
            // the portal in turn is still open: this wave has one portal fewer
            if (portal == null) continue;
            var point = FreeSpawnPoint();
            spawnedPortals.Add(portal);
            portal.transform.position = point.position;
            portal.transform.rotation = point.rotation;
            portal.sceneObject.SetActive(true);
            occupiedSpawnPoints.Add(point);
            portal.capacity = wave.portalCapacity;
            portal.spawnRate = wave.spawnRate;
            portal.Open();
            portal.Spawn(Random.Range(0.3f, 1f));
        }
        waveActive = true;
    }

    private Transform FreeSpawnPoint()
    {
        var point = portalSpawnPoints[Random.Range(0, portalSpawnPoints.Length)];
        for (var tries = 0; occupiedSpawnPoints.Contains(point); tries++)
        {
            if (tries == SpawnPointRetries)
            {
                Log.Error($"No free portal spawn point after {SpawnPointRetries} draws among {portalSpawnPoints.Length}; the portal shares an occupied one");
                break;
            }
            point = portalSpawnPoints[Random.Range(0, portalSpawnPoints.Length)];
        }
        return point;
    }

    public void OnZombieKilled()
    {
        if (!waveActive) return;
        for (var i = 0; i < spawnedPortals.Count; i++)
            if (spawnedPortals[i].capacity > 0) return;
        if (ZombieManager.Instance is { activeZombies.Count: > 0 }) return;
        waveActive = false;
        FinishCurrentWave();
    }

    /// <summary>Announces the cleared wave, then the next one, two seconds each in real time, then starts it.</summary>
    public void FinishCurrentWave()
    {
        _finishStage = 1;
        _finishClock = 0f;
        var cleared = "WAVE " + (waveIndex + 1) + " CLEARED";
        if (waveText != null) waveText.text = cleared;
        ShowAnnouncement(cleared);
    }

    public void OnDeath()
    {
        waveActive = false;
        StopFinishing();
        waveIndex = 0;
    }

    private void StopFinishing()
    {
        _finishStage = 0;
        ShowAnnouncement(null);
    }

    protected override void Update()
    {
        if (_finishStage == 0) return;
        _finishClock += Time.unscaledDeltaTime;
        if (announcementGroup != null) announcementGroup.alpha = Fade(_finishClock);
        if (_finishClock < AnnouncementStep) return;
        _finishClock -= AnnouncementStep;
        if (_finishStage == 1)
        {
            _finishStage = 2;
            var prepare = "PREPARE FOR WAVE " + (waveIndex + 2);
            if (waveText != null) waveText.text = prepare;
            ShowAnnouncement(prepare);
            return;
        }
        StopFinishing();
        StartWave(NextWave());
    }

    /// <summary>The configured list once through (its first wave twice), then each wave derived from the one before.</summary>
    private Wave NextWave()
    {
        if (waveIndex < waves.Length) return waves[waveIndex++];
        waveIndex++;
        return (activeWave ?? new Wave()).Next(portalSpawnPoints.Length);
    }

    // in over a quarter second, out over the last half second of each two
    private static float Fade(float t) => MathF.Min(1f, MathF.Min(t / 0.25f, (AnnouncementStep - t) / 0.5f));

    private void ShowAnnouncement(string? text)
    {
        if (announcementText == null) return;
        // the announcement takes the wave label's place while it runs
        waveText?.sceneObject.SetActive(text == null);
        announcementText.sceneObject.SetActive(text != null);
        if (text != null) announcementText.text = text;
        if (announcementGroup != null) announcementGroup.alpha = text == null ? 0f : Fade(_finishClock);
    }
}
