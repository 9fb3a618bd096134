using System.Collections;
using Quarry.Characters;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.App.Tests.Guide;

// The examples of ENGINE.md, compiled and run. A block of the guide must stand here word for word
// (GuideTests checks it), so the guide never shows code that does not build.

/// <summary>A lamp that blinks while its object is active.</summary>
public sealed class BlinkingLamp : Component
{
    public float interval = 0.5f;   // public: configuration, copied with the object
    private Light? _light;          // private: runtime state, fresh in every copy

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void OnEnable() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            _light!.enabled = !_light.enabled;
            yield return new WaitSeconds(interval);
        }
    }
}

public sealed class LampYardScene : SceneDefinition
{
    public override string name => "Lamp Yard";

    public override void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.1f, 0.2f);
        camera.transform.position = new Vector3(0f, 4f, -9f);
        camera.transform.LookAt(Vector3.Zero);
        new SceneObject("Moon").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().mesh = Primitives.Plane(20f, 20f);
        ground.AddComponent<MeshRenderer>().material = new Material("Grass") { color = new Color(0.3f, 0.5f, 0.25f) };
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 0.1f, 20f);

        // a template goes with this scene; Instantiate copies it, each copy with its own state
        var lamp = SceneObject.CreateTemplate("Lamp");
        lamp.AddComponent<MeshFilter>().mesh = Primitives.Cube(0.5f);
        lamp.AddComponent<MeshRenderer>().material = new Material("Glass") { emissionColor = new Color(1f, 0.7f, 0.3f) };
        lamp.AddComponent<Light>().type = LightType.Point;
        lamp.AddComponent<BlinkingLamp>();
        for (var i = 0; i < 3; i++) EngineObject.Instantiate(lamp, new Vector3(i * 3f - 3f, 0.25f, 0f), Quaternion.Identity);

        var canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas.transform, "Home", "Home", () => SceneManager.LoadScene(0));
    }
}

public static class WalkerExample
{
    /// <summary>A person who walks to a point on the scene's nav mesh, swinging arms and legs as it goes.</summary>
    public static NavMeshAgent Walker(Vector3 start, Vector3 goal)
    {
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f, agentRadius = 0.4f });
        var person = HumanoidBuilder.Build(HumanoidLooks.CrowdMember(0), new HumanoidOptions { physical = false });
        var agent = person.AddComponent<NavMeshAgent>();
        agent.speed = 2f;
        agent.Warp(start);
        agent.SetDestination(goal);
        person.GetComponent<HumanoidRig>()!.animator.SetBool("Walking", true);
        return agent;
    }
}

public sealed class GuideExampleTests
{
    [Fact]
    public void The_lamp_yard_blinks_and_its_button_leads_home()
    {
        using var loop = new HeadlessLoop();
        SceneManager.SetBuildList([SceneDefinition.Create("MHome", () => { }), new LampYardScene()]);
        loop.Load(new LampYardScene());
        var lamps = EngineObject.FindObjectsOfType<BlinkingLamp>();
        Assert.Equal(3, lamps.Length);

        loop.StepSeconds(0.25f);
        var lit = lamps[0].GetComponent<Light>()!.enabled;
        loop.StepSeconds(0.5f);
        Assert.NotEqual(lit, lamps[0].GetComponent<Light>()!.enabled);

        var button = SceneObject.Find("Home")!.GetComponent<RectTransform>()!;
        loop.Step();
        loop.Tap(button.screenRect.center);
        Assert.Equal("MHome", SceneManager.activeScene.name);
    }

    [Fact]
    public void The_walker_reaches_its_goal()
    {
        using var loop = new HeadlessLoop();
        loop.Load(SceneDefinition.Create("Field", static () =>
        {
            new SceneObject("Field").AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        }));
        var agent = WalkerExample.Walker(new Vector3(-8f, 0.5f, 0f), new Vector3(8f, 0.5f, 0f));
        loop.StepSeconds(10f);
        Assert.InRange(Vector3.Distance(agent.transform.position, new Vector3(8f, 0.5f, 0f)), 0f, 0.5f);
    }
}
