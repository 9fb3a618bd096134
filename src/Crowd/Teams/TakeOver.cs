using Quarry.Engine.Tweening;
using Tessel;

namespace Throng;

/// <summary>
/// One crowd taking another over: every follower of the beaten crowd joins the taker, the beaten
/// leader comes back as one more follower (a new stranger in its place), and its object goes. The
/// three takers (a rival leader, the player's leader, a follower) differ in their pings and in
/// whether the match may be over.
/// </summary>
public static class TakeOver
{
    /// <summary>Real seconds after a take-over before the match looks for rivals left.</summary>
    public const float EndCheckDelay = 1f;

    private static readonly Action EndCheckAction = EndCheck;

    /// <summary>A rival leader touching a smaller crowd's leader.</summary>
    public static void ByLeader(NPC taker, ITeamManager beaten)
    {
        MoveFollowers(beaten, taker);
        ReplaceLeader(beaten, taker);
    }

    /// <summary>The player's leader touching a smaller crowd's leader: one ping of the whole crowd, quiet followers, the beaten leader's own +1.</summary>
    public static void ByPlayer(Player taker, ITeamManager beaten)
    {
        UI.instance?.PingScore(beaten.members.Count, beaten.Transform.position);
        Audio.Play(AudioList.Hit);
        taker.dontPingScore = true;
        MoveFollowers(beaten, taker);
        taker.dontPingScore = false;
        ReplaceLeader(beaten, taker);
        ScheduleEndCheck();
    }

    /// <summary>A follower of a crowd at least as big touching a smaller crowd's leader.</summary>
    public static void ByFollower(Stranger follower, ITeamManager team, ITeamManager beaten)
    {
        var player = follower.IsPlayer(team) ? Player.instance : null;
        if (player != null) player.dontPingScore = true;
        UI.instance?.PingScore(beaten.members.Count, follower.transform.position);
        MoveFollowers(beaten, team);
        ReplaceLeader(beaten, team);
        if (player != null) player.dontPingScore = false;
        ScheduleEndCheck();
    }

    private static void MoveFollowers(ITeamManager from, ITeamManager to)
    {
        var members = from.members;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            member.JoinTeam(to);
            if (member is Component body) Pop(body.transform);
        }
    }

    /// <summary>A new stranger where the beaten leader stood joins the taker; the leader's object is switched off at once and destroyed at the end of the frame.</summary>
    private static void ReplaceLeader(ITeamManager beaten, ITeamManager taker)
    {
        var leader = beaten.Transform;
        UI.instance?.TakenOver(leader.position, taker.teamColor);
        var template = TrafficManager.instance?.stranger
            ?? throw new InvalidOperationException("A take-over needs the traffic manager's stranger template");
        var stranger = EngineObject.Instantiate(template);
        stranger.navMeshAgent.Warp(leader.position);
        stranger.transform.rotation = leader.rotation;
        stranger.JoinTeam(taker);
        // switched off now, so that no later contact in this step takes the same crowd over again
        leader.sceneObject.SetActive(false);
        EngineObject.Destroy(leader.sceneObject);
    }

    // each person changing sides swells for a moment as it takes its new colour, so the switch is seen across the crowd
    private static void Pop(Transform body)
    {
        Tween.Kill(body);
        body.localScale = new Vector3(CrowdTeams.StrangerScale);
        Tween.Scale(body, CrowdTeams.StrangerScale * 1.35f, 0.14f).SetLoops(2, yoyo: true).SetEase(Ease.OutQuad);
    }

    private static void ScheduleEndCheck()
    {
        if (UI.instance is { } ui) Tessel.Delegate.Schedule(ui, EndCheckDelay, EndCheckAction);
    }

    /// <summary>The last rival taken over ends the match.</summary>
    private static void EndCheck()
    {
        if (EngineObject.FindObjectOfType<NPC>() == null) UI.instance?.GameOver(true);
    }
}
