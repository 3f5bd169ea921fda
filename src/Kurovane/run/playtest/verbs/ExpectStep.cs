using System.Globalization;
using System.Text.Json.Nodes;

namespace Kurovane;

/// <summary>
/// Checks what a player would see against the state snapshot (<c>--state</c>): a path, a comparison and a value.
/// Comparisons: <c>==</c> (or <c>equals</c>), <c>!=</c>, <c>contains</c> (a text's part or an array's element),
/// <c>&gt;=</c> (or <c>at least</c>), <c>&lt;=</c> (or <c>at most</c>), <c>&gt;</c>, <c>&lt;</c>. Values are numbers, true,
/// false, null or text (quoted when it has blanks).
/// </summary>
[PlaytestVerb("expect", "expect PATH ==|!=|contains|>=|<=|>|<|at least|at most VALUE")]
public sealed class ExpectStep : PlaytestStep
{
    private StatePath _path = null!;
    private string _op = "";
    private PlaytestWord _expected;

    public override void Parse(PlaytestArgs args)
    {
        _path = StatePath.Parse(args.Text("a path into the state"));
        _op = ReadOperator(args);
        _expected = args.Peek ?? throw new PlaytestException($"expect needs a value after {_op}");
        args.Text("a value");
        args.End();
    }

    private static string ReadOperator(PlaytestArgs args)
    {
        if (args.Keyword("at"))
        {
            if (args.Keyword("least")) return ">=";
            if (args.Keyword("most")) return "<=";
            throw new PlaytestException("expect: \"at\" goes with least or most");
        }
        if (args.Keyword("equals")) return "==";
        string op = args.Text("a comparison");
        return op switch
        {
            "==" or "=" => "==",
            "!=" or "contains" or ">=" or "<=" or ">" or "<" => op,
            _ => throw new PlaytestException($"\"{op}\" is not a comparison"),
        };
    }

    /// <summary>Whether the expectation holds in a snapshot; <paramref name="actual"/> is the value found.</summary>
    public bool HoldsIn(JsonNode? state, out JsonNode? actual)
    {
        actual = _path.Find(state);
        return Holds(actual, _op, _expected);
    }

    public override bool Tick(PlaytestContext context)
    {
        if (HoldsIn(StateSnapshot.Capture(context.Engine), out var actual)) return true;
        throw new PlaytestException($"expected {_path.Text} {_op} {_expected}, but it is {(actual == null ? "null" : actual.ToJsonString())}");
    }

    /// <summary>Whether a value of the snapshot compares with an expected word as asked.</summary>
    public static bool Holds(JsonNode? actual, string op, PlaytestWord expected) => op switch
    {
        "==" => Same(actual, expected),
        "!=" => !Same(actual, expected),
        "contains" => actual switch
        {
            JsonArray array => array.Any(item => Same(item, expected)),
            JsonValue v when v.TryGetValue<string>(out var s) => s.Contains(expected.Text, StringComparison.Ordinal),
            _ => false,
        },
        _ => Number(actual) is double a && Number(expected) is double b && op switch
        {
            ">=" => a >= b,
            "<=" => a <= b,
            ">" => a > b,
            "<" => a < b,
            _ => false,
        },
    };

    private static bool Same(JsonNode? actual, PlaytestWord expected)
    {
        if (!expected.Quoted)
        {
            if (expected.Text == "null") return actual == null;
            if (bool.TryParse(expected.Text, out bool flag)) return actual is JsonValue v && v.TryGetValue<bool>(out var b) && b == flag;
            if (Number(expected) is double n) return Number(actual) is double a && Math.Abs(a - n) <= 1e-6 * Math.Max(1.0, Math.Abs(n));
        }
        return actual is JsonValue text && text.TryGetValue<string>(out var s) && s == expected.Text;
    }

    private static double? Number(PlaytestWord word) =>
        !word.Quoted && double.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null;

    private static double? Number(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
        && double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null;
}
