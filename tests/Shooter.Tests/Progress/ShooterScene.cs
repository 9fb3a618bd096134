using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Progress;

/// <summary>The real "Zombie Waves" scene in the headless loop, with what is stored before it opens, and a player's hands on its buttons.</summary>
internal sealed class ShooterScene : IDisposable
{
    public readonly HeadlessLoop loop = new();

    public ShooterScene(params (string key, int value)[] stored)
    {
        Tessel.Records.RegisterDefaults();
        foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new ZombieWavesScene()]);
        loop.Load(new ZombieWavesScene());
        loop.Step(2);
    }

    public void Dispose() => loop.Dispose();

    public static UI ui => UI.Instance!;
    public static Level level => Level.Instance!;
    public static CoinManager coins => CoinManager.Instance!;
    public static UpgradeScreen upgrades => ui.upgradeScreen!;

    /// <summary>Opens the upgrade screen from the title and lets its panels lay out.</summary>
    public void OpenUpgrades()
    {
        ui.startScreen!.ShowUpgrades();
        loop.Step(2);
    }

    /// <summary>Clicks a control where it shows on the screen, as the mouse does.</summary>
    public void Click(Component control)
    {
        loop.Step();
        loop.Tap(control.GetComponent<RectTransform>()!.screenRect.center);
    }

    public void ClickTab(string text) => Click(SceneObject.Find(text + " Tab")!.GetComponent<Button>()!);

    public static UpgradeBar Bar(UpgradePanel panel, string name)
    {
        foreach (var bar in panel.bars)
            if (bar.upgrade?.name == name) return bar;
        throw new InvalidOperationException($"no bar {name}");
    }

    public static Button BuyButton(UpgradeBar bar) => bar.buyPanel!.GetComponent<Button>()!;
}
