using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player avatar's state machine over the shared clips. It is the characters' machine with the player's own
/// parameter names ("MoveBool", "SitBool", "PickUpTrigger", "GrabTrigger"), so the player code and the characters'
/// code each keep their names. Mopping ("CleanBool") has no clip of its own and stays in the walk cycle.
/// </summary>
public static class PlayerAnimatorController
{
    public const string MoveBool = "MoveBool", Run = "Run", SitBool = "SitBool", CleanBool = "CleanBool",
        PickUpTrigger = "PickUpTrigger", GrabTrigger = "GrabTrigger", Talk = "Talk", Phone = "Phone", Pull = "Pull", Attack = "Attack",
        KnockOut = "KnockOut", StandUp = "StandUp";

    /// <summary>Builds the controller over clips by name (the avatar loader's shared clips).</summary>
    public static AnimatorController Create(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Player");
        foreach (var b in new[] { MoveBool, Run, SitBool, CleanBool, Talk, Phone, Pull }) c.AddParameter(b, AnimatorParameterKind.Bool);
        c.AddParameter(Attack, AnimatorParameterKind.Int);
        foreach (var t in new[] { PickUpTrigger, GrabTrigger, KnockOut, StandUp }) c.AddParameter(t, AnimatorParameterKind.Trigger);

        AnimationClip? Clip(string n) => clips.TryGetValue(n, out var clip) ? clip : null;
        foreach (var n in new[]
                 {
                     StandardClips.Idle, StandardClips.Walk, StandardClips.Run, StandardClips.Sit, StandardClips.StandUp,
                     StandardClips.Talk, StandardClips.PhoneUp, StandardClips.Selfie, StandardClips.PickUp, StandardClips.Grab,
                     StandardClips.AttackFront, StandardClips.AttackBehind, StandardClips.AttackTwoHanded,
                     StandardClips.PullCorpse, StandardClips.KnockedOut, StandardClips.CupScene,
                 })
        {
            c.AddState(n, Clip(n));
        }
        c.DefaultState = StandardClips.Idle;

        const string idle = StandardClips.Idle, walk = StandardClips.Walk, run = StandardClips.Run;
        c.AddTransition(idle, run, 0.2f).WhenTrue(MoveBool).WhenTrue(Run);
        c.AddTransition(idle, walk, 0.2f).WhenTrue(MoveBool);
        c.AddTransition(walk, idle, 0.25f).WhenFalse(MoveBool);
        c.AddTransition(walk, run, 0.2f).WhenTrue(Run);
        c.AddTransition(run, idle, 0.25f).WhenFalse(MoveBool);
        c.AddTransition(run, walk, 0.2f).WhenFalse(Run);
        foreach (var from in new[] { idle, walk, run })
        {
            c.AddTransition(from, StandardClips.AttackFront, 0.1f).WhenEquals(Attack, 1);
            c.AddTransition(from, StandardClips.AttackBehind, 0.1f).WhenEquals(Attack, 2);
            c.AddTransition(from, StandardClips.AttackTwoHanded, 0.1f).WhenEquals(Attack, 3);
        }
        foreach (var from in new[] { idle, walk })
        {
            c.AddTransition(from, StandardClips.Sit, 0.35f).WhenTrue(SitBool);
            c.AddTransition(from, StandardClips.PhoneUp, 0.25f).WhenTrue(Phone);
            c.AddTransition(from, StandardClips.PullCorpse, 0.25f).WhenTrue(Pull);
        }
        c.AddTransition(StandardClips.Sit, StandardClips.StandUp, 0.2f).WhenFalse(SitBool);
        c.AddTransition(StandardClips.StandUp, idle, 0.2f).AfterExitTime(0.95f);
        c.AddTransition(idle, StandardClips.Talk, 0.3f).WhenTrue(Talk);
        c.AddTransition(StandardClips.Talk, idle, 0.3f).WhenFalse(Talk);
        c.AddTransition(StandardClips.PhoneUp, idle, 0.25f).WhenFalse(Phone);
        c.AddTransition(StandardClips.Selfie, idle, 0.25f).WhenFalse(Phone);
        c.AddTransition(StandardClips.PullCorpse, idle, 0.25f).WhenFalse(Pull);
        foreach (var oneShot in new[]
                 {
                     StandardClips.PickUp, StandardClips.Grab, StandardClips.AttackFront, StandardClips.AttackBehind,
                     StandardClips.AttackTwoHanded, StandardClips.CupScene,
                 })
        {
            c.AddTransition(oneShot, idle, 0.25f).AfterExitTime(0.95f);
        }
        c.AddTransition(StandardClips.KnockedOut, StandardClips.StandUp, 0.3f).WhenTrigger(StandUp);
        c.AddAnyStateTransition(StandardClips.KnockedOut, 0.1f).WhenTrigger(KnockOut);
        c.AddAnyStateTransition(StandardClips.PickUp, 0.15f).WhenTrigger(PickUpTrigger);
        c.AddAnyStateTransition(StandardClips.Grab, 0.15f).WhenTrigger(GrabTrigger);
        return c;
    }
}
