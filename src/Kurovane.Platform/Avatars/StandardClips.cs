/*
 * Builds the humanoid clips in code: each creator shapes bone angles on a base pose such as
 * `Stand` or `Seated`, and the timed poses go into a clip through `Pose.KeyInto`. Looping clips
 * pass through `Cycle`, which samples a pose function over one turn of phase; clips that play once
 * pass through `Keys` with hand-placed times in seconds. Walking, running and dragging share
 * `Gait`. Events are added afterwards at times that must agree with the poses. `CreateAll` gathers
 * the clips under the names `StandardAnimatorController` uses for its states. Nothing is cached,
 * so each call builds new clips.
 */
using static Kurovane.Platform.HumanBone;

namespace Kurovane.Platform;

/// <summary>
/// The humanoid clips every avatar shares, authored here as poses and periodic motions (deterministic; no files).
/// Walk and Run carry "Footstep" events at each heel strike, PullCorpse too; AttackFront and AttackBehind carry
/// "Stab" and AttackTwoHanded "BluntHit" at the moment of the hit.
/// </summary>
public static class StandardClips
{
    /// <summary>
    /// Each name serves as clip name, key in `CreateAll` and state name in
    /// `StandardAnimatorController`, whose transitions also refer to these constants.
    /// </summary>
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Sit = "Sit", StandUp = "StandUp", Talk = "Talk",
        PhoneUp = "PhoneUp", Selfie = "Selfie", PickUp = "PickUp", Grab = "Grab", AttackFront = "AttackFront",
        AttackBehind = "AttackBehind", AttackTwoHanded = "AttackTwoHanded", PullCorpse = "PullCorpse",
        KnockedOut = "KnockedOut", Dying = "Dying", CupScene = "CupScene";

    public const string FootstepEvent = "Footstep", StabEvent = "Stab", BluntHitEvent = "BluntHit";

