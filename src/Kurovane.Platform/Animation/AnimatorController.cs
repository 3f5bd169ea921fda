namespace Kurovane.Platform;

/// <summary>
/// Shared data of a state machine: parameters, states (each with a clip) and transitions between them.
/// Many <see cref="Animator"/>s can use one controller; each keeps its own parameter values and current state.
/// Built in code with <see cref="AddParameter"/>, <see cref="AddState"/>, <see cref="AddTransition"/> and
/// <see cref="AddAnyStateTransition"/>; the first state added is the default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController : Resource
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in; the first state when not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Counts changes so that animators rebuild their bindings.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a parameter (a second one of the same name replaces the first).</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, kind, defaultValue);
        if (_parameterIndex.TryGetValue(name, out int i)) _parameters[i] = p;
        else
        {
            _parameterIndex[name] = _parameters.Count;
            _parameters.Add(p);
        }
        Version++;
        return this;
    }

    /// <summary>Adds a state; a state name must be unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"The controller {Name} already has a state {name}.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        Version++;
        return state;
    }

    /// <summary>Adds a transition between two states (which need not exist yet; they are checked when an animator binds).</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0.25f)
    {
        var t = new AnimatorTransition(from, to, duration);
        if (FindState(from) is { } state) state.Transitions.Add(t);
        else throw new ArgumentException($"The controller {Name} has no state {from} to leave.", nameof(from));
        Version++;
        return t;
    }

    /// <summary>Adds a transition taken from whichever state is playing; these are tested before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.25f)
    {
        var t = new AnimatorTransition(null, to, duration);
        _anyState.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorParameter? FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? _parameters[i] : null;

    /// <summary>The index of the starting state, or -1 for a controller without states.</summary>
    public int DefaultStateIndex => DefaultState != null && _stateIndex.TryGetValue(DefaultState, out int i) ? i : (_states.Count > 0 ? 0 : -1);

    /// <summary>Resolves transition targets and lists what is wrong (unknown states or parameters, a missing default).</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (DefaultState != null && !_stateIndex.ContainsKey(DefaultState)) problems.Add($"default state {DefaultState} does not exist");
        foreach (var state in _states)
        {
            foreach (var t in state.Transitions) Check(t, problems);
        }
        foreach (var t in _anyState) Check(t, problems);
        return problems;
    }

    private void Check(AnimatorTransition t, List<string> problems)
    {
        t.ToIndex = StateIndex(t.To);
        if (t.ToIndex < 0) problems.Add($"transition {t} leads to the unknown state {t.To}");
        foreach (var c in t.Conditions)
        {
            if (!_parameterIndex.ContainsKey(c.Parameter)) problems.Add($"transition {t} tests the unknown parameter {c.Parameter}");
        }
    }

    /// <summary>All clips the states play, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var s in _states)
        {
            if (s.Clip != null && seen.Add(s.Clip)) yield return s.Clip;
        }
    }
}
