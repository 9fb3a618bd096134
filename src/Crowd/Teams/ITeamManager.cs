namespace Throng;

/// <summary>A crowd's leader: the player's or a rival's.</summary>
public interface ITeamManager
{
    Transform Transform { get; }

    /// <summary>The followers; the leader itself is not among them.</summary>
    List<ITeamMember> members { get; }

    Color teamColor { get; }

    /// <summary>The material put on the followers' meshes.</summary>
    Material teamRender { get; }

    TeamInfo teamInfo { get; }
}
