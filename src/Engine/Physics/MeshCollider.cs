using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>
/// A static collider shaped by a triangle mesh, or by a grid of solid cells when
/// <see cref="voxelGrid"/> is set: the block world's chunks hand the physics their opaque cells,
/// which cost nothing to build and nothing to edit.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private IVoxelGrid? _voxelGrid;

    public Mesh? sharedMesh { get => _sharedMesh; set { _sharedMesh = value; Refresh(); } }

    public IVoxelGrid? voxelGrid { get => _voxelGrid; set { _voxelGrid = value; Refresh(); } }

    /// <summary>Where cell (0, 0, 0) is centred, fixed when the collider joins the physics.</summary>
    internal Vector3 _gridOrigin;

    public override Bounds bounds
    {
        get
        {
            if (_voxelGrid == null) return base.bounds;
            var b = new Bounds();
            b.SetMinMax(_gridOrigin + (Vector3)_voxelGrid.cellMin - new Vector3(0.5f), _gridOrigin + (Vector3)_voxelGrid.cellMax - new Vector3(0.5f));
            return b;
        }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_sharedMesh == null || _voxelGrid != null) return;
        var source = _sharedMesh.vertices;
        var indices = _sharedMesh.triangles;
        if (indices.Length < 3) return;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = (offset + Vector3.Transform(source[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(vertices, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
