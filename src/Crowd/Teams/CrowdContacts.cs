namespace Throng;

/// <summary>
/// Finds the contact bodies within a radius of a point, on the layers of a mask. The index is a
/// spatial hash rebuilt at the first query of each physics step (or frame), so a step's checks
/// all see the bodies where they stand; nothing is allocated once the arrays have grown.
/// </summary>
public static class CrowdContacts
{
    private const float CellSize = 2f;
    private static readonly List<ContactBody> Bodies = new();
    private static Vector3[] _center = [];
    private static float[] _radius = [];
    private static int[] _cellX = [];
    private static int[] _cellZ = [];
    private static int[] _entries = [];
    private static int[] _bucketStart = [];
    private static int[] _bucketFill = [];
    private static int _bucketMask;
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
        var reach = radius + _maxRadius;
        var x0 = Cell(center.X - reach);
        var x1 = Cell(center.X + reach);
        var z0 = Cell(center.Z - reach);
        var z1 = Cell(center.Z + reach);
        var found = 0;
        for (var cz = z0; cz <= z1; cz++)
        for (var cx = x0; cx <= x1; cx++)
        {
            var bucket = Hash(cx, cz);
            var end = _bucketStart[bucket] + _bucketFill[bucket];
            for (var e = _bucketStart[bucket]; e < end; e++)
            {
                var i = _entries[e];
                if (_cellX[i] != cx || _cellZ[i] != cz) continue;
                var body = Bodies[i];
                if ((layerMask & (1 << body.sceneObject.layer)) == 0) continue;
                var touch = radius + _radius[i];
                if (Vector3.DistanceSquared(center, _center[i]) > touch * touch) continue;
                if (found == results.Length) return found;
                results[found++] = body;
            }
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
        if (_center.Length < n || _bucketStart.Length == 0)
        {
            var capacity = Math.Max(64, Math.Max(n, _center.Length * 2));
            _center = new Vector3[capacity];
            _radius = new float[capacity];
            _cellX = new int[capacity];
            _cellZ = new int[capacity];
            _entries = new int[capacity];
            var buckets = 1;
            while (buckets < capacity * 2) buckets <<= 1;
            _bucketStart = new int[buckets];
            _bucketFill = new int[buckets];
            _bucketMask = buckets - 1;
        }
        Array.Clear(_bucketFill);
        _maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var body = Bodies[i];
            var c = body.worldCenter;
            _center[i] = c;
            _radius[i] = body.worldRadius;
            _maxRadius = MathF.Max(_maxRadius, _radius[i]);
            _cellX[i] = Cell(c.X);
            _cellZ[i] = Cell(c.Z);
            _bucketFill[Hash(_cellX[i], _cellZ[i])]++;
        }
        var start = 0;
        for (var b = 0; b < _bucketFill.Length; b++)
        {
            _bucketStart[b] = start;
            start += _bucketFill[b];
            _bucketFill[b] = 0;
        }
        for (var i = 0; i < n; i++)
        {
            var bucket = Hash(_cellX[i], _cellZ[i]);
            _entries[_bucketStart[bucket] + _bucketFill[bucket]++] = i;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Hash(int x, int z) => (x * 73856093 ^ z * 19349663) & _bucketMask;
}
