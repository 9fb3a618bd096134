using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>The whole match scene played headless by a player who hunts for strangers with the keys, now and then turning at random.</summary>
public sealed class MatchTests : IDisposable
{
    // longer frames than the window's, so that a long match stays a quick test
    private readonly HeadlessLoop _loop = new(1f / 30f);
    private readonly RandomGenerator _whim = new(7);
    private KeyCode? _held;

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void After_a_long_random_match_every_stranger_is_in_exactly_its_leaders_crowd_and_every_count_adds_up()
    {
        _loop.Load(new CrowdRushScene());
        // past the start panel of the run's first match, with a key pressed after the scene has opened
        _loop.Step();
        _loop.PressKey(KeyCode.Return);
        Assert.Equal(1f, Time.timeScale);
        for (var turn = 0; turn < 160 && Throng.Player.instance.Exists(); turn++)
        {
            Hold(NextKey());
            _loop.StepSeconds(0.25f);
        }

        var strangers = EngineObject.FindObjectsOfType<Stranger>();
        var leaders = new List<ITeamManager>(EngineObject.FindObjectsOfType<NPC>());
        if (Throng.Player.instance.Exists()) leaders.Add(Throng.Player.instance!);
        var following = strangers.Count(s => s.teamManager != null);
        Assert.True(following > 25, $"only {following} strangers follow a leader after the match, {leaders.Count} leaders left");
        foreach (var stranger in strangers)
        {
            var lists = leaders.Count(l => l.members.Contains(stranger));
            if (stranger.teamManager == null)
            {
                Assert.Equal(0, lists);
                continue;
            }
            Assert.Contains(stranger.teamManager, leaders);
            Assert.Equal(1, lists);
            Assert.Single(stranger.teamManager.members, m => ReferenceEquals(m, stranger));
        }
        foreach (var leader in leaders)
        {
            Assert.Equal(1 + leader.members.Count, leader.teamInfo.members);
            Assert.All(leader.members, m => Assert.Same(leader, m.teamManager));
        }
    }

    /// <summary>Towards the nearest stranger not yet in the player's crowd (screen up is world -x, screen right world +z), or a random way one time in five.</summary>
    private KeyCode NextKey()
    {
        KeyCode[] keys = [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D];
        if (_whim.value < 0.2f) return keys[_whim.Range(0, keys.Length)];
        var player = Throng.Player.instance!;
        var at = player.transform.position;
        var best = float.MaxValue;
        var way = Vector3.Zero;
        foreach (var stranger in EngineObject.FindObjectsOfType<Stranger>())
        {
            if (ReferenceEquals(stranger.teamManager, player)) continue;
            var d = stranger.transform.position - at;
            if (d.LengthSquared() < best) (best, way) = (d.LengthSquared(), d);
        }
        if (MathF.Abs(way.X) > MathF.Abs(way.Z)) return way.X < 0f ? KeyCode.W : KeyCode.S;
        return way.Z < 0f ? KeyCode.A : KeyCode.D;
    }

    private void Hold(KeyCode key)
    {
        if (_held == key) return;
        if (_held is { } previous) _loop.input.KeyUp(previous);
        _loop.input.KeyDown(key);
        _held = key;
    }
}
