namespace Quarry.Shooter;

/// <summary>
/// The player's gun: a magazine with its counter, shots that fly as pooled bullets from the muzzle,
/// a recoil that kicks the model and widens the crosshair and settles back every frame, and a
/// reload that runs the reload bar and dips the model out of view and back. Its timing is a clock
/// checked each frame, so firing and reloading allocate nothing.
/// </summary>
public sealed class Gun : Component
{
    /// <summary>Seconds the shot light stays on after a shot.</summary>
    public const float ShotLightTime = 0.11f;
    /// <summary>An automatic gun on an empty magazine prompts at most this often.</summary>
    public const float EmptyPromptInterval = 0.5f;
    /// <summary>The model moves out to the reload point and back at this rate (a third of a second each way).</summary>
    public const float ReloadMoveRate = 3f;
    /// <summary>Of the reload's time, what the model's moves out and back take.</summary>
    public const float ReloadMoveTime = 0.5f;

    public Light? shotLight;
    public AudioClip? reloadSound, emptyMagSound, shootSound, magClickSound;
    /// <summary>Where the model dips to while reloading, in the model's parent space.</summary>
    public Transform? reloadPoint;
    public Crosshair? crossHair;
    public ParticleSystem? muzzleFlash;
    /// <summary>The visible model; recoil and reload move it in its parent's space.</summary>
    public Transform? body;
    public GunStats stats = new();
    /// <summary>The muzzle: bullets start here and fly along its forward direction.</summary>
    public Transform? shootPoint;
    public BulletPool bulletPool = new();

    public Vector3 defaultBodyPos { get; private set; }
    public Quaternion defaultBodyRot { get; private set; } = Quaternion.Identity;
    public AudioSource? audioSource { get; private set; }
    public float lastShotTime = float.NegativeInfinity;
    public float lastReloadButtonShowTime = float.NegativeInfinity;

    private int _currentAmmo;
    private readonly AmmoTexts _ammoTexts = new();
    private Action? _setReloaded;
    private AimController? _aim;
    private ReloadMove _move;
    private float _moveT;
    private float _holdUntil;
    private Vector3 _moveFrom;

    private enum ReloadMove { None, Out, Hold, Back }

    /// <summary>Cartridges left; writing it refreshes the counter.</summary>
    public int currentAmmo
    {
        get => _currentAmmo;
        set
        {
            _currentAmmo = value;
            if (UI.Instance?.ammoText is { } text) text.text = _ammoTexts.Of(value, stats.magCapacity);
        }
    }

    public bool reloading { get; set; }

    public AimController? aimController => _aim ??= GetComponent<AimController>();

    protected override void Awake()
    {
        bulletPool.Init();
        if (body != null)
        {
            defaultBodyPos = body.localPosition;
            defaultBodyRot = body.localRotation;
        }
        audioSource = GetComponent<AudioSource>();
    }

    // the ring's bullets stay with the scene; the next shot makes a fresh ring
    protected override void OnDisable() => bulletPool.Dispose();

    protected override void Update()
    {
        var now = Time.time;
        var dt = Time.deltaTime;
        if (shotLight != null && shotLight.sceneObject.activeSelf && now - lastShotTime > ShotLightTime) shotLight.sceneObject.SetActive(false);
        var recoil = stats.recoil;
        if (body != null && !reloading)
        {
            body.localPosition = Vector3.Lerp(body.localPosition, defaultBodyPos, MathF.Min(1f, dt * recoil.horizontalRecoilStabilization));
            body.localRotation = Quaternion.Slerp(body.localRotation, defaultBodyRot, MathF.Min(1f, dt * recoil.verticalRecoilStabilization));
        }
        if (crossHair != null)
            crossHair.radius = Mathf.Lerp(crossHair.radius, stats.crossHairRadius, MathF.Min(1f, dt * recoil.crossHairStabilization));
        MoveForReload(now, dt);
    }

    /// <summary>One aimed frame: the aim takes the gun's head-shot value, and an automatic gun fires.</summary>
    public void Process()
    {
        if (aimController != null) aimController.headShotChance = stats.headShotAim;
        if (stats.autoFire) Shoot();
    }

