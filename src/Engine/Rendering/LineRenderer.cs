/*
 * Keeps a list of points and rebuilds a ribbon mesh from them for each camera it is prepared for.
 * PrepareForCamera brings the points into world space, lets Ribbon.Build fill the geometry, then
 * publishes the vertex and index counts it returned. The one mesh is reused, so it faces the last
 * camera prepared, and changed points or widths show only after the next call.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A strip through a list of points, turned to face the camera, with widths and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new();
    private readonly Material[] _defaultMaterials = [Ribbon.CreateDefaultMaterial("Line")];
    [SerializeField] private Vector3[] _positions = new Vector3[2];
    private Vector3[] _worldPoints = new Vector3[2];

    /// <summary>Points are in world space; off, they move with the object.</summary>
    public bool useWorldSpace = true;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    public int positionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            // The array grows but never shrinks here, so going from 5 points to 2 and back to 5
            // brings the old last three back.
            if (count > _positions.Length) Array.Resize(ref _positions, count);
            _count = count;
        }
    }

    [SerializeField] private int _count = 2;

    public float widthMultiplier
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As uint a negative index becomes huge, so one comparison rejects both ends, including
        // slots the array still holds past the count.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points");
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    internal override Mesh? drawMesh => _geometry.mesh;
    /// <summary>
    /// The vertices are built from world-space points, so the object's own matrix would move them
    /// twice.
    /// </summary>
    internal override Matrix4x4 drawMatrix => Matrix4x4.Identity;
    internal override Material[] drawMaterials => sharedMaterials.Length > 0 ? sharedMaterials : _defaultMaterials;

    internal override void PrepareForCamera(Camera camera)
    {
        if (_worldPoints.Length < _count) Array.Resize(ref _worldPoints, _positions.Length);
        var toWorld = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        for (var i = 0; i < _count; i++) _worldPoints[i] = Vector3.Transform(_positions[i], toWorld);
        var (vertices, indices) = Ribbon.Build(_geometry, _worldPoints.AsSpan(0, _count), camera.transform.position, startWidth, endWidth, startColor, endColor);
        _geometry.Publish(vertices, indices);
    }
}
