using DinoPals.Engine;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// Writes a pet's animator controller (one layer) as a list of parameters, states and transitions.
/// Editions and story scenes extend a pet's controller through it: add their parameters and states,
/// and transitions into them from any state, from every state with a tag, or at the end of a state.
/// </summary>
public sealed class PetControllerBuilder(string name, string defaultState)
{
    private readonly AnimatorController _controller = new(name);
    private readonly AnimatorLayer _layer = new("Base Layer", defaultState);
    /// <summary>Transitions in the order they are checked; one from a tag is expanded to its states when built.</summary>
    private readonly List<(string? FromTag, AnimatorTransition Transition)> _transitions = new();

    public static AnimatorCondition If(string trigger) => new(trigger, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Is(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition IsNot(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    public PetControllerBuilder Trigger(params string[] names) => Parameters(AnimatorParameterType.Trigger, names);
    public PetControllerBuilder Bool(params string[] names) => Parameters(AnimatorParameterType.Bool, names);
    public PetControllerBuilder Int(params string[] names) => Parameters(AnimatorParameterType.Int, names);
    public PetControllerBuilder Float(params string[] names) => Parameters(AnimatorParameterType.Float, names);

    private PetControllerBuilder Parameters(AnimatorParameterType type, string[] names)
    {
        foreach (var n in names)
            if (!_controller.Parameters.Exists(p => p.Name == n)) _controller.Parameters.Add(new AnimatorParameter(n, type));
        return this;
    }

    public PetControllerBuilder State(string state, string tag, AnimationClip motion, Func<StateMachineBehaviour>? behaviour = null)
    {
        var s = new AnimatorState(state, tag, motion);
        if (behaviour is not null) s.Behaviours.Add(behaviour);
        _layer.Add(s);
        return this;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> as soon as the conditions hold.</summary>
    public PetControllerBuilder When(string from, string to, float blend, params AnimatorCondition[] conditions) =>
        Add(null, new AnimatorTransition(from, to, conditions, blend));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="from"/> has played through, if the conditions hold.</summary>
    public PetControllerBuilder After(string from, string to, float blend, params AnimatorCondition[] conditions) =>
        Add(null, new AnimatorTransition(from, to, conditions, blend, ExitTime: 1f));

    /// <summary>From whatever state, the target itself included (it restarts).</summary>
    public PetControllerBuilder FromAny(string to, float blend, params AnimatorCondition[] conditions) =>
        Add(null, new AnimatorTransition(null, to, conditions, blend) { CanTransitionToSelf = true });

    /// <summary>From every state tagged <paramref name="tag"/>, including those added later.</summary>
    public PetControllerBuilder FromTagged(string tag, string to, float blend, params AnimatorCondition[] conditions) =>
        Add(tag, new AnimatorTransition(null, to, conditions, blend));

    private PetControllerBuilder Add(string? fromTag, AnimatorTransition transition)
    {
        _transitions.Add((fromTag, transition));
        return this;
    }

    public AnimatorController Build()
    {
        var layer = new AnimatorLayer(_layer.Name, _layer.DefaultState);
        foreach (var state in _layer.States.Values) layer.Add(state);
        foreach (var (tag, t) in _transitions)
        {
            if (tag is null) layer.Add(t);
            else
                foreach (var state in _layer.States.Values)
                    if (state.Tag == tag && state.Name != t.To) layer.Add(t with { From = state.Name });
        }
        var controller = new AnimatorController(_controller.Name);
        controller.Parameters.AddRange(_controller.Parameters);
        controller.Layers.Add(layer);
        return controller;
    }
}
