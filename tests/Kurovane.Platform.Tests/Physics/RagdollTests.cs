/*
 * Checks ragdolls through their whole life: a template is built from a bone hierarchy,
 * instantiated, posed from the model while inactive, then activated so that physics drives it. A
 * hand-made humanoid stands in as the model, and a recursive comparison measures how far each
 * ragdoll bone lies from its counterpart. The order of instantiate, deactivate, pose, activate
 * matters to both simulation tests.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// These are the bones expected to carry a body. Spine, Neck, hands and feet exist in the
    /// humanoid too, but must come through the build as plain transforms.
    /// </summary>
    private static readonly string[] BodyBones =
    {
        "Hips", "Chest", "Head", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    };

    /// <summary>A humanoid of bone objects, feet at the root, with a mesh object before the skeleton as the avatars have.</summary>
    private static SceneObject Humanoid(Engine engine, Vector3 position)
    {
        var root = engine.CreateObject("Student");
        root.Transform.Position = position;
        engine.CreateObject("Body", root);
        var hips = Add(engine, root, "Hips", 0f, 0.95f, 0f);
        var spine = Add(engine, hips, "Spine", 0f, 0.1f, 0f);
        var chest = Add(engine, spine, "Chest", 0f, 0.15f, 0f);
        var neck = Add(engine, chest, "Neck", 0f, 0.22f, 0f);
        Add(engine, neck, "Head", 0f, 0.08f, 0f);
        // The sign of x mirrors the limbs, left on the negative side. Offsets add up down the
        // chain: a foot ends at 0.95 - 0.05 - 0.42 - 0.4 = 0.08 m above the root, and the head at
        // 1.5 m.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Add(engine, chest, side + "UpperArm", 0.18f * x, 0.18f, 0f);
            var lowerArm = Add(engine, upperArm, side + "LowerArm", 0.27f * x, 0f, 0f);
            Add(engine, lowerArm, side + "Hand", 0.24f * x, 0f, 0f);
            var upperLeg = Add(engine, hips, side + "UpperLeg", 0.09f * x, -0.05f, 0f);
            var lowerLeg = Add(engine, upperLeg, side + "LowerLeg", 0f, -0.42f, 0f);
            Add(engine, lowerLeg, side + "Foot", 0f, -0.4f, 0.02f);
        }
        return root;
    }

    private static SceneObject Add(Engine engine, SceneObject parent, string name, float x, float y, float z)
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    /// <summary>
    /// Children are paired by index, so sibling order has to match as well as names. The top call
    /// skips the root, whose name differs between model and ragdoll; the recursion passes false, so
    /// every descendant is checked by name and world position.
    /// </summary>
    private static void AssertSameHierarchy(Transform model, Transform ragdoll, float tolerance, bool skipRoot = true)
    {
        if (!skipRoot)
        {
            Assert.Equal(model.GameObject.Name, ragdoll.GameObject.Name);
            float d = Vector3.Distance(model.Position, ragdoll.Position);
            Assert.True(d <= tolerance, $"{model.GameObject.Name} is {d * 1000f:0.0} mm off");
        }
        Assert.Equal(model.ChildCount, ragdoll.ChildCount);
        for (int i = 0; i < model.ChildCount; i++) AssertSameHierarchy(model.GetChild(i), ragdoll.GetChild(i), tolerance, false);
    }

    [Fact]
    public void Build_mirrors_the_model_and_gives_eleven_bones_bodies_and_joints()
    {
        var s = new PhysicsTestScene();
        var model = Humanoid(s.Engine, Vector3.Zero);
        var template = RagdollBuilder.Build(s.Engine, model, layer: 13, tag: "Corpse");

        Assert.False(template.InWorld);
        Assert.Equal("Student Ragdoll", template.Name);
        Assert.Equal(model.Transform.ChildCount, template.Transform.ChildCount);
        Assert.Equal("Body", template.Transform.GetChild(0).GameObject.Name);
        var bodies = template.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        // Both lists are sorted because the order in which components are found is not under test;
        // a missing, extra or doubled body still fails.
        Assert.Equal(BodyBones.Order(), bodies.Select(b => b.Name).Order());
        // Eleven bodies linked into one tree need 11 - 1 = 10 joints.
        Assert.Equal(10, template.GetComponentsInChildren<RagdollJoint>(includeInactive: true).Count);
        Assert.All(bodies, b => Assert.NotNull(b.GameObject.GetComponent<Collider>()));
        Assert.Equal(13, template.Transform.FindDeep("LeftFoot")!.GameObject.Layer);
        Assert.Equal("Corpse", template.Transform.FindDeep("Head")!.GameObject.Tag);
        Assert.Equal("Untagged", template.Tag);
        // Neither the model nor the template, which stays out of the world, may register a
        // collider with physics.
        Assert.Equal(0, s.Physics.ColliderCount);
    }

    [Fact]
    public void A_ragdoll_posed_from_the_model_matches_it_bone_by_bone_and_keeps_the_pose_when_physics_takes_over()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var model = Humanoid(s.Engine, new Vector3(2f, 0f, 1f));
        // The root turn and the bent joints make a bind-pose copy fail. Spine has no body of its
        // own, so its bend shows whether bodiless bones are posed too, since it shifts everything
        // from the chest up.
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        model.Transform.FindDeep("LeftUpperArm")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        model.Transform.FindDeep("RightLowerLeg")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        model.Transform.FindDeep("Spine")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var template = RagdollBuilder.Build(s.Engine, model);
        var ragdollObj = s.Engine.Instantiate(template);
        ragdollObj.SetActive(false);

        var ragdoll = ragdollObj.GetComponent<Ragdoll>()!;
        ragdoll.PoseFrom(model.Transform, new Vector3(1.2f, 0f, 0f));
        AssertSameHierarchy(model.Transform, ragdollObj.Transform, 0.001f);
        var chest = ragdollObj.Transform.FindDeep("Chest")!;
        // The absolute value is needed because q and -q are the same rotation. A dot product above
        // 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(chest.Rotation, model.Transform.FindDeep("Chest")!.Rotation)) > 0.99999f);

        ragdollObj.SetActive(true);
        model.SetActive(false);
        s.Step(1);
        // The looser tolerance leaves room for one step of motion: 1.2 m/s for 0.02 s is 24 mm,
        // plus a few millimetres of fall, which stays under 30 mm.
        AssertSameHierarchy(model.Transform, ragdollObj.Transform, 0.03f);
        // The velocity given while posing the inactive ragdoll carries it once it is active.
        Assert.True(ragdollObj.Transform.FindDeep("Hips")!.GameObject.GetComponent<Rigidbody>()!.Velocity.X > 0.8f);
        Assert.All(ragdollObj.GetComponentsInChildren<RagdollJoint>(), j => Assert.True(j.IsCreated));
    }

    [Fact]
    public void A_launched_ragdoll_falls_and_settles_on_the_floor_without_its_parts_colliding_with_each_other()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var model = Humanoid(s.Engine, Vector3.Zero);
        var ragdollObj = s.Engine.Instantiate(RagdollBuilder.Build(s.Engine, model, 13, "Corpse"));
        ragdollObj.SetActive(false);
        var ragdoll = ragdollObj.GetComponent<Ragdoll>()!;
        ragdoll.PoseFrom(model.Transform);
        // Once posed, the ragdoll has to stand on its own, so the model is removed before physics
        // takes over.
        model.Destroy();
        ragdollObj.SetActive(true);
        ragdoll.Launch(new Vector3(1.5f, 0f, 0f));
        // 300 frames of 0.02 s give the body six seconds to fall and come to rest.
        s.Engine.RunFrames(300, 0.02f);

        var bodies = ragdoll.Bodies();
        Assert.Equal(11, bodies.Count);
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            Assert.True(p.Y > -0.05f && p.Y < 0.6f, $"{rb.Name} at {p}");
            Assert.True(rb.Velocity.Length() < 0.15f, $"{rb.Name} still moving at {rb.Velocity}");
        }
        Assert.True(ragdollObj.Transform.FindDeep("Head")!.Position.Y < 0.4f, "the body lies down");
        var results = new Collider[16];
        // The mask 1 << 13 picks only the layer given to the build. The call returns how many hits
        // it wrote, so just the first n entries of the buffer are read below.
        int n = s.Physics.OverlapSphere(ragdollObj.Transform.FindDeep("Hips")!.Position, 0.5f, results, 1 << 13);
        Assert.True(n >= 3);
        Assert.All(results.Take(n), c => Assert.Equal("Corpse", c.GameObject.Tag));
    }
}
