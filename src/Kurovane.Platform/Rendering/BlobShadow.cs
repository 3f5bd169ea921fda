namespace Kurovane.Platform;

/// <summary>A soft dark disc on the ground under a character, drawn when the quality level has shadows.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.45f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float opacity = 0.55f;

    /// <summary>Height of the ground below the object's origin (characters whose origin is at the hip use a negative value).</summary>
    public float groundOffset;

    /// <summary>Finds the ground height under a point when set (physics can answer it); otherwise the offset is used.</summary>
    [NonSerialized]
    public Func<System.Numerics.Vector3, float?>? groundProbe;

    /// <summary>Layers the disc may lie on when physics finds the ground.</summary>
    public int groundMask = ~0;

    /// <summary>How far below the object the ground is looked for.</summary>
    public float probeDistance = 4f;

    /// <summary>
    /// World point at the centre of the disc: the probe's answer, else the first surface physics finds below the
    /// object (colliders the ray starts inside, such as the character's own capsule, are passed over), else the offset.
    /// </summary>
    public System.Numerics.Vector3 GroundPoint
    {
        get
        {
            var p = Transform.Position;
            float? ground = groundProbe?.Invoke(p);
            if (ground == null && Engine.GetSystem<PhysicsWorld>() is { } physics
                && physics.Raycast(p, -System.Numerics.Vector3.UnitY, probeDistance, groundMask, out var hit))
            {
                ground = hit.Point.Y;
            }
            return new System.Numerics.Vector3(p.X, ground ?? p.Y + groundOffset, p.Z);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Shadows.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Shadows.Remove(this);
}
