using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>Keeps its object pointed at a target: the school's guide arrow that shows the way to the player's desk.</summary>
public class ArrowScript : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        if (!target.GameObject.IsAlive())
        {
            target = null;
            return;
        }
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var dir = Vector3.Normalize(to);
        // The world's forward axis is the up reference, so an arrow lying flat still turns to face the target.
        var up = MathF.Abs(Vector3.Dot(dir, Vector3.UnitZ)) > 0.999f ? Vector3.UnitY : Vector3.UnitZ;
        Transform.Rotation = MathUtil.LookRotation(dir, up);
    }
}
