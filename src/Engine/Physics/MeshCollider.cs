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
        var count = _sharedMesh.indexCount;
        if (count < 3) return;
        // the triangle mesh keeps the index array, so the used part of a longer one is copied
        var indices = _sharedMesh.triangles.Length == count ? _sharedMesh.triangles : _sharedMesh.triangles[..count];
        var vertices = new JVector[_sharedMesh.vertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = (offset + Vector3.Transform(source[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(vertices, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
