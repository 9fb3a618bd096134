namespace Quarry.Shooter;

/// <summary>A surface's answer to a bullet: its own impact effect and a sound where the bullet struck.</summary>
public sealed class BulletHitEffect : Component, IBulletHit
{
    public AudioClip? sound;
    public Effect? _bulletHitEffect;

    public Effect? bulletHitEffect => _bulletHitEffect;

    public void OnBulletHit(Bullet b)
    {
        if (sound != null) AudioSource.PlayClipAtPoint(sound, b.transform.position, 1f);
    }

    protected override void OnDisable() => _bulletHitEffect?.Dispose();
}
