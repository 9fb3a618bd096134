using Tessel;

namespace Throng;

/// <summary>The match part of "Crowd Rush": the layers' names, the sound outputs, the match's screen layer and the traffic manager with the stranger template.</summary>
public static class CrowdMatch
{
    public static void Build(CrowdPalette palette)
    {
        LayerMask.SetName(CrowdRules.StrangerLayer, "Stranger");
        LayerMask.SetName(CrowdRules.LeaderLayer, "Leader");
        LayerMask.SetName(CrowdRules.BuildingLayer, "Building");
        LayerMask.SetName(CrowdCity.PropLayer, "Prop");
        new SceneObject("Audio").AddComponent<AudioInitiator>();
        new SceneObject("Match UI").AddComponent<UI>();
        var traffic = new SceneObject("Traffic Manager").AddComponent<TrafficManager>();
        traffic.stranger = CrowdTeams.StrangerTemplate(palette);
        CountText.Prepare();
    }
}
