using System.Numerics;

namespace Quarry.BlockWorld;

/// <summary>
/// What a non-empty cell holds. Never changed after construction, so one block may fill many cells
/// (a spreading liquid writes the same block everywhere it reaches).
/// </summary>
public sealed partial class Block
{
    public const int FaceCount = 6;
    public const int Up = 0, Down = 1, Right = 2, Left = 3, Forward = 4, Back = 5;

    /// <summary>Face normals in the order that indexes visibility arrays and per-face atlas cells.</summary>
    public static readonly Vector3[] FACE_DIRECTIONS =
    [
        new(0f, 1f, 0f), new(0f, -1f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f),
    ];

    /// <summary>The kind of block; null only in degenerate cases, which count as empty.</summary>
    public readonly BlockType? type;

    public Block(int index) : this(BlockType.GetBlockType(index)) { }

    public Block(string name) : this(BlockType.GetBlockType(name)) { }

    public Block(BlockType? type) => this.type = type;

    public bool IsTransparent() => type == null || type.isTransparent;
}
