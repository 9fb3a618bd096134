/*
 * Buys gun and skill upgrades by clicking their buttons on the upgrade screen, then checks the
 * effect on the gun, the hearts, the labels and the stored values. Each test owns its scene
 * through a using declaration and passes in whatever must be stored beforehand, since the scene
 * reads it while loading. Coins are set directly on the manager, and a frame is stepped where the
 * button's dimming has to catch up.
 */
namespace Quarry.Shooter.Tests.Progress;

/// <summary>The gun and skill upgrades on the upgrade screen, bought with the mouse.</summary>
public sealed class UpgradeTests
{
    /// <summary>
    /// Looked up afresh at every use, because the player belongs to the scene of the running test;
    /// it is valid only while that scene is open.
    /// </summary>
    private static Gun gun => Player.Instance!.gun!;
    private static LifeBar hearts => Player.Instance!.lifeBar!;

    [Fact]
    public void With_nothing_stored_every_gun_statistic_is_at_step_0_and_the_first_step_costs_25_coins()
    {
        using var scene = new ShooterScene();
        Game.Begin();
        var stats = gun.stats;
        Assert.Equal((0.15f, 1f, 2.3f, 20, 4.5f, 0.25f), (stats.fireRate, stats.damage, stats.reloadTime, stats.magCapacity, stats.aimSpeed, stats.headShotAim));

        scene.OpenUpgrades();
        foreach (var bar in ShooterScene.upgrades.gunStats!.bars)
        {
            Assert.Equal("25", bar.price!.text);
            // The bar shows (step + 1) / 10: 0.1 at step 0, 0.2 after one purchase, and full at
            // step 9.
            Assert.Equal(0.1f, bar.bar!.fillAmount, 4);
        }
    }

    [Fact]
    public void Buying_with_exactly_the_price_takes_every_coin_and_raises_the_step_a_coin_short_buys_nothing()
    {
        using var scene = new ShooterScene();
        scene.OpenUpgrades();
        var coins = ShooterScene.coins;
        var fireRate = ShooterScene.Bar(ShooterScene.upgrades.gunStats!, GunStatsPanel.FireRate);

        coins.amount = 24;
        // Dimming is refreshed by a frame, not by setting the amount, so it is checked after this
        // step.
        scene.loop.Step();
        Assert.True(fireRate.affordance!.dimmed);
        scene.Click(ShooterScene.BuyButton(fireRate));
        Assert.Equal(24, coins.amount);
        // The refused click still answers the player: the coin image swells while the coins and
        // the step stay as they were.
        Assert.True(coins.coinImage!.localScale.X > 1.1f);
        Assert.Equal(0, fireRate.upgrade!.index);

        coins.amount = 25;
        scene.loop.Step();
        Assert.False(fireRate.affordance.dimmed);
        scene.Click(ShooterScene.BuyButton(fireRate));

        Assert.True(fireRate.transform.localScale.X > 1f);
        Assert.Equal(0, coins.amount);
        Assert.Equal(1, Prefs.GetInt(GunStatsPanel.FireRate + Upgrade.KeySuffix));
        // One step takes the fire rate from 0.15 to 0.13 seconds between shots, on the gun itself
        // and without beginning a game.
        Assert.Equal(0.13f, gun.stats.fireRate);
        Assert.Equal(("50", 0.2f), (fireRate.price!.text, fireRate.bar!.fillAmount));
        // the step and its price reach the file together: an app killed now neither loses the one nor refunds the other
        var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(scene.loop.dataFolder, "prefs.json"))).RootElement;
        Assert.Equal((1, 0), (file.GetProperty(GunStatsPanel.FireRate + Upgrade.KeySuffix).GetProperty("int").GetInt32(), file.GetProperty(CoinManager.CoinsKey).GetProperty("int").GetInt32()));
    }

    [Theory]
    [InlineData(9)]
    // a stored step beyond the ladder is read as the top one
    [InlineData(40)]
    public void At_the_top_step_the_buy_button_gives_way_to_max_and_the_bar_is_full(int stored)
    {
        // Step 9 is the last of ten. A stored 40 must give the same full bar and the same magazine
        // of 1000 instead of running past the end.
        using var scene = new ShooterScene((GunStatsPanel.MagCapacity + Upgrade.KeySuffix, stored));
        scene.OpenUpgrades();
        var mag = ShooterScene.Bar(ShooterScene.upgrades.gunStats!, GunStatsPanel.MagCapacity);

        Assert.False(mag.buyPanel!.activeSelf);
        Assert.True(mag.fullUpgradeIcon!.activeSelf);
        Assert.Equal(1f, mag.bar!.fillAmount);
        Assert.Equal(1000, gun.stats.magCapacity);
    }

    [Fact]
    public void Extra_life_adds_the_new_hearts_at_once_and_reloading_it_takes_none_away()
    {
        using var scene = new ShooterScene((Level.SkillPointsKey, 1));
        Game.Begin();
        Assert.Equal((1, 1), (hearts.maxLives, hearts.lives));

        scene.OpenUpgrades();
        var life = ShooterScene.Bar(ShooterScene.upgrades.skills!, SkillsUpgradePanel.ExtraLife);
        scene.Click(ShooterScene.BuyButton(life));
        // The first step raises the maximum from 1 to 3 and fills the two new hearts at once, for
        // the single skill point stored.
        Assert.Equal((3, 3, 0), (hearts.maxLives, hearts.lives, ShooterScene.level.skillPoints));

        // a blow, then the screen loads the stored step again: the lost heart stays lost, none are taken
        hearts.lives = 2;
        // Loading applies the same maximum of 3 again. Hearts are granted for a rise in the
        // maximum, so with no rise the count stays at 2.
        ShooterScene.upgrades.skills!.LoadUpgrades();
        Assert.Equal((3, 2), (hearts.maxLives, hearts.lives));
    }
}
