using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>
/// One physical limb of a humanoid: it keeps its own lives, shows ever more damaged meshes as they
/// fall, passes each hit on to its humanoid with a little extra, and can be torn off and put back.
/// </summary>
public sealed class Limb : BodyBehaviour, IBulletHit
{
    /// <summary>Shows <see cref="mesh"/> while the limb's lives are at or below the threshold.</summary>
    [Serializable]
    public sealed class DamageState
    {
        public int livesThreshold;
        public Mesh? mesh;
    }

    public AudioClip? damageSound;
    public int xpPerHit = 1;
    public Transform? center;
    public LimbType type = LimbType.Head;
    public bool canBeRippedOff;
    public float maxLives = 5f;
    public float damagePerHit = 1f;
    public List<DamageState> damageStates = new();
    public float lives;
    public Effect? bulletHitEffect;

    public Joint? joint { get; private set; }
    public MeshFilter? mf { get; private set; }
    public bool ripped { get; private set; }
    public Vector3 localPos { get; private set; }
    public Vector3 localEuler { get; private set; }
    public JointMotion zMotion { get; private set; }
    public JointMotion xMotion { get; private set; }
    public JointMotion yMotion { get; private set; }
    public Transform? parent { get; private set; }
    public Humanoid? humanoid { get; private set; }

    public override void Init()
    {
        if (inited) return;
        base.Init();
        mf = GetComponentInChildren<MeshFilter>(true);
        joint = GetComponent<Joint>();
        if (joint != null)
        {
            zMotion = joint.angularZMotion;
            xMotion = joint.angularXMotion;
            yMotion = joint.angularYMotion;
        }
        localPos = transform.localPosition;
        localEuler = transform.localEulerAngles;
        parent = transform.parent;
        lives = maxLives;
        damageStates.Insert(0, new DamageState { livesThreshold = 0, mesh = mf?.mesh });
    }

    public void SetHumanoid(Humanoid h) => humanoid = h;

    public void Damage(float damage, Vector3 point, bool bullet)
    {
        if (ripped) return;
        lives -= damage;
        humanoid?.OnLimbDamage(damagePerHit + damage, this, point, bullet);
        if (damageSound != null) Sound.Play(damageSound, 0.6f);
        if (mf == null) return;
        // listed from the highest threshold down, the lowest one reached wins
        for (var i = 0; i < damageStates.Count; i++)
            if (lives <= damageStates[i].livesThreshold) mf.mesh = damageStates[i].mesh;
    }

    /// <summary>A bullet deals the player's gun damage where it struck.</summary>
    public void OnBulletHit(Bullet b) => Damage(Player.Instance?.gun?.stats.damage ?? GunStats.DefaultDamage, b.transform.position, true);

    Effect? IBulletHit.bulletHitEffect => bulletHitEffect;

    /// <summary>Tears the limb off its joint; it takes no damage until restored.</summary>
    public void ReapOff()
    {
        if (joint == null) return;
        joint.xMotion = joint.yMotion = joint.zMotion = JointMotion.Free;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = JointMotion.Free;
        if (body != null) body.isKinematic = false;
        ripped = true;
    }

    /// <summary>Whole again: undamaged mesh, back on its parent at rest, joint locked, full lives.</summary>
    public void Resore()
    {
        if (mf != null && damageStates.Count > 0) mf.mesh = damageStates[0].mesh;
        ripped = false;
        transform.SetParent(parent, false);
        transform.localPosition = localPos;
        transform.localEulerAngles = localEuler;
        if (joint != null)
        {
            joint.xMotion = joint.yMotion = joint.zMotion = JointMotion.Locked;
            joint.angularZMotion = zMotion;
            joint.angularXMotion = xMotion;
            joint.angularYMotion = yMotion;
        }
        lives = maxLives;
    }

    // the shared effect goes with the limb rather than stay behind in the scene
    protected override void OnDisable() => bulletHitEffect?.Dispose();
}
