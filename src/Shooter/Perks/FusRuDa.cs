using System.Collections;

namespace Quarry.Shooter;

/// <summary>
/// An active perk: a shock blast from the player that fells every humanoid within its radius and
/// flings their limbs out, then holds time at a crawl for a few seconds before letting it run again.
/// </summary>
public sealed class FusRuDa : Perk
{
    public const int MaxColliders = 100;
    public const float EaseInRate = 3f;
    public const float HoldSeconds = 3f;
    public const float EaseOutRate = 2f;

    public ParticleSystem? effect;
    public ShockRing? wave;
    public float radius = 20f;
    public float force;
    public float timeScale = 0.3f;

    private readonly Collider[] _colliders = new Collider[MaxColliders];
    private bool _slowing;

    protected override void OnEnable() => Game.onGameWillBegin += Prepare;

    protected override void OnDisable() => Game.onGameWillBegin -= Prepare;

    // a scene left in the middle of the slow motion leaves the time of the next one as it should be
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_slowing) SlowMotion.End();
    }

    public override void OnPerkUsed()
    {
        base.OnPerkUsed();
        StartRoutine(AnimRoutime());
    }

    /// <summary>A new game begins at normal speed, whatever blast was still holding time.</summary>
    public void Prepare()
    {
        StopAllRoutines();
        if (!_slowing) return;
        _slowing = false;
        SlowMotion.End();
    }

    public IEnumerator AnimRoutime()
    {
        effect?.Play();
        wave?.Play();
        Blast();
        _slowing = true;
        for (var t = 0f; t < 1f; t += EaseInRate * Time.unscaledDeltaTime)
        {
            SlowMotion.Set(Mathf.Lerp(1f, timeScale, t));
            do yield return null; while (SlowMotion.paused);
        }
        // held at its scale every frame, so play resumed from a pause goes on in slow motion
        for (var held = 0f; held < HoldSeconds; held += Time.unscaledDeltaTime)
        {
            SlowMotion.Set(timeScale);
            do yield return null; while (SlowMotion.paused);
        }
        for (var t = 0f; t < 1f; t += EaseOutRate * Time.unscaledDeltaTime)
        {
            SlowMotion.Set(Mathf.Lerp(timeScale, 1f, t));
            do yield return null; while (SlowMotion.paused);
        }
        SlowMotion.End();
        _slowing = false;
    }

    private void Blast()
    {
        var count = Physics.OverlapSphereNonAlloc(Vector3.Zero, radius, _colliders);
        for (var i = 0; i < count; i++)
        {
            var limb = _colliders[i].GetComponentInParent<Limb>();
            if (limb == null) continue;
            if (limb.humanoid is Zombie zombie) zombie.xpEarned = Laser.KillXP;
            limb.humanoid?.Kill();
            if (limb.body == null) continue;
            var p = limb.body.position;
            var outwards = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
            limb.body.velocity = Grenade.ClampLength(outwards * force, Grenade.MaxLimbSpeed);
        }
        Array.Clear(_colliders, 0, count);
    }
}
