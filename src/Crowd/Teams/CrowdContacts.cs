namespace Throng;

/// <summary>
/// Finds the contact bodies within a radius of a point, on the layers of a mask. The index is the
/// engine's <see cref="SpatialHash"/>, rebuilt at the first query of each physics step (or frame),
/// so a step's checks all see the bodies where they stand; nothing is allocated once the arrays have grown.
/// </summary>
public static class CrowdContacts
{
    private const float CellSize = 2f;
    private static readonly List<ContactBody> Bodies = new();
    private static readonly SpatialHash Index = new();
    private static Vector3[] _center = [];
    private static Vector2[] _ground = [];
    private static float[] _radius = [];
    private static float _maxRadius;
    private static int _builtFrame = -1;
    private static float _builtStep = float.NaN;
    private static bool _dirty = true;

    static CrowdContacts() => GameLoop.resetting += () =>
    {
        Bodies.Clear();
        _builtFrame = -1;
        _dirty = true;
    };

    internal static void Add(ContactBody body)
    {
        if (body._slot >= 0) return;
        body._slot = Bodies.Count;
        Bodies.Add(body);
        _dirty = true;
    }

    internal static void Remove(ContactBody body)
    {
        var slot = body._slot;
        if (slot < 0) return;
        var last = Bodies[^1];
        Bodies[slot] = last;
        last._slot = slot;
        Bodies.RemoveAt(Bodies.Count - 1);
        body._slot = -1;
        _dirty = true;
    }

    /// <summary>
    /// Hands each body within the crowd's contact radius of the position to the handler, one by one
    /// from the buffer, which is cleared as it goes so it holds nothing between checks.
    /// </summary>
    public static void Touch(IContactHandler handler, Vector3 position, int layerMask, ContactBody[] buffer)
    {
        var count = Overlap(position, CrowdRules.physicRadius, layerMask, buffer);
        for (var i = 0; i < count; i++)
        {
            var body = buffer[i];
            buffer[i] = null!;
            handler.ApplyPhysics(body);
        }
    }

    /// <summary>Fills the buffer with the bodies whose spheres reach within the radius of the centre; returns how many.</summary>
    public static int Overlap(Vector3 center, float radius, int layerMask, ContactBody[] results)
    {
        Refresh();
        var found = 0;
        foreach (var i in Index.Near(new Vector2(center.X, center.Z), radius + _maxRadius))
        {
            var body = Bodies[i];
            if ((layerMask & (1 << body.sceneObject.layer)) == 0) continue;
            var touch = radius + _radius[i];
            if (Vector3.DistanceSquared(center, _center[i]) > touch * touch) continue;
            if (found == results.Length) return found;
            results[found++] = body;
        }
        return found;
    }

    private static void Refresh()
    {
        var step = Time.fixedTime;
        if (!_dirty && _builtFrame == Time.frameCount && step == _builtStep) return;
        _dirty = false;
        _builtFrame = Time.frameCount;
        _builtStep = step;
        var n = Bodies.Count;
        if (_center.Length < n)
        {
            var capacity = Math.Max(64, Math.Max(n, _center.Length * 2));
            _center = new Vector3[capacity];
            _ground = new Vector2[capacity];
            _radius = new float[capacity];
        }
        _maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var body = Bodies[i];
            var c = body.worldCenter;
            _center[i] = c;
            _ground[i] = new Vector2(c.X, c.Z);
            _radius[i] = body.worldRadius;
            _maxRadius = MathF.Max(_maxRadius, _radius[i]);
        }
        Index.Build(_ground.AsSpan(0, n), CellSize);
    }
}
