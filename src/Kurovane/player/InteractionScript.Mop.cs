using Kurovane.Platform;

namespace Kurovane;

/// <summary>The interaction controller's share of mopping: cleaning lasts while the input is held and a moment after.</summary>
public partial class InteractionScript
{
    /// <summary>
    /// Each frame the mop is held: holding the input restarts the timer; while it is under <see cref="timeToMopDisable"/>
    /// the player cleans (and stands still), after that she stops.
    /// </summary>
    private void RunMopTimer(float dt)
    {
        if (InteractionHeld) mopProcessTimer = 0f;
        bool cleaning = mopProcessTimer < timeToMopDisable;
        if (cleaning) mopProcessTimer += dt;
        isCleaningTheFloor = cleaning;
        if (player?.anim is { } anim && anim.IsAlive()) anim.SetBool(PlayerAnimatorController.CleanBool, cleaning);
    }
}
