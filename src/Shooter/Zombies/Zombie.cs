using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>
/// An enemy of the shooter: after its jump out of a portal it hunts the nearest bait, or else the
/// player, and attacks within reach; hits on its limbs build up the experience it pays at death.
/// Its timed calls are clocks checked each frame, so a running zombie allocates nothing.
/// </summary>
public sealed class Zombie : Humanoid
{
    public const float AttackRangeSquared = 100f;
    public const float BaitRecheck = 1f;
    public const float FreezeTime = 3f;
    public const float FreezeFactor = 0.5f;
    private const float TurnRate = 130f;
    private static readonly int AttackingID = Animator.StringToHash(HumanoidAnimations.Attacking);
    private static readonly int RunningID = Animator.StringToHash(HumanoidAnimations.Running);
    private static readonly int SpeedID = Animator.StringToHash(HumanoidAnimations.Speed);

    public int xpEarned;
    public int attack = 1;
    public bool attacking;
    public ParticleSystem? freezeEffect;
    public bool goingForPlayer;
    /// <summary>Plays the run instead of the walk.</summary>
    public bool runs;
    public float defaultSpeed;
    public IBait? targetBait;
    public bool frozen;
    public float lastRemainingDistance = float.MaxValue;

    private float _lookForBaitAt = -1f;
    private float _unfreezeAt = -1f;
    private ZombiePortal? _jumpPortal;
    private float _jumpT;

    public bool jumping => _jumpPortal != null;

    public override void Init()
    {
        base.Init();
        if (agent != null) defaultSpeed = agent.speed;
    }

    public override void Ressurect()
    {
        base.Ressurect();
        xpEarned = 0;
        attacking = false;
        frozen = false;
        _unfreezeAt = -1f;
        freezeEffect?.sceneObject.SetActive(false);
        if (agent != null) agent.speed = defaultSpeed;
        lastRemainingDistance = float.MaxValue;
        anim?.SetBool(RunningID, runs);
        Pace();
    }

    /// <summary>Starts the jump out of a portal; the portal moves it each frame until it lands.</summary>
    public void BeginJump(ZombiePortal portal)
    {
        _jumpPortal = portal;
        _jumpT = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (dead) return;
        if (_jumpPortal != null && _jumpPortal.AdvanceJump(this, ref _jumpT)) _jumpPortal = null;
        if (_unfreezeAt >= 0f && Time.time >= _unfreezeAt) Unfreeze();
        if (_lookForBaitAt >= 0f && Time.time >= _lookForBaitAt)
        {
            _lookForBaitAt = -1f;
            LookForBait();
        }
        Step();
    }

    private void Step()
    {
        var v = agent != null && agent.enabled ? agent.velocity.LengthSquared() : 0f;
        walking = v > 1f;
        // a zombie on the move never strikes
        if (v > 1f) attacking = false;
        anim?.SetBool(AttackingID, attacking);
        if (agent != null && agent.enabled)
        {
            if (targetBait != null)
            {
                if (targetBait.dead)
                {
                    SetDestination(targetBait.centerPosition);
                    attacking = false;
                    targetBait = null;
                    LookForBait();
                    return;
                }
                if (Vector3.Distance(transform.position, targetBait.position) < targetBait.reachRadius) AttackingBait();
                else
                {
                    SetDestination(targetBait.position);
                    attacking = false;
                }
            }
            if (goingForPlayer && CanAttackPlayer())
            {
                // one unit ahead, so that it presses on against the player
                agent.SetDestination(transform.position + transform.forward);
                attacking = true;
                LookAtPlayer();
                return;
            }
        }
        if (attacking) LookAtPlayer();
    }

    private void AttackingBait()
    {
        if (targetBait == null || targetBait.dead)
        {
            targetBait = null;
            LookForBait();
            return;
        }
        attacking = true;
        if (agent != null && agent.enabled) agent.SetDestination(transform.position);
    }

    /// <summary>Hunts the nearest living bait (the earlier one among equals), else heads for the player and looks again in a second.</summary>
    public void LookForBait()
    {
        IBait? nearest = null;
        var best = float.MaxValue;
        var baits = BaitManager.activeBaits;
        for (var i = 0; i < baits.Count; i++)
        {
            if (baits[i].dead) continue;
            var d = Vector3.DistanceSquared(baits[i].position, transform.position);
            if (d >= best) continue;
            best = d;
            nearest = baits[i];
        }
        if (nearest != null)
        {
            SetTagetBait(nearest);
            return;
        }
        attacking = false;
        GoForPlayer();
        _lookForBaitAt = Time.time + BaitRecheck;
    }

