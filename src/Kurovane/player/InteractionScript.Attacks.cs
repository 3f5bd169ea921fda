namespace Kurovane;

/// <summary>The interaction controller's share of attacks and of being knocked out.</summary>
public partial class InteractionScript
{
    /// <summary>The player is knocked out: she drops her guard and falls.</summary>
    public void KnockedOut()
    {
        isHoldingAWeapon = false;
        isKnocked = true;
    }
}
