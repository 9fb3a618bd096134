namespace Quarry.Shooter;

/// <summary>How a shot kicks the gun model and widens the crosshair, and how fast both settle again.</summary>
[Serializable]
public sealed class Recoil
{
    /// <summary>Rate at which the crosshair's radius returns to rest.</summary>
    public float crossHairStabilization = 1f;
    /// <summary>Radius added to the crosshair per shot.</summary>
    public float crossHairRecoil = 0.1f;
    /// <summary>Rate at which the model's rotation returns to rest.</summary>
    public float verticalRecoilStabilization = 1f;
    /// <summary>Rate at which the model's position returns to rest.</summary>
    public float horizontalRecoilStabilization = 1f;
    /// <summary>Degrees the muzzle kicks up per shot.</summary>
    public float verticalRecoil = 1f;
    /// <summary>Units the model kicks back per shot, in its own space.</summary>
    public float horizontalRecoil = 1f;
}

/// <summary>The gun's numbers, shared by the gun and the upgrade panel, which rewrites the upgradable ones.</summary>
public sealed class GunStats : AssetRecord
{
    public Recoil recoil = new();
    /// <summary>Cartridges per magazine; upgradable.</summary>
    public int magCapacity = 30;
    /// <summary>Seconds a reload takes; upgradable.</summary>
    public float reloadTime = 1f;
    /// <summary>The crosshair's resting radius, in units of its largest.</summary>
    public float crossHairRadius = 0.5f;
    /// <summary>Muzzle speed, units per second.</summary>
    public float bulletSpeed = 100f;
    /// <summary>How fast the aim turns; upgradable.</summary>
    public float aimSpeed = 5f;
    /// <summary>Least seconds between two shots; upgradable (smaller is faster).</summary>
    public float fireRate = 0.5f;
    /// <summary>An automatic gun fires by itself while aimed at a zombie and has no shoot button.</summary>
    public bool autoFire;
    public const float DefaultDamage = 0.5f;

    /// <summary>Damage of one bullet to a limb; upgradable.</summary>
    public float damage = DefaultDamage;
    /// <summary>Handed to the aim controller at every aimed frame; upgradable.</summary>
    public float headShotAim;

    public GunStats() => name = "GunStats";
}
