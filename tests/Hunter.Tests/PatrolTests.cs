/*
 * Checks how guards share patrol paths, using a small floor with two guards and no hunter. Fixture
 * builds the scene, AtPathEnd puts a guard on its last waypoint, and setPathToEnimy then picks
 * what it walks next. A path's Isavailable flag is the state the guards share: false while a guard
 * holds it.
 */
using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class PatrolTests
{
    /// <summary>Two guards sharing the given number of short paths on an open floor, with no hunter.</summary>
    private static enimscript[] Fixture(HeadlessLoop loop, int pathCount)
    {
        var layout = new LevelLayout(1, 20f, 20f, new Vector2(0f, -9f));
        // Paths run side by side, 3 apart: the first lies at -6, the fourth at 3.
        for (var p = 0; p < pathCount; p++) layout.Path(-6f + p * 3f, -2f, -6f + p * 3f, 4f);
        var all = Enumerable.Range(0, pathCount).ToArray();
        // Both guards may use every path, but the second lists them rotated by one: 0, 1, 2, 3
        // against 1, 2, 3, 0.
        layout.Guard(40f, all).Guard(40f, [.. all.Skip(1), 0]);
        loop.Load(SceneDefinition.Create("patrol", () =>
        {
            LevelFloor.Build(layout);
            LevelGuards.Build(layout);
        }));
        loop.Step(2);
        return [.. SceneObject.FindAllWithTag(HunterTags.Enemy).Select(g => g.GetComponent<enimscript>()!)];
    }

    /// <summary>Stands the guard on its last waypoint, as if it had walked the path to its end.</summary>
    private static void AtPathEnd(enimscript guard)
    {
        var last = guard.currentPath!.transform.GetChild(guard.countchidls - 1).position;
        guard.currentWayPoint = guard.countchidls - 1;
        guard.agent!.Warp(last);
        guard.agent.SetDestination(last);
    }

    [Fact]
    public void A_new_path_is_never_one_that_is_taken_and_the_old_one_is_freed_after_the_choice()
    {
        using var loop = new HeadlessLoop();
        Quarry.Engine.Random.InitState(3);
        var guards = Fixture(loop, 4);
        for (var round = 0; round < 40; round++)
        {
            // The guards take turns, so each choice is made while the other guard holds a path.
            // With four paths, two are free each time.
            var guard = guards[round % 2];
            var other = guards[1 - round % 2];
            var old = guard.currentPath!;
            AtPathEnd(guard);
            guard.setPathToEnimy();
            Assert.NotSame(old, guard.currentPath);
            Assert.NotSame(other.currentPath, guard.currentPath);
            Assert.False(guard.currentPath!.GetComponent<CheckPath>()!.Isavailable);
            Assert.True(old.GetComponent<CheckPath>()!.Isavailable);
            Assert.Equal(0, guard.currentWayPoint);
        }
    }

    [Fact]
    public void With_no_free_path_the_guard_walks_its_own_path_back()
    {
        using var loop = new HeadlessLoop();
        // Two paths for two guards: both are taken, so there is nothing to change to.
        var guards = Fixture(loop, 2);
        var guard = guards[0];
        var own = guard.currentPath!;
        AtPathEnd(guard);
        guard.setPathToEnimy();
        Assert.Same(own, guard.currentPath);
        // The guard stands on the last waypoint, index count - 1, so the first one on the way back
        // is count - 2.
        Assert.Equal(guard.countchidls - 2, guard.currentWayPoint);
        Assert.False(own.GetComponent<CheckPath>()!.Isavailable);
        // Asking for a path directly reports failure and must leave the guard holding the one it
        // has.
        Assert.False(guard.givepath());
        Assert.Same(own, guard.currentPath);
    }
}
