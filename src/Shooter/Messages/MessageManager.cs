using Tessel;

namespace Quarry.Shooter;

/// <summary>
/// Floating messages ("+12XP" over a fallen zombie) from a fixed pool; when every drop is busy
/// the request is skipped.
/// </summary>
public sealed class MessageManager : Singleton<MessageManager>
{
    public MessageDrop? template;
    public int poolSize = 25;
    public Pool<MessageDrop>? pool;
    public readonly List<MessageDrop> activeDrops = new();

    protected override void Start() => Prepare();

    /// <summary>Makes the pool once and clears every message in flight.</summary>
    public void Prepare()
    {
        if (pool == null && template != null) pool = new Pool<MessageDrop>([template], poolSize);
        pool?.DisableAll();
        activeDrops.Clear();
    }

    public static void Show(Vector3 point, string msg, float duration, float speed, Color color)
    {
        if (Instance is not { } manager) return;
        if (manager.pool == null) manager.Prepare();
        var drop = manager.pool?.Pick();
        if (drop == null) return;
        drop.Show(point, msg, duration, speed, color);
        manager.activeDrops.Add(drop);
    }

    protected override void Update()
    {
        for (var i = activeDrops.Count - 1; i >= 0; i--)
        {
            var drop = activeDrops[i];
            if (drop.Animate()) continue;
            drop.sceneObject.SetActive(false);
            activeDrops.RemoveAt(i);
        }
    }
}
