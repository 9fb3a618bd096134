using System.Text;

namespace Tessel;

/// <summary>
/// The binary serialisation stream whose only object is one string: a 17-byte header record, a
/// string record (type 6, object id 1, a length-prefixed UTF-8 string) and the message-end record.
/// The length prefix is a 7-bit-group variable-length integer, as <see cref="BinaryWriter"/> writes it.
/// </summary>
internal static class OneStringStream
{
    private const byte HeaderRecord = 0x00;
    private const byte StringRecord = 0x06;
    private const byte MessageEnd = 0x0B;
    private const int RootId = 1;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    private const int ObjectId = 1;

    public static byte[] Write(string text)
    {
        using var memory = new MemoryStream(text.Length + 32);
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(HeaderRecord);
            writer.Write(RootId);
            writer.Write(HeaderId);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);
            writer.Write(StringRecord);
            writer.Write(ObjectId);
            writer.Write(text);
            writer.Write(MessageEnd);
        }
        return memory.ToArray();
    }

    /// <summary>The string, or an <see cref="InvalidDataException"/> for anything but this stream.</summary>
    public static string Read(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        try
        {
            Expect(reader.ReadByte() == HeaderRecord, "no serialisation header");
            reader.ReadInt32();
            reader.ReadInt32();
            Expect(reader.ReadInt32() == MajorVersion && reader.ReadInt32() == MinorVersion, "an unknown stream version");
            Expect(reader.ReadByte() == StringRecord, "its object is not a string");
            reader.ReadInt32();
            var text = reader.ReadString();
            Expect(reader.ReadByte() == MessageEnd && reader.BaseStream.Position == bytes.Length, "more than one object");
            return text;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("The stream ends early");
        }
    }

    private static void Expect(bool condition, string problem)
    {
        if (!condition) throw new InvalidDataException("Not a one-string stream: " + problem);
    }
}
