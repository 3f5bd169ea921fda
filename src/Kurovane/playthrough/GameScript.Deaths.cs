using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school scene controller's share of deaths: the dead are recorded and crossed out in the phone, and the scene
/// controls that kill the player, every character or every teacher, or take the player's tools away.
/// </summary>
public partial class GameScript
{
    /// <summary>A body left in the school: who she was, her ragdoll (gone once thrown away) and where she stood when she died.</summary>
    public sealed record Corpse(string npcName, SceneObject ragdoll, System.Numerics.Vector3 fellAt);

    /// <summary>The bodies of the characters who died in this scene, in the order they died.</summary>
    [NonSerialized] public List<Corpse> corpses = new();

    /// <summary>
    /// A character died: its name joins the dead and the dead of the day, its contact is crossed out, and it leaves the
    /// lists of living characters (a teacher the teachers, so that nobody reports to her any more).
    /// </summary>
    public void NPCDied(Interactable npc)
    {
        string name = npc.npc?.npcName ?? npc.GameObject.Name;
        deadStudents.Add(name);
        listOfStudentsWhoDiedThisDay.Add(name);
        MarkThisNPCAsDead(name);
        teacherslist.Remove(npc);
        listofnpcs.Remove(npc);
        listOfNpcsExcludingTeachers.Remove(npc);
        aliveFemaleStudents.Remove(npc);
    }

    /// <summary>Crosses out the phone contact of a character who died today (the school only: the room has no contacts).</summary>
    public void MarkThisNPCAsDead(string npcName)
    {
        if (contactsContentList != null) MarkContact(npcName);
    }

    /// <summary>Knocks the player out, unless she already is.</summary>
    public void KillPlayer()
    {
        if (interactionScript == null)
        {
            Engine.Log.Warning($"{Name}: there is no player to knock out.");
            return;
        }
        if (interactionScript.isKnocked)
        {
            Engine.Log.Warning("Player is already killed.");
            return;
        }
        interactionScript.KnockedOut();
    }

    /// <summary>Every character of the school dies.</summary>
    public void KillAllNPCS()
    {
        var victims = new List<Interactable>();
        foreach (var obj in Engine.FindAllWithTag("NPC"))
        {
            if (obj.GetComponent<Interactable>() is { isDead: false } npc) victims.Add(npc);
        }
        if (victims.Count == 0)
        {
            Engine.Log.Warning("No NPCS were found.");
            return;
        }
        foreach (var npc in victims) npc.Die();
    }

    /// <summary>Every teacher dies; each death takes her out of the list, so the walk is over a copy.</summary>
    public void KillAllTeachers()
    {
        if (teacherslist.Count == 0)
        {
            Engine.Log.Warning("No teachers were found");
            return;
        }
        foreach (var teacher in teacherslist.ToArray())
        {
            if (teacher != null && teacher.IsAlive()) teacher.Die();
        }
    }

    /// <summary>Takes both tools from the player without dropping them.</summary>
    public void RemoveAllTools() => interactionScript?.RemoveAllTools();
}
