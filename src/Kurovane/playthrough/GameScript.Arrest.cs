namespace Kurovane;

/// <summary>The school scene controller's share of being caught: an arrest or a report to a teacher ends the day.</summary>
public partial class GameScript
{
    /// <summary>A character caught the player: the day is over and will be played again.</summary>
    public void OnArrest() => tipScript?.OpenTipWindow(Localized("Arrested"), TipScript.ButtonTask.RestartGame);

    /// <summary>A character told a teacher what the player did: the day is over and will be played again.</summary>
    public void OnBeingToldTeacher(string npcname) =>
        tipScript?.OpenTipWindow(Localized("OnTold", npcname), TipScript.ButtonTask.RestartGame);

    private string Localized(string key, params object?[] args) => Engine.Localization.GetString(locStringTable, key, args);
}
