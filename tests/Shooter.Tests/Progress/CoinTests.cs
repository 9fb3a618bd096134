namespace Quarry.Shooter.Tests.Progress;

/// <summary>The coin counter, coins in flight, the gold digger's chest and the coins kept across scenes.</summary>
public sealed class CoinTests
{
    [Theory]
    [InlineData(0, "0000")]
    [InlineData(7, "0007")]
    [InlineData(12345, "12345")]
    public void The_counter_shows_at_least_four_digits(int amount, string shown)
    {
        using var scene = new ShooterScene((CoinManager.CoinsKey, amount));
        Assert.Equal(shown, ShooterScene.coins.coinText!.text);
    }

    /// <summary>
    /// The amount grows when a coin lands, not when it bursts, so coins in flight are not yet the
    /// player's. Two fives land and make 10. The three tens are still in the air when the new game
    /// begins, so the total stays at 10 and does not reach 40.
    /// </summary>
    [Fact]
    public void A_burst_coin_hops_flies_to_the_counter_and_counts_when_it_lands_and_a_new_game_drops_those_in_flight()
    {
        using var scene = new ShooterScene();
        var coins = ShooterScene.coins;
        var point = new Vector3(0f, 1f, 8f);

        coins.Burst(2, point, CoinValue.Coin_5);
        Assert.Equal(2, coins.activeCoins.Count);
        scene.loop.StepSeconds(1.6f);
        Assert.Empty(coins.activeCoins);
        Assert.Equal(10, coins.amount);
        Assert.True(coins.coinImage!.localScale.X > 1f);

        coins.Burst(3, point, CoinValue.Coin_10);
        // The active coins are copied first, because Begin empties that list and the coins
        // themselves are checked afterwards.
        var flying = coins.activeCoins.ToArray();
        Game.Begin();
        Assert.Empty(coins.activeCoins);
        Assert.All(flying, c => Assert.False(c.sceneObject.activeSelf));
        scene.loop.Step();
        Assert.Equal(10, coins.amount);
    }

    /// <summary>
    /// The second draw is tested first: below 0.1 it makes a ten whatever the first one is.
    /// Otherwise a first draw below 0.4 makes a five, and the rest are ones. Both limits are
    /// exclusive, as 0.1 and 0.4 show, and fives come to 0.9 times 0.4, or 36 percent overall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f, CoinValue.Coin_10)]
    [InlineData(0.1f, 0.099f, CoinValue.Coin_10)]
    [InlineData(0.39f, 0.1f, CoinValue.Coin_5)]
    [InlineData(0.4f, 0.5f, CoinValue.Coin_1)]
    public void A_chest_coin_is_a_ten_for_a_tenth_of_draws_else_a_five_for_40_percent(float u, float v, CoinValue kind) =>
        Assert.Equal(kind, Chest.Kind(u, v));

    [Fact]
    public void A_gold_digger_chest_bursts_its_25_coins_one_every_tenth_to_third_of_a_second_then_vanishes()
    {
        // no game runs, so no zombie or bait bursts coins of its own
        using var scene = new ShooterScene();
        var digger = PerkManager.Instance!.goldDigger!;
        var chest = digger.chest!;
        var coins = ShooterScene.coins;
        // Taking a coin moves its pool's index on, so a rise in the sum between two frames marks a
        // burst.
        int Picked() => coins.coinPools.Sum(p => p.index);

        digger.SpawnChest(new Vector3(2f, 0f, 9f), GoldDigger.ChestCoins);
        // a second chest while the first still shows is not made
        digger.SpawnChest(new Vector3(-2f, 0f, 9f), GoldDigger.ChestCoins);
        Assert.True(chest.animating);
        var bursts = new List<float>();
        var lidOpen = false;
        // The limit of 900 frames, 15 seconds at 60 a second, ends the test if the chest never
        // finishes; 24 gaps of 0.3 s need about 7.
        for (var frame = 0; frame < 60 * 15 && chest.animating; frame++)
        {
            var before = Picked();
            scene.loop.Step();
            if (Picked() > before) bursts.Add(Time.time);
            // The value is refreshed until the second burst, so it tells whether the lid had come
            // to rest near zero by then. DeltaAngle treats 359.9 degrees as close to 0.
            if (bursts.Count == 1) lidOpen = MathF.Abs(Mathf.DeltaAngle(chest.cap!.localEulerAngles.X, 0f)) < 1f;
        }

        Assert.Equal(GoldDigger.ChestCoins, bursts.Count);
        Assert.True(lidOpen);
        // A burst that falls due between frames waits for the next one, so the upper bound is 0.3
        // s plus one frame, with a little room for rounding.
        for (var i = 1; i < bursts.Count; i++) Assert.InRange(bursts[i] - bursts[i - 1], 0.1f - 1e-4f, 0.3f + 1f / 60f + 1e-4f);
        Assert.Equal(2f, chest.transform.position.X);
        Assert.False(chest.animating);
        Assert.False(chest.sceneObject.activeSelf);
        scene.loop.StepSeconds(1.5f);
        // The wait lets the last coins land. Twenty-five ones make the least total and twenty-five
        // tens the most.
        Assert.InRange(coins.amount, 25, 250);
    }

    [Fact]
    public void Coins_outlive_a_reload_of_the_scene()
    {
        using var scene = new ShooterScene();
        // The test calls no save, so the total has to be stored by the counter itself to reach the
        // reloaded scene.
        ShooterScene.coins.amount = 321;

        scene.loop.Load(new ZombieWavesScene());
        scene.loop.Step();

        Assert.Equal(321, ShooterScene.coins.amount);
        Assert.Equal("0321", ShooterScene.coins.coinText!.text);
    }
}
