using Kurovane.Platform;

namespace Kurovane;

/// <summary>The interaction controller's share of talking: a completed talk hold opens the conversation.</summary>
public partial class InteractionScript
{
    /// <summary>Opens the conversation with a student; without a conversation controller in the scene the student only says why not.</summary>
    private void Talk(Interactable npc)
    {
        var dialogue = interactionApi ?? gameCore?.dialogueScript;
        if (dialogue == null)
        {
            Engine.Log.WarningOnce("interaction:no-dialogue", $"{Name}: there is no conversation controller in the scene; students cannot be talked to.");
            return;
        }
        // A conversation already open, or the phone up, leaves the hold without effect.
        if (dialogue.isTalking || phone?.isPhoneActive == true) return;
        dialogue.Talk(npc.GameObject);
    }
}
