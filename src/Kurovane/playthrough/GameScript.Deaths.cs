namespace Kurovane;

/// <summary>The school scene controller's share of deaths: the dead are recorded and crossed out in the phone.</summary>
public partial class GameScript
{
    /// <summary>A character died: its name joins the dead and the dead of the day, its contact is crossed out, a teacher leaves the teachers.</summary>
    public void NPCDied(Interactable npc)
    {
        string name = npc.npc?.npcName ?? npc.GameObject.Name;
        deadStudents.Add(name);
        listOfStudentsWhoDiedThisDay.Add(name);
        MarkThisNPCAsDead(name);
        teacherslist.Remove(npc);
    }

    /// <summary>Crosses out the phone contact of a character who died today (the school only: the room has no contacts).</summary>
    public void MarkThisNPCAsDead(string npcName)
    {
        if (contactsContentList != null) MarkContact(npcName);
    }
}