    /// <summary>Every clip by name.</summary>
    public static Dictionary<string, AnimationClip> CreateAll()
    {
        // A clip left out here makes no error in the controller: its lookup yields null and the
        // state is added without a clip.
        var clips = new[]
        {
            CreateIdle(), CreateWalk(), CreateRun(), CreateSit(), CreateStandUp(), CreateTalk(), CreatePhoneUp(),
            CreateSelfie(), CreatePickUp(), CreateGrab(), CreateAttackFront(), CreateAttackBehind(), CreateAttackTwoHanded(),
            CreatePullCorpse(), CreateKnockedOut(), CreateDying(), CreateCupScene(),
        };
        // Two clips with the same name would make `ToDictionary` throw; keys compare by exact
        // case.
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>Standing with the arms relaxed a little away from the body.</summary>
    public static Pose Stand() => new Pose()
        .Set(LeftUpperArm, 2f, 0f, 7f).Set(RightUpperArm, 2f, 0f, -7f)
        .Set(LeftLowerArm, -10f).Set(RightLowerArm, -10f)
        .Set(LeftHand, 0f, 0f, -4f).Set(RightHand, 0f, 0f, 4f)
        .Set(LeftUpperLeg, -2f).Set(RightUpperLeg, -2f).Set(LeftLowerLeg, 3f).Set(RightLowerLeg, 3f)
        .Set(LeftFoot, -1f).Set(RightFoot, -1f)
        .Set(Spine, 1f).Set(Chest, 0f).Set(Neck, 0f).Set(Head, 2f).Set(Hips, 0f);

    /// <summary>Sitting on a chair: thighs level, shins down, hands on the lap.</summary>
    public static Pose Seated() => Stand()
        .Set(LeftUpperLeg, -88f, 0f, 2f).Set(RightUpperLeg, -88f, 0f, -2f)
        .Set(LeftLowerLeg, 86f).Set(RightLowerLeg, 86f).Set(LeftFoot, 2f).Set(RightFoot, 2f)
        .Set(LeftUpperArm, -28f, 0f, 6f).Set(RightUpperArm, -28f, 0f, -6f)
        .Set(LeftLowerArm, -50f, -10f).Set(RightLowerArm, -50f, 10f)
        .Set(Spine, -2f).Set(Head, 4f)
        .Hips(0f, -0.36f, -0.02f);

    /// <summary>
    /// Turns a function of phase into a loop by sampling it at even steps. `poseAt` must repeat
    /// after a full turn, so it may use sines of `p` or `2f * p`, with any constant offset, but not
    /// of `0.5f * p`. Walk, with 16 samples over 1 s, gets a key every 0.0625 s.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, int samples, Func<float, Pose> poseAt)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // One key more than `samples`: the last falls at `length` with phase tau and repeats the
        // first pose, which closes the loop without a jump.
        var keys = new (float, Pose)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            // The cast is needed: integer division would give 0 for each key but the last.
            float u = (float)i / samples;
            keys[i] = (u * length, poseAt(u * MathF.Tau));
        }
        Pose.KeyInto(clip, keys);
        return clip;
    }

    /// <summary>
    /// Times are in seconds and are not checked here. The callers list them in ascending order,
    /// from 0 to exactly `length`, so a changed length needs its last key changed too.
    /// </summary>
    private static AnimationClip Keys(string name, float length, bool loop, params (float, Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        Pose.KeyInto(clip, keys);
        return clip;
    }

    /// <summary>
    /// Keeps the positive half of a wave and flattens the rest to 0. In `Gait` this happens before
    /// squaring, since a squared negative half would bend the knee a second time per cycle.
    /// </summary>
    private static float Pos(float v) => MathF.Max(0f, v);

    /// <summary>
    /// One breath in 4 s, with the terms in `2f * p` running twice as fast. The thighs roll against
    /// the hips by the same 1.2 degrees, so the legs stay upright while the pelvis sways. `Hips` as
    /// an argument is the bone's rotation; the `.Hips(...)` call shifts the body.
    /// </summary>
    public static AnimationClip CreateIdle() => Cycle(Idle, 4f, 12, p =>
    {
        float breathe = MathF.Sin(p);
        return Stand()
            .Add(Spine, 1.2f * breathe).Add(Chest, 0.8f * breathe)
            .Add(LeftUpperArm, 0f, 0f, 1f * breathe).Add(RightUpperArm, 0f, 0f, -1f * breathe)
            .Add(Head, 1.5f * MathF.Sin(2f * p), 3f * MathF.Sin(p), 0f)
            .Add(Hips, 0f, 0f, 1.2f * MathF.Sin(p))
            .Add(LeftUpperLeg, 0f, 0f, -1.2f * MathF.Sin(p)).Add(RightUpperLeg, 0f, 0f, -1.2f * MathF.Sin(p))
            .Hips(0.008f * MathF.Sin(p), -0.004f + 0.003f * MathF.Cos(2f * p), 0f);
    });

    /// <summary>One stride pair: the left heel strikes at a quarter, the right at three quarters of the cycle.</summary>
    private static Pose Gait(float p, float stride, float kneeSwing, float armSwing, float elbow, float lean, float bob, float drop)
    {
        // Drives both sides with opposite signs. Negative thigh angles swing forward, so at a
        // quarter cycle `s` is 1 and the left leg is furthest forward, while the left arm, with
        // the opposite sign, is furthest back. The body bobs with `2f * p`, once per step, and is
        // lowest at both heel strikes.
        float s = MathF.Sin(p);
        // Sums a constant 4 degree bend, a swing bend and a small bend under load. The swing term
        // peaks at phase -0.5, about 0.92 of the cycle, just before the thigh passes the middle on
        // its way forward, which lifts the foot: 4 + 46 = 50 degrees in the walk. The last term
        // peaks at the heel strike, where the knee is at 4 + 8 = 12 degrees.
        float kneeL = 4f + kneeSwing * MathF.Pow(Pos(MathF.Cos(p + 0.5f)), 2f) + 8f * Pos(MathF.Sin(2f * p - MathF.PI * 0.5f)) * Pos(s);
        // The left knee's curve half a cycle later. The `2f * p` term needs no shift, because half
        // a cycle moves it by a full turn; `-s` picks the right leg's half.
        float kneeR = 4f + kneeSwing * MathF.Pow(Pos(MathF.Cos(p + MathF.PI + 0.5f)), 2f) + 8f * Pos(MathF.Sin(2f * p - MathF.PI * 0.5f)) * Pos(-s);
        return Stand()
            .Set(LeftUpperLeg, -stride * s - kneeL * 0.25f, 0f, 1f)
            .Set(RightUpperLeg, stride * s - kneeR * 0.25f, 0f, -1f)
            .Set(LeftLowerLeg, kneeL).Set(RightLowerLeg, kneeR)
            .Set(LeftFoot, -10f * s + kneeL * 0.15f).Set(RightFoot, 10f * s + kneeR * 0.15f)
            .Set(LeftUpperArm, armSwing * s, 0f, 7f).Set(RightUpperArm, -armSwing * s, 0f, -7f)
            .Set(LeftLowerArm, -elbow + 0.4f * elbow * MathF.Min(0f, s)).Set(RightLowerArm, -elbow - 0.4f * elbow * MathF.Max(0f, s))
            .Set(Hips, 0f, -6f * s, 2f * MathF.Cos(2f * p))
            .Set(Spine, lean * 0.5f, 3f * s).Set(Chest, lean * 0.5f, 6f * s)
            .Set(Neck, 0f, -4f * s).Set(Head, 2f - lean * 0.4f, -1f * s)
            .Hips(0f, drop + bob * MathF.Cos(2f * p), 0f);
    }

    public static AnimationClip CreateWalk()
    {
        // With this bob and drop the hips offset runs from 0.010 between steps to -0.034 at the
        // heel strikes.
        var clip = Cycle(Walk, 1.0f, 16, p => Gait(p, 22f, 46f, 16f, 14f, 4f, 0.022f, -0.012f));
        // A quarter and three quarters of the 1 s cycle, where `s` in `Gait` is 1 and -1.
        clip.AddEvent(0.25f, FootstepEvent).AddEvent(0.75f, FootstepEvent);
        return clip;
    }

    public static AnimationClip CreateRun()
    {
        // The extra -8 degrees on both thighs moves the centre of the swing forward without
        // changing its width.
        var clip = Cycle(Run, 0.66f, 16, p => Gait(p, 38f, 95f, 36f, 80f, 14f, 0.035f, -0.05f)
            .Add(LeftUpperLeg, -8f).Add(RightUpperLeg, -8f));
        // These are 0.66 × 0.25 and 0.66 × 0.75 written out, so a new cycle length needs new event
        // times or the steps sound off the beat.
        clip.AddEvent(0.165f, FootstepEvent).AddEvent(0.495f, FootstepEvent);
        return clip;
    }

    public static AnimationClip CreatePullCorpse()
    {
        // `Set` comes after `Gait` so that it replaces the right arm's swing with a fixed reach
        // backwards. Chest and head use `Add`, which keeps the gait's sway and turns it 8 and 10
        // degrees to one side.
        var clip = Cycle(PullCorpse, 1.3f, 16, p => Gait(p, 14f, 36f, 10f, 12f, 16f, 0.015f, -0.04f)
            .Set(RightUpperArm, 30f, 0f, -14f).Set(RightLowerArm, -12f).Set(RightHand, 0f, 0f, 10f)
            .Add(Chest, 0f, -8f, 0f).Add(Head, 0f, -10f, 0f));
        // Heel strikes at 0.325 s and 0.975 s.
        clip.AddEvent(1.3f * 0.25f, FootstepEvent).AddEvent(1.3f * 0.75f, FootstepEvent);
        return clip;
    }

    /// <summary>
    /// Only spine, chest and head move. At phase 0 the sines are zero, so the loop starts exactly
    /// in `Seated`, the pose `CreateStandUp` also starts from.
    /// </summary>
    public static AnimationClip CreateSit() => Cycle(Sit, 4f, 8, p => Seated()
        .Add(Spine, 1f * MathF.Sin(p)).Add(Chest, 0.8f * MathF.Sin(p)).Add(Head, 1.5f * MathF.Sin(2f * p), 3f * MathF.Sin(p), 0f));

    /// <summary>
    /// Starts in `Seated` and ends in `Stand`, close to the first pose of Idle. The controller also
    /// enters this state from KnockedOut and Dying, so a lying avatar blends into the seated pose
    /// before it rises.
    /// </summary>
    public static AnimationClip CreateStandUp()
    {
        // The trunk tips forward while the hips have risen only from -0.36 to -0.33; most of the
        // rise comes after this key.
        var lean = Seated().Set(Spine, 28f).Set(Chest, 10f).Set(Head, -6f)
            .Set(LeftUpperLeg, -80f, 0f, 2f).Set(RightUpperLeg, -80f, 0f, -2f).Set(LeftLowerLeg, 80f).Set(RightLowerLeg, 80f)
            .Set(LeftUpperArm, -20f, 0f, 10f).Set(RightUpperArm, -20f, 0f, -10f).Hips(0f, -0.33f, 0.06f);
        var rise = Stand().Set(Spine, 18f).Set(Chest, 6f)
            .Set(LeftUpperLeg, -40f).Set(RightUpperLeg, -40f).Set(LeftLowerLeg, 45f).Set(RightLowerLeg, 45f)
            .Set(LeftFoot, -5f).Set(RightFoot, -5f).Hips(0f, -0.12f, 0.04f);
        return Keys(StandUp, 1.0f, false, (0f, Seated()), (0.35f, lean), (0.7f, rise), (1.0f, Stand()));
    }

    /// <summary>
    /// The left arm's waves are offset by 1 and 2 radians so that the arms don't move in step.
    /// Constant offsets leave the period whole, so the loop still closes.
    /// </summary>
    public static AnimationClip CreateTalk() => Cycle(Talk, 3f, 12, p => Stand()
        .Set(RightUpperArm, -22f + 8f * MathF.Sin(p), 10f, -14f + 4f * MathF.Sin(2f * p))
        .Set(RightLowerArm, -72f + 14f * MathF.Sin(2f * p), 20f)
        .Set(RightHand, 10f * MathF.Sin(2f * p + 1f), 0f, 10f)
        .Set(LeftUpperArm, -8f + 4f * MathF.Sin(p + 1f), 0f, 9f).Set(LeftLowerArm, -35f + 8f * MathF.Sin(2f * p + 2f))
        .Add(Chest, 0f, 4f * MathF.Sin(p), 0f).Add(Head, 4f * MathF.Sin(2f * p), 6f * MathF.Sin(p), 2f * MathF.Sin(p))
        .Hips(0f, -0.004f, 0f));

    /// <summary>
    /// A held pose with slight sway; it loops because the controller stays here until the phone
    /// parameter clears.
    /// </summary>
    public static AnimationClip CreatePhoneUp() => Cycle(PhoneUp, 3f, 8, p => Stand()
        .Set(RightUpperArm, -32f, 0f, 14f).Set(RightLowerArm, -112f + 3f * MathF.Sin(p), 12f).Set(RightHand, -15f, 0f, 6f)
        .Set(LeftUpperArm, -20f, 0f, -8f).Set(LeftLowerArm, -85f, -20f)
        .Set(Neck, 10f).Set(Head, 16f + 2f * MathF.Sin(2f * p), 2f * MathF.Sin(p), 0f)
        .Add(Spine, 1f * MathF.Sin(p)));

    /// <summary>
    /// `Set` on the head replaces the tilt from `Stand`, so its sway is written around the new
    /// angles, such as 10 ± 3 degrees of roll.
    /// </summary>
    public static AnimationClip CreateSelfie() => Cycle(Selfie, 3f, 8, p => Stand()
        .Set(RightUpperArm, -100f, -15f, -30f).Set(RightLowerArm, -12f).Set(RightHand, -25f, 0f, 0f)
        .Set(LeftUpperArm, -10f, 0f, 28f).Set(LeftLowerArm, -80f, 30f).Set(LeftHand, 0f, 0f, -20f)
        .Set(Head, -4f + 2f * MathF.Sin(p), -12f, 10f + 3f * MathF.Sin(2f * p)).Set(Chest, 0f, -6f, 3f)
        .Add(Hips, 0f, 0f, 3f).Hips(0.01f, -0.005f, 0f));

    /// <summary>
    /// Low pose for reaching the floor with the right hand. The legs differ, the right knee bending
    /// 120 degrees against 110, with the hips 0.38 down; changes to leg angles and hips offset have
    /// to go together or the feet leave the ground.
    /// </summary>
    private static Pose Crouch() => Stand()
        .Set(LeftUpperLeg, -85f, 0f, 6f).Set(RightUpperLeg, -70f, 0f, -6f).Set(LeftLowerLeg, 110f).Set(RightLowerLeg, 120f)
        .Set(LeftFoot, -25f).Set(RightFoot, -45f)
        .Set(Spine, 30f).Set(Chest, 14f).Set(Head, 10f)
        .Set(RightUpperArm, -55f, 0f, -8f).Set(RightLowerArm, -15f).Set(RightHand, 20f)
        .Set(LeftUpperArm, -25f, 0f, 14f).Set(LeftLowerArm, -60f)
        .Hips(0f, -0.38f, -0.06f);

    public static AnimationClip CreatePickUp()
    {
        // Legs and trunk stay as in `Crouch`, so only the right arm moves while the hand closes
        // in.
        var grasp = Crouch().Set(RightUpperArm, -50f, 0f, -4f).Set(RightLowerArm, -30f).Set(RightHand, 10f);
        var rising = Stand().Set(Spine, 12f).Set(RightUpperArm, -30f, 0f, -8f).Set(RightLowerArm, -70f)
            .Set(LeftUpperLeg, -30f).Set(RightUpperLeg, -30f).Set(LeftLowerLeg, 40f).Set(RightLowerLeg, 40f).Hips(0f, -0.1f, 0f);
        // Goes down in 0.5 s, spends 0.3 s at the bottom and passes through a half-risen pose on
        // the way back to `Stand`.
        return Keys(PickUp, 1.7f, false, (0f, Stand()), (0.5f, Crouch()), (0.8f, grasp), (1.3f, rising), (1.7f, Stand()));
    }

    public static AnimationClip CreateGrab()
    {
        var reach = Stand().Set(RightUpperArm, -75f, 10f, -5f).Set(RightLowerArm, -15f).Set(Spine, 8f).Set(Chest, 4f, 10f, 0f).Set(Head, 8f);
        var take = Stand().Set(RightUpperArm, -35f, 0f, -8f).Set(RightLowerArm, -80f).Set(Spine, 3f);
        // `reach` is keyed at 0.4 s and 0.6 s to hold the arm out before it draws back.
        return Keys(Grab, 1.2f, false, (0f, Stand()), (0.4f, reach), (0.6f, reach), (0.95f, take), (1.2f, Stand()));
    }

    public static AnimationClip CreateAttackFront()
    {
        // Elbow folded to 115 degrees and chest turned 18 degrees one way; `thrust` turns it 16
        // the other way, so the trunk carries the blow.
        var windUp = Stand().Set(RightUpperArm, -20f, 20f, -35f).Set(RightLowerArm, -115f).Set(RightHand, -20f)
            .Set(Chest, 0f, 18f, 0f).Set(Spine, 4f, 8f, 0f).Set(LeftUpperArm, -30f, 0f, 10f).Set(LeftLowerArm, -50f)
            .Set(LeftUpperLeg, -12f).Set(LeftLowerLeg, 10f).Hips(0f, -0.02f, 0f);
        var thrust = Stand().Set(RightUpperArm, -88f, -10f, -6f).Set(RightLowerArm, -8f).Set(RightHand, 10f)
            .Set(Chest, 6f, -16f, 0f).Set(Spine, 10f, -6f, 0f).Set(LeftUpperArm, 10f, 0f, 12f).Set(LeftLowerArm, -40f)
            .Set(LeftUpperLeg, -30f).Set(LeftLowerLeg, 28f).Set(RightUpperLeg, 12f).Set(RightLowerLeg, 8f)
            .Hips(0f, -0.05f, 0.08f);
        // The thrust takes 0.14 s from `windUp`, then holds until 0.7 s.
        var clip = Keys(AttackFront, 1.1f, false, (0f, Stand()), (0.28f, windUp), (0.42f, thrust), (0.7f, thrust), (1.1f, Stand()));
        // Must equal the time of the first `thrust` key, when the arm reaches full extension.
        clip.AddEvent(0.42f, StabEvent);
        return clip;
    }

    public static AnimationClip CreateAttackBehind()
    {
        var hold = Stand().Set(LeftUpperArm, -80f, 0f, -28f).Set(LeftLowerArm, -70f, -20f)
            .Set(RightUpperArm, -20f, 0f, -20f).Set(RightLowerArm, -90f).Set(Spine, 8f).Set(Chest, 4f)
            .Set(LeftUpperLeg, -15f).Set(LeftLowerLeg, 15f).Hips(0f, -0.03f, 0.03f);
        // Works on a copy, because `hold` is a key of its own and the base of `stab` too. The left
        // arm keeps its grip through both.
        var raised = hold.Clone().Set(RightUpperArm, -140f, 0f, -15f).Set(RightLowerArm, -70f).Set(RightHand, -30f).Set(Chest, -2f, 6f, 0f);
        var stab = hold.Clone().Set(RightUpperArm, -62f, 0f, -10f).Set(RightLowerArm, -15f).Set(RightHand, 20f)
            .Set(Spine, 16f).Set(Chest, 10f, -6f, 0f).Hips(0f, -0.06f, 0.05f);
        // Two stabs: the arm comes down at 1.0 s, goes up again by 1.55 s and comes down faster,
        // in 0.2 s, at 1.75 s. The last stab is held for 0.75 s.
        var clip = Keys(AttackBehind, 2.9f, false,
            (0f, Stand()), (0.45f, hold), (0.8f, raised), (1.0f, stab), (1.3f, stab), (1.55f, raised), (1.75f, stab),
            (2.5f, stab), (2.9f, Stand()));
        // Fires once at the start of each held stab, so a listener hears two events per play.
        clip.AddEvent(1.0f, StabEvent).AddEvent(1.75f, StabEvent);
        return clip;
    }

    public static AnimationClip CreateAttackTwoHanded()
    {
        // The sideways arm angles have the opposite sign to those in `Stand`, which tip the arms
        // outwards, so both hands come towards the middle.
        var overhead = Stand().Set(LeftUpperArm, -165f, 0f, -12f).Set(RightUpperArm, -165f, 0f, 12f)
            .Set(LeftLowerArm, -45f).Set(RightLowerArm, -45f).Set(Spine, -10f).Set(Chest, -6f).Set(Head, -8f)
            .Set(LeftUpperLeg, -10f).Set(LeftLowerLeg, 8f).Hips(0f, 0f, -0.02f);
        var strike = Stand().Set(LeftUpperArm, -55f, 0f, -14f).Set(RightUpperArm, -55f, 0f, 14f)
            .Set(LeftLowerArm, -5f).Set(RightLowerArm, -5f).Set(Spine, 26f).Set(Chest, 12f).Set(Head, 10f)
            .Set(LeftUpperLeg, -35f).Set(LeftLowerLeg, 35f).Set(RightUpperLeg, 10f).Set(RightLowerLeg, 15f)
            .Hips(0f, -0.08f, 0.1f);
        // After a short pause overhead the arms swing 110 degrees, from -165 to -55, in 0.16 s.
        var clip = Keys(AttackTwoHanded, 1.6f, false, (0f, Stand()), (0.45f, overhead), (0.58f, overhead), (0.74f, strike), (1.05f, strike), (1.6f, Stand()));
        // Matches the first `strike` key; move both together.
        clip.AddEvent(0.74f, BluntHitEvent);
        return clip;
    }

    public static AnimationClip CreateKnockedOut()
    {
        var reel = Stand().Set(Spine, -14f).Set(Chest, -6f).Set(Head, -22f, 10f, 0f)
            .Set(LeftUpperArm, -35f, 0f, 25f).Set(RightUpperArm, -35f, 0f, -25f).Set(LeftLowerArm, -40f).Set(RightLowerArm, -40f);
        // Thighs stay almost upright while the shins fold back about 90 degrees, so the hips drop
        // by 0.4, roughly a shin's length.
        var knees = Stand().Set(LeftUpperLeg, -15f).Set(RightUpperLeg, -5f).Set(LeftLowerLeg, 95f).Set(RightLowerLeg, 90f)
            .Set(LeftFoot, 40f).Set(RightFoot, 40f).Set(Spine, 30f).Set(Chest, 15f).Set(Head, 25f)
            .Set(LeftUpperArm, -10f, 0f, 15f).Set(RightUpperArm, -10f, 0f, -15f).Hips(0f, -0.4f, -0.05f);
        // Positive hip rotation tips the body forward, face down, with the head turned 70 degrees
        // aside. The offset lowers the hips to the floor and moves them forward, the way of the
        // fall.
        var down = Stand().Set(Hips, 84f).Set(LeftUpperLeg, -4f, 0f, 6f).Set(RightUpperLeg, -4f, 0f, -8f)
            .Set(LeftLowerLeg, 12f).Set(RightLowerLeg, 20f).Set(LeftFoot, 50f).Set(RightFoot, 50f)
            .Set(Spine, 3f).Set(Chest, 0f).Set(Head, -10f, 70f, 0f)
            .Set(LeftUpperArm, -30f, 0f, 30f).Set(RightUpperArm, 5f, 0f, -15f).Set(LeftLowerArm, -60f).Set(RightLowerArm, -20f)
            .Hips(0f, -0.74f, 0.3f);
        // Ends lying rather than in `Stand`: the controller gives this state no exit at its end,
        // so the last pose has to hold until a trigger comes.
        return Keys(KnockedOut, 1.5f, false, (0f, Stand()), (0.3f, reel), (0.8f, knees), (1.5f, down));
    }

    public static AnimationClip CreateDying()
    {
        var clutch = Stand().Set(Spine, 22f).Set(Chest, 12f).Set(Head, 18f)
            .Set(LeftUpperArm, -40f, 0f, -18f).Set(RightUpperArm, -40f, 0f, 18f).Set(LeftLowerArm, -115f).Set(RightLowerArm, -115f)
            .Set(LeftUpperLeg, -10f).Set(RightUpperLeg, -10f).Set(LeftLowerLeg, 20f).Set(RightLowerLeg, 20f).Hips(0f, -0.05f, 0f);
        // Copied from `clutch` so the hands stay at the chest while the legs give way.
        var kneel = clutch.Clone().Set(LeftUpperLeg, -8f).Set(RightUpperLeg, -8f).Set(LeftLowerLeg, 92f).Set(RightLowerLeg, 92f)
            .Set(LeftFoot, 45f).Set(RightFoot, 45f).Set(Spine, 35f).Hips(0f, -0.38f, -0.04f);
        // Falls the other way from `CreateKnockedOut`: -84 degrees lays the body on its back, and
        // the offset goes backwards to match.
        var lying = Stand().Set(Hips, -84f).Set(LeftUpperLeg, 2f, 0f, 8f).Set(RightUpperLeg, -6f, 0f, -6f)
            .Set(LeftLowerLeg, 10f).Set(RightLowerLeg, 25f)
            .Set(Spine, 2f).Set(Head, -5f, 35f, 0f)
            .Set(LeftUpperArm, -10f, 0f, 35f).Set(RightUpperArm, -20f, 0f, -25f).Set(LeftLowerArm, -30f).Set(RightLowerArm, -60f)
            .Hips(0f, -0.74f, -0.3f);
        // The kneeling pose is held for 0.4 s before the fall; like KnockedOut, the clip ends
        // lying.
        return Keys(Dying, 2.2f, false, (0f, Stand()), (0.3f, clutch), (0.9f, kneel), (1.3f, kneel), (2.2f, lying));
    }

    /// <summary>The first-day scene with the guest: holding a cup out, raising it to drink, lowering it again.</summary>
    public static AnimationClip CreateCupScene()
    {
        var hold = Stand().Set(RightUpperArm, -22f, 0f, -6f).Set(RightLowerArm, -80f, 10f).Set(RightHand, 0f, 0f, 10f);
        var offer = hold.Clone().Set(RightUpperArm, -58f, 5f, -4f).Set(RightLowerArm, -35f).Set(Spine, 4f).Set(Head, 6f);
        var toMouth = Stand().Set(RightUpperArm, -35f, 0f, 22f).Set(RightLowerArm, -135f, 20f).Set(RightHand, -10f)
            .Set(Head, 0f);
        // From `toMouth` only the hand, head, neck and chest tip back, which tilts the cup while
        // the arm stays still.
        var drink = toMouth.Clone().Set(RightHand, -35f).Set(Head, -18f).Set(Neck, -6f).Set(Chest, -3f);
        // Passes through `toMouth` and `hold` on the way up and again on the way down, so the cup
        // retraces its path. The offer is held for 1.6 s and the drink for 2.4 s.
        return Keys(CupScene, 14f, false,
            (0f, Stand()), (1.2f, hold), (2.6f, offer), (4.2f, offer), (5.4f, hold), (6.4f, toMouth), (7.2f, drink),
            (9.6f, drink), (10.4f, toMouth), (11.6f, hold), (13f, hold), (14f, Stand()));
    }
}
