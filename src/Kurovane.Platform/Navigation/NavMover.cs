using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Something that moves by itself among the agents without being one (the player): agents steer round it, a standing
/// agent steps out of its way as it comes near, and none is ever left inside its circle. The agents never move it.
/// </summary>
public sealed class NavMover : Component
{
    /// <summary>Radius of the body agents keep clear of, metres.</summary>
    public float radius = 0.3f;

    /// <summary>Extra room agents leave round the body, so that it can walk without touching them.</summary>
    public float clearance = 0.05f;

    [NonSerialized] internal NavigationSystem? System;
    [NonSerialized] internal Vector3 Position;
    [NonSerialized] internal Vector3 Velocity;
    [NonSerialized] internal bool Placed;

    /// <summary>The velocity the agents read from its motion over the last frame.</summary>
    public Vector3 velocity => Velocity;

    protected internal override void OnEnable()
    {
        System = Engine.GetSystem<NavigationSystem>();
        System?.AddMover(this);
    }

    protected internal override void OnDisable()
    {
        System?.RemoveMover(this);
        System = null;
    }
}
