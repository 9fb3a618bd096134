using Quarry.Engine.UI;

namespace Throng;

/// <summary>
/// The label over a leader: its crowd's head count (the leader and its followers), shown on the
/// label itself, on the rival's navigator arrow and in the scoreboards. It always faces the match camera.
/// </summary>
public sealed class TeamInfo : Component
{
    private static readonly Quaternion Facing = Quaternion.Euler(CrowdRules.CameraEuler.X, CrowdRules.CameraEuler.Y, CrowdRules.CameraEuler.Z);

    public TextMesh? membersText;
    /// <summary>The crowd's name over its count, as the scoreboards call it.</summary>
    public TextMesh? nameText;
    public Text? navigatorText;
    public readonly List<Text> uiScoreTexts = new();
    /// <summary>Dark copies of the count just behind it, an outline that keeps it readable on the pale streets.</summary>
    public readonly List<TextMesh> outlineTexts = new();
    private int _members = 1;

    /// <summary>The head count; writing it refreshes every text.</summary>
    public int members
    {
        get => _members;
        set
        {
            _members = value;
            var plain = CountText.Of(value);
            if (membersText != null) membersText.text = plain;
            foreach (var outline in outlineTexts) outline.text = plain;
            if (navigatorText != null) navigatorText.text = plain;
            if (uiScoreTexts.Count == 0) return;
            var marked = CountText.WithX(value);
            foreach (var text in uiScoreTexts) text.text = marked;
        }
    }

    /// <summary>The dark copies behind the name.</summary>
    public readonly List<TextMesh> nameOutlines = new();

    public void SetUIScoreText(Text text) => uiScoreTexts.Add(text);

    /// <summary>Writes the crowd's name over its count, outline and all.</summary>
    public void SetName(string name)
    {
        if (nameText != null) nameText.text = name;
        foreach (var outline in nameOutlines) outline.text = name;
    }

    public void SetNavigatorText(Text text) => navigatorText = text;

    protected override void Start() => members = 1;

    protected override void LateUpdate() => transform.rotation = Facing;
}
