using Tessel;

namespace Quarry.Shooter;

/// <summary>A ring of ready bullets, made on first use; a bullet still flying is not handed out again.</summary>
public sealed class BulletPool
{
    public int capacity = 10;
    public Bullet[] templates = [];
    public Pool<Bullet>? pool;

    public void Init() => pool ??= new Pool<Bullet>(templates, capacity);

    /// <summary>Forgets the ring; its bullets go with their scene.</summary>
    public void Dispose() => pool = null;

    public Bullet? Pick()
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
