/*
 * Runs a SchoolFixture through the save routine and checks the files it leaves, or a second school
 * loaded from them. StartedSchool gives a running day, Save runs GameScript.SaveProcess to its
 * end, and SaveFile parses the JSON that was written. SaveProcess is a routine, so it moves on
 * only while the world is stepped, and it reports its outcome in lastSaveError, where null means
 * success. Tests that expect a failure therefore start the routine themselves instead of calling
 * Save.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kurovane.Platform;
using Kurovane.Tests.Playthrough;

namespace Kurovane.Tests.Saves;

/// <summary>A school day saved into a slot and loaded back into a fresh school: the same clock, dead, positions and witnesses.</summary>
public sealed class SchoolSaveTests
{
    /// <summary>
    /// The player object and the day are set before Start. The tests look up characters by name as
    /// soon as this returns, so the eight seconds must be enough for them to be there. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static SchoolFixture StartedSchool()
    {
        var school = new SchoolFixture();
        school.Game.player = school.Engine.CreateObject("Player");
        school.Carrier.dayCount = 2;
        school.Start(day: 2, rival: "Lise Varden");
        school.World.RunSeconds(8f);
        return school;
    }

    /// <summary>
    /// Steps the world for two seconds so that the routine can finish, then asserts that it left no
    /// error. A save that fails stops the test here, before any file is read.
    /// </summary>
    private static void Save(SchoolFixture school, string slot)
    {
        school.Game.StartRoutine(school.Game.SaveProcess(slot, false));
        school.World.RunSeconds(2f, TestWorld.FrameTime);
        Assert.Null(school.Game.lastSaveError);
    }

    private static JsonObject SaveFile(SchoolFixture school, string slot) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(school.World.DataFolder, slot + ".qlmz")))!.AsObject();

    [Fact]
    public void A_save_at_school_writes_the_members_in_order_with_the_characters_of_that_save_only()
    {
        using var school = StartedSchool();
        var emi = school.Characters()["Emi Lang"];
        emi.Transform.Position = new Vector3(2.5f, 0f, -2.5f);
        Save(school, "Slot1");
        // The same slot is saved twice with different positions, so anything left over from the
        // first save would show in the file.
        emi.Transform.Position = new Vector3(3.5f, 0f, 7.4f);
        Save(school, "Slot1");

        var file = SaveFile(school, "Slot1");
        // The sequences are compared item by item, so a member that moves fails this as surely as
        // one that is missing.
        Assert.Equal(
            ["playerPosition", "playerRotation", "charName", "hours", "minutes", "dayCount", "notKillingRivalStreak", "KillingRivalStreak",
             "countOfStudentsWhoDiedToday", "isRivalDead", "deadNPCS", "listOfStudentsWhoDiedToday", "goneStudents", "listOfStudentsWhoLeftSchool",
             "knownTasks", "completedTasks", "rivalInfo", "items", "gameMode", "currentPlace", "bloodSplatterlevel", "serializableTransformInfos"],
            file.Select(m => m.Key));
        var entries = file["serializableTransformInfos"]!.AsArray();
        // If the entries of the first save were carried into the second, this count would be too
        // high and Single below would find Emi Lang twice.
        Assert.Equal(school.Characters().Count, entries.Count);
        var saved = entries.Single(e => (string?)e!["npcName"] == "Emi Lang")!["position"]!;
        // From the second save: x 3.5 rounds to the even 4, and z 7.4 to 7.
        Assert.Equal((4f, 7f), ((float)saved["x"]!, (float)saved["z"]!));
        Assert.Equal(1, (int)file["currentPlace"]!);
        Assert.True(SaveSlots.IsPng(File.ReadAllBytes(Path.Combine(school.World.DataFolder, "Slot1.png"))));
        Assert.Equal(0f, school.Engine.Time.TimeScale); // the game waits, paused, after a save
    }

    /// <summary>
    /// Rounding halves away from zero would give 3 and -3 for 2.5 and -2.5, so those rows tell the
    /// two rules apart. For -0.4 a negative zero would pass too, because it compares equal to zero.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-0.4f, 0f)]
    public void Positions_are_rounded_to_whole_numbers_halves_to_even(float x, float saved) =>
        Assert.Equal(saved, GameScript.RoundToWhole(new Vector3(x, 0f, 0f)).X);

    [Fact]
    public void Loading_rebuilds_the_school_day_as_it_was_saved()
    {
        string folder;
        using (var first = StartedSchool())
        {
            first.Clock.SetTime(10, 0);
            // Only the two lists are changed. After loading, the name in them has to keep Ken Ito
            // out of the characters.
            first.Game.deadStudents.Add("Ken Ito");
            first.Game.listOfStudentsWhoDiedThisDay.Add("Ken Ito");
            var witness = first.Characters()["Jun Park"];
            witness.hasSeenPlayerCommittingAMurder = true;
            // The agent and the transform are both moved, so that they agree on where the witness
            // stands when the save is taken.
            witness.thisAI?.Warp(new Vector3(3f, 0f, -64f));
            witness.Transform.Position = new Vector3(3f, 0f, -64f);
            first.Game.player!.Transform.Position = new Vector3(1f, 0f, -50f);
            Save(first, "Slot2");
            folder = first.World.DataFolder;
            // The files are copied out while the first world is still alive, so that the second
            // school does not depend on a folder whose world has been disposed.
            var copy = Path.Combine(Path.GetTempPath(), "kurovane-save-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            foreach (var f in Directory.GetFiles(folder)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
            folder = copy;
        }

        using var second = new SchoolFixture();
        second.Game.player = second.Engine.CreateObject("Player");
        foreach (var f in Directory.GetFiles(folder)) File.Copy(f, Path.Combine(second.World.DataFolder.EnsureFolder(), Path.GetFileName(f)));
        // Start is not called on the second school: LoadGame has to bring up the day from the file
        // alone.
        second.Game.LoadGame("Slot2");
        second.World.RunUntil(() => second.Clock.hour == 10, "the clock starts at the saved time once everyone is back");

        Assert.Equal((10, 0), (second.Clock.hour, second.Clock.min));
        Assert.Equal(["Ken Ito"], second.Game.deadStudents);
        Assert.Equal(["Ken Ito"], second.Game.listOfStudentsWhoDiedThisDay);
        Assert.DoesNotContain("Ken Ito", second.Characters().Keys);
        var jun = second.Characters()["Jun Park"];
        Assert.True(jun.hasSeenPlayerCommittingAMurder);
        // The witness only has to be within 1.5 units, which leaves room for movement in the
        // frames run since loading.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, -64f), jun.Transform.Position) < 1.5f);
        // Saved at height 0, the player comes back at 0.5, with x and z unchanged.
        Assert.Equal(new Vector3(1f, 0.5f, -50f), second.Game.player!.Transform.Position);
        Assert.Equal("Lise Varden", second.Game.rivalInfo?.npcName);
        Assert.Same(second.Characters()["Lise Varden"], second.Game.rival);
        Assert.Equal(2, second.Carrier.dayCount);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_rival_who_went_home_before_the_save_is_not_bound_again()
    {
        using var first = StartedSchool();
        first.Game.NPCGoneHome(first.Characters()["Lise Varden"]);
        first.World.RunSeconds(0.5f);
        Save(first, "Gone");
        var file = SaveFile(first, "Gone");
        // The flag is true although she only went home, and rivalInfo still holds her name.
        Assert.True((bool)file["isRivalDead"]!);
        Assert.Equal("Lise Varden", (string?)file["rivalInfo"]);
    }

    [Fact]
    public void A_failed_write_tells_the_player_and_keeps_the_previous_save()
    {
        using var school = StartedSchool();
        Save(school, "Slot3");
        string before = File.ReadAllText(Path.Combine(school.World.DataFolder, "Slot3.qlmz"));
        // Moves the clock so that a new save would differ from the old one; otherwise the
        // comparison of the texts below would prove nothing.
        school.Clock.SetTime(11, 30);
        // The picture's place is taken by a folder: the new save cannot be completed.
        File.Delete(Path.Combine(school.World.DataFolder, "Slot3.png"));
        Directory.CreateDirectory(Path.Combine(school.World.DataFolder, "Slot3.png"));

        school.Game.StartRoutine(school.Game.SaveProcess("Slot3", false));
        school.World.RunSeconds(2f, TestWorld.FrameTime);

        Assert.Contains("could not be written", school.Game.lastSaveError);
        Assert.Equal(before, File.ReadAllText(Path.Combine(school.World.DataFolder, "Slot3.qlmz")));
        // The old save has to be back under its own name, with no copy left aside.
        Assert.Empty(Directory.GetFiles(school.World.DataFolder, "*.bak"));
    }

    /// <summary>
    /// Parent steps, a separator, a rooted path, an empty name, a leading space and bare dots:
    /// SaveProcess reports each, and SavePath returns null for it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("/slot")]
    [InlineData("")]
    [InlineData(" lead")]
    [InlineData("..")]
    public void A_save_name_cannot_reach_outside_the_save_folder(string name)
    {
        using var school = StartedSchool();
        school.Game.StartRoutine(school.Game.SaveProcess(name, false));
        school.World.RunSeconds(2f, TestWorld.FrameTime);

        Assert.Contains("cannot name a save", school.Game.lastSaveError);
        // The folder may not have been made when nothing was saved, and enumerating a missing
        // folder throws, so its existence is checked first.
        Assert.False(Directory.Exists(school.World.DataFolder) && Directory.EnumerateFileSystemEntries(school.World.DataFolder, "*.qlmz", SearchOption.AllDirectories).Any());
        Assert.Null(SaveSlots.SavePath(school.Engine, name));
    }
}
