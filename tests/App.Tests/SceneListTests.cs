/*
 * Checks how scenes are found, which one opens first, what the render check gives to draw and how
 * screenshots are named. The test framework makes a new instance for each test, so each has its
 * own loop, released by Dispose.
 */
using Quarry.App.DevScenes;
using Quarry.Engine;

namespace Quarry.App.Tests;

public sealed class SceneListTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Developer_scenes_are_found_without_a_list()
    {
        Assert.Contains(DevSceneCatalog.Create(), s => s is RenderCheckScene && s.name == "Render Check");
    }

    [Fact]
    public void The_named_scene_opens_else_the_first_of_the_build_list_else_render_check()
    {
        var dev = DevSceneCatalog.Create();
        var hub = SceneDefinition.Create("MHome", () => { });
        // A given name decides alone: an unknown one gives null and does not fall back to the hub
        // or Render Check.
        Assert.Equal("Render Check", SceneChooser.Find(null, [], dev)?.name);
        Assert.Same(hub, SceneChooser.Find(null, [hub], dev));
        Assert.Equal("Render Check", SceneChooser.Find("Render Check", [hub], dev)?.name);
        Assert.Null(SceneChooser.Find("Nowhere", [hub], dev));
        // levels past the hand-made ones are made from their number
        Assert.Equal("level20", SceneChooser.Find("level20", [hub], dev)?.name);
    }

    [Fact]
    public void Render_check_runs_and_gives_every_kind_of_thing_to_draw()
    {
        _loop.Load(new RenderCheckScene());
        // Particles, trails and the chime come about only while the scene runs, so it is stepped
        // before the pass collects.
        _loop.Step(90);

        var pass = new ScenePass();
        pass.Collect(Camera.main!);
        var drawn = pass.opaque.Concat(pass.transparent).Select(i => i.renderer.GetType()).ToHashSet();
        // The expected set comes first, and the scene may draw further kinds.
        Assert.Superset(new HashSet<Type> { typeof(MeshRenderer), typeof(ParticleSystem), typeof(LineRenderer), typeof(TrailRenderer), typeof(TextMesh) }, drawn);
        Assert.Contains(pass.opaque, i => i.material.renderMode == RenderMode.Cutout);
        Assert.Contains(pass.transparent, i => i.material.name == "Water");
        // The headless loop plays into a silent device that records each clip, which is what the
        // cast relies on.
        Assert.Contains(((NullAudioDevice)AudioDevice.current).played, r => r.clip.name == "Chime");
    }

    /// <summary>
    /// Capitals become small letters and spaces hyphens; a name with nothing usable falls back to
    /// "scene".
    /// </summary>
    [Theory]
    [InlineData("Render Check", "render-check.png")]
    [InlineData("level 3", "level-3.png")]
    [InlineData("??", "scene.png")]
    public void Screenshot_names_come_from_scene_names(string scene, string file) => Assert.Equal(file, SmokeRun.FileName(scene));
}
