using System.Collections;
using System.Reflection;
using Quarry.Engine;

namespace Quarry.App.Tests;

/// <summary>Every scene of the build list, loaded as the app loads it: nothing it registers outlives it or a reset.</summary>
public sealed class EngineRegistryTests : IDisposable
{
    private const int FramesPerScene = 10;

    private readonly HeadlessLoop _loop = new();

    public EngineRegistryTests()
    {
        Tessel.Records.RegisterDefaults();
        AdService.SetHouseAds(GameCatalog.HouseAds());
        SceneManager.SetBuildList(BuildList.Create());
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Loading_every_scene_five_times_does_not_grow_the_registry()
    {
        // each round visits every scene and ends in the hub, where what the others left behind would show;
        // the streamed world keeps a time budget, so its own count is not the same from visit to visit
        var rounds = new List<(int Objects, int Templates)>();
        for (var round = 0; round < 5; round++)
        {
            for (var index = 1; index < SceneManager.sceneCountInBuildSettings; index++) LoadAndPlay(index);
            LoadAndPlay(0);
            rounds.Add((HeadlessLoop.registeredObjects, HeadlessLoop.liveTemplates));
        }
        Assert.All(rounds, r => Assert.Equal(rounds[0], r));
    }

    [Fact]
    public void A_reset_after_every_scene_leaves_every_registry_of_the_engine_empty()
    {
        for (var index = 0; index < SceneManager.sceneCountInBuildSettings; index++) LoadAndPlay(index);
        Assert.NotEmpty(FilledRegistries());

        GameLoop.Reset();

        Assert.Empty(FilledRegistries());
        Assert.Equal(0, HeadlessLoop.registeredObjects);
        Assert.Empty(SceneManager.activeScene.GetRootObjects());
        Assert.Equal((0, 0f), (Time.frameCount, Time.time));
        Assert.Null(Resources.Load<Tessel.Device>("Device"));
        Assert.Equal(-1, Prefs.GetInt("any key", -1));
    }

    private void LoadAndPlay(int index)
    {
        SceneManager.LoadScene(index);
        _loop.Step(FramesPerScene);
    }

    // Caches of things made from code alone (copy plans, hook masks, sprites) and the fixed table of
    // input axes (reset to their defaults) may stay; they hold nothing of a scene.
    private static readonly HashSet<string> Caches =
    [
        "CopyPlan.Plans", "CopyPlan.CollectionCopiers", "Hooks.Masks", "Messages.Cache", "JsonShape.Cache", "SpriteFactory.Cache",
        "Input.Axes",
    ];

    /// <summary>Every static collection of the engine that holds something, by "Type.Field".</summary>
    private static List<string> FilledRegistries()
    {
        var filled = new List<string>();
        foreach (var type in typeof(GameLoop).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = $"{type.Name}.{field.Name}";
                if (field.IsLiteral || Caches.Contains(name)) continue;
                if (field.GetValue(null) is ICollection { Count: > 0 } collection and not Array) filled.Add($"{name} ({collection.Count})");
            }
        }
        return filled;
    }
}
