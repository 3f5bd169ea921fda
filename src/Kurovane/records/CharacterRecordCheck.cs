using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What makes a character record unusable in the school: no name, and schedule entries with impossible times, an
/// unknown kind, or destinations that are missing or off the floor the characters walk on. The records are shared
/// data and stay as they are; the school leaves out what these checks refuse.
/// </summary>
public static class CharacterRecordCheck
{
    /// <summary>How far a destination may lie from the walkable floor and still count as on it, in metres.</summary>
    public const float OnMeshDistance = 1f;

    /// <summary>The entry kinds that walk to their destinations.</summary>
    private static readonly HashSet<Schedule.TypeOfEvent> UsesDestinations =
    [
        Schedule.TypeOfEvent.MultipleDestinations,
        Schedule.TypeOfEvent.StayAtOneLocation,
        Schedule.TypeOfEvent.ClassmateInteraction,
    ];

    /// <summary>True when the record names its character.</summary>
    public static bool HasName(NPCScript record) => !string.IsNullOrWhiteSpace(record.npcName);

    /// <summary>Why one schedule entry cannot be followed, or null when it can. <paramref name="mesh"/> null skips the floor test.</summary>
    public static string? EntryProblem(Schedule entry, NavMesh? mesh)
    {
        if (!ClockDeadline.IsValidTime(entry.startOfEvent) || !ClockDeadline.IsValidTime(entry.endOfEvent))
        {
            return $"its times {entry.startOfEvent:0000}-{entry.endOfEvent:0000} are not clock times (0000 to 2359, minutes below 60)";
        }
        if (entry.endOfEvent < entry.startOfEvent) return $"it ends at {entry.endOfEvent:0000}, before it starts at {entry.startOfEvent:0000}";
        if (!Enum.IsDefined(entry.typeOfEvent)) return $"its typeOfEvent {(int)entry.typeOfEvent} is not a kind of entry";
        if (!UsesDestinations.Contains(entry.typeOfEvent)) return null;
        if (entry.destinations.All(d => d == null)) return $"it is a {entry.typeOfEvent} entry without destinations";
        if (mesh == null || mesh.IsEmpty) return null;
        foreach (var d in entry.destinations)
        {
            if (d != null && !mesh.SamplePosition(d.destination, OnMeshDistance, out _)) return $"its destination {Format(d.destination)} is off the walkable floor";
        }
        return null;
    }

    /// <summary>The entries of a record that cannot be followed, each with a warning line naming the character and the entry.</summary>
    public static List<(Schedule Entry, string Warning)> ScheduleProblems(NPCScript record, NavMesh? mesh)
    {
        var problems = new List<(Schedule, string)>();
        for (int i = 0; i < record.schedules.Length; i++)
        {
            var entry = record.schedules[i];
            if (entry == null || EntryProblem(entry, mesh) is not { } problem) continue;
            problems.Add((entry, $"{record.npcName}: schedules[{i}] is skipped: {problem}."));
        }
        return problems;
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
