using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// What a careful player taps next in a level, for the scripted players of the tests and of
/// "--bot hunter": it waits out of sight, goes for the nearest guard whose back is turned, and
/// backs away from any guard that faces it. It only looks; the caller taps.
/// </summary>
public static class HunterTactics
{
    /// <summary>Frames between two looks at the floor.</summary>
    public const int ThinkFrames = 6;
    private const float Wary = 5f, Margin = 20f, BehindAngle = 100f;

    private static readonly List<enimscript> Guards = new();

    /// <summary>The world point to tap now, or null to let the hunter go on as it is.</summary>
    public static Vector3? Next(Player player)
    {
        var me = player.transform.position;
        LiveGuards();
        enimscript? threat = null;
        foreach (var g in Guards)
            if ((Faces(g, me, Wary) || (g.tofollowTime > 0f && Distance(g, me) < Wary + 2f)) && Distance(g, me) > 1.3f && Visible(g, me)) threat = g;
        if (threat != null) return Flee(me);
        enimscript? target = null;
        var best = float.PositiveInfinity;
        foreach (var g in Guards)
        {
            var d = Distance(g, me);
            if (d < best && ((Behind(g, me) && g.tofollowTime <= 0f) || d < 1.3f))
            {
                best = d;
                target = g;
            }
        }
        if (target != null && (!player.isfolllowing || player.savegameobj != target.sceneObject)) return target.transform.position + new Vector3(0f, 0.9f, 0f);
        if (target == null && player.isfolllowing) return me;
        return null;
    }

    /// <summary>The nearby open spot that is farthest from every guard and out of every cone.</summary>
    private static Vector3 Flee(Vector3 me)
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
            foreach (var g in Guards)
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
        return best;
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

    private static void LiveGuards()
    {
        Guards.Clear();
        foreach (var obj in SceneObject.FindAllWithTag(HunterTags.Enemy))
            if (obj.activeInHierarchy && obj.GetComponent<enimscript>() is { } g) Guards.Add(g);
    }
}
