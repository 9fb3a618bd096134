using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>
/// A static collider shaped by a triangle mesh. Building one costs milliseconds for a large mesh;
/// a grid of solid cells is better served by <see cref="VoxelGridCollider"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? _sharedMesh;

    public Mesh? sharedMesh { get => _sharedMesh; set { _sharedMesh = value; Refresh(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_sharedMesh == null) return;
        var source = _sharedMesh.vertices;
        var indices = _sharedMesh.triangles;
        if (indices.Length < 3) return;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = (offset + Vector3.Transform(source[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(vertices, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
