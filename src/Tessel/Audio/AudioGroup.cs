namespace Tessel;

/// <summary>A mixer group: a volume that scales every sound routed through it.</summary>
public sealed class AudioGroup(string name, float volume = 1f)
{
    public string name { get; } = name;
    public float volume = volume;
}
