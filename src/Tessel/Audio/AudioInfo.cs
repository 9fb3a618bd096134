using Quarry.Engine;

namespace Tessel;

/// <summary>A clip for the effect whose <see cref="AudioList"/> member name is <see cref="key"/>.</summary>
public record struct AudioInfo(string key, AudioClip? clip);
