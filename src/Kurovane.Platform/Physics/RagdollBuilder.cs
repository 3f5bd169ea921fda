/*
 * Turns a named bone hierarchy into a jointed physics template in one pass through Build. Mirror
 * first copies the hierarchy, and bone lookups and measurements then use that copy, so the model
 * itself is only read. The hips and chest get their bodies before the head and limbs, because
 * those parts hang from bodies that must already exist. Each part goes through AddBody for its
 * mass, gets a collider sized from bone distances, and is tied to its parent by Join. Both exits
 * of Build pass through Finish, which sets the layer and tag.
 */
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Builds a ragdoll template from a humanoid model whose bones are scene objects named Hips, Spine, Chest, Neck, Head,
/// Left/RightUpperArm, Left/RightLowerArm, Left/RightHand, Left/RightUpperLeg, Left/RightLowerLeg, Left/RightFoot.
/// The template copies the model's whole hierarchy (names, order and local poses, nothing else) and gives eleven bones a
/// body sized from the bone lengths: hips, chest, head, upper and lower arms and legs, joined by <see cref="RagdollJoint"/>s.
/// Its root carries a <see cref="Ragdoll"/>. Visual meshes are not copied: when the ragdoll replaces the model, call
/// <see cref="Ragdoll.AdoptSkinnedMeshes"/> to move the model's skinned meshes over.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Total mass of a built ragdoll, in kilograms.</summary>
    public const float TotalMass = 55f;

    /// <summary>
    /// Next names the bone at the far end, which gives the part its length and direction. MassShare
    /// is a fraction of TotalMass, RadiusShare a fraction of the bone length, and Swing and Twist
    /// are joint limits in degrees.
    /// </summary>
    private sealed record Part(string Bone, string Next, float MassShare, float RadiusShare, float Swing, float Twist);

    /// <summary>
    /// Upper parts must stay ahead of lower ones: a lower arm finds its upper arm through
    /// NearestBody only if that body has already been added.
    /// </summary>
    private static readonly Part[] Limbs =
    {
        new("LeftUpperArm", "LeftLowerArm", 0.03f, 0.22f, 80f, 30f),
        new("LeftLowerArm", "LeftHand", 0.02f, 0.2f, 70f, 20f),
        new("RightUpperArm", "RightLowerArm", 0.03f, 0.22f, 80f, 30f),
        new("RightLowerArm", "RightHand", 0.02f, 0.2f, 70f, 20f),
        new("LeftUpperLeg", "LeftLowerLeg", 0.1f, 0.2f, 60f, 20f),
        new("LeftLowerLeg", "LeftFoot", 0.05f, 0.16f, 70f, 10f),
        new("RightUpperLeg", "RightLowerLeg", 0.1f, 0.2f, 60f, 20f),
        new("RightLowerLeg", "RightFoot", 0.05f, 0.16f, 70f, 10f),
    };

    /// <summary>Builds a detached ragdoll template named after the model plus " Ragdoll". Missing bones are reported and skipped.</summary>
    public static SceneObject Build(Engine engine, SceneObject modelRoot, int layer = 0, string? tag = null)
    {
        var root = Mirror(engine, modelRoot.Transform, null);
        root.Name = modelRoot.Name + " Ragdoll";
        root.AddComponent<Ragdoll>();
        var r = root.Transform;

        var hips = Bone(engine, r, "Hips");
        var chest = r.FindDeep("Chest") ?? r.FindDeep("Spine");
        var neck = r.FindDeep("Neck");
        var head = Bone(engine, r, "Head");
        // A missing Hips was already reported by Bone, so only the chest is reported here. The
        // result still has its mirrored hierarchy and Ragdoll component, but no bodies.
        if (hips == null || chest == null)
        {
            if (chest == null) engine.Log.Warning($"The model {modelRoot.Name} has no Chest or Spine bone; its ragdoll has no torso.");
            return Finish(root, layer, tag);
        }

        var leftLeg = r.FindDeep("LeftUpperLeg");
        var rightLeg = r.FindDeep("RightUpperLeg");
        var leftArm = r.FindDeep("LeftUpperArm");
        var rightArm = r.FindDeep("RightUpperArm");
        float hipWidth = leftLeg != null && rightLeg != null ? Vector3.Distance(leftLeg.Position, rightLeg.Position) : 0.2f;
        float shoulderWidth = leftArm != null && rightArm != null ? Vector3.Distance(leftArm.Position, rightArm.Position) : 0.3f;

        var hipsBody = AddBody(hips, TotalMass * 0.15f);
        // With hips and chest 0.25 apart the box is 0.15 high; at 0.2 or less the 0.12 floor
        // applies.
        float hipHeight = MathF.Max(Vector3.Distance(hips.Position, chest.Position) * 0.6f, 0.12f);
        var hipBox = hips.GameObject.AddComponent<BoxCollider>();
        hipBox.Size = new Vector3(hipWidth + 0.12f, hipHeight, 0.2f);
        hipBox.Center = Local(hips, Vector3.UnitY * (hipHeight * 0.25f));

        // With neither neck nor head the chest stands in for its own top: the distance is zero,
        // the height becomes 0.15, and Join falls back to its default axis.
        var chestTop = neck ?? head ?? chest;
        float chestHeight = MathF.Max(Vector3.Distance(chest.Position, chestTop.Position), 0.15f);
        var chestBody = AddBody(chest, TotalMass * 0.2f);
        var chestBox = chest.GameObject.AddComponent<BoxCollider>();
        chestBox.Size = new Vector3(MathF.Max(shoulderWidth * 0.85f, 0.2f), chestHeight, 0.2f);
        chestBox.Center = Local(chest, (chestTop.Position - chest.Position) * 0.5f);
        Join(chest, hipsBody, Local(chest, chestTop.Position - chest.Position), 30f, 20f);

        if (head != null)
        {
            // A neck to head distance of 0.1 gives a radius of 0.11; longer or shorter necks are
            // held between 0.08 and 0.13.
            float headRadius = Math.Clamp(neck != null ? Vector3.Distance(neck.Position, head.Position) * 1.1f : 0.11f, 0.08f, 0.13f);
            AddBody(head, TotalMass * 0.08f);
            var sphere = head.GameObject.AddComponent<SphereCollider>();
            sphere.Radius = headRadius;
            sphere.Center = Local(head, Vector3.UnitY * headRadius * 0.8f);
            Join(head, chestBody, Local(head, Vector3.UnitY), 40f, 30f);
        }

        foreach (var part in Limbs)
        {
            var bone = r.FindDeep(part.Bone);
            var next = r.FindDeep(part.Next);
            if (bone == null || next == null)
            {
                engine.Log.Warning($"The model {modelRoot.Name} lacks {(bone == null ? part.Bone : part.Next)}; its ragdoll has no {part.Bone} body.");
                continue;
            }
            var span = next.Position - bone.Position;
            // The floor keeps the capsule from collapsing when two bones coincide. An upper arm
            // 0.3 long gets a radius of 0.3 * 0.22 = 0.066.
            float length = MathF.Max(span.Length(), 0.05f);
            var body = AddBody(bone, TotalMass * part.MassShare);
            var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
            var localSpan = Local(bone, span);
            capsule.Direction = Dominant(localSpan);
            capsule.Radius = Math.Clamp(length * part.RadiusShare, 0.03f, 0.12f);
            capsule.Height = length;
            capsule.Center = localSpan * 0.5f;
            // The search starts at the parent because this bone already has its own body and would
            // otherwise be joined to itself. Bones without a body in between are passed over.
            var parent = NearestBody(bone.Parent) ?? chestBody;
            Join(bone, parent, localSpan, part.Swing, part.Twist);
            _ = body;
        }
        return Finish(root, layer, tag);
    }

    private static SceneObject Finish(SceneObject root, int layer, string? tag)
    {
        var ragdoll = root.GetComponent<Ragdoll>()!;
        ragdoll.SetLayer(layer);
        if (tag != null) ragdoll.SetPartsTag(tag);
        return root;
    }

    /// <summary>
    /// Children are created in source order, since Ragdoll matches model and ragdoll objects by
    /// child index, not by name.
    /// </summary>
    private static SceneObject Mirror(Engine engine, Transform source, SceneObject? parent)
    {
        var copy = engine.CreateTemplateObject(source.GameObject.Name, parent);
        var t = copy.Transform;
        t.LocalPosition = source.LocalPosition;
        t.LocalRotation = source.LocalRotation;
        t.LocalScale = source.LocalScale;
        for (int i = 0; i < source.ChildCount; i++) Mirror(engine, source.GetChild(i), copy);
        return copy;
    }

    private static Transform? Bone(Engine engine, Transform root, string name)
    {
        var t = root.FindDeep(name);
        if (t == null) engine.Log.Warning($"The model {root.GameObject.Name} has no {name} bone; its ragdoll skips it.");
        return t;
    }

    private static Rigidbody AddBody(Transform bone, float mass)
    {
        var rb = bone.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = 0.1f;
        rb.AngularDrag = 0.5f;
        return rb;
    }

    /// <summary>
    /// The joint sits on the child bone, and localAxis is in that bone's space. A near-zero axis is
    /// replaced because normalizing it would give NaN.
    /// </summary>
    private static void Join(Transform bone, Rigidbody connected, Vector3 localAxis, float swing, float twist)
    {
        var joint = bone.GameObject.AddComponent<RagdollJoint>();
        joint.ConnectedBody = connected;
        joint.Axis = localAxis.LengthSquared() > 1e-10f ? Vector3.Normalize(localAxis) : Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
    }

    private static Rigidbody? NearestBody(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb) return rb;
        }
        return null;
    }

    /// <summary>A world offset in a bone's local space, scale included.</summary>
    private static Vector3 Local(Transform bone, Vector3 worldOffset)
    {
        // The direction transform undoes rotation and the division undoes scale: on an unrotated
        // bone of scale 2, a world offset of 0.3 becomes 0.15.
        var local = bone.InverseTransformDirection(worldOffset);
        var s = bone.LossyScale;
        return new Vector3(local.X / NonZero(s.X), local.Y / NonZero(s.Y), local.Z / NonZero(s.Z));
    }

    /// <summary>
    /// A scale of almost zero counts as 1 to avoid dividing by it; negative scales keep their sign.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>
    /// Picks the axis with the largest absolute component, so (0.1, -0.3, 0.05) gives Y. Ties go to
    /// X, then Y.
    /// </summary>
    private static CapsuleDirection Dominant(Vector3 v)
    {
        var a = PhysicsMath.Abs(v);
        if (a.X >= a.Y && a.X >= a.Z) return CapsuleDirection.X;
        return a.Y >= a.Z ? CapsuleDirection.Y : CapsuleDirection.Z;
    }
}
