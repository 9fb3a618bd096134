using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Walks its object over the nav mesh to a destination: it follows the path's corners at
/// <see cref="speed"/>, speeds up and slows down by <see cref="acceleration"/>, turns by
/// <see cref="angularSpeed"/> and steers around other agents. It never leaves the walkable
/// cells. It moves its object's transform, which a kinematic rigid body on it follows. The crowd moves every enabled agent once per frame, after the routines and delayed
/// calls, so destinations set in Update take effect in the same frame. A destination set while
/// the agent is disabled or off the mesh waits and is applied in the first step in which the
/// agent is enabled and on the mesh.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far from the mesh a destination may lie and still be walked towards (to its nearest point).</summary>
    public const float DestinationReach = 20f;

    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>How far above the surface the object's origin stands.</summary>
    public float baseOffset;
    /// <summary>Slows down to stop on the destination rather than running through it.</summary>
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>Steers around other agents and non-carving obstacles.</summary>
    public bool avoidance = true;
    public int areaMask = NavMesh.AllAreas;

    private NavMeshPath? _ownPath;
    internal int _crowdSlot = -1;
    internal Vector3 _position;
    internal Vector3 _velocity;
    internal Vector3 _desired;
    internal int _cell = -1;
    internal bool _onMesh;
    internal bool _hasPath;
    internal bool _pending;
    internal bool _arrived;
    internal float _stuck;
    internal Vector3 _destination;
    internal int _gridVersion = -1;

    /// <summary>The agent's own path; a copy made by Instantiate starts one of its own rather than share the original's.</summary>
    internal NavMeshPath _path => _ownPath?.owner == this ? _ownPath : _ownPath = new NavMeshPath { owner = this };

    public Vector3 destination
    {
        get => _hasPath || _pending ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent walks, or stands at the end of, a path.</summary>
    public bool hasPath => _hasPath;

    /// <summary>True while a destination waits for the agent to be enabled and on the mesh.</summary>
    public bool pathPending => _pending;

    /// <summary>The rest of the walk: the agent's own position, then the corners still ahead.</summary>
    public NavMeshPath path
    {
        get
        {
            if (_hasPath && _path.cornerCount > 0) _path.SetCorner(0, _position);
            return _path;
        }
    }

    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>Length of the rest of the walk, the sum over <see cref="path"/>'s corners; 0 without a path.</summary>
    public float remainingDistance => _hasPath ? path.length : 0f;

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants along its path, before steering around others.</summary>
    public Vector3 desiredVelocity => _desired;

    /// <summary>The corner the agent walks towards, or its own position without a path.</summary>
    public Vector3 steeringTarget => _hasPath && _path.cornerCount > 1 ? _path.GetCorner(1) : _position;

    public bool isOnNavMesh => isActiveAndEnabled && Refresh();

    /// <summary>Stops walking (slowing down by the acceleration); the path is kept and walked again when cleared.</summary>
    public bool isStopped { get; set; }

    /// <summary>Where the agent is on the mesh (its surface point, without the base offset).</summary>
    public Vector3 nextPosition => _position;

    /// <summary>
    /// Sends the agent to the point nearest the target on its areas; false when there is no such
    /// point. While disabled or off the mesh the destination waits (and the answer is true).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _arrived = false;
        if (!isActiveAndEnabled || !Refresh())
        {
            _pending = true;
            return true;
        }
        _pending = false;
        return Plan();
    }

    /// <summary>
    /// Moves the agent to the point of the mesh nearest the position; off the mesh it is placed
    /// there and left off. A destination it had is walked again from the new place once it is on the mesh.
    /// </summary>
    public bool Warp(Vector3 newPosition)
    {
        var keep = _hasPath || _pending;
        ResetPath();
        _pending = keep;
        _velocity = Vector3.Zero;
        var grid = NavMesh.grid;
        var onMesh = newPosition;
        var cell = grid == null ? -1 : grid.Nearest(newPosition, NavMesh.PlacementReach(grid), areaMask, out onMesh);
        if (grid == null || cell < 0)
        {
            _onMesh = false;
            _cell = -1;
            _position = newPosition;
            if (updatePosition) transform.position = newPosition;
            return false;
        }
        Place(cell, onMesh, grid);
        if (updatePosition) transform.position = onMesh + new Vector3(0f, baseOffset, 0f);
        return true;
    }

    /// <summary>Forgets the path and the destination; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _pending = false;
        _arrived = false;
        _path.ClearCorners();
    }

    /// <summary>Computes a path from the agent to the target without walking it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result) =>
        Refresh() && NavMesh.CalculatePath(_position, targetPosition, areaMask, result) && result.status != NavMeshPathStatus.PathInvalid;

    protected internal override void OnEnable()
    {
        if (_ownPath != null && _ownPath.owner != this)
        {
            // a copy of a walking agent walks to the same destination on a path of its own
            _pending |= _hasPath;
            _hasPath = false;
        }
        _gridVersion = -1;
        NavCrowd.Add(this);
    }

    protected internal override void OnDisable()
    {
        NavCrowd.Remove(this);
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    /// <summary>
    /// Finds the agent's place on the mesh from its object (which other code may have moved);
    /// false when it is off the mesh.
    /// </summary>
    internal bool Refresh()
    {
        var grid = NavMesh.grid;
        if (grid == null)
        {
            _onMesh = false;
            return false;
        }
        var p = updatePosition ? transform.position - new Vector3(0f, baseOffset, 0f) : _position;
        var moved = !updatePosition || _gridVersion != grid.version || Vector3.DistanceSquared(p, _position) > 1e-8f;
        if (!moved) return _onMesh;
        var cell = grid.CellAt(p.X, p.Z);
        if (cell >= 0 && grid.InMask(cell, areaMask) && MathF.Abs(p.Y - grid.SurfaceHeight(cell, p.X, p.Z)) <= grid.stepHeight + height * 0.5f)
        {
            Place(cell, new Vector3(p.X, grid.SurfaceHeight(cell, p.X, p.Z), p.Z), grid);
            return true;
        }
        // pushed into a freshly carved obstacle, or the mesh was baked again: step to the nearest cell
        var reach = _onMesh || _gridVersion != grid.version ? NavMesh.PlacementReach(grid) : radius + grid.cellSize;
        cell = grid.Nearest(p, reach, areaMask, out var onMesh);
        if (cell < 0)
        {
            _onMesh = false;
            _cell = -1;
            _position = p;
            _gridVersion = grid.version;
            return false;
        }
        Place(cell, onMesh, grid);
        return true;
    }

    private void Place(int cell, Vector3 onMesh, NavGrid grid)
    {
        _onMesh = true;
        _cell = cell;
        _position = onMesh;
        _gridVersion = grid.version;
    }

    /// <summary>Plans the path to the destination from where the agent stands.</summary>
    internal bool Plan()
    {
        var grid = NavMesh.grid!;
        var to = grid.Nearest(_destination, DestinationReach, areaMask, out var end);
        if (to < 0)
        {
            _hasPath = false;
            _path.ClearCorners();
            return false;
        }
        if (Extend(grid, to, end)) return true;
        NavMesh.pathfinder.Find(grid, _position, _cell, end, to, areaMask, _path);
        _hasPath = _path.cornerCount > 0;
        return _hasPath;
    }

    /// <summary>
    /// Moves the end of a complete path to a new end in plain sight of its last corner, so that an
    /// agent following a moving target (a crowd behind its leader) does not search anew every step.
    /// </summary>
    private bool Extend(NavGrid grid, int to, Vector3 end)
    {
        var path = _path;
        if (!_hasPath || path.status != NavMeshPathStatus.PathComplete || path.cornerCount < 2 || grid.regions[to] != grid.regions[_cell]) return false;
        path.SetCorner(0, _position);
        var last = path.cornerCount - 1;
        var from = path.GetCorner(last - 1);
        if (!grid.Clear(new Vector2(from.X, from.Z), new Vector2(end.X, end.Z), areaMask)) return false;
        path.SetCorner(last, end);
        return true;
    }
}
