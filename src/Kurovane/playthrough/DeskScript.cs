using Kurovane.Platform;

namespace Kurovane;

/// <summary>A desk of the school: whose it is (empty for a free desk). Named after its owner once it is first active.</summary>
public class DeskScript : Component
{
    public NPCScript? npc;

    protected override void Awake()
    {
        if (npc != null) GameObject.Name = npc.npcName + "'s Desk";
    }

    /// <summary>Gives the owner, when it is in the school, this desk as its own.</summary>
    public void DeskAssignTrigger()
    {
        if (npc == null) return;
        var owner = Engine.Find(npc.npcName)?.GetComponent<Interactable>();
        owner?.GetDesk(Transform);
    }
}
