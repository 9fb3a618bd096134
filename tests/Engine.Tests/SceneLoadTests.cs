/*
 * Tests scene changes and what survives them. LoadScene only records a request, which the next
 * Step carries out: the old objects go, the settings return to their defaults, the new scene's
 * builder runs and sceneLoaded is raised. The tests follow kept objects, templates, failed builds
 * and application events through this, mostly with Probe components that write their callbacks to
 * the static Probe.Journal. The second class checks the loading notice in the overlay draw list
 * during the frame that asks for a load.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class SceneLoadTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    /// <summary>
    /// The journal is static and outlives each test, so it is emptied before a test reads it.
    /// </summary>
    public SceneLoadTests() => Probe.Journal.Clear();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The lambda runs when the scene is loaded, not here, so a definition can be listed before any
    /// object exists.
    /// </summary>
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
        // Drops the entries of the first load, so that the order checked below starts with the
        // change of scene.
        Probe.Journal.Clear();

        SceneManager.LoadScene("Second");
        // The request alone destroys nothing; the old object is still found until the loop steps.
        Assert.Same(old, SceneObject.Find("old"));
        _loop.Step();

        Assert.True(old.isDestroyed);
        Assert.False(kept.isDestroyed);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Equal(["First#0", "Second#1"], loaded);
        // The old object is fully torn down before the new one wakes. Later callbacks are not of
        // interest, so only the first four entries are compared.
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable"], Probe.Journal.Take(4));
    }

    [Fact]
    public void A_template_put_under_a_kept_template_is_kept_with_it()
    {
        SceneObject body = null!;
        _loop.Load(SceneDefinition.Create("Arena", () =>
        {
            body = SceneObject.CreateTemplate("body");
            // The arm joins the body before the body is kept, so keeping has to reach the children
            // as well. Otherwise the arm would be destroyed with the Arena scene.
            SceneObject.CreateTemplate("arm").transform.SetParent(body.transform);
            body.KeepForProcess();
        }));
        Assert.Empty(SceneManager.activeScene.templates);

        _loop.Load(Scene("Town"));

        Assert.False(body.transform.GetChild(0).sceneObject.isDestroyed);
        // Counts the transforms of the body and the arm, showing that the kept template can still
        // be copied whole.
        Assert.Equal(2, EngineObject.Instantiate(body).GetComponentsInChildren<Transform>().Length);
    }

    [Fact]
    public void A_template_goes_with_the_scene_that_built_it_unless_kept_for_the_process()
    {
        SceneObject enemy = null!, bullet = null!;
        _loop.Load(SceneDefinition.Create("Arena", () =>
        {
            enemy = SceneObject.CreateTemplate("enemy");
            // An ordinary object becomes part of the template once it is parented to it, and
            // leaves the registry: the count below is 0.
            new SceneObject("enemy arm").transform.SetParent(enemy.transform);
            enemy.transform.GetChild(0).sceneObject.AddComponent<Probe>();
            bullet = SceneObject.CreateTemplate("bullet").KeepForProcess();
        }));

        // templates and their parts are outside the registry the finds walk
        Assert.Equal(0, HeadlessLoop.registeredObjects);
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        // The bullet is missing here because a template kept for the process no longer belongs to
        // the scene.
        Assert.Equal([enemy], SceneManager.activeScene.templates);
        EngineObject.Instantiate(enemy);
        // The instance's root and its arm are both registered, unlike the template they were
        // copied from.
        Assert.Equal(2, HeadlessLoop.registeredObjects);
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());

        _loop.Load(Scene("Town"));

        Assert.True(enemy.isDestroyed);
        // The new scene has no objects of its own, so 0 means the enemy instance went as well.
        Assert.Equal(0, HeadlessLoop.registeredObjects);
        // An instance joins the scene that is active when it is made, not the one that built its
        // template.
        Assert.Same(SceneManager.activeScene, EngineObject.Instantiate(bullet).scene);
        var error = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(enemy));
        Assert.Contains("went with its scene \"Arena\"", error.Message);
    }

    private sealed class Note : AssetRecord;

    [Fact]
    public void Every_headless_loop_starts_a_fresh_engine()
    {
        // Drawn before anything else in the test, and in the same order as at the end, so both
        // pairs come from the start of the generator's sequence.
        var firstDraws = (Random.value, Random.Range(0, 1000));
        Resources.Register("Notes", new Note { name = "hello" });
        Prefs.SetInt("coins", 12);
        Clock.Set(() => new DateTime(2000, 1, 1));
        Engine.Physics.gravity = Vector3.Zero;
        RenderSettings.fog = true;
        new SceneObject("camera").AddComponent<Camera>();
        _loop.Step(30);

        // Built while the first loop is still alive, so the reset must come from starting a loop
        // and not from disposing the previous one.
        using var again = new HeadlessLoop();

        Assert.Null(Resources.Load<Note>("hello"));
        Assert.False(Prefs.HasKey("coins"));
        Assert.NotEqual(2000, Clock.Now.Year);
        Assert.Equal((0, 0f, 0f), (Time.frameCount, Time.time, Time.unscaledTime));
        Assert.Equal((new Vector3(0, -9.81f, 0), false), (Engine.Physics.gravity, RenderSettings.fog));
        Assert.Null(Camera.main);
        // the generator starts from the same seed in every loop, so a test's draws repeat
        Assert.Equal(firstDraws, (Random.value, Random.Range(0, 1000)));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        using var log = new CaptureLogSink();
        SceneManager.SetBuildList([Scene("Only", "x")]);
        SceneManager.LoadScene(0);
        _loop.Step();

        SceneManager.LoadScene("Missing");
        // The list has one scene, so index 7 is out of range. With the unknown name above, that
        // makes the two errors expected below.
        SceneManager.LoadScene(7);
        _loop.Step();

        Assert.Equal("Only", SceneManager.activeScene.name);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// MHome is the hub. If another scene fails, the hub opens in its place; if the hub itself
    /// fails, there is nothing left to open and the app is asked to quit.
    /// </summary>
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
            // The object is made before the throw, so a failed build leaves something behind that
            // has to be removed; the last check looks for it.
            new SceneObject($"{name} object");
            if (throws) throw new InvalidOperationException("no level data");
        });
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        SceneManager.SetBuildList([Builds("MHome", hubBroken), Builds("Broken game", true)]);

        SceneManager.LoadScene(load);
        // A single step covers the failed build and the fallback to the hub, so no load is left
        // pending afterwards.
        _loop.Step();

        // Failures in the order they are reported: with both scenes broken, the requested one
        // comes first and the hub second.
        string[] failed = load == "MHome" ? ["MHome"] : hubBroken ? ["Broken game", "MHome"] : ["Broken game"];
        // each report names the scene in quotes
        Assert.Equal(failed, reported.Select(e => e.Message.Split('"')[1]));
        Assert.All(reported, e => Assert.Equal("no level data", e.InnerException!.Message));
        Assert.Equal("MHome", SceneManager.activeScene.name);
        // sceneLoaded is raised only for a scene whose builder finished, although a broken hub
        // still becomes the active scene.
        Assert.Equal(hubBroken ? [] : ["MHome"], loaded);
        Assert.Equal(hubBroken, Application.quitRequested);
        Assert.False(SceneManager.isLoadPending);
        Assert.Null(SceneObject.Find("Broken game object"));
    }

    [Fact]
    public void A_scene_starts_from_the_default_fog_and_light_not_from_the_last_scene()
    {
        SceneManager.LoadScene(SceneDefinition.Create("Foggy", () =>
        {
            // Set inside the builder, so the defaults must be restored before the builder runs;
            // restoring them afterwards would wipe these values.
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

        // No step is taken: the notices call the components directly. They reach kept objects too,
        // but skip the component on the inactive object.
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
        // Drops the values held in memory, so the 12 read next can only come from what quitting
        // saved.
        Prefs.Reset();
        Assert.Equal(12, Prefs.GetInt("coins"));
    }
}

/// <summary>
/// Both tests look at DrawList2D.overlay after a step, as the commands of the last frame remain
/// readable until the next one.
/// </summary>
public class LoadingNoticeTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private sealed class LoadsOnSpace : Component
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) SceneManager.LoadScene("Second");
        }
    }

    // an ad holds the keys, so this one is asked from the test
    private sealed class LoadsWhenAsked : Component
    {
        public bool asked;

        protected internal override void Update()
        {
            if (asked) SceneManager.LoadScene("Second");
        }
    }

    [Fact]
    public void The_frame_that_asks_for_a_scene_says_it_is_loading_and_the_next_one_does_not()
    {
        SceneManager.SetBuildList([
            SceneDefinition.Create("First", () => new SceneObject("loader").AddComponent<LoadsOnSpace>()),
            SceneDefinition.Create("Second", () => new SceneObject("new")),
        ]);
        SceneManager.LoadScene(0);
        // The first step carries out the load, and the second is an ordinary frame with the loader
        // alive and no request.
        _loop.Step(2);
        Assert.DoesNotContain(DrawList2D.overlay.commands, c => c.text == LoadingNotice.Text);

        _loop.input.KeyDown(KeyCode.Space);
        // In this one step the loader sees the key, the notice is drawn and the new scene is
        // built, so both checks below hold at once.
        _loop.Step();
        Assert.Contains(DrawList2D.overlay.commands, c => c.text == LoadingNotice.Text);
        Assert.NotNull(SceneObject.Find("new"));

        _loop.Step();
        Assert.DoesNotContain(DrawList2D.overlay.commands, c => c.text == LoadingNotice.Text);
    }

    [Fact]
    public void A_load_asked_under_a_showing_ad_draws_no_notice_over_it()
    {
        // Without a delay the ad is ready to show after the few steps taken here.
        AdService.readyDelay = 0f;
        AdService.Initialize("test", test: true);
        SceneManager.SetBuildList([
            SceneDefinition.Create("First", () => new SceneObject("loader").AddComponent<LoadsWhenAsked>()),
            SceneDefinition.Create("Second", () => new SceneObject("new")),
        ]);
        SceneManager.LoadScene(0);
        _loop.Step(2);

        AdService.Show(AdService.VideoPlacement);
        SceneObject.Find("loader")!.GetComponent<LoadsWhenAsked>()!.asked = true;
        _loop.Step();

        // The ad must still be showing and the load must have gone through; otherwise the missing
        // notice would prove nothing.
        Assert.NotNull(AdPlayer.current);
        Assert.NotNull(SceneObject.Find("new"));
        Assert.DoesNotContain(DrawList2D.overlay.commands, c => c.text == LoadingNotice.Text);
    }
}
