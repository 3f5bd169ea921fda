/*
 * Tests the playtest language from text to result without starting an engine. PlaytestTokenizer
 * splits a line into words, PlaytestScript.Parse turns the lines into options and steps, and an
 * ExpectStep uses a path to find a value in a JSON state and compares it. Faults in a script or a
 * path surface as a PlaytestException, whose wording is pinned here because it is what a script's
 * author gets to see. State is shared by the last two theories and is only read.
 */
using System.Text.Json.Nodes;

namespace Kurovane.Tests.Run;

/// <summary>Reading playtest files: words and quotes, verbs and their options, and the errors that name the line.</summary>
public sealed class PlaytestScriptTests
{
    /// <summary>
    /// The expected words are joined with "|". Quotes are dropped but keep spaces and # inside a
    /// word, also in the middle of one, as in places["Lise Varden"].distance; \" gives a plain
    /// quote, and a # outside quotes ends the line.
    /// </summary>
    [Theory]
    [InlineData("walk to \"Miora Kasugane\" run", "walk|to|Miora Kasugane|run")]
    [InlineData("  hold   Interaction 1.2   # the prompt fills", "hold|Interaction|1.2")]
    [InlineData("expect places[\"Lise Varden\"].distance <= 1", "expect|places[Lise Varden].distance|<=|1")]
    [InlineData("expect carrier.gameMode == \"a # b \\\" c\"", "expect|carrier.gameMode|==|a # b \" c")]
    [InlineData("# only a comment", "")]
    public void A_line_splits_into_words_with_quoted_names_kept_whole(string line, string words)
    {
        Assert.Equal(words, string.Join("|", PlaytestTokenizer.Split(line).Select(w => w.Text)));
    }

    [Theory]
    [InlineData("walk", "t.play:1: walk needs the name of a character or object (usage: walk [to] NAME")]
    [InlineData("walk to Aya within soon", "t.play:1: walk needs a time in seconds as a number, not \"soon\"")]
    [InlineData("walk to Aya slowly", "t.play:1: walk does not understand slowly")]
    [InlineData("wait\n", "t.play:1: wait needs a time in seconds")]
    [InlineData("wait 1\nwait until 2460", "t.play:2: \"2460\" is not a clock time HHMM")]
    [InlineData("wait 1\n\ndance", "t.play:3: unknown verb \"dance\"; known: ")]
    [InlineData("key fn", "t.play:1: \"fn\" is not a key name")]
    [InlineData("slot 3", "t.play:1: slot: the slot number must be from 1 to 2, not 3")]
    [InlineData("expect clock.worldTime roughly 805", "t.play:1: \"roughly\" is not a comparison")]
    [InlineData("expect clock.worldTime at 805", "t.play:1: expect: \"at\" goes with least or most")]
    [InlineData("expect clock[worldTime == 1", "t.play:1: the path clock[worldTime opens a [ it does not close")]
    [InlineData("walk to \"Aya", "t.play:1: the quote opened at column 9 is not closed")]
    [InlineData("wait 1\noptions --seed 3", "t.play:2: options must come before the first step")]
    [InlineData("options --play other.play", "t.play:1: a playtest cannot name another playtest")]
    [InlineData("# nothing\n", "t.play: the playtest has no steps")]
    public void A_line_that_does_not_parse_is_refused_before_anything_runs_with_its_file_and_line(string text, string error)
    {
        var ex = Assert.Throws<PlaytestException>(() => PlaytestScript.Parse("t.play", text));
        // Only the start is compared, so the usage text and the list of known verbs can grow
        // without breaking these cases.
        Assert.StartsWith(error, ex.Message);
    }

    [Fact]
    public void Options_lines_collect_the_program_options_and_steps_keep_their_lines()
    {
        var script = PlaytestScript.Parse("t.play", "# set-up\noptions --new-game \"Aya Mori\"\noptions --seed 3\r\n\nwait until 8:05\nface Aya # look\n");
        Assert.Equal(["--new-game", "Aya Mori", "--seed", "3"], script.Options);
        Assert.Equal([(5, typeof(WaitUntilStep)), (6, typeof(FaceStep))], script.Steps.Select(s => (s.Line.Number, s.GetType())));
        // The line keeps its text as written, comment included, although the comment takes no part
        // in the step.
        Assert.Equal("face Aya # look", script.Steps[1].Line.Text);
    }

