/*
 * Gathers two things while it walks the tables: the list of written paths and one object with the
 * English lines. GenerateAll writes items, tools and characters first, then the two index files,
 * and the string table last, because each earlier step may still add lines to it. Its local
 * function Line stores a text and returns the reference that goes into the JSON, and Record
 * receives it as a delegate so that characters add to the same table. Entry and HidingPoint supply
 * parts of a record, while the days, looks and pictures come from the other classes of the tool.
 */
using System.Numerics;
using System.Text;
using static Kurovane.RosterGen.SchoolPoints;

namespace Kurovane.RosterGen;

/// <summary>
/// Writes the whole cast of the school from the tables in this tool: every character's record, avatar description
/// and portrait, the quest items and tools, the roster index, the playable-character table and the English lines.
/// The output depends on nothing but these tables, so running it again gives the same bytes.
/// </summary>
public static class RosterGenerator
{
    /// <summary>
    /// Serves both as the string table's file name and as the prefix of each reference to it, so
    /// the two can't drift apart.
    /// </summary>
    public const string Table = "Characters";

    /// <summary>
    /// Leaves out the byte order mark, so each file starts directly with its JSON.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes every file under a content folder and returns their paths relative to it, in writing order.</summary>
    public static IReadOnlyList<string> GenerateAll(string contentRoot)
    {
        var written = new List<string>();
        var lines = new JObject();

        void Write(string relative, string text) => WriteBytes(relative, Utf8.GetBytes(text));
        void WriteBytes(string relative, byte[] bytes)
        {
            // The tables use forward slashes. Only the path on disk gets the platform's separator;
            // the returned list keeps the slashes and so reads the same on each system.
            string path = Path.Combine(contentRoot, relative.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Replaces a file that is already there. Nothing is deleted, so after a rename the
            // file under the old name stays.
            File.WriteAllBytes(path, bytes);
            written.Add(relative);
        }
        string Line(string key, string text)
        {
            // Stores the text under the bare key but returns it with the table in front:
            // "Item_LunchBox" comes back as "Characters/Item_LunchBox".
            lines.Add(key, text);
            return Table + "/" + key;
        }

        foreach (var item in Props.Items)
        {
            Write($"resources/Data/Items/{item.Name}.json", JsonText.Write(new JObject
            {
                { "itemName", item.Name },
                { "itemNameLocalized", Line("Item_" + Props.KeyOf(item.Name), item.Shown) },
            }));
        }
        foreach (var tool in Props.Tools)
        {
            Write($"resources/Data/Tools/{tool.Name}.json", JsonText.Write(new JObject
            {
                { "toolName", tool.Name },
                { "toolLocName", Line("Tool_" + Props.KeyOf(tool.Name), tool.Shown) },
                { "verbalName", tool.Verbal },
                { "toolType", tool.Type.ToString() },
                { "toolLogo", Resource($"Data/Tools/Logos/{tool.Name}") },
                // The school's model of the tool (the scene generator makes the template "Tool " and the name).
                { "toolModel", new JObject { { "template", "Tool " + tool.Name } } },
            }));
            // The path must match the toolLogo reference above, which has the same folder and name
            // without "resources/" and the extension.
            WriteBytes($"resources/Data/Tools/Logos/{tool.Name}.png", ToolLogoPainter.PaintPng(tool.Name));
        }

        foreach (var who in Cast.Everyone)
        {
            Write($"resources/Data/NPCs/{who.Name}.json", JsonText.Write(Record(who, Line)));
            Write($"resources/Characters/{who.Name}/{who.Name}.avatar.json", JsonText.Write(AvatarLook.Of(who).ToJson()));
            WriteBytes($"resources/Characters/{who.Name}/Portrait.png", PortraitPainter.PaintPng(who));
        }
        // Called only to get the text into the table; no record refers to it, so the returned
        // reference is dropped.
        Line("NayuSorimachi_LetterReply", Props.NayuLetterReply);

        Write("resources/Data/Roster.json", JsonText.Write(new JObject
        {
            { "playable", Cast.Playable.Select(c => c.Name).ToList() },
            { "students", Cast.Students.Select(c => c.Name).ToList() },
            { "teachers", Cast.Teachers.Select(c => c.Name).ToList() },
            { "tools", Props.Tools.Select(t => t.Name).ToList() },
            { "items", Props.Items.Select(i => i.Name).ToList() },
        }));
        Write("resources/Data/Playable.json", JsonText.Write(new JObject
        {
            {
                "characters", Cast.Playable.Select(c => (object?)new JObject
                {
                    { "info", Resource("Data/NPCs/" + c.Name) },
                    { "name", c.Name },
                }).ToList()
            },
        }));
        // Must stay after the last call of Line, or later texts would be missing from the file.
        Write($"localization/English/{Table}.json", JsonText.Write(lines));
        return written;
    }

    private static JObject Resource(string path) => new() { { "resource", path } };

    private static List<object?> Vector(Vector3 v) => [v.X, v.Y, v.Z];

    private static JObject Record(CastMember who, Func<string, string, string> line)
    {
        string k = who.Key;
        bool teacher = Cast.RoleOf(who) == Role.Teacher;
        var day = teacher ? DayPlanner.TeacherDay(who) : DayPlanner.StudentDay(who);
        var record = new JObject
        {
            { "npcID", Cast.IdOf(who) },
            { "npcName", who.Name },
            { "npcSprite", Resource($"Characters/{who.Name}/Portrait") },
            { "verbalName", who.Verbal },
            { "gender", who.Gender.ToString() },
            { "personality", who.Personality.ToString() },
            { "nationality", who.Nationality.ToString() },
            { "HidingPoint", Vector(HidingPoint(who)) },
            { "schedules", day.Select(e => (object?)Entry(e)).ToList() },
        };

        // Null for a character who asks no favour, whose record then has no "tasks" field at all.
        var task = Props.Tasks.FirstOrDefault(t => t.Giver == who.Name);
        if (task != null)
        {
            var t = new JObject
            {
                { "taskitem", Resource("Data/Items/" + task.Item) },
                { "taskID", Array.IndexOf(Props.Tasks, task) + 1 },
            };
            void Pair(string field, string suffix, string text)
            {
                // Writes each text twice: plain under the field name and as a reference under the
                // name with "Localized" added. For "shortName" with the suffix "Name" that gives
                // "shortNameLocalized" and a key ending in "_TaskName".
                t.Add(field, text);
                t.Add(field + "Localized", line($"{k}_Task{suffix}", text));
            }
            Pair("shortName", "Name", task.ShortName);
            Pair("text", "Text", task.Text);
            Pair("taskInfo", "Info", task.Info);
            Pair("taskStart", "Start", task.Start);
            Pair("taskDeny", "Deny", task.Deny);
            Pair("inProcess", "InProcess", task.InProcess);
            Pair("complete", "Complete", task.Complete);
            Pair("afterCompletion", "After", task.After);
            record.Add("tasks", new List<object?> { t });
        }

        // The first line is the greeting and the rest are follow-ups, so a character needs at
        // least one line; an empty array throws here.
        string hello = line($"{k}_Hello", who.Lines[0]);
        var next = new List<object?>();
        // Starts at 1 so that the number in the name matches the index in Lines. Three lines give
        // Line1 with isLast false and Line2 with isLast true; a single line leaves "next" as an
        // empty list.
        for (int i = 1; i < who.Lines.Length; i++)
        {
            next.Add(new JObject
            {
                { "dialoguename", "Line" + i },
                { "text", who.Lines[i] },
                { "localizedText", line($"{k}_Line{i}", who.Lines[i]) },
                { "isLast", i == who.Lines.Length - 1 },
            });
        }
        record.Add("messages", new List<object?>
        {
            new JObject
            {
                { "dialogueName", "Greeting" },
                {
                    "dialogues", new List<object?>
                    {
                        new JObject
                        {
                            { "dialoguename", "Hello" },
                            { "text", who.Lines[0] },
                            { "localizedText", hello },
                            { "next", next },
                        },
                    }
                },
            },
        });
        record.Add("description", who.Description);
        record.Add("localizedDescription", line($"{k}_Description", who.Description));
        record.Add("goodbyes", new JObject
        {
            { "isLocalized", true },
            { "goodbye", who.Bye },
            { "localizedGoodbye", line($"{k}_Bye", who.Bye) },
        });
        return record;
    }

    private static JObject Entry(DayEntry e)
    {
        var entry = new JObject
        {
            { "startOfEvent", e.Start },
            { "typeOfEvent", e.Type.ToString() },
            { "endOfEvent", e.End },
        };
        // From here on a field is added only when it applies, so a missing field means "not set"
        // and no nulls are written.
        if (e.Npc != null) entry.Add("npc", Resource("Data/NPCs/" + e.Npc));
        if (e.Busy) entry.Add("canBeDisturbed", true);
        if (e.Points != null) entry.Add("destinations", e.Points.Select(p => (object?)new JObject { { "destination", Vector(p) } }).ToList());
        // The bench number is written for this type of event alone; for others it is ignored even
        // if the entry carries one.
        if (e.Type == Schedule.TypeOfEvent.SitAtPublicSeat) entry.Add("benchID", e.Bench);
        return entry;
    }

    /// <summary>Where the character would run to hide: a quiet room away from the corridor.</summary>
    private static Vector3 HidingPoint(CastMember who)
    {
        Place[] places = [NurseOffice, Library, who.IsGirl ? ToiletGirls : ToiletBoys, ChangingRoom];
        // The remainder picks one of the four places from the character's name, so the choice is
        // the same on each run. Reordering the list or changing its length can send existing
        // characters elsewhere.
        return places[Hash.Of(who.Name + "hide") % places.Length].For(who.Name, "hide");
    }
}
