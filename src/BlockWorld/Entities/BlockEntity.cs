namespace Quarry.BlockWorld;

/// <summary>A block that left its cell, such as unsupported sand; it only remembers its type until falling blocks move.</summary>
public sealed class BlockEntity : Component
{
    public BlockType? type;
}
