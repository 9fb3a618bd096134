namespace Throng;

/// <summary>A body that follows a leader, or none.</summary>
public interface ITeamMember
{
    ITeamManager? teamManager { get; set; }

    void JoinTeam(ITeamManager? teamManager);

    void LeaveTeam(ITeamManager? teamManager);
}
