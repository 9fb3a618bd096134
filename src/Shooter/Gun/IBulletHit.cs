namespace Quarry.Shooter;

/// <summary>Anything that reacts to bullets: zombie limbs take damage, surfaces sound and show their impact.</summary>
public interface IBulletHit
{
    void OnBulletHit(Bullet b);

    /// <summary>The effect played where the bullet struck.</summary>
    Effect? bulletHitEffect { get; }
}
