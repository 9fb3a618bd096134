using Tessel;

namespace Throng;

/// <summary>
/// The match's screen layer as far as the crowd rules reach it: score pings when the player's
/// crowd grows, the head-count pulse, and the end of the match. The scoreboard, the floating
/// numbers, the revive and the game-over panel build on these same calls; until then the end of
/// the match is a banner over the frozen city.
/// </summary>
public sealed class UI : Tessel.Singleton<UI>
{
    /// <summary>Each score ping: the score and where in the world it was won.</summary>
    public event Action<int, Vector3>? scorePinged;

    /// <summary>Each end of the match, with whether it ended by time (or by the last rival taken).</summary>
    public event Action<bool>? gameEnded;

    public bool isGameOver { get; private set; }

    /// <summary>The player won: its leader is still standing and no rival is left.</summary>
    public bool playerWon { get; private set; }

    public void PingScore(int score, Vector3 pos)
    {
        Audio.Play(AudioList.Hit);
        scorePinged?.Invoke(Math.Max(1, score), pos);
    }

    public void PingScored() { }

    public void GameOver(bool isTimeUp)
    {
        isGameOver = true;
        playerWon = Player.instance.Exists() && EngineObject.FindObjectOfType<NPC>() == null;
        Audio.Play(playerWon ? AudioList.Victory : isTimeUp ? AudioList.Lose : AudioList.Death);
        gameEnded?.Invoke(isTimeUp);
    }

    protected override void OnGui(Gui gui)
    {
        if (!isGameOver) return;
        var text = playerWon ? "Every crowd is yours!" : "Your crowd was taken over";
        var box = new Rect(0f, Screen.height * 0.38f, Screen.width, 80f);
        gui.Label(new Rect(box.x + 3f, box.y + 3f, box.width, box.height), text, 56, new Color(0.1f, 0.12f, 0.18f, 0.8f), TextAnchor.MiddleCenter);
        gui.Label(box, text, 56, Color.white, TextAnchor.MiddleCenter);
    }
}
