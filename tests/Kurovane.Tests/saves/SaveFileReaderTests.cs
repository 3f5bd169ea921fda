/*
 * Hands raw bytes to SaveFileReader.Read and checks its two outcomes: a LoadInfo with no error, or
 * null with a reason. The tests go from a good save through files with a fault in them to the size
 * limits, and end with reading without a roster. ValidSave and School are public because
 * SaveFuzzTests damages the same save and reads it with the same names.
 */
using System.Text;

namespace Kurovane.Tests.Saves;

/// <summary>A save file is refused, with the member and the reason, unless it is a save the game could have written.</summary>
public sealed class SaveFileReaderTests
{
    /// <summary>
    /// Each name in this text must also be in School and each number within its range, or the save
    /// is refused and the tests built on it lose their starting point.
    /// </summary>
    public const string ValidSave = """
        {
          "playerPosition": { "x": 1.5, "y": 0, "z": -42 },
          "playerRotation": { "x": 0, "y": 0.7071, "z": 0, "w": 0.7071 },
          "charName": "Aya Mori", "hours": 10, "minutes": 5, "dayCount": 3,
          "notKillingRivalStreak": 0, "KillingRivalStreak": 2, "countOfStudentsWhoDiedToday": 0, "isRivalDead": false,
          "deadNPCS": ["Ken Ito"], "listOfStudentsWhoDiedToday": ["Ken Ito"], "goneStudents": ["Lise Varden"],
          "listOfStudentsWhoLeftSchool": [{ "npcName": "Lise Varden", "hasSeenPlayerKill": true }],
          "knownTasks": ["Emi Lang"], "completedTasks": [], "rivalInfo": "Miora Kasugane",
          "items": ["Library Book"], "gameMode": 1, "currentPlace": 1, "bloodSplatterlevel": 2,
          "serializableTransformInfos": [{ "npcName": "Emi Lang", "hasSeenPlayerKill": false, "position": { "x": 2, "y": 1, "z": -60 } }]
        }
        """;

    /// <summary>
    /// The first set holds the people and the second the items. A name outside its set makes the
    /// reader refuse the file.
    /// </summary>
    public static readonly SaveFileReader.KnownNames School = new(
        new HashSet<string> { "Aya Mori", "Ken Ito", "Lise Varden", "Emi Lang", "Miora Kasugane" },
        new HashSet<string> { "Library Book" });

    [Fact]
    public void A_save_the_game_wrote_is_read_whole()
    {
        var info = SaveFileReader.Read(Encoding.UTF8.GetBytes(ValidSave), School, out var error);

        Assert.Null(error);
        Assert.NotNull(info);
        Assert.Equal(("Miora Kasugane", 10, 5), (info!.rivalInfo, info.hours, info.minutes));
        Assert.Equal(["Library Book"], info.items);
    }

    /// <summary>
    /// Most rows hold a single member, because members left out are not an error in themselves. The
    /// large numbers mark different limits: 1e300 is too big for a whole number, 1e39 lies beyond
    /// float (about 3.4e38) and is "too far out", and -1e400 lies beyond double (about 1.8e308) and
    /// is "not a number". Deep nesting is reported like a file that breaks off.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{ \"hours\": 10, ", "not a whole save")]
    [InlineData("[1, 2]", "does not hold a save record")]
    [InlineData("null", "does not hold a save record")]
    [InlineData("{ \"hours\": \"ten\" }", "\"hours\" is not a whole number")]
    [InlineData("{ \"hours\": 24 }", "\"hours\" is 24, outside 0 to 23")]
    [InlineData("{ \"minutes\": 60 }", "\"minutes\"")]
    [InlineData("{ \"dayCount\": 1e300 }", "\"dayCount\" is not a whole number")]
    [InlineData("{ \"gameMode\": 7 }", "\"gameMode\" is 7")]
    [InlineData("{ \"isRivalDead\": 1 }", "\"isRivalDead\" is not true or false")]
    [InlineData("{ \"playerPosition\": { \"x\": 1e39, \"y\": 0, \"z\": 0 } }", "\"playerPosition\" member \"x\" is 1E+39, too far out")]
    [InlineData("{ \"playerPosition\": { \"x\": \"NaN\" } }", "\"playerPosition\" member \"x\" is not a number")]
    [InlineData("{ \"playerRotation\": [0, 0, 0, 1] }", "\"playerRotation\" is not a vector")]
    [InlineData("{ \"deadNPCS\": \"Ken Ito\" }", "\"deadNPCS\" is not a list")]
    [InlineData("{ \"deadNPCS\": [\"Nobody Known\"] }", "\"deadNPCS\" entry 0 names \"Nobody Known\", who is not in this school")]
    [InlineData("{ \"deadNPCS\": [42] }", "\"deadNPCS\" entry 0 is not a text")]
    [InlineData("{ \"rivalInfo\": \"../../etc/passwd\" }", "\"rivalInfo\" names")]
    [InlineData("{ \"items\": [\"Data/../../secret\"] }", "\"items\" entry 0 names")]
    [InlineData("{ \"serializableTransformInfos\": [{ \"npcName\": \"Emi Lang\", \"position\": { \"x\": -1e400 } }] }", "member \"position\" member \"x\" is not a number")]
    [InlineData("{ \"serializableTransformInfos\": [{ \"npcName\": \"Emi Lang\", \"position\": 3 }] }", "entry 0 member \"position\" is not a vector")]
    [InlineData("{ \"listOfStudentsWhoLeftSchool\": [{ \"npcName\": \"Lise Varden\", \"hasSeenPlayerKill\": \"yes\" }] }", "member \"hasSeenPlayerKill\"")]
    [InlineData("{ \"a\": [[[[[[[[[[1]]]]]]]]]] }", "not a whole save")]
    public void A_hostile_or_broken_file_is_refused_naming_what_is_wrong(string text, string expected)
    {
        var info = SaveFileReader.Read(Encoding.UTF8.GetBytes(text), School, out var error);

        Assert.Null(info);
        Assert.NotNull(error);
        // Contains and not an exact match, since a fault inside a list is reported with the list
        // and entry before it.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Huge_lists_and_huge_files_are_refused_before_they_cost_memory()
    {
        // One more than the limit, and each a name the school knows, so only the length can be the
        // reason for refusal.
        var names = string.Join(",", Enumerable.Repeat("\"Ken Ito\"", SaveFileReader.MaxListLength + 1));
        SaveFileReader.Read(Encoding.UTF8.GetBytes($"{{ \"deadNPCS\": [{names}] }}"), School, out var listError);
        // The bytes are all zero and would not parse as JSON; getting "too large" instead shows
        // that the size is checked before the content.
        SaveFileReader.Read(new byte[SaveFileReader.MaxFileBytes + 1], School, out var sizeError);

        // The 512 is written out, so a change to MaxListLength needs a change here too.
        Assert.Contains("more than 512", listError);
        Assert.Contains("too large", sizeError);
    }

    [Fact]
    public void Without_a_roster_names_are_not_checked_but_types_still_are()
    {
        // Null sets switch off the name check. "Anyone" then passes, while the number 1 in the
        // same list is still refused for not being a text.
        var unchecked_ = new SaveFileReader.KnownNames(null, null);

        Assert.NotNull(SaveFileReader.Read(Encoding.UTF8.GetBytes("{ \"deadNPCS\": [\"Anyone\"] }"), unchecked_, out _));
        Assert.Null(SaveFileReader.Read(Encoding.UTF8.GetBytes("{ \"deadNPCS\": [1] }"), unchecked_, out _));
    }
}
