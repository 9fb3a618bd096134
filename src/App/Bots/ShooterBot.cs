using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;
using Quarry.Shooter;

namespace Quarry.App.Bots;

/// <summary>
/// Plays "Zombie Waves" as a plain player does: Play on the title, Space tapped while the gun is
/// on a zombie, R on an empty magazine; once it has reached level 2 and saved the coins it opens
/// the upgrade screen, buys the first gun upgrade and unlocks the grenade, then throws it at the
/// next zombie. It never buys anything else, so the waves wear it down; on the game-over screen it
/// presses Restart and plays on a little before it stops. Ads are closed with Escape.
/// </summary>
public sealed class ShooterBot : IBot
{
    public const string Name = "shooter";

    /// <summary>Frames between two taps of Space: about six shots a second, as a quick finger gives.</summary>
    public const int TapFrames = 10;
    /// <summary>Frames a pointer or key is held, so no frame sees press and release at once.</summary>
    private const int HoldFrames = 2;
    /// <summary>Frames between two looks at what to do next on a screen, as a person needs.</summary>
    private const int LookFrames = 30;
    /// <summary>Seconds of the new game it plays before it is done.</summary>
    public const float AfterRestartSeconds = 8f;
    public const int PerkKey = (int)KeyCode.Alpha1;

    private enum Phase { Title, Play, Shop, Dead, Restarted, Done }

    private Phase _phase = Phase.Title;
    private int _frame;
    private int _waitUntil;
    private float _restartedAt;
    private bool _shopped, _triedUnlock, _triedUpgrade;
    private int _upgradeStep;
    private int _usesAtUnlock;
    private readonly List<(int frame, Action<InputSimulator> act)> _pending = new();

    public string startScene => ZombieWavesScene.SceneName;
    public bool finished => _phase == Phase.Done;
    public string progress { get; private set; } = "starting";

    /// <summary>The highest wave it has seen, counted from 1.</summary>
    public int bestWave { get; private set; }
    public bool boughtUpgrade { get; private set; }
    public bool boughtPerk { get; private set; }
    public int perksUsed { get; private set; }
    public int deaths { get; private set; }
    public int levelReached { get; private set; } = 1;

