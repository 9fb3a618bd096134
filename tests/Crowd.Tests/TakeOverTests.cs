/*
 * Sets up crowds of known size, warps one member beside another crowd's leader and checks what the
 * contact does: who changes team, which pings are raised and whether the match ends. Crowds start
 * far apart, so that the contact comes from the warp and the sizes at that moment are known. The
 * bigger crowd wins, and its count grows by the beaten followers plus one for the beaten leader,
 * which comes back as a Stranger in the winner's list. Pings and endings are read from the arena's
 * records.
 */
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>One crowd taking another over: who joins, who pings, and when the match ends.</summary>
public sealed class TakeOverTests : IDisposable
{
    private readonly CrowdArena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void The_players_take_over_pings_the_whole_crowd_once_then_the_beaten_leader_as_one()
    {
        var player = _arena.Player(Vector3.Zero);
        var rival = _arena.Rival(new Vector3(-20f, 0f, -20f));
        var mine = _arena.Followers(player, 3, new Vector3(10f, 0f, 20f));
        var theirs = _arena.Followers(rival, 2, new Vector3(-20f, 0f, 10f));
        // Followers joining the player raise pings of their own, so the record is emptied before
        // the take-over.
        _arena.pings.Clear();

        var at = new Vector3(0.8f, 0f, 0f);
        rival.navMeshAgent.Warp(at);
        _arena.StepSeconds(0.3f);

        Assert.False(rival.Exists());
        Assert.Equal(2, _arena.pings.Count);
        Assert.Equal(2, _arena.pings[0].Score);
        // at the rival, which the crowd's avoidance may have nudged off the player's leader a little
        Assert.True(Vector3.Distance(at, _arena.pings[0].Position) < 0.4f, $"pinged at {_arena.pings[0].Position}");
        Assert.Equal(1, _arena.pings[1].Score);
        // Seven heads: the leader, its three followers, the rival's two and the beaten leader. The
        // members list leaves the leader itself out, hence six.
        Assert.Equal(1 + 3 + 2 + 1, player.teamInfo.members);
        Assert.Equal(6, player.members.Count);
        Assert.All(theirs, s => Assert.Same(player, s.teamManager));
        // The two followers came in on a single ping; the flag must be down again afterwards, or
        // it would outlast the take-over.
        Assert.False(player.dontPingScore);
        // the beaten leader's stand-in walks at a follower's pace, not a free stranger's
        var standIn = (Stranger)player.members.Single(m => !mine.Contains(m) && !theirs.Contains(m));
        Assert.Equal(standIn.joinTeamMoveSpeed, standIn.navMeshAgent.speed);
        Assert.True(standIn.joinTeamMoveSpeed > standIn.moveSpeed);
    }

    [Fact]
    public void A_rival_taking_the_players_leader_takes_its_crowd_and_the_camera_ends_the_match_once()
    {
        var player = _arena.Player(Vector3.Zero);
        var camera = _arena.View(player).GetComponent<CameraFollow>()!;
        var rival = _arena.Rival(new Vector3(-20f, 0f, -20f));
        var mine = _arena.Followers(player, 1, new Vector3(10f, 0f, 20f));
        _arena.Followers(rival, 3, new Vector3(-20f, 0f, 10f));

        rival.navMeshAgent.Warp(new Vector3(0.8f, 0f, 0f));
        _arena.StepSeconds(0.5f);
        // The position is taken after the leader's death and compared half a second later, which
        // shows that the camera has stopped following.
        var cameraAt = camera.transform.position;
        _arena.StepSeconds(0.5f);

        Assert.False(player.Exists());
        Assert.Same(rival, mine[0].teamManager);
        Assert.Equal(1 + 3 + 1 + 1, rival.teamInfo.members);
        Assert.True(camera.isPlayerDeath);
        Assert.Equal(cameraAt, camera.transform.position);
        Assert.Equal([false], _arena.endings);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Taking_over_the_last_rival_ends_the_match_a_second_later(int rivals, bool ends)
    {
        var player = _arena.Player(Vector3.Zero);
        var first = _arena.Rival(new Vector3(-20f, 0f, -20f), 1);
        for (var i = 1; i < rivals; i++) _arena.Rival(new Vector3(20f, 0f, -20f + i * 5f), i + 1);
        _arena.Followers(player, 2, new Vector3(10f, 0f, 20f));

        first.navMeshAgent.Warp(new Vector3(0.8f, 0f, 0f));
        _arena.StepSeconds(0.3f);
        Assert.False(first.Exists());
        // The contact may have come up to 0.3 s before this moment. Waiting 0.6 s therefore checks
        // at most 0.9 s after it, still short of the second, and the 0.5 s that follow reach at
        // least 1.1 s.
        var takenAt = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup < takenAt + 0.6f) _arena.Step();
        Assert.Empty(_arena.endings);

        _arena.StepSeconds(0.5f);
        // With a second rival left the match goes on, so there is no ending and playerWon stays
        // false.
        Assert.Equal(ends ? [true] : [], _arena.endings);
        Assert.Equal(ends, _arena.ui.playerWon);
    }

    [Fact]
    public void A_follower_of_a_bigger_crowd_takes_over_the_leader_it_touches()
    {
        _arena.Screen();
        var big = _arena.Rival(new Vector3(-20f, 0f, -20f), 1);
        var small = _arena.Rival(new Vector3(20f, 0f, 20f), 2);
        var bigs = _arena.Followers(big, 3, new Vector3(-20f, 0f, 10f));
        var smalls = _arena.Followers(small, 1, new Vector3(10f, 0f, -20f));
        _arena.pings.Clear();

        // The position is kept now because the leader no longer exists when the burst is looked
        // for.
        var smallAt = small.transform.position;
        // Only a follower is moved here: its crowd of four heads counts against the small crowd's
        // two, although its leader is elsewhere.
        bigs[0].navMeshAgent.Warp(smallAt + new Vector3(0.6f, 0f, 0f));
        _arena.StepSeconds(0.5f);

        Assert.False(small.Exists());
        Assert.Same(big, smalls[0].teamManager);
        Assert.Equal(1 + 3 + 1 + 1, big.teamInfo.members);
        // One ping in all, though two heads came over; the player's take-over raises one for the
        // crowd and another for the leader.
        Assert.Equal([1], _arena.pings.Select(p => p.Score));
        // a burst in the taker's colour where the beaten leader stood
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(),
            p => p.startColorMin == big.teamColor && Vector3.Distance(p.transform.position, smallAt) < 1.5f);
    }
}
