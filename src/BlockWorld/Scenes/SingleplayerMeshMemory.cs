using System.Runtime.InteropServices;

namespace Quarry.BlockWorld;

/// <summary>
/// Native memory the size of the world's first meshes, touched half a megabyte a title frame and handed
/// back to the allocator before the world opens. The window copies every mesh it draws into buffers
/// of its own (the graphics driver's; under a software renderer plain native memory, about as large
/// as the mesh's data), and the world's first frame draws every mesh of the first load. Freed memory
/// stays with the process and is handed out again, so those copies meet pages already in place instead
/// of a page fault every 4 KB. The last block stays taken, so that the freed ones lie below it and are
/// not given back to the system. On the window's thread, whose allocator the copies come from.
/// </summary>
internal sealed class SingleplayerMeshMemory(long bytes)
{
    // well under the size from which the allocator maps a block of its own and unmaps it when freed
    private const int BlockSize = 64 << 10;
    private const int BlocksPerFrame = 8;

    private static nint _kept;
    private readonly List<nint> _blocks = new();
    private readonly long _wanted = Math.Max(1, bytes / BlockSize);

    /// <summary>Touches the next half megabyte; once all is touched, frees it and returns true.</summary>
    public unsafe bool TouchSome()
    {
        for (var i = 0; i < BlocksPerFrame && _blocks.Count < _wanted; i++)
        {
            var block = NativeMemory.Alloc(BlockSize);
            new Span<byte>(block, BlockSize).Clear();
            _blocks.Add((nint)block);
        }
        if (_blocks.Count < _wanted) return false;
        Release();
        return true;
    }

    /// <summary>Frees the blocks touched so far; the first time, the last one is kept.</summary>
    public unsafe void Release()
    {
        if (_blocks.Count == 0) return;
        if (_kept == 0)
        {
            _kept = _blocks[^1];
            _blocks.RemoveAt(_blocks.Count - 1);
        }
        foreach (var block in _blocks) NativeMemory.Free((void*)block);
        _blocks.Clear();
    }
}
