namespace Throng;

/// <summary>
/// The match camera: it keeps the offset it starts with from the player's leader, without
/// smoothing or turning; when the leader has been taken over it stays where it is and ends the match once.
/// </summary>
public sealed class CameraFollow : Component
{
    public Vector3 offset;
    public bool isPlayerDeath;
    private Player? _leader;

    protected override void Start()
    {
        _leader = Player.instance;
        if (_leader != null) offset = transform.position - _leader.transform.position;
    }

    protected override void LateUpdate()
    {
        if (_leader.Exists())
        {
            transform.position = _leader!.transform.position + offset;
            return;
        }
        if (isPlayerDeath) return;
        isPlayerDeath = true;
        UI.instance?.GameOver(false);
    }
}