    public void SetTagetBait(IBait bait)
    {
        targetBait = bait;
        goingForPlayer = false;
        if (agent != null && agent.enabled) agent.SetDestination(bait.position);
        attacking = false;
    }

    public void GoForPlayer()
    {
        goingForPlayer = true;
        if (Player.Instance is { } player) SetDestination((player.attackPoint ?? player.transform).position);
    }

    public bool CanAttackPlayer() =>
        Player.Instance is { } player && Vector3.DistanceSquared(player.transform.position, transform.position) < AttackRangeSquared;

    public void LookAtPlayer()
    {
        Vector3 point;
        if (targetBait != null) point = targetBait.position;
        else if (Player.Instance is { } player) point = player.transform.position;
        else return;
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var yaw = Quaternion.LookRotation(to, Vector3.UnitY).eulerAngles.Y;
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, Mathf.LerpAngle(e.Y, yaw, MathF.Min(1f, TurnRate * Time.deltaTime)), e.Z);
    }

    /// <summary>The blow of the attack animation.</summary>
    public void Attack()
    {
        if (goingForPlayer && CanAttackPlayer()) Player.Instance!.Damage(attack);
        else targetBait?.Hit();
    }

    public override void OnLimbDamage(float damage, Limb limb, Vector3 point, bool bullet)
    {
        if (dead) return;
        if (PerkManager.freezingBulletsOn && bullet) Freeze();
        base.OnLimbDamage(damage, limb, point, bullet);
        // each hit pays the limb's whole damage so far: hits on one limb earn more and more
        xpEarned += limb.xpPerHit * (int)(limb.maxLives - limb.lives);
        var head = limb.type == LimbType.Head;
        var coins = CoinManager.Instance;
        if (head || limb.lives <= 0f) coins?.Burst(1, point, CoinValue.Coin_1);
        if (head && limb.lives == 0f) coins?.Burst(1, point, CoinValue.Coin_10);
    }

    /// <summary>Half speed for three seconds; a second freeze neither extends nor restarts it.</summary>
    public void Freeze()
    {
        if (frozen) return;
        frozen = true;
        if (agent != null) agent.speed = defaultSpeed * FreezeFactor;
        Pace();
        if (freezeEffect != null)
        {
            freezeEffect.sceneObject.SetActive(true);
            freezeEffect.Play();
        }
        _unfreezeAt = Time.time + FreezeTime;
    }

    public void Unfreeze()
    {
        _unfreezeAt = -1f;
        frozen = false;
        if (agent != null) agent.speed = defaultSpeed;
        Pace();
        freezeEffect?.Stop();
    }

    // the walk cycle keeps step with the agent's speed, so slow brutes and frozen zombies do not skate
    private void Pace()
    {
        if (anim != null && agent != null) anim.SetFloat(SpeedID, agent.speed / ZombieTemplates.Walker.speed);
    }

    public override void Kill()
    {
        if (dead) return;
        base.Kill();
        _jumpPortal = null;
        _lookForBaitAt = -1f;
        ZombieManager.Instance?.Kill(this);
        MessageManager.Show(transform.position + Vector3.UnitY, XPText(xpEarned), 2f, 5f, Color.white);
        Level.Instance?.AddXP(xpEarned);
        if (PerkManager.goldDiggerOn && Random.value < GoldDigger.ChestChance) PerkManager.Instance!.goldDigger!.SpawnChest(transform.position, GoldDigger.ChestCoins);
    }

    private static string XPText(int xp) => "+" + xp + "XP";

    /// <summary>The length of the path still ahead, or the last one measured while the agent is off or has none.</summary>
    public float RemainingDistance()
    {
        if (agent == null || !agent.enabled) return lastRemainingDistance;
        if (agent.hasPath && !agent.pathPending && agent.path.cornerCount > 0)
        {
            var corners = agent.path.cornerSpan;
            var length = 0f;
            for (var i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            lastRemainingDistance = length;
        }
        return lastRemainingDistance;
    }
}
