using Kurovane.Platform;
using static Kurovane.NPCScript;

namespace Kurovane.RosterGen;

/// <summary>Which list of the school a character belongs to.</summary>
public enum Role
{
    Playable,
    Student,
    Teacher,
}

/// <summary>
/// One character as written in the cast tables: who they are, how they look and what they say. Colours are "#RRGGBB";
/// <see cref="Lines"/> holds the greeting first and the follow-up lines after it.
/// </summary>
public sealed record CastMember(
    string Name,
    string Verbal,
    Gender Gender,
    Nationality Nationality,
    Personality Personality,
    HairStyle Hair,
    string HairColor,
    string EyeColor,
    string Skin,
    float Height,
    bool Glasses,
    string Description,
    string[] Lines,
    string Bye)
{
    /// <summary>The character's prefix in the string table: the name without spaces ("LiseVarden").</summary>
    public string Key => Props.KeyOf(Name);

    public bool IsGirl => Gender == Gender.Female;
}
