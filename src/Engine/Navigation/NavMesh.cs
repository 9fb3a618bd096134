using System.Numerics;

namespace Quarry.Engine;

/// <summary>Where a query met the nav mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public bool hit;
    public float distance;
}

/// <summary>
/// The walkable surface of the active scene. A scene builds its ground and obstacles, then calls
/// <see cref="Bake"/>; until then, and after the scene is left, there is no walkable area and every
/// query answers "no hit". Areas are numbered 0 to 31 and masks have one bit per area: the
/// walkable area 0 has the mask 1.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int WalkableArea = 0;

    private static NavGrid? _grid;
    private static NavRaster? _raster;
    private static NavMeshBuildSettings? _settings;
    private static Scene? _scene;
    private static ushort[] _distance = [];
    private static int[] _stack = [];
    private static bool[] _carved = [];
    private static readonly NavPathfinder Pathfinder = new();


    /// <summary>The baked grid of the active scene, or null.</summary>
    public static NavGrid? grid => _grid != null && _scene == World.activeScene ? _grid : null;

    /// <summary>The settings of the last bake, or null.</summary>
    public static NavMeshBuildSettings? settings => grid != null ? _settings : null;

    /// <summary>
    /// Bakes the active scene's walkable ground and obstacles into its nav mesh, replacing any
    /// earlier one; agents already on the old mesh are placed on the new one in their next step.
    /// </summary>
    public static NavGrid Bake(NavMeshBuildSettings settings)
    {
        settings.Validate();
        // a bake of the same size again (on request, or the next scene's) reuses the arrays of the last
        var raster = NavBaker.Rasterise(settings, _raster);
        var grid = new NavGrid(raster.width, raster.depth, raster.cellSize, settings.stepHeight, raster.origin, _grid)
        {
            version = (_grid?.version ?? 0) + 1,
        };
        var n = grid.cellCount;
        if (_distance.Length != n)
        {
            _distance = new ushort[n];
            _stack = new int[n];
            _carved = new bool[n];
        }
        _raster = raster;
        _settings = settings;
        _grid = grid;
        _scene = World.activeScene;
        Carve();
        // each scene's crowd reconsiders its paths on the same beat, whatever crowds walked before it
        NavCrowd.RestartBeat();
        return grid;
    }

    /// <summary>Cuts the carving obstacles' footprints out of the baked cells again.</summary>
    internal static void Carve()
    {
        if (_grid == null || _raster == null || _settings == null) return;
        Array.Clear(_carved);
        var any = NavMeshObstacle.CarveInto(_raster, _carved);
        NavBaker.Derive(_raster, _settings, any ? _carved : null, _grid, _distance, _stack);
    }

    public static void Clear()
    {
        _grid = null;
        _raster = null;
        _settings = null;
        _scene = null;
    }

    /// <summary>The nearest walkable point within maxDistance of source, on the areas in the mask.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var g = grid;
        if (g != null && g.Nearest(source, maxDistance, areaMask, out var onMesh) >= 0)
        {
            hit = new NavMeshHit { position = onMesh, hit = true, distance = Vector3.Distance(source, onMesh) };
            return true;
        }
        hit = new NavMeshHit { position = source, hit = false, distance = float.PositiveInfinity };
        return false;
    }

    /// <summary>
    /// Finds a walk from source to target over the areas in the mask and writes it into the path.
    /// Both points are first placed on the mesh (within a little more than a cell); a point that
    /// cannot be placed gives an invalid path and false.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        var g = grid;
        if (g == null) return false;
        var reach = PlacementReach(g);
        var from = g.Nearest(sourcePosition, reach, areaMask, out var start);
        var to = g.Nearest(targetPosition, reach, areaMask, out var end);
        if (from < 0 || to < 0) return false;
        Pathfinder.Find(g, start, from, end, to, areaMask, path);
        return true;
    }

    /// <summary>How far off the mesh a point may lie and still be placed on it.</summary>
    internal static float PlacementReach(NavGrid g) => MathF.Max(g.cellSize * 2f, (_settings?.agentHeight ?? 2f) * 0.5f);

    internal static NavPathfinder pathfinder => Pathfinder;
}
