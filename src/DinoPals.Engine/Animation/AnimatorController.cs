namespace DinoPals.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move from one state to another. With an exit time it waits until the source state has played
/// that fraction; its conditions must all hold; it blends over <see cref="Duration"/> seconds.
/// A transition without a source leaves from any state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float Duration = 0.1f, float? ExitTime = null)
{
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>
/// One state: a name, a tag, how long one play lasts, and whether it loops. A state with a
/// <see cref="Motion"/> takes its length and looping from the clip.
/// </summary>
public sealed class AnimatorState(string name, string tag = "", float length = 1f, bool loop = true)
{
    public AnimatorState(string name, string tag, AnimationClip motion) : this(name, tag, motion.Length, motion.Loop) => Motion = motion;

    public string Name { get; } = name;
    public string Tag { get; } = tag;
    public AnimationClip? Motion { get; }
    public float Length => Motion?.Length ?? length;
    public bool Loop => Motion?.Loop ?? loop;
    public float Speed { get; init; } = 1f;
    /// <summary>Made anew for each animator that uses the controller.</summary>
    public List<Func<StateMachineBehaviour>> Behaviours { get; } = new();
}

/// <summary>An animator controller as data: parameters, and per layer its states and transitions.</summary>
public sealed class AnimatorController(string name)
{
    public string Name { get; } = name;
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();
}

public sealed class AnimatorLayer(string name, string defaultState)
{
    public string Name { get; } = name;
    public string DefaultState { get; } = defaultState;
    public Dictionary<string, AnimatorState> States { get; } = new(StringComparer.Ordinal);
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorLayer Add(AnimatorState state)
    {
        States[state.Name] = state;
        return this;
    }

    public AnimatorLayer Add(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }
}

/// <summary>Told when the animator enters the state it is attached to, and when it has left it.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

/// <summary>Where a layer is in a state: the state's name and tag, and how much of it has played (1 = once).</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
    public bool IsTag(string tag) => Tag == tag;
}

/// <summary>Where a layer is in a transition: the fraction blended so far, and its length in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration);
