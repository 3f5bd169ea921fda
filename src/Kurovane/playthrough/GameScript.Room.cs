using System.Collections;
using System.Globalization;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The room scene's share of the day: the room in the morning or the evening, sleeping and the way to school.</summary>
public partial class GameScript
{
    /// <summary>Where the first day's guest appears in the room.</summary>
    public static readonly Vector3 GuestSpawnPosition = new(6.15f, 26.5f, -71.54f);

    /// <summary>
    /// The room is ready: the first day's morning with its guest, or a morning or evening of a later day. An evening
    /// shows the curse quote and either the ending the days have led to or the card of the day just ended.
    /// </summary>
    public void LoadGirlRoomScene(string? charName, bool isTheBeginning, int rampageDay, string? curseQuote)
    {
        handedOverCall = nameof(LoadGirlRoomScene);
        handedOverCharName = charName;
        handedOverIsTheBeginning = isTheBeginning;
        handedOverRampageDay = rampageDay;
        handedOverCurseQuote = curseQuote;
        Engine.Log.Info($"GameScript.LoadGirlRoomScene({charName}, {isTheBeginning}, {rampageDay}, {curseQuote ?? "no quote"})");

        Time.TimeScale = 1f;
        ApplyGamePlayChangesToGame(false);
        PreparePlayerGirlRoom(charName);
        CleanBloodFromMaterials();
        CleanBloodFromTools();
        if (isTheBeginning) SpawnASpecificCharacter(0, GuestSpawnPosition, true, true);
        currentGamePlace = infoHandler?.currentPlace ?? CurrentPlace.HouseMorning;
        LightTheRoom();
        SetRecommendedSettings(false);
        CheckDevice();

        if (isTheBeginning)
        {
            StartFirstDayEvents();
            ShowStartBackground(SchoolCalendar.FirstDayName, SchoolCalendar.FirstDayDate.ToString(CultureInfo.InvariantCulture));
            firstDayCups?.SetActive(true);
            goToSchoolDoor?.SetActive(false);
            return;
        }
        if (curseQuote != null) StartRoutine(TipTextVoid(Localized(curseQuote), 10f));
        if (GetEnding() == null)
        {
            ShowStartBackground(GetCurrentDayName(rampageDay), GetCurrentDayNumber(rampageDay).ToString(CultureInfo.InvariantCulture));
        }
        goToSchoolDoor?.SetActive(currentGamePlace == CurrentPlace.HouseMorning);
    }

    /// <summary>The player went to bed in the evening: the night passes and it is the next morning, with the way to school open.</summary>
    public void OnSleepTrigger()
    {
        if (interactionScript != null) interactionScript.CanInteract = false;
        if (infoHandler != null)
        {
            infoHandler.currentPlace = CurrentPlace.HouseMorning;
            infoHandler.dayCount++;
        }
        currentGamePlace = CurrentPlace.HouseMorning;
        goToSchoolDoor?.SetActive(true);
        StartRoutine(DayChangeAnimation());
    }

    /// <summary>Lights the room for the time of day: the morning's sun, or the evening's with the lamps on.</summary>
    public void LightTheRoom() => (GetComponent<RoomLight>() ?? GameObject.AddComponent<RoomLight>()).Apply(currentGamePlace);

    /// <summary>Leaves the room for school.</summary>
    public void GoToSchool() => StartRoutine(GoToSchoolProcess());

    private bool _leaving;

    /// <summary>Fades the screen, then the carrier takes the player to school.</summary>
    public IEnumerator GoToSchoolProcess()
    {
        // Walking through the doorway touches the trigger on several frames; the player leaves once.
        if (_leaving) yield break;
        _leaving = true;
        yield return FadeScreen();
        if (infoHandler != null) infoHandler.StartNewGame(playerName);
        else Engine.Log.Error($"{Name}: no InformationHandler to go to school with.");
    }

    /// <summary>
    /// Starts the first day's scripted events (the guest's visit). Those events implement it with
    /// <c>StartRoutine(FirstDayEventCallback())</c>; without them the first day is an empty room.
    /// </summary>
    partial void StartFirstDayEvents();
}
