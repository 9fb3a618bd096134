/*
 * Covers the hunter in a running level: character choice, tapping, walking, striking, being shot
 * and what a struck guard leaves behind. Load opens a level and steps two frames before the player
 * is looked up. Tests act through input or call the player's touch handler directly, then read its
 * public state. Stored progress affects the outcome, so tests that need a certain character or
 * level write it before loading.
 */
using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class PlayerTests
{
    private static Player Load(HeadlessLoop loop, int level)
    {
        loop.Load(new LevelScene(level));
        loop.Step(2);
        return SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
    }

    private static SceneObject[] Guards() => SceneObject.FindAllWithTag(HunterTags.Enemy);

    /// <summary>
    /// The first row stores no choice and gets character 0. In these rows speed is 6 + 0.5 per
    /// character number and health is 5 + 1 per number, so character 4 has 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 6f, 5)]
    [InlineData(2, 2, 7f, 7)]
    [InlineData(4, 4, 8f, 9)]
    public void The_chosen_character_sets_speed_and_health(int chosen, int expected, float speed, int health)
    {
        using var loop = new HeadlessLoop();
        if (chosen >= 0)
        {
            GameManager.gameFirstTime();
            // Character 0 is unmarked first, so that only the chosen one is marked as the
            // principal.
            GameManager.setPricipalBall(0, 0);
            GameManager.setPricipalBall(chosen, 1);
        }
        var player = Load(loop, 1);
        Assert.Equal(expected, player.activeCharacter);
        Assert.Equal(speed, player.agent!.speed);
        Assert.Equal(health, player.health);
        Assert.True(player.characters[expected]!.activeSelf);
        Assert.Single(player.characters, c => c!.activeSelf);
    }

    [Fact]
    public void A_tap_within_1_of_a_guard_chases_it_without_an_arrow_and_a_tap_on_open_ground_walks_with_one()
    {
        using var loop = new HeadlessLoop();
        var player = Load(loop, 1);
        var hunter = new ScriptedHunter(loop);
        hunter.TapAt(player.transform.position + new Vector3(3f, 0f, 2f));
        loop.Step(2);
        Assert.False(player.isfolllowing);
        Assert.NotNull(player.arrowgm);

        var guard = Guards()[0];
        // 0.8 beside the guard is off its centre but inside the distance of 1 that counts as
        // tapping the guard.
        hunter.TapAt(guard.transform.position + new Vector3(0.8f, 0f, 0f));
        loop.Step(2);
        Assert.True(player.isfolllowing);
        Assert.Same(guard, player.savegameobj);
        // The arrow left by the walk before must go when the chase starts.
        Assert.Null(player.arrowgm);
    }

    [Fact]
    public void Kills_count_up_on_the_label_and_the_last_one_raises_the_level_once_and_pays_30_to_39_a_guard()
    {
        using var loop = new HeadlessLoop();
        GameManager.gameFirstTime();
        // The stored level has to match the one loaded, so that the win raises it from 10 to 11.
        GameManager.setLevel(10);
        var player = Load(loop, 10);
        Assert.Equal("0/5", player.enimnumbers!.text);
        var guards = Guards();
        // the first by walking into it, the rest by touch directly
        player.agent!.Warp(guards[0].transform.position);
        loop.Step(2);
        Assert.Equal("1/5", player.enimnumbers.text);
        player.OnEnemyTouched(guards[1]);
        player.OnEnemyTouched(guards[2]);
        Assert.Equal("3/5", player.enimnumbers.text);
        Assert.Equal(10, GameManager.getlevel());
        // Three guards at 30 to 39 coins each give 90 to 117; all five give 150 to 195.
        Assert.InRange(player.coins, 90, 117);
        player.OnEnemyTouched(guards[3]);
        player.OnEnemyTouched(guards[4]);
        // Touching the last guard again must change nothing: the level stays at 11, not 12, and
        // the coins stay within the range for five guards.
        player.OnEnemyTouched(guards[4]);
        Assert.Equal(11, GameManager.getlevel());
        Assert.InRange(player.coins, 150, 195);
        Assert.Equal(player.coins.ToString(), player.coinswin!.text);
        Assert.False(player.IsRun);
        Assert.False(player.winpanel!.activeSelf);
        // The match ends at once, but the win card follows about a second later.
        loop.StepSeconds(1.1f);
        Assert.True(player.winpanel.activeSelf);
    }

    [Fact]
    public void A_bullet_costs_one_health_and_the_last_ends_the_match()
    {
        using var loop = new HeadlessLoop();
        var player = Load(loop, 1);
        // Copies the bullet the guard itself carries, so the hit goes through the same object as
        // in play.
        var template = Guards()[0].GetComponent<enimscript>()!.enimiBullet!;
        void Shoot()
        {
            // The bullet starts 3 to the side and 1 up, and flies along +X into the hunter within
            // the 20 frames.
            var from = player.transform.position + new Vector3(-3f, 1f, 0f);
            var bullet = EngineObject.Instantiate(template, from, Quaternion.LookRotation(Vector3.UnitX));
            bullet.GetComponent<bulletdestroy>()!.Launch(14f);
            loop.Step(20);
        }
        Shoot();
        Assert.Equal(4, player.health);
        Assert.True(player.IsRun);
        // Health is cut to 1 so that the next bullet is the last. It must then switch off the
        // collider and the character model, and no bullet may remain.
        player.health = 1;
        Shoot();
        Assert.Equal(0, player.health);
        Assert.False(player.IsRun);
        Assert.False(player.GetComponent<BoxCollider>()!.enabled);
        Assert.False(player.characters[player.activeCharacter]!.activeSelf);
        Assert.Empty(SceneObject.FindAllWithTag(HunterTags.Bullet));
    }

    /// <summary>
    /// Each row names a control and the X and Z direction it should walk in.
    /// </summary>
    public static TheoryData<string, float, float> Walks() => new()
    {
        { "D", 1f, 0f }, { "LeftArrow", -1f, 0f }, { "W", 0f, 1f }, { "DownArrow", 0f, -1f }, { "stick", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Keys_and_the_left_stick_walk_relative_to_the_camera_and_letting_go_stops(string control, float x, float z)
    {
        using var loop = new HeadlessLoop();
        var player = Load(loop, 1);
        var from = player.transform.position;
        Hold(loop, control, true);
        loop.StepSeconds(0.4f);
        Hold(loop, control, false);
        loop.StepSeconds(0.2f);
        var moved = player.transform.position - from;
        // Progress along the expected direction: for "DownArrow" (0, -1) this is -Z, so walking
        // the wrong way gives a negative number and fails.
        Assert.True(moved.X * x + moved.Z * z > 0.5f, $"moved {moved}");
        // Drift across that direction: for "D" (1, 0) only the Z part is left, and it must stay
        // under 0.3.
        Assert.True(MathF.Abs(moved.X * z) + MathF.Abs(moved.Z * x) < 0.3f, $"moved {moved}");
        Assert.False(player.agent!.hasPath);
        Assert.Null(player.arrowgm);
    }

    private static void Hold(HeadlessLoop loop, string control, bool down)
    {
        // Releasing the stick means sending 0 on its axis; keys have separate down and up events.
        if (control == "stick") loop.input.GamepadAxis(GamepadAxis.LeftX, down ? 1f : 0f);
        else if (down) loop.input.KeyDown(Enum.Parse<KeyCode>(control));
        else loop.input.KeyUp(Enum.Parse<KeyCode>(control));
    }

    [Fact]
    public void Space_E_or_A_go_for_the_nearest_guard_in_reach_and_do_nothing_with_none_near()
    {
        using var loop = new HeadlessLoop();
        var player = Load(loop, 1);
        var guard = Guards()[0];
        // Three units beyond reach, so the press must find no guard.
        player.agent!.Warp(guard.transform.position + new Vector3(0f, 0f, Player.STRIKE_REACH + 3f));
        loop.PressKey(KeyCode.Space);
        Assert.False(player.isfolllowing);

        foreach (var press in new Action[] { () => loop.PressKey(KeyCode.Space), () => loop.PressKey(KeyCode.E), () => loop.PressButton(GamepadButton.A) })
        {
            // The chase flag would still be set from the previous press, so it is cleared to make
            // each control prove itself.
            player.isfolllowing = false;
            player.agent.Warp(guard.transform.position + new Vector3(0f, 0f, Player.STRIKE_REACH - 1f));
            press();
            Assert.True(player.isfolllowing);
            Assert.Same(guard, player.savegameobj);
        }
    }

    [Fact]
    public void A_struck_guard_shows_its_coins_and_leaves_a_body_that_falls_and_sinks_away_and_is_no_guard()
    {
        using var loop = new HeadlessLoop();
        var player = Load(loop, 2);
        var guard = Guards()[0];
        player.OnEnemyTouched(guard);
        loop.Step();
        var body = SceneObject.Find("Fallen Guard")!;
        var pop = SceneObject.Find("Coin Pop")!.GetComponent<Quarry.Engine.UI.Text>()!;
        // Only one guard has been struck, so the player's total equals the pay for that guard.
        Assert.Equal("+" + player.coins, pop.text);
        Assert.DoesNotContain(guard, Guards());
        // Without the enemy tag, the body isn't found in searches for guards.
        Assert.NotEqual(HunterTags.Enemy, body.tag);
        loop.StepSeconds(FallenGuard.FallTime + 0.05f);
        // Standing gives a dot product of 1 and lying flat gives 0, so below 0.1 means tipped by
        // more than about 84 degrees.
        Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) < 0.1f, "lying down");
        loop.StepSeconds(FallenGuard.LieTime + FallenGuard.SinkTime);
        // Once the lying and sinking times have passed, the body is removed from the scene, not
        // just hidden.
        Assert.False(body.Exists());
    }
}
