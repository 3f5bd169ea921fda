using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school takes each character once: a record without a name (she would stand still, unknown to every list) or
/// with a name already in the school (a second rival) is left out with a warning; schedule entries that cannot be
/// followed are skipped by the character, also with a warning.
/// </summary>
public partial class GameScript
{
    [NonSerialized] private readonly HashSet<string> _namesInSchool = new(StringComparer.Ordinal);

    /// <summary>True when the record may become a character here; <paramref name="list"/> names where it came from for the warning.</summary>
    internal bool AcceptCharacter(NPCScript record, string list)
    {
        string from = record.ResourcePath != null ? $"{list}, {record.ResourcePath}" : list;
        if (!CharacterRecordCheck.HasName(record))
        {
            Engine.Log.Warning($"A character record without an npcName ({from}) is left out.");
            return false;
        }
        if (_namesInSchool.Add(record.npcName)) return true;
        Engine.Log.Warning($"{record.npcName} is already in the school; the second record of that name ({from}) is left out.");
        return false;
    }

    /// <summary>The record's entries the character skips, after warning about each.</summary>
    private HashSet<Schedule>? EntriesToSkip(NPCScript record)
    {
        var mesh = Engine.GetSystem<NavigationSystem>()?.Mesh;
        HashSet<Schedule>? skipped = null;
        foreach (var (entry, warning) in CharacterRecordCheck.ScheduleProblems(record, mesh))
        {
            Engine.Log.Warning(warning);
            (skipped ??= new HashSet<Schedule>(ReferenceEqualityComparer.Instance)).Add(entry);
        }
        return skipped;
    }
}
