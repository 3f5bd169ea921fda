using System.Collections;

namespace Kurovane.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an object that is active in the world
/// (at once for <see cref="SceneObject.AddComponent{T}"/> on an active object, or when the object first becomes active).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled while its object is active.</item>
/// <item><see cref="Start"/> once, before its first update, at the first-active step of the same or the next frame.</item>
/// <item><see cref="FixedUpdate"/> on every physics step, then trigger and collision callbacks.</item>
/// <item><see cref="Update"/> every frame while active and enabled.</item>
/// <item><see cref="LateUpdate"/> every frame after all updates and routines.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Routines started with <see cref="StartRoutine"/> stop when the object is deactivated or the component destroyed, not when it is only disabled.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal bool EnableCalled;
    internal int UpdateListBits;
    internal List<RoutineRecord>? Routines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine the owning object lives in.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>Frame timing of the engine.</summary>
    public Time Time => GameObject.Engine.Time;

    /// <summary>Name of the owning object.</summary>
    public string Name => GameObject.Name;

    /// <summary>True from the moment the component or its object is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own enabled flag; changing it on an active object calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            GameObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    /// <summary>True when enabled, not destroyed and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject is { ActiveInHierarchy: true, InWorld: true };

    /// <summary>Called once when the component first exists on an active object in the world.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per frame after every update and the routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called on every fixed physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is torn down.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The object's layer changed.</summary>
    internal virtual void LayerChanged() { }

    /// <summary>A collider entered a trigger volume of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider stays inside a trigger volume, once per physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A collider left a trigger volume (or was disabled or destroyed inside it).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact goes on, once per physics step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Finds a component on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Finds a component on the same object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Finds a component on the same object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
