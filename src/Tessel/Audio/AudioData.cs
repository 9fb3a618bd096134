namespace Tessel;

/// <summary>The player's sound and music switches, kept in the encrypted file store; both start on.</summary>
public sealed class AudioData : Serializable<AudioData>
{
    public bool enableMusic = true;
    public bool enableSound = true;
}
