using System.Collections;
using System.Numerics;
using Lumo;
using Quarry;
using Quarry.Engine;
using Quarry.Engine.UI;
using Tessel;

namespace Hunter;

/// <summary>
/// The hunter: a tap on the ground walks a nav-mesh path drawn on the floor with an arrow at its end;
/// a tap on a guard, or within 1 of one, chases it without an arrow. Touching a guard kills it; the
/// last kill wins the level, and each bullet costs one health until none is left. On the desktop
/// WASD, the arrows or a gamepad's left stick walk relative to the camera, and Space, E or A go
/// for the nearest guard within reach.
/// </summary>
public sealed class Player : Component
{
    public const float NEAR_ENEMY = 1f;
    /// <summary>How close the hunter's and a guard's centres come when they touch.</summary>
    public const float TOUCH_DISTANCE = 0.9f;
    public const float PATH_HEIGHT = 1f;
    public const int MAX_PATH_POINTS = 64;
    /// <summary>How far Space, E or a gamepad's A look for a guard to go for.</summary>
    public const float STRIKE_REACH = 3f;
    /// <summary>How far ahead the keys or the stick set the walk each frame; short, so letting go stops at once.</summary>
    private const float STEER_AHEAD = 1.5f;

    private static readonly float[] Speeds = [6f, 6.5f, 7f, 7.5f, 8f];
    private static readonly int[] Healths = [5, 6, 7, 8, 9];

    /// <summary>How fast character n walks, as the shop tells it.</summary>
    public static float SpeedOf(int n) => Speeds[n];

    /// <summary>How many hits character n takes.</summary>
    public static int HealthOf(int n) => Healths[n];

    public SceneObject?[] characters = new SceneObject?[GameConfig.CharacterCount];
    public int activeCharacter;
    public int health;
    public bool IsRun = true;
    public SceneObject? Arr;
    public SceneObject[] allEnimi = [];
    public NavMeshAgent? agent;
    public LineRenderer? line;
    public Vector3[] newpos = new Vector3[MAX_PATH_POINTS];
    public int enimeDeathcount;
    public int enimcount;
    public int constenimnumber;
    public SceneObject? savegameobj;
    public SceneObject? arrowgm;
    public bool isfolllowing;
    public bool arrowcheck;
    public bool dontinstArrow;
    public Camera? cam;
    public SceneObject? mingm;
    public Animator? anim;
    public AudioSource? audiosour;
    public AudioClip? knife;
    public SceneObject? winparticle, loseparticle;
    public int coins;
    public Text? coinswin, enimnumbers;
    public SceneObject? winpanel;
    /// <summary>Draws the walk as dots along the line.</summary>
    public PathDots? dots;

    private bool _steering;

    /// <summary>Raised at a kill with where the guard fell and the coins it paid, for the figures on screen.</summary>
    public event Action<Vector3, int>? struck;

    /// <summary>Raised when the health changes, for the hearts on screen.</summary>
    public event Action<int>? healthChanged;

    protected override void Start()
    {
        var config = GameConfig.Ensure();
        for (var i = 0; i < characters.Length; i++)
        {
            if (characters[i] != null) Destroy(characters[i]);
            if (i >= config.baseData.characters.Count) continue;
            var model = Instantiate(config.baseData.characters[i], transform);
            model.transform.localPosition = Vector3.Zero;
            model.transform.localRotation = Quaternion.Identity;
            model.SetActive(false);
            characters[i] = model;
        }
        agent = GetComponent<NavMeshAgent>();
        winpanel?.SetActive(false);
        cam = Camera.main;
        line ??= GetComponent<LineRenderer>();
        audiosour ??= GetComponent<AudioSource>();
        knife ??= GameManager.instant?.knifeHit ?? HunterSounds.knifeHit;

        activeCharacter = ChosenCharacter();
        Log.Info($"Character {activeCharacter}");
        characters[activeCharacter]?.SetActive(true);
        if (agent != null) agent.speed = Speeds[activeCharacter];
        health = Healths[activeCharacter];
        anim = characters[activeCharacter]?.GetComponent<Animator>();
        healthChanged?.Invoke(health);

        allEnimi = SceneObject.FindAllWithTag(HunterTags.Enemy);
        enimcount = constenimnumber = allEnimi.Length;
        if (enimnumbers != null) enimnumbers.text = "0/" + constenimnumber;
    }

