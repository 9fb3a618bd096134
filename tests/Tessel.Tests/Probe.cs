using Quarry.Engine;

namespace Tessel.Tests;

/// <summary>A component with no behaviour, to own routines.</summary>
public sealed class Probe : Component;
