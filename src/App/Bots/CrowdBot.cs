using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;
using Throng;

namespace Quarry.App.Bots;

/// <summary>
/// Plays "Crowd Rush" as a newcomer would: presses Play on the start panel, then steers the leader
/// with W, A, S, D toward free strangers and smaller crowds while it keeps away from bigger ones,
/// walks round a wall it is stuck on, and plays each match to its board; after a match it goes on
/// with the board's next step (next level, or restart after turning the revive down).
/// </summary>
public sealed class CrowdBot(int matches = 2) : IBot
{
    public const string Name = "crowd";

    /// <summary>How far a bigger crowd is feared, beyond the room its own people take up.</summary>
    private const float FearDistance = 9f;
    private const int PressFrames = 3;
    /// <summary>Frames it reads a board before it answers, as a person would.</summary>
    private const int ReadFrames = 90;

    private static readonly KeyCode[] Keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];
    private readonly bool[] _held = new bool[4];
    private readonly RandomGenerator _whim = new(29);
    private Button? _pressing;
    private int _pressFrame;
    private int _played;
    private bool _boardSeen;
    private int _boardFrames;
    private Vector3 _stuckSince;
    private float _stuckCheck;
    private Vector2 _detour;
    private float _detourUntil;

    public string startScene => CrowdRushScene.SceneName;
    public bool finished { get; private set; }
    public string progress { get; private set; } = "waiting for the match";

    /// <summary>How each match ended, as the board said it.</summary>
    public List<string> results { get; } = new();

    /// <summary>The biggest the player's crowd grew in the current match.</summary>
    public int biggestCrowd { get; private set; }

    public void Act(InputSimulator input)
    {
        if (Press(input)) return;
        var ui = Throng.UI.instance;
        if (ui == null) return;
        if (ui.startPanel is { activeInHierarchy: true } && ui.startButton != null)
        {
            Release(input);
            Click(input, ui.startButton, "pressed Play on the start panel");
            return;
        }
        if (ui.gameOverUI is { activeInHierarchy: true })
        {
            Release(input);
            OnBoard(input, ui);
            return;
        }
        _boardSeen = false;
        var player = Throng.Player.instance;
        if (!player.Exists() || Time.timeScale == 0f || AdService.isShowing)
        {
            Release(input);
            return;
        }
        biggestCrowd = Math.Max(biggestCrowd, player!.teamInfo.members);
        Steer(input, Way(player));
    }

    private void OnBoard(InputSimulator input, Throng.UI ui)
    {
        if (!_boardSeen)
        {
            _boardSeen = true;
            _boardFrames = 0;
            _played++;
            var result = ui.resultText?.text ?? "?";
            results.Add(result);
            progress = $"match {_played}: {result}, crowd of {biggestCrowd} at most";
            biggestCrowd = 0;
            if (_played >= matches)
            {
                finished = true;
                return;
            }
        }
        if (++_boardFrames < ReadFrames) return;
        if (ui.reviveGroup is { activeInHierarchy: true })
        {
            var no = ui.reviveGroup.transform.Find("No Thanks")?.sceneObject.GetComponent<Button>();
            if (no != null) Click(input, no, progress + "; turned the revive down");
            return;
        }
        var next = ui.nextLevelBtn is { activeInHierarchy: true } ? ui.nextLevelButton : ui.restartButton;
        if (next != null) Click(input, next, progress + "; on to the next match");
    }

    /// <summary>Where to go: toward the nearest free stranger or smaller crowd, away from every bigger crowd near enough to fear.</summary>
    private Vector3 Way(Throng.Player player)
    {
        var at = player.transform.position;
        var mine = player.teamInfo.members;
        var pull = Vector3.Zero;
        var push = Vector3.Zero;
        var best = float.MaxValue;
        foreach (var rival in EngineObject.FindObjectsOfType<NPC>())
        {
            var d = Flat(rival.transform.position - at);
            var distance = d.Length();
            var theirs = rival.teamInfo.members;
            if (theirs >= mine)
            {
                var reach = FearDistance + MathF.Sqrt(theirs) * 0.8f;
                if (distance < reach) push -= d / MathF.Max(distance, 0.5f) * (reach - distance) / reach * 3f;
                continue;
            }
            // a smaller crowd is worth as much as the strangers in it
            var score = distance / MathF.Sqrt(theirs + 1f);
            if (score < best) (best, pull) = (score, d);
        }
        foreach (var stranger in EngineObject.FindObjectsOfType<Stranger>())
        {
            if (stranger.teamManager != null) continue;
            var d = Flat(stranger.transform.position - at);
            var score = d.Length();
            if (score < best) (best, pull) = (score, d);
        }
        var way = (pull.LengthSquared() > 1e-4f ? Vector3.Normalize(pull) : Vector3.Zero) + push;
        return Unstick(at, way);
    }

    // a leader that has barely moved for a second is against a wall: it walks sideways a while
    private Vector3 Unstick(Vector3 at, Vector3 way)
    {
        var now = Time.realtimeSinceStartup;
        if (now < _detourUntil) return new Vector3(_detour.X, 0f, _detour.Y);
        if (now - _stuckCheck < 1f) return way;
        var moved = Vector3.Distance(at, _stuckSince);
        _stuckSince = at;
        _stuckCheck = now;
        if (moved > 1f || way.LengthSquared() < 0.01f) return way;
        var side = _whim.value < 0.5f ? 1f : -1f;
        _detour = new Vector2(-way.Z * side, way.X * side) + new Vector2(-way.X, -way.Z) * 0.3f;
        _detourUntil = now + 0.8f + _whim.value;
        return new Vector3(_detour.X, 0f, _detour.Y);
    }

    // screen up is world -x, screen right world +z
    private void Steer(InputSimulator input, Vector3 way)
    {
        const float dead = 0.35f;
        var length = MathF.Sqrt(way.X * way.X + way.Z * way.Z);
        var n = length > 1e-4f ? way / length : Vector3.Zero;
        Hold(input, 0, n.X < -dead);
        Hold(input, 2, n.X > dead);
        Hold(input, 1, n.Z < -dead);
        Hold(input, 3, n.Z > dead);
    }

    private void Hold(InputSimulator input, int key, bool down)
    {
        if (_held[key] == down) return;
        _held[key] = down;
        if (down) input.KeyDown(Keys[key]);
        else input.KeyUp(Keys[key]);
    }

    private void Release(InputSimulator input)
    {
        for (var i = 0; i < Keys.Length; i++) Hold(input, i, false);
    }

    // a click held a few frames, as a hand holds it
    private void Click(InputSimulator input, Button button, string said)
    {
        var at = button.GetComponent<RectTransform>()!.screenRect.center;
        input.MouseMove(at);
        input.PointerDown(at);
        _pressing = button;
        _pressFrame = 0;
        progress = said;
    }

    private bool Press(InputSimulator input)
    {
        if (_pressing == null) return false;
        if (++_pressFrame < PressFrames) return true;
        var at = _pressing.Exists() ? _pressing.GetComponent<RectTransform>()!.screenRect.center : Vector2.Zero;
        input.PointerUp(at);
        _pressing = null;
        return true;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
