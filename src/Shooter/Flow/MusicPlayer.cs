namespace Quarry.Shooter;

/// <summary>
/// Background music: a random track, played for a random time between <see cref="minDur"/> and
/// <see cref="maxDur"/> seconds of game time, then the next (which may be the same one again).
/// </summary>
public sealed class MusicPlayer : Component
{
    public AudioClip[] clips = [];
    public float minDur = 60f;
    public float maxDur = 120f;
    public AudioSource? player;
    public float timer;
    public float duration;

    protected override void Start()
    {
        player = GetComponent<AudioSource>();
        PlayNextTrack();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer > duration) PlayNextTrack();
    }

    private void PlayNextTrack()
    {
        if (player != null && clips.Length > 0)
        {
            player.clip = clips[Random.Range(0, clips.Length)];
            player.Play();
        }
        timer = 0f;
        duration = Random.Range(minDur, maxDur);
    }
}
