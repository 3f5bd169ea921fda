/*
 * Makes one test case from each playtest file in content/playtests, so a new file is run without a
 * change here. A case passes only if the program returns Done and its log holds the closing line.
 */
using Kurovane.Desktop;

namespace Kurovane.Tests.Run;

/// <summary>Every playtest of the game plays to its end headless, through the controls, over the game's content.</summary>
public sealed class PlaytestContentTests
{
    public static TheoryData<string> Playtests()
    {
        var data = new TheoryData<string>();
        string folder = Path.Combine(TestWorld.RepositoryRoot(), "content", "playtests");
        // Ordinal order keeps the cases in the same sequence whatever the file system or culture.
        foreach (var file in Directory.GetFiles(folder, "*" + PlaytestScript.Extension).Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Playtests))]
    public void The_playtest_plays_to_its_end(string name)
    {
        string path = Path.Combine(TestWorld.RepositoryRoot(), "content", "playtests", name);
        var outcome = PlaytestRunner.Run(["--play", path]);
        Assert.True(outcome.Status == ProgramRun.Done, $"{name} ended with status {outcome.Status}: {outcome.Errors}");
        Assert.Contains(outcome.Log.Lines, l => l.Line.StartsWith("The playtest ", StringComparison.Ordinal) && l.Line.EndsWith(" is done.", StringComparison.Ordinal));
    }

    [Fact]
    public void There_are_playtests_to_run()
    {
        // Guards the theory above against a folder that has lost its files.
        Assert.True(Playtests().Count >= 2);
    }
}
