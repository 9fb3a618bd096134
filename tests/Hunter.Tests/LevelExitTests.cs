/*
 * Checks where a level leads when it is left by Escape or by being caught: to "menu" if the build
 * list has it, otherwise to the hub scene "MHome". Each test builds its own loop and scene list,
 * with empty scenes as destinations, because only the name of the active scene matters.
 */
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class LevelExitTests
{
    [Theory]
    [InlineData(false, "MHome")]
    [InlineData(true, "menu")]
    public void Escape_leaves_a_level_for_the_menu_or_until_there_is_one_the_hub(bool menuListed, string expected)
    {
        using var loop = new HeadlessLoop();
        var scenes = new List<SceneDefinition> { SceneDefinition.Create("MHome", static () => { }), new LevelScene(1) };
        if (menuListed) scenes.Add(SceneDefinition.Create("menu", static () => { }));
        SceneManager.SetBuildList(scenes);
        SceneManager.LoadScene("level1");
        loop.Step(3);
        loop.PressKey(KeyCode.Escape);
        Assert.Equal(expected, SceneManager.activeScene.name);
    }

    [Fact]
    public void A_caught_hunter_goes_the_same_way_a_second_later()
    {
        using var loop = new HeadlessLoop();
        // No "menu" is listed here, so the way out after being caught has to fall back to the hub.
        SceneManager.SetBuildList([SceneDefinition.Create("MHome", static () => { }), new LevelScene(1)]);
        SceneManager.LoadScene("level1");
        loop.Step(3);
        var player = SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
        player.health = 1;
        player.OnBulletHit();
        Assert.True(SceneObject.Find("Caught")!.activeSelf);
        // At 0.9 seconds the level is still active; 0.2 more passes the one-second wait.
        loop.StepSeconds(0.9f);
        Assert.Equal("level1", SceneManager.activeScene.name);
        loop.StepSeconds(0.2f);
        Assert.Equal("MHome", SceneManager.activeScene.name);
    }
}
