using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Plays a controller's procedural clips on the transforms below its object, in the frame's
/// animation stage: bool, float and trigger parameters choose the state, a change cross-fades from
/// the last pose over the new state's fade time, and clip events call a method by name on this
/// object once per cycle. The rest pose is read from the bones the first time the animator plays.
/// A disabled animator leaves the transforms where they are.
/// </summary>
public sealed class Animator : Component
{
    private static readonly HashSet<(AnimatorController, int)> Warned = new();

    internal static void Reset() => Warned.Clear();

    [SerializeField] private AnimatorController? _controller;
    private float[] _values = [];
    // the bind pose travels with a copy (its bones re-pointed at the copy's), so a copy made in
    // mid-stride rests where its original rests instead of taking that stride as its rest
    [SerializeField] private bool _bound;
    [SerializeField] private Transform?[] _bones = [];
    [SerializeField] private Vector3[] _restPosition = [];
    [SerializeField] private Quaternion[] _restRotation = [];
    private Vector3[] _offset = [];
    private Vector3[] _euler = [];
    private Vector3[] _fromOffset = [];
    private Vector3[] _fromEuler = [];
    private int _state = -1;
    private float _time;
    private float _fadeElapsed;
    private float _fadeDuration;
    internal int _slot = -1;
    private EventCalls? _calls;

