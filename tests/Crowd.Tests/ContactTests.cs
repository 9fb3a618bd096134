/*
 * Places leaders and strangers that do not move by themselves, warps one of them into reach of
 * another, and lets half a second pass so that the contact checks run. The outcome is read from
 * teamManager, the members list and teamInfo.members. That last count includes the leader, so a
 * leader with two followers counts 3. Followers are set out well away from the leaders and the
 * other crowd, which leaves the warp as the contact that decides a test.
 */
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>What a stranger's or a leader's contact check does with what it touches.</summary>
public sealed class ContactTests : IDisposable
{
    private readonly CrowdArena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Public because it is a parameter of a public test method.
    /// </summary>
    public enum Meeting { MemberTouchesLeader, LeaderTouchesLeader, MemberTouchesMember }

    [Theory]
    [InlineData(Meeting.MemberTouchesLeader)]
    [InlineData(Meeting.LeaderTouchesLeader)]
    [InlineData(Meeting.MemberTouchesMember)]
    public void Crowds_of_equal_size_that_touch_stay_as_they_are(Meeting meeting)
    {
        var red = _arena.Rival(new Vector3(-20f, 0f, -20f), 1);
        var yellow = _arena.Rival(new Vector3(20f, 0f, 20f), 2);
        var reds = _arena.Followers(red, 2, new Vector3(-20f, 0f, 10f));
        var yellows = _arena.Followers(yellow, 2, new Vector3(10f, 0f, -20f));
        // The cast gives the arms a common type: a Stranger and an NPC are both Components, but
        // neither converts to the other, so var could not be inferred without it.
        var (mover, target) = meeting switch
        {
            Meeting.MemberTouchesLeader => ((Component)reds[0], yellow.transform.position),
            Meeting.LeaderTouchesLeader => (red, yellow.transform.position),
            _ => (reds[0], yellows[0].transform.position),
        };
        // Half a unit to the side puts the two in contact without placing them on the same spot.
        mover.GetComponent<NavMeshAgent>()!.Warp(target + new Vector3(0.5f, 0f, 0f));

        _arena.StepSeconds(0.5f);

        // Each side still has its leader and two followers; with 3 against 3 neither crowd is the
        // smaller one.
        Assert.Equal(3, red.teamInfo.members);
        Assert.Equal(3, yellow.teamInfo.members);
        Assert.True(red.Exists() && yellow.Exists());
        Assert.All(reds, s => Assert.Same(red, s.teamManager));
        Assert.All(yellows, s => Assert.Same(yellow, s.teamManager));
    }

    [Fact]
    public void Members_of_two_crowds_a_little_more_than_a_body_apart_touch_and_the_smaller_ones_switch()
    {
        var big = _arena.Rival(new Vector3(-20f, 0f, -20f), 1);
        var small = _arena.Rival(new Vector3(20f, 0f, 20f), 2);
        var bigs = _arena.Followers(big, 3, new Vector3(-20f, 0f, 10f));
        var smalls = _arena.Followers(small, 1, new Vector3(10f, 0f, -20f));

        // side by side at 1.35, inside the contact radius and the body's own sphere
        smalls[0].navMeshAgent.Warp(bigs[0].transform.position + new Vector3(1.35f, 0f, 0f));
        _arena.StepSeconds(0.5f);

        // Before the touch it is 4 against 2, leaders included. The single follower of the small
        // crowd changes sides, which gives 5 and 1.
        Assert.Same(big, smalls[0].teamManager);
        Assert.Equal(5, big.teamInfo.members);
        Assert.Equal(1, small.teamInfo.members);
    }

