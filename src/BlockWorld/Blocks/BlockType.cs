using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>How one kind of block looks, sounds and behaves; shared by every <see cref="Block"/> of that kind.</summary>
public sealed partial class BlockType : AssetRecord
{
    /// <summary>Key in the index registry; shifted at load time when another record holds it already.</summary>
    public int index;

    /// <summary>Atlas cells (column, row from the top): one for every face, or six in the face order of <see cref="Block.FACE_DIRECTIONS"/>.</summary>
    public Vector2Int[] atlasPositions = [];

    /// <summary>Does not hide its neighbours' faces; left out of the opaque mesh; liquids flow and falling blocks fall into it.</summary>
    public bool isTransparent;

    /// <summary>Drawn as a cube in the foliage mesh instead of the opaque one.</summary>
    public bool isSemiTransparent;

    public bool isPlant;

    /// <summary>
    /// Faces behind it show through: empty-looking cells, and see-through cubes such as leaves,
    /// whose texture has holes. A see-through cube also shows the faces of its own kind.
    /// </summary>
    public bool letsFacesShow => isTransparent || isSemiTransparent;

    /// <summary>Drawn as crossed quads instead of a cube, in the foliage mesh.</summary>
    public bool isBillboard;

    public bool affectedByGravity;

    /// <summary>Spreads like a liquid.</summary>
    public bool isSourceBlock;

    /// <summary>Disappears when the cell below is not grass.</summary>
    public bool mustBeOnGrassBlock;

    /// <summary>Played when the block is broken or placed.</summary>
    public AudioClip? digClip;

    /// <summary>Footsteps on the block.</summary>
    public AudioClip[] stepClips = [];

    public ColorRange breakParticleColors;

    public int blockBlastResistance;

    private Block? _sharedBlock;

    /// <summary>
    /// One block of this type for every generated cell that holds it: blocks never change, so
    /// sharing is safe, and a chunk then costs no allocation per cell.
    /// </summary>
    internal Block sharedBlock => _sharedBlock ?? MakeSharedBlock();

    // chunks fill on worker threads too: the first one to get here makes the block all share
    private Block MakeSharedBlock()
    {
        Interlocked.CompareExchange(ref _sharedBlock, new Block(this), null);
        return _sharedBlock!;
    }

    /// <summary>The face's atlas cell: the only one, or the face's own.</summary>
    public Vector2Int AtlasCellOf(int face) => atlasPositions.Length == 1 ? atlasPositions[0] : atlasPositions[face];
}
