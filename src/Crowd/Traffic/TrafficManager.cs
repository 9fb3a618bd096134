using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Tessel;

namespace Throng;

/// <summary>
/// Fills the city with free strangers (a first batch, then a batch every <see cref="spawnTime"/>
/// real seconds) and runs the match clock: it counts down on game time, ticks and pulses red in the
/// last six seconds, and ends the match once the time left drops below zero. The template every
/// stranger is made from lives here; a take-over copies it to bring the beaten leader back.
/// </summary>
public sealed class TrafficManager : Tessel.Singleton<TrafficManager>
{
    /// <summary>The last seconds of the match, in which the clock ticks.</summary>
    public const float WarningSeconds = 6f;

    private static readonly Color ClockRed = Color.FromHex("ff4d4d");

    public Vector3 offset;
    public float spawnTime;
    public int spawnPerWaves;
    public float gameDuration = 120f;
    public float radius;
    public int startStranger;
    /// <summary>No batch comes once the city holds this many strangers, so a long wait on the start panel cannot choke it.</summary>
    public int maxStrangers = int.MaxValue;
    public Text? timeLeftDisplayer;
    public Stranger stranger = null!;
    public float lastSpawnTime;
    public Tessel.DateTime timeLeft;
    public float lastSoundTime;
    public float soundFreq = 1f;
    private bool _finished;
    private int _spawned;
    private string[] _clockTexts = [];
    private int _startFrame = -1;

    /// <summary>The match length, copied from <see cref="gameDuration"/> on the first frame.</summary>
    public float Duration { get; set; }

    /// <summary>The clock has run out.</summary>
    public bool finished
    {
        get => _finished;
        set => _finished = value;
    }

    /// <summary>Strangers made by this manager so far.</summary>
    public int spawned => _spawned;

    protected override void Start()
    {
        Duration = gameDuration;
        // every "mm:ss" the clock can show, so that a running clock allocates nothing
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, Duration)) + 1;
        _clockTexts = new string[seconds];
        for (var s = 0; s < seconds; s++) _clockTexts[s] = ClockText(new Tessel.DateTime(s));
        lastSpawnTime = Time.realtimeSinceStartup;
        for (var i = 0; i < startStranger; i++) SpawnTranger();
        // the frame the match is set up in does not count: the clock shows its full time until play begins
        _startFrame = Time.frameCount;
        if (timeLeftDisplayer != null) timeLeftDisplayer.text = ClockTextOf(new Tessel.DateTime(gameDuration));
    }

    protected override void Update()
    {
        if (_finished || Time.frameCount == _startFrame) return;
        gameDuration -= Time.deltaTime;
        var now = Time.realtimeSinceStartup;
        if (gameDuration > 0f && gameDuration <= WarningSeconds && now - lastSoundTime > soundFreq)
        {
            lastSoundTime = now;
            Audio.Play(AudioList.Clock);
            Pulse();
        }
        if (gameDuration < 0f)
        {
            _finished = true;
            UI.instance?.GameOver(true);
            return;
        }
        timeLeft = new Tessel.DateTime(gameDuration);
        if (timeLeftDisplayer != null) timeLeftDisplayer.text = ClockTextOf(timeLeft);
        if (now - lastSpawnTime > spawnTime)
        {
            lastSpawnTime = now;
            for (var i = 0; i < spawnPerWaves && _spawned < maxStrangers; i++) SpawnTranger();
        }
    }

    /// <summary>One free stranger at the nav-mesh point nearest to a random point around one of the two centres.</summary>
    public Stranger SpawnTranger()
    {
        var made = EngineObject.Instantiate(stranger);
        var center = Random.value < 0.5f ? transform.position : transform.position + offset;
        var candidate = center + Random.insideUnitSphere * radius;
        var at = NavMesh.SamplePosition(candidate, out var hit, radius, NavMesh.AllAreas) ? hit.position : Vector3.Zero;
        made.navMeshAgent.Warp(at);
        made.transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 360f), 0f);
        _spawned++;
        return made;
    }

    /// <summary>The clock's look back to normal at once: scale 1, white (after a revive).</summary>
    public void ResetTimeCounter()
    {
        if (timeLeftDisplayer == null) return;
        Tween.Kill(timeLeftDisplayer.transform);
        Tween.Kill(timeLeftDisplayer);
        timeLeftDisplayer.transform.localScale = Vector3.One;
        timeLeftDisplayer.color = Color.white;
    }

    /// <summary>A random nav-mesh point within <see cref="radius"/> of the agent.</summary>
    public Vector3 GetSafePosition(NavMeshAgent agent) => AI.RandomNavmeshLocation(agent.transform, Random.insideUnitSphere, radius);

    /// <summary>Minutes and seconds as "mm:ss"; parts below zero show as 0.</summary>
    public static string ClockText(Tessel.DateTime left) =>
        $"{Math.Max(0, left.Minute):00}:{Math.Max(0, left.Second):00}";

    private string ClockTextOf(Tessel.DateTime left)
    {
        if (left.Year == 0 && left.Month == 0 && left.Day == 0 && left.Hour == 0)
        {
            var index = Math.Max(0, left.Minute) * 60 + Math.Max(0, left.Second);
            if (index < _clockTexts.Length) return _clockTexts[index];
        }
        return ClockText(left);
    }

    // red, then white at once, then red and back twice over a quarter second each; a small swell with it
    private void Pulse()
    {
        var clock = timeLeftDisplayer;
        if (clock == null) return;
        Tween.Kill(clock);
        Tween.Kill(clock.transform);
        clock.color = ClockRed;
        clock.color = Color.white;
        Tween.Color(clock, ClockRed, 0.25f).SetLoops(2, yoyo: true).SetUpdate(true);
        clock.transform.localScale = Vector3.One;
        Tween.Scale(clock.transform, 1.1f, 0.1f).SetLoops(2, yoyo: true).SetUpdate(true);
    }
}
