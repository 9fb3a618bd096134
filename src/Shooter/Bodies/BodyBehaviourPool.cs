using Tessel;

namespace Quarry.Shooter;

/// <summary>A ring of ready copies of physical objects, made on first use.</summary>
public sealed class BodyBehaviourPool
{
    public int capacity = 10;
    public BodyBehaviour[] templates = [];
    public Pool<BodyBehaviour>? pool;

    public void Init() => pool ??= new Pool<BodyBehaviour>(templates, capacity);

    /// <summary>Forgets the ring; its copies go with their scene.</summary>
    public void Dispose() => pool = null;

    public BodyBehaviour? Pick()
    {
        Init();
        return pool!.Pick();
    }

    public void DisableAll()
    {
        Init();
        pool!.DisableAll();
    }
}
