using Quarry.Engine;

namespace Quarry.App.Tests;

/// <summary>
/// Every scene of the build list and every developer scene, stepped headless as the smoke run steps
/// them in the window. New scenes join by being in either list.
/// </summary>
public sealed class EverySceneTests
{
    /// <summary>Scenes whose steady state is a stream of new objects, and why.</summary>
    private static readonly Dictionary<string, string> MadeToAllocate = new()
    {
        ["Explosion Check"] = "drops a fresh TNT every few seconds: each one is a new copy, and each blast builds new chunk meshes",
        ["Promo Check"] = "its pictures and settings arrive from a server on worker threads, in whichever frame they land",
        ["Zombie Waves Rag Doll"] = "four portals spawn all the time and zombies fall as rag dolls: the young simulation's own pools (islands, contact sets) still grow as the first of them fall",
        ["Zombie Waves Firing"] = "twenty zombies leap out of five portals and crowd round the player over its first half minute, and their arrival allocates with or without the gun firing; from then on its frames allocate nothing, as the shooter's frame benchmark shows",
        ["Humanoid Check"] = "pushes a rag doll over every few seconds: while its first falls settle, the young simulation's own pools (islands, contact sets) still grow now and then",
    };

    public static TheoryData<string> SceneNames() => Names(AllScenes());

    public static TheoryData<string> SteadySceneNames() => Names(AllScenes().Where(s => !MadeToAllocate.ContainsKey(s.name)));

    private static TheoryData<string> Names(IEnumerable<SceneDefinition> scenes)
    {
        var names = new TheoryData<string>();
        foreach (var scene in scenes) names.Add(scene.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Runs_without_an_exception_or_an_error_line(string name)
    {
        using var loop = new HeadlessLoop();
        using var log = new CaptureLogSink();
        loop.Load(Scene(name));
        loop.Step(300);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(SteadySceneNames))]
    public void A_steady_frame_allocates_nothing(string name)
    {
        using var loop = new HeadlessLoop();
        loop.Load(Scene(name));
        loop.Step(300);
        var frames = AllocatingFrames(loop);
        // the runtime may still compile a method for good on a busy machine, once; a frame's own
        // allocation comes back in the next stretch too
        if (frames.Count > 0) frames = AllocatingFrames(loop);
        Assert.True(frames.Count == 0, $"\"{name}\" allocated in {frames.Count} of 60 steady frames: " +
            string.Join(", ", frames.Take(5).Select(f => $"frame {f.Frame} {f.Bytes} B")));
    }

    private static List<(int Frame, long Bytes)> AllocatingFrames(HeadlessLoop loop)
    {
        var frames = new List<(int Frame, long Bytes)>();
        for (var i = 0; i < 60; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            loop.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) frames.Add((Time.frameCount, bytes));
        }
        return frames;
    }

    private static IEnumerable<SceneDefinition> AllScenes() => BuildList.Create().Concat(DevSceneCatalog.Create());

    private static SceneDefinition Scene(string name)
    {
        // the build list is set so that scenes that load others by name or index find them
        SceneManager.SetBuildList(BuildList.Create());
        return AllScenes().Single(s => s.name == name);
    }
}
