using System.Collections;

namespace Quarry.Shooter;

/// <summary>
/// A treasure chest: it pops up where a zombie fell, hops, opens its lid and bursts its coins one
/// by one, then shrinks away. All on game time, so it waits while the game is paused.
/// </summary>
public sealed class Chest : Component
{
    public const float ClosedAngle = -90f;
    public const float Coin10Chance = 0.1f;
    public const float Coin5Chance = 0.4f;
    private const float LingerTime = 2f;

    /// <summary>The lid, turning about its local x axis on the hinge.</summary>
    public Transform? cap;
    public AudioClip? openSound;
    public AudioClip? appearSound;
    public AudioClip? coinBurst;
    /// <summary>The chest's height over the first second: a hop that lands.</summary>
    public Curve spawnCurve = new(new Vector2(0f, 0f), new Vector2(0.4f, 1.3f), new Vector2(1f, 0f));
    public Curve appearCurve = new(new Vector2(0f, 0f), new Vector2(0.7f, 1.2f), new Vector2(1f, 1f));
    public Curve dissapearCurve = new(new Vector2(0f, 1f), new Vector2(0.3f, 1.15f), new Vector2(1f, 0f));

    private bool _animating;
    private Routine? _routine;

    public bool animating => _animating;

    protected override void Awake()
    {
        Game.onGameWillBegin += Prepare;
        Prepare();
    }

    // the event outlives the scene; a chest that is gone must not be asked again
    protected override void OnDestroy() => Game.onGameWillBegin -= Prepare;

    public void Spawn(Vector3 pos, int coins)
    {
        sceneObject.SetActive(true);
        // the lid's hinge away from the player, so the chest opens towards them
        var away = pos - (Player.Instance?.transform.position ?? Vector3.Zero);
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
        _routine = StartRoutine(BurstingCoins(pos, coins));
    }

    public void Prepare()
    {
        _animating = false;
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        sceneObject.SetActive(false);
    }

    public IEnumerator BurstingCoins(Vector3 pos, int coins)
    {
        _animating = true;
        SetLid(ClosedAngle);
        transform.position = pos;
        transform.localScale = Vector3.Zero;

        for (var t = 0f; t <= 1f; t += 3f * Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(Vector3.Zero, Vector3.One, appearCurve.Evaluate(t));
            yield return null;
        }
        transform.localScale = Vector3.One;
        PlaySound(appearSound);

        for (var t = 0f; t <= 1f; t += Time.deltaTime)
        {
            transform.position = new Vector3(pos.X, spawnCurve.Evaluate(t), pos.Z);
            yield return null;
        }

        for (var t = 0f; t <= 1f; t += 3f * Time.deltaTime)
        {
            SetLid(Mathf.LerpAngle(ClosedAngle, 0f, t));
            yield return null;
        }
        SetLid(0f);
        PlaySound(openSound);

        for (var i = 0; i < coins; i++)
        {
            CoinManager.Instance?.Burst(1, transform.position, Kind(Random.value, Random.value));
            PlaySound(coinBurst);
            yield return new WaitSeconds(Random.Range(0.1f, 0.3f));
        }

        yield return new WaitSeconds(LingerTime);

        for (var t = 0f; t < 1f; t += 2f * Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(Vector3.One, Vector3.Zero, dissapearCurve.Evaluate(t));
            yield return null;
        }
        _routine = null;
        _animating = false;
        sceneObject.SetActive(false);
    }

    /// <summary>The kind of one coin from two draws: a tenth are tens, of the rest 40 % fives, the others ones.</summary>
    public static CoinValue Kind(float u, float v) => v < Coin10Chance ? CoinValue.Coin_10 : u < Coin5Chance ? CoinValue.Coin_5 : CoinValue.Coin_1;

    private void SetLid(float angle)
    {
        if (cap == null) return;
        var e = cap.localEulerAngles;
        cap.localEulerAngles = new Vector3(angle, e.Y, e.Z);
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (clip != null) Sound.Play(clip, 1f);
    }
}
