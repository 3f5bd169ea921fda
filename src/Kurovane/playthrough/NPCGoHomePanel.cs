using Kurovane.Platform;

namespace Kurovane;

/// <summary>The school's exit for characters: one on its way home that walks in has left the school.</summary>
public class NPCGoHomePanel : Component
{
    public GameScript? GameCore;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameCore == null || !other.GameObject.CompareTag("NPC")) return;
        var npc = other.GameObject.GetComponent<Interactable>();
        // Leaving goes through the character, which hands itself to the school once (it may reach the exit first).
        if (npc != null && npc.isGoingHome) npc.LeaveSchool();
    }
}
