namespace Zentrafel.Engine.Animation;

/// <summary>A condition of a transition: a bool parameter having a value.</summary>
public readonly record struct BoolCondition(string Parameter, bool Value);

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, with
/// an exit time, once the state has played that far (normalised; 1 = its end). It blends from the
/// pose it leaves over <see cref="BlendSeconds"/>.
/// </summary>
public sealed record AnimatorTransition(int From, int To, IReadOnlyList<(int Parameter, bool Value)> Conditions,
    float? ExitTime, float BlendSeconds)
{
    public const int AnyState = -1;
}

/// <summary>
/// An authored state machine, shared by every animator that uses it: states (the first is the
/// default), bool parameters with their defaults, and transitions checked in the order added.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimationState> _states = new();
    private readonly List<(string Name, bool Default)> _bools = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name = "Animator")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public int BoolCount => _bools.Count;

    public AnimationState DefaultState =>
        _states.Count > 0 ? _states[0] : throw new InvalidOperationException($"Controller '{Name}' has no states.");

    public bool Animates(AnimatedProperty property)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Find(property) != null) return true;
        }
        return false;
    }

    public AnimatorController AddState(AnimationState state)
    {
        if (_states.Any(s => s.Name == state.Name || s.Hash == state.Hash))
            throw new InvalidOperationException($"Controller '{Name}' already has a state '{state.Name}'.");
        _states.Add(state);
        return this;
    }

    /// <summary>Adds a state and lets <paramref name="build"/> give it its tracks.</summary>
    public AnimatorController State(string name, float duration, bool loop, Action<AnimationState> build)
    {
        var state = new AnimationState(name, duration, loop);
        build(state);
        return AddState(state);
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOfBool(name) >= 0) throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{name}'.");
        _bools.Add((name, defaultValue));
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>.</summary>
    public AnimatorController Transition(string? from, string to, float blendSeconds = 0f, float? exitTime = null,
        params BoolCondition[] when)
    {
        var fromIndex = from == null ? AnimatorTransition.AnyState : RequireState(from);
        var toIndex = RequireState(to);
        if (when.Length == 0 && exitTime == null)
            throw new ArgumentException("A transition needs a condition or an exit time, or it would fire every frame.", nameof(when));
        if (blendSeconds < 0f || float.IsNaN(blendSeconds)) throw new ArgumentOutOfRangeException(nameof(blendSeconds));
        var conditions = new List<(int, bool)>();
        foreach (var c in when)
        {
            var index = IndexOfBool(c.Parameter);
            if (index < 0) throw new InvalidOperationException($"Controller '{Name}' has no parameter '{c.Parameter}'.");
            conditions.Add((index, c.Value));
        }
        _transitions.Add(new AnimatorTransition(fromIndex, toIndex, conditions, exitTime, blendSeconds));
        return this;
    }

    public int IndexOfState(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Hash == hash) return i;
        }
        return -1;
    }

    public int IndexOfBool(string name)
    {
        for (var i = 0; i < _bools.Count; i++)
        {
            if (_bools[i].Name == name) return i;
        }
        return -1;
    }

    internal bool[] NewParameterValues()
    {
        var values = new bool[_bools.Count];
        for (var i = 0; i < values.Length; i++) values[i] = _bools[i].Default;
        return values;
    }

    private int RequireState(string name)
    {
        var index = IndexOfState(Animator.StringToHash(name));
        return index >= 0 ? index : throw new InvalidOperationException($"Controller '{Name}' has no state '{name}'.");
    }
}
