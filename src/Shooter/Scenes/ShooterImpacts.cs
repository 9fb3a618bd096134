namespace Quarry.Shooter;

/// <summary>
/// What bullets do to the night arena: the ground throws up dust with a thud, stone and crates
/// chip with a ricochet's whine; the iron lamp posts keep the bullet's own sparks.
/// </summary>
public static class ShooterImpacts
{
    /// <summary>Gives every collider the arena has so far its impact; run after the arena is built and before anything else has colliders.</summary>
    public static void Build()
    {
        var dirt = GunEffects.Dirt();
        var stone = GunEffects.Stone();
        // made with the scene rather than at the first impact
        dirt.Init();
        stone.Init();
        foreach (var collider in EngineObject.FindObjectsOfType<BoxCollider>())
        {
            var obj = collider.sceneObject;
            if (obj.name.StartsWith("Lamp Post", StringComparison.Ordinal) || obj.GetComponent<BulletHitEffect>() != null) continue;
            var impact = obj.AddComponent<BulletHitEffect>();
            var ground = obj.tag == ShooterArena.GroundTag;
            impact._bulletHitEffect = ground ? dirt : stone;
            impact.sound = ground ? GunSounds.dirt : GunSounds.ricochet;
        }
    }
}
