/*
 * Opens the shooter scene with chosen stored values and checks perks through it: loading,
 * unlocking, firing from the bar, and buying in the shop. A test calls Open first, because every
 * helper that finds or adds perks needs the loaded scene, then finds a perk by name or adds a
 * counting one, acts on it by call, key press or click, and reads back fields, label texts, stored
 * keys and the sounds played. The scene is kept in one field so that Dispose can close its loop
 * when the test ends.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Progress;

/// <summary>Perks stored, unlocked, fired from the bar and bought in the shop, in the real scene.</summary>
public sealed class PerkTests : IDisposable
{
    private const string AutoReload = "AUTO RELOAD";

    /// <summary>An active perk that counts its uses.</summary>
    private sealed class CountingPerk : Perk
    {
        /// <summary>
        /// Rises by one for each call of OnPerkUsed, so a press that is refused shows up as an
        /// unchanged count.
        /// </summary>
        public int used;
        public override void OnPerkUsed() => used++;
    }

    /// <summary>
    /// Null until Open assigns it; Dispose accepts that, so a test that fails before opening a
    /// scene still ends cleanly.
    /// </summary>
    private ShooterScene? _scene;

    public void Dispose() => _scene?.Dispose();

    private ShooterScene Open(params (string key, int value)[] stored) => _scene = new ShooterScene(stored);

    /// <summary>
    /// Single makes the lookup strict: it throws when no perk has the name and also when two have
    /// it.
    /// </summary>
    private static Perk PerkNamed(string name) => EngineObject.FindObjectsOfType<Perk>().Single(p => p.perkName == name);

    /// <summary>
    /// Adds an active perk costing 40 coins a use, with a two second cooldown, to the open scene.
    /// Call it after Open and before Game.Begin: the tests look for its button on the bar once the
    /// game has begun.
    /// </summary>
    private CountingPerk ActivePerk(bool infinite, int amount, bool unlocked = true)
    {
        var obj = new SceneObject("Test Perk");
        var perk = obj.AddComponent<CountingPerk>();
        perk.perkName = "TEST";
        perk.infinite = infinite;
        perk.showInTheBar = true;
        perk.cooldownTime = 2f;
        perk.itemPrice = 40;
        perk.icon = PerkIcons.skillPoint;
        _scene!.loop.Step();
        // Set after the step on purpose: a perk takes its unlocked state and amount from stored
        // keys, and "TEST" has none, so values given earlier could be replaced by locked and one
        // use.
        perk.unlocked = unlocked;
        perk.amount = amount;
        return perk;
    }

    /// <summary>
    /// Counts plays since the device began recording, not since the last check, so an unchanged
    /// number proves that no further sound was made. The cast needs the headless audio device to be
    /// current.
    /// </summary>
    private static int Plays(AudioClip clip) => ((NullAudioDevice)AudioDevice.current).played.Count(p => p.clip == clip);

    [Theory]
    [InlineData(-1, -1, false, 1)]
    [InlineData(2, 0, true, 0)]
    [InlineData(0, 7, false, 7)]
    public void A_perk_reads_its_two_stored_keys_and_an_absent_amount_is_one_use(int storedUnlock, int storedAmount, bool unlocked, int amount)
    {
        // A negative number in the data means the key is not stored at all, which differs from a
        // stored 0: an absent amount gives 1 use, a stored 0 gives 0. The unlock value 2 shows
        // that a number other than 1 also counts as unlocked.
        var stored = new List<(string, int)>();
        if (storedUnlock >= 0) stored.Add((AutoReload + Perk.UnlockedSuffix, storedUnlock));
        if (storedAmount >= 0) stored.Add((AutoReload + Perk.AmountSuffix, storedAmount));
        Open([.. stored]);

        var perk = PerkNamed(AutoReload);
        Assert.Equal((unlocked, amount), (perk.unlocked, perk.amount));
        // The manager's switch has to follow the perk's own unlocked state, in both directions.
        Assert.Equal(unlocked, PerkManager.autoReloadOn);
    }

    /// <summary>
    /// The rows put the price at level 2, 150 coins and 1 skill point, and drop one condition at a
    /// time. The last row, level 3 with 10 coins and no skill points, is short of both currencies.
    /// </summary>
    [Theory]
    // level, coins, skill points: exactly enough unlocks and leaves nothing
    [InlineData(2, 150, 1, true, 0, 0, false, false, false)]
    [InlineData(1, 150, 1, false, 150, 1, false, false, true)]
    [InlineData(2, 149, 1, false, 149, 1, true, false, false)]
    [InlineData(2, 150, 0, false, 150, 0, false, true, false)]
    [InlineData(3, 10, 0, false, 10, 0, true, true, false)]
    public void Unlocking_needs_the_level_and_both_prices_and_a_refusal_points_at_what_is_short(
        int lvl, int coins, int skillPoints, bool unlocks, int coinsAfter, int skillPointsAfter, bool coinPops, bool skillPops, bool levelPops)
    {
        Open((Level.LevelKey, lvl), (CoinManager.CoinsKey, coins), (Level.SkillPointsKey, skillPoints));
        var perk = PerkNamed(AutoReload);
        var level = ShooterScene.level;

        Assert.Equal(unlocks, perk.Purchase());

        Assert.Equal((coinsAfter, skillPointsAfter), (ShooterScene.coins.amount, level.skillPoints));
        Assert.Equal(unlocks, perk.unlocked);
        Assert.Equal(unlocks ? 1 : 0, Prefs.GetInt(AutoReload + Perk.UnlockedSuffix));
        // Read straight after Purchase with no frame stepped, so a refusal must start its pop
        // within the call itself.
        Assert.Equal((coinPops, skillPops, levelPops), (ShooterScene.coins.coinImage!.localScale.X > 1f, level.skillEndPos!.localScale.X > 1f, level.animating));
        Assert.Equal(unlocks ? 1 : 0, Plays(perk.unlockSound!));
        Assert.Equal(levelPops ? 1 : 0, Plays(perk.unavailableSound!));
        // Being short of both coins and skill points still makes one sound, not two.
        Assert.Equal(coinPops || skillPops ? 1 : 0, Plays(perk.insufficentFundsSound!));
        // once unlocked, a second purchase is refused without a sound
        if (unlocks) Assert.False(perk.Purchase());
        Assert.Equal(coinPops || skillPops ? 1 : 0, Plays(perk.insufficentFundsSound!));
    }

    [Fact]
    public void An_infinite_perk_shows_no_amount_never_runs_out_and_still_waits_out_its_cooldown()
    {
        Open();
        // The amount is 0 from the start, so every use below proves that an infinite perk does not
        // look at its stock.
        var perk = ActivePerk(infinite: true, amount: 0);
        Game.Begin();
        var button = Assert.Single(ShooterScene.ui.playScreen!.activePerksBar!.buttons);
        Assert.Equal(("", "1"), (button.amountText!.text, button.keyText!.text));

        // Two presses in a row: the first fires the perk, the second falls inside the two second
        // cooldown and must not count.
        _scene!.loop.PressKey(KeyCode.Alpha1);
        _scene.loop.PressKey(KeyCode.Alpha1);
        Assert.Equal(1, perk.used);
        Assert.True(button.cooldownImage!.fillAmount > 0.9f);
        // Exactly the cooldown time, after which the overlay must be fully empty and the button
        // ready again. The next use comes from the mouse, so both ways of firing are covered.
        _scene.loop.StepSeconds(2f);
        Assert.Equal(0f, button.cooldownImage.fillAmount);
        _scene.Click(button);

        Assert.Equal(2, perk.used);
        Assert.Equal(0, perk.amount);
        Assert.Equal("", button.amountText.text);
    }

    [Fact]
    public void A_limited_perk_spends_a_use_per_press_and_with_none_left_only_clicks_and_points_to_the_shop()
    {
        Open();
        var perk = ActivePerk(infinite: false, amount: 1);
        Game.Begin();
        var bar = ShooterScene.ui.playScreen!.activePerksBar!;
        var button = Assert.Single(bar.buttons);
        Assert.Equal("x1", button.amountText!.text);

        // This press spends the last use, 1 to 0. It succeeds, so the hint toward the shop must
        // not appear yet.
        _scene!.loop.PressKey(KeyCode.Alpha1);
        Assert.Equal((1, 0, "x0"), (perk.used, perk.amount, button.amountText.text));
        Assert.False(bar.hintShown);
        // Longer than the two second cooldown, so that the refusal of the next press can come from
        // the empty stock and not from waiting.
        _scene.loop.StepSeconds(2.1f);
        _scene.loop.PressKey(KeyCode.Alpha1);

        Assert.Equal((1, 0), (perk.used, perk.amount));
        Assert.Equal(1, Plays(button.cooldownClickSound!));
        Assert.True(bar.hintShown);
        Assert.Equal("Buy more in the Shop", bar.hintText!.text);
        _scene.loop.StepSeconds(ActivePerksBar.HintSeconds + 0.1f);
        Assert.False(bar.hintShown);
    }

    [Fact]
    public void An_unlocked_passive_perk_left_out_of_the_bar_still_freezes_zombies()
    {
        Open(("FREEZING BULLETS" + Perk.UnlockedSuffix, 1));
        var freezing = PerkManager.Instance!.freezingBullet!;
        // Cleared before Game.Begin, so the bar examined afterwards has had no chance to take the
        // perk in while it was still marked for showing.
        freezing.showInTheBar = false;
        Game.Begin();

        var bar = ShooterScene.ui.playScreen!.passivePerksBar!;
        Assert.DoesNotContain(freezing, bar.perks);
        Assert.Empty(bar.icons);

        var zombie = ZombieManager.Instance!.zombiePool!.Pick()!;
        zombie.transform.position = new Vector3(0f, 0f, 12f);
        zombie.Ressurect();
        zombie.agent!.enabled = true;
        var leg = Zombies.ZombieFixture.LimbOf(zombie, Characters.LimbType.Leg);
        // No frame passes before frozen is read, so the freeze must be applied inside the Damage
        // call. The hit is flagged as a bullet's, since the perk concerns bullets.
        leg.Damage(0.1f, leg.transform.position, bullet: true);
        Assert.True(zombie.frozen);
    }

    [Fact]
    public void The_shop_is_empty_until_a_limited_perk_is_unlocked_then_lists_it_once_and_sells_a_use_for_exactly_its_price()
    {
        Open();
        var perk = ActivePerk(infinite: false, amount: 1, unlocked: false);
        _scene!.OpenUpgrades();
        var shop = ShooterScene.upgrades.shop!;
        _scene.ClickTab(ShooterUpgradeScreen.ShopTab);
        Assert.True(shop.sceneObject.activeSelf);
        Assert.Empty(shop.tiles);
        Assert.True(shop.emptyTitle!.activeSelf);

        perk.unlocked = true;
        _scene.ClickTab(ShooterUpgradeScreen.ShopTab);
        // Refreshing a shop that is already on show must not add a second tile for the same perk;
        // Single below fails if it does.
        shop.UpdatePerks();
        var tile = Assert.Single(shop.tiles);
        Assert.False(shop.emptyTitle.activeSelf);
        Assert.Equal(("TEST", "x1", "40"), (tile.nameText!.text, tile.amountText!.text, tile.coinPriceText!.text));

        // One coin below the price of 40: the click changes neither coins nor stock. With 40 the
        // purchase leaves 0 coins and raises the amount from 1 to 2.
        ShooterScene.coins.amount = 39;
        var buy = tile.transform.Find("Buy")!.GetComponent<Button>()!;
        _scene.Click(buy);
        Assert.Equal((39, 1), (ShooterScene.coins.amount, perk.amount));
        ShooterScene.coins.amount = 40;
        _scene.Click(buy);

        Assert.Equal((0, 2, "x2"), (ShooterScene.coins.amount, perk.amount, tile.amountText.text));
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_the_shown_tab_clicked_again_stays()
    {
        Open();
        _scene!.OpenUpgrades();
        var screen = ShooterScene.upgrades;
        // The gun page is reached as the parent of the statistics panel, because that parent is
        // the object the tabs switch on and off.
        var gunPage = screen.gunStats!.transform.parent!.sceneObject;
        Assert.True(gunPage.activeSelf);
        Assert.False(screen.perkPanel!.sceneObject.activeSelf);

        _scene.ClickTab(ShooterUpgradeScreen.PerksTab);
        Assert.Equal((false, true, false), (gunPage.activeSelf, screen.perkPanel.sceneObject.activeSelf, screen.shop!.sceneObject.activeSelf));
        _scene.ClickTab(ShooterUpgradeScreen.PerksTab);
        Assert.True(screen.perkPanel.sceneObject.activeSelf);
        Assert.Same(SceneObject.Find(ShooterUpgradeScreen.PerksTab + " Tab")!.GetComponent<PanelButton>(), PanelButton.activeButton);
        // The panel carries one tile for every perk in the scene, whether locked or not, unlike
        // the shop.
        Assert.Equal(EngineObject.FindObjectsOfType<Perk>().Length, screen.perkPanel.tiles.Count);
    }
}
