using Kurovane.Platform;

namespace Kurovane;

/// <summary>The school scene controller's share of the day cycle that characters need: leaving the school.</summary>
public partial class GameScript
{
    /// <summary>
    /// A character walked out of the school's exit on its way home: what it saw is kept for the day's conclusion,
    /// its name joins the gone students, and its scene object is removed.
    /// </summary>
    public void NPCGoneHome(Interactable npcInfo)
    {
        string name = npcInfo.npc?.npcName ?? npcInfo.GameObject.Name;
        infoFromGoneStudents.Add(new InfoFromAGoneStudent { npcName = name, hasSeenPlayerKill = npcInfo.hasSeenPlayerCommittingAMurder });
        goneStudents.Add(name);
        listofnpcs.Remove(npcInfo);
        listOfNpcsExcludingTeachers.Remove(npcInfo);
        teacherslist.Remove(npcInfo);
        aliveFemaleStudents.Remove(npcInfo);
        Engine.Destroy(npcInfo.GameObject);
    }

    /// <summary>Removes a character and its ragdoll from the school without any record.</summary>
    public void StudentLeavesSchool(SceneObject studentGO)
    {
        var character = studentGO.GetComponent<Interactable>();
        if (character?.ragdollModel != null) Engine.Destroy(character.ragdollModel);
        Engine.Destroy(studentGO);
    }
}
