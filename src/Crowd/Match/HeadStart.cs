namespace Throng;

/// <summary>A rival of a later level starts with a crowd: on its first frame, once every label has started, new strangers round it join it.</summary>
public sealed class HeadStart : Component
{
    public int followers;

    protected override void Update()
    {
        enabled = false;
        var template = TrafficManager.instance?.stranger;
        var leader = GetComponent<ITeamManager>();
        if (template == null || leader == null) return;
        for (var i = 0; i < followers; i++)
        {
            var stranger = Instantiate(template);
            var around = Random.insideUnitCircle * 2.5f;
            var at = transform.position + new Vector3(around.X, 0f, around.Y);
            stranger.navMeshAgent.Warp(NavMesh.SamplePosition(at, out var hit, 3f, NavMesh.AllAreas) ? hit.position : transform.position);
            stranger.JoinTeam(leader);
        }
    }
}
