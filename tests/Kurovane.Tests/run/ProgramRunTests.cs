/*
 * Each test runs the whole program headless through PlaytestRunner.Run and judges it from outside,
 * by its exit status, its error text and the log lines captured in memory. A run normally gets a
 * new temporary home that is gone once Run returns, so whatever a test needs from it must come
 * from the outcome. Tests that must prepare or reread files make their own folder and delete it in
 * a finally block. The expected strings repeat the program's wording, so rewording a message means
 * changing it here too.
 */
using Kurovane.Desktop;

namespace Kurovane.Tests.Run;

/// <summary>The program's start and end: what it clears at start-up and what every failing exit says.</summary>
public sealed class ProgramRunTests
{
    [Fact]
    public void Start_up_removes_the_temporary_files_a_killed_write_left_in_the_data_folder()
    {
        // The folder's name is random, so the callback hands it out for the expected log line;
        // only the path is used later, as the folder itself is already deleted.
        string? data = null;
        var outcome = PlaytestRunner.Run(["--frames", "2"], prepareData: folder =>
        {
            data = folder;
            // Only the first two names have a leading dot and a hex part before .tmp. If keep.tmp
            // were removed as well, the logged count would be 3, not 2.
            foreach (var name in new[] { ".Slot1.qlmz.0a1b2c3d.tmp", ".preferences.json.ffff0000.tmp", "keep.tmp" })
            {
                string path = Path.Combine(folder, name);
                File.WriteAllText(path, "partial");
                // Dated two hours back, so this covers old leftovers only and not a file written
                // just now.
                File.SetLastWriteTime(path, DateTime.Now.AddHours(-2));
            }
        });

        Assert.Equal(ProgramRun.Done, outcome.Status);
        Assert.True(outcome.Log.Contains(Platform.LogLevel.Info, $"Removed 2 temporary files that an interrupted write left in {data}."));
    }

    /// <summary>
    /// Each row packs its arguments into one string parted by "|", with {0} for the test's folder.
    /// In the last row --lang is followed by another option, which must not be taken for a language
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--scene|Nowhere", ProgramRun.RunFailed, "could not start in scene Nowhere")]
    [InlineData("--new-game|Nobody", ProgramRun.BadCommandLine, "\"Nobody\" is not a playable character")]
    [InlineData("--frames|2|--state|{0}", ProgramRun.RunFailed, "the state could not be written to {0}")]
    [InlineData("--lang|--frames|3", ProgramRun.BadCommandLine, "--lang needs a language name")]
    public void Every_failing_exit_says_why(string line, int status, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kurovane-exit-" + Guid.NewGuid().ToString("N"));
        // The folder has to exist: --state then points at a directory, which cannot be written as
        // a file.
        Directory.CreateDirectory(folder);
        try
        {
            // "--frames|2|--state|{0}" becomes four arguments, the last being the folder's path.
            string args = string.Format(line, folder);
            var outcome = PlaytestRunner.Run(args.Split('|'));
            Assert.Equal(status, outcome.Status);
            // Only the start is compared, so further text may follow the message.
            Assert.StartsWith("Kurovane: " + string.Format(message, folder), outcome.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_closing_line_gives_what_frames_allocate_and_allocations_lists_the_calls_from_its_frame_on()
    {
        // Listing begins at frame 10 of 40, hence the 30 frames expected below, while the closing
        // line covers all 40.
        var outcome = PlaytestRunner.Run(["--frames", "40", "--allocations", "10"]);

        Assert.Equal(ProgramRun.Done, outcome.Status);
        Assert.True(outcome.Log.Contains(Platform.LogLevel.Info, "B a frame over the last 40 frames"));
        Assert.True(outcome.Log.Contains(Platform.LogLevel.Info, "Allocations over 30 frames, by the call that made them:"));
    }

    [Fact]
    public void The_first_frame_says_how_long_the_start_took_step_by_step_once()
    {
        var outcome = PlaytestRunner.Run(["--frames", "5"]);

        Assert.Equal(ProgramRun.Done, outcome.Status);
        // Filtering first lets Assert.Single fail both when the line is missing and when a later
        // frame repeats it.
        var lines = outcome.Log.Lines.Where(l => l.Line.StartsWith("The first frame of ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines).Line;
        // Headless there is no window to open, so the steps start at the systems.
        Assert.Matches(@"^The first frame of MainMenuAlt is drawn \d+ ms after the program started \(the systems \d+ ms, the scene \d+ ms, its first frame \d+ ms; the JIT compiled \d+ methods for \d+ ms of it\)\.$", line);
    }

    [Fact]
    public void A_new_game_opens_the_room_with_its_guest_and_without_a_warning()
    {
        var outcome = PlaytestRunner.Run(["--new-game", "--frames", "240"]);

        Assert.Equal(ProgramRun.Done, outcome.Status);
        Assert.True(outcome.Log.Contains(Platform.LogLevel.Info, "Scene GirlRoom loaded"));
        // Selecting the text makes a failure show the offending log lines.
        Assert.Empty(outcome.Log.Lines.Where(l => l.Level >= Platform.LogLevel.Warning).Select(l => l.Line));
    }

    [Fact]
    public void A_language_asked_for_on_the_command_line_holds_for_that_run_and_leaves_the_players_choice_alone()
    {
        string home = Path.Combine(Path.GetTempPath(), "kurovane-lang-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(home, "data");
        string prefs = Path.Combine(data, "preferences.json");
        string state = Path.Combine(home, "state.json");
        try
        {
            // The runner uses data under the kept home, so the preferences must be there before
            // the first run.
            Directory.CreateDirectory(data);
            File.WriteAllText(prefs, """{ "ActiveLanguage": "Russian" }""");

            Assert.Equal(ProgramRun.Done, PlaytestRunner.Run(["--lang", "German", "--frames", "3", "--state", state], keptData: home).Status);
            Assert.Contains("Neues Spiel", File.ReadAllText(state));
            Assert.Contains("\"Russian\"", File.ReadAllText(prefs));

            Assert.Equal(ProgramRun.Done, PlaytestRunner.Run(["--frames", "3", "--state", state], keptData: home).Status);
            Assert.Contains("Новая игра", System.Text.RegularExpressions.Regex.Unescape(File.ReadAllText(state)));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_English_string_table_stops_the_program_at_once_with_the_reason()
    {
        string content = Path.Combine(Path.GetTempPath(), "kurovane-texts-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "scenes"));
            Directory.CreateDirectory(Path.Combine(content, "localization", "English"));
            File.WriteAllText(Path.Combine(content, "scenes", "MainMenuAlt.json"), """{ "objects": [ { "name": "Canvas" } ] }""");
            // On Linux this link can be opened, but reading from its start fails, so the table
            // exists and yet is unreadable, whatever the user's file permissions.
            File.CreateSymbolicLink(Path.Combine(content, "localization", "English", "Game.json"), "/proc/self/mem");

            var outcome = PlaytestRunner.Run(["--new-game", "Aya", "--until", "0830"], contentRoot: content);

            Assert.Equal(ProgramRun.RunFailed, outcome.Status);
            // Start and end are checked separately because the system's own reason stands between
            // them.
            Assert.StartsWith("Kurovane: the string table English/Game.json cannot be read: ", outcome.Errors);
            Assert.EndsWith("; the game cannot show its texts." + Environment.NewLine, outcome.Errors);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
