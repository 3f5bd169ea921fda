using System.Collections;
using Kurovane.Platform;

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

    /// <summary>True on a school day that has no rival.</summary>
    [NonSerialized] public bool isDayWithoutRival;

    /// <summary>
    /// A day without a rival (the first day's rival is already dead, or nobody is left to pick): the player is told so
    /// once the day's card has gone; the day ends as a done day that leaves the rival streaks as they were.
    /// </summary>
    private void AnnounceNoRival()
    {
        isDayWithoutRival = true;
        StartRoutine(NoRivalLine());
    }

    private IEnumerator NoRivalLine()
    {
        yield return new WaitForSeconds(DayScreen.StartLength + 0.2f);
        yield return TipTextVoid(Localized("NoRivalToday"), 10f);
    }
}
