/*
 * Builds a fresh JSON picture of the day on each call and changes nothing in the game. Capture
 * reads two sources: the carrier on the "InformationHandler" root object for the calendar and
 * streaks, and the scene controller for what is on screen. Card and Conclusion fill the nested
 * objects from that controller.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The day as the snapshot shows it: where the player is, the calendar day with its name and date, the rival's streaks,
/// the screen between days on show (the card, a lesson's summary, the conclusion with its lists, outcome and controls,
/// an ending) and the tip line and game-over text.
/// </summary>
public sealed class DayStateSection : IStateSection
{
    public string Name => "day";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var carrier = engine.FindRoot("InformationHandler")?.GetComponent<InfoHandlerScript>();
        if (game == null && carrier == null) return null;
        // Day 0 stands both for a missing carrier and for a carrier still at 0; either way the
        // first day's name and date are written.
        int day = carrier?.dayCount ?? 0;
        var section = new JsonObject
        {
            ["place"] = game?.currentGamePlace.ToString(),
            ["carriedPlace"] = carrier?.currentPlace.ToString(),
            ["dayCount"] = day,
            ["dayName"] = day == 0 ? SchoolCalendar.FirstDayName : SchoolCalendar.DayName(day),
            ["date"] = day == 0 ? SchoolCalendar.FirstDayDate : SchoolCalendar.DayNumber(day),
            ["streaks"] = carrier == null ? null : new JsonObject
            {
                ["notKillingRivalStreak"] = carrier.notKillingRivalStreak,
                ["KillingRivalStreak"] = carrier.KillingRivalStreak,
                ["wasRivalKilled"] = carrier.wasRivalKilled,
                ["currentRival"] = carrier.currentRival,
            },
            ["morningKept"] = carrier?.Morning?.DayCount,
        };
        // Without a scene controller the keys below are absent, not null.
        if (game == null) return section;
        section["card"] = Card(game);
        section["lesson"] = new JsonObject
        {
            ["running"] = game.isInLesson,
            ["canAttendClasses"] = game.interactionScript?.canAttendClasses,
        };
        section["conclusion"] = Conclusion(game);
        // GetEnding sets shownEnding even when there is no start screen, so this can be filled
        // while "card" is null.
        section["ending"] = game.shownEnding == null ? null : new JsonObject { ["caption"] = game.shownEnding.caption, ["text"] = game.shownEnding.text };
        section["tipText"] = game.tipText?.Text;
        section["gameOver"] = game.gameOverText;
        section["victimWindowOpen"] = game.isVictimWindowOpen;
        section["withoutRival"] = game.isDayWithoutRival;
        // ActiveSelf reads the door's own switch, whatever its parents' state; null means no door
        // is assigned.
        section["wayToSchoolOpen"] = game.goToSchoolDoor?.ActiveSelf;
        section["wayHomeOpen"] = game.goToHomeDoor?.ActiveSelf;
        return section;
    }

    /// <summary>
    /// Null while the card or a parent of it is inactive. The four texts are read whatever the
    /// state, so check "state" to know which are on show.
    /// </summary>
    private static JsonObject? Card(GameScript game)
    {
        var card = game.startScreenAnimator;
        if (card == null || !card.GameObject.ActiveInHierarchy) return null;
        return new JsonObject
        {
            ["state"] = card.CurrentStateName,
            ["date"] = game.startscreentext1?.Text,
            ["dayName"] = game.startscreentext2?.Text,
            ["caption"] = game.startscreentext3?.Text,
            ["text"] = game.startscreentext4?.Text,
        };
    }

    private static JsonObject Conclusion(GameScript game)
    {
        // Stays empty until ShowConclusionControls runs; then a true gameover lists the first two
        // buttons, a false one only the third.
        var controls = new JsonArray();
        foreach (var b in new[] { game.finalButton1, game.finalButton2, game.finalButton3 })
        {
            if (b != null && b.ActiveInHierarchy) controls.Add(b.Name);
        }
        // "gameover" true means the player got away: with someone dead, one witness gives true,
        // two give false. "outcome" is set one wait after "text".
        return new JsonObject
        {
            ["shown"] = game.conclusion?.ActiveInHierarchy ?? false,
            ["results"] = game.resultsText?.text?.Text,
            ["final"] = game.finalText?.text?.Text,
            ["text"] = game.conclusionText,
            ["outcome"] = game.conclusionOutcome,
            ["diedToday"] = new JsonArray(game.listOfStudentsWhoDiedThisDay.Select(n => (JsonNode?)n).ToArray()),
            ["witnesses"] = new JsonArray(game.conclusionWitnesses.Select(n => (JsonNode?)n).ToArray()),
            ["gameover"] = game.gameover,
            ["controls"] = controls,
        };
    }
}
