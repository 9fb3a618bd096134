using System.Numerics;

namespace Quarry.Engine;

/// <summary>A strip left behind a moving object: points older than <see cref="time"/> seconds fade out.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new();
    private readonly Material[] _defaultMaterials = [Ribbon.CreateDefaultMaterial("Trail")];
    private Vector3[] _points = new Vector3[64];
    private float[] _times = new float[64];
    private Vector3[] _strip = new Vector3[65];
    private int _first, _count;

    /// <summary>Seconds a point stays.</summary>
    public float time = 1f;

    /// <summary>A new point is added once the object moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Points kept, the object's current place not counted.</summary>
    public int positionCount => _count;

    public void Clear() => _first = _count = 0;

    internal override Mesh? drawMesh => _geometry.mesh;
    internal override Matrix4x4 drawMatrix => Matrix4x4.Identity;
    internal override Material[] drawMaterials => sharedMaterials.Length > 0 ? sharedMaterials : _defaultMaterials;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        var now = Time.time;
        while (_count > 0 && now - _times[_first] > time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        var here = transform.position;
        if (_count > 0 && Vector3.Distance(Point(_count - 1), here) < minVertexDistance) return;
        if (_count == _points.Length) Grow();
        var slot = (_first + _count) % _points.Length;
        _points[slot] = here;
        _times[slot] = now;
        _count++;
    }

    internal override void PrepareForCamera(Camera camera)
    {
        // newest first, so the start width and colour sit at the object
        var n = 0;
        _strip[n++] = transform.position;
        for (var i = _count - 1; i >= 0; i--) _strip[n++] = Point(i);
        var (vertices, indices) = Ribbon.Build(_geometry, _strip.AsSpan(0, n), camera.transform.position, startWidth, endWidth, startColor, endColor);
        _geometry.Publish(vertices, indices);
    }

    private Vector3 Point(int index) => _points[(_first + index) % _points.Length];

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var times = new float[_points.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = Point(i);
            times[i] = _times[(_first + i) % _times.Length];
        }
        _points = points;
        _times = times;
        _strip = new Vector3[points.Length + 1];
        _first = 0;
    }
}
