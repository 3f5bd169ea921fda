/*
 * Feeds argument lists to ProgramOptions.Parse and checks either the options it returns or the
 * reason it gives for refusing. Each theory row packs a command line into one string with a bar
 * between arguments, and the test splits it before parsing. A refused line comes back as null with
 * the reason in the out parameter. Only the parser and its help text are exercised, so no game
 * starts.
 */
using Kurovane.Desktop;

namespace Kurovane.Tests.Run;

/// <summary>The command line: values that are missing, the frame limit a screenshot sets, and what --help says.</summary>
public sealed class ProgramOptionsTests
{
    [Theory]
    [InlineData("--lang|--frames|30", "--lang needs a language name")]
    [InlineData("--scene|--headless", "--scene needs a scene name")]
    [InlineData("--state|--until|0830", "--state needs a file path")]
    [InlineData("--screenshot|--frames|5", "--screenshot needs a file path")]
    [InlineData("--play|--headless", "--play needs a playtest file")]
    [InlineData("--frames|--seed|3", "--frames needs a positive number")]
    [InlineData("--seed|--frames", "--seed needs a whole number")]
    [InlineData("--until|0830", "--until goes with --new-game (or a --play that starts a game)")]
    [InlineData("--allocations|--headless", "--allocations needs a frame number (0 or more)")]
    [InlineData("--allocations|-1", "--allocations needs a frame number (0 or more)")]
    public void A_value_that_looks_like_an_option_is_a_missing_value(string line, string error)
    {
        Assert.Null(ProgramOptions.Parse(line.Split('|'), out var problem));
        Assert.StartsWith(error, problem);
    }

    [Theory]
    [InlineData("--seed|-5", -5)]
    [InlineData("--new-game|--seed|7", 7)]
    public void Values_that_merely_start_with_a_dash_are_still_values(string line, int seed)
    {
        // A refused line would return null here and end the test with a NullReferenceException.
        // "-5" is taken as the seed -5, while the row above with "--frames" after --seed counts as
        // a missing value.
        Assert.Equal(seed, ProgramOptions.Parse(line.Split('|'), out _)!.Seed);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("--screenshot|a.png", ProgramOptions.ScreenshotFrames)]
    [InlineData("--screenshot|a.png|--frames|5", 5)]
    [InlineData("--screenshot|a.png|--new-game|--until|0830", 0)]
    [InlineData("--screenshot|a.png|--play|t.play", 0)]
    [InlineData("--frames|9|--play|t.play", 9)]
    public void A_screenshot_ends_the_run_after_its_default_frames_only_when_nothing_else_ends_it(string line, int limit)
    {
        // RemoveEmptyEntries turns the row "" into no arguments at all; a plain split would pass
        // one empty argument.
        var options = ProgramOptions.Parse(line.Split('|', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(options != null, error);
        // A limit of 0 means that no frame count ends the run, as when --until or --play does so.
        // An explicit --frames 5 wins over ScreenshotFrames.
        Assert.Equal(limit, options.FrameLimit);
    }

    [Fact]
    public void The_help_says_which_options_make_folders_and_when_a_screenshot_is_taken()
    {
        // Runs of spaces and line breaks become one space, so the phrases below match however the
        // help text is wrapped and aligned.
        string usage = System.Text.RegularExpressions.Regex.Replace(ProgramOptions.Usage, @"\s+", " ");
        Assert.Contains("the player and every character) to PATH; missing folders are made", usage);
        Assert.Contains("--screenshot PATH write the last frame as a PNG file when the run ends (missing folders are made)", usage);
    }
}
