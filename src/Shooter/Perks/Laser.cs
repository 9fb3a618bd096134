using System.Collections;

namespace Quarry.Shooter;

/// <summary>
/// An active perk: the gun levels out, grows a beam and, in slow motion, sweeps it once all the
/// way round the player, cutting down every humanoid it crosses; then time runs again and the
/// gun goes back to aiming.
/// </summary>
public sealed class Laser : Perk
{
    /// <summary>The experience a zombie the laser or the shock blast fells pays, whatever it had gathered.</summary>
    public const int KillXP = 100;
    public const int MaxHits = 100;
    public const float Range = 150f;
    public const float KillDamage = 100f;
    public const float LevelRate = 25f;
    public const float GrowRate = 4f;
    public const float ChargeSeconds = 0.5f;
    public const float SweepRate = 40f;

    public Effect? spark;
    public float timeScale = 0.3f;
    public Transform? laserTransform;
    /// <summary>Played at every limb the beam cuts.</summary>
    public AudioClip? cutSound;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private bool _running;

    protected override void Awake() => HideBeam();

    protected override void OnEnable() => Game.onGameWillBegin += Prepare;

    protected override void OnDisable() => Game.onGameWillBegin -= Prepare;

    // a scene left in the middle of the slow motion leaves the time of the next one as it should be
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_running) SlowMotion.End();
    }

    public override void OnPerkUsed() => StartRoutine(AnimRoutime());

    /// <summary>A new game begins with the beam away, the time at normal speed and the gun aiming.</summary>
    public void Prepare()
    {
        HideBeam();
        StopAllRoutines();
        if (!_running) return;
        _running = false;
        SlowMotion.End();
        if (Player.Instance?.aimController is { } aim) aim.canAim = true;
    }

    public IEnumerator AnimRoutime()
    {
        var player = Player.Instance;
        if (player?.gun is not { } gun) yield break;
        _running = true;
        var aim = player.aimController;
        if (aim != null) aim.canAim = false;
        var g = gun.transform;

        // level: the engine reports the pitch from 0 to 360, so a gun tilted up reads near 360
        while (MathF.Abs(Mathf.DeltaAngle(0f, g.eulerAngles.X)) > 1f)
        {
            var e = g.eulerAngles;
            g.rotation = Quaternion.Slerp(g.rotation, Quaternion.Euler(0f, e.Y, e.Z), Mathf.Clamp01(LevelRate * Time.deltaTime));
            yield return null;
        }

        laserTransform?.sceneObject.SetActive(true);
        for (var t = 0f; t < 1f; t += GrowRate * Time.unscaledDeltaTime)
        {
            Pose(t, Mathf.Lerp(1f, timeScale, t));
            do yield return null; while (SlowMotion.paused);
        }
        Pose(1f, timeScale);
        for (var waited = 0f; waited < ChargeSeconds; waited += Time.unscaledDeltaTime)
            do yield return null; while (SlowMotion.paused);

        // about the world's up from the levelled heading, so the beam stays level while the head turns
        var point = gun.shootPoint ?? g;
        var heading = g.eulerAngles;
        for (var turned = 0f; turned < 360f;)
        {
            turned += SweepRate * Time.unscaledDeltaTime;
            g.rotation = Quaternion.Euler(0f, heading.Y + turned, heading.Z);
            Cut(point.position, point.forward);
            do yield return null; while (SlowMotion.paused);
        }

        for (var t = 0f; t < 1f; t += GrowRate * Time.unscaledDeltaTime)
        {
            Pose(1f - t, Mathf.Lerp(timeScale, 1f, t));
            do yield return null; while (SlowMotion.paused);
        }
        SlowMotion.End();
        _running = false;
        HideBeam();
        if (aim != null) aim.canAim = true;
    }

    /// <summary>Fells the humanoid of every living limb along the beam; a limb with no lives left is passed over.</summary>
    private void Cut(Vector3 from, Vector3 direction)
    {
        var count = Physics.RaycastNonAlloc(from, direction, _hits, Range);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var limb = hit.collider?.GetComponentInParent<Limb>();
            if (limb == null) continue;
            if (limb.humanoid is Zombie zombie) zombie.xpEarned = KillXP;
            if (limb.lives <= 0f) continue;
            spark?.Play(hit.point, hit.normal);
            limb.humanoid?.Kill();
            limb.Damage(KillDamage, hit.point, false);
            if (cutSound != null) Sound.Play(cutSound, 0.6f);
            if (!limb.canBeRippedOff) continue;
            limb.ReapOff();
            limb.bulletHitEffect?.Play(limb.body?.position ?? limb.transform.position);
        }
        Array.Clear(_hits, 0, count);
    }

    private void Pose(float beam, float scale)
    {
        if (laserTransform != null) laserTransform.localScale = new Vector3(beam);
        SlowMotion.Set(scale);
    }

    private void HideBeam()
    {
        if (laserTransform == null) return;
        laserTransform.localScale = Vector3.Zero;
        laserTransform.sceneObject.SetActive(false);
    }
}
