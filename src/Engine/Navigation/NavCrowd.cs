using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Moves every enabled agent once a frame: each follows its path, then steers away from the
/// collisions it foresees with its neighbours (a time-to-collision force, passing on the right
/// when two meet head-on), then moves while staying on walkable cells, and finally agents that
/// still overlap are pushed apart. Neighbours come from a <see cref="SpatialHash"/> rebuilt each
/// frame, so the cost grows with the number of agents, not with its square; nothing is allocated per frame.
/// </summary>
internal static class NavCrowd
{
    /// <summary>How far ahead, in seconds, agents look for collisions.</summary>
    private const float Horizon = 1.5f;
    private const float AvoidStrength = 2.5f;
    private const int Reconsider = 8;

    private static readonly List<NavMeshAgent> Agents = new();
    private static int _tick;

    private const int MaxNeighbours = 10;
    private static Vector2[] _position = [];
    private static Vector2[] _velocity = [];
    private static float[] _radius = [];
    private static bool[] _offMesh = [];
    private static readonly SpatialHash Neighbours = new();

    internal static void Reset()
    {
        Agents.Clear();
        _tick = 0;
    }

    internal static IReadOnlyList<NavMeshAgent> agents => Agents;

    internal static void RestartBeat() => _tick = 0;

    /// <summary>True when the agent holds its slot; a copy made by Instantiate carries the original's number.</summary>
    private static bool Holds(NavMeshAgent agent) => (uint)agent._crowdSlot < (uint)Agents.Count && Agents[agent._crowdSlot] == agent;

    public static void Add(NavMeshAgent agent)
    {
        if (Holds(agent)) return;
        agent._crowdSlot = Agents.Count;
        Agents.Add(agent);
    }

    public static void Remove(NavMeshAgent agent)
    {
        var slot = agent._crowdSlot;
        if (!Holds(agent)) return;
        var last = Agents[^1];
        Agents[slot] = last;
        last._crowdSlot = slot;
        Agents.RemoveAt(Agents.Count - 1);
        agent._crowdSlot = -1;
    }

    internal static void Step() => Step(Time.deltaTime);

    internal static void Step(float dt)
    {
        var grid = NavMesh.grid;
        if (grid == null || dt <= 0f) return;
        if (NavMeshObstacle.carveNeeded) NavMesh.Carve();
        _tick++;
        var n = Agents.Count;
        if (_position.Length < n)
        {
            var capacity = Math.Max(n, _position.Length * 2);
            _position = new Vector2[capacity];
            _velocity = new Vector2[capacity];
            _radius = new float[capacity];
            _offMesh = new bool[capacity];
        }

        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = Agents[i];
            if (!a.Refresh())
            {
                a._velocity = a._desired = Vector3.Zero;
                continue;
            }
            if (a._pending)
            {
                a._pending = false;
                a.Plan();
            }
            Follow(a, grid, i);
            _velocity[i] = new Vector2(a._velocity.X, a._velocity.Z);
            _radius[i] = a.radius;
            maxRadius = MathF.Max(maxRadius, a.radius);
        }
        BuildHash(n, maxRadius);

        for (var i = 0; i < n; i++)
        {
            var a = Agents[i];
            if (!a._onMesh) continue;
            var steer = a.avoidance ? Avoid(a, i, maxRadius) : Vector2.Zero;
            var v = new Vector2(a._velocity.X, a._velocity.Z);
            var want = new Vector2(a._desired.X, a._desired.Z);
            v = MoveTowards(v, want, a.acceleration * dt);
            // never step past the end of the walk
            if (a._hasPath && a._path.cornerCount == 2)
            {
                var end = a._path.GetCorner(1);
                var ahead = new Vector2(end.X, end.Z) - _position[i];
                var left = ahead.Length();
                if (left < 1e-4f) v = Vector2.Zero;
                else if (v.Length() * dt > left && Vector2.Dot(v, ahead) > 0f) v = ahead / dt;
            }
            v += steer * dt;
            var limit = MathF.Max(a.speed, 0f);
            if (v.LengthSquared() > limit * limit) v = Vector2.Normalize(v) * limit;
            var before = _position[i];
            Move(a, grid, i, before + v * dt);
            var moved = (_position[i] - before) / dt;
            a._velocity = new Vector3(moved.X, 0f, moved.Y);
            // blocked: wanting to walk but making little headway along the way it wants
            var wantSpeed = want.Length();
            a._stuck = wantSpeed > 0.1f && Vector2.Dot(moved, want) < 0.3f * wantSpeed * wantSpeed ? a._stuck + dt : 0f;
        }

        for (var pass = 0; pass < 2; pass++) Separate(grid, n, maxRadius);
        KeepOutOfObstacles(grid, n);

