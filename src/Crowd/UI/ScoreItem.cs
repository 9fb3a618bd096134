using Quarry.Engine.UI;

namespace Throng;

/// <summary>One row of a scoreboard: the team's rank, name and head count ("X" and the number) on a background.</summary>
public sealed class ScoreItem : Component
{
    public const string PlayerName = "YOU";

    public Image render = null!;
    public Text username = null!;
    public Text score = null!;
    public Text rank = null!;
    public ITeamManager teamManager = null!;

    /// <summary>The player's row wears its team's colour with white texts; a rival's row keeps its background and writes in its colour.</summary>
    public void CreateItem(string name, ITeamManager team)
    {
        teamManager = team;
        username.text = name;
        if (name == PlayerName)
        {
            render.color = team.teamColor;
            rank.color = score.color = username.color = Color.white;
            return;
        }
        rank.color = score.color = username.color = team.teamColor;
    }
}
