/*
 * Plays two scripted runs in a row, the first saving a game and the second loading it, and
 * compares the states both write through --state. Both runs get the same home as keptData, which
 * is how the save reaches the second one, so their order matters. The scripts come from the
 * repository's content folder. Places and Vector turn the positions in the state files into values
 * whose distance can be measured.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kurovane.Desktop;
using Kurovane.Tests.Run;

namespace Kurovane.Tests.Saves;

/// <summary>A school day saved through the pause menu at ten o'clock and loaded from the main menu in a fresh run is the same day.</summary>
public sealed class SaveLoadPlaytestTests
{
    [Fact]
    public void A_school_day_saved_at_ten_loads_back_in_a_fresh_run_with_the_same_clock_dead_and_places()
    {
        string home = Path.Combine(Path.GetTempPath(), "kurovane-saveload-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = Path.Combine(TestWorld.RepositoryRoot(), "content", "playtests", "saves");
            string saved = Path.Combine(home, "saved.json"), loaded = Path.Combine(home, "loaded.json");
            var first = PlaytestRunner.Run(["--play", Path.Combine(folder, "save-at-school.play"), "--state", saved], keptData: home);
            // Checked before the state files are read, so that a failed run shows its own errors
            // and not just a missing file.
            Assert.True(first.Status == ProgramRun.Done, $"saving ended with status {first.Status}: {first.Errors}");
            var second = PlaytestRunner.Run(["--play", Path.Combine(folder, "load-saved-school.play"), "--state", loaded], keptData: home);
            Assert.True(second.Status == ProgramRun.Done, $"loading ended with status {second.Status}: {second.Errors}");

            var a = JsonNode.Parse(File.ReadAllText(saved))!;
            var b = JsonNode.Parse(File.ReadAllText(loaded))!;
            Assert.Equal(a["clock"]!["worldTime"]!.GetValue<int>(), b["clock"]!["worldTime"]!.GetValue<int>());
            // The ?. lets a state without a rival through: two nulls count as equal, and a rival
            // on one side only fails.
            Assert.Equal(a["rival"]?.GetValue<string>(), b["rival"]?.GetValue<string>());
            // Comparing the JSON text also compares the order of the list.
            Assert.Equal(a["deadStudents"]!.ToJsonString(), b["deadStudents"]!.ToJsonString());
            Assert.Equal(a["carrier"]!["dayCount"]!.GetValue<int>(), b["carrier"]!["dayCount"]!.GetValue<int>());

            // Where everyone stood: the save keeps whole metres, and the day runs on a moment while the picture is taken.
            var before = Places(a);
            var after = Places(b);
            // Run before the distances, so that the lookup of each name below cannot miss. Sorting
            // takes the order of the characters out of the comparison.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            // Keeping whole metres shifts a place by less than 1 m on each axis, under 1.74 m in
            // all, which leaves more than a metre for what people walk in the meantime.
            foreach (var (name, place) in before) Assert.True(Vector3.Distance(place, after[name]) < 3f, $"{name} was at {place}, is at {after[name]}");
            var player = Vector(b["player"]!["position"]!);
            // The player is held to a tighter bound than the characters, 1.5 m against 3 m.
            Assert.True(Vector3.Distance(Vector(a["player"]!["position"]!), player) < 1.5f);
        }
        finally
        {
            // The test does not create home itself. If a run fails before the folder exists, an
            // unguarded Delete would throw and hide the real failure.
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void A_game_saved_at_home_loads_back_into_the_room_and_never_the_school()
    {
        string home = Path.Combine(Path.GetTempPath(), "kurovane-saveload-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = Path.Combine(TestWorld.RepositoryRoot(), "content", "playtests", "saves");
            string saved = Path.Combine(home, "saved.json"), loaded = Path.Combine(home, "loaded.json");
            var first = PlaytestRunner.Run(["--play", Path.Combine(folder, "save-at-home.play"), "--state", saved], keptData: home);
            Assert.True(first.Status == ProgramRun.Done, $"saving ended with status {first.Status}: {first.Errors}");
            var second = PlaytestRunner.Run(["--play", Path.Combine(folder, "load-saved-home.play"), "--state", loaded], keptData: home);
            Assert.True(second.Status == ProgramRun.Done, $"loading ended with status {second.Status}: {second.Errors}");

            var a = JsonNode.Parse(File.ReadAllText(saved))!;
            var b = JsonNode.Parse(File.ReadAllText(loaded))!;
            // Checks the loaded run's scene by name, since the point is where a save made at home
            // leads; the carrier's day and game mode are compared between the runs.
            Assert.Equal("GirlRoom", b["scene"]!.GetValue<string>());
            Assert.Equal(a["carrier"]!["dayCount"]!.GetValue<int>(), b["carrier"]!["dayCount"]!.GetValue<int>());
            Assert.Equal(a["carrier"]!["gameMode"]!.GetValue<string>(), b["carrier"]!["gameMode"]!.GetValue<string>());
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so each npcName may appear only once in a state.
    /// </summary>
    private static Dictionary<string, Vector3> Places(JsonNode state) =>
        state["characters"]!.AsArray().ToDictionary(c => c!["npcName"]!.GetValue<string>(), c => Vector(c!["position"]!));

    /// <summary>
    /// The state file holds a vector as an array in the order x, y, z, unlike the save file, which
    /// uses an object with named members.
    /// </summary>
    private static Vector3 Vector(JsonNode v) => new(v[0]!.GetValue<float>(), v[1]!.GetValue<float>(), v[2]!.GetValue<float>());
}