    [Fact]
    public void Every_verb_class_is_found_and_a_missing_file_is_named()
    {
        var names = PlaytestVerbs.Known.Select(v => v.Name).ToList();
        // The first argument is the larger set: the verbs listed here must exist, and further
        // verbs are allowed.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "approach", "expect", "face", "hold", "key", "press", "slot", "wait", "wait until", "walk",
            "open door", "close door", "sit", "shower", "wash at", "mop", "drag corpse" });
        // Known has to be in ordinal order already, and the next check rules out two verbs with
        // one name.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(names.Distinct().Count(), names.Count);
        var ex = Assert.Throws<PlaytestException>(() => PlaytestScript.Load("no/such.play"));
        Assert.StartsWith("no/such.play: the playtest cannot be read", ex.Message);
    }

    /// <summary>
    /// Has one example of each shape a path can meet: object, array, text, number, true and null.
    /// Lise and Mr. Oda stand at indexes 0 and 1, and only he has the teacher field.
    /// </summary>
    private static readonly JsonNode State = JsonNode.Parse("""
        { "clock": { "worldTime": 805 }, "rival": "Miora Kasugane", "deadStudents": ["Ken Ito"], "gone": null,
          "characters": [ { "npcName": "Lise Varden", "flags": { "isSitting": true }, "position": [1.5, 0, -2] },
                          { "npcName": "Mr. Oda", "teacher": true, "position": [3, 0, 4] } ],
          "places": { "Lise Varden": { "distance": 0.4 } } }
        """)!;

    /// <summary>
    /// Numbers compare by value, so 805 equals 805.0, but the quoted "805" is text and doesn't. An
    /// ordering between text and a number is false, not an error. An array element can be picked by
    /// index, by a character's npcName, or by a field and its value, as in [teacher=true].
    /// </summary>
    [Theory]
    [InlineData("clock.worldTime == 805", true)]
    [InlineData("clock.worldTime = 805.0", true)]
    [InlineData("clock.worldTime != 805", false)]
    [InlineData("clock.worldTime at least 805", true)]
    [InlineData("clock.worldTime > 805", false)]
    [InlineData("clock.worldTime at most 804", false)]
    [InlineData("clock.worldTime == \"805\"", false)]
    [InlineData("rival == \"Miora Kasugane\"", true)]
    [InlineData("rival contains Kasu", true)]
    [InlineData("rival >= 1", false)]
    [InlineData("deadStudents contains \"Ken Ito\"", true)]
    [InlineData("deadStudents contains Lise", false)]
    [InlineData("deadStudents.count == 1", true)]
    [InlineData("gone == null", true)]
    [InlineData("characters[\"Lise Varden\"].flags.isSitting == true", true)]
    [InlineData("characters[\"Lise Varden\"].flags.isSitting == false", false)]
    [InlineData("characters[1].npcName == \"Mr. Oda\"", true)]
    [InlineData("characters[teacher=true].position[0] == 3", true)]
    [InlineData("characters[\"Mr. Oda\"].position[2] at most 4", true)]
    [InlineData("places[\"Lise Varden\"].distance <= 0.5", true)]
    public void Expectations_compare_a_path_of_the_state_with_a_value(string expectation, bool holds)
    {
        var step = (ExpectStep)PlaytestScript.Parse("t.play", "expect " + expectation).Steps[0];
        Assert.Equal(holds, step.HoldsIn(State, out _));
    }

    /// <summary>
    /// The message names the last part of the path that was found and what it holds: for
    /// clock.minute it lists worldTime, the one name that clock has.
    /// </summary>
    [Theory]
    [InlineData("characters[5].npcName", "characters has 2 elements, so none at 5")]
    [InlineData("rival.name", "rival is a plain value (\"Miora Kasugane\"), so it has no name")]
    [InlineData("gone.first", "gone is null, so it has no first")]
    [InlineData("clock.minute", "clock.minute is not in the state; clock has worldTime")]
    public void A_path_that_leads_nowhere_says_where_it_stopped(string path, string error)
    {
        var ex = Assert.Throws<PlaytestException>(() => StatePath.Parse(path).Find(State));
        Assert.Equal(error, ex.Message);
    }
}
