using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: parameters set by the game choose transitions between
/// states, layer by layer. It steps in the frame's animation moment, after the updates and routines.
/// Triggers stay set until a transition uses them. After stepping it poses the bones: each layer's
/// current state's clip, blended during a transition into the next state's by the transition's
/// progress; bones that no clip moves are put back to their rest pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class LayerState
    {
        public required AnimatorLayer Layer;
        public required AnimatorState Current;
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public float TransitionElapsed;
        public float TransitionDuration;
        public readonly Dictionary<AnimatorState, StateMachineBehaviour[]> Behaviours = new();

        // The transitions that may leave each state, in the layer's order, found once per state
        // rather than sought among every transition of the layer each frame; found again should
        // the layer be given more.
        private readonly Dictionary<AnimatorState, AnimatorTransition[]> _leaving = new();
        private int _leavingOf = -1;

        public AnimatorTransition[] Leaving()
        {
            var all = Layer.Transitions;
            if (_leavingOf != all.Count)
            {
                _leaving.Clear();
                _leavingOf = all.Count;
            }
            if (_leaving.TryGetValue(Current, out var found)) return found;
            found = Leaving(all, Current.Name);
            _leaving[Current] = found;
            return found;
        }

        // Apart from the look-up above, which would otherwise make the filter's closure on every call.
        private static AnimatorTransition[] Leaving(List<AnimatorTransition> all, string state) =>
            all.Where(t => t.From is null ? t.To != state || t.CanTransitionToSelf : t.From == state).ToArray();
    }

    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private Dictionary<string, AnimatorParameterType> _types = new(StringComparer.Ordinal);
    private List<LayerState> _layers = new();
    private AnimatorController? _controller;
    private AnimatorBones? _bones;
    private bool _bound;
    private AnimationPose? _from, _to;
    private Quaternion[] _rotations = [];
    private Vector3[] _offsets = [];
    private Vector3[] _scales = [];

    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _types.Clear();
            _layers.Clear();
            if (value is null) return;
            foreach (var p in value.Parameters)
            {
                _values[p.Name] = p.DefaultValue;
                _types[p.Name] = p.Type;
            }
            foreach (var layer in value.Layers)
            {
                var state = new LayerState { Layer = layer, Current = layer.States[layer.DefaultState] };
                _layers.Add(state);
            }
            _entered = false;
            _bound = false;
        }
    }

    private bool _entered;

    /// <summary>
    /// A copied animator starts where its original stood (parameters, states, times) but plays on its
    /// own: copies of one creature template must not share one set of parameters and states, nor pose
    /// the original's bones.
    /// </summary>
    private protected override void OwnCopiedState()
    {
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal);
        _types = new Dictionary<string, AnimatorParameterType>(_types, StringComparer.Ordinal);
        _layers = _layers.Select(l => new LayerState
        {
            Layer = l.Layer, Current = l.Current, Time = l.Time, Next = l.Next, NextTime = l.NextTime,
            TransitionElapsed = l.TransitionElapsed, TransitionDuration = l.TransitionDuration,
        }).ToList();
        _entered = false;
        _bones = null;
        _bound = false;
        _from = _to = null;
        _rotations = [];
        _offsets = [];
        _scales = [];
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!_types.TryGetValue(name, out var declared) || declared != type)
        {
            Debug.LogWarning($"Parameter '{name}' does not exist.");
            return;
        }
        _values[name] = value;
    }

    private float Get(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Info(_layers[layer].Current, _layers[layer].Time);

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        _layers[layer].Next is { } next ? Info(next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => _layers[layer].Next is not null;

    /// <summary>How far the layer's current transition is (0 to 1); all zero when it is not in one.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) => _layers[layer] is { Next: not null } l
        ? new AnimatorTransitionInfo(l.TransitionDuration <= 0f ? 1f : Math.Clamp(l.TransitionElapsed / l.TransitionDuration, 0f, 1f), l.TransitionDuration)
        : default;

    /// <summary>Jumps to a state of a layer at once, from its start.</summary>
    public void Play(string stateName, int layer = 0)
    {
        var l = _layers[layer];
        if (!l.Layer.States.TryGetValue(stateName, out var state))
        {
            Debug.LogWarning($"Animator.Play: state '{stateName}' could not be found.");
            return;
        }
        l.Next = null;
        Enter(l, state, 0f);
    }

    private static AnimatorStateInfo Info(AnimatorState s, float time) =>
        new(s.Name, s.Tag, s.Length > 0f ? time / s.Length : 0f, s.Length, s.Loop);

    /// <summary>
    /// Moves the state machine on by a frame (times, transitions, state behaviours); true when the bones
    /// are then due their <see cref="Pose"/>, which touches nothing outside this animator's hierarchy.
    /// </summary>
    internal bool Advance(float deltaTime)
    {
        if (_controller is null) return false;
        if (!_entered)
        {
            _entered = true;
            foreach (var l in _layers) EnterBehaviours(l, l.Current);
        }
        float dt = deltaTime * Speed;
        foreach (var l in _layers)
        {
            l.Time += dt * l.Current.Speed;
            if (l.Next is not null)
            {
                l.NextTime += dt * l.Next.Speed;
                l.TransitionElapsed += dt;
                if (l.TransitionElapsed >= l.TransitionDuration)
                {
                    var left = l.Current;
                    l.Current = l.Next;
                    l.Time = l.NextTime;
                    l.Next = null;
                    ExitBehaviours(l, left);
                }
                continue;
            }
            var chosen = Choose(l);
            if (chosen is null) continue;
            ConsumeTriggers(chosen);
            var target = l.Layer.States[chosen.To];
            l.TransitionDuration = chosen.Duration;
            l.TransitionElapsed = 0f;
            if (chosen.Duration <= 0f) Enter(l, target, 0f);
            else
            {
                l.Next = target;
                l.NextTime = 0f;
                EnterBehaviours(l, target);
            }
        }
        return true;
    }

    /// <summary>Samples the layers' clips, blends them and sets the bones.</summary>
    internal void Pose()
    {
        if (_controller is null) return;
        if (!_bound)
        {
            _bones ??= new AnimatorBones(Transform);
            _bones.Bind(_controller!);
            _bound = true;
            _from ??= new AnimationPose(this);
            _to ??= new AnimationPose(this);
            _from.Resize(_bones.Count);
            _to.Resize(_bones.Count);
            Array.Resize(ref _rotations, _bones.Count);
            Array.Resize(ref _offsets, _bones.Count);
            Array.Resize(ref _scales, _bones.Count);
        }
        int count = _bones!.Count;
        if (count == 0) return;
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Fill(_offsets, Vector3.Zero);
        Array.Fill(_scales, Vector3.One);
        foreach (var l in _layers)
        {
            bool from = Sample(l.Current, l.Time, _from!);
            bool to = l.Next is not null && Sample(l.Next, l.NextTime, _to!);
            float w = to && l.TransitionDuration > 0f ? Math.Clamp(l.TransitionElapsed / l.TransitionDuration, 0f, 1f) : 0f;
            if (!from && !to) continue;
            for (int i = 0; i < count; i++)
            {
                bool a = from && _from!.Written[i], b = to && _to!.Written[i];
                if (!a && !b) continue;
                var ra = a ? _from!.Rotations[i] : Quaternion.Identity;
                var oa = a ? _from!.Offsets[i] : Vector3.Zero;
                var sa = a ? _from!.Scales[i] : Vector3.One;
                if (!to)
                {
                    _rotations[i] = ra;
                    _offsets[i] = oa;
                    _scales[i] = sa;
                    continue;
                }
                _rotations[i] = Quaternion.Slerp(ra, b ? _to!.Rotations[i] : Quaternion.Identity, w);
                _offsets[i] = Vector3.Lerp(oa, b ? _to!.Offsets[i] : Vector3.Zero, w);
                _scales[i] = Vector3.Lerp(sa, b ? _to!.Scales[i] : Vector3.One, w);
            }
        }
        _bones.Apply(_rotations, _offsets, _scales);
    }

    /// <summary>Samples a state's clip at the state's time into <paramref name="pose"/>; false when it has none.</summary>
    private bool Sample(AnimatorState state, float time, AnimationPose pose)
    {
        if (state.Motion is not { Sampler: { } sampler } clip || _bones!.MapOf(clip) is not { } map) return false;
        float length = clip.Length;
        float t = length > 0f ? time / length : 0f;
        t = clip.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        pose.Begin(map);
        sampler(pose, t);
        return true;
    }

    private AnimatorTransition? Choose(LayerState l)
    {
        float normalized = l.Current.Length > 0f ? l.Time / l.Current.Length : 1f;
        foreach (var t in l.Leaving())
        {
            if (t.ExitTime is { } exit && normalized < exit) continue;
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    private bool AllHold(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        float v = Get(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (_types.TryGetValue(c.Parameter, out var type) && type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
    }

    private void Enter(LayerState l, AnimatorState state, float time)
    {
        var left = l.Current;
        l.Current = state;
        l.Time = time;
        ExitBehaviours(l, left);
        EnterBehaviours(l, state);
    }

    private void ExitBehaviours(LayerState l, AnimatorState state)
    {
        if (!l.Behaviours.TryGetValue(state, out var behaviours)) return;
        var info = Info(state, 1f);
        int index = _layers.IndexOf(l);
        foreach (var b in behaviours)
        {
            try { b.OnStateExit(this, info, index); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void EnterBehaviours(LayerState l, AnimatorState state)
    {
        if (!l.Behaviours.TryGetValue(state, out var behaviours))
        {
            behaviours = state.Behaviours.Select(make => make()).ToArray();
            l.Behaviours[state] = behaviours;
        }
        var info = Info(state, 0f);
        int index = _layers.IndexOf(l);
        foreach (var b in behaviours)
        {
            try { b.OnStateEnter(this, info, index); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
