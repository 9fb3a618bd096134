using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.App.Bots;

/// <summary>
/// "--bot hunter": from the hub it opens the hunter's menu, plays levels 1 to 3 (a caught hunter
/// tries the level again), collects each level's coins and waits for the menu after the count-down.
/// </summary>
public sealed class HunterBot : IBot
{
    public const string Name = "hunter";
    public const int Levels = 3;

    /// <summary>Frames to let a screen settle before looking at it, and after each click.</summary>
    private const int Settle = 20;

    private Vector2? _release;
    private int _wait = Settle;
    private int _won;
    private int _collected;
    private bool _collecting;
    private (int Kills, int Health) _shown = (-1, -1);

    public string startScene => MHome.HubSceneName;
    public bool finished { get; private set; }
    public string progress { get; private set; } = "opening the hunter's menu";

    /// <summary>The coins it collected in all, for the test to check against the stored total.</summary>
    public int collected => _collected;

    public void Act(InputSimulator input)
    {
        // a click is held for a frame, as a hand does
        if (_release is { } at)
        {
            input.PointerUp(at);
            _release = null;
            return;
        }
        if (_wait > 0 || SceneManager.isLoadPending)
        {
            _wait--;
            return;
        }
        var scene = SceneManager.activeScene.name;
        if (scene == MHome.HubSceneName)
        {
            if (Find("Hunter/Play") is { } card) Click(input, card);
        }
        else if (scene == MenuScene.Name)
        {
            _collecting = false;
            if (_won == Levels)
            {
                finished = true;
                progress = $"back in the menu after {Levels} levels, {_collected} coins collected";
            }
            else if (EngineObject.FindObjectsOfType<ShopManager>() is [{ playButton: { } play }]) Click(input, play.GetComponent<RectTransform>()!);
        }
        else if (scene.StartsWith(LevelScene.Prefix, StringComparison.Ordinal) && !_collecting) Play(input);
    }

    private void Play(InputSimulator input)
    {
        if (Player() is not { } player) return;
        if (player.enimcount == 0)
        {
            if (player.winpanel is not { activeInHierarchy: true } panel || panel.transform.Find("collect") is not { } collect) return;
            _won++;
            _collected += player.coins;
            _collecting = true;
            _shown = (-1, -1);
            progress = $"level {_won} won, collecting {player.coins} coins";
            Click(input, collect.GetComponent<RectTransform>()!);
            return;
        }
        if (!player.IsRun) return;
        if (_shown != (player.enimeDeathcount, player.health))
        {
            _shown = (player.enimeDeathcount, player.health);
            progress = $"playing {SceneManager.activeScene.name}: {player.enimeDeathcount} of {player.constenimnumber} guards, health {player.health}";
        }
        if (HunterTactics.Next(player) is not { } point) return;
        var screen = Camera.main!.WorldToScreenPoint(point);
        Press(input, new Vector2(screen.X, screen.Y));
        _wait = HunterTactics.ThinkFrames;
    }

    private void Click(InputSimulator input, RectTransform target)
    {
        Press(input, target.screenRect.center);
        _wait = Settle;
    }

    private void Press(InputSimulator input, Vector2 at)
    {
        input.PointerMove(at);
        input.PointerDown(at);
        _release = at;
    }

    private static Player? Player() => SceneObject.FindWithTag(HunterTags.Player)?.GetComponent<Player>();

    private static RectTransform? Find(string path)
    {
        var slash = path.IndexOf('/');
        return SceneObject.Find(path[..slash])?.transform.Find(path[(slash + 1)..])?.sceneObject.GetComponent<RectTransform>();
    }
}
