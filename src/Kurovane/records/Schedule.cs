namespace Kurovane;

/// <summary>One activity of a character's day, from <see cref="startOfEvent"/> to <see cref="endOfEvent"/> (clock values, 805 is 8:05).</summary>
public sealed class Schedule
{
    public int startOfEvent;
    public TypeOfEvent typeOfEvent;
    public int endOfEvent;

    /// <summary>The classmate to meet or the student to follow; found in the school by its name.</summary>
    public NPCScript? npc;

    /// <summary>While true the character is too busy to talk to the player.</summary>
    public bool canBeDisturbed;

    /// <summary>Target points; the first is the meeting or staying point.</summary>
    public Destinations[] destinations = [];

    /// <summary>Index into the school's public seats.</summary>
    public int benchID;

    public enum TypeOfEvent
    {
        MultipleDestinations = 0,
        StayAtOneLocation = 1,
        ClassTime = 2,
        ClassmateInteraction = 3,
        FollowStudent = 4,
        SitAtPublicSeat = 5,
        GoHome = 6,
        StalkPlayer = 7,
    }
}
