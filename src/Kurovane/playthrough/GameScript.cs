using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The scene controller of the room and the school, on "GameProcessors/GameCore".
/// Placeholder until the school-start issue completes it: it only records what the carrier and the clock hand it,
/// so the scene flow can be played through and checked. The two enumerations below are final.
/// </summary>
public class GameScript : Component
{
    // ---- placeholder state: what was handed over last ----

    [NonSerialized] public string? handedOverCall;
    [NonSerialized] public string? handedOverCharName;
    [NonSerialized] public bool handedOverIsTheBeginning;
    [NonSerialized] public int handedOverRampageDay;
    [NonSerialized] public string? handedOverCurseQuote;
    [NonSerialized] public List<string>? handedOverDeadStudents;
    [NonSerialized] public string? handedOverRivalName;
    [NonSerialized] public GameMode handedOverGameMode;
    [NonSerialized] public string? handedOverSaveName;

    /// <summary>Victim windows opened so far (placeholder record).</summary>
    [NonSerialized] public List<(Texture2D? Image, string Text)> openedVictimWindows = new();

    /// <summary>The room scene is ready: morning of the first day, or an evening with its curse quote (an entry key or null).</summary>
    public void LoadGirlRoomScene(string? charName, bool isTheBeginning, int rampageDay, string? curseQuote)
    {
        handedOverCall = nameof(LoadGirlRoomScene);
        handedOverCharName = charName;
        handedOverIsTheBeginning = isTheBeginning;
        handedOverRampageDay = rampageDay;
        handedOverCurseQuote = curseQuote;
        Engine.Log.Info($"GameScript.LoadGirlRoomScene({charName}, {isTheBeginning}, {rampageDay}, {curseQuote ?? "no quote"})");
    }

    /// <summary>The school scene is ready for a new school day.</summary>
    public void StartNewGame(string? charName, List<string> deadStudentsList, int rampageDay, string? rivalName, GameMode gameMode)
    {
        handedOverCall = nameof(StartNewGame);
        handedOverCharName = charName;
        handedOverDeadStudents = new List<string>(deadStudentsList);
        handedOverRampageDay = rampageDay;
        handedOverRivalName = rivalName;
        handedOverGameMode = gameMode;
        Engine.Log.Info($"GameScript.StartNewGame({charName}, {deadStudentsList.Count} dead, day {rampageDay}, rival {rivalName ?? "none"}, {gameMode})");
    }

    /// <summary>The school scene is ready to be rebuilt from a save made at school.</summary>
    public void LoadGame(string savename)
    {
        handedOverCall = nameof(LoadGame);
        handedOverSaveName = savename;
        Engine.Log.Info($"GameScript.LoadGame({savename})");
    }

    /// <summary>Shows the rival announcement.</summary>
    public void OpenVictimWindow(Texture2D? image, string text)
    {
        openedVictimWindows.Add((image, text));
        Engine.Log.Info($"GameScript.OpenVictimWindow({text})");
    }

    /// <summary>How the next rival is picked.</summary>
    public enum GameMode
    {
        Yandere = 0,
        Yangire = 1,
    }

    /// <summary>Where the player is in the day.</summary>
    public enum CurrentPlace
    {
        HouseMorning = 0,
        School = 1,
        HouseEvening = 2,
    }
}
