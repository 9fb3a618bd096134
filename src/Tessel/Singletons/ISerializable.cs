namespace Tessel;

/// <summary>A record kept in the encrypted file store: it knows the file it came from.</summary>
public interface ISerializable
{
    string path { get; set; }
}
