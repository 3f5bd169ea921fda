namespace Kurovane;

public partial class Interactable
{
    /// <summary>Entries of the record's schedule that cannot be followed (impossible times, no place to go); the day passes over them.</summary>
    [NonSerialized] public HashSet<Schedule>? skippedEntries;

    private bool Skips(Schedule entry) => skippedEntries != null && skippedEntries.Contains(entry);
}
