using System.Text;

namespace Quarry.Engine.Testing;

/// <summary>
/// Makes damaged variants of a good file for fuzz tests, as bit rot, a torn write or a hostile
/// edit would: flipped bits, odd bytes (byte-order marks, bad UTF-8, separators, line breaks),
/// tokens that readers choke on (huge or non-finite numbers, lone surrogate escapes), cut,
/// doubled and dropped spans. The same seed always gives the same variants.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[] OddBytes = [0x00, 0xFF, 0xFE, 0xEF, 0xBB, 0xBF, 0xC3, 0xED, 0x80, (byte)',', (byte)'\n', (byte)'\r', (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)'-', (byte)'.'];

    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udc00x", "\"\\ud83d\"", "3e9", "1e38", "-1e30", "NaN", "Infinity", "99999999999", "-2147483649",
            "null", "[]", "{}", "[null]", ",,,,", "\n\n", "0f8fad5b-d9cb-469f-a165-70867728950e\n", "\u2028", "\uFEFF",
        }.Select(Encoding.UTF8.GetBytes),
        [0xED, 0xA0, 0x80], [0xFF, 0xFE], [0xC0, 0xAF],
    ];

    private readonly RandomGenerator _random = new(seed);

    /// <summary>A variant of the sample with one to four damages.</summary>
    public byte[] Mutate(byte[] sample)
    {
        var bytes = new List<byte>(sample);
        var damages = _random.Range(1, 5);
        for (var i = 0; i < damages; i++) Damage(bytes);
        return bytes.ToArray();
    }

    private void Damage(List<byte> bytes)
    {
        var at = _random.Range(0, bytes.Count + 1);
        var length = Math.Min(_random.Range(1, 9), bytes.Count - at);
        switch (_random.Range(0, 7))
        {
            case 0 when at < bytes.Count: bytes[at] ^= (byte)(1 << _random.Range(0, 8)); break;
            case 1 when at < bytes.Count: bytes[at] = OddBytes[_random.Range(0, OddBytes.Length)]; break;
            case 2: bytes.InsertRange(at, Tokens[_random.Range(0, Tokens.Length)]); break;
            case 3: bytes.RemoveRange(at, length); break;
            case 4: bytes.InsertRange(at, bytes.GetRange(at, length)); break;
            case 5: bytes.RemoveRange(at, bytes.Count - at); break;
            default: bytes.Insert(at, (byte)_random.Range(0, 256)); break;
        }
    }
}
