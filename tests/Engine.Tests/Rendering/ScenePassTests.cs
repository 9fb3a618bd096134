/*
 * Tests which draw items ScenePass.Collect gathers for a camera, and in what order. Each test
 * places renderers in front of the camera made in the constructor, calls Collect and reads the
 * opaque and transparent lists. The cases cover sorting, visibility filters, fog, text bounds,
 * several materials on one renderer and low-detail meshes. RenderSettings is static, so the fog
 * test relies on each new HeadlessLoop starting from the defaults.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class ScenePassTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly ScenePass _pass = new();
    private readonly Camera _camera;
    private readonly Mesh _cube = Primitives.Cube();

    public ScenePassTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Transparent_items_come_after_opaque_ones_from_back_to_front()
    {
        var glass = new Material("Glass") { renderMode = RenderMode.Transparent };
        // The panes are placed at 5, 20 and 10, so neither placement order nor its reverse gives
        // the expected 20, 10, 5.
        var near = Place("Near glass", new Vector3(0f, 0f, 5f), glass);
        var far = Place("Far glass", new Vector3(0f, 0f, 20f), glass);
        var middle = Place("Middle glass", new Vector3(0f, 0f, 10f), glass);
        var wall = Place("Wall", new Vector3(0f, 0f, 30f), new Material("Stone"));
        var leaves = Place("Leaves", new Vector3(1f, 0f, 8f), new Material("Leaves") { renderMode = RenderMode.Cutout });

        _pass.Collect(_camera);

        // Cutout items belong to the opaque list. The wall at 30 comes before the leaves at 8, so
        // this list is not sorted nearest first.
        Assert.Equal([wall, leaves], _pass.opaque.Select(i => i.renderer));
        Assert.Equal([far, middle, near], _pass.transparent.Select(i => i.renderer));
    }

    [Fact]
    public void Only_enabled_renderers_in_view_on_the_camera_layers_are_drawn()
    {
        var stone = new Material("Stone");
        var seen = Place("Seen", new Vector3(0f, 0f, 10f), stone);
        var behind = Place("Behind", new Vector3(0f, 0f, -10f), stone);
        Place("Switched off", new Vector3(0f, 0f, 12f), stone).enabled = false;
        Place("Inactive", new Vector3(0f, 0f, 14f), stone).sceneObject.SetActive(false);
        var hidden = Place("Other layer", new Vector3(0f, 0f, 16f), stone);
        hidden.sceneObject.layer = 5;
        // Clears bit 5 and leaves the other layers on, so the object on layer 5 is masked out
        // although it is in view.
        _camera.cullingMask = ~(1 << 5);

        ScenePass.BeginFrame();
        _pass.Collect(_camera);
        Assert.Equal([seen], _pass.opaque.Select(i => i.renderer));
        // Visibility is read before the second Collect, which runs without culling and takes in
        // the box behind the camera.
        Assert.True(seen.isVisible);
        Assert.False(behind.isVisible);

        // Turning culling off brings back the box behind and nothing else: the disabled, inactive
        // and masked ones are dropped by other rules.
        _pass.frustumCulling = false;
        _pass.Collect(_camera);
        Assert.Equal([seen, behind], _pass.opaque.Select(i => i.renderer));
    }

    [Theory]
    [InlineData(FogMode.Linear, 1)]
    [InlineData(FogMode.Exponential, 2)]
    public void Nothing_past_the_end_of_linear_fog_is_drawn(FogMode mode, int drawn)
    {
        // The end distance is set in both cases but cuts only in linear mode. There the object at
        // 40 lies past 30 and is dropped; exponential fog has no end, so both remain.
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogEndDistance = 30f;
        Place("Near", new Vector3(0f, 0f, 29f), null);
        Place("Lost in the fog", new Vector3(0f, 0f, 40f), null);

        _pass.Collect(_camera);
        Assert.Equal(drawn, _pass.opaque.Count);
    }

    [Fact]
    public void Text_is_culled_by_its_own_size()
    {
        var text = new SceneObject("Sign").AddComponent<TextMesh>();
        text.text = "A sign much wider than its anchor point";
        // With this anchor the words run to the right of the position. At z = 5 the view starts
        // near x = -5.1, so the point at -8 alone would be culled.
        text.anchor = TextAnchor.MiddleLeft;
        // the anchor is left of the view, the words reach into it
        text.transform.position = new Vector3(-8f, 0f, 5f);

        _pass.Collect(_camera);
        Assert.Equal([text], _pass.transparent.Select(i => i.renderer));
    }

    [Fact]
    public void Every_material_of_a_renderer_draws_and_a_renderer_without_one_uses_the_default()
    {
        var plain = Place("Plain", new Vector3(0f, 0f, 10f), null);
        var layered = Place("Layered", new Vector3(0f, 0f, 12f), null);
        // One renderer yields one item per material, and each item goes to the list its own render
        // mode calls for.
        layered.materials = [new Material("Base"), new Material("Glaze") { renderMode = RenderMode.Transparent }];

        _pass.Collect(_camera);

        Assert.Equal(["Default", "Base"], _pass.opaque.Select(i => i.material.name));
        Assert.Equal([layered], _pass.transparent.Select(i => i.renderer));
        Assert.Same(plain, _pass.opaque[0].renderer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_with_a_low_detail_draws_it_beyond_its_distance_and_nothing_there_when_it_is_empty(bool empty)
    {
        var fine = Primitives.Cube();
        // The distance of 15 falls between the objects at 10 and 20. The far one switches to the
        // quad, or adds no item when its low-detail mesh is empty.
        fine.lowDetail = empty ? new Mesh() : Primitives.Quad();
        fine.lowDetailDistance = 15f;
        Place("Near", new Vector3(0f, 0f, 10f), null).GetComponent<MeshFilter>()!.mesh = fine;
        Place("Far", new Vector3(0f, 0f, 20f), null).GetComponent<MeshFilter>()!.mesh = fine;

        _pass.Collect(_camera);

        Assert.Equal(empty ? [fine] : [fine, fine.lowDetail], _pass.opaque.Select(i => i.mesh));
    }

    private MeshRenderer Place(string name, Vector3 position, Material? material)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().mesh = _cube;
        var renderer = obj.AddComponent<MeshRenderer>();
        // A null material is allowed and leaves the renderer to draw with the default one.
        renderer.material = material;
        return renderer;
    }
}
