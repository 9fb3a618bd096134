/*
 * Drives NavMeshAgent over small worlds built with NavWorld: a floor, optional obstacles, then a
 * bake. Geometry that belongs in the mesh must be added before Bake, and agents are placed after
 * it; the loop is then stepped at 50 frames a second, and positions, corners and path state are
 * checked. Arrival is judged with small tolerances once the walk has had time to finish. Two tests
 * also sample the closest distance on each frame, since the end state alone would not show a
 * collision on the way.
 */
using System.Numerics;
using Quarry.Engine.Testing;
using Xunit;

namespace Quarry.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 1f / 50f);

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Remaining_distance_is_the_sum_over_the_path_s_corners_from_where_the_agent_stands()
    {
        NavWorld.Floor();
        // Block takes a centre and a size, so the wall spans x from -5 to 7 at z = 0 and cuts the
        // straight line between start and goal at x = 3.
        NavWorld.Block(new Vector3(1f, 1f, 0f), new Vector3(12f, 2f, 0.2f), "Wall");
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(3f, 0f, -3f));
        agent.SetDestination(new Vector3(3f, 0f, 3f));
        _loop.StepSeconds(0.5f);

        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        var corners = agent.path.corners;
        Assert.True(corners.Length >= 3, "still on the way round the wall");
        // The corners are trimmed as the agent walks: the first is where it stands now, the second
        // the one it steers for.
        Assert.Equal(agent.transform.position, corners[0]);
        Assert.Equal(NavWorld.CornerSum(corners), agent.remainingDistance, 4);
        Assert.Equal(corners[1], agent.steeringTarget);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_to_its_destination_and_stops_within_the_stopping_distance(float stoppingDistance)
    {
        NavWorld.Floor();
        NavWorld.Block(new Vector3(1f, 1f, 0f), new Vector3(12f, 2f, 0.2f), "Wall");
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(3f, 0f, -3f));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(3f, 0f, 3f);
        agent.SetDestination(goal);

        _loop.StepSeconds(8f);
        var stoppedAt = agent.transform.position;
        // The extra second tells an agent that has stopped from one merely passing near the goal
        // at the moment of the first sample.
        _loop.StepSeconds(1f);

        Assert.True(Vector3.Distance(agent.transform.position, goal) <= stoppingDistance + 0.05f, $"at {agent.transform.position}");
        Assert.True(Vector3.Distance(stoppedAt, agent.transform.position) < 1e-3f, "it stays where it stopped");
        Assert.True(agent.velocity.Length() < 1e-3f);
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.05f);
    }

    [Fact]
    public void An_agent_climbs_the_ramp_onto_the_platform()
    {
        NavWorld.Floor();
        NavWorld.Platform(25f);
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(6.5f, 1.5f, 0f));

        _loop.StepSeconds(8f);

        // The distance is three-dimensional, so an agent held below the platform at height 0 would
        // miss by 1.5 and fail.
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(6.5f, 1.5f, 0f)) < 0.1f, $"at {agent.transform.position}");
    }

    [Fact]
    public void A_destination_moved_behind_a_wall_is_walked_round_the_wall()
    {
        NavWorld.Floor();
        NavWorld.Block(new Vector3(1f, 1f, 0f), new Vector3(12f, 2f, 0.2f), "Wall");
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(3f, 0f, -3f));
        agent.SetDestination(new Vector3(5f, 0f, -2f));
        _loop.Step();
        Assert.Equal(2, agent.path.cornerCount);

        agent.SetDestination(new Vector3(3f, 0f, 3f));

        // Read without stepping the loop, so the new path must be available right after
        // SetDestination. Four corners are the start, two turns and the goal.
        var corners = agent.path.corners;
        Assert.Equal(4, corners.Length);
        for (var i = 1; i < corners.Length; i++)
            Assert.True(NavMesh.grid!.Clear(new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z), NavMesh.AllAreas));
    }

    [Fact]
    public void Warp_places_the_agent_on_the_mesh_or_leaves_it_off_where_there_is_none()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(0f, 0f, 0f));

        Assert.True(agent.Warp(new Vector3(3f, 0.4f, 2f)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 2f), agent.transform.position);

        // Warp still moves the agent when it returns false; the return value reports only whether
        // it landed on the mesh.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.False(agent.isOnNavMesh);
        Assert.Equal(new Vector3(40f, 0f, 0f), agent.transform.position);
        // a destination given off the mesh waits until the agent is back on it
        Assert.True(agent.SetDestination(new Vector3(-3f, 0f, 2f)));
        _loop.Step(5);
        Assert.True(agent.pathPending);
        Assert.Equal(new Vector3(40f, 0f, 0f), agent.transform.position);

        Assert.True(agent.Warp(new Vector3(3f, 0f, 2f)));
        _loop.StepSeconds(4f);
        Assert.False(agent.pathPending);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-3f, 0f, 2f)) < 0.05f);
    }

    [Fact]
    public void A_destination_set_while_the_agent_is_disabled_is_walked_once_it_is_enabled()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(0f, 0f, 0f));
        agent.enabled = false;
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        _loop.StepSeconds(1f);
        // The request is kept as pending while disabled, so enabling is enough and no second
        // SetDestination is needed.
        Assert.True(agent.pathPending);
        Assert.Equal(Vector3.Zero, agent.transform.position);

        agent.enabled = true;
        _loop.StepSeconds(3f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(4f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void Stopping_keeps_the_path_and_resetting_it_forgets_the_destination()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var agent = NavWorld.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _loop.StepSeconds(1f);
        agent.isStopped = true;
        // The position is taken only after 1.5 s, so any slowing down is over and the later
        // comparison can be exact.
        _loop.StepSeconds(1.5f);
        var held = agent.transform.position;
        _loop.StepSeconds(0.5f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        _loop.StepSeconds(0.5f);
        Assert.True(agent.transform.position.X > held.X + 0.5f, "walks on once resumed");

        agent.ResetPath();
        Assert.False(agent.hasPath);
        // Remaining distance is 0 without a path too, so that number alone does not prove arrival.
        Assert.Equal(0f, agent.remainingDistance);
        _loop.StepSeconds(1.5f);
        Assert.True(agent.velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other_without_overlapping()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var west = NavWorld.Agent(new Vector3(-6f, 0f, 0f), "West");
        var east = NavWorld.Agent(new Vector3(6f, 0f, 0f), "East");
        west.SetDestination(new Vector3(6f, 0f, 0f));
        east.SetDestination(new Vector3(-6f, 0f, 0f));

        // Starts at infinity so the first frame's distance replaces it; the minimum over 400
        // frames, 8 s, catches an overlap that the final positions would hide.
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 400; frame++)
        {
            _loop.Step();
            closest = MathF.Min(closest, NavWorld.Flat(west.transform.position, east.transform.position));
        }

        Assert.True(closest >= 0.98f, $"closest approach {closest}");
        Assert.True(NavWorld.Flat(west.transform.position, new Vector3(6f, 0f, 0f)) < 0.1f, $"west at {west.transform.position}");
        Assert.True(NavWorld.Flat(east.transform.position, new Vector3(-6f, 0f, 0f)) < 0.1f, $"east at {east.transform.position}");
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_that_does_not_carve()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var crate = new SceneObject("Crate");
        // Added after the bake at the origin, right on the straight line from -5 to 5, so the
        // agent has to avoid it while walking.
        crate.AddComponent<NavMeshObstacle>().size = new Vector3(1.5f, 1f, 1.5f);
        var agent = NavWorld.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 250; frame++)
        {
            _loop.Step();
            closest = MathF.Min(closest, NavWorld.Flat(agent.transform.position, Vector3.Zero));
        }

        // 0.75 is half the crate's width and 0.5 the agent's own share, less 0.01 of tolerance:
        // the centres must stay 1.24 apart.
        Assert.True(closest >= 0.75f + 0.5f - 0.01f, $"came within {closest} of the crate's centre");
        Assert.True(NavWorld.Flat(agent.transform.position, new Vector3(5f, 0f, 0f)) < 0.05f, $"at {agent.transform.position}");
    }

    [Fact]
    public void A_hundred_agents_sent_to_one_point_gather_around_it_apart_and_clear_of_obstacles()
    {
        NavWorld.Floor(30f);
        NavWorld.Block(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 1f), "Pillar");
        NavWorld.Bake();
        var grid = NavMesh.grid!;
        var agents = new List<NavMeshAgent>();
        var target = new Vector3(0f, 0f, 0f);
        for (var i = 0; i < 100; i++)
        {
            // Lays the agents out in a ten by ten grid: i % 10 picks the column and the integer
            // division i / 10 the row. Agent 99 starts at x = -12 + 9 * 1.5 = 1.5 and z = -12 + 9
            // * 1.2 = -1.2.
            var agent = NavWorld.Agent(new Vector3(-12f + i % 10 * 1.5f, 0f, -12f + i / 10 * 1.2f), "Agent " + i, 0.4f);
            agent.SetDestination(target);
            agents.Add(agent);
        }

        _loop.StepSeconds(25f);

        var near = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].transform.position;
            Assert.True(grid.IsWalkable(grid.CellAt(p.X, p.Z)), $"agent {i} off the walkable cells at {p}");
            // Clamping to the pillar's footprint, x 1 to 2 and z -0.5 to 0.5, gives its nearest
            // point. An agent at x = 0.5, z = 0 is measured to (1, 0), which is 0.5 away and
            // passes.
            var nearestOnPillar = new Vector3(Math.Clamp(p.X, 1f, 2f), 0f, Math.Clamp(p.Z, -0.5f, 0.5f));
            Assert.True(NavWorld.Flat(p, nearestOnPillar) >= 0.4f, $"agent {i} overlaps the pillar at {p}");
            Assert.True(NavWorld.Flat(p, target) < 8f, $"agent {i} did not gather: {p}");
            // With agents 0.8 apart, one in the middle and six around it fit within 1; the next
            // ring begins near 1.39.
            if (NavWorld.Flat(p, target) < 1f) near++;
            // Starting at i + 1 compares each pair once. Two agents of radius 0.4 touch at 0.8, so
            // 0.75 leaves 0.05 of slack.
            for (var j = i + 1; j < agents.Count; j++)
                Assert.True(NavWorld.Flat(p, agents[j].transform.position) > 0.75f, $"agents {i} and {j} overlap");
        }
        // packed round the point: at most the one on it and the six about it
        Assert.InRange(near, 1, 7);
    }

    [Fact]
    public void Agents_copied_from_a_template_or_from_a_walking_agent_each_walk_their_own_path()
    {
        NavWorld.Floor();
        NavWorld.Bake();
        var template = SceneObject.CreateTemplate("Stranger");
        template.AddComponent<NavMeshAgent>();
        var north = EngineObject.Instantiate(template).GetComponent<NavMeshAgent>()!;
        var south = EngineObject.Instantiate(template).GetComponent<NavMeshAgent>()!;
        north.sceneObject.SetActive(true);
        south.sceneObject.SetActive(true);
        north.Warp(new Vector3(0f, 0f, 1f));
        south.Warp(new Vector3(0f, 0f, -1f));
        north.SetDestination(new Vector3(0f, 0f, 6f));
        south.SetDestination(new Vector3(0f, 0f, -6f));
        _loop.StepSeconds(0.5f);
        // north is copied in mid-walk, and east is then sent elsewhere. If the two shared a path
        // or destination, north would not reach its own goal.
        var east = EngineObject.Instantiate(north.sceneObject).GetComponent<NavMeshAgent>()!;
        east.Warp(new Vector3(4f, 0f, 0f));
        east.SetDestination(new Vector3(6f, 0f, -3f));

        _loop.StepSeconds(4f);

        Assert.True(NavWorld.Flat(south.transform.position, new Vector3(0f, 0f, -6f)) < 0.05f, $"south at {south.transform.position}");
        Assert.True(NavWorld.Flat(north.transform.position, new Vector3(0f, 0f, 6f)) < 0.05f, $"north at {north.transform.position}");
        Assert.True(NavWorld.Flat(east.transform.position, new Vector3(6f, 0f, -3f)) < 0.05f, $"east at {east.transform.position}");
    }
}
