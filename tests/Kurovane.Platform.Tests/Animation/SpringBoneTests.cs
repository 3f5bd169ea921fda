/*
 * Checks that a hair chain lags behind a moving head, that Reset puts it back to rest at once, and
 * that a disabled spring leaves it there.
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
        spring.gravity = Vector3.Zero;
        // Frames have to run before the joints are counted. Hair_End is the tip and adds none, so
        // three objects make two joints.
        w.Engine.RunFrames(2);
        Assert.Equal(2, spring.JointCount);

        // Moving the head sideways leaves the hair trailing behind.
        for (int i = 0; i < 10; i++)
        {
            // 0.05 in a sixtieth of a second is 3 units per second.
            head.Transform.Position += new Vector3(0.05f, 0f, 0f);
            w.Engine.Step(1f / 60f);
        }
        Assert.True(MathUtil.Angle(Quaternion.Identity, j1.Transform.LocalRotation) > 2f, "the chain did not swing");
        // At rest the tip hangs straight below the head, so a smaller X is pure lag.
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
}
