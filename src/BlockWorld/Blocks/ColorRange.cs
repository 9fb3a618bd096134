using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The two ends of a colour range that a particle effect picks its start colours from.</summary>
public readonly record struct ColorRange(Color min, Color max);
