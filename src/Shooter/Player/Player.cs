namespace Quarry.Shooter;

/// <summary>
/// The shooter player: it stands still while the game picks the zombie to shoot at and its gun's
/// aim turns toward it; while the gun points at a living zombie the gun is processed every frame.
/// It is activated when a game begins, loses lives to blows, dies at none, and pauses to the title
/// on Escape during play.
/// </summary>
public sealed class Player : Singleton<Player>
{
    public const float FixedStep = 0.02f;
    /// <summary>Seconds a target is kept before the choice is made again.</summary>
    public const float TargetLookTime = 2f;
    /// <summary>The aim test: a capsule of this radius from the gun along its forward direction.</summary>
    public const float AimRadius = 6f;
    public const float AimSpan = 300f;
    private const float AimSweep = 0.01f;

    /// <summary>Raised once when the player dies.</summary>
    public readonly EngineEvent onDeath = new();

    public LifeBar? lifeBar;
    public AudioClip? deathSound;
    public AudioClip? damageSound;
    /// <summary>The zombies' physics layers, which the aim test looks at.</summary>
    public LayerMask zombieMask = LayerMask.Everything;
    public Crosshair? crosshair;
    public Gun? gun;
    /// <summary>Where zombies head for: just in front of the player.</summary>
    public Transform? attackPoint;

    /// <summary>The aim test's hits; further hits are ignored.</summary>
    public readonly RaycastHit[] raycastBuffer = new RaycastHit[25];

    public bool dead;

    /// <summary>A game is running and the player takes part.</summary>
    public bool active;

    public float aimedTime, targetChangeDelay, zombieBehindObstacleTime;
    /// <summary>Seconds spent on the current target.</summary>
    public float targetLookTimer;

    public DamageFlash? damageFlash;

    private AimController? _aim;
    private Camera? _cam;

    public Zombie? currentTarget { get; private set; }

    public AimController? aimController => _aim ??= gun?.GetComponent<AimController>();
    public Camera? cam => _cam ??= Camera.main;
    public Transform? camTransform => cam?.transform;

    protected override void OnAwake() => active = false;

    protected override void Update()
    {
        // Escape pauses only a game in play; the other screens read it themselves
        if (Screen.activeScreen is PlayScreen play && !AdService.isShowing && EscapeKey.Take()) play.TogglePause();
        if (active) AimAtClosestZombie();
    }

    /// <summary>Keeps a target two seconds, processing the gun while it points at a living zombie; a dead one is dropped at once.</summary>
    public void AimAtClosestZombie()
    {
        if (currentTarget is { isDestroyed: false } target)
        {
            if (IsAimedAtZombie()) gun?.Process();
            aimController?.Aim(target);
            if (target.dead) currentTarget = null;
            if (targetLookTimer < TargetLookTime)
            {
                targetLookTimer += Time.deltaTime;
                return;
            }
        }
        FindClosestTarget();
    }

    /// <summary>The living zombie with the shortest path still ahead of it; the earlier one among equals.</summary>
    public void FindClosestTarget()
    {
        currentTarget = null;
        targetChangeDelay = 0f;
        targetLookTimer = 0f;
        if (ZombieManager.Instance is not { } manager) return;
        var zombies = manager.activeZombies;
        Zombie? closest = null;
        var best = float.MaxValue;
        for (var i = 0; i < zombies.Count; i++)
        {
            var zombie = zombies[i];
            if (zombie.dead) continue;
            var remaining = zombie.RemainingDistance();
            // still jumping out of a portal or without a path: the largest float, never chosen
            if (remaining >= best) continue;
            best = remaining;
            closest = zombie;
        }
        if (closest == null) return;
        currentTarget = closest;
        zombieBehindObstacleTime = 0f;
    }

    /// <summary>True when a living zombie's limb lies within the capsule in front of the gun.</summary>
    public bool IsAimedAtZombie()
    {
        if (gun == null) return false;
        var aim = gun.transform;
        var from = aim.position;
        var forward = aim.forward;
        var count = Physics.CapsuleCastNonAlloc(from, from + forward * AimSpan, AimRadius, forward, raycastBuffer, AimSweep, zombieMask);
        for (var i = 0; i < count; i++)
        {
            var limb = raycastBuffer[i].collider?.GetComponentInParent<Limb>();
            if (limb?.humanoid is { dead: false }) return true;
        }
        return false;
    }

    public void Activate()
    {
        transform.rotation = Quaternion.Identity;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = FixedStep;
        StopAllRoutines();
        lifeBar?.Restore();
        dead = false;
        active = true;
        if (gun != null)
        {
            gun.sceneObject.SetActive(true);
            gun.SetReloaded();
        }
        if (aimController != null) aimController.canAim = true;
    }

    public void Damage(int attack)
    {
        if (dead) return;
        if (lifeBar != null) lifeBar.lives -= attack;
        damageFlash?.Play();
        if (damageSound != null) Sound.Play(damageSound, 1f);
        if (lifeBar == null || lifeBar.lives <= 0) Die();
    }

    public void Die()
    {
        if (dead) return;
        dead = true;
        active = false;
        UI.Instance?.gameOverScreen?.Show();
        if (deathSound != null) Sound.Play(deathSound, 1f);
        onDeath.Invoke();
        currentTarget = null;
    }
}
