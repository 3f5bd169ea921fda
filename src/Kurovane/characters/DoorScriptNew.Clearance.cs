using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>Keeping a swinging leaf out of the player: where it would come into her, it stops.</summary>
public partial class DoorScriptNew
{
    [NonSerialized] private BoxCollider? _leafBox;
    [NonSerialized] private BoxCollider? _secondLeafBox;

    /// <summary>The solid box of a leaf: on a child of the hinge (the leaf itself), or on the hinge.</summary>
    private static BoxCollider? LeafBox(Transform? hinge)
    {
        if (hinge == null) return null;
        var own = hinge.GameObject.GetComponent<BoxCollider>();
        if (own != null && !own.IsTrigger) return own;
        for (int i = 0; i < hinge.ChildCount; i++)
        {
            var box = hinge.GetChild(i).GameObject.GetComponent<BoxCollider>();
            if (box != null && !box.IsTrigger) return box;
        }
        return null;
    }

    /// <summary>
    /// True when the leaf, turned on its hinge to <paramref name="localRotation"/>, would stand in a character
    /// controller (the player): a leaf swung by the door is moved by code, which never pushes her aside.
    /// </summary>
    private bool WouldStrikeSomeone(Transform? hinge, BoxCollider? box, Quaternion localRotation)
    {
        if (hinge == null || box == null || !box.IsActiveAndEnabled) return false;
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics == null || physics.Controllers.Count == 0) return false;
        var parentRotation = hinge.Parent != null ? hinge.Parent.Rotation : Quaternion.Identity;
        var hingeRotation = parentRotation * localRotation;
        var boxT = box.Transform;
        // The box's object as it would stand with the hinge so turned (the hinge itself, or a child of it).
        Vector3 centre;
        Quaternion rotation;
        if (boxT == hinge)
        {
            rotation = hingeRotation;
            centre = hinge.Position + Vector3.Transform(box.Center * boxT.LossyScale, rotation);
        }
        else
        {
            rotation = hingeRotation * boxT.LocalRotation;
            var objectAt = hinge.Position + Vector3.Transform(boxT.LocalPosition * hinge.LossyScale, hingeRotation);
            centre = objectAt + Vector3.Transform(box.Center * boxT.LossyScale, rotation);
        }
        var half = Vector3.Abs(box.Size * boxT.LossyScale) * 0.5f;
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        var through = Vector3.Transform(Vector3.UnitZ, rotation);
        var controllers = physics.Controllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (!c.IsActiveAndEnabled) continue;
            var scale = c.Transform.LossyScale;
            var middle = c.Transform.Position + c.Center * scale;
            float radius = c.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) + c.SkinWidth;
            float halfHeight = c.Height * MathF.Abs(scale.Y) * 0.5f;
            if (middle.Y - halfHeight >= centre.Y + half.Y || middle.Y + halfHeight <= centre.Y - half.Y) continue;
            // The leaf stands upright: in plan it is a rectangle, the controller a circle.
            var d = new Vector3(middle.X - centre.X, 0f, middle.Z - centre.Z);
            float a = Math.Clamp(Vector3.Dot(d, across), -half.X, half.X);
            float b = Math.Clamp(Vector3.Dot(d, through), -half.Z, half.Z);
            var off = d - across * a - through * b;
            if (off.X * off.X + off.Z * off.Z < radius * radius) return true;
        }
        return false;
    }
}