    /// <summary>Playback speed of every state, times each state's own.</summary>
    public float speed = 1f;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            ResetParameters();
            _bound = false;
            _state = -1;
        }
    }

    private void ResetParameters() => _values = _controller == null ? [] : _controller.parameters.Select(p => p.defaultValue).ToArray();

    /// <summary>The state playing (the one faded into during a cross-fade), or null before the first frame.</summary>
    public string? currentStateName => _controller != null && _state >= 0 ? _controller.states[_state].name : null;

    /// <summary>Cycles played of the current state: 0.5 half way through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime => _time;

    public bool isInTransition => _state >= 0 && _fadeElapsed < _fadeDuration;

    /// <summary>How far the cross-fade into the current state has come, 0 to 1 (1 when none runs).</summary>
    public float transitionProgress => _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeElapsed / _fadeDuration);

    /// <summary>The same number for the same name in every run, as parameter hashes must be.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a, which string.GetHashCode is not: that changes from one process to the next
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;
    public bool GetBool(int id) => Get(id) != 0f;
    public void SetFloat(string name, float value) => Set(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, value);
    public float GetFloat(string name) => Get(StringToHash(name));
    public float GetFloat(int id) => Get(id);
    /// <summary>Sets a trigger; it stays set until a state it leads to is entered.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1f);
    public void SetTrigger(int id) => Set(id, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f);
    public void ResetTrigger(int id) => Set(id, 0f);

    private void Set(int id, float value)
    {
        var index = IndexOf(id);
        if (index >= 0) _values[index] = value;
    }

    private float Get(int id)
    {
        var index = IndexOf(id);
        return index >= 0 ? _values[index] : 0f;
    }

    private int IndexOf(int id)
    {
        if (_controller == null) return -1;
        var index = _controller.IndexOf(id);
        if (index < 0 && Warned.Add((_controller, id))) Log.Warning($"The animator controller \"{_controller.name}\" has no parameter with hash {id}");
        return index;
    }

    // a copy arrives with its original's controller and starts from the controller's defaults
    protected internal override void Awake()
    {
        ResetParameters();
        if (_bound) AllocatePose(_bones.Length);
        BindEvents();
    }

    /// <summary>Binds every event of the controller's clips now, so that a pooled copy's first event does not allocate in the middle of play.</summary>
    private void BindEvents()
    {
        if (controller == null) return;
        _calls = new EventCalls(this);
        foreach (var state in controller.states)
            foreach (var e in state.clip.events) _calls.For(e.functionName);
    }

    protected internal override void OnEnable() => AnimatorSystem.Add(this);

    protected internal override void OnDisable() => AnimatorSystem.Remove(this);

    /// <summary>Reads the rest pose again from the bones as they stand now.</summary>
    public void Rebind() => _bound = false;

    /// <summary>Chooses the state, advances it by <paramref name="deltaTime"/>, fires its events and poses the bones.</summary>
    internal void Step(float deltaTime)
    {
        var c = _controller;
        if (c == null) return;
        if (!_bound) Bind(c);
        var target = Choose(c);
        if (target != _state) Enter(c, target);

        var state = c.states[_state];
        var clip = state.clip;
        var rate = speed * state.speed;
        var speedParameter = c.speedParameters[_state];
        if (speedParameter >= 0) rate *= _values[speedParameter];
        var before = _time;
        _time += MathF.Max(0f, deltaTime * rate) / clip.length;
        if (!clip.loop) _time = MathF.Min(_time, 1f);
        _fadeElapsed += deltaTime;

        Pose(c, clip);
        // events last: one may change parameters, disable this animator or deactivate the object
        FireEvents(clip, before, _time);
    }

    private int Choose(AnimatorController c)
    {
        var states = c.states;
        var playingOneShot = _state >= 0 && c.triggered[_state] && !states[_state].clip.loop && _time < 1f;
        for (var s = 0; s < states.Length; s++)
        {
            if (playingOneShot && !c.triggered[s]) continue;
            if (Holds(c, s)) return s;
        }
        return playingOneShot || _state >= 0 ? _state : 0;
    }

    private bool Holds(AnimatorController c, int state)
    {
        var conditions = c.states[state].conditions;
        var parameters = c.conditionParameters[state];
        for (var i = 0; i < conditions.Length; i++)
        {
            var value = _values[parameters[i]];
            var condition = conditions[i];
            var holds = condition.mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > condition.threshold,
                _ => value < condition.threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Enter(AnimatorController c, int state)
    {
        var first = _state < 0;
        _state = state;
        _time = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = first ? 0f : c.states[state].fadeDuration;
        Array.Copy(_offset, _fromOffset, _offset.Length);
        Array.Copy(_euler, _fromEuler, _euler.Length);
        // the triggers that led here are used up
        var parameters = c.conditionParameters[state];
        for (var i = 0; i < parameters.Length; i++)
            if (c.parameters[parameters[i]].type == AnimatorParameterType.Trigger) _values[parameters[i]] = 0f;
    }

    private void Pose(AnimatorController c, AnimationClip clip)
    {
        Array.Clear(_offset);
        Array.Clear(_euler);
        var t = clip.loop ? _time - MathF.Floor(_time) : _time;
        var channels = clip.channels;
        var channelBones = c.channelBones[_state];
        for (var i = 0; i < channels.Length; i++)
        {
            var channel = channels[i];
            var value = channel.Evaluate(t, clip.loop);
            if (channel.kind == ChannelKind.Position) _offset[channelBones[i]] += value;
            else _euler[channelBones[i]] += value;
        }
        var weight = transitionProgress;
        for (var b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (bone == null) continue;
            if (weight < 1f)
            {
                _offset[b] = Vector3.Lerp(_fromOffset[b], _offset[b], weight);
                _euler[b] = Vector3.Lerp(_fromEuler[b], _euler[b], weight);
            }
            bone.localPosition = _restPosition[b] + _offset[b];
            var e = _euler[b];
            bone.localRotation = e == Vector3.Zero ? _restRotation[b] : _restRotation[b] * Quaternion.Euler(e.X, e.Y, e.Z);
        }
    }

    private void FireEvents(AnimationClip clip, float before, float after)
    {
        var events = clip.events;
        if (events.Length == 0 || after <= before) return;
        for (var i = 0; i < events.Length; i++)
        {
            var at = events[i].time;
            // how often the time passed this point: once per cycle, however far a slow frame jumps
            var passes = clip.loop ? (int)(MathF.Floor(after - at) - MathF.Floor(before - at)) : before < at && after >= at ? 1 : 0;
            for (var k = 0; k < passes; k++)
            {
                if (!isActiveAndEnabled) return;
                Call(events[i].functionName);
            }
        }
    }

    /// <summary>Calls the method of that name on every component of this object that has one, as SendMessage does, through delegates made once.</summary>
    private void Call(string functionName)
    {
        // a copy made by Instantiate shares its original's calls until it makes its own; components
        // added since the last binding answer events too, while a pooled object enabled again keeps its calls
        if (_calls == null || _calls.owner != this || _calls.componentCount != sceneObject.components.Count) _calls = new EventCalls(this);
        var call = _calls.For(functionName);
        if (call == null) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            GameLoop.ReportException(e, this);
        }
    }

    /// <summary>The event methods of one animator's object, bound to its components on first use.</summary>
    private sealed class EventCalls(Animator owner)
    {
        public readonly Animator owner = owner;
        public readonly int componentCount = owner.sceneObject.components.Count;
        private readonly Dictionary<string, Action?> _byName = new();

        public Action? For(string functionName)
        {
            if (_byName.TryGetValue(functionName, out var call)) return call;
            foreach (var component in owner.sceneObject.components)
            {
                for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                {
                    var method = type.GetMethod(functionName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                        | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
                    if (method == null || method.ReturnType != typeof(void)) continue;
                    call += method.CreateDelegate<Action>(component);
                    break;
                }
            }
            _byName[functionName] = call;
            return call;
        }
    }

    private void Bind(AnimatorController c)
    {
        _bound = true;
        var names = c.bones;
        var n = names.Length;
        _bones = new Transform?[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        AllocatePose(n);
        for (var b = 0; b < n; b++)
        {
            var bone = FindBelow(transform, names[b]);
            _bones[b] = bone;
            if (bone == null) continue;
            _restPosition[b] = bone.localPosition;
            _restRotation[b] = bone.localRotation;
        }
    }

    private void AllocatePose(int bones)
    {
        _offset = new Vector3[bones];
        _euler = new Vector3[bones];
        _fromOffset = new Vector3[bones];
        _fromEuler = new Vector3[bones];
    }

    private static Transform? FindBelow(Transform parent, string boneName)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].sceneObject.name == boneName) return children[i];
        for (var i = 0; i < children.Count; i++)
            if (FindBelow(children[i], boneName) is { } found) return found;
        return null;
    }
}
