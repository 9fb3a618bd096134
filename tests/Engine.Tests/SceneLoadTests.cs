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

    [Theory]
    [InlineData("Broken game", false)]
    [InlineData("MHome", true)]
    [InlineData("Broken game", true)]
    public void A_scene_that_throws_while_building_is_reported_and_the_hub_opens_or_the_app_closes(string load, bool hubBroken)
    {
        var reported = new List<Exception>();
        GameLoop.exceptionHandler = (e, _) => reported.Add(e);
        SceneDefinition Builds(string name, bool throws) => SceneDefinition.Create(name, () =>
        {
            new SceneObject($"{name} object");
            if (throws) throw new InvalidOperationException("no level data");
        });
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        SceneManager.SetBuildList([Builds("MHome", hubBroken), Builds("Broken game", true)]);

        SceneManager.LoadScene(load);
        _loop.Step();

        string[] failed = load == "MHome" ? ["MHome"] : hubBroken ? ["Broken game", "MHome"] : ["Broken game"];
        // each report names the scene in quotes
        Assert.Equal(failed, reported.Select(e => e.Message.Split('"')[1]));
        Assert.All(reported, e => Assert.Equal("no level data", e.InnerException!.Message));
        Assert.Equal("MHome", SceneManager.activeScene.name);
        Assert.Equal(hubBroken ? [] : ["MHome"], loaded);
        Assert.Equal(hubBroken, Application.quitRequested);
        Assert.False(SceneManager.isLoadPending);
        Assert.Null(SceneObject.Find("Broken game object"));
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
