/*
 * Runs the whole program through PlaytestRunner on small scripts and checks the exit status
 * together with the error text or log. Each test instance gets its own temporary folder, made in
 * the constructor and deleted in Dispose, so tests can run side by side. Write puts the script
 * there under a fixed name, so a second call in the same test replaces the first script.
 */
using Kurovane.Desktop;
using Kurovane.Platform;

namespace Kurovane.Tests.Run;

/// <summary>The program with <c>--play</c>: the exit status and the message for each way a playtest ends, over the main menu.</summary>
public sealed class PlaytestProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kurovane-plays-" + Guid.NewGuid().ToString("N"));

    public PlaytestProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string text)
    {
        string path = Path.Combine(_folder, "t.play");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// In the messages {0} stands for the script's path, and the number after it is the line in the
    /// script. The last two cases run the same script: a stop asked for with --frames counts as
    /// Done, while running out of the frame budget is a failure.
    /// </summary>
    [Theory]
    [InlineData("expect scene == MainMenuAlt\nwait 0.5", "", ProgramRun.Done, null)]
    [InlineData("wait 0.2\nexpect scene == Game", "", ProgramRun.PlaytestFailed, "playtest failed: {0}:2: expected scene == Game, but it is \"MainMenuAlt\"")]
    [InlineData("options --scene Nowhere\nwait 1", "", ProgramRun.RunFailed, "could not start in scene Nowhere")]
    [InlineData("options --frames\nwait 1", "", ProgramRun.BadCommandLine, "{0}: options: --frames needs a positive number")]
    [InlineData("walk to", "", ProgramRun.BadCommandLine, "{0}:1: walk needs the name")]
    [InlineData("wait 5", "--frames|30", ProgramRun.Done, null)]
    [InlineData("wait 5", "", ProgramRun.PlaytestFailed, "the run ended before the playtest did; it stopped at {0}:1 (wait 5)")]
    public void The_exit_status_and_message_say_how_the_playtest_ended(string script, string extra, int status, string? message)
    {
        string path = Write(script);
        // "--frames|30" becomes two arguments; an empty text adds none.
        string[] args = ["--play", path, .. extra.Split('|', StringSplitOptions.RemoveEmptyEntries)];

        // At 60 frames a second, 120 frames are two seconds: enough for the short waits, too few
        // for "wait 5".
        var outcome = PlaytestRunner.Run(args, frameBudget: 120);

        Assert.Equal(status, outcome.Status);
        if (message == null) Assert.Equal("", outcome.Errors);
        else Assert.StartsWith("Kurovane: " + string.Format(message, path), outcome.Errors);
    }

    [Fact]
    public void A_missing_playtest_file_is_a_bad_command_line()
    {
        var outcome = PlaytestRunner.Run(["--play", Path.Combine(_folder, "none.play")]);
        Assert.Equal(ProgramRun.BadCommandLine, outcome.Status);
        Assert.Contains("none.play: the playtest cannot be read", outcome.Errors);
    }

    [Fact]
    public void A_run_cut_short_by_frames_warns_where_the_playtest_stopped()
    {
        // The status is Done when --frames ends the run, so this warning is what tells that the
        // script was not finished.
        var outcome = PlaytestRunner.Run(["--play", Write("wait 5"), "--frames", "30"]);
        Assert.True(outcome.Log.Contains(LogLevel.Warning, "The run ended before the playtest did; it stopped at"));
    }
}
