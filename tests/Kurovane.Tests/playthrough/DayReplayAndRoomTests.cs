/*
 * Checks the way from one day to the next: replaying a lost school day, starting the following
 * one, and the evening and morning in the room. `StartNewGame` keeps a copy of the carrier's state
 * as that day's morning, and `RestartGame` brings it back after the day has already written its
 * results. The first two tests really load a tiny school scene and wait for it. The room tests
 * call `GameScript` directly on a `DayWorld`, so the carrier's place and day have to be set before
 * `LoadGirlRoomScene` runs.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>A lost day played again from its morning, and the room's mornings and evenings with sleep between them.</summary>
public sealed class DayReplayAndRoomTests
{
    /// <summary>
    /// The smallest scene that works here: one `GameScript` at the path that `SchoolOnceLoaded`
    /// looks up.
    /// </summary>
    private const string SceneWithGameCore = """
        { "objects": [ { "name": "GameProcessors", "children": [ { "name": "GameCore", "components": [ { "type": "GameScript" } ] } ] } ] }
        """;

    /// <summary>
    /// Runs the world until a school other than `previous` has received its handed-over values. The
    /// path is the same after a reload, so without that comparison the old day could be returned
    /// before the new scene has replaced it.
    /// </summary>
    private static GameScript SchoolOnceLoaded(TestWorld world, GameScript? previous)
    {
        GameScript? Current() => world.Engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>() is { handedOverCall: not null } g && g != previous ? g : null;
        world.RunUntil(() => Current() != null, "the school day never started");
        return Current()!;
    }

    [Fact]
    public void A_day_lost_at_the_gate_is_played_again_with_the_carrier_as_it_was_that_morning()
    {
        using var world = new TestWorld(w => w.Write("scenes/Game.json", SceneWithGameCore));
        var carrier = NewGameStarter.FindOrCreateCarrier(world.Engine);
        // These values must be in place before `StartNewGame`, because they are the morning that
        // the replay has to bring back.
        carrier.dayCount = 3;
        carrier.deadstudentsList.Add("Old");
        carrier.completedTasks.Add("Emi");
        carrier.currentRival = "Miora";
        carrier.notKillingRivalStreak = 2;

        carrier.StartNewGame("Aya");
        var school = SchoolOnceLoaded(world, null);
        school.rivalInfo = new NPCScript { npcName = "Miora" };
        school.deadStudents.Add("Miora");
        school.listOfStudentsWhoDiedThisDay.Add("Miora");
        // Writes the lost day into the carrier first: the killed streak goes from 0 to 1, the
        // spared one from 2 to 0, and the rival is dropped. Without this step there would be
        // nothing for the restart to undo.
        school.UpdateCarrierOnLeaving();
        Assert.Equal((1, (string?)null, true), (carrier.KillingRivalStreak, carrier.currentRival, carrier.wasRivalKilled));

        school.RestartGame();
        var again = SchoolOnceLoaded(world, school);

        Assert.Equal(["Old"], again.handedOverDeadStudents!);
        Assert.Equal("Miora", again.handedOverRivalName);
        Assert.Equal((3, 2, 0, false, "Miora"), (carrier.dayCount, carrier.notKillingRivalStreak, carrier.KillingRivalStreak, carrier.wasRivalKilled, carrier.currentRival));
        Assert.Equal(["Emi"], carrier.completedTasks);
    }

    [Fact]
    public void The_next_morning_and_the_menu_forget_the_morning_kept()
    {
        using var world = new TestWorld(w => w.Write("scenes/Game.json", SceneWithGameCore));
        var carrier = NewGameStarter.FindOrCreateCarrier(world.Engine);
        carrier.dayCount = 2;
        carrier.StartNewGame("Aya");
        var school = SchoolOnceLoaded(world, null);
        // Changes the carrier after the first morning was kept. Starting day 3 must go on with
        // Lise among the dead and keep a new morning, not return to that of day 2.
        carrier.deadstudentsList.Add("Lise");
        carrier.dayCount = 3;

        carrier.StartNewGame("Aya");
        SchoolOnceLoaded(world, school);

        Assert.Equal(["Lise"], carrier.deadstudentsList);
        Assert.Equal(3, carrier.Morning?.DayCount);
        carrier.ClearValues();
        Assert.Null(carrier.Morning);
    }

    /// <summary>
    /// Both the place and the day come from the carrier. The door starts out closed, so the morning
    /// row proves that it gets opened.
    /// </summary>
    [Theory]
    // carried place, day, card shown, way to school open
    [InlineData(GameScript.CurrentPlace.HouseEvening, 2, "Tuesday", "13", false)]
    [InlineData(GameScript.CurrentPlace.HouseMorning, 4, "Thursday", "15", true)]
    public void The_room_shows_the_days_card_and_opens_the_way_to_school_only_in_the_morning(GameScript.CurrentPlace place, int day, string name, string date, bool open)
    {
        using var room = new DayWorld();
        room.Carrier.currentPlace = place;
        room.Carrier.dayCount = day;
        room.Game.goToSchoolDoor = room.Engine.CreateObject("GoToSchoolDoor");
        room.Game.goToSchoolDoor.SetActive(false);

        room.Game.LoadGirlRoomScene("Aya", false, day, null);

        Assert.Equal((name, date), Assert.Single(room.Game.shownStartScreens));
        Assert.Equal(place, room.Game.currentGamePlace);
        Assert.Equal(open, room.Game.goToSchoolDoor.ActiveSelf);
    }

    [Fact]
    public void Sleeping_turns_the_evening_into_the_next_morning_with_its_card()
    {
        using var room = new DayWorld();
        room.Engine.Step(TestWorld.FrameTime);
        room.Carrier.currentPlace = GameScript.CurrentPlace.HouseEvening;
        room.Carrier.dayCount = 5;
        room.Game.goToSchoolDoor = room.Engine.CreateObject("GoToSchoolDoor");
        room.Game.LoadGirlRoomScene("Aya", false, 5, "DidNotKillRival");
        Assert.False(room.Game.goToSchoolDoor.ActiveSelf);

        // Day, place and door change at once, while the new card follows later. Interaction stays
        // locked in between, so the player cannot act during the change.
        room.Game.OnSleepTrigger();
        Assert.Equal((6, GameScript.CurrentPlace.HouseMorning), (room.Carrier.dayCount, room.Carrier.currentPlace));
        Assert.True(room.Game.goToSchoolDoor.ActiveSelf);
        Assert.False(room.Game.interactionScript!.CanInteract);

        room.World.RunSeconds(2.5f, 0.05f);
        // Day 6 is the Monday after the first weekend. The last entry is read because the evening
        // may already have shown a card of its own.
        Assert.Equal(("Monday", "19"), room.Game.shownStartScreens[^1]);
        // About 7.5 seconds after falling asleep the player must have control again.
        room.World.RunSeconds(5f, 0.05f);
        Assert.True(room.Game.interactionScript.CanInteract);
    }

    [Fact]
    public void An_evening_with_an_ending_shows_the_ending_and_no_days_card()
    {
        using var room = new DayWorld();
        room.Carrier.currentPlace = GameScript.CurrentPlace.HouseEvening;
        room.Carrier.dayCount = 3;
        // A killed streak of three with no spared days and few dead leads to the second bad
        // ending, which then takes the place of the day's card.
        room.Carrier.KillingRivalStreak = 3;

        room.Game.LoadGirlRoomScene("Aya", false, 3, "DidKillRival3");

        Assert.Empty(room.Game.shownStartScreens);
        Assert.Equal("BadEnding2Text(Aya)", room.Game.shownEnding?.text);
    }
}
