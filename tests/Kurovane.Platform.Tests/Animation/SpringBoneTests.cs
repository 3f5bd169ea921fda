/*
 * Steps hair chains built from plain scene objects and checks how SpringBone turns their joints.
 * One test moves the head through whole engine steps and reads the joints' local rotations while
 * swinging, after Reset and while disabled. The other calls Step on the component directly, so
 * that nothing but the chain's own work falls between two readings of the allocation counter.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Animation;

public class SpringBoneTests
{
    [Fact]
    public void ChainSwingsWithMotionAndResetReturnsToRest()
    {
        using var w = new TestWorld();
        AnimationSystem.Install(w.Engine);
        var head = w.Engine.CreateObject("Head");
        var j1 = w.Engine.CreateObject("Hair_1", head);
        var j2 = w.Engine.CreateObject("Hair_2", j1);
        var tip = w.Engine.CreateObject("Hair_End", j2);
        j2.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        tip.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var spring = w.Engine.CreateObject("secondary").AddComponent<SpringBone>();
        spring.rootBones.Add(j1.Transform);
        // Without gravity the head's motion is the one thing left to turn the joints, so the angle
        // measured below comes from trailing.
        spring.gravity = Vector3.Zero;
        w.Engine.RunFrames(2);
        // Three objects form the chain but two count as joints.
        Assert.Equal(2, spring.JointCount);

        // Moving the head sideways leaves the hair trailing behind.
        for (int i = 0; i < 10; i++)
        {
            // 0.05 m per sixtieth of a second is 3 m/s, half a metre over the ten steps.
            head.Transform.Position += new Vector3(0.05f, 0f, 0f);
            w.Engine.Step(1f / 60f);
        }
        Assert.True(MathUtil.Angle(Quaternion.Identity, j1.Transform.LocalRotation) > 2f, "the chain did not swing");
        Assert.True(tip.Transform.Position.X < head.Transform.Position.X - 0.005f);

        spring.Reset();
        Assert.Equal(Quaternion.Identity, j1.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, j2.Transform.LocalRotation);

        // Disabled, it stays at rest whatever the head does.
        spring.Enabled = false;
        head.Transform.Position += new Vector3(1f, 0f, 0f);
        w.Engine.RunFrames(5);
        Assert.Equal(Quaternion.Identity, j1.Transform.LocalRotation);
    }

    // A model's hair is first stepped when she comes near the camera, in the middle of a day: that step makes nothing.
    [Fact]
    public void A_chain_with_colliders_steps_for_the_first_time_without_allocating()
    {
        using var w = new TestWorld();
        AnimationSystem.Install(w.Engine);
        SpringBone Chain(string name)
        {
            var head = w.Engine.CreateObject(name);
            var j1 = w.Engine.CreateObject("Hair_1", head);
            var tip = w.Engine.CreateObject("Hair_End", j1);
            tip.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
            var spring = w.Engine.CreateObject("secondary", head).AddComponent<SpringBone>();
            spring.colliders.Add(new SpringBoneCollider { bone = head.Transform, radius = 0.05f });
            spring.rootBones.Add(j1.Transform);
            // Reset runs here so that whatever it sets up lies outside the measured step.
            spring.Reset();
            return spring;
        }
        // The first chain pays for the code being compiled.
        Chain("Warm").Step(1f / 60f);
        var fresh = Chain("Head");

        // The counter belongs to this thread, so tests running on other threads cannot disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, fresh.StepCount);
    }
}
