/*
 * Checks how much animation work a model gets, depending on its distance, the camera's view and
 * whether anyone is watching. Each test installs an AnimationSystem in a TestWorld, builds models
 * with the shared helper and steps the engine, mostly in frames of a sixtieth of a second. The
 * effects are read from spring step counts, eye angles and the arm's rotation. Pose writes are
 * counted as changes of the arm's rotation from one frame to the next, which works because the
 * looping clip keeps turning the arm.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Animation;

/// <summary>The animation system's level of detail and its fixed spring bone rate.</summary>
public class AnimationDetailTests
{
    /// <summary>
    /// Seconds per frame; 60 of them make one second, which is also one loop of the arm's clip.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A model with a two-joint hair chain on a spring, an animated arm and eyes, standing at a point.
    private static (SceneObject Model, SpringBone Spring, Transform Arm, EyeLookAt Eyes) Model(TestWorld w, Vector3 at)
    {
        var model = w.Engine.CreateObject("Model");
        model.Transform.Position = at;
        var head = w.Engine.CreateObject("Head", model);
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var j1 = w.Engine.CreateObject("Hair_1", head);
        var j2 = w.Engine.CreateObject("Hair_2", j1);
        w.Engine.CreateObject("Hair_End", j2).Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        j2.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var eye = w.Engine.CreateObject("Eye", head);
        var arm = w.Engine.CreateObject("Arm", model).Transform;

        var spring = w.Engine.CreateObject("secondary", model).AddComponent<SpringBone>();
        spring.rootBones.Add(j1.Transform);
        var clip = new AnimationClip("Wave", 1f, loop: true);
        // The arm turns from 0 to 1 radian in 1 second, so its angle in radians equals the
        // position in the loop: at 0.25 s it stands at 0.25 rad. The PoseNow test compares the two
        // directly and breaks if the length or the angle is changed alone.
        clip.Curve("Arm").AddRotation(0f, Quaternion.Identity).AddRotation(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
        var controller = new AnimatorController("Test");
        controller.AddState("Wave", clip);
        model.AddComponent<Animator>().controller = controller;
        var eyes = model.AddComponent<EyeLookAt>();
        eyes.head = head.Transform;
        eyes.leftEye = eye.Transform;
        return (model, spring, arm, eyes);
    }

    /// <summary>
    /// Stands at the models' head height and is left unrotated; the rows of the theory below count
    /// +Z as in front of it.
    /// </summary>
    private static Camera MainCamera(TestWorld w)
    {
        var cam = w.Engine.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 1.5f, 0f);
        return cam.AddComponent<Camera>();
    }

    /// <summary>
    /// Springs and eyes follow the same answer, IsDetailed. The side rows differ by angle: 3 aside
    /// and 4 ahead is about 37 degrees off the view's axis and still in view, while 12 aside and 2
    /// ahead is about 80 degrees and out of it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]    // in front, near
    [InlineData(3f, 0f, 4f, true)]    // near, at the side of the view
    [InlineData(0f, 0f, 35f, false)]  // in front, beyond the detail distance
    [InlineData(0f, 0f, -5f, false)]  // near, behind the camera
    [InlineData(12f, 0f, 2f, false)]  // near, far out to the side of the view
    public void SpringsAndEyesRunOnlyForModelsNearAndInView(float x, float y, float z, bool detailed)
    {
        using var w = new TestWorld();
        var system = AnimationSystem.Install(w.Engine);
        MainCamera(w);
        var (_, spring, _, eyes) = Model(w, new Vector3(x, y, z));
        var target = w.Engine.CreateObject("Target").Transform;
        // Level with the head and 3 units to the side, so eyes that run have to turn.
        target.Position = new Vector3(x + 3f, 1.5f, z);
        eyes.SetTarget(target);
        w.Engine.RunFrames(60, Frame);

        Assert.Equal(detailed, system.IsDetailed(spring.Transform));
        if (detailed)
        {
            // 60 frames are one second, so about 30 steps are due; the range allows for rounding
            // in the summed frame times.
            Assert.InRange(spring.StepCount, 28, 31);
            Assert.True(MathF.Abs(eyes.Angles.X) > 5f, "the eyes of a near model did not turn");
        }
        else
        {
            // The model is out of detail from the first frame on, so the counter must not have
            // moved at all.
            Assert.Equal(0, spring.StepCount);
            Assert.Equal(0f, eyes.Angles.X);
        }
    }

    [Fact]
    public void WithoutACameraEveryModelIsNearAndSpringsStepAtTheirRate()
    {
        using var w = new TestWorld();
        var system = AnimationSystem.Install(w.Engine);
        // With a camera, 35 units are already enough to lose the detail; here 500 must not matter.
        var (_, spring, _, _) = Model(w, new Vector3(0f, 0f, 500f));
        w.Engine.RunFrames(60, Frame);
        Assert.True(system.IsDetailed(spring.Transform));
        Assert.InRange(spring.StepCount, 28, 31);

        // Every frame at rate 0; at most two steps after a long frame.
        system.SpringBoneRate = 0f;
        int before = spring.StepCount;
        w.Engine.RunFrames(10, Frame);
        Assert.Equal(10, spring.StepCount - before);
        system.SpringBoneRate = 30f;
        before = spring.StepCount;
        // At 30 steps a second, 0.2 s is worth six steps, so the result of two comes from the cap
        // and not from the rate.
        w.Engine.Step(0.2f);
        Assert.Equal(2, spring.StepCount - before);
    }

    [Fact]
    public void PoseNowWritesTheCurrentPoseOfAnUnwatchedPersonBetweenHerPoses()
    {
        using var w = new TestWorld();
        var system = AnimationSystem.Install(w.Engine);
        system.Unwatched = true;
        var (person, _, arm, _) = Model(w, new Vector3(0f, 0f, 4f));
        // The Humanoid puts the model on UnwatchedPoseInterval; without it the pose would follow
        // FarPoseInterval, like the door's in the unwatched test below.
        person.AddComponent<Humanoid>();
        var animator = person.GetComponent<Animator>()!;
        w.Engine.RunFrames(2, Frame);
        // Step to just after a pose was written, then a few frames on: the arm lags the clock.
        var last = arm.LocalRotation;
        // Stops at the first frame that changes the arm, and gives up after one full interval, by
        // which time a pose must have been due.
        for (int i = 0; i < system.UnwatchedPoseInterval && arm.LocalRotation == last; i++) w.Engine.Step(Frame);
        // Five frames are about 0.083 s, which leaves the arm about 0.083 rad behind, clear of the
        // 0.05 checked below. The interval has to be longer than five frames, or a new pose would
        // fall into this stretch.
        w.Engine.RunFrames(5, Frame);
        // A rotation by an angle a has W = cos(a / 2), hence twice the arc cosine. The absolute
        // value treats q and -q as the same rotation, and the clamp stops rounding from pushing W
        // above 1, where Acos gives NaN.
        static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));
        float stale = Angle(arm.LocalRotation);
        // StateTime keeps counting past the end of a loop, so the remainder gives the position in
        // the one-second clip.
        float time = animator.StateTime % 1f;
        Assert.True(time - stale > 0.05f, $"the arm was posed between its frames ({stale} against {time})");

        animator.PoseNow();
        Assert.Equal(time, Angle(arm.LocalRotation), 3);
        // PoseNow writes the pose for the present time and must leave the clock where it is.
        Assert.Equal(time, animator.StateTime % 1f, 5);
    }

    [Fact]
    public void FarAnimatorKeepsItsClockButWritesThePoseEveryFewFrames()
    {
        using var w = new TestWorld();
        var system = AnimationSystem.Install(w.Engine);
        MainCamera(w);
        var (_, _, arm, _) = Model(w, new Vector3(0f, 0f, 60f));
        var animator = arm.Parent!.GameObject.GetComponent<Animator>()!;
        w.Engine.RunFrames(2, Frame);

        int writes = 0;
        var last = arm.LocalRotation;
        float time = animator.StateTime;
        for (int i = 0; i < 40; i++)
        {
            w.Engine.Step(Frame);
            Assert.True(animator.StateTime > time, "the far animator's clock stopped");
            time = animator.StateTime;
            // The whole test runs 2 + 40 + 10 frames, less than one loop of 60, so the angle keeps
            // growing and each write shows as a change.
            if (arm.LocalRotation != last) writes++;
            last = arm.LocalRotation;
        }
        // Whole-number division: an interval of 4, say, would give 10 writes. The count holds at
        // any starting phase as long as the interval divides 40.
        Assert.Equal(40 / system.FarPoseInterval, writes);

        // Brought near, it poses every frame again.
        arm.Parent.Position = new Vector3(0f, 0f, 4f);
        writes = 0;
        for (int i = 0; i < 10; i++)
        {
            w.Engine.Step(Frame);
            if (arm.LocalRotation != last) writes++;
            last = arm.LocalRotation;
        }
        Assert.Equal(10, writes);
    }

    [Fact]
    public void UnwatchedPeopleArePosedEveryFewFramesAndDoorsMoreOften()
    {
        using var w = new TestWorld();
        var system = AnimationSystem.Install(w.Engine);
        system.Unwatched = true;
        MainCamera(w);
        // In front of the camera and near it: without anyone watching that gives no detail.
        var (person, spring, personArm, eyes) = Model(w, new Vector3(0f, 0f, 4f));
        person.AddComponent<Humanoid>();
        // This model has no Humanoid, which makes it the door of the test.
        var (_, _, doorArm, _) = Model(w, new Vector3(1f, 0f, 4f));
        var personAnimator = person.GetComponent<Animator>()!;
        var target = w.Engine.CreateObject("Target").Transform;
        target.Position = new Vector3(5f, 1.5f, 4f);
        eyes.target = target;
        w.Engine.RunFrames(2, Frame);

        int personWrites = 0, doorWrites = 0;
        var lastPerson = personArm.LocalRotation;
        var lastDoor = doorArm.LocalRotation;
        var eyeRotation = eyes.leftEye!.LocalRotation;
        int springSteps = spring.StepCount;
        float time = personAnimator.StateTime;
        for (int i = 0; i < 60; i++)
        {
            w.Engine.Step(Frame);
            if (personArm.LocalRotation != lastPerson) personWrites++;
            if (doorArm.LocalRotation != lastDoor) doorWrites++;
            lastPerson = personArm.LocalRotation;
            lastDoor = doorArm.LocalRotation;
        }
        Assert.Equal(60 / system.UnwatchedPoseInterval, personWrites);
        Assert.Equal(60 / system.FarPoseInterval, doorWrites);
        // Skipped poses must not slow the clock: 60 frames add one second to StateTime, however
        // few of them wrote a pose.
        Assert.Equal(time + 60 * Frame, personAnimator.StateTime, 3);
        Assert.Equal(springSteps, spring.StepCount);
        Assert.Equal(eyeRotation, eyes.leftEye.LocalRotation);
    }

    [Fact]
    public void SpringsBackFromFarStartAtRestInsteadOfWhipping()
    {
        using var w = new TestWorld();
        AnimationSystem.Install(w.Engine);
        MainCamera(w);
        var (model, spring, _, _) = Model(w, new Vector3(0f, 0f, 5f));
        // Without gravity, the model's movement is the one thing left that can swing the hair.
        spring.gravity = Vector3.Zero;
        w.Engine.RunFrames(30, Frame);
        var hair = spring.rootBones[0];

        // Walks away out of detail, then comes back a little to the side of where it left.
        model.Transform.Position = new Vector3(0f, 0f, 40f);
        w.Engine.RunFrames(30, Frame);
        model.Transform.Position = new Vector3(0.3f, 0f, 5f);
        w.Engine.RunFrames(3, Frame);
        Assert.True(MathUtil.Angle(Quaternion.Identity, hair.LocalRotation) < 1f, "the hair swung from where it was left");
    }
}
