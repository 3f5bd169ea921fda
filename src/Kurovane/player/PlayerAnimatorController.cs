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
        PickUpTrigger = "PickUpTrigger", GrabTrigger = "GrabTrigger", Talk = "Talk", Phone = "Phone", Pull = "Pull", IsPullingACorpse = "IsPullingACorpse", Attack = "Attack",
        KnockOut = "KnockOut", StandUp = "StandUp", FrontCameraOn = "FrontCameraOn";

    /// <summary>The attacks as the attack routine asks for them: two triggers and a state played by name.</summary>
    public const string KnifeAttackTrigger = "KnifeAttackTrigger", TwoHandedWeaponTrigger = "TwoHandedWeaponTrigger", StabFromBehind = "StabFromBehind";

    /// <summary>Builds the controller over clips by name (the avatar loader's shared clips).</summary>
    public static AnimatorController Create(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = StandardAnimatorController.Create(clips, "Player", new StandardAnimatorController.ParameterNames
        {
            Move = MoveBool,
            Sit = SitBool,
            PickUp = PickUpTrigger,
            Grab = GrabTrigger,
            Pull = IsPullingACorpse,
        });
        c.AddParameter(CleanBool, AnimatorParameterKind.Bool);
        // The selfie pose is played by name; the flag tells the phone's camera it is on.
        c.AddParameter(FrontCameraOn, AnimatorParameterKind.Bool);
        c.AddParameter(KnifeAttackTrigger, AnimatorParameterKind.Trigger);
        c.AddParameter(TwoHandedWeaponTrigger, AnimatorParameterKind.Trigger);
        c.AddAnyStateTransition(StandardClips.AttackFront, 0.1f).WhenTrigger(KnifeAttackTrigger);
        c.AddAnyStateTransition(StandardClips.AttackTwoHanded, 0.1f).WhenTrigger(TwoHandedWeaponTrigger);
        c.AddState(StabFromBehind, clips.TryGetValue(StandardClips.AttackBehind, out var behind) ? behind : null);
        c.AddTransition(StabFromBehind, StandardClips.Idle, 0.25f).AfterExitTime(0.95f);
        return c;
    }
}
