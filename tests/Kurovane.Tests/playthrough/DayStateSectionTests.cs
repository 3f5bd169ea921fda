/*
 * Sets up a day in DayWorld, captures its DayStateSection and reads the JSON back key by key, so a
 * changed key or value type fails here.
 */
using System.Text.Json.Nodes;

namespace Kurovane.Tests.Playthrough;

/// <summary>The day as the state snapshot shows it to scripted runs.</summary>
public sealed class DayStateSectionTests
{
    [Fact]
    public void The_snapshot_shows_the_place_the_calendar_the_streaks_the_conclusion_and_the_ending()
    {
        using var day = new DayWorld();
        day.Carrier.dayCount = 7;
        day.Carrier.KillingRivalStreak = 3;
        day.Game.currentGamePlace = GameScript.CurrentPlace.HouseEvening;
        day.Game.listOfStudentsWhoDiedThisDay.Add("Lise");
        // Ken joins the school with the murder-seen flag set, which makes him the expected
        // witness; Lise is just a name in the day's list of dead.
        day.Character("Ken", witness: true);
        day.Game.GetAnalyticalInformation();
        day.Game.GetEnding();

        var section = new DayStateSection().Capture(day.Engine, day.Game)!.AsObject();

        Assert.Equal("HouseEvening", (string?)section["place"]);
        Assert.Equal(("Tuesday", 20), ((string?)section["dayName"], (int)section["date"]!));
        Assert.Equal(3, (int)section["streaks"]!["KillingRivalStreak"]!);
        var conclusion = section["conclusion"]!;
        Assert.Equal(["Lise"], conclusion["diedToday"]!.AsArray().Select(n => (string?)n));
        Assert.Equal(["Ken"], conclusion["witnesses"]!.AsArray().Select(n => (string?)n));
        Assert.True((bool)conclusion["gameover"]!);
        // DayWorld's texts show key and argument, so this proves both which ending was chosen and
        // that playerName went into it.
        Assert.Equal("BadEnding2Text(Aya)", (string?)section["ending"]!["text"]);
    }
}
