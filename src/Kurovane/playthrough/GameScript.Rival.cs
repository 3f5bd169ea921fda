namespace Kurovane;

/// <summary>The scene controller's questions about the day's rival.</summary>
public partial class GameScript
{
    /// <summary>True when the rival died today, and on a day without a rival; deaths of earlier days do not count.</summary>
    public bool IsRivalDead() => rivalInfo == null || listOfStudentsWhoDiedThisDay.Contains(rivalInfo.npcName);

    /// <summary>The record of the character of that name (the last one listed), or null.</summary>
    public NPCScript? GetRivalInfo(string npcName)
    {
        NPCScript? found = null;
        foreach (var record in listOfNPCRecords)
        {
            if (record != null && record.npcName == npcName) found = record;
        }
        return found;
    }
}