    public void Act(InputSimulator input)
    {
        _frame++;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].frame > _frame) continue;
            _pending[i].act(input);
            _pending.RemoveAt(i);
        }
        if (_frame < _waitUntil) return;
        if (AdService.isShowing)
        {
            // the ad's close button comes after a moment; Escape closes it as well
            Press(input, KeyCode.Escape);
            Wait(LookFrames);
            return;
        }
        Note();
        switch (_phase)
        {
            case Phase.Title: Title(input); break;
            case Phase.Play: Play(input); break;
            case Phase.Shop: Shop(input); break;
            case Phase.Dead: Dead(input); break;
            case Phase.Restarted: Restarted(input); break;
        }
    }

    // a press is looked at again until its screen shows, as a person presses again when nothing happens
    private void Title(InputSimulator input)
    {
        if (Quarry.Shooter.Screen.activeScreen is PlayScreen) Say(_phase = Phase.Play, "pressed Play");
        else if (Quarry.Shooter.Screen.activeScreen is StartScreen) Click(input, "Play");
        Wait(LookFrames);
    }

    private void Play(InputSimulator input)
    {
        if (Quarry.Shooter.Screen.activeScreen is GameOverScreen)
        {
            deaths++;
            Say(_phase = Phase.Dead, $"died in wave {bestWave}");
            Wait(LookFrames * 3);
            return;
        }
        if (Quarry.Shooter.Screen.activeScreen is not PlayScreen || Player.Instance is not { active: true } player) return;
        if (!_shopped && WantsToShop())
        {
            Say(_phase = Phase.Shop, $"opens the upgrades at level {Level.currentLevel} with {CoinManager.coins} coins");
            return;
        }
        if (boughtPerk && perksUsed == 0 && Grenade() is { } grenade)
        {
            // the bar's button took a use: the grenade is on its way
            if (grenade.amount < _usesAtUnlock)
            {
                perksUsed++;
                Say(_phase, "threw the grenade");
            }
            else if (grenade.amount > 0 && player.currentTarget is { dead: false } && _frame % LookFrames == 0) Press(input, (KeyCode)PerkKey);
        }
        var gun = player.gun;
        if (gun == null) return;
        if (gun.currentAmmo == 0 && !gun.reloading)
        {
            Press(input, KeyCode.R);
            Wait(HoldFrames + 1);
            return;
        }
        if (_frame % TapFrames == 0 && player.IsAimedAtZombie()) Press(input, KeyCode.Space);
    }

    /// <summary>The perks page and the grenade's unlock, then the gun page's first upgrade, and back to the game.</summary>
    private void Shop(InputSimulator input)
    {
        Wait(LookFrames);
        if (Quarry.Shooter.Screen.activeScreen is PlayScreen)
        {
            if (_shopped) _phase = Phase.Play;
            else Click(input, "Upgrades");
            return;
        }
        if (Quarry.Shooter.Screen.activeScreen is not UpgradeScreen) return;
        if (!_triedUnlock)
        {
            if (GrenadeTile() is not { } tile || !Click(input, tile.transform, "Unlock"))
            {
                Click(input, ShooterUpgradeScreen.PerksTab + " Tab");
                return;
            }
            _triedUnlock = true;
            return;
        }
        if (!boughtPerk && Grenade() is { unlocked: true } grenade)
        {
            boughtPerk = true;
            _usesAtUnlock = grenade.amount;
            Say(Phase.Shop, "unlocked the grenade");
        }
        if (!_triedUpgrade)
        {
            if (FirstGunBar() is not { upgrade: { } upgrade } bar || !Click(input, bar.transform, "Buy"))
            {
                Click(input, ShooterUpgradeScreen.GunTab + " Tab");
                return;
            }
            _triedUpgrade = true;
            _upgradeStep = upgrade.index;
            return;
        }
        if (!boughtUpgrade && FirstGunBar()?.upgrade is { } bought && bought.index > _upgradeStep)
        {
            boughtUpgrade = true;
            Say(Phase.Shop, $"bought {bought.name}");
            return;
        }
        if (Click(input, "Back"))
        {
            _shopped = true;
            Say(Phase.Shop, "back to the game");
        }
    }

    private void Dead(InputSimulator input)
    {
        Wait(LookFrames);
        if (Quarry.Shooter.Screen.activeScreen is PlayScreen)
        {
            _restartedAt = Time.unscaledTime;
            Say(_phase = Phase.Restarted, "pressed Restart");
        }
        else if (Quarry.Shooter.Screen.activeScreen is GameOverScreen) Click(input, "Restart");
    }

    private void Restarted(InputSimulator input)
    {
        Play(input);
        if (_phase == Phase.Restarted && Time.unscaledTime - _restartedAt >= AfterRestartSeconds) Say(_phase = Phase.Done, "played the new game a while");
    }

    // the level and skill points the grenade asks for, and the coins for it and the gun's first step
    private static bool WantsToShop() =>
        Grenade() is { } grenade && Level.currentLevel >= grenade.minLevel && Level.currentSkillPoints >= grenade.skillPointPrice
        && CoinManager.coins >= grenade.coinPrice + FirstGunPrice();

    // the first step of every gun upgrade, as the upgrade screen shows it
    private static int FirstGunPrice() => new GunStatsPanel().prices[0];

    private static GrenadePerk? Grenade()
    {
        var perks = EngineObject.FindObjectsOfType<GrenadePerk>();
        return perks.Length > 0 ? perks[0] : null;
    }

    private static UpgradeBar? FirstGunBar()
    {
        var panels = EngineObject.FindObjectsOfType<GunStatsPanel>();
        return panels.Length > 0 && panels[0].bars.Count > 0 ? panels[0].bars[0] : null;
    }

    private static PerkTile? GrenadeTile()
    {
        foreach (var tile in EngineObject.FindObjectsOfType<PerkTile>())
            if (tile.perk is GrenadePerk) return tile;
        return null;
    }

    private static int Wave()
    {
        var waves = EngineObject.FindObjectsOfType<WaveManager>();
        return waves.Length > 0 ? waves[0].waveIndex + 1 : 0;
    }

    /// <summary>Keeps what it has reached: the best wave and the level.</summary>
    private void Note()
    {
        if (_phase is Phase.Play or Phase.Restarted && Quarry.Shooter.Screen.activeScreen is PlayScreen) bestWave = Math.Max(bestWave, Wave());
        levelReached = Math.Max(levelReached, Level.currentLevel);
    }

    /// <summary>Taps the named button where it is shown; false when it is not on screen.</summary>
    private bool Click(InputSimulator input, string name) => Tap(input, SceneObject.Find(name)?.GetComponent<Button>());

    private bool Click(InputSimulator input, Transform within, string name)
    {
        foreach (var button in within.GetComponentsInChildren<Button>())
            if (button.name == name) return Tap(input, button);
        return false;
    }

    private bool Tap(InputSimulator input, Button? button)
    {
        if (button is not { interactable: true } || !button.sceneObject.activeInHierarchy) return false;
        var rect = button.GetComponent<RectTransform>()!.screenRect;
        // not laid out yet: nothing there to press
        if (rect.width <= 0f || rect.height <= 0f) return false;
        var at = rect.center;
        input.MouseMove(at);
        input.PointerDown(at);
        Later(HoldFrames, i => i.PointerUp(at));
        return true;
    }

    private void Press(InputSimulator input, KeyCode key)
    {
        input.KeyDown(key);
        Later(HoldFrames, i => i.KeyUp(key));
    }

    private void Later(int frames, Action<InputSimulator> act) => _pending.Add((_frame + frames, act));

    private void Wait(int frames) => _waitUntil = _frame + frames;

    private void Say(Phase phase, string what)
    {
        progress = $"wave {Math.Max(bestWave, Wave())}, level {levelReached}, {CoinManager.coins} coins: {what} ({phase})";
    }
}
