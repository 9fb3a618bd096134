namespace Quarry.Engine;

public enum AnimatorParameterType { Float, Bool, Trigger }

public readonly record struct AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
{
    public int hash => Animator.StringToHash(name);
}

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is used up when the state is entered).</summary>
    If,
    IfNot,
    Greater,
    Less,
}

public readonly record struct AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f);

/// <summary>
/// A state of the machine: the clip it plays, the conditions that choose it, how long the
/// cross-fade into it takes, and its playback speed (times a float parameter when one is named).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, params AnimatorCondition[] conditions)
    {
        this.name = name;
        this.clip = clip;
        this.conditions = conditions;
    }

    public readonly string name;
    public readonly AnimationClip clip;
    public readonly AnimatorCondition[] conditions;
    public float fadeDuration = 0.2f;
    public float speed = 1f;
    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? speedParameter;

    public int nameHash => Animator.StringToHash(name);
}

/// <summary>
/// Parameters and states shared by every animator that uses it. Each frame the animator goes to
/// the first state, in list order, whose conditions all hold; a state without conditions is the
/// fallback. A one-shot clip entered by a trigger plays to its end before the choice is made again,
/// unless another trigger cuts in.
/// </summary>
public sealed class AnimatorController
{
    private readonly int[] _parameterHashes;
    internal readonly string[] bones;
    /// <summary>Per state, per channel: the index of the channel's bone in <see cref="bones"/>.</summary>
    internal readonly int[][] channelBones;
    /// <summary>Per state, per condition: the index of its parameter.</summary>
    internal readonly int[][] conditionParameters;
    internal readonly int[] speedParameters;
    internal readonly bool[] triggered;

    public AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states)
    {
        if (states.Length == 0) throw new ArgumentException("A controller needs at least one state", nameof(states));
        this.name = name;
        this.parameters = parameters;
        this.states = states;
        _parameterHashes = parameters.Select(p => p.hash).ToArray();
        bones = states.SelectMany(s => s.clip.channels).Select(c => c.bone).Distinct().ToArray();
        channelBones = states.Select(s => s.clip.channels.Select(c => Array.IndexOf(bones, c.bone)).ToArray()).ToArray();
        conditionParameters = states.Select(s => s.conditions.Select(c => ParameterOf(c.parameter)).ToArray()).ToArray();
        speedParameters = states.Select(s => s.speedParameter == null ? -1 : ParameterOf(s.speedParameter)).ToArray();
        triggered = states.Select((s, i) => conditionParameters[i].Any(p => parameters[p].type == AnimatorParameterType.Trigger)).ToArray();
    }

    public readonly string name;
    public readonly AnimatorParameter[] parameters;
    public readonly AnimatorState[] states;

    /// <summary>The index of the parameter with this hash, or -1.</summary>
    public int IndexOf(int hash)
    {
        for (var i = 0; i < _parameterHashes.Length; i++)
            if (_parameterHashes[i] == hash) return i;
        return -1;
    }

    public int StateIndex(string stateName)
    {
        for (var i = 0; i < states.Length; i++)
            if (states[i].name == stateName) return i;
        return -1;
    }

    private int ParameterOf(string parameterName)
    {
        var index = IndexOf(Animator.StringToHash(parameterName));
        if (index < 0) throw new ArgumentException($"The controller \"{name}\" has no parameter \"{parameterName}\"");
        return index;
    }
}