    /// <summary>Fires one shot if the magazine and the fire rate allow it; on an empty magazine, prompts for a reload.</summary>
    public void Shoot()
    {
        var now = Time.time;
        if (currentAmmo >= 1)
        {
            if (now - lastShotTime <= stats.fireRate) return;
            lastShotTime = now;
            currentAmmo--;
            // with every bullet of the ring still flying, the cartridge is spent for nothing
            var bullet = bulletPool.Pick();
            if (bullet == null) return;
            var muzzle = shootPoint ?? transform;
            bullet.Shoot(muzzle.forward * stats.bulletSpeed, muzzle.position);
            muzzleFlash?.Play();
            ApplyRecoil();
            shotLight?.sceneObject.SetActive(true);
            if (audioSource != null && shootSound != null) audioSource.PlayOneShot(shootSound, 0.7f);
            return;
        }
        if (PerkManager.autoReloadOn)
        {
            Reload();
            return;
        }
        if (reloading) return;
        if (stats.autoFire)
        {
            if (now - lastReloadButtonShowTime <= EmptyPromptInterval) return;
            lastReloadButtonShowTime = now;
        }
        UI.Instance?.ShowReloadButton();
        if (emptyMagSound != null) Sound.Play(emptyMagSound, 1f);
    }

    private void ApplyRecoil()
    {
        var recoil = stats.recoil;
        if (body != null)
        {
            body.localPosition += Vector3.Transform(-Vector3.UnitZ, body.localRotation) * recoil.horizontalRecoil;
            body.localRotation *= Quaternion.Euler(-recoil.verticalRecoil, 0f, 0f);
        }
        if (crossHair != null) crossHair.radius += recoil.crossHairRecoil;
    }

    /// <summary>Starts a reload unless one is under way: the counter and buttons hide, the bar runs, the model dips.</summary>
    public void Reload()
    {
        if (reloading) return;
        reloading = true;
        var ui = UI.Instance;
        ui?.ammoText?.sceneObject.SetActive(false);
        ui?.reloadingBar?.Reload(stats.reloadTime, _setReloaded ??= SetReloaded);
        ui?.shootButton?.sceneObject.SetActive(false);
        ui?.reloadButton?.sceneObject.SetActive(false);
        BeginReloadMove();
        if (reloadSound != null) Sound.Play(reloadSound, 1f);
    }

    /// <summary>A full magazine: the counter and the shoot button of a manual gun come back.</summary>
    public void SetReloaded()
    {
        var ui = UI.Instance;
        // a game begun in the middle of a reload starts without one; the model settles home by itself
        if (ui?.reloadingBar is { reloading: true } bar)
        {
            bar.Stop();
            _move = ReloadMove.None;
        }
        ui?.ammoText?.sceneObject.SetActive(true);
        reloading = false;
        currentAmmo = stats.magCapacity;
        if (magClickSound != null) Sound.Play(magClickSound, 1f);
        ui?.shootButton?.sceneObject.SetActive(!stats.autoFire);
        ui?.reloadButton?.sceneObject.SetActive(false);
    }

    private void BeginReloadMove()
    {
        if (body == null) return;
        // the model may still carry recoil: it dips from where it is and comes back there
        _moveFrom = body.localPosition;
        _moveT = 0f;
        _move = ReloadMove.Out;
    }

    private void MoveForReload(float now, float dt)
    {
        if (_move == ReloadMove.None || body == null) return;
        var dip = reloadPoint != null ? reloadPoint.localPosition : _moveFrom;
        switch (_move)
        {
            case ReloadMove.Out:
                _moveT += ReloadMoveRate * dt;
                if (_moveT < 1f)
                {
                    body.localPosition = Vector3.Lerp(_moveFrom, dip, _moveT);
                    return;
                }
                _move = ReloadMove.Hold;
                _holdUntil = now + stats.reloadTime - ReloadMoveTime;
                return;
            case ReloadMove.Hold:
                // a hold of zero or less ends at the next frame
                if (now < _holdUntil) return;
                if (magClickSound != null) Sound.Play(magClickSound, 1f);
                _moveT = 0f;
                body.localPosition = dip;
                _move = ReloadMove.Back;
                return;
            case ReloadMove.Back:
                _moveT += ReloadMoveRate * dt;
                if (_moveT < 1f)
                {
                    body.localPosition = Vector3.Lerp(dip, _moveFrom, _moveT);
                    return;
                }
                body.localPosition = _moveFrom;
                _move = ReloadMove.None;
                return;
        }
    }

    /// <summary>The counter's texts ("29/30") for one capacity, made once so that a shot allocates nothing.</summary>
    private sealed class AmmoTexts
    {
        private string[] _texts = [];
        private int _capacity = -1;

        public string Of(int ammo, int capacity)
        {
            if (capacity != _capacity)
            {
                _capacity = capacity;
                _texts = new string[Math.Max(0, capacity) + 1];
            }
            if (ammo < 0 || ammo >= _texts.Length) return ammo + "/" + capacity;
            return _texts[ammo] ??= ammo + "/" + capacity;
        }
    }
}