    /// <summary>The highest character whose stored chosen flag is 1; 0 when none is.</summary>
    public static int ChosenCharacter()
    {
        var chosen = 0;
        for (var n = 0; n < GameConfig.CharacterCount; n++)
            if (GameManager.getPricipalball(n) == 1) chosen = n;
        return chosen;
    }

    protected override void Update()
    {
        // a paused level takes no orders
        if (!IsRun || agent == null || Time.timeScale == 0f) return;
        Steer();
        if (StrikePressed()) Strike();
        if (isfolllowing && savegameobj.Exists()) agent.SetDestination(savegameobj!.transform.position);
        else if (isfolllowing) isfolllowing = false;

        if (agent.hasPath && !isfolllowing && !_steering && agent.remainingDistance < 0.05f) agent.ResetPath();
        if (agent.hasPath) DrawPath();
        else HidePath();

        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began && !EventSystem.IsPointerOverUI(Input.GetTouch(0).position))
            OnTap(Input.GetTouch(0).position);
        TouchEnemies();
    }

    private void DrawPath()
    {
        anim?.SetBool(HunterTags.Walking, agent!.remainingDistance >= 0.5f);
        var toSteer = agent!.steeringTarget - transform.position;
        agent.acceleration = Math.Clamp(Vector3.Angle(transform.forward, toSteer) * agent.speed, 500f, 1000f);
        var corners = agent.path.cornerSpan;
        var count = Math.Min(corners.Length, newpos.Length);
        for (var i = 0; i < count; i++) newpos[i] = corners[i] with { Y = PATH_HEIGHT };
        // a walk on the keys goes where they point; a line a step long would only flicker
        if (_steering)
        {
            if (line != null) line.enabled = false;
            dots?.Hide();
            return;
        }
        if (line != null)
        {
            line.SetPositions(newpos.AsSpan(0, count));
            line.enabled = true;
        }
        dots?.Show(newpos.AsSpan(0, count));
        if (!arrowcheck && !dontinstArrow && count >= 2 && Arr != null)
        {
            arrowcheck = true;
            var last = newpos[count - 1];
            var d = last - newpos[count - 2];
            var heading = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            arrowgm = Instantiate(Arr, last with { Y = 0.02f }, Quaternion.Euler(0f, heading, 0f) * Arr.transform.rotation);
        }
    }

    private void HidePath()
    {
        anim?.SetBool(HunterTags.Walking, false);
        if (line != null) line.enabled = false;
        dots?.Hide();
        DestroyArrow();
    }

    private void DestroyArrow()
    {
        if (arrowgm != null) Destroy(arrowgm);
        arrowgm = null;
    }

    /// <summary>The keys or the left stick walk the hunter relative to the camera; letting go stops it.</summary>
    private void Steer()
    {
        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (move.LengthSquared() < 0.04f)
        {
            if (!_steering) return;
            _steering = false;
            agent!.ResetPath();
            return;
        }
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var view = cam != null ? cam.transform : transform;
        var forward = view.forward with { Y = 0f };
        var right = view.right with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) forward = view.up with { Y = 0f };
        var direction = Vector3.Normalize(right) * move.X + Vector3.Normalize(forward) * move.Y;
        _steering = true;
        isfolllowing = false;
        dontinstArrow = true;
        DestroyArrow();
        agent!.SetDestination(transform.position + direction * STEER_AHEAD);
    }

    private static bool StrikePressed() =>
        Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.E) || Input.GetButtonDown(GamepadButton.A);

    /// <summary>Goes for the nearest live guard within reach, as a tap on it would; nothing when none is near.</summary>
    public void Strike()
    {
        SceneObject? nearest = null;
        var best = STRIKE_REACH;
        allEnimi = SceneObject.FindAllWithTag(HunterTags.Enemy);
        foreach (var enemy in allEnimi)
        {
            if (!enemy.activeInHierarchy) continue;
            var d = enemy.transform.position - transform.position;
            d.Y = 0f;
            if (d.Length() > best) continue;
            best = d.Length();
            nearest = enemy;
        }
        if (nearest == null || agent == null) return;
        _steering = false;
        DestroyArrow();
        arrowcheck = false;
        Chase(nearest);
    }

    /// <summary>A touch at a screen point: walk to the ground there, or chase the guard on or next to it.</summary>
    public void OnTap(Vector2 screenPoint)
    {
        DestroyArrow();
        arrowcheck = false;
        allEnimi = SceneObject.FindAllWithTag(HunterTags.Enemy);
        if (cam == null || agent == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(new Vector3(screenPoint, 0f)), out var hit)) return;
        var tag = hit.collider!.tag;
        if (tag == HunterTags.Ground)
        {
            mingm = null;
            foreach (var enemy in allEnimi)
            {
                var flat = enemy.transform.position - hit.point;
                flat.Y = 0f;
                if (flat.Length() <= NEAR_ENEMY) mingm = enemy;
            }
            _steering = false;
            if (mingm != null) Chase(mingm);
            else
            {
                isfolllowing = false;
                dontinstArrow = false;
                agent.SetDestination(hit.point);
            }
        }
        else if (tag == HunterTags.Enemy) Chase(hit.collider.sceneObject);
    }

    private void Chase(SceneObject enemy)
    {
        isfolllowing = true;
        dontinstArrow = true;
        savegameobj = enemy;
        agent!.SetDestination(enemy.transform.position);
    }

    /// <summary>Guards and the hunter are moved by the nav mesh rather than by physics, so the touch is measured here.</summary>
    private void TouchEnemies()
    {
        var p = transform.position;
        for (var i = 0; i < allEnimi.Length && IsRun; i++)
        {
            var enemy = allEnimi[i];
            if (!enemy.Exists() || !enemy.activeInHierarchy) continue;
            var d = enemy.transform.position - p;
            d.Y = 0f;
            if (d.Length() <= TOUCH_DISTANCE) OnEnemyTouched(enemy);
        }
    }

    /// <summary>The kill: counted, paid 30 to 39 coins, and the last one wins the level.</summary>
    public void OnEnemyTouched(SceneObject enemy)
    {
        if (!IsRun || !enemy.Exists() || !enemy.activeInHierarchy) return;
        enimeDeathcount++;
        if (enimnumbers != null) enimnumbers.text = enimeDeathcount + "/" + constenimnumber;
        if (audiosour != null && knife != null) audiosour.PlayOneShot(knife);
        isfolllowing = false;
        if (winparticle != null) Instantiate(winparticle, enemy.transform.position + winparticle.transform.position, winparticle.transform.rotation);
        // the body falls on its own while the guard is gone from this frame on, so neither the touch test nor the guards count it again
        if (enemy.GetComponent<enimscript>() is { } fallen) FallenGuard.Drop(fallen);
        enemy.SetActive(false);
        Destroy(enemy);
        var paid = Random.Range(30, 40);
        coins += paid;
        struck?.Invoke(enemy.transform.position, paid);
        enimcount--;
        if (enimcount <= 0)
        {
            GameManager.setLevel(GameManager.getlevel() + 1);
            if (coinswin != null) coinswin.text = coins.ToString();
            StartRoutine(startwinpanel());
            IsRun = false;
            agent?.ResetPath();
            HidePath();
        }
        foreach (var other in allEnimi)
            if (other.Exists() && other.activeInHierarchy && other.GetComponent<enimscript>() is { } guard) guard.tofollowTime = enimscript.CHASE_TIME;
    }

    /// <summary>A bullet touched the hunter: one health less, and at none the match is lost.</summary>
    public void OnBulletHit()
    {
        if (!IsRun) return;
        health--;
        healthChanged?.Invoke(health);
        if (health > 0) return;
        if (loseparticle != null) Instantiate(loseparticle, transform.position + loseparticle.transform.position, loseparticle.transform.rotation);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        IsRun = false;
        agent?.ResetPath();
        HidePath();
        characters[activeCharacter]?.SetActive(false);
        StartRoutine(losegame());
    }

    private IEnumerator startwinpanel()
    {
        yield return new WaitSeconds(1f);
        if (winpanel == null) yield break;
        winpanel.SetActive(true);
        var collect = FindChild(winpanel.transform, "collect");
        var label = collect?.sceneObject.GetComponentInChildren<Text>();
        if (label != null) label.color = Color.white;
        // keys and a gamepad start on the collect button
        collect?.GetComponent<Button>()?.Select();
    }

    private IEnumerator losegame()
    {
        Audio.Play(AudioList.Death);
        yield return new WaitSeconds(1f);
        AdAssignment.ShowAds();
        SceneManager.LoadScene(gameplayui.MenuScene);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).sceneObject.name == name) return parent.GetChild(i);
        return null;
    }
}
