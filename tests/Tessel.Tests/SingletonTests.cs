/*
 * Checks how the singleton base classes choose, create and keep their instance, using small
 * private subclasses. Plain component singletons follow the newest component, a manager keeps the
 * first across scene loads, a scripton creates its own object on first access, and an asset
 * singleton stays null until its record is registered. The instances are static per type, so these
 * tests rely on the fixture to begin from a clean state.
 */
using Quarry.Engine;

namespace Tessel.Tests;

public class SingletonTests : EngineFixture
{
    /// <summary>
    /// The global:: prefix is required: inside this namespace a bare Singleton would bind to
    /// Tessel.Singleton, a separate class that exposes instance in lower case.
    /// </summary>
    private sealed class Shooter : global::Singleton<Shooter>
    {
        public int awakened;
        protected override void OnAwake() => awakened++;
    }

    private sealed class Newest : Tessel.Singleton<Newest>;

    private sealed class Keeper : ManagerSingleton<Keeper>
    {
        public int state;
    }

    private sealed class Relay : Scripton<Relay>;

    private sealed class Settings : ScriptableSingleton<Settings>
    {
        public int initialized;

        public Settings() => name = "Settings";

        protected internal override void OnInitialized()
        {
            base.OnInitialized();
            initialized++;
            // Calls Init again while initialisation is still running. The expected count of 1 and
            // the single log line show that this nested call must not start a second round.
            Init();
        }
    }

    private static readonly SceneDefinition Other = SceneDefinition.Create("other", () => { });

    [Fact]
    public void Component_singletons_point_to_the_newest_component()
    {
        var first = new SceneObject("a").AddComponent<Shooter>();
        var second = new SceneObject("b").AddComponent<Shooter>();
        new SceneObject("c").AddComponent<Newest>();
        var newest = new SceneObject("d").AddComponent<Newest>();

        Assert.Same(second, global::Singleton<Shooter>.Instance);
        Assert.Equal(1, first.awakened);
        Assert.Equal(1, second.awakened);
        Assert.Same(newest, Tessel.Singleton<Newest>.instance);
    }

    [Fact]
    public void A_manager_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = new SceneObject("manager").AddComponent<Keeper>();
        // Marks the first manager, so that the checks after the load can tell it from the copy the
        // new scene creates.
        first.state = 7;
        loop.Load(SceneDefinition.Create("again", () => new SceneObject("manager").AddComponent<Keeper>()));
        // The count of live managers is taken after a full frame, which gives the copy time to be
        // removed.
        loop.Step();

        Assert.Same(first, Keeper.instance);
        Assert.Equal(7, first.state);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void A_scripton_makes_one_object_and_announces_only_a_first_Init()
    {
        var made = Relay.instance;
        Assert.Same(made, Relay.instance);
        // Reading instance has already made the object, so this Init finds it and logs nothing.
        // When Init comes first, as in the next test, it logs one line.
        Relay.Init();
        Assert.Empty(log.Lines);
        loop.Load(Other);

        Assert.Single(EngineObject.FindObjectsOfType<Relay>());
        Assert.Equal("----------Relay----------", made.name);
        Assert.False(made.isDestroyed);
    }

    [Fact]
    public void Init_makes_the_scripton_and_logs_its_name_in_blue()
    {
        Relay.Init();
        Assert.Equal("<color=#0000ffff>----------Relay---------- Initialized.</color>", Assert.Single(log.Messages(LogLevel.Info)));
    }

    [Fact]
    public void An_asset_singleton_initialises_once_and_waits_for_its_record()
    {
        // With no record registered, Init leaves the instance null without failing, and this early
        // attempt does not block the later one.
        Settings.Init();
        Assert.Null(Settings.instance);

        var record = new Settings();
        Resources.Register("", record);
        Settings.Init();
        Settings.Init();

        Assert.Same(record, Settings.instance);
        Assert.Equal(1, record.initialized);
        Assert.Equal("<color=#0000ffff>----------Settings---------- Initialized</color>", Assert.Single(log.Messages(LogLevel.Info)));
    }

    [Fact]
    public void Resource_names_are_short_while_file_names_use_the_full_type_name()
    {
        UseDevice();
        Assert.Equal("Pool", Pool.resourceName);
        Assert.Equal("Device", Device.resourceName);
        // The file name wraps the namespace-qualified type name in parentheses, whereas the
        // resource names above are bare.
        Assert.Equal("(Tessel.PlayerPrefs).ea", Path.GetFileName(PlayerPrefs.instance.path));
    }
}
