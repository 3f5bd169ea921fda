/*
 * Turns the raw bytes of a save into a LoadInfo in stages, any of which can end the read with a
 * sentence in error: size, UTF-8 decoding, JSON parsing, a check of the members, then
 * deserialising. Check picks a rule by member name. The rule methods return null for a good value,
 * or a phrase without a subject that each caller prefixes with the member or entry it was looking
 * at. No state is kept between calls. SaveLoading passes the roster's names, while SaveSlots
 * passes null just to learn whether a file is whole.
 */
using System.Text;
using System.Text.Json;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Reads a save file's text into a <see cref="LoadInfo"/>, refusing anything that is not a save this game wrote: too
/// large, truncated, nested too deep, a member of the wrong type, a list too long, a number that is not finite or out
/// of its range, or a name the school does not know. Every refusal says which member is wrong and why, so a player can
/// be told what happened to the slot; nothing is applied from a refused file.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Saves are a few kilobytes; anything this large was not written by the game.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Also the upper limit of countOfStudentsWhoDiedToday, so changing it moves that range too.
    /// </summary>
    public const int MaxListLength = 512;
    public const int MaxTextLength = 128;

    /// <summary>No coordinate of the school is anywhere near this far from its centre.</summary>
    public const float MaxCoordinate = 100000f;

    /// <summary>
    /// Throws on bad bytes, where the default decoder would put replacement characters in their
    /// place and let damaged text go on to the parser.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The deepest shape checked below takes 4 levels (root, list, record, position), so 8 leaves
    /// some room; deeper nesting ends as a JsonException in Read.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    /// <summary>The names a save may mention; null sets are not checked.</summary>
    public sealed record KnownNames(IReadOnlySet<string>? Characters, IReadOnlySet<string>? Items);

    /// <summary>Parses and checks a save; null with <paramref name="error"/> (a sentence without the slot's name) when it is refused.</summary>
    public static LoadInfo? Read(byte[] bytes, KnownNames? known, out string? error)
    {
        error = null;
        if (bytes.Length == 0) { error = "the file is empty"; return null; }
        // SaveSlots.ReadSave compares the file's length before loading it, but SaveSlots.IsWhole
        // hands its bytes over directly, so the limit is needed here as well. Exactly MaxFileBytes
        // still passes.
        if (bytes.Length > MaxFileBytes) { error = $"the file is too large ({bytes.Length} bytes)"; return null; }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = "the file is not text";
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            error = $"the file is not a whole save ({FirstLine(ex.Message)})";
            return null;
        }
        catch (ArgumentException ex)
        {
            error = $"the file is not text ({FirstLine(ex.Message)})";
            return null;
        }
        // Elements can be used only until the document is disposed; Check hands back plain
        // strings, so none outlives this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the file does not hold a save record"; return null; }
            // Runs on the parsed document before any LoadInfo exists, which is why a refusal can
            // name the member; the text is then parsed a second time into the object.
            error = Check(root, known);
            if (error != null) return null;
            try
            {
                return Json.Deserialize<LoadInfo>(text) ?? Refuse("the file holds no save record", out error);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or OverflowException)
            {
                // The checks above should leave nothing for the serialiser to trip on; say so rather than crash if they did.
                error = $"the save cannot be read ({FirstLine(ex.Message)})";
                return null;
            }
        }
    }

    /// <summary>
    /// Sets error and yields null in one expression, so that Read can use it to the right of ??.
    /// </summary>
    private static LoadInfo? Refuse(string why, out string? error)
    {
        error = why;
        return null;
    }

    /// <summary>
    /// Walks the members in file order and stops at the first problem: an hours of 24 gives "hours"
    /// is 24, outside 0 to 23. Members with no rule pass, and absent ones are not reported, so a
    /// new SaveRecord field goes unchecked until it gets a case here.
    /// </summary>
    private static string? Check(JsonElement root, KnownNames? known)
    {
        var characters = known?.Characters;
        var items = known?.Items;
        foreach (var member in root.EnumerateObject())
        {
            // gameMode, currentPlace and bloodSplatterlevel are checked as numbers because an enum
            // field can hold a number that has no named value. An enum value numbered beyond its
            // range here would make saves holding it be refused.
            string? problem = member.Name switch
            {
                "playerPosition" => Vector(member.Value, false),
                "playerRotation" => Vector(member.Value, true),
                "charName" => Name(member.Value, characters, allowEmpty: true),
                "hours" => Integer(member.Value, 0, 23),
                "minutes" => Integer(member.Value, 0, 59),
                "dayCount" => Integer(member.Value, 0, 10000),
                "notKillingRivalStreak" or "KillingRivalStreak" => Integer(member.Value, 0, 10000),
                "countOfStudentsWhoDiedToday" => Integer(member.Value, 0, MaxListLength),
                "isRivalDead" => member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is not true or false",
                "deadNPCS" or "listOfStudentsWhoDiedToday" or "goneStudents" or "knownTasks" or "completedTasks" => Names(member.Value, characters),
                "rivalInfo" => Name(member.Value, characters, allowEmpty: true),
                "items" => Names(member.Value, items),
                "gameMode" => Integer(member.Value, 0, 1),
                "currentPlace" => Integer(member.Value, 0, 2),
                "bloodSplatterlevel" => Integer(member.Value, 0, 3),
                "listOfStudentsWhoLeftSchool" => Records(member.Value, e => Witness(e, characters, withPosition: false)),
                "serializableTransformInfos" => Records(member.Value, e => Witness(e, characters, withPosition: true)),
                _ => null,
            };
            if (problem != null) return $"\"{member.Name}\" {problem}";
        }
        return null;
    }

    /// <summary>
    /// Both ends are allowed. The kind is tested first because TryGetInt32 throws on anything but a
    /// number; it returns false for 1.5 or 3000000000, so both are called not whole.
    /// </summary>
    private static string? Integer(JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n)) return "is not a whole number";
        return n < min || n > max ? $"is {n}, outside {min} to {max}" : null;
    }

    /// <summary>
    /// A literal such as 1e999 can parse to infinity, hence the IsFinite test. The limit works on
    /// the absolute value: -100000 passes, -100001 does not. Rotation components go through it too.
    /// </summary>
    private static string? Number(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d)) return "is not a number";
        return Math.Abs(d) > MaxCoordinate ? $"is {d}, too far out" : null;
    }

    /// <summary>
    /// Only the axes present are checked, so an empty object passes. Other members are ignored,
    /// including a w when withW is false.
    /// </summary>
    private static string? Vector(JsonElement value, bool withW)
    {
        if (value.ValueKind != JsonValueKind.Object) return "is not a vector";
        foreach (var axis in value.EnumerateObject())
        {
            bool known = axis.Name is "x" or "y" or "z" || (withW && axis.Name == "w");
            if (!known) continue;
            if (Number(axis.Value) is { } problem) return $"member \"{axis.Name}\" {problem}";
        }
        return null;
    }

    /// <summary>
    /// A null set limits the check to kind and length. An empty text is settled before the lookup,
    /// so allowEmpty lets it through even when the set lacks it. Length is tested before the text
    /// is quoted, which keeps the message short.
    /// </summary>
    private static string? Name(JsonElement value, IReadOnlySet<string>? known, bool allowEmpty)
    {
        if (value.ValueKind != JsonValueKind.String) return "is not a text";
        string text = value.GetString()!;
        if (text.Length > MaxTextLength) return "is too long";
        if (text.Length == 0) return allowEmpty ? null : "is empty";
        if (known != null && !known.Contains(text)) return $"names \"{text}\", who is not in this school";
        return null;
    }

    /// <summary>
    /// An empty list passes, but an empty text inside one is refused. Entries count from 0, so a
    /// fault in the third reads "entry 2".
    /// </summary>
    private static string? Names(JsonElement value, IReadOnlySet<string>? known)
    {
        if (value.ValueKind != JsonValueKind.Array) return "is not a list";
        if (value.GetArrayLength() > MaxListLength) return $"has {value.GetArrayLength()} entries, more than {MaxListLength}";
        int i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (Name(entry, known, allowEmpty: false) is { } problem) return $"entry {i} {problem}";
            i++;
        }
        return null;
    }

    /// <summary>
    /// Same limits and counting as Names, with the rule for one entry passed in, so both witness
    /// lists share this loop and differ only in withPosition.
    /// </summary>
    private static string? Records(JsonElement value, Func<JsonElement, string?> check)
    {
        if (value.ValueKind != JsonValueKind.Array) return "is not a list";
        if (value.GetArrayLength() > MaxListLength) return $"has {value.GetArrayLength()} entries, more than {MaxListLength}";
        int i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (check(entry) is { } problem) return $"entry {i} {problem}";
            i++;
        }
        return null;
    }

    /// <summary>
    /// With withPosition false a position is ignored, not refused; a missing npcName passes as
    /// well. Phrases build up from the inside: an x of 200000 ends as "serializableTransformInfos"
    /// entry 0 member "position" member "x" is 200000, too far out.
    /// </summary>
    private static string? Witness(JsonElement entry, IReadOnlySet<string>? characters, bool withPosition)
    {
        if (entry.ValueKind != JsonValueKind.Object) return "is not a record";
        foreach (var member in entry.EnumerateObject())
        {
            string? problem = member.Name switch
            {
                "npcName" => Name(member.Value, characters, allowEmpty: false),
                "hasSeenPlayerKill" => member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is not true or false",
                "position" when withPosition => Vector(member.Value, false),
                _ => null,
            };
            if (problem != null) return $"member \"{member.Name}\" {problem}";
        }
        return null;
    }

    /// <summary>
    /// Cuts an exception's message at its first line break, so it fits in the brackets of a
    /// one-line sentence; a message without one comes back whole.
    /// </summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