        for (var i = 0; i < n; i++)
        {
            var a = Agents[i];
            if (!a._onMesh) continue;
            var p = _position[i];
            a._position = new Vector3(p.X, grid.SurfaceHeight(a._cell, p.X, p.Y), p.Y);
            if (a.updatePosition) a.transform.position = a._position + new Vector3(0f, a.baseOffset, 0f);
            if (a.updateRotation) Turn(a, dt);
            if (a._hasPath) a._path.SetCorner(0, a._position);
        }
    }

    /// <summary>Advances along the path's corners and sets the velocity the agent wants.</summary>
    private static void Follow(NavMeshAgent a, NavGrid grid, int index)
    {
        var p = a._position;
        _position[index] = new Vector2(p.X, p.Z);
        a._desired = Vector3.Zero;
        if (!a._hasPath) return;
        var path = a._path;
        path.SetCorner(0, p);
        var reach = MathF.Max(0.1f, a.radius * 0.5f);
        while (path.cornerCount > 2 && FlatDistance(p, path.GetCorner(1)) <= reach) path.DropFirst(1);
        // now and then (each agent on its own frame): cut a corner that came into sight, re-plan when pushed out of sight of the next
        if ((_tick + index) % Reconsider == 0 && path.cornerCount >= 2)
        {
            var here = new Vector2(p.X, p.Z);
            if (path.cornerCount > 2 && grid.Clear(here, Flat(path.GetCorner(2)), a.areaMask)) path.DropFirst(1);
            else if (!grid.Clear(here, Flat(path.GetCorner(1)), a.areaMask)) a.Plan();
            path.SetCorner(0, p);
        }
        if (a.isStopped || a._arrived || path.cornerCount < 2) return;
        var target = path.GetCorner(1);
        var to = new Vector2(target.X - p.X, target.Z - p.Z);
        var d = to.Length();
        var wanted = a.speed;
        if (path.cornerCount == 2)
        {
            if (d <= MathF.Max(a.stoppingDistance, 0.01f))
            {
                a._arrived = true;
                return;
            }
            if (a.autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * a.acceleration * MathF.Max(0f, d - a.stoppingDistance)) + 0.05f);
        }
        if (d < 1e-6f) return;
        to *= wanted / d;
        a._desired = new Vector3(to.X, 0f, to.Y);
    }

    private static void BuildHash(int n, float maxRadius)
    {
        for (var i = 0; i < n; i++) _offMesh[i] = !Agents[i]._onMesh;
        Neighbours.Build(_position.AsSpan(0, n), MathF.Max(1f, 2f * maxRadius), _offMesh.AsSpan(0, n));
    }

    /// <summary>
    /// The steering force (per second squared) away from the collisions the agent foresees with
    /// its nearest neighbours ahead in time.
    /// </summary>
    private static Vector2 Avoid(NavMeshAgent a, int i, float maxRadius)
    {
        var p = _position[i];
        var v = _velocity[i];
        var reach = _radius[i] + maxRadius + MathF.Min(MathF.Max(a.speed, 1f) * 0.6f, 1.5f);
        Span<int> nearest = stackalloc int[MaxNeighbours];
        Span<float> distances = stackalloc float[MaxNeighbours];
        var found = 0;
        // locals, so that the loop does not reload the shared arrays at every step
        var positions = _position;
        var velocities = _velocity;
        var radii = _radius;
        foreach (var j in Neighbours.Near(p, reach))
        {
            if (j == i) continue;
            var dp = positions[j] - p;
            var d = dp.LengthSquared();
            if (d > reach * reach) continue;
            // neighbours behind and apart cannot be run into; those touching still count
            var touch = radii[i] + radii[j] + 0.1f;
            if (d > touch * touch && Vector2.Dot(dp, v - velocities[j]) <= 0f) continue;
            // keep the nearest few, in order
            if (found == MaxNeighbours && d >= distances[found - 1]) continue;
            var slot = found < MaxNeighbours ? found++ : found - 1;
            while (slot > 0 && distances[slot - 1] > d)
            {
                nearest[slot] = nearest[slot - 1];
                distances[slot] = distances[slot - 1];
                slot--;
            }
            nearest[slot] = j;
            distances[slot] = d;
        }
        var force = Vector2.Zero;
        for (var k = 0; k < found; k++)
        {
            var j = nearest[k];
            force += Repel(a, p, v, _position[j], _velocity[j], _radius[j]);
            // blocked by a neighbour that has arrived where this one is going: arrived as well
            var other = Agents[j];
            if (other._arrived && a._stuck > 0.3f && a._hasPath && a._path.cornerCount == 2 && !a._arrived
                && distances[k] <= Square(_radius[i] + _radius[j] + 0.1f)
                && Vector3.DistanceSquared(a._destination, other._destination) <= Square(_radius[i] + _radius[j]))
                a._arrived = true;
        }
        var obstacles = NavMeshObstacle.active;
        for (var o = 0; o < obstacles.Count; o++)
        {
            if (obstacles[o].carving) continue;
            var (c, r) = obstacles[o].disc;
            force += Repel(a, p, v, c, Vector2.Zero, r);
        }
        var cap = a.acceleration * 2f;
        return force.LengthSquared() > cap * cap ? Vector2.Normalize(force) * cap : force;
    }

    private static Vector2 Repel(NavMeshAgent a, Vector2 p, Vector2 v, Vector2 q, Vector2 u, float otherRadius)
    {
        var r = a.radius + otherRadius;
        var dp = q - p;
        var dist2 = dp.LengthSquared();
        var range = r + MathF.Max(a.speed, 1f) * Horizon;
        if (dist2 > range * range) return Vector2.Zero;
        if (dist2 < r * r)
        {
            var dist = MathF.Sqrt(dist2);
            var away = dist > 1e-5f ? -dp / dist : new Vector2(1f, 0f);
            return away * (a.acceleration * (r - dist) / r);
        }
        var dv = v - u;
        var aa = dv.LengthSquared();
        var bb = Vector2.Dot(dp, dv);
        if (aa < 1e-6f || bb <= 0f) return Vector2.Zero;
        var disc = bb * bb - aa * (dist2 - r * r);
        if (disc <= 0f) return Vector2.Zero;
        var tau = (bb - MathF.Sqrt(disc)) / aa;
        if (tau >= Horizon) return Vector2.Zero;
        tau = MathF.Max(tau, 1e-3f);
        var normal = -dp + dv * tau;
        var length = normal.Length();
        normal = length > 1e-5f ? normal / length : Vector2.Zero;
        // a sidestep to the right, so that two agents meeting head-on do not push each other back
        var speed = v.Length();
        if (speed > 1e-3f) normal += new Vector2(v.Y, -v.X) / speed * 0.5f;
        var push = AvoidStrength * (Horizon - tau) / (Horizon * tau);
        return normal * MathF.Min(push, a.acceleration * 2f);
    }

    /// <summary>Pushes overlapping agents apart, half each, keeping both on walkable cells.</summary>
    private static void Separate(NavGrid grid, int n, float maxRadius)
    {
        for (var i = 0; i < n; i++)
        {
            var a = Agents[i];
            if (!a._onMesh) continue;
            var reach = _radius[i] + maxRadius;
            foreach (var j in Neighbours.Near(_position[i], reach))
            {
                if (j <= i) continue;
                var r = _radius[i] + _radius[j];
                var dp = _position[j] - _position[i];
                var dist2 = dp.LengthSquared();
                if (dist2 >= r * r) continue;
                var dist = MathF.Sqrt(dist2);
                // two agents on one spot part along a fixed direction picked by their order
                var normal = dist > 1e-5f ? dp / dist : new Vector2(MathF.Cos(i * 2.399f), MathF.Sin(i * 2.399f));
                var shift = normal * ((r - dist) * 0.5f);
                Move(a, grid, i, _position[i] - shift);
                Move(Agents[j], grid, j, _position[j] + shift);
            }
        }
    }

    /// <summary>Moves agents out of the discs of non-carving obstacles, which paths do not avoid.</summary>
    private static void KeepOutOfObstacles(NavGrid grid, int n)
    {
        var obstacles = NavMeshObstacle.active;
        for (var o = 0; o < obstacles.Count; o++)
        {
            if (obstacles[o].carving) continue;
            var (c, r) = obstacles[o].disc;
            for (var i = 0; i < n; i++)
            {
                var a = Agents[i];
                if (!a._onMesh) continue;
                var reach = r + _radius[i];
                var away = _position[i] - c;
                var d2 = away.LengthSquared();
                if (d2 >= reach * reach) continue;
                var d = MathF.Sqrt(d2);
                var normal = d > 1e-5f ? away / d : new Vector2(1f, 0f);
                Move(a, grid, i, c + normal * reach);
            }
        }
    }

    /// <summary>Moves towards the point as far as walkable, connected cells allow, sliding along edges.</summary>
    private static void Move(NavMeshAgent a, NavGrid grid, int i, Vector2 to)
    {
        var from = _position[i];
        if (TryMove(a, grid, i, from, to)) return;
        if (TryMove(a, grid, i, from, new Vector2(to.X, from.Y))) return;
        TryMove(a, grid, i, from, new Vector2(from.X, to.Y));
    }

    private static bool TryMove(NavMeshAgent a, NavGrid grid, int i, Vector2 from, Vector2 to)
    {
        var cell = grid.CellAt(to.X, to.Y);
        if (cell < 0 || !grid.InMask(cell, a.areaMask)) return false;
        if (cell != a._cell && !grid.Clear(from, to, a.areaMask)) return false;
        _position[i] = to;
        a._cell = cell;
        return true;
    }

    private static void Turn(NavMeshAgent a, float dt)
    {
        var v = a._velocity;
        if (v.X * v.X + v.Z * v.Z < 0.01f) return;
        var t = a.transform;
        var look = Quaternion.LookRotation(new Vector3(v.X, 0f, v.Z));
        t.rotation = Quaternion.RotateTowards(t.rotation, look, a.angularSpeed * dt);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + d / length * maxDelta;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Square(float x) => x * x;
}
