using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Marks a pooled instance: while enabled it is listed as running by the pool manager; once
/// released it gathers under the manager's object in the next frame.
/// </summary>
public sealed class PoolEvent : Component
{
    private Action? _gather;

    protected override void OnEnable() => PoolManager.instance?.runningPools.Add(this);

    protected override void OnDisable()
    {
        var manager = PoolManager.instance;
        if (!manager.Exists() || !manager!.sceneObject.activeInHierarchy || !manager.runningPools.Remove(this)) return;
        Delegate.Schedule(manager, 0f, _gather ??= Gather);
    }

    private void Gather()
    {
        var manager = PoolManager.instance;
        if (!isDestroyed && manager.Exists()) transform.SetParent(manager!.transform, worldPositionStays: true);
    }
}
