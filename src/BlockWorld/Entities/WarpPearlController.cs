namespace Quarry.BlockWorld;

/// <summary>
/// A thrown warp pearl: it faces the camera as it flies, and the first thing it touches that is not
/// the player teleports the thrower there, one unit back along the flight. Gone after 10 s either way.
/// </summary>
public sealed class WarpPearlController : Component, IThrownPearl
{
    public const float MAX_THROW_DURATION = 10f;
    public const string PlayerTag = "Player";

    public AudioClip? throwClip;
    public RigidBody? _rigidbody;
    public AudioSource? _audioSource;
    private PlayerController? _playerController;
    private float _timer;
    private bool _landed;

    public void Initialize(Vector3 initialVelocity, PlayerController playerController)
    {
        _rigidbody ??= GetComponent<RigidBody>();
        _audioSource ??= GetComponent<AudioSource>();
        if (_rigidbody != null) _rigidbody.velocity = initialVelocity;
        _playerController = playerController;
        if (_audioSource == null || throwClip == null) return;
        _audioSource.volume = SaveManager.SoundLevel();
        _audioSource.PlayOneShot(throwClip);
    }

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera != null) transform.LookAt(camera.transform.position, Vector3.down);
        _timer += Time.deltaTime;
        if (_timer >= MAX_THROW_DURATION) Destroy(sceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_landed || other.CompareTag(PlayerTag)) return;
        _landed = true;
        var flight = _rigidbody?.velocity ?? Vector3.Zero;
        _playerController?.BeginTeleport(transform.position - flight.normalized);
        Destroy(sceneObject);
    }
}
