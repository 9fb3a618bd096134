/*
 * Checks level layouts as plain data, then loads levels by name to see which names can be turned
 * into a scene without being listed.
 */
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class LevelSceneTests
{
    [Fact]
    public void Every_level_has_more_patrol_paths_than_guards_and_generated_ones_repeat_and_grow()
    {
        for (var n = 1; n <= 40; n++)
        {
            var layout = new LevelScene(n).Layout();
            // A spare path lets a guard change to a free one; with none free it can only walk its
            // own path back.
            Assert.True(layout.paths.Count > layout.guards.Count, $"level {n}");
            Assert.True(layout.guards.Count >= 1, $"level {n}");
        }
        var a = GeneratedLevels.Get(20);
        var b = GeneratedLevels.Get(20);
        // The points of all paths are flattened into one sequence, so the comparison is by value
        // and in order.
        Assert.Equal(a.paths.SelectMany(p => p), b.paths.SelectMany(p => p));
        Assert.True(GeneratedLevels.Get(30).guards.Count > GeneratedLevels.Get(13).guards.Count);
    }

    [Theory]
    [InlineData("level13", true)]
    [InlineData("level250", true)]
    [InlineData("level0", false)]
    [InlineData("level-3", false)]
    [InlineData("levelx", false)]
    [InlineData("menu", false)]
    public void A_level_past_the_build_list_is_made_from_its_number(string name, bool made)
    {
        using var loop = new HeadlessLoop();
        // Names missing from the build list go to this resolver. "level250" becomes a scene, while
        // "level0" leaves the scene unchanged and logs an error.
        SceneManager.resolveUnlisted = LevelScene.Resolve;
        using var log = new CaptureLogSink();
        SceneManager.LoadScene(name);
        loop.Step();
        Assert.Equal(made, SceneManager.activeScene.name == name);
        Assert.Equal(made, !log.Messages(LogLevel.Error).Any());
        if (made) Assert.NotEmpty(SceneObject.FindAllWithTag(HunterTags.Enemy));
    }
}
