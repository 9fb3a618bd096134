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
    private const float Wary = 5f, Margin = 20f, BehindAngle = 100f;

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
            Flee(guards, me);
            return;
        }
        enimscript? target = null;
        var best = float.PositiveInfinity;
        foreach (var g in guards)
        {
            var d = Distance(g, me);
            if (d < best && ((Behind(g, me) && g.tofollowTime <= 0f) || d < 1.3f))
            {
                best = d;
                target = g;
            }
        }
        if (target != null && (!player.isfolllowing || player.savegameobj != target.sceneObject)) TapAt(target.transform.position + new Vector3(0f, 0.9f, 0f));
        else if (target == null && player.isfolllowing) TapAt(me);
    }

    /// <summary>Steps to the nearby open spot that is farthest from every guard and out of every cone.</summary>
    private void Flee(List<enimscript> guards, Vector3 me)
    {
        var best = me;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var reach = i % 2 == 0 ? 3f : 5f;
            var goal = me + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * reach;
            if (!NavMesh.SamplePosition(goal, out var hit, 0.5f, NavMesh.AllAreas)) continue;
            var score = float.PositiveInfinity;
            foreach (var g in guards)
            {
                var d = Distance(g, hit.position);
                if (Faces(g, hit.position, Wary)) d -= 4f;
                // running past a guard is no escape
                if (Distance(g, me) < Vector3.Distance(me, hit.position) + 1f && Vector3.Dot(hit.position - me, g.transform.position - me) > 0f) d -= 4f;
                score = MathF.Min(score, d);
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = hit.position;
            }
        }
        TapAt(best);
    }

    /// <summary>Worth going for: out of reach of its cone, or with its back turned.</summary>
    private static bool Behind(enimscript g, Vector3 me)
    {
        var d = me - g.transform.position;
        d.Y = 0f;
        return d.Length() > Wary + 3f ? !Faces(g, me, float.PositiveInfinity) : Vector3.Angle(g.transform.forward, d) > BehindAngle;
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
