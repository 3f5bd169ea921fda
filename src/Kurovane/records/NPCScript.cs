using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One character of the game (a student, a teacher, the first-day guest or a playable girl), made as data and shared
/// by reference. Its <see cref="npcName"/> is the character's identity everywhere: the scene object, the desk, the phone
/// contact and every list of dead, gone or rival students use it.
/// </summary>
public sealed class NPCScript : DataAsset
{
    public int npcID;
    public string npcName = "";
    public Texture2D? npcSprite;
    public string verbalName = "";
    public Gender gender;
    public Personality personality;
    public Nationality nationality;
    public Vector3 HidingPoint;
    public Schedule[] schedules = [];
    public Task[] tasks = [];
    public Message[] messages = [];
    public string description = "";
    public LocalizedString? localizedDescription;
    public Goodbye goodbyes = new();
    public string goodbye = "";

    public override string ToString() => npcName;

    public enum Gender
    {
        Male = 0,
        Female = 1,
    }

    /// <summary>How a character reacts when it sees a crime.</summary>
    public enum Personality
    {
        Coward = 0,
        Brave = 1,
        Snitch = 2,
        Responsible = 3,
        Soulless = 4,
    }

    public enum Nationality
    {
        Japanese = 0,
        German = 1,
        Chinese = 2,
        Korean = 3,
        French = 4,
        Arabic = 5,
        Russian = 6,
        Spanish = 7,
    }
}
