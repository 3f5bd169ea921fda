using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A named action of a map ("Move", "Run") fed by one or more bindings. While enabled, the input system updates it
/// once a frame at the start of the frame: the binding with the largest actuation drives its value, its phase moves on
/// and the started, performed and canceled events are raised there.
/// Buttons press at 0.5 and release below 0.375, so an analog trigger resting near the point does not flicker.
/// </summary>
public sealed partial class InputAction
{
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    /// <summary>Actuation below which a pressed button counts as released.</summary>
    public const float ReleasePoint = 0.375f;

    private readonly List<InputBinding> _bindings = new();
    private readonly List<BindingSource> _sources = new();
    private readonly List<Func<Vector2, Vector2>> _processors = new();
    private InputSystem? _system;
    private InputActionPhase _phase = InputActionPhase.Disabled;
    private Vector2 _value;
    private Vector2 _lastPerformedValue;
    private string? _drivingPath;
    private bool _pressed;
    private int _pressedUpdate = -1;
    private int _releasedUpdate = -1;
    private int _performedUpdate = -1;

    /// <summary>Makes an action outside any asset; add it to a map with <see cref="InputActionMap.AddAction"/>.</summary>
    public InputAction(string name, InputActionType type = InputActionType.Value, string expectedControlType = "")
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        // Read on every value read: worked out once here, not lowered each time.
        _vectorByType = expectedControlType.ToLowerInvariant() switch
        {
            "vector2" or "stick" or "dpad" or "delta" => true,
            "" => null,
            _ => false,
        };
    }

    /// <summary>The action's name, unique in its map.</summary>
    public string Name { get; }

    /// <summary>The action's id string from the asset file.</summary>
    public string Id { get; internal set; } = "";

    /// <summary>Value, Button or PassThrough.</summary>
    public InputActionType Type { get; }

    /// <summary>"Vector2", "Button", "Axis" or empty (then the bindings decide).</summary>
    public string ExpectedControlType { get; }

    /// <summary>The map holding the action.</summary>
    public InputActionMap? ActionMap { get; internal set; }

    /// <summary>The bindings feeding the action, composite heads and parts included.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>The behaviour of the "Press" interaction on the action or its bindings, if one is given.</summary>
    public PressBehavior? Press { get; internal set; }

    /// <summary>Raised when the action leaves waiting (a button touched, a stick moved off rest).</summary>
    public event Action<CallbackContext>? started;

    /// <summary>Raised when the action fires (a button pressed; a value changed).</summary>
    public event Action<CallbackContext>? performed;

    /// <summary>Raised when the action goes back to waiting (a button released; a value back at rest; disabled mid-way).</summary>
    public event Action<CallbackContext>? canceled;

    /// <summary>Where the action is in its cycle.</summary>
    public InputActionPhase phase => _phase;

    /// <summary>True while the action is enabled.</summary>
    public bool enabled { get; private set; }

    /// <summary>"Map/Action".</summary>
    public override string ToString() => ActionMap == null ? Name : $"{ActionMap.Name}/{Name}";

    /// <summary>Starts updating the action (from the next frame's input).</summary>
    public void Enable()
    {
        if (enabled) return;
        var asset = ActionMap?.Asset;
        if (asset != null && asset.System == null && InputSystem.ThreadDefault is { } fallback) asset.AttachTo(fallback);
        _system = asset?.System ?? InputSystem.ThreadDefault;
        if (_system == null)
        {
            // Without an input system nothing can update the action; it stays enabled and inert.
            enabled = true;
            _phase = InputActionPhase.Waiting;
            return;
        }
        enabled = true;
        _phase = InputActionPhase.Waiting;
        _value = Vector2.Zero;
        _lastPerformedValue = Vector2.Zero;
        var state = _system.State;
        foreach (var source in _sources) source.Reset(state);
        Interaction?.Reset();
        // A button already held when the action is enabled must be released and pressed again to fire.
        _pressed = Type != InputActionType.Value && Type != InputActionType.PassThrough && CurrentMagnitude(state) >= (InteractionPressPoint ?? PressPoint);
        _system.AddEnabled(this);
    }

    /// <summary>Stops updating the action; an action in progress is canceled first.</summary>
    public void Disable()
    {
        if (!enabled) return;
        if (_phase is InputActionPhase.Started or InputActionPhase.Performed && Type != InputActionType.PassThrough)
        {
            _value = Vector2.Zero;
            Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
        }
        enabled = false;
        _phase = InputActionPhase.Disabled;
        _value = Vector2.Zero;
        _pressed = false;
        _system?.RemoveEnabled(this);
    }

    /// <summary>The current value: float and bool for buttons and axes, Vector2 for two-component actions.</summary>
    public T ReadValue<T>() where T : struct => InputValue.Convert<T>(enabled ? _value : Vector2.Zero, IsVector, this);

    /// <summary>True while the driving control is pressed past the press point.</summary>
    public bool IsPressed() => enabled && _pressed;

    /// <summary>True in the frame the action's control was pressed.</summary>
    public bool WasPressedThisFrame() => enabled && _system != null && _pressedUpdate == _system.UpdateCount;

    /// <summary>True in the frame the action's control was released.</summary>
    public bool WasReleasedThisFrame() => enabled && _system != null && _releasedUpdate == _system.UpdateCount;

    /// <summary>True in a frame the action was performed.</summary>
    public bool WasPerformedThisFrame() => enabled && _system != null && _performedUpdate == _system.UpdateCount;

    /// <summary>True while started or performed.</summary>
    public bool IsInProgress() => _phase is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>Two-component values (Vector2) when the expected control says so, or when it is blank and a binding is a vector.</summary>
    public bool IsVector => _vectorByType ?? AnySourceIsVector();

    private readonly bool? _vectorByType;

    private bool AnySourceIsVector()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].IsVector) return true;
        }
        return false;
    }

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    internal void AddSource(BindingSource source) => _sources.Add(source);

    internal void AddProcessor(Func<Vector2, Vector2> processor) => _processors.Add(processor);

    internal void Detach()
    {
        if (enabled) Disable();
    }

    /// <summary>Reads the bindings and moves the phase on; called once a frame by the input system.</summary>
    internal void Update(InputDeviceState state, int update)
    {
        if (!enabled) return;
        bool vector = IsVector;
        float magnitude = Evaluate(state, vector, out var value, out _drivingPath);
        _value = value;
        bool wasPressed = _pressed;
        float pressPoint = InteractionPressPoint ?? PressPoint;
        float releasePoint = InteractionPressPoint is { } point ? point * 0.75f : ReleasePoint;
        if (!_pressed && magnitude >= pressPoint)
        {
            _pressed = true;
            _pressedUpdate = update;
        }
        else if (_pressed && magnitude < releasePoint)
        {
            _pressed = false;
            _releasedUpdate = update;
        }
        if (Interaction != null) UpdateInteraction(Interaction, wasPressed, _system?.Now ?? 0);
        else if (Press != null) UpdatePress(Press.Value, wasPressed);
        else if (Type == InputActionType.Button) UpdateButton(wasPressed, magnitude);
        else if (Type == InputActionType.PassThrough) UpdatePassThrough();
        else UpdateValue(magnitude);
    }

    private float Evaluate(InputDeviceState state, bool vector, out Vector2 value, out string? path)
    {
        value = Vector2.Zero;
        path = null;
        float best = 0f;
        foreach (var source in _sources)
        {
            var v = source.Evaluate(state);
            float m = source.IsVector ? v.Length() : MathF.Abs(v.X);
            // A vector control bound to a one-component action gives its length.
            if (!vector && source.IsVector) v = new Vector2(m, 0f);
            if (path != null && m <= best) continue;
            best = m;
            value = v;
            path = source.Path;
        }
        foreach (var p in _processors) value = p(value);
        return vector ? value.Length() : MathF.Abs(value.X);
    }

    private float CurrentMagnitude(InputDeviceState state)
    {
        float best = 0f;
        foreach (var source in _sources)
        {
            // Reading through Evaluate would move composite state; the plain controls suffice for the initial check.
            if (source is ControlBindingSource) best = MathF.Max(best, source.IsVector ? source.Evaluate(state).Length() : MathF.Abs(source.Evaluate(state).X));
        }
        return best;
    }

    private void UpdateButton(bool wasPressed, float magnitude)
    {
        if (_pressed && !wasPressed)
        {
            if (_phase == InputActionPhase.Waiting) Raise(InputActionPhase.Started, InputActionPhase.Started);
            if (enabled) Raise(InputActionPhase.Performed, InputActionPhase.Performed);
        }
        else if (!_pressed && wasPressed)
        {
            // A press that began before the action was enabled never started it, so it has nothing to cancel.
            if (_phase != InputActionPhase.Waiting) Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
        }
        else if (!_pressed && _phase == InputActionPhase.Waiting && magnitude > 0f)
        {
            Raise(InputActionPhase.Started, InputActionPhase.Started);
        }
        else if (!_pressed && _phase == InputActionPhase.Started && magnitude == 0f)
        {
            Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
        }
    }

    private void UpdatePress(PressBehavior behavior, bool wasPressed)
    {
        if (_pressed && !wasPressed)
        {
            Raise(InputActionPhase.Started, InputActionPhase.Started);
            if (enabled && behavior != PressBehavior.ReleaseOnly) Raise(InputActionPhase.Performed, InputActionPhase.Performed);
        }
        else if (!_pressed && wasPressed && _phase != InputActionPhase.Waiting)
        {
            if (behavior == PressBehavior.PressOnly) Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
            else Raise(InputActionPhase.Performed, InputActionPhase.Waiting);
        }
    }

    private void UpdateValue(float magnitude)
    {
        if (magnitude > 0f)
        {
            if (_phase == InputActionPhase.Waiting)
            {
                Raise(InputActionPhase.Started, InputActionPhase.Started);
                if (enabled) Raise(InputActionPhase.Performed, InputActionPhase.Started);
            }
            else if (_value != _lastPerformedValue)
            {
                Raise(InputActionPhase.Performed, InputActionPhase.Started);
            }
        }
        else if (_phase is InputActionPhase.Started or InputActionPhase.Performed)
        {
            Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
        }
    }

    private void UpdatePassThrough()
    {
        if (_value != _lastPerformedValue) Raise(InputActionPhase.Performed, InputActionPhase.Performed);
    }

    private void Raise(InputActionPhase phase, InputActionPhase after)
    {
        _phase = phase;
        if (phase == InputActionPhase.Performed)
        {
            _lastPerformedValue = _value;
            if (_system != null) _performedUpdate = _system.UpdateCount;
        }
        var handler = phase switch
        {
            InputActionPhase.Started => started,
            InputActionPhase.Performed => performed,
            _ => canceled,
        };
        if (handler != null)
        {
            var context = new CallbackContext(this, phase, _value, IsVector, _system?.Now ?? 0, _drivingPath);
            try
            {
                handler(context);
            }
            catch (Exception ex)
            {
                _system?.Engine.Log.Error($"Input action {this}: a {phase.ToString().ToLowerInvariant()} handler failed: {ex}");
                if (_system == null) throw;
            }
        }
        // A handler may have disabled the action; then it stays disabled.
        if (enabled) _phase = after;
    }
}
