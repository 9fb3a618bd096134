namespace Quarry.Shooter;

/// <summary>
/// The shooter's one scene, "Zombie Waves", built part by part: the player and gun, the arena,
/// the sound, the floating messages, the perks, the screens, the wallet and the coins, the zombies
/// and the baits. A game restarts inside it and never leaves
/// it except for the hub.
/// </summary>
public sealed class ZombieWavesScene : SceneDefinition
{
    public const string SceneName = "Zombie Waves";

    public override string name => SceneName;

    public override void Build()
    {
        ShooterLayers.Name();
        var player = ShooterRig.Build();
        var portalSpawns = ShooterArena.Build();
        ShooterImpacts.Build();
        ShooterAudio.Build();
        ShooterMessages.Build();
        new SceneObject("Game Info").AddComponent<GameInfo>().showGUI = false;
        new SceneObject("Ad Manager").AddComponent<Ads>();
        var perks = ShooterPerks.Build(ShooterCoins.BuildChest());
        ShooterActivePerks.Build(perks.transform.parent!, perks, player);
        var ui = ShooterScreens.Build(player);
        var wallet = ShooterWallet.Build(ui.transform.parent!);
        ShooterCoins.Build(ShooterCoins.Templates(), wallet.coinText, wallet.coinIcon);
        ShooterWaves.Build(portalSpawns, ui, player);
        ShooterBaits.Build();
    }
}
