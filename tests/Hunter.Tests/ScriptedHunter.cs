using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

/// <summary>Plays a level through taps on the screen as <see cref="HunterTactics"/> judges.</summary>
public sealed class ScriptedHunter(HeadlessLoop loop)
{
    private Player player => SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;

    /// <summary>Plays until the level is won or lost or the time is up; true when won.</summary>
    public bool Play(float seconds)
    {
        var frames = (int)(seconds / loop.frameTime);
        for (var f = 0; f < frames && player.IsRun; f += HunterTactics.ThinkFrames)
        {
            if (HunterTactics.Next(player) is { } point) TapAt(point);
            loop.Step(HunterTactics.ThinkFrames);
        }
        return player.enimcount == 0;
    }

    /// <summary>Taps the screen where the world point is seen.</summary>
    public void TapAt(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        loop.input.PointerDown(new Vector2(screen.X, screen.Y));
        loop.Step();
        loop.input.PointerUp(new Vector2(screen.X, screen.Y));
    }
}
