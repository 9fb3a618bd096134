using System.Numerics;

namespace Quarry.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: a point is off the mesh, or there is no mesh.</summary>
    PathInvalid,
}

/// <summary>A walk across the nav mesh as its turning points, from the start to the end.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _points = new Vector3[8];
    private Vector3[]? _corners;

    /// <summary>The agent this path belongs to, if any.</summary>
    internal object? owner;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount { get; private set; }

    /// <summary>
    /// The corners, start and end included. The array is made once per new path and shared by
    /// every read; per-frame code reads <see cref="GetCorner"/> or <see cref="GetCornersNonAlloc"/>.
    /// </summary>
    public Vector3[] corners
    {
        get
        {
            if (_corners != null && _corners.Length == cornerCount && _points.AsSpan(0, cornerCount).SequenceEqual(_corners)) return _corners;
            return _corners = _points.AsSpan(0, cornerCount).ToArray();
        }
    }

    public ReadOnlySpan<Vector3> cornerSpan => _points.AsSpan(0, cornerCount);

    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)cornerCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"The path has {cornerCount} corners");

    /// <summary>Copies as many corners as fit into the buffer and returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, cornerCount);
        _points.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>The length of the walk: the sum of the distances between consecutive corners.</summary>
    public float length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < cornerCount; i++) sum += Vector3.Distance(_points[i - 1], _points[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Clear() => cornerCount = 0;

    internal void Add(Vector3 corner)
    {
        // a corner on top of the last one adds nothing to walk
        if (cornerCount > 0 && Vector3.DistanceSquared(_points[cornerCount - 1], corner) < 1e-8f) return;
        if (cornerCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[cornerCount++] = corner;
    }

    internal void SetCorner(int index, Vector3 corner) => _points[index] = corner;

    internal void RemoveAt(int index)
    {
        Array.Copy(_points, index + 1, _points, index, cornerCount - index - 1);
        cornerCount--;
    }

    /// <summary>Drops the first corners so that the given one becomes the first.</summary>
    internal void DropFirst(int count)
    {
        if (count <= 0) return;
        count = Math.Min(count, cornerCount);
        Array.Copy(_points, count, _points, 0, cornerCount - count);
        cornerCount -= count;
    }
}
