/*
 * Spoils chosen records of a SchoolFixture before Start, then checks what the running school kept
 * and what it logged. Names are checked when the characters are created, schedule entries once the
 * school has run a few frames on a walkable floor. Each warning is matched by its wording, because
 * it must lead a content author to the record or entry at fault.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>Character records the school cannot use as they are: left out or passed over, each with a warning naming the character and the entry.</summary>
public sealed class RecordCheckTests
{
    /// <summary>
    /// Start and end are clock times written as hours times 100 plus minutes. Without points the
    /// destinations become an empty array, not null.
    /// </summary>
    private static Schedule Entry(int start, int end, Schedule.TypeOfEvent type, params Vector3[] points) => new()
    {
        startOfEvent = start,
        endOfEvent = end,
        typeOfEvent = type,
        destinations = points.Select(p => new Destinations { destination = p }).ToArray(),
    };

    [Fact]
    public void A_nameless_or_twice_named_record_is_left_out_and_the_first_of_a_name_kept()
    {
        using var school = new SchoolFixture();
        // Two records lose their names and Jun Park's takes Lise Varden's, so one run covers both
        // faults.
        school.Records["Ken Ito"].npcName = "";
        school.Records["Jun Park"].npcName = "Lise Varden";
        school.Records["Cara Voss"].npcName = "";

        school.Start(player: "Aya Mori");

        var names = school.Engine.FindObjectsOfType<Interactable>(includeInactive: true).Select(c => c.npc!.npcName).ToList();
        Assert.Single(names, n => n == "Lise Varden");
        Assert.DoesNotContain("", names);
        // Comparing the instance, not the name, shows that Lise's own record won over the renamed
        // one.
        Assert.Same(school.Records["Lise Varden"], school.Characters()["Lise Varden"].npc);
        var log = school.World.Log;
        Assert.Equal(2, log.Lines.Count(l => l.Line.Contains("A character record without an npcName (", StringComparison.Ordinal)));
        Assert.True(log.Contains(LogLevel.Warning, "A character record without an npcName (playableCharactersList) is left out."));
        Assert.True(log.Contains(LogLevel.Warning, "Lise Varden is already in the school; the second record of that name (studentInformation) is left out."));
    }

    [Fact]
    public void Schedule_entries_that_cannot_be_followed_are_skipped_with_a_warning_each()
    {
        using var school = new SchoolFixture();
        var floor = school.Engine.CreateObject("Floor");
        floor.AddComponent<NavWalkable>().size = new Vector3(200f, 0f, 200f);
        // The floor is added after the fixture was built, so navigation must be rebuilt before
        // destinations can be tested against it. With sides of 200, it holds the point at z -65
        // but not the one at 500.
        school.Engine.GetSystem<NavigationSystem>()!.Rebuild();
        var here = new Vector3(1f, 0f, -65f);
        var emi = school.Records["Emi Lang"];
        // Each of the first six entries has one fault: minute 60, an end before its start, an
        // unknown type, no destination, a second destination off the floor, and hour 24. The
        // seventh is sound and must be the one followed, which shows that a bad entry does not
        // stop the search.
        emi.schedules =
        [
            Entry(800, 860, Schedule.TypeOfEvent.StayAtOneLocation, here),
            Entry(810, 805, Schedule.TypeOfEvent.StayAtOneLocation, here),
            Entry(800, 900, (Schedule.TypeOfEvent)42, here),
            Entry(800, 900, Schedule.TypeOfEvent.StayAtOneLocation),
            Entry(800, 900, Schedule.TypeOfEvent.MultipleDestinations, here, new Vector3(500f, 0f, 500f)),
            Entry(2400, 2410, Schedule.TypeOfEvent.ClassTime),
            Entry(800, 900, Schedule.TypeOfEvent.StayAtOneLocation, here),
        ];

        school.Start();
        school.Engine.RunFrames(3, TestWorld.FrameTime);

        var character = school.Characters()["Emi Lang"];
        Assert.Same(emi.schedules[6], character.activePath);
        // Sorting by place in the schedule keeps the test independent of the order in which
        // entries were skipped.
        Assert.Equal(emi.schedules[..6], character.skippedEntries!.OrderBy(e => Array.IndexOf(emi.schedules, e)));
        string[] reasons =
        [
            "schedules[0] is skipped: its times 0800-0860 are not clock times",
            "schedules[1] is skipped: it ends at 0805, before it starts at 0810.",
            "schedules[2] is skipped: its typeOfEvent 42 is not a kind of entry.",
            "schedules[3] is skipped: it is a StayAtOneLocation entry without destinations.",
            "schedules[4] is skipped: its destination (500, 0, 500) is off the walkable floor.",
            "schedules[5] is skipped: its times 2400-2410 are not clock times",
        ];
        foreach (var reason in reasons) Assert.True(school.World.Log.Contains(LogLevel.Warning, "Emi Lang: " + reason), reason);
        // A character with nothing skipped has null here, not an empty collection, so readers must
        // check for it.
        Assert.Null(school.Characters()["Lise Varden"].skippedEntries);
    }
}
