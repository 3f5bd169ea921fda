using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A walker on the navigation mesh, moved each frame by the <see cref="NavigationSystem"/>: it follows a string-pulled
/// path to its destination, brakes to arrive, steers around other agents and stays on the mesh.
/// On arrival (within <see cref="stoppingDistance"/>, or on the end point) the path is dropped, so
/// <see cref="hasPath"/> turns false. Disabling the component drops the path too; enabling it places the agent on the
/// mesh point nearest to its transform.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed along the path, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the velocity changes, metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>How fast the transform turns to face the motion, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Radius used to keep apart from other agents (the mesh itself is built for one radius).</summary>
    public float radius = 0.25f;

    /// <summary>The agent stops and drops its path once this close to the end (0: on the end point).</summary>
    public float stoppingDistance;

    /// <summary>Slow down before the end so as to stop there rather than overshoot.</summary>
    public bool autoBraking = true;

    /// <summary>Quality of steering around other agents; <see cref="ObstacleAvoidanceType.None"/> turns it off.</summary>
    public ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.High;

    /// <summary>0 to 99; when two agents meet, the one with the higher number gives way more.</summary>
    public int avoidancePriority = 50;

    /// <summary>Turn the transform towards the motion.</summary>
    public bool updateRotation = true;

    /// <summary>Write the simulated position into the transform; when false only <see cref="nextPosition"/> moves.</summary>
    public bool updatePosition = true;

    [NonSerialized] internal NavigationSystem? System;
    [NonSerialized] internal int Index = -1;
    [NonSerialized] internal Vector3 Position;
    [NonSerialized] internal Vector3 Velocity;
    [NonSerialized] internal Vector3 GroundVelocity;
    [NonSerialized] internal Vector3 Desired;
    [NonSerialized] internal Vector3 AvoidOffset;
    // Room for a long path from the start, so that the first paths of an arriving crowd do not grow it.
    [NonSerialized] internal readonly List<Vector3> Corners = new(32);
    [NonSerialized] internal int CornerIndex;
    [NonSerialized] internal bool HasPath;
    [NonSerialized] internal bool PathPending;
    [NonSerialized] internal bool Queued;
    [NonSerialized] internal bool HasDestination;
    [NonSerialized] internal Vector3 Destination;
    [NonSerialized] internal NavPathStatus Status = NavPathStatus.Invalid;
    [NonSerialized] internal int PathDoorVersion;
    [NonSerialized] internal bool OnMesh;
    [NonSerialized] internal Vector3 LastWritten;
    [NonSerialized] internal Vector3 FrameStart;
    [NonSerialized] internal Vector3 Unpushed;
    [NonSerialized] internal int PressedStamp;
    [NonSerialized] internal float Remaining;
    [NonSerialized] internal float ClosestRemaining = float.PositiveInfinity;
    [NonSerialized] internal float StalledFor;
    [NonSerialized] internal readonly int[] Neighbours = new int[NavigationSystem.MaxNeighbours];

    /// <summary>Set once the agent was found off the mesh and said so.</summary>
    [NonSerialized] internal bool WarnedOffMesh;
    [NonSerialized] internal int NeighbourCount;
    [NonSerialized] internal bool Stopped;
    [NonSerialized] internal float SteerClock;
    [NonSerialized] internal int PathSerial;
    [NonSerialized] internal Vector3 SightFrom;
    [NonSerialized] internal int SightCorner = -1;
    [NonSerialized] internal int SightSerial = -1;
    [NonSerialized] internal bool NearMover;

    /// <summary>Where the agent is heading; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => HasDestination ? Destination : Position;
        set => SetDestination(value);
    }

    /// <summary>Holds the agent where it is (it brakes) while keeping its path.</summary>
    public bool isStopped
    {
        get => Stopped;
        set => Stopped = value;
    }

    /// <summary>The current velocity; setting it steers by hand, the agent then carries on from that velocity.</summary>
    public Vector3 velocity
    {
        get => Velocity;
        set => Velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>
    /// What the agent covered over the ground in the last frame, per second, flat: its own step less whatever the crowd
    /// and the walls took back. Where <see cref="velocity"/> is what the agent tries, this is what it achieves: near zero
    /// for one pressing into a crowd that does not give. A jump (a warp, a move by hand) covers nothing.
    /// </summary>
    public Vector3 groundVelocity => GroundVelocity;

    /// <summary>The velocity the path asks for, before avoidance and acceleration.</summary>
    public Vector3 desiredVelocity => Desired;

    /// <summary>True while the agent has a path to follow.</summary>
    public bool hasPath => HasPath;

    /// <summary>True from a new destination until its path has been computed.</summary>
    public bool pathPending => PathPending;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance => HasPath ? Remaining : 0f;

    /// <summary>Whether the current (or last) path reaches its destination.</summary>
    public NavPathStatus pathStatus => Status;

    /// <summary>The simulated position on the mesh (the transform's position when <see cref="updatePosition"/> is set).</summary>
    public Vector3 nextPosition => OnMesh ? Position : Transform.Position;

    /// <summary>True when the agent stands on the mesh.</summary>
    public bool isOnNavMesh => OnMesh;

    /// <summary>The corners of the current path, its start first.</summary>
    public IReadOnlyList<Vector3> corners => Corners;

    /// <summary>Asks for a path to a point; false when the agent is not active or there is no navigation system.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || System == null)
        {
            Engine.Log.WarningOnce("nav-inactive-" + Name, $"{this}: SetDestination needs an active agent and a navigation system");
            return false;
        }
        // Following something calls this every frame: a target that has not moved keeps the current path.
        if (HasDestination && (HasPath || PathPending) && Vector3.DistanceSquared(target, Destination) < 1e-4f) return true;
        Destination = target;
        HasDestination = true;
        System.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        HasPath = false;
        PathPending = false;
        HasDestination = false;
        Corners.Clear();
        Remaining = 0f;
    }

    /// <summary>Moves the agent at once to the mesh point nearest to a position, dropping its path; false when no mesh is near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        GroundVelocity = Vector3.Zero;
        Transform.Position = position;
        LastWritten = position;
        OnMesh = false;
        return System != null && System.Place(this);
    }

    protected internal override void OnEnable()
    {
        System = Engine.GetSystem<NavigationSystem>();
        if (System == null)
        {
            Engine.Log.WarningOnce("nav-no-system", $"{this}: no navigation system is installed; agents will not move");
            return;
        }
        System.Register(this);
    }

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        ResetPath();
        Velocity = Vector3.Zero;
        GroundVelocity = Vector3.Zero;
        OnMesh = false;
    }
}
