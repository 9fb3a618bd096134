using Quarry.Engine.UI;
using Tessel;

namespace Throng;

/// <summary>The match part of "Crowd Rush": the layers' names, the sound outputs, the match's screen layer on its canvas and the traffic manager with the stranger template.</summary>
public static class CrowdMatch
{

    /// <summary>The match UI's canvas draws over the one of the clock, the boards and the stick, so that the rivals' arrows and the panels stay on top.</summary>
    public const int CanvasOrder = 1;

    public static (UI Ui, TrafficManager Traffic) Build(CrowdPalette palette)
    {
        LayerMask.SetName(CrowdRules.StrangerLayer, "Stranger");
        LayerMask.SetName(CrowdRules.LeaderLayer, "Leader");
        LayerMask.SetName(CrowdRules.BuildingLayer, "Building");
        LayerMask.SetName(CrowdCity.PropLayer, "Prop");
        new SceneObject("Audio").AddComponent<AudioInitiator>();
        var ui = UiBuilder.Canvas("Match UI", CanvasOrder).sceneObject.AddComponent<UI>();
        var traffic = new SceneObject("Traffic Manager").AddComponent<TrafficManager>();
        traffic.stranger = CrowdTeams.StrangerTemplate(palette);
        CountText.Prepare();
        return (ui, traffic);
    }
}