    [Fact]
    public void Once_the_match_has_ended_no_one_joins_and_no_crowd_is_taken_over()
    {
        var player = _arena.Player(Vector3.Zero);
        var rival = _arena.Rival(new Vector3(-20f, 0f, -20f));
        var mine = _arena.Followers(player, 2, new Vector3(10f, 0f, 20f));
        // The player's two followers join before the match ends, so the count of 3 checked below
        // is the one from before GameOver.
        _arena.ui.GameOver(true);

        var free = _arena.Stranger(mine[0].transform.position + new Vector3(0.6f, 0f, 0f));
        // The rival leads no one and counts 1 against the player's 3, an uneven meeting that would
        // matter in a running match.
        rival.navMeshAgent.Warp(mine[1].transform.position + new Vector3(0.6f, 0f, 0f));
        _arena.StepSeconds(0.5f);

        Assert.Null(free.teamManager);
        Assert.True(rival.Exists());
        Assert.Equal(3, player.teamInfo.members);
    }

    [Fact]
    public void A_free_stranger_touching_a_free_one_stays_free_and_touching_a_member_joins_its_crowd()
    {
        var red = _arena.Rival(new Vector3(-20f, 0f, -20f));
        var member = _arena.Followers(red, 1, new Vector3(10f, 0f, 10f))[0];
        var a = _arena.Stranger(new Vector3(0f, 0f, 0f));
        var b = _arena.Stranger(new Vector3(0.6f, 0f, 0f));
        // Three pairs are prepared at once: a and b stand 0.6 apart near the centre, while c
        // stands 0.6 from the member at (10, 0, 10), too far away to affect them.
        var c = _arena.Stranger(member.transform.position + new Vector3(0.6f, 0f, 0f));

        _arena.StepSeconds(0.5f);

        Assert.Null(a.teamManager);
        Assert.Null(b.teamManager);
        Assert.Same(red, c.teamManager);
        Assert.Equal(3, red.teamInfo.members);
        // The list holds followers in the order they joined and leaves out the leader, so it has
        // two entries where the count is 3.
        Assert.Equal([member, c], red.members);
        // Rival uses team 1 unless told otherwise, so the joiner must wear that team's material.
        Assert.Same(_arena.palette.teams[1], c.GetComponentInChildren<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_member_of_the_smaller_crowd_touching_one_of_a_bigger_crowd_switches_and_both_leaders_change_size()
    {
        var small = _arena.Rival(new Vector3(-20f, 0f, -20f), 1);
        var big = _arena.Rival(new Vector3(20f, 0f, 20f), 2);
        var switcher = _arena.Followers(small, 1, new Vector3(-20f, 0f, 10f))[0];
        var bigs = _arena.Followers(big, 3, new Vector3(10f, 0f, -20f));
        // Scales are noted after the followers have joined, since each joiner changes its leader's
        // size; the difference at the end is then exactly one member.
        var smallScale = small.transform.localScale;
        var bigScale = big.transform.localScale;

        switcher.navMeshAgent.Warp(bigs[1].transform.position + new Vector3(0f, 0f, 0.6f));
        _arena.StepSeconds(0.5f);

        Assert.Same(big, switcher.teamManager);
        Assert.Empty(small.members);
        Assert.Equal(1, small.teamInfo.members);
        Assert.Equal(5, big.teamInfo.members);
        Assert.Equal(4, big.members.Count);
        AssertNear(smallScale - new Vector3(CrowdRules.scalePerJoiner), small.transform.localScale);
        AssertNear(bigScale + new Vector3(CrowdRules.scalePerJoiner), big.transform.localScale);
    }

    [Fact]
    public void A_label_shows_the_head_count_and_its_score_texts_show_it_after_an_X()
    {
        var red = _arena.Rival(new Vector3(-20f, 0f, -20f));
        var score = new SceneObject("Score").AddComponent<Quarry.Engine.UI.Text>();
        // The score text is attached before anyone joins, so the joins have to update it along
        // with the label.
        red.teamInfo.SetUIScoreText(score);
        _arena.Followers(red, 2, new Vector3(10f, 0f, 10f));

        Assert.Equal("3", red.teamInfo.membersText!.text);
        Assert.Equal("X3", score.text);
    }

    /// <summary>
    /// Sizes are built up by adding and subtracting floats, so a tiny rounding difference is
    /// accepted where an exact comparison could fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
