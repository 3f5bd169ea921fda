/*
 * Checks the object that carries a playthrough's state from scene to scene. Most tests put a bare
 * carrier into a fresh `TestWorld`, set its fields by hand and ask one question, so no school day
 * has to be played first. The tests for texts and loading pictures switch on the repository
 * content, because they check what is really there. The last one looks at the flag that keeps
 * objects alive across scene loads, without loading a scene.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>The carrier's questions and reset: the carried rival, the evening's curse quote, the menu's reset, the loading cover.</summary>
public sealed class CarrierTests
{
    private static InfoHandlerScript NewCarrier(TestWorld world) =>
        world.Engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("Lise Varden", "Lise Varden")]
    public void The_carried_rival_is_absent_for_no_name_and_for_an_empty_one(string? rival, string? expected)
    {
        using var world = new TestWorld();
        var carrier = NewCarrier(world);
        carrier.currentRival = rival;

        Assert.Equal(expected, carrier.CheckIfHasRival());
    }

    /// <summary>
    /// Day 0 gives no quote, whatever the other values say. With the rival spared, a death today
    /// decides first, then a streak of 1 gives the first quote and 0 or 2 give the second. With the
    /// rival killed, the streak picks quote 1, 2 or 3, but a streak of 4, five dead today or none
    /// at all give the insane one. Four dead with a streak of 2 still give "DidKillRival2", so five
    /// is the first count seen to tip it.
    /// </summary>
    [Theory]
    // day, rival killed, dead today, not-killing streak, killing streak, quote
    [InlineData(0, true, 3, 0, 1, null)]
    [InlineData(0, false, 0, 1, 0, null)]
    [InlineData(2, false, 1, 1, 0, "DidNotKillRivalButKillOthers")]
    [InlineData(2, false, 0, 1, 0, "DidNotKillRival")]
    [InlineData(3, false, 0, 2, 0, "DidNotKillRival2")]
    [InlineData(3, false, 0, 0, 0, "DidNotKillRival2")]
    [InlineData(2, true, 1, 0, 1, "DidKillRival")]
    [InlineData(3, true, 4, 0, 2, "DidKillRival2")]
    [InlineData(4, true, 1, 0, 3, "DidKillRival3")]
    [InlineData(5, true, 2, 0, 4, "DidKillRivalInsane")]
    [InlineData(2, true, 5, 0, 1, "DidKillRivalInsane")]
    [InlineData(2, true, 0, 0, 1, "DidKillRivalInsane")]
    public void The_curse_quote_follows_the_day_the_rival_and_the_streaks(int day, bool killed, int deadToday, int notKilling, int killing, string? quote)
    {
        using var world = new TestWorld();
        var carrier = NewCarrier(world);
        carrier.dayCount = day;
        carrier.wasRivalKilled = killed;
        carrier.thisDaydeadStudentsCount = deadToday;
        carrier.notKillingRivalStreak = notKilling;
        carrier.KillingRivalStreak = killing;

        Assert.Equal(quote, carrier.GetCurseQuote());
    }

    [Fact]
    public void Every_curse_quote_has_a_text_in_every_language()
    {
        using var world = new TestWorld(useRepositoryContent: true);
        // The first seven keys are the quotes that `GetCurseQuote` returns in the rows above, so a
        // new quote has to be added here as well. The last three are other texts of the same
        // "Game" table.
        string[] keys = ["DidNotKillRivalButKillOthers", "DidNotKillRival", "DidNotKillRival2", "DidKillRival", "DidKillRival2", "DidKillRival3", "DidKillRivalInsane", "Classtime", "Break", "EndOfClasses"];
        foreach (var locale in Localization.AvailableLocales)
        {
            world.Engine.Localization.SelectedLocale = locale;
            foreach (var key in keys) Assert.False(string.IsNullOrWhiteSpace(world.Engine.Localization.GetString("Game", key)));
        }

        // A text missing in a language, or missing everywhere, is logged as a warning.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Clearing_forgets_the_playthrough_but_keeps_the_mode_the_place_and_the_loaded_name()
    {
        using var world = new TestWorld();
        var carrier = NewCarrier(world);
        // Every field gets a value that differs from its reset state, so one that `ClearValues`
        // leaves out shows up below.
        carrier.deadstudentsList.Add("Aiko Hanabusa");
        carrier.completedTasks.Add("Lise Varden");
        carrier.currentRival = "Lise Varden";
        carrier.dayCount = 4;
        carrier.notKillingRivalStreak = 2;
        carrier.KillingRivalStreak = 1;
        carrier.thisDaydeadStudentsCount = 3;
        carrier.wasRivalKilled = true;
        carrier.gameMode = GameScript.GameMode.Yangire;
        carrier.currentPlace = GameScript.CurrentPlace.HouseEvening;
        carrier.currentCharactersName = "Miora Kasugane";

        carrier.ClearValues();

        Assert.Empty(carrier.deadstudentsList);
        Assert.Empty(carrier.completedTasks);
        Assert.Null(carrier.CheckIfHasRival());
        Assert.Equal((0, 0, 0, 0, false), (carrier.dayCount, carrier.notKillingRivalStreak, carrier.KillingRivalStreak, carrier.thisDaydeadStudentsCount, carrier.wasRivalKilled));
        Assert.Equal(GameScript.GameMode.Yangire, carrier.gameMode);
        Assert.Equal(GameScript.CurrentPlace.HouseEvening, carrier.currentPlace);
        Assert.Equal("Miora Kasugane", carrier.currentCharactersName);
        // Follows from the day being back at 0, for which there is no quote.
        Assert.Null(carrier.GetCurseQuote());
    }

    [Fact]
    public void The_loading_cover_is_one_of_the_six_pictures_each_drawn_in_turn()
    {
        using var world = new TestWorld(useRepositoryContent: true, seed: 5);
        var carrier = NewCarrier(world);
        // Collects the paths as a set, so repeats and the order of the pictures do not matter. If
        // the six are equally likely, 120 draws miss one of them about twice in a billion runs,
        // and the fixed seed makes the draws repeatable.
        var seen = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            var cover = carrier.GetLoadingScreen();
            Assert.NotNull(cover);
            Assert.Equal((960, 540), (cover.Width, cover.Height));
            seen.Add(cover.ResourcePath!);
        }

        Assert.Equal(Enumerable.Range(1, 6).Select(n => $"LoadingScreenCover/{n}").ToHashSet(), seen);
    }

    [Fact]
    public void The_carrier_survives_scene_loads_from_its_creation()
    {
        using var world = new TestWorld();
        var carrier = NewCarrier(world);
        var keeper = world.Engine.CreateObject("Parent");
        // Starts out below a parent on purpose: `DontDestroyScript` has to detach its object as
        // well as mark it, which the null parent below confirms.
        var child = world.Engine.CreateObject("Music", keeper);
        child.AddComponent<DontDestroyScript>();
        var ui = world.Engine.CreateObject("LoadingUi");
        ui.AddComponent<LoadingUi>();

        // No frame has run since the components were added, so the flags must be set on adding
        // them and not at the first update.
        Assert.True(carrier.GameObject.SurvivesSceneLoads);
        Assert.True(child.SurvivesSceneLoads);
        Assert.Null(child.Transform.Parent);
        Assert.True(ui.SurvivesSceneLoads);
    }
}
