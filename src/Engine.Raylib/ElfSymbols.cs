using System.Buffers.Binary;
using System.Text;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF shared library, including
/// the internal ones its export table leaves out, and the file bytes at such an address so a caller
/// can check that the library in memory is the one on disk.
/// </summary>
internal sealed class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const uint DynamicSymbolTable = 11;

    private readonly byte[] _file;
    private readonly List<(ulong Address, ulong Size, ulong Offset)> _sections = new();
    private readonly Dictionary<string, ulong> _symbols = new(StringComparer.Ordinal);

    private ElfSymbols(byte[] file, IReadOnlySet<string> wanted)
    {
        _file = file;
        var sectionsAt = (int)U64(0x28);
        var entrySize = U16(0x3A);
        var count = U16(0x3C);
        for (var i = 0; i < count; i++)
        {
            var header = sectionsAt + i * entrySize;
            _sections.Add((U64(header + 0x10), U64(header + 0x20), U64(header + 0x18)));
        }
        for (var i = 0; i < count; i++)
        {
            var header = sectionsAt + i * entrySize;
            var type = U32(header + 4);
            if (type is not (SymbolTable or DynamicSymbolTable)) continue;
            var table = (int)U64(header + 0x18);
            var size = (int)U64(header + 0x20);
            var names = (int)_sections[(int)U32(header + 0x28)].Offset;
            for (var at = table; at + 24 <= table + size; at += 24)
            {
                var value = U64(at + 8);
                if (value == 0) continue;
                var name = Name(names + (int)U32(at));
                if (wanted.Contains(name)) _symbols.TryAdd(name, value);
            }
        }
    }

    /// <summary>The symbols of the file among those wanted, or null when it is not such a library.</summary>
    public static ElfSymbols? Read(string path, IReadOnlySet<string> wanted)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1) return null;
            return new ElfSymbols(file, wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public bool TryGet(string name, out ulong address) => _symbols.TryGetValue(name, out address);

    /// <summary>The bytes stored at an address of the library image, empty when no section holds it.</summary>
    public ReadOnlySpan<byte> BytesAt(ulong address, int length)
    {
        foreach (var (start, size, offset) in _sections)
        {
            if (address < start || address + (ulong)length > start + size || offset == 0) continue;
            var at = (int)(address - start + offset);
            return at + length <= _file.Length ? _file.AsSpan(at, length) : default;
        }
        return default;
    }

    private string Name(int at)
    {
        var end = Array.IndexOf(_file, (byte)0, at);
        return Encoding.ASCII.GetString(_file, at, end - at);
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at));
    private ulong U64(int at) => BinaryPrimitives.ReadUInt64LittleEndian(_file.AsSpan(at));
}
