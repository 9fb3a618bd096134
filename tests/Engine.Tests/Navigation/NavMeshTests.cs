/*
 * Checks the static NavMesh from bake to query: nearest-point sampling, paths round walls and over
 * ramps, layers and areas, carving obstacles and refused bakes. The tests build box colliders,
 * mostly through NavWorld, bake them into a grid and then ask for points or paths, so the geometry
 * has to stand before the bake and the bake has to precede the query. The baked mesh is reached
 * through static members and so is shared state, while the headless loop belongs to one test case.
 * A path search over the cells, written here, serves as an independent measure for the paths
 * returned.
 */
using System.Numerics;
using Quarry.Engine.Testing;
using Xunit;

namespace Quarry.Engine.Tests.Navigation;

public class NavMeshTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so every row of a theory starts with a fresh
    /// loop, which is disposed after it.
    /// </summary>
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The floor reaches 10 from the origin and the agent's radius of 0.5 is cut off its rim, so
    /// walkable ground ends at 9.5. A point at z = 14 is thus 4.5 away, more than its reach of 2,
    /// while z = 10.5 is only 1 away. The pillar's half width of 1 plus the same 0.5 gives x = 1.5,
    /// which is 1.3 from the point inside it.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        { "on the floor", new Vector3(1f, 0f, 2f), 0.5f, true, new Vector3(1f, 0f, 2f) },
        { "above the floor", new Vector3(1f, 0.8f, 2f), 1f, true, new Vector3(1f, 0f, 2f) },
        // the pillar and a rim as wide as the agent are cut away: the nearest point is beside it
        { "inside a pillar", new Vector3(0.2f, 0f, 0f), 2f, true, new Vector3(1.5f, 0f, 0f) },
        { "beyond reach of the floor", new Vector3(1f, 0f, 14f), 2f, false, default },
        { "beside the floor's edge", new Vector3(1f, 0f, 10.5f), 2f, true, new Vector3(1f, 0f, 9.5f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach(string where, Vector3 point, float reach, bool found, Vector3 expected)
    {
        NavWorld.Floor();
        NavWorld.Block(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Pillar");
        NavWorld.Bake();

        // Comparing the result with the flag lets one assertion serve hits and misses, and the
        // row's name tells which case failed.
        Assert.True(found == NavMesh.SamplePosition(point, out var hit, reach, NavMesh.AllAreas), where);
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.True(Vector3.Distance(expected, hit.position) < 0.05f, $"{where}: {hit.position}");
        // The distance counts height as well: the point 0.8 above the floor gets a distance of
        // 0.8, though it has not moved sideways.
        Assert.Equal(Vector3.Distance(point, hit.position), hit.distance, 3);
        // The mask holds one bit per area. Bit 3 alone leaves out area 0, the floor's, so the same
        // point and reach that just succeeded must now fail.
        Assert.False(NavMesh.SamplePosition(point, out _, reach, 1 << 3), "an area mask without the walkable area finds nothing");
    }

    /// <summary>
    /// The mesh lives as long as the scene it was baked in. The first assertions also need that no
    /// mesh is left over from another test, since NavMesh is static.
    /// </summary>
    [Fact]
    public void Without_a_baked_mesh_or_after_leaving_its_scene_nothing_is_walkable()
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);

        // Baking inside the scene's build callback ties the mesh to the scene being loaded, so
        // that loading the next scene can take it away.
        _loop.Load(SceneDefinition.Create("Baked", () =>
        {
            NavWorld.Floor();
            NavWorld.Bake();
        }));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
        _loop.Load(SceneDefinition.Create("Empty", () => { }));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_path_around_a_wall_turns_only_at_the_wall_s_ends()
    {
        NavWorld.Floor();
        // The wall covers x from -5 to 7. From x = 3 the east end is 4 away and the west end 8, so
        // only the way round the east is shortest.
        NavWorld.Block(new Vector3(1f, 1f, 0f), new Vector3(12f, 2f, 0.2f), "Wall");
        NavWorld.Bake();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(3f, 0f, -3f), new Vector3(3f, 0f, 3f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.Equal(new Vector3(3f, 0f, -3f), corners[0]);
        Assert.Equal(new Vector3(3f, 0f, 3f), corners[^1]);
        // around the nearer (east) end at x = 7, turning once on each side: no zig-zag along the grid
        Assert.Equal(4, corners.Length);
        // The order matters too: the first turn lies on the start's side of the wall and the
        // second on the goal's.
        Assert.True(corners[1].Z < 0f && corners[2].Z > 0f);
        // The turn keeps the agent's radius away from the wall. A corner at (7.5, -0.6) is about
        // 0.71 from the wall's own corner, so a limit of 1 leaves room for rounding to cells.
        Assert.True(NavWorld.Flat(corners[1], new Vector3(7f, 0f, -0.1f)) < 1f, $"corner {corners[1]}");
        Assert.True(NavWorld.Flat(corners[2], new Vector3(7f, 0f, 0.1f)) < 1f, $"corner {corners[2]}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_path_through_scattered_blocks_is_walkable_and_no_longer_than_the_shortest_way_over_the_cells(int seed)
    {
        // The floor reaches 12 and is walkable to 11.5, so the ends near -11 and 11 lie just
        // inside its rim.
        NavWorld.Floor(24f);
        var random = new System.Random(seed);
        // Next leaves out its upper bound: centres run from -10 to 9, widths from 1 to 4 and
        // depths are 0.5 or 1. A fixed seed gives the same layout on each run.
        for (var i = 0; i < 40; i++)
            NavWorld.Block(new Vector3(random.Next(-10, 10), 1f, random.Next(-10, 10)), new Vector3(random.Next(1, 5), 2f, random.Next(1, 3) * 0.5f));
        var grid = NavWorld.Bake();
        var path = new NavMeshPath();
        // A block may cover the wanted end, so both ends are first moved to walkable ground. The
        // cell search below needs walkable cells to start from and to reach.
        NavMesh.SamplePosition(new Vector3(-11f, 0f, -11f), out var from, 4f, NavMesh.AllAreas);
        NavMesh.SamplePosition(new Vector3(11f, 0f, 11f), out var to, 4f, NavMesh.AllAreas);
        var shortest = ShortestOverCells(grid, grid.CellAt(from.position.X, from.position.Z), grid.CellAt(to.position.X, to.position.Z));

        NavMesh.CalculatePath(from.position, to.position, NavMesh.AllAreas, path);

        // Infinity means the blocks cut the goal off from the start, and then a partial path is
        // the right answer, with no length to compare.
        if (float.IsPositiveInfinity(shortest))
        {
            Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
            return;
        }
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        // Corners on walkable ground are not enough, as the straight leg between two of them could
        // still cross a block. Each leg is therefore tested along its whole length.
        for (var i = 1; i < corners.Length; i++)
            Assert.True(grid.Clear(new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z), NavMesh.AllAreas), $"leg {i} leaves the walkable cells");
        // The measure runs between cell centres and the path between the sampled points, so two
        // cells of slack, 0.5 here, cover the difference at the ends. Straight legs may make the
        // path shorter than the measure, which is allowed.
        Assert.True(path.length <= shortest + 2f * grid.cellSize, $"{path.length} against {shortest} over the cells");
    }

    /// <summary>Dijkstra over the walkable cells, eight ways without cutting corners: the length of the best way from centre to centre.</summary>
    private static float ShortestOverCells(NavGrid grid, int start, int goal)
    {
        var cost = new float[grid.cellCount];
        Array.Fill(cost, float.PositiveInfinity);
        cost[start] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0f);
        int w = grid.width, d = grid.depth;
        // The bounds come first because a cell's index is z * w + x: without them x = -1 would
        // silently name the last cell of the row before.
        bool Open(int x, int z) => x >= 0 && z >= 0 && x < w && z < d && grid.IsWalkable(z * w + x);
        while (open.TryDequeue(out var cell, out var g))
        {
            // The queue cannot lower an entry's priority, so a cell reached again by a better way
            // is queued twice. The dearer entry comes out later and is dropped here.
            if (g > cost[cell]) continue;
            // Steps are all positive and the cheapest entry comes out first, so the goal's cost is
            // final when it is taken out, not when it is first seen.
            if (cell == goal) return g;
            // With a width of 10, cell 23 is x = 3, z = 2.
            int x = cell % w, z = cell / w;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx == 0 && dz == 0) || !Open(x + dx, z + dz)) continue;
                // A diagonal step needs both cells beside it open, or the way would slip between
                // two blocks that touch at a corner.
                if (dx != 0 && dz != 0 && (!Open(x + dx, z) || !Open(x, z + dz))) continue;
                var next = (z + dz) * w + x + dx;
                var step = (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f) * grid.cellSize;
                // Equal costs are skipped too, so a cell is queued again only for a strictly
                // shorter way and the search ends.
                if (g + step >= cost[next]) continue;
                cost[next] = g + step;
                open.Enqueue(next, g + step);
            }
        }
        // The queue ran dry before the goal came out, so no way exists. The caller takes this as
        // the sign to expect a partial path.
        return float.PositiveInfinity;
    }

    /// <summary>
    /// The platform is 1.5 high, far above the step height of 0.3, so only a ramp can lead up. At
    /// 25 degrees the ramp runs about 3.2 along the floor, at 60 degrees about 0.9.
    /// </summary>
    public static TheoryData<string, float?, NavMeshPathStatus> Ramps => new()
    {
        { "a gentle ramp", 25f, NavMeshPathStatus.PathComplete },
        { "a ramp too steep", 60f, NavMeshPathStatus.PathPartial },
        { "no ramp", null, NavMeshPathStatus.PathPartial },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void A_path_to_a_platform_climbs_its_ramp_or_ends_nearest_to_it(string what, float? rampDegrees, NavMeshPathStatus expected)
    {
        NavWorld.Floor();
        NavWorld.Platform(rampDegrees);
        NavWorld.Bake();
        var path = new NavMeshPath();
        // The target is off the platform's centre on purpose: the east edge at x = 8 is 1.5 away,
        // the west 2.5 and the other two 2, so the nearest floor is on one side only.
        var onTop = new Vector3(6.5f, 1.5f, 0f);

        // A partial path also returns true, so the status has to tell the two outcomes apart.
        Assert.True(NavMesh.CalculatePath(new Vector3(-4f, 0f, 0f), onTop, NavMesh.AllAreas, path), what);

        Assert.Equal(expected, path.status);
        var end = path.corners[^1];
        if (expected == NavMeshPathStatus.PathComplete)
        {
            Assert.Equal(1.5f, end.Y, 2);
            // up the ramp, which lies along z = 0, and nowhere over the platform's steep sides
            foreach (var c in path.corners) Assert.InRange(c.Z, -0.8f, 0.8f);
        }
        else
        {
            // the reachable point nearest the target: on the floor beside the platform's nearer (east) side
            Assert.Equal(0f, end.Y, 2);
            // The platform's edge at 8 plus the agent's radius gives 8.5, and the range leaves
            // room for the cells of 0.25.
            Assert.InRange(end.X, 8.4f, 8.9f);
            Assert.InRange(end.Z, -0.3f, 0.3f);
        }
    }

    /// <summary>
    /// The numbers are, in order, the strip's layer, the mask of obstacle layers, the strip's area
    /// and the mask of areas the path may use.
    /// </summary>
    public static TheoryData<string, int, int, int, int, NavMeshPathStatus> Strips => new()
    {
        // a kerb 0.2 high across the floor: stepped over as ground, a barrier as an obstacle, nothing when its layer is not baked
        { "a kerb on a ground layer", 0, 0, 0, NavMesh.AllAreas, NavMeshPathStatus.PathComplete },
        { "a kerb on an obstacle layer", 8, 1 << 8, 0, NavMesh.AllAreas, NavMeshPathStatus.PathPartial },
        { "a wall on a layer that is not baked", 9, 0, 0, NavMesh.AllAreas, NavMeshPathStatus.PathComplete },
        // a strip of mud (area 2) across the floor: crossed with every area, not with the walkable area alone
        { "mud with every area", 0, 0, 2, NavMesh.AllAreas, NavMeshPathStatus.PathComplete },
        { "mud with the walkable area only", 0, 0, 2, 1, NavMeshPathStatus.PathPartial },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_strip_across_the_floor_is_crossed_as_its_layer_and_area_allow(string what, int layer, int obstacleLayers, int area, int areaMask, NavMeshPathStatus expected)
    {
        NavWorld.Floor();
        // Both shapes span the floor's full width, so there is no way round. The wall is 2 high
        // and would block if it were baked, while the strip's 0.2 stays under the step height of
        // 0.3.
        var strip = layer == 9 ? NavWorld.Block(new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 1f), "Wall") : NavWorld.Block(new Vector3(0f, 0.1f, 0f), new Vector3(20f, 0.2f, 2f), "Strip");
        strip.sceneObject.layer = layer;
        if (area != 0) strip.sceneObject.AddComponent<NavMeshArea>().area = area;
        // Layer 9 is in neither mask and so is ignored. An obstacle layer is taken out of the
        // ground mask, so that its boxes count only as barriers.
        NavMesh.Bake(new NavMeshBuildSettings { groundLayers = ~(1 << 9) & ~obstacleLayers, obstacleLayers = obstacleLayers, stepHeight = 0.3f });
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), areaMask, path), what);

        Assert.Equal(expected, path.status);
        // The strip begins at z = -1, so a partial path has to end on the start's side of it, with
        // 0.1 of tolerance.
        if (expected == NavMeshPathStatus.PathPartial) Assert.True(path.corners[^1].Z < -0.9f, $"{what}: stops short at {path.corners[^1]}");
    }

    [Fact]
    public void A_carving_obstacle_cuts_the_mesh_where_it_stands_and_heals_when_it_moves_away()
    {
        NavWorld.Floor();
        var door = new SceneObject("Door");
        door.transform.position = new Vector3(0f, 1f, 0f);
        // The door has no collider, so only its carving can cut the mesh. At 20 wide it closes the
        // whole floor.
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(20f, 2f, 0.3f);
        obstacle.carving = true;
        NavWorld.Bake();
        var path = new NavMeshPath();
        Vector3 from = new(0f, 0f, -4f), to = new(0f, 0f, 4f);

        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);

        // At z = 30 the door is well off the floor, which ends at 10. One loop step, with no
        // second bake, must be enough to give the ground back.
        door.transform.position = new Vector3(0f, 1f, 30f);
        _loop.Step();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Two corners are just the start and the goal, so no trace of the cut bends the path.
        Assert.Equal(2, path.cornerCount);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.75f)]
    public void A_cell_size_outside_a_quarter_to_half_a_unit_is_refused(float cellSize)
    {
        // With a valid floor in place, the cell size is all that is left to refuse.
        NavWorld.Floor();
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.Bake(new NavMeshBuildSettings { cellSize = cellSize }));
    }

    [Fact]
    public void Ground_too_wide_for_its_cells_is_refused_before_memory_runs_out()
    {
        // Even with cells of 0.5, a side of 4000 needs 8000 cells, or 64 million in all.
        NavWorld.Floor(4000f);
        // Throws accepts the exact type only, so the exception for a cell size out of range would
        // not pass here.
        var error = Assert.Throws<ArgumentException>(() => NavMesh.Bake(new NavMeshBuildSettings()));
        Assert.Contains("too large", error.Message);
        Assert.Null(NavMesh.grid);
    }
}
