using Quarry.Engine;

namespace Tessel;

/// <summary>
/// A fixed ring of ready-made instances. <see cref="Pick"/> offers only the slot in turn: if that
/// instance is still in use the caller gets nothing this time. The ring never grows.
/// </summary>
public sealed class Pool<T> where T : Component
{
    public Pool(T[] prefabs, int capacity)
    {
        this.prefabs = prefabs;
        instances = new List<T>(capacity);
        if (prefabs.Length == 0) return;
        for (var i = 0; i < capacity; i++)
        {
            var instance = EngineObject.Instantiate(prefabs[Quarry.Engine.Random.Range(0, prefabs.Length)]);
            instance.sceneObject.SetActive(false);
            instance.SendMessage("Init");
            instances.Add(instance);
        }
    }

    public T[] prefabs { get; }
    public List<T> instances { get; }
    public int index { get; private set; }

    /// <summary>The instance in turn, now active, or null when it is still in use or gone with its scene.</summary>
    public T? Pick()
    {
        if (instances.Count == 0) return null;
        if (index >= instances.Count) index = 0;
        var instance = instances[index++];
        if (instance.isDestroyed || instance.sceneObject.activeSelf) return null;
        instance.sceneObject.SetActive(true);
        return instance;
    }

    public void DisableAll()
    {
        foreach (var instance in instances)
            if (!instance.isDestroyed) instance.sceneObject.SetActive(false);
        index = 0;
    }
}
