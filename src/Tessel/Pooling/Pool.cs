using System.Numerics;
using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Named pools configured in the asset record "Pool": their instances are made once per process
/// when <see cref="PoolManager"/> starts, survive scene loads and are handed out by pool name. A
/// pool whose instances are all in use grows by one.
/// </summary>
public sealed class Pool : ScriptableSingleton<Pool>
{
    public PoolInfo[] initData = [];
    public readonly Dictionary<string, int> poolHolder = new();
    public readonly List<List<SceneObject>> poolList = new();

    /// <summary>The most recently made instance.</summary>
    public SceneObject? inst;

    public Pool() => name = "Pool";

    /// <summary>A name as a pool key: "_" before a leading digit, spaces removed.</summary>
    public static string GetPoolListKey(string input)
    {
        var key = input.Length > 0 && char.IsDigit(input[0]) ? "_" + input : input;
        return key.Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>The first free instance, set to the given active state; a new one when all are in use.</summary>
    public static T? GetPool<T>(PoolList key, bool active) where T : class
    {
        var pools = Configured();
        var index = pools.IndexOf(key);
        foreach (var candidate in pools.poolList[index])
        {
            if (candidate.isDestroyed || candidate.activeSelf) continue;
            candidate.SetActive(active);
            return candidate.GetComponent<T>();
        }
        var source = pools.initData[index].source;
        if (source == null) return null;
        var grown = pools.MakeInstance(source);
        pools.poolList[index].Add(grown);
        return grown.GetComponent<T>();
    }

    public static T? GetPool<T>(PoolList key, Vector3 position, Quaternion rotation) where T : class
    {
        var component = GetPool<T>(key, true);
        if (component is Component placed) placed.transform.SetPositionAndRotation(position, rotation);
        return component;
    }

    public static Transform? GetPool(PoolList key, Vector3 position, Quaternion rotation) => GetPool<Transform>(key, position, rotation);

    /// <summary>
    /// Returns the active instances among the first <paramref name="amount"/> positions to the pool;
    /// each excluded instance stays active and widens the window by one.
    /// </summary>
    public static void CollectPool<T>(PoolList key, int amount, Predicate<T> exclude) where T : class
    {
        var pools = Configured();
        var list = pools.poolList[pools.IndexOf(key)];
        var window = Math.Clamp(amount, 0, list.Count);
        for (var i = 0; i < window; i++)
        {
            var candidate = list[i];
            if (candidate.isDestroyed || !candidate.activeSelf) continue;
            if (candidate.GetComponent<T>() is { } component && exclude(component)) window = Math.Min(window + 1, list.Count);
            else candidate.SetActive(false);
        }
    }

    public static void DisableAll()
    {
        if (instance == null) return;
        foreach (var list in instance.poolList)
        foreach (var pooled in list)
            if (!pooled.isDestroyed) pooled.SetActive(false);
    }

    /// <summary>Makes every configured pool's instances, once per process.</summary>
    protected internal override void OnInitialized()
    {
        base.OnInitialized();
        for (var i = 0; i < initData.Length; i++)
        {
            var info = initData[i];
            if (!poolHolder.TryAdd(info.key, i))
            {
                Log.Error($"The pool key \"{info.key}\" is configured twice; the pools after it are not made");
                return;
            }
            var list = new List<SceneObject>(info.poolAmount);
            poolList.Add(list);
            if (info.source == null) continue;
            for (var n = 0; n < info.poolAmount; n++)
            {
                var made = MakeInstance(info.source);
                made.AddComponent<PoolEvent>();
                made.SetActive(false);
                list.Add(made);
            }
        }
    }

    private static Pool Configured() => instance ?? throw new InvalidOperationException("No \"Pool\" asset record is registered");

    private int IndexOf(PoolList key) =>
        poolHolder.TryGetValue(EnumName<PoolList>.Of(key), out var index) ? index : throw new KeyNotFoundException($"No pool is configured for \"{key}\"");

    private SceneObject MakeInstance(SceneObject source)
    {
        inst = EngineObject.Instantiate(source);
        inst.KeepAcrossScenes();
        return inst;
    }
}
