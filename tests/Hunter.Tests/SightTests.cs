/*
 * Builds a small level with one guard and the hunter in a straight line, and runs it to see
 * whether the guard notices and hits the hunter. The same layout runs with and without a crate
 * between them, so the crate alone decides the outcome.
 */
using System.Numerics;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class SightTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_guard_facing_the_hunter_sees_it_turns_its_cone_red_and_shoots_unless_a_crate_is_between(bool crate, bool seen)
    {
        using var loop = new HeadlessLoop();
        // the guard walks south towards the hunter, then back north
        var layout = new LevelLayout(1, 16f, 16f, new Vector2(0f, -2.8f)).Path(0f, 2f, 0f, 0f).Path(5f, 5f, 6f, 5f).Guard(40f, 0);
        // The crate stands at -1.4, halfway between the hunter at -2.8 and the near end of the
        // guard's path at 0.
        if (crate) layout.Crate(0f, -1.4f);
        loop.Load(SceneDefinition.Create("sight", () =>
        {
            LevelFloor.Build(layout);
            LevelRig.Build(layout, LevelHud.Build(layout));
            LevelGuards.Build(layout);
        }));
        var player = SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
        var guard = SceneObject.FindWithTag(HunterTags.Enemy)!.GetComponent<enimscript>()!;
        var sawOnce = false;
        // Stays true as long as no seeing frame had another material; with the crate no frame sees
        // the hunter, so it holds trivially.
        var redWhileSeen = true;
        for (var f = 0; f < 300 && player.IsRun; f++)
        {
            loop.Step();
            var sight = guard.sceneObject.transform.Find("Sight Cone")!.GetComponent<MeshRenderer>()!;
            if (guard.seesPlayer) redWhileSeen &= sight.sharedMaterial == LevelLook.spotted;
            sawOnce |= guard.seesPlayer;
        }
        Assert.Equal(seen, sawOnce);
        Assert.True(redWhileSeen);
        Assert.Equal(seen, player.health < 5);
    }
}
