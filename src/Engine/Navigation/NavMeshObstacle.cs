using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A box that agents keep out of, for doors and props that move now and then. Carving cuts its
/// footprint out of the nav mesh (again whenever it has moved by more than
/// <see cref="carvingMoveThreshold"/>, or is switched on or off), so paths go around it; without
/// carving, agents only steer around it, as around a standing agent as wide as the box.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private static readonly List<NavMeshObstacle> Active = new();
    private static bool _dirty;

    internal static void Reset()
    {
        Active.Clear();
        _dirty = false;
    }

    private bool _carving;
    private Vector3 _carvedPosition;
    private Quaternion _carvedRotation;

    public Vector3 center;
    public Vector3 size = Vector3.One;
    public float carvingMoveThreshold = 0.1f;

    public bool carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (isActiveAndEnabled) _dirty = true;
        }
    }

    internal static IReadOnlyList<NavMeshObstacle> active => Active;

    protected internal override void OnEnable()
    {
        Active.Add(this);
        if (_carving) _dirty = true;
    }

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        if (_carving) _dirty = true;
    }

    /// <summary>True when a carving obstacle appeared, left or moved beyond its threshold since the last carve.</summary>
    internal static bool carveNeeded
    {
        get
        {
            if (_dirty) return true;
            for (var i = 0; i < Active.Count; i++)
            {
                var o = Active[i];
                if (!o._carving) continue;
                var t = o.transform;
                if (Vector3.DistanceSquared(t.position, o._carvedPosition) > o.carvingMoveThreshold * o.carvingMoveThreshold
                    || MathF.Abs(Quaternion.Dot(t.rotation, o._carvedRotation)) < 0.9999f) return true;
            }
            return false;
        }
    }

    /// <summary>Marks the footprints of the carving obstacles, widened by half a cell; false when there are none.</summary>
    internal static bool CarveInto(NavRaster raster, bool[] carved)
    {
        _dirty = false;
        var any = false;
        foreach (var o in Active)
        {
            if (!o._carving) continue;
            var t = o.transform;
            o._carvedPosition = t.position;
            o._carvedRotation = t.rotation;
            var s = Vector3.Abs(t.lossyScale);
            var grow = raster.cellSize * 0.5f;
            var half = o.size * 0.5f + new Vector3(s.X > 1e-6f ? grow / s.X : 0f, 0f, s.Z > 1e-6f ? grow / s.Z : 0f);
            raster.Footprint(t.localToWorldMatrix, o.center, half, carved);
            any = true;
        }
        return any;
    }

    /// <summary>The disc agents steer around: the footprint's centre and the radius of its larger side.</summary>
    internal (Vector2 Center, float Radius) disc
    {
        get
        {
            var t = transform;
            var c = t.TransformPoint(center);
            var s = Vector3.Abs(t.lossyScale) * size;
            return (new Vector2(c.X, c.Z), 0.5f * MathF.Max(s.X, s.Z));
        }
    }
}
