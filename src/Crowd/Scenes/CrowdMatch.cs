using Tessel;

namespace Throng;

/// <summary>
/// The match part of "Crowd Rush": the layers and which of them collide, the sound outputs, the
/// match's screen layer and the traffic manager with the stranger template.
/// </summary>
public static class CrowdMatch
{
    public static void Build(CrowdPalette palette)
    {
        var rules = new SceneObject("Crowd Physics").AddComponent<CrowdPhysics>();
        rules.Apply();
        new SceneObject("Audio").AddComponent<AudioInitiator>();
        new SceneObject("Match UI").AddComponent<UI>();
        var traffic = new SceneObject("Traffic Manager").AddComponent<TrafficManager>();
        traffic.stranger = CrowdTeams.StrangerTemplate(palette);
        CountText.Prepare();
    }
}

/// <summary>
/// Names the match's layers and keeps bodies of people from pushing each other (crowds meet by
/// their contact checks, not by collisions) for as long as the match's scene is open.
/// </summary>
public sealed class CrowdPhysics : Component
{
    private static readonly (int A, int B)[] Apart =
    [
        (CrowdRules.StrangerLayer, CrowdRules.StrangerLayer),
        (CrowdRules.StrangerLayer, CrowdRules.LeaderLayer),
        (CrowdRules.LeaderLayer, CrowdRules.LeaderLayer),
    ];

    public void Apply()
    {
        LayerMask.SetName(CrowdRules.StrangerLayer, "Stranger");
        LayerMask.SetName(CrowdRules.LeaderLayer, "Leader");
        LayerMask.SetName(CrowdRules.BuildingLayer, "Building");
        LayerMask.SetName(CrowdCity.PropLayer, "Prop");
        foreach (var (a, b) in Apart) Physics.IgnoreLayerCollision(a, b);
    }

    protected override void OnDestroy()
    {
        foreach (var (a, b) in Apart) Physics.IgnoreLayerCollision(a, b, false);
    }
}
