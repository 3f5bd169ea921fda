using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's interaction controller. For now only the flags other systems read; the interaction issue
/// completes it with the choice of the context action and its prompts.
/// </summary>
public class InteractionScript : Component
{
    public bool canAttendClasses;
    public bool isHoldingAWeapon;
    public bool isKillingAPerson;
    public bool isKnocked;
    public bool CanInteract = true;
}
