using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The scene controller's share of saved games: saving at home or at school into a slot with a picture, and rebuilding
/// the school from a save made there.
/// </summary>
public partial class GameScript
{
    /// <summary>The last save's outcome for the player: null after a good save, else what went wrong.</summary>
    [NonSerialized] public string? lastSaveError;

    /// <summary>Saves written by this scene so far.</summary>
    [NonSerialized] public int savesWritten;

    private readonly WaitForSeconds _pictureWait = new(1f);

    /// <summary>Saves the game at home into a slot.</summary>
    public void SaveInARoom(string savename) => StartRoutine(SaveProcess(savename, true));

    /// <summary>Fills the save record, takes the picture without the interface, then writes both files of the slot.</summary>
    public IEnumerator SaveProcess(string savename, bool isInGirlRoom)
    {
        if (!SaveSlots.IsValidName(savename))
        {
            ReportSaveFailure($"\"{savename}\" cannot name a save");
            yield break;
        }
        yield return StartRoutine(AssignSaveData(isInGirlRoom));
        string json = Json.Serialize(saveInfo);
        var picture = new byte[1][];
        yield return StartRoutine(ScreenshotProcess(picture));
        var error = SaveSlots.Write(Engine, savename, json, picture[0] ?? Array.Empty<byte>());
        if (error != null)
        {
            ReportSaveFailure(error);
            yield break;
        }
        lastSaveError = null;
        savesWritten++;
        Engine.Log.Info($"Game saved to slot \"{savename}\".");
    }

    private void ReportSaveFailure(string error)
    {
        lastSaveError = error;
        Engine.Log.Error($"Saving failed: {error}.");
        alert?.ShowWindow(AlertWindow.HintText.Error);
    }

    /// <summary>Fills <see cref="saveInfo"/> from the carrier at home, or from the running school day.</summary>
    public IEnumerator AssignSaveData(bool isInGirlRoom)
    {
        var info = saveInfo;
        var carrier = infoHandler;
        info.charName = playerName ?? "";
        if (carrier != null)
        {
            info.dayCount = carrier.dayCount;
            info.notKillingRivalStreak = carrier.notKillingRivalStreak;
            info.KillingRivalStreak = carrier.KillingRivalStreak;
            info.gameMode = carrier.gameMode;
        }
        if (isInGirlRoom) AssignHomeSave(info, carrier);
        else AssignSchoolSave(info);
        yield return WaitForEndOfFrame.Instance;
    }

    private void AssignHomeSave(SaveInfo info, InfoHandlerScript? carrier)
    {
        if (carrier != null)
        {
            info.countOfStudentsWhoDiedToday = carrier.thisDaydeadStudentsCount;
            info.isRivalDead = carrier.wasRivalKilled;
            info.deadNPCS = new List<string>(carrier.deadstudentsList);
            info.completedTasks = new List<string>(carrier.completedTasks);
            if (!string.IsNullOrEmpty(carrier.currentRival)) info.rivalInfo = carrier.currentRival;
        }
        info.listOfStudentsWhoDiedToday = new List<string>();
        info.goneStudents = new List<string>();
        info.listOfStudentsWhoLeftSchool = new List<InfoFromAGoneStudent>();
        info.knownTasks = new List<string>();
        info.items = new List<string>();
        info.serializableTransformInfos = new List<SerializableTransformInfo>();
        info.currentPlace = currentGamePlace;
    }

    private void AssignSchoolSave(SaveInfo info)
    {
        if (player != null)
        {
            info.playerPosition = player.Transform.Position;
            info.playerRotation = player.Transform.Rotation;
        }
        if (gameTimeScript != null)
        {
            info.hours = gameTimeScript.hour;
            info.minutes = gameTimeScript.min;
        }
        // The rival no longer in the school (dead or gone home) is saved as dead; otherwise the flag stays as it was.
        if (rivalInfo != null && !rival.IsAlive()) info.isRivalDead = true;
        info.deadNPCS = new List<string>(deadStudents);
        info.listOfStudentsWhoDiedToday = new List<string>(listOfStudentsWhoDiedThisDay);
        info.goneStudents = new List<string>(goneStudents);
        info.listOfStudentsWhoLeftSchool = infoFromGoneStudents.Select(g => new InfoFromAGoneStudent { npcName = g.npcName, hasSeenPlayerKill = g.hasSeenPlayerKill }).ToList();
        info.knownTasks = GetList(dialogueScript?.knownTasks ?? new List<NPCScript>());
        info.completedTasks = GetList(dialogueScript?.completedTasks ?? new List<NPCScript>());
        info.rivalInfo = rivalInfo?.npcName ?? "";
        info.items = (inventory?.items ?? new List<ItemScript>()).Where(i => i != null).Select(i => i.itemName).ToList();
        info.currentPlace = CurrentPlace.School;
        info.bloodSplatterlevel = playerscript?.bloodSplatterlevel ?? ThirdPersonCam.BloodSplatterlevel.Zero;
        info.serializableTransformInfos = new List<SerializableTransformInfo>();
        foreach (var npc in Engine.FindAllWithTag("NPC"))
        {
            var character = npc.GetComponent<Interactable>();
            info.serializableTransformInfos.Add(new SerializableTransformInfo
            {
                npcName = npc.Name,
                hasSeenPlayerKill = character?.hasSeenPlayerCommittingAMurder ?? false,
                position = RoundToWhole(npc.Transform.Position),
            });
        }
    }

    /// <summary>Each coordinate to the nearest whole number, halves to the even neighbour (2.5 to 2, 3.5 to 4).</summary>
    public static Vector3 RoundToWhole(Vector3 p) =>
        new(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), MathF.Round(p.Z, MidpointRounding.ToEven));

    /// <summary>Takes a picture of the screen without the interface; the game is left paused afterwards.</summary>
    private IEnumerator ScreenshotProcess(byte[][] picture)
    {
        Time.TimeScale = 1f;
        var ui = canvas?.GameObject;
        bool uiWasActive = ui != null && ui.ActiveSelf;
        if (uiWasActive) ui!.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        var capture = ScreenCapture.Request(Engine);
        yield return _pictureWait;
        if (uiWasActive) ui!.SetActive(true);
        Time.TimeScale = 0f;
        picture[0] = capture.IsDone ? capture.EncodePng() : Array.Empty<byte>();
    }

    /// <summary>The names of character records, in order.</summary>
    public List<string> GetList(List<NPCScript> val) => val.Where(r => r != null).Select(r => r.npcName).ToList();
}
