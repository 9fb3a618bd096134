using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A static collider shaped by a grid of solid cells: the physics asks the grid for cells near what
/// moves and queries walk it cell by cell, so a grid costs nothing to build and an edit needs no
/// rebuild. It never joins a rigid body; the block world's chunks hand the physics their opaque cells this way.
/// </summary>
public sealed class VoxelGridCollider : Collider
{
    [SerializeField] private IVoxelGrid? _grid;

    public IVoxelGrid? grid { get => _grid; set { _grid = value; Refresh(); } }

    /// <summary>Where cell (0, 0, 0) is centred, fixed when the collider joins the physics.</summary>
    internal Vector3 _gridOrigin;

    /// <summary>The collider's entry in the index of grids, kept for when it joins again.</summary>
    internal Jitter2.Collision.IDynamicTreeProxy? _indexProxy;

    public override Bounds bounds
    {
        get
        {
            if (_grid == null) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds();
            b.SetMinMax(_gridOrigin + (Vector3)_grid.cellMin - new Vector3(0.5f), _gridOrigin + (Vector3)_grid.cellMax - new Vector3(0.5f));
            return b;
        }
    }

    // the grid is read where it stands; there are no shapes to build
    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale) { }
}
