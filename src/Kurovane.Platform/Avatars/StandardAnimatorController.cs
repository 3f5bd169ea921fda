namespace Kurovane.Platform;

/// <summary>
/// The state machine every avatar gets, over <see cref="StandardClips"/>. One state per clip, named after it.
/// Parameters: "Move", "Run", "Sit", "Talk", "Phone", "Pull" (booleans), "Attack" (integer: 0 none, 1 front, 2 behind,
/// 3 two-handed; set it back to 0 once the attack has started), triggers "PickUp", "Grab", "KnockOut", "Die", "StandUp".
/// Idle ⇄ Walk on Move, Walk ⇄ Run on Run, Idle/Walk → Sit on Sit, Sit → StandUp → Idle when Sit clears,
/// Idle ⇄ Talk on Talk, Idle/Walk ⇄ PhoneUp on Phone, Idle/Walk ⇄ PullCorpse on Pull, the attacks from Idle, Walk or
/// Run by Attack, one-shot states back to Idle at their end; PickUp, Grab, KnockOut and Die from any state.
/// Selfie and CupScene are played by name.
/// </summary>
public static class StandardAnimatorController
{
    public const string Move = "Move", Run = "Run", Sit = "Sit", Talk = "Talk", Phone = "Phone", Pull = "Pull",
        Attack = "Attack", PickUp = "PickUp", Grab = "Grab", KnockOut = "KnockOut", Die = "Die", StandUp = "StandUp";

    /// <summary>The parameter names the machine reads; a game may rename them to its own.</summary>
    public sealed record ParameterNames
    {
        public string Move { get; init; } = StandardAnimatorController.Move;
        public string Run { get; init; } = StandardAnimatorController.Run;
        public string Sit { get; init; } = StandardAnimatorController.Sit;
        public string Talk { get; init; } = StandardAnimatorController.Talk;
        public string Phone { get; init; } = StandardAnimatorController.Phone;
        public string Pull { get; init; } = StandardAnimatorController.Pull;
        public string Attack { get; init; } = StandardAnimatorController.Attack;
        public string PickUp { get; init; } = StandardAnimatorController.PickUp;
        public string Grab { get; init; } = StandardAnimatorController.Grab;
        public string KnockOut { get; init; } = StandardAnimatorController.KnockOut;
        public string Die { get; init; } = StandardAnimatorController.Die;
        public string StandUp { get; init; } = StandardAnimatorController.StandUp;
    }

    /// <summary>Builds the controller over a set of clips by name (missing clips leave their states still).</summary>
    public static AnimatorController Create(IReadOnlyDictionary<string, AnimationClip> clips, string name = "Humanoid") =>
        Create(clips, name, new ParameterNames());

    /// <summary>Builds the machine with parameter names of the caller's choosing.</summary>
    public static AnimatorController Create(IReadOnlyDictionary<string, AnimationClip> clips, string name, ParameterNames names)
    {
        string Move = names.Move, Run = names.Run, Sit = names.Sit, Talk = names.Talk, Phone = names.Phone, Pull = names.Pull,
            Attack = names.Attack, PickUp = names.PickUp, Grab = names.Grab, KnockOut = names.KnockOut, Die = names.Die, StandUp = names.StandUp;
        var c = new AnimatorController(name);
        foreach (var b in new[] { Move, Run, Sit, Talk, Phone, Pull }) c.AddParameter(b, AnimatorParameterKind.Bool);
        c.AddParameter(Attack, AnimatorParameterKind.Int);
        foreach (var t in new[] { PickUp, Grab, KnockOut, Die, StandUp }) c.AddParameter(t, AnimatorParameterKind.Trigger);

        AnimationClip? Clip(string n) => clips.TryGetValue(n, out var clip) ? clip : null;
        foreach (var n in new[]
                 {
                     StandardClips.Idle, StandardClips.Walk, StandardClips.Run, StandardClips.Sit, StandardClips.StandUp,
                     StandardClips.Talk, StandardClips.PhoneUp, StandardClips.Selfie, StandardClips.PickUp, StandardClips.Grab,
                     StandardClips.AttackFront, StandardClips.AttackBehind, StandardClips.AttackTwoHanded,
                     StandardClips.PullCorpse, StandardClips.KnockedOut, StandardClips.Dying, StandardClips.CupScene,
                 })
        {
            c.AddState(n, Clip(n));
        }
        c.DefaultState = StandardClips.Idle;

        const string idle = StandardClips.Idle, walk = StandardClips.Walk, run = StandardClips.Run;
        c.AddTransition(idle, run, 0.2f).WhenTrue(Move).WhenTrue(Run);
        c.AddTransition(idle, walk, 0.2f).WhenTrue(Move);
        c.AddTransition(walk, idle, 0.25f).WhenFalse(Move);
        c.AddTransition(walk, run, 0.2f).WhenTrue(Run);
        c.AddTransition(run, idle, 0.25f).WhenFalse(Move);
        c.AddTransition(run, walk, 0.2f).WhenFalse(Run);

        foreach (var from in new[] { idle, walk, run })
        {
            c.AddTransition(from, StandardClips.AttackFront, 0.1f).WhenEquals(Attack, 1);
            c.AddTransition(from, StandardClips.AttackBehind, 0.1f).WhenEquals(Attack, 2);
            c.AddTransition(from, StandardClips.AttackTwoHanded, 0.1f).WhenEquals(Attack, 3);
        }
        foreach (var from in new[] { idle, walk })
        {
            c.AddTransition(from, StandardClips.Sit, 0.35f).WhenTrue(Sit);
            c.AddTransition(from, StandardClips.PhoneUp, 0.25f).WhenTrue(Phone);
            c.AddTransition(from, StandardClips.PullCorpse, 0.25f).WhenTrue(Pull);
        }
        c.AddTransition(StandardClips.Sit, StandardClips.StandUp, 0.2f).WhenFalse(Sit);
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
        c.AddTransition(StandardClips.Dying, StandardClips.StandUp, 0.3f).WhenTrigger(StandUp);

        c.AddAnyStateTransition(StandardClips.Dying, 0.1f).WhenTrigger(Die);
        c.AddAnyStateTransition(StandardClips.KnockedOut, 0.1f).WhenTrigger(KnockOut);
        c.AddAnyStateTransition(StandardClips.PickUp, 0.15f).WhenTrigger(PickUp);
        c.AddAnyStateTransition(StandardClips.Grab, 0.15f).WhenTrigger(Grab);
        return c;
    }
}
