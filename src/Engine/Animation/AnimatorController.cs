namespace Gravelune.Engine.Animation;

public enum AnimatorParameterType { Bool, Float, Int, Trigger }

/// <summary>
/// An animation state machine authored in code and shared by every <see cref="Animator"/> that
/// uses it: parameters, then layers of states (each with a clip and a speed) and the transitions
/// between them, taken when all their conditions hold (and, if given, the exit time has come).
/// Declare parameters before the transitions that test them.
/// <code>
/// var ai = new AnimatorController().AddBool("Attacking").AddFloat("Speed");
/// var body = ai.AddLayer("Base");
/// var idle = body.AddState("Idle", idleClip);
/// var run = body.AddState("Run", runClip);
/// var attack = body.AddState("Attack", attackClip);
/// idle.AddTransition(run, 0.2f).WhenGreater("Speed", 0.1f);
/// run.AddTransition(idle, 0.2f).WhenLess("Speed", 0.1f);
/// body.AddAnyStateTransition(attack, 0.1f).When("Attacking");
/// attack.AddTransition(idle, 0.25f, exitTime: 0.9f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorLayer> _layers = new();
    readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new();

    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public int ParameterCount => _parameters.Count;

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A layer; the first one always counts fully, later ones start at <paramref name="weight"/>.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 0f)
    {
        var layer = new AnimatorLayer(this, name, _layers.Count == 0 ? 1f : weight);
        _layers.Add(layer);
        return layer;
    }

    internal int IndexOf(string parameter) => _parameterIndex.TryGetValue(parameter, out int i) ? i : -1;
    internal AnimatorParameterType TypeOf(int index) => _parameters[index].Type;
    internal float DefaultOf(int index) => _parameters[index].Default;

    internal int Require(string parameter, params AnimatorParameterType[] types)
    {
        int i = IndexOf(parameter);
        if (i < 0) throw new ArgumentException($"The animator parameter '{parameter}' is not declared.", nameof(parameter));
        if (Array.IndexOf(types, _parameters[i].Type) < 0)
            throw new ArgumentException($"The animator parameter '{parameter}' is a {_parameters[i].Type}, not a {string.Join(" or ", types)}.", nameof(parameter));
        return i;
    }

    AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The animator parameter '{name}' is declared twice.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add((name, type, value));
        return this;
    }
}

public sealed class AnimatorLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _fromAny = new();

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    internal AnimatorController Controller { get; }
    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    internal IReadOnlyList<AnimatorTransition> FromAnyState => _fromAny;

    /// <summary>A state; one without a clip poses nothing, letting the layers below show.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"The layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition taken from whatever state the layer is in (checked before the state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f, float? exitTime = null)
    {
        var t = new AnimatorTransition(Controller, to, duration, exitTime);
        _fromAny.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }
}

public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer; Name = name; Clip = clip; Speed = speed;
    }

    internal AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    /// <summary>Seconds of one pass; a state without a clip counts as one second.</summary>
    public float Length => Clip != null && Clip.Length > 0f ? Clip.Length : 1f;
    public bool Loops => Clip != null && (Clip.WrapMode == WrapMode.Loop || Clip.WrapMode == WrapMode.PingPong);

    /// <summary>
    /// A transition to <paramref name="to"/> that blends over <paramref name="duration"/> seconds.
    /// With <paramref name="exitTime"/> (normalised time of this state) it also waits for that time
    /// (in every pass, if the state loops).
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.1f, float? exitTime = null)
    {
        if (to.Layer != Layer) throw new ArgumentException("A transition stays within its layer.", nameof(to));
        var t = new AnimatorTransition(Layer.Controller, to, duration, exitTime);
        _transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorTransition
{
    internal enum Test { True, False, Greater, Less, Equal, NotEqual }
    internal readonly record struct Condition(int Parameter, Test Test, float Threshold);

    readonly AnimatorController _controller;
    readonly List<Condition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState to, float duration, float? exitTime)
    {
        _controller = controller;
        To = to;
        Duration = MathF.Max(0f, duration);
        ExitTime = exitTime;
    }

    public AnimatorState To { get; }
    /// <summary>Seconds over which the two states blend.</summary>
    public float Duration { get; }
    public float? ExitTime { get; }
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
    internal IReadOnlyList<Condition> Conditions => _conditions;

    /// <summary>The bool is true, or the trigger is set (and is used up by the transition).</summary>
    public AnimatorTransition When(string parameter) =>
        Add(parameter, Test.True, 0f, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);

    public AnimatorTransition When(string parameter, bool value) =>
        Add(parameter, value ? Test.True : Test.False, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        Add(parameter, Test.Greater, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        Add(parameter, Test.Less, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    public AnimatorTransition WhenEquals(string parameter, int value) =>
        Add(parameter, Test.Equal, value, AnimatorParameterType.Int);

    public AnimatorTransition WhenNotEqual(string parameter, int value) =>
        Add(parameter, Test.NotEqual, value, AnimatorParameterType.Int);

    AnimatorTransition Add(string parameter, Test test, float threshold, params AnimatorParameterType[] types)
    {
        _conditions.Add(new Condition(_controller.Require(parameter, types), test, threshold));
        return this;
    }

    internal bool Holds(float[] values)
    {
        foreach (var c in _conditions)
        {
            float v = values[c.Parameter];
            bool ok = c.Test switch
            {
                Test.True => v != 0f,
                Test.False => v == 0f,
                Test.Greater => v > c.Threshold,
                Test.Less => v < c.Threshold,
                Test.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers this transition tested, once it is taken.</summary>
    internal void UseTriggers(float[] values)
    {
        foreach (var c in _conditions)
            if (_controller.TypeOf(c.Parameter) == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
    }
}
