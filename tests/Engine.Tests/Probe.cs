/*
 * Records lifecycle hooks in the order the engine calls them, so tests can compare whole
 * sequences.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests;

/// <summary>Writes each hook it receives into a shared journal as "object.Hook".</summary>
public class Probe : Component
{
    /// <summary>
    /// Static, so all probes share one ordered list, and entries from an earlier test stay in it
    /// until it is cleared.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Action<Probe>? onAwake;
    public Action<Probe>? onUpdate;

    private void Write(string hook) => Journal.Add($"{name}.{hook}");

    protected internal override void Awake()
    {
        // Written before the callback runs, so hooks that the callback sets off are journalled
        // after this one.
        Write(nameof(Awake));
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Write(nameof(OnEnable));
    protected internal override void Start() => Write(nameof(Start));

    protected internal override void Update()
    {
        Write(nameof(Update));
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write(nameof(LateUpdate));
    protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));
    protected internal override void OnDisable() => Write(nameof(OnDisable));
    protected internal override void OnDestroy() => Write(nameof(OnDestroy));
}
