using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>
/// A place the camera can be driven to. The camera brain drives the main camera to the enabled rig of the highest
/// priority (the most recently enabled among equals) and computes that rig's pose each late update.
/// </summary>
public abstract class CameraRig : Component
{
    private static readonly ConditionalWeakTable<Engine, StrongBox<long>> EnableCounters = new();
    private static readonly ConditionalWeakTable<Engine, List<CameraRig>> EnabledRigs = new();

    public int priority = 10;

    /// <summary>Raised order of enabling, so the newest wins a tie.</summary>
    internal long EnabledOrder { get; private set; }

    /// <summary>The last pose computed.</summary>
    public RigPose Pose { get; protected set; }

    /// <summary>Computes this frame's pose.</summary>
    public abstract RigPose UpdatePose(float deltaTime);

    /// <summary>Places the rig at once where it would settle, with no damping (after a cut or a teleport).</summary>
    public virtual void Snap() => UpdatePose(0f);

    /// <summary>The rigs of an engine that are enabled and active now, so the brain need not search the world each frame.</summary>
    internal static List<CameraRig> EnabledIn(Engine engine) => EnabledRigs.GetValue(engine, _ => new List<CameraRig>());

    protected internal override void OnEnable()
    {
        EnabledOrder = ++EnableCounters.GetValue(Engine, _ => new StrongBox<long>()).Value;
        EnabledIn(Engine).Add(this);
    }

    protected internal override void OnDisable() => EnabledIn(Engine).Remove(this);
}
