using System.Numerics;
using Lumo;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// A guard: walks patrol paths at speed 1, looks for the hunter in a cone, stands and shoots while
/// it sees the hunter, and chases at 2.5 for 4 seconds after losing sight (or after a kill), then
/// patrols on. When every other path is taken at the end of its own, it walks its path back.
/// </summary>
public sealed class enimscript : Component
{
    /// <summary>The sight ray's reach: nothing seen beyond it, whatever <see cref="shootdistance"/> says.</summary>
    public const float SIGHT_RAY_LENGTH = 3.5f;
    public const float SIGHT_RAY_HEIGHT = 0.25f;
    public const float CHASE_TIME = 4f, CHASE_SPEED = 2.5f, PATROL_SPEED = 1f, SHOT_COOLDOWN = 0.1f;
    /// <summary>Bullets leave the gun at chest height rather than at the feet.</summary>
    public const float GUN_HEIGHT = 1f;

    public SceneObject[] paths = [];
    public List<SceneObject> availablePathList = new();
    public SceneObject? currentPath;
    public SceneObject? enimiBullet;
    public SceneObject? mainplayer;
    public int currentWayPoint;
    public int countchidls;
    public NavMeshAgent? agent;
    public float shootdistance = 3.5f;
    public float seeangle = 40f;
    public float shootforce = 14f;
    public float ourTimer = 0.25f;
    public float tofollowTime;
    public bool startshooting;
    public Animator? anim;
    public AudioSource? audiosour;
    public AudioClip? gun;

    private Player? _player;
    /// <summary>+1 along the path's waypoints, -1 when walking it back.</summary>
    private int _direction = 1;
    private bool _patrolling;

    /// <summary>True in the frames in which the guard sees the hunter.</summary>
    public bool seesPlayer { get; private set; }

    protected override void Start()
    {
        if (anim != null) Destroy(anim.sceneObject);
        if (GameConfig.Ensure().baseData.enemy is { } model)
        {
            var body = Instantiate(model, transform);
            body.transform.localPosition = Vector3.Zero;
            body.transform.localRotation = Quaternion.Identity;
            anim = body.GetComponent<Animator>();
        }
        agent = GetComponent<NavMeshAgent>();
        audiosour ??= GetComponent<AudioSource>();
        gun ??= GameManager.instant?.gunShot ?? HunterSounds.gunShot;
        availablePathList = new List<SceneObject>(paths.Length);
        givepath();
        mainplayer = SceneObject.FindWithTag(HunterTags.Player);
        _player = mainplayer?.GetComponent<Player>();
    }

    /// <summary>Takes a free path at random and walks to its first waypoint; false, changing nothing, when none is free.</summary>
    public bool givepath()
    {
        availablePathList.Clear();
        foreach (var path in paths)
            if (path.GetComponent<CheckPath>() is { Isavailable: true }) availablePathList.Add(path);
        if (availablePathList.Count == 0) return false;
        currentPath = availablePathList[Random.Range(0, availablePathList.Count)];
        countchidls = currentPath.transform.childCount;
        currentPath.GetComponent<CheckPath>()!.Isavailable = false;
        currentWayPoint = 0;
        _direction = 1;
        GoToWayPoint();
        return true;
    }

    /// <summary>At a waypoint, walks on to the next; at the path's end takes another path, and frees the old one only then.</summary>
    public void setPathToEnimy()
    {
        if (agent == null || currentPath == null || agent.remainingDistance > 0.1f) return;
        var next = currentWayPoint + _direction;
        if (next >= 0 && next < countchidls)
        {
            currentWayPoint = next;
            GoToWayPoint();
            return;
        }
        var old = currentPath;
        if (givepath())
        {
            old.GetComponent<CheckPath>()!.Isavailable = true;
            return;
        }
        // every other path is taken: back along this one
        _direction = -_direction;
        currentWayPoint = Math.Clamp(currentWayPoint + _direction, 0, countchidls - 1);
        GoToWayPoint();
    }

    private void GoToWayPoint()
    {
        if (agent == null || currentPath == null || countchidls == 0) return;
        agent.SetDestination(currentPath.transform.GetChild(currentWayPoint).position);
    }

    /// <summary>In range, inside the cone, and the first thing on the low ray towards the hunter is the hunter.</summary>
    public bool CanSee()
    {
        if (mainplayer == null) return false;
        var p = transform.position;
        var d = mainplayer.transform.position - p;
        if (d.Length() >= shootdistance) return false;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (Vector3.Angle(transform.forward, flat) >= seeangle) return false;
        var from = new Vector3(p.X, SIGHT_RAY_HEIGHT, p.Z);
        if (!Physics.Raycast(from, new Vector3(d.X, SIGHT_RAY_HEIGHT, d.Z), out var hit, SIGHT_RAY_LENGTH, HunterTags.SightMask)) return false;
        return hit.transform == mainplayer.transform || hit.collider!.CompareTag(HunterTags.Bullet);
    }

    protected override void Update()
    {
        // a paused level: not even a first shot
        if (agent == null || Time.timeScale == 0f) return;
        if (_player == null || !_player.IsRun)
        {
            agent.isStopped = true;
            anim?.SetBool(HunterTags.Walking, false);
            seesPlayer = false;
            return;
        }
        seesPlayer = CanSee();
        if (seesPlayer)
        {
            anim?.SetBool(HunterTags.Walking, false);
            tofollowTime = CHASE_TIME;
            var d = mainplayer!.transform.position - transform.position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(d);
            if (!startshooting) Shoot();
        }
        else if (tofollowTime > 0f)
        {
            _patrolling = false;
            // a chasing guard walks; standing still while gliding over the floor would look broken
            anim?.SetBool(HunterTags.Walking, true);
            agent.speed = CHASE_SPEED;
            agent.isStopped = false;
            agent.SetDestination(mainplayer!.transform.position);
            tofollowTime -= Time.deltaTime;
        }
        else
        {
            anim?.SetBool(HunterTags.Walking, true);
            agent.isStopped = false;
            if (!_patrolling)
            {
                // back from a chase: on along the path it was on
                _patrolling = true;
                GoToWayPoint();
            }
            setPathToEnimy();
            agent.speed = PATROL_SPEED;
        }
        if (ourTimer > 0f && startshooting) ourTimer -= Time.deltaTime;
        else startshooting = false;
    }

    private void Shoot()
    {
        if (enimiBullet != null)
        {
            var bullet = Instantiate(enimiBullet, transform.position + new Vector3(0f, GUN_HEIGHT, 0f), transform.rotation);
            bullet.GetComponent<bulletdestroy>()?.Launch(shootforce);
        }
        if (audiosour != null && gun != null) audiosour.PlayOneShot(gun);
        agent!.isStopped = true;
        startshooting = true;
        ourTimer = SHOT_COOLDOWN;
    }
}
