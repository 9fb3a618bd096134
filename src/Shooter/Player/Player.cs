namespace Quarry.Shooter;

/// <summary>
/// The shooter player's part in the game flow: it is activated when a game begins, loses lives to
/// blows, dies at none, and pauses to the title on Escape during play.
/// </summary>
public sealed class Player : Singleton<Player>
{
    public const float FixedStep = 0.02f;

    /// <summary>Raised once when the player dies.</summary>
    public readonly EngineEvent onDeath = new();

    public LifeBar? lifeBar;
    public AudioClip? deathSound;
    public AudioClip? damageSound;

    public bool dead;

    /// <summary>A game is running and the player takes part.</summary>
    public bool active;

    protected override void OnAwake() => active = false;

    protected override void Update()
    {
        // Escape pauses only a game in play; the other screens read it themselves
        if (Screen.activeScreen is PlayScreen play && EscapeKey.Take()) play.Pause();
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
    }

    public void Damage(int attack)
    {
        if (dead) return;
        if (lifeBar != null) lifeBar.lives -= attack;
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
    }
}
