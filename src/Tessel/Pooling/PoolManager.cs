namespace Tessel;

/// <summary>Starts the named pools once per process and can take every running pooled object back.</summary>
public sealed class PoolManager : ManagerSingleton<PoolManager>
{
    private List<PoolEvent>? _runningPools;

    public List<PoolEvent> runningPools => _runningPools ??= new();

    public string baseName = "";

    protected override void Awake()
    {
        base.Awake();
        Pool.Init();
    }

    protected override void Start() => baseName = sceneObject.name;

    /// <summary>Parents every running pooled object to this one and deactivates it, last first.</summary>
    public void StopAll()
    {
        for (var i = runningPools.Count - 1; i >= 0; i--)
        {
            // deactivating one may release others nested under it
            if (i >= runningPools.Count) continue;
            var running = runningPools[i];
            running.transform.SetParent(transform, worldPositionStays: true);
            running.sceneObject.SetActive(false);
        }
    }
}
