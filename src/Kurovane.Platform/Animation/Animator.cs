using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the model it sits on (normally the root carrying a <see cref="Humanoid"/>):
/// keeps this model's parameter values and current state, takes transitions, cross-fades, writes the sampled pose to
/// the bones and sends clip events to the <see cref="IAnimationEventReceiver"/> components of its object.
/// The <see cref="AnimationSystem"/> advances every enabled animator once per frame in its late update, by the scaled
/// frame time (so a paused game freezes the poses). Changing <see cref="controller"/> starts the new controller from
/// its default state with default parameter values.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The state machine played; shared between animators.</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed factor of every state.</summary>
    public float speed = 1f;

    /// <summary>Advance by real time instead of game time (for menus shown while the game is paused).</summary>
    public bool useUnscaledTime;

    // Bones in a plain array of values: the pose loop walks it without a further object per bone.
    private struct Slot
    {
        public Transform Transform;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
        public bool Moves;
    }

    private AnimatorController? _bound;
    private int _boundVersion = -1;
    private float[] _values = Array.Empty<float>();

    // What the last look at the transitions saw: parameters, state and fade unchanged, and no exit time to wait for,
    // nothing can have become takeable since (a crowd of characters sitting still checks nothing).
    private int _valuesVersion;

    /// <summary>Counts the changes of the parameters' values (and rebinds): unchanged, nothing was set since it was read.</summary>
    public int ParameterVersion => _valuesVersion;
    private int _checkedVersion = -1;
    private int _checkedState = -1;
    private bool _checkedFading;
    private Slot[] _slots = Array.Empty<Slot>();
    private readonly List<Slot> _building = new();
    private readonly Dictionary<string, int> _slotByTarget = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> _rest = new();
    private readonly Dictionary<AnimationClip, int[]> _clipMaps = new();
    // Sized for a character's receivers (her steps, her hands), so her first footstep does not grow it.
    private readonly List<IAnimationEventReceiver> _receivers = new(8);
    private Quaternion[] _fromRot = Array.Empty<Quaternion>(), _toRot = Array.Empty<Quaternion>(), _outRot = Array.Empty<Quaternion>();
    private Vector3[] _fromPos = Array.Empty<Vector3>(), _toPos = Array.Empty<Vector3>(), _outPos = Array.Empty<Vector3>();
    private Action<AnimationEvent>? _fire;
    private float _positionScale = 1f;

    private int _state = -1;
    private float _time;
    private int _fromState = -1;
    private float _fromTime;
    private bool _fromSnapshot;
    private bool _inTransition;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>Raised with each clip event, after the receivers on the object.</summary>
    public event Action<string>? EventFired;

    /// <summary>The current state's name ("" without a controller). During a cross-fade, the state being faded in.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureBound();
            return _state >= 0 && _bound != null ? _bound.States[_state].Name : "";
        }
    }

    /// <summary>Seconds played in the current state (counting on past the end of a looping clip).</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state divided by its clip length (1 = the end of the first play).</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBound();
            if (_state < 0 || _bound == null) return 0f;
            float length = _bound.States[_state].Length;
            return length > 0f ? _time / length : 1f;
        }
    }

    /// <summary>True during a cross-fade.</summary>
    public bool IsInTransition => _inTransition;

    /// <summary>True when the current state (the one fading in, during a cross-fade) has this name.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Seconds one play of the current state takes: its clip length over its speed (0 without a clip).</summary>
    public float GetCurrentClipLength()
    {
        EnsureBound();
        if (_state < 0 || _bound == null) return 0f;
        var s = _bound.States[_state];
        float sp = MathF.Abs(s.Speed * speed);
        return sp > 0f ? s.Length / sp : s.Length;
    }

    /// <summary>Seconds one play of a named state takes, or 0 (with a warning) for an unknown state.</summary>
    public float GetStateLength(string stateName)
    {
        EnsureBound();
        var s = _bound?.FindState(stateName);
        if (s == null)
        {
            WarnOnce("state:" + stateName, $"has no state \"{stateName}\"");
            return 0f;
        }
        float sp = MathF.Abs(s.Speed * speed);
        return sp > 0f ? s.Length / sp : s.Length;
    }

    // ---- parameters ----

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _bound != null && _bound.ParameterIndex(name) >= 0;
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterKind.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterKind.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterKind.Float);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterKind.Trigger);

    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)MathF.Round(Get(name));
    public float GetFloat(string name) => Get(name);

    /// <summary>True while a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    // The last few names looked up, by reference: game code sets the same few constant names every frame.
    private readonly string?[] _recentNames = new string?[4];
    private readonly int[] _recentIndices = new int[4];
    private int _recentNext;

    private int IndexOf(string name)
    {
        for (int k = 0; k < _recentNames.Length; k++)
        {
            if (ReferenceEquals(_recentNames[k], name)) return _recentIndices[k];
        }
        int i = _bound!.ParameterIndex(name);
        _recentNames[_recentNext] = name;
        _recentIndices[_recentNext] = i;
        _recentNext = (_recentNext + 1) % _recentNames.Length;
        return i;
    }

    private void Set(string name, float value, AnimatorParameterKind kind)
    {
        EnsureBound();
        if (_bound == null)
        {
            WarnOnce("nocontroller", $"has no controller; parameter \"{name}\" was not set");
            return;
        }
        int i = IndexOf(name);
        if (i < 0)
        {
            WarnOnce("param:" + name, $"has no parameter \"{name}\" in controller {_bound.Name}");
            return;
        }
        if (_bound.Parameters[i].Kind != kind)
            WarnOnce("kind:" + name, $"parameter \"{name}\" is a {_bound.Parameters[i].Kind}, set as a {kind}");
        if (_values[i] == value) return;
        _values[i] = value;
        _valuesVersion++;
    }

    private float Get(string name)
    {
        EnsureBound();
        if (_bound == null) return 0f;
        int i = IndexOf(name);
        return i >= 0 ? _values[i] : 0f;
    }

    // ---- playing by name ----

    /// <summary>
    /// Switches to a state by name, from its start; with a cross-fade time the current pose blends into it over that
    /// many seconds. An unknown name gives one warning and changes nothing.
    /// </summary>
    public void Play(string stateName, float crossFade = 0f)
    {
        EnsureBound();
        if (_bound == null)
        {
            WarnOnce("nocontroller", $"has no controller; cannot play \"{stateName}\"");
            return;
        }
        int i = _bound.StateIndex(stateName);
        if (i < 0)
        {
            WarnOnce("state:" + stateName, $"has no state \"{stateName}\" in controller {_bound.Name}");
            return;
        }
        StartState(i, crossFade);
    }

    /// <summary>Same as <see cref="Play"/> with a cross-fade.</summary>
    public void CrossFade(string stateName, float duration) => Play(stateName, duration);

    // ---- lifecycle ----

    protected internal override void OnEnable() => AnimationSystem.Install(Engine).Register(this);

    protected internal override void OnDisable() => Engine.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>
    /// Advances by a time step: moves the state clock, fires the events passed, takes at most one transition and
    /// writes the pose. The animation system calls this each frame; call it directly to drive a model by hand.
    /// </summary>
    public void Advance(float deltaTime) => Advance(deltaTime, writePose: true);

    // Which of the frames a far model writes its pose on, so that far models take turns.
    internal int PoseSlot;

    // A person's skeleton rather than a door or a prop: nothing but the picture depends on its pose.
    internal bool IsHumanoid;

    /// <summary>Advances like <see cref="Advance(float)"/>; without <paramref name="writePose"/> the bones keep the pose they have (far models).</summary>
    internal void Advance(float deltaTime, bool writePose)
    {
        EnsureBound();
        if (_bound == null || _state < 0) return;
        float dt = deltaTime * speed;
        var state = _bound.States[_state];
        float previous = _time;
        _time += dt * state.Speed;
        if (state.Clip != null && _time > previous) FireEvents(state.Clip, previous, _time);

        if (_inTransition)
        {
            if (!_fromSnapshot) _fromTime += dt * _bound.States[_fromState].Speed;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) _inTransition = false;
        }

        if (_bound != null && _state >= 0) CheckTransitions(previous, _time);
        if (writePose && _bound != null && _state >= 0) WritePose();
    }

    /// <summary>
    /// Writes the pose of the current state and fade to the bones now, without moving the clock. A model posed only
    /// every few frames (unwatched, far) holds an older pose in between: call this before taking its bones over
    /// (a ragdoll copying them at a death).
    /// </summary>
    public void PoseNow()
    {
        EnsureBound();
        if (_bound != null && _state >= 0) WritePose();
    }

    // ---- internals ----

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        _fire ??= Deliver;
        clip.ForEachEventBetween(from, to, _fire);
    }

    private void Deliver(AnimationEvent e)
    {
        AnimationEventDelivery.Deliver(GameObject, e.Name, _receivers);
        EventFired?.Invoke(e.Name);
    }

    private void CheckTransitions(float previous, float current)
    {
        var c = _bound!;
        if (_checkedVersion == _valuesVersion && _checkedState == _state && _checkedFading == _inTransition && !WaitsOnExitTime(c)) return;
        _checkedVersion = _valuesVersion;
        _checkedState = _state;
        _checkedFading = _inTransition;
        // Indexed loops: a foreach over the read-only list would box its enumerator every frame.
        var any = c.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
        {
            var t = any[k];
            if (t.ToIndex < 0 || (t.ToIndex == _state && !t.CanTransitionToSelf)) continue;
            if (TryTake(t, previous, current)) return;
        }
        if (_inTransition) return;
        foreach (var t in c.States[_state].Transitions)
        {
            if (t.ToIndex < 0) continue;
            if (TryTake(t, previous, current)) return;
        }
    }

    private bool WaitsOnExitTime(AnimatorController c)
    {
        var any = c.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
        {
            if (any[k].HasExitTime) return true;
        }
        var own = c.States[_state].Transitions;
        for (int k = 0; k < own.Count; k++)
        {
            if (own[k].HasExitTime) return true;
        }
        return false;
    }

    private bool TryTake(AnimatorTransition t, float previous, float current)
    {
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, previous, current)) return false;
        foreach (var cond in t.Conditions)
        {
            if (!Holds(cond)) return false;
        }
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        foreach (var cond in t.Conditions)
        {
            int i = _bound!.ParameterIndex(cond.Parameter);
            if (_bound.Parameters[i].Kind == AnimatorParameterKind.Trigger) _values[i] = 0f;
        }
        _valuesVersion++;
        StartState(t.ToIndex, t.Duration);
        return true;
    }

    private bool PassedExitTime(float exitTime, float previous, float current)
    {
        var state = _bound!.States[_state];
        float length = state.Length;
        if (length <= 0f) return true;
        float a = previous / length, b = current / length;
        if (!state.Loops) return b >= exitTime;
        // In a loop the exit comes round once per play: at exitTime, exitTime + 1, ...
        float first = MathF.Max(0f, MathF.Ceiling(a - exitTime));
        float mark = exitTime + first;
        return mark >= a && mark < b;
    }

    private bool Holds(AnimatorCondition cond)
    {
        int i = _bound!.ParameterIndex(cond.Parameter);
        if (i < 0) return false;
        float v = _values[i];
        return cond.Mode switch
        {
            AnimatorConditionMode.True => v != 0f,
            AnimatorConditionMode.False => v == 0f,
            AnimatorConditionMode.Equals => MathF.Abs(v - cond.Threshold) < 1e-4f,
            AnimatorConditionMode.NotEquals => MathF.Abs(v - cond.Threshold) >= 1e-4f,
            AnimatorConditionMode.Greater => v > cond.Threshold,
            AnimatorConditionMode.Less => v < cond.Threshold,
            _ => false,
        };
    }

    private void StartState(int index, float crossFade)
    {
        if (crossFade <= 0f || _state < 0)
        {
            _inTransition = false;
        }
        else
        {
            if (_inTransition)
            {
                // Interrupting a fade: blend on from the pose shown now.
                Array.Copy(_outRot, _fromRot, _outRot.Length);
                Array.Copy(_outPos, _fromPos, _outPos.Length);
                _fromSnapshot = true;
            }
            else
            {
                _fromState = _state;
                _fromTime = _time;
                _fromSnapshot = false;
            }
            _inTransition = true;
            _fadeElapsed = 0f;
            _fadeDuration = crossFade;
        }
        _state = index;
        _time = 0f;
    }

    private void WritePose()
    {
        var c = _bound!;
        if (_inTransition)
        {
            Sample(c.States[_state], _time, _toRot, _toPos);
            if (!_fromSnapshot) Sample(c.States[_fromState], _fromTime, _fromRot, _fromPos);
            float w = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            w = w * w * (3f - 2f * w);
            for (int i = 0; i < _slots.Length; i++)
            {
                _outRot[i] = Quaternion.Slerp(_fromRot[i], _toRot[i], w);
                _outPos[i] = Vector3.Lerp(_fromPos[i], _toPos[i], w);
            }
        }
        else Sample(c.States[_state], _time, _outRot, _outPos);
        for (int i = 0; i < _slots.Length; i++)
        {
            ref readonly var slot = ref _slots[i];
            slot.Transform.LocalRotation = slot.RestRotation * _outRot[i];
            if (slot.Moves) slot.Transform.LocalPosition = slot.RestPosition + _outPos[i] * _positionScale;
        }
    }

    private void Sample(AnimatorState state, float time, Quaternion[] rot, Vector3[] pos)
    {
        Array.Fill(rot, Quaternion.Identity);
        Array.Fill(pos, Vector3.Zero);
        var clip = state.Clip;
        if (clip == null) return;
        float t = time;
        if (state.Loops && clip.Length > 0f)
        {
            t %= clip.Length;
            if (t < 0f) t += clip.Length;
        }
        else t = Math.Clamp(t, 0f, clip.Length);
        var map = MapOf(clip);
        for (int k = 0; k < map.Length; k++)
        {
            int slot = map[k];
            if (slot < 0) continue;
            var curve = clip.Transforms[k];
            if (curve.HasRotation) rot[slot] = curve.SampleRotation(t);
            if (curve.HasPosition) pos[slot] = curve.SamplePosition(t);
        }
    }

    // The clip sampled last and its map: a state plays one clip for many frames.
    private AnimationClip? _lastClip;
    private int[]? _lastMap;

    private int[] MapOf(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _lastClip) && _lastMap!.Length == clip.Transforms.Count) return _lastMap;
        var map = MapFor(clip);
        _lastClip = clip;
        _lastMap = map;
        return map;
    }

    private int[] MapFor(AnimationClip clip)
    {
        if (_clipMaps.TryGetValue(clip, out var map) && map.Length == clip.Transforms.Count) return map;
        map = new int[clip.Transforms.Count];
        for (int k = 0; k < map.Length; k++)
        {
            map[k] = _slotByTarget.TryGetValue(clip.Transforms[k].Target, out int s) ? s : -1;
        }
        _clipMaps[clip] = map;
        return map;
    }

    private void EnsureBound()
    {
        if (ReferenceEquals(controller, _bound) && (_bound == null || _bound.Version == _boundVersion)) return;
        // Taking up a controller sets the animator up, as making it does: the allocation probe counts it so.
        Engine.AllocationProbe?.Begin();
        Bind();
        Engine.AllocationProbe?.Charge(AllocationProbe.CreateStep, typeof(Animator));
    }

    private void Bind()
    {
        // Put the bones back at rest before taking them over, so a change of controller starts from the rest pose.
        foreach (var slot in _slots)
        {
            slot.Transform.LocalRotation = slot.RestRotation;
            if (slot.Moves) slot.Transform.LocalPosition = slot.RestPosition;
        }
        _bound = controller;
        _boundVersion = controller?.Version ?? -1;
        Array.Clear(_recentNames);
        _slots = Array.Empty<Slot>();
        _building.Clear();
        _slotByTarget.Clear();
        _clipMaps.Clear();
        _lastClip = null;
        _lastMap = null;
        _state = -1;
        _inTransition = false;
        _time = 0f;
        if (_bound == null) return;

        foreach (var problem in _bound.Validate()) WarnOnce("invalid:" + problem, $"controller {_bound.Name}: {problem}");
        _values = new float[_bound.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = _bound.Parameters[i];
            _values[i] = p.Kind == AnimatorParameterKind.Trigger ? 0f : p.DefaultValue;
        }
        _valuesVersion++;

        var humanoid = GetComponent<Humanoid>();
        _positionScale = humanoid?.scale ?? 1f;
        IsHumanoid = humanoid != null;
        foreach (var clip in _bound.Clips())
        {
            foreach (var curve in clip.Transforms)
            {
                if (!_slotByTarget.TryGetValue(curve.Target, out int index))
                {
                    var target = Resolve(humanoid, curve.Target);
                    if (target == null)
                    {
                        _slotByTarget[curve.Target] = -1;
                        continue;
                    }
                    if (!_rest.TryGetValue(target, out var rest))
                    {
                        rest = (target.LocalRotation, target.LocalPosition);
                        _rest[target] = rest;
                    }
                    index = _building.Count;
                    _building.Add(new Slot { Transform = target, RestRotation = rest.Rotation, RestPosition = rest.Position });
                    _slotByTarget[curve.Target] = index;
                }
                if (index >= 0 && curve.HasPosition) _building[index] = _building[index] with { Moves = true };
            }
        }
        _slots = _building.ToArray();
        _building.Clear();
        int n = _slots.Length;
        _fromRot = new Quaternion[n];
        _toRot = new Quaternion[n];
        _outRot = new Quaternion[n];
        _fromPos = new Vector3[n];
        _toPos = new Vector3[n];
        _outPos = new Vector3[n];
        Array.Fill(_outRot, Quaternion.Identity);
        // Each clip's map to the bones is made here, so the first play of a clip later in the day allocates nothing;
        // so is the hand that delivers the clips' events.
        foreach (var clip in _bound.Clips()) MapOf(clip);
        _fire ??= Deliver;
        _state = _bound.DefaultStateIndex;
    }

    private Transform? Resolve(Humanoid? humanoid, string target)
    {
        if (humanoid != null && Humanoid.TryParseBone(target, out var bone) && humanoid.GetBone(bone) is { } mapped) return mapped;
        return target.Length == 0 ? Transform : Transform.FindDeep(target);
    }

    // Keyed by controller so that a hundred characters sharing one controller give one line per mistake.
    private void WarnOnce(string key, string message) =>
        Engine.Log.WarningOnce($"animator:{_bound?.Name ?? controller?.Name ?? GameObject.Path}:{key}", $"Animator on {GameObject.Path} {message}.");
}
