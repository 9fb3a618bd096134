/*
 * Shows navigation state in the scene through two child objects, one holding a renderer for the
 * grid's cells and one for the agents' lines. The component on the parent creates them in Awake
 * and afterwards just switches them on and off. Both renderers fill their meshes in LateUpdate
 * with world-space positions. The cell mesh is rebuilt when NavMesh.grid is another object or its
 * version has changed, while the line geometry is refilled from NavCrowd.agents on each
 * LateUpdate.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Draws the nav mesh's walkable cells, every agent's path and its velocity, over the scene;
/// <see cref="toggleKey"/> switches the drawing on and off.
/// </summary>
public sealed class NavMeshDebugView : Component
{
    public KeyCode toggleKey = KeyCode.F3;
    private SceneObject? _cells;
    private SceneObject? _lines;

    /// <summary>
    /// The state lives in the cells child's own active flag, so before Awake has made the children
    /// this reads false and setting it does nothing.
    /// </summary>
    public bool show
    {
        get => _cells?.activeSelf ?? false;
        set
        {
            _cells?.SetActive(value);
            _lines?.SetActive(value);
        }
    }

    protected internal override void Awake()
    {
        _cells = new SceneObject("Nav Mesh Cells");
        _cells.transform.SetParent(transform, false);
        _cells.AddComponent<NavCellsRenderer>();
        _lines = new SceneObject("Nav Agent Lines");
        _lines.transform.SetParent(transform, false);
        _lines.AddComponent<NavLinesRenderer>();
    }

    protected internal override void Update()
    {
        // Hiding deactivates the children and not this object, so the key is still polled while
        // nothing is drawn. KeyCode.None turns the shortcut off.
        if (toggleKey != KeyCode.None && Input.GetKeyDown(toggleKey)) show = !show;
    }
}

/// <summary>The walkable cells as flat tiles just above their surface, rebuilt when the mesh changes.</summary>
internal sealed class NavCellsRenderer : Renderer
{
    private static readonly Color32 Walkable = new(60, 190, 255, 90);
    private readonly Mesh _mesh = new() { name = "Nav Mesh Cells" };
    private readonly Material[] _material = [Ribbon.CreateDefaultMaterial("Nav Mesh Cells")];
    private NavGrid? _built;
    private int _version = -1;

    /// <summary>
    /// Without a grid this returns null, because _mesh still holds the tiles of the last grid
    /// built.
    /// </summary>
    internal override Mesh? drawMesh => NavMesh.grid != null ? _mesh : null;
    /// <summary>
    /// The vertices are already in world space; applying the parent's transform would shift the
    /// tiles off the ground.
    /// </summary>
    internal override Matrix4x4 drawMatrix => Matrix4x4.Identity;
    internal override Material[] drawMaterials => _material;

    protected internal override void Awake() => shadowCastingMode = ShadowCastingMode.Off;

    protected internal override void LateUpdate()
    {
        var grid = NavMesh.grid;
        // The version catches changes made inside the same grid, and the reference catches a new
        // grid whose version happens to be equal.
        if (grid == null || (grid == _built && grid.version == _version)) return;
        _built = grid;
        _version = grid.version;
        Rebuild(grid);
    }

    /// <summary>One quad per run of neighbouring cells along x at one height, tinted by area.</summary>
    private void Rebuild(NavGrid grid)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        var cs = grid.cellSize;
        for (var z = 0; z < grid.depth; z++)
        {
            var x = 0;
            while (x < grid.width)
            {
                var start = z * grid.width + x;
                if (!grid.IsWalkable(start))
                {
                    x++;
                    continue;
                }
                // The end column is exclusive, and start + end - x is its cell index: with width
                // 10, z = 2 and x = 3, start is 23 and end = 4 gives cell 24. Heights are compared
                // with the run's first cell, so small differences cannot add up along a gentle
                // slope.
                var end = x + 1;
                while (end < grid.width && grid.IsWalkable(start + end - x) && grid.AreaOf(start + end - x) == grid.AreaOf(start)
                       && MathF.Abs(grid.HeightOf(start + end - x) - grid.HeightOf(start)) < 1e-3f) end++;
                var y = grid.HeightOf(start) + 0.03f;
                // The grid's origin is two-dimensional, so its Y is the world z.
                float x0 = grid.origin.X + x * cs, x1 = grid.origin.X + end * cs, z0 = grid.origin.Y + z * cs, z1 = z0 + cs;
                var first = vertices.Count;
                vertices.Add(new Vector3(x0, y, z0));
                vertices.Add(new Vector3(x0, y, z1));
                vertices.Add(new Vector3(x1, y, z1));
                vertices.Add(new Vector3(x1, y, z0));
                // The product is taken before the remainder, so green stays between 60 and 249 and
                // fits a byte: area 5 gives 60 + 200 % 190 = 70. Colours repeat after 19 areas, so
                // 1 and 20 look alike.
                var color = grid.AreaOf(start) == NavMesh.WalkableArea ? Walkable : new Color32(255, (byte)(60 + 40 * grid.AreaOf(start) % 190), 90, 90);
                for (var k = 0; k < 4; k++) colors.Add(color);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
                x = end;
            }
        }
        // Old triangles have to go first, as they could index past a shorter vertex array.
        _mesh.Clear();
        _mesh.vertices = vertices.ToArray();
        _mesh.normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        _mesh.colors32 = colors.ToArray();
        _mesh.triangles = triangles.ToArray();
    }
}

/// <summary>Each agent's remaining path and its velocity, as flat strips rebuilt every frame in place.</summary>
internal sealed class NavLinesRenderer : Renderer
{
    private static readonly Color32 PathColor = new(120, 255, 140, 220);
    private static readonly Color32 VelocityColor = new(255, 220, 60, 255);
    /// <summary>
    /// Four vertices per strip make 16383 strips, or 65532 vertices, so the highest index still
    /// fits 16 bits.
    /// </summary>
    private const int MaxSegments = 65535 / 4;
    private readonly DynamicGeometry _geometry = new();
    private readonly Material[] _material = [Ribbon.CreateDefaultMaterial("Nav Agent Lines")];
    private int _vertices;
    private int _indices;

    internal override Mesh? drawMesh => _geometry.mesh;
    internal override Matrix4x4 drawMatrix => Matrix4x4.Identity;
    internal override Material[] drawMaterials => _material;

    protected internal override void Awake() => shadowCastingMode = ShadowCastingMode.Off;

    protected internal override void LateUpdate()
    {
        // Both counts restart at zero while the arrays are reused; Publish is told how much of
        // them this frame filled.
        _vertices = _indices = 0;
        var agents = NavCrowd.agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent._onMesh) continue;
            var lift = new Vector3(0f, 0.06f, 0f);
            if (agent.hasPath)
            {
                var path = agent.path;
                for (var k = 1; k < path.cornerCount; k++) Segment(path.GetCorner(k - 1) + lift, path.GetCorner(k) + lift, 0.07f, PathColor);
            }
            var v = agent.velocity;
            // velocities float over the agents' heads, so that a dense crowd does not hide them
            var head = new Vector3(0f, agent.height * 0.5f + agent.baseOffset + 0.1f, 0f);
            // The strip covers 0.3 seconds of travel: 4 units per second draws 1.2 units. Speeds
            // up to 0.01 draw nothing.
            if (v.LengthSquared() > 1e-4f) Segment(agent.nextPosition + head, agent.nextPosition + head + v * 0.3f, 0.1f, VelocityColor);
        }
        _geometry.Publish(_vertices, _indices);
    }

    /// <summary>A strip lying flat on the ground from a to b.</summary>
    private void Segment(Vector3 a, Vector3 b, float width, Color32 color)
    {
        // Strips beyond the limit are dropped for this frame.
        if (_vertices / 4 >= MaxSegments) return;
        var along = b - a;
        // Only the direction is flattened; the ends keep their own heights, so a strip can still
        // climb a slope. A purely vertical segment has no sideways direction and is skipped, since
        // normalising a zero vector gives NaN.
        along.Y = 0f;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * (width * 0.5f);
        // Room must be made before the direct array writes below.
        _geometry.EnsureCapacity(_vertices + 4, _indices + 6);
        var v = _vertices;
        _geometry.vertices[v] = a - side;
        _geometry.vertices[v + 1] = a + side;
        _geometry.vertices[v + 2] = b + side;
        _geometry.vertices[v + 3] = b - side;
        for (var k = 0; k < 4; k++)
        {
            _geometry.colors[v + k] = color;
            _geometry.normals[v + k] = Vector3.UnitY;
        }
        var t = _geometry.triangles;
        t[_indices] = v;
        t[_indices + 1] = v + 1;
        t[_indices + 2] = v + 2;
        t[_indices + 3] = v;
        t[_indices + 4] = v + 2;
        t[_indices + 5] = v + 3;
        _vertices += 4;
        _indices += 6;
    }
}
