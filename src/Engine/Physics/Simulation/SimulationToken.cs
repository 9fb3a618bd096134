namespace Quarry.Engine;

/// <summary>
/// Marks which component a piece of simulation state belongs to. Instantiate copies a component
/// field by field and passes this along untouched, so a copy can tell the state is not its own.
/// </summary>
internal sealed class SimulationToken(Component owner)
{
    public readonly Component owner = owner;

    /// <summary>True when the token is the component's own; otherwise hands it a fresh one.</summary>
    public static bool Claim(ref SimulationToken? token, Component component)
    {
        if (token?.owner == component) return true;
        token = new SimulationToken(component);
        return false;
    }
}
