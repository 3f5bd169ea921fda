namespace Kurovane;

/// <summary>A character who left the school today, and whether it had seen the player kill (it still counts as a witness).</summary>
public sealed class InfoFromAGoneStudent
{
    public string npcName = "";
    public bool hasSeenPlayerKill;
}
