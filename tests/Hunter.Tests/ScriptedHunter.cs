using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

/// <summary>
/// Plays a level as a careful player does, through taps on the screen: it waits out of sight, goes
/// for the nearest guard whose back is turned, and backs away from any guard that faces it.
/// </summary>
public sealed class ScriptedHunter(HeadlessLoop loop)
{
    /// <summary>Frames between two looks at the floor.</summary>
    public const int ThinkFrames = 6;
    private const float Wary = 5f, Margin = 20f;

    private Player player => SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;

    /// <summary>Plays until the level is won or lost or the time is up; true when won.</summary>
    public bool Play(float seconds)
    {
        var frames = (int)(seconds / loop.frameTime);
        for (var f = 0; f < frames && player.IsRun; f += ThinkFrames)
        {
            Think();
            loop.Step(ThinkFrames);
        }
        return player.enimcount == 0;
    }

    private void Think()
    {
        var me = player.transform.position;
        var guards = LiveGuards();
        enimscript? threat = null;
        foreach (var g in guards)
            if ((Faces(g, me, Wary) || (g.tofollowTime > 0f && Distance(g, me) < Wary + 2f)) && Distance(g, me) > 1.3f && Visible(g, me)) threat = g;
        if (threat != null)
        {
            Flee(threat, me);
            return;
        }
        enimscript? target = null;
        var best = float.PositiveInfinity;
        foreach (var g in guards)
        {
            var d = Distance(g, me);
            if (d < best && ((!Faces(g, me, Wary + 1f) && g.tofollowTime <= 0f) || d < 1.3f))
            {
                best = d;
                target = g;
            }
        }
        if (target != null && (!player.isfolllowing || player.savegameobj != target.sceneObject)) TapAt(target.transform.position + new Vector3(0f, 0.9f, 0f));
        else if (target == null && player.isfolllowing) TapAt(me);
    }

    private void Flee(enimscript threat, Vector3 me)
    {
        var away = me - threat.transform.position;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-4f ? -threat.transform.forward : Vector3.Normalize(away);
        // sideways out of the cone as well as back
        var side = Vector3.Cross(Vector3.UnitY, threat.transform.forward);
        if (Vector3.Dot(side, away) < 0f) side = -side;
        var goal = me + Vector3.Normalize(away + side) * 3f;
        if (NavMesh.SamplePosition(goal, out var hit, 3f, NavMesh.AllAreas)) goal = hit.position;
        TapAt(goal);
    }

    private static bool Faces(enimscript g, Vector3 me, float reach)
    {
        var d = me - g.transform.position;
        d.Y = 0f;
        return d.Length() < reach && Vector3.Angle(g.transform.forward, d) < g.seeangle + Margin;
    }

    private static bool Visible(enimscript g, Vector3 me)
    {
        var from = g.transform.position + new Vector3(0f, 0.5f, 0f);
        var to = me + new Vector3(0f, 0.5f, 0f);
        return !Physics.Raycast(from, to - from, out var hit, Vector3.Distance(from, to), 1 << HunterTags.ObstacleLayer) || hit.distance > Vector3.Distance(from, to);
    }

    private static float Distance(enimscript g, Vector3 me)
    {
        var d = me - g.transform.position;
        d.Y = 0f;
        return d.Length();
    }

    private static List<enimscript> LiveGuards()
    {
        var list = new List<enimscript>();
        foreach (var obj in SceneObject.FindAllWithTag(HunterTags.Enemy))
            if (obj.activeInHierarchy && obj.GetComponent<enimscript>() is { } g) list.Add(g);
        return list;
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
