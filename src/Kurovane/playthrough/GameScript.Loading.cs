using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school scene controller's share of loading a game saved at school: the school is built as on a fresh day, then
/// the clock, the player, the tasks, the items and what every character saw are put back as they were.
/// </summary>
public partial class GameScript
{
    /// <summary>The school scene is ready to be rebuilt from a save made at school.</summary>
    public void LoadGame(string savename)
    {
        handedOverCall = nameof(LoadGame);
        handedOverSaveName = savename;
        CleanBloodFromTools();
        ApplyGamePlayChangesToGame(true);
        SpawnProps();
        if (!LoadDataFromJSON(savename)) return;
        MarkAlreadyDeadNPCS();
        SetRecommendedSettings(true);
        currentGamePlace = CurrentPlace.School;
        CheckDevice();
        int day = infoHandler?.dayCount ?? 1;
        ShowStartBackground(GetCurrentDayName(day), GetCurrentDayNumber(day).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Reads and checks a slot's save and starts rebuilding the school from it; false (and back to the menu) when it cannot be used.</summary>
    public bool LoadDataFromJSON(string savename)
    {
        var info = SaveLoading.Read(Engine, savename, out var error);
        if (info == null)
        {
            Engine.Log.Error($"The save \"{savename}\" cannot be loaded: {error}.");
            infoHandler?.LoadMenuScene(true);
            return false;
        }
        StartRoutine(LoadData(info));
        return true;
    }

    /// <summary>Rebuilds the school day of a save: characters first, then the player, tasks, items, the clock and positions.</summary>
    public IEnumerator LoadData(LoadInfo loadInfo)
    {
        rivalInfo = GetRivalInfo(loadInfo.rivalInfo);
        string? rivalName = null;
        if (!loadInfo.isRivalDead)
        {
            if (rivalInfo == null)
            {
                Engine.Log.Error($"The saved rival \"{loadInfo.rivalInfo}\" is not in this school; back to the menu.");
                infoHandler?.LoadMenuScene(true);
                yield break;
            }
            rivalName = rivalInfo.npcName;
            if (infoHandler != null) infoHandler.currentRival = loadInfo.rivalInfo;
        }
        PreparePlayer(loadInfo.charName);
        deadStudents.AddRange(loadInfo.deadNPCS);
        infoHandler?.deadstudentsList.AddRange(loadInfo.deadNPCS);
        goneStudents.AddRange(loadInfo.goneStudents);
        if (infoHandler != null)
        {
            infoHandler.dayCount = loadInfo.dayCount;
            infoHandler.currentPlace = loadInfo.currentPlace;
            infoHandler.gameMode = loadInfo.gameMode;
            infoHandler.notKillingRivalStreak = loadInfo.notKillingRivalStreak;
            infoHandler.KillingRivalStreak = loadInfo.KillingRivalStreak;
        }
        listOfStudentsWhoDiedThisDay.AddRange(loadInfo.listOfStudentsWhoDiedToday);
        infoFromGoneStudents.AddRange(loadInfo.listOfStudentsWhoLeftSchool);
        yield return StartRoutine(SpawnTeachers());
        yield return StartRoutine(SpawnMajorCharacters(true, rivalName));
        yield return StartRoutine(SpawnNPCS(true, rivalName));
        PlacePlayer(loadInfo.playerPosition + new Vector3(0f, 0.5f, 0f), loadInfo.playerRotation);
        playerscript?.SetBloodSplatter(loadInfo.bloodSplatterlevel);
        if (dialogueScript != null)
        {
            dialogueScript.knownTasks = ConvertSaveList(loadInfo.knownTasks);
            dialogueScript.completedTasks = ConvertSaveList(loadInfo.completedTasks);
        }
        if (infoHandler != null) infoHandler.completedTasks = new List<string>(loadInfo.completedTasks);
        if (inventory != null) inventory.items = SaveLoading.Items(Engine, loadInfo.items);
        gameTimeScript?.StartClock(loadInfo.hours, loadInfo.minutes);
        foreach (var entry in loadInfo.serializableTransformInfos)
        {
            var character = listofnpcs.FirstOrDefault(c => c.IsAlive() && c.GameObject.Name == entry.npcName);
            if (character == null) continue;
            if (character.thisAI != null) character.thisAI.Warp(entry.position);
            else character.Transform.Position = entry.position;
            character.hasSeenPlayerCommittingAMurder = entry.hasSeenPlayerKill;
        }
        alert?.ShowWindow(AlertWindow.HintText.SaveLoaded);
        Engine.Log.Info($"School day {loadInfo.dayCount} loaded at {loadInfo.hours}:{loadInfo.minutes:00}.");
    }

    private void PlacePlayer(Vector3 position, Quaternion rotation)
    {
        if (player == null) return;
        // A rotation of all zeros (never set) is no rotation at all.
        if (rotation.LengthSquared() < 1e-6f) rotation = Quaternion.Identity;
        player.Transform.Position = position;
        player.Transform.Rotation = Quaternion.Normalize(rotation);
    }
}
