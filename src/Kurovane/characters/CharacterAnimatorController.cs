using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The state machine every character model of the school plays, over the shared humanoid clips, with the parameter
/// names the character component writes: "NPCID" (which character; no state reads it), "Move", "Run", "Sit",
/// "IsTalkingToNPC" and the triggers "OnDangerTrigger" (a startled flinch) and "AttackTrigger" (knocking the player out).
/// </summary>
public static class CharacterAnimatorController
{
    public const string NpcId = "NPCID", Move = "Move", Run = "Run", Sit = "Sit", IsTalkingToNPC = "IsTalkingToNPC",
        OnDangerTrigger = "OnDangerTrigger", AttackTrigger = "AttackTrigger",
        TaskOfferTrigger = "TaskPropos", TaskDoneTrigger = "task";

    /// <summary>States of a task in a conversation: the student holds out her request, then takes what she was brought.</summary>
    public const string TaskOfferState = "TaskOffer", TaskDoneState = "TaskDone";

    /// <summary>State played by name on a victim stabbed from behind; she dies as it ends, so it is slowed to end then.</summary>
    public const string DeathStabbedFromTheBack = "Death_StabbedFromTheBack";

    /// <summary>State played by "OnDangerTrigger".</summary>
    public const string DangerState = "Danger";

    // The dying clip stretched over the stab from behind's 2.62 seconds.
    private const float StabbedFromTheBackSpeed = 2.2f / 2.62f;

    /// <summary>Builds the controller; without clips it makes its own set of the standard ones.</summary>
    public static AnimatorController Create(IReadOnlyDictionary<string, AnimationClip>? clips = null)
    {
        clips ??= StandardClips.CreateAll();
        var c = new AnimatorController("Character");
        c.AddParameter(NpcId, AnimatorParameterKind.Int);
        foreach (var b in new[] { Move, Run, Sit, IsTalkingToNPC }) c.AddParameter(b, AnimatorParameterKind.Bool);
        c.AddParameter(OnDangerTrigger, AnimatorParameterKind.Trigger);
        c.AddParameter(AttackTrigger, AnimatorParameterKind.Trigger);
        c.AddParameter(TaskOfferTrigger, AnimatorParameterKind.Trigger);
        c.AddParameter(TaskDoneTrigger, AnimatorParameterKind.Trigger);

        AnimationClip? Clip(string n) => clips.TryGetValue(n, out var clip) ? clip : null;
        const string idle = StandardClips.Idle, walk = StandardClips.Walk, run = StandardClips.Run, sit = StandardClips.Sit,
            standUp = StandardClips.StandUp, talk = StandardClips.Talk, attack = StandardClips.AttackFront;
        c.AddState(idle, Clip(idle));
        c.AddState(walk, Clip(walk));
        c.AddState(run, Clip(run));
        c.AddState(sit, Clip(sit));
        c.AddState(standUp, Clip(standUp));
        c.AddState(talk, Clip(talk));
        // A startled step back: the grab clip's reach reads as hands raised in fright.
        c.AddState(DangerState, Clip(StandardClips.Grab));
        c.AddState(attack, Clip(attack));
        // A hand held out asks; the pick-up clip's reach takes the item.
        c.AddState(TaskOfferState, Clip(StandardClips.Grab));
        c.AddState(TaskDoneState, Clip(StandardClips.PickUp));
        c.AddState(DeathStabbedFromTheBack, Clip(StandardClips.Dying), StabbedFromTheBackSpeed);
        c.DefaultState = idle;

        c.AddTransition(idle, run, 0.2f).WhenTrue(Move).WhenTrue(Run);
        c.AddTransition(idle, walk, 0.2f).WhenTrue(Move);
        c.AddTransition(walk, idle, 0.25f).WhenFalse(Move);
        c.AddTransition(walk, run, 0.2f).WhenTrue(Run);
        c.AddTransition(run, idle, 0.25f).WhenFalse(Move);
        c.AddTransition(run, walk, 0.2f).WhenFalse(Run);
        foreach (var from in new[] { idle, walk, run }) c.AddTransition(from, sit, 0.35f).WhenTrue(Sit);
        c.AddTransition(sit, standUp, 0.2f).WhenFalse(Sit);
        c.AddTransition(standUp, idle, 0.2f).AfterExitTime(0.95f);
        c.AddTransition(idle, talk, 0.3f).WhenTrue(IsTalkingToNPC);
        c.AddTransition(talk, idle, 0.3f).WhenFalse(IsTalkingToNPC);
        foreach (var from in new[] { idle, talk })
        {
            c.AddTransition(from, TaskOfferState, 0.2f).WhenTrigger(TaskOfferTrigger);
            c.AddTransition(from, TaskDoneState, 0.2f).WhenTrigger(TaskDoneTrigger);
        }
        c.AddTransition(TaskOfferState, idle, 0.25f).AfterExitTime(0.95f);
        c.AddTransition(TaskDoneState, idle, 0.25f).AfterExitTime(0.95f);
        c.AddTransition(talk, walk, 0.25f).WhenTrue(Move);
        c.AddTransition(DangerState, idle, 0.25f).AfterExitTime(0.95f);
        c.AddTransition(attack, idle, 0.25f).AfterExitTime(0.95f);
        c.AddAnyStateTransition(DangerState, 0.1f).WhenTrigger(OnDangerTrigger);
        c.AddAnyStateTransition(attack, 0.1f).WhenTrigger(AttackTrigger);
        return c;
    }
}
