using System.Collections;

namespace Quarry.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks a subclass overrides:
/// <list type="bullet">
/// <item><c>Awake</c> when the component is created on an active object, or when its object first
/// becomes active; <c>OnEnable</c> right after it and on every re-enable. While a scene or a template
/// copy is being built, both wait until the whole tree exists, so every Awake and OnEnable of a
/// loading scene runs before any Start.</item>
/// <item><c>Start</c> once, in the frame's start phase, before the first <c>FixedUpdate</c>,
/// <c>Update</c> and <c>LateUpdate</c>, only while enabled. A component created during Update starts
/// in the next frame.</item>
/// <item>Each frame: fixed steps (<c>FixedUpdate</c>, physics, contacts), Start, <c>Update</c>,
/// routines, delayed calls, animators, <c>LateUpdate</c>, drawing, <c>OnGui</c>, end-of-frame
/// routines, destruction.</item>
/// <item><c>OnDisable</c> when disabled or its object deactivates; deactivation also stops its
/// routines, switching <c>enabled</c> off does not. <c>OnDestroy</c> at the end of the frame in
/// which it was destroyed, if it ever woke.</item>
/// </list>
/// A copy made by Instantiate is constructed fresh and takes the configured state of its source:
/// public and [SerializeField] fields, and event listeners that are methods (rebound to the copy
/// when they belong to the copied tree). Lambdas and closures are not copied; wire those in Awake.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? _owner;
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _onEnableCalled;
    internal bool _startQueued;
    internal bool _started;
    internal int _updateSlot = -1;
    internal int _lateUpdateSlot = -1;
    internal int _fixedUpdateSlot = -1;
    internal int _onGuiSlot = -1;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => sceneObject.transform;
    public override string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string value) => sceneObject.tag == value;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, awake and on an active object.</summary>
    public bool isActiveAndEnabled => _onEnableCalled;

    internal void Attach(SceneObject owner) => _owner = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnGui(Gui gui) { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public void SendMessage(string methodName, object? argument = null) => sceneObject.SendMessage(methodName, argument);
    public void BroadcastMessage(string methodName, object? argument = null) => sceneObject.BroadcastMessage(methodName, argument);

    /// <summary>Runs the routine up to its first yield now, then once per frame as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the named method after a delay in scaled seconds; 0 or less means next frame, before Update.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);
}
