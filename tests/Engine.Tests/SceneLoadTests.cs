using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class SceneLoadTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public SceneLoadTests() => Probe.Journal.Clear();

    public void Dispose() => _loop.Dispose();

    private static SceneDefinition Scene(string name, params string[] objects) =>
        SceneDefinition.Create(name, () =>
        {
            foreach (var o in objects) new SceneObject(o).AddComponent<Probe>();
        });

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_the_kept_ones()
    {
        SceneManager.SetBuildList([Scene("First", "old", "kept"), Scene("Second", "new")]);
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add($"{s.name}#{s.buildIndex}");

        SceneManager.LoadScene(0);
        _loop.Step();
        var kept = SceneObject.Find("kept")!;
        kept.KeepAcrossScenes();
        var old = SceneObject.Find("old")!;
        Probe.Journal.Clear();

        SceneManager.LoadScene("Second");
        Assert.Same(old, SceneObject.Find("old"));
        _loop.Step();

        Assert.True(old.isDestroyed);
        Assert.False(kept.isDestroyed);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Equal(["First#0", "Second#1"], loaded);
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable"], Probe.Journal.Take(4));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        using var log = new CaptureLogSink();
        SceneManager.SetBuildList([Scene("Only", "x")]);
        SceneManager.LoadScene(0);
        _loop.Step();

        SceneManager.LoadScene("Missing");
        SceneManager.LoadScene(7);
        _loop.Step();

        Assert.Equal("Only", SceneManager.activeScene.name);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_scene_starts_from_the_default_fog_and_light_not_from_the_last_scene()
    {
        SceneManager.LoadScene(SceneDefinition.Create("Foggy", () =>
        {
            RenderSettings.fog = true;
            RenderSettings.ambientLight = new Color(0.9f, 0.1f, 0.1f);
        }));
        _loop.Step();
        Assert.True(RenderSettings.fog);

        SceneManager.LoadScene(Scene("Plain", "thing"));
        _loop.Step();
        Assert.False(RenderSettings.fog);
        Assert.Equal(new Color(0.4f, 0.4f, 0.45f), RenderSettings.ambientLight);
    }

    private sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        protected internal override void OnApplicationPause(bool paused) => heard.Add($"pause {paused}");
        protected internal override void OnApplicationQuit() => heard.Add("quit");
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component()
    {
        var a = new SceneObject("a").AddComponent<Listener>();
        var kept = new SceneObject("b");
        kept.KeepAcrossScenes();
        var b = kept.AddComponent<Listener>();
        var inactive = new SceneObject("c");
        var c = inactive.AddComponent<Listener>();
        inactive.SetActive(false);

        GameLoop.NotifyPause(true);
        GameLoop.NotifyQuit();

        Assert.Equal(["pause True", "quit"], a.heard);
        Assert.Equal(["pause True", "quit"], b.heard);
        Assert.Empty(c.heard);
    }

    [Fact]
    public void Quitting_saves_the_preference_store()
    {
        Prefs.SetInt("coins", 12);
        GameLoop.NotifyQuit();
        Prefs.Reset();
        Assert.Equal(12, Prefs.GetInt("coins"));
    }
}
