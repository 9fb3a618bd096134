namespace Quarry.Shooter;

/// <summary>
/// Bakes the arena's nav mesh when the scene's first game begins, before any zombie is set loose:
/// the title screen alone never needs it, and a scene without one leaves the navigation of the
/// scenes after it as it found it.
/// </summary>
public sealed class ArenaNavigation : Component
{
    public NavMeshBuildSettings settings = new();

    protected override void OnEnable() => Game.onGameWillBegin += Bake;

    protected override void OnDisable() => Game.onGameWillBegin -= Bake;

    public void Bake()
    {
        if (NavMesh.grid == null) NavMesh.Bake(settings);
    }
}
