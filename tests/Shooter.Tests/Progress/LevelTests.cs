/*
 * Checks how experience turns into levels and skill points, what the wallet shows, and what is
 * stored. AddXP raises the total and compares it with the next threshold; a level gained sends two
 * skill points flying to the counter, which grows as they land. Some tests use the full shooter
 * scene for its display, others a scene with a bare Level. Stored values live in Prefs, which
 * outlast a scene, so the reload test reads them back through a new Level.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Progress;

/// <summary>Experience, levels and skill points through the wallet's level display.</summary>
public sealed class LevelTests
{
    /// <summary>
    /// The result is the total needed from the start, not the step from the level before. For start
    /// 10 and multiplier 2, level 3 takes 10 + 20 + 40 = 70, and level 0 sums no terms.
    /// </summary>
    [Theory]
    [InlineData(10, 2f, 0, 0)]
    [InlineData(10, 2f, 1, 10)]
    [InlineData(10, 2f, 3, 70)]
    [InlineData(10, 2f, 5, 310)]
    // each term is cut to a whole number before it counts: 15 + 22 + 33
    [InlineData(15, 1.5f, 3, 70)]
    public void The_xp_of_a_level_sums_terms_that_grow_by_the_multiplier(int startXP, float multiplier, int lvl, int xp)
    {
        using var loop = new HeadlessLoop();
        loop.Load(SceneDefinition.Create("Level Fixture", () => new SceneObject("Level").AddComponent<Level>()));
        var level = Level.Instance!;
        // The fields are set after the level has woken, so GetLevelXP has to read them at the
        // call.
        level.startXP = startXP;
        level.levelMultiplier = multiplier;
        Assert.Equal(xp, level.GetLevelXP(lvl));
    }

    [Fact]
    public void A_first_start_shows_level_1_and_none_of_10_xp_on_an_empty_bar()
    {
        using var scene = new ShooterScene();
        var level = ShooterScene.level;
        Assert.Equal((1, 0, 0), (level.level, level.XP, level.skillPoints));
        Assert.Equal(("LEVEL 1", "0/10", "0"), (level.levelText!.text, level.xpText!.text, level.skillPointsText!.text));
        Assert.Equal(0f, level.bar!.fillAmount);
    }

    /// <summary>
    /// The thresholds are 10 and 30, and the bar measures the way between them: 25 gives (25 - 10)
    /// / (30 - 10) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(25, "25/30", 0.75f)]
    // past two thresholds at once: one level up, and the bar (which would be 3 full) shows full until the next xp comes
    [InlineData(70, "70/30", 1f)]
    public void Xp_at_level_1_levels_up_once_however_far_it_goes(int xp, string shown, float fill)
    {
        using var scene = new ShooterScene();
        var level = ShooterScene.level;

        level.AddXP(xp);

        Assert.Equal(2, level.level);
        Assert.Equal((shown, "LEVEL 2"), (level.xpText!.text, level.levelText!.text));
        Assert.Equal(fill, level.bar!.fillAmount, 4);
        Assert.Equal(2, Prefs.GetInt(Level.LevelKey));

        // Adding nothing still runs the threshold check. With 70 the waiting second level is
        // granted now, while 25 is short of 30 and stays at level 2.
        level.AddXP(0);
        Assert.Equal(xp >= 30 ? 3 : 2, level.level);
    }

    [Fact]
    public void The_two_skill_points_land_one_after_the_other_in_real_time_and_are_stored_by_the_next_save()
    {
        using var scene = new ShooterScene();
        var level = ShooterScene.level;
        var counter = level.skillEndPos!;
        // Game time stands still, so the points can land only if their flight runs on real time.
        Time.timeScale = 0f;

        level.AddXP(10);
        var landed = new List<(int frame, float scale)>();
        var icon = level.skillIcon!.sceneObject;
        Assert.True(icon.activeSelf);
        // The loop notes the frame and the counter's size at each landing, and 120 frames bound
        // the wait if a point never lands.
        for (var frame = 0; frame < 120 && landed.Count < 2; frame++)
        {
            var before = level.skillPoints;
            scene.loop.Step();
            if (level.skillPoints > before) landed.Add((frame, counter.localScale.X));
        }

        Assert.Equal(2, level.skillPoints);
        Assert.Equal("2", level.skillPointsText!.text);
        // each point pops the counter, and the second one flies its own way, a third of a second or more
        Assert.All(landed, l => Assert.True(l.scale > 1.2f));
        // At 60 frames a second this gap is about 0.48 to 0.68 seconds, so the points cannot land
        // together.
        Assert.InRange(landed[1].frame - landed[0].frame, 29, 41);
        scene.loop.Step();
        Assert.False(icon.activeSelf);
        Assert.Equal(0, Prefs.GetInt(Level.SkillPointsKey));

        // Landing changes the count in memory but not the stored one, which is still 0. Spending
        // one of the two points saves the remaining 1.
        level.SpendSkillPoint();
        Assert.Equal(1, Prefs.GetInt(Level.SkillPointsKey));
        scene.loop.StepSeconds(1f);
        Assert.Equal(1f, counter.localScale.X, 2);
    }

    [Fact]
    public void With_delete_save_data_every_start_begins_afresh()
    {
        using var loop = new HeadlessLoop();
        Prefs.SetInt(Level.LevelKey, 4);
        Prefs.SetInt(Level.XPKey, 120);
        Prefs.SetInt(Level.SkillPointsKey, 3);
        loop.Load(SceneDefinition.Create("Level Fixture", () =>
        {
            var obj = new SceneObject("Level");
            // The object is inactive while the flag is set, because the level reads it on waking;
            // set later, the stored level 4 would already be loaded.
            obj.SetActive(false);
            obj.AddComponent<Level>().deleteSaveData = true;
            obj.SetActive(true);
        }));

        var level = Level.Instance!;
        Assert.Equal((1, 0, 0, 10), (level.level, level.XP, level.skillPoints, level.nextLevelXP));
        // The key itself must be gone, not just ignored for this start.
        Assert.False(Prefs.HasKey(Level.LevelKey));
    }

    [Fact]
    public void Level_and_xp_outlive_a_reload_of_the_scene()
    {
        using var scene = new ShooterScene();
        ShooterScene.level.AddXP(12);
        // Two seconds let both skill points land before the reload, so the count carried over is 2
        // and does not depend on points still in flight.
        scene.loop.StepSeconds(2f);

        scene.loop.Load(new ZombieWavesScene());
        scene.loop.Step();

        Assert.Equal((2, 12, 2), (ShooterScene.level.level, ShooterScene.level.XP, ShooterScene.level.skillPoints));
    }
}
