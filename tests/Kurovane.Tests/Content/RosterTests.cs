/*
 * Tests the committed school roster, its schedules, lines, avatars and portraits against rules and
 * numbers written into the tests. LoadedRoster reads the index and loads the records once, and
 * xUnit hands that one fixture to each test in RosterTests. Index keeps the names in order, and
 * the order has meaning: students 0 to 15 belong to 2-A, 16 to 25 to 2-B and the rest to 2-C,
 * while the first three teachers are the ones who sit through lessons. Records, Items and Tools
 * map those names to loaded objects, which several tests compare by reference. Two tests work
 * apart from the fixture's state, one in a second world and one in a temporary folder.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Kurovane.Platform;
using Kurovane.RosterGen;
using static Kurovane.Schedule;

namespace Kurovane.Tests.Content;

/// <summary>Every character, item and tool of the school as the game loads them from the committed content.</summary>
public sealed class LoadedRoster : IDisposable
{
    /// <summary>
    /// The world comes first because its ContentRoot gives the paths and its engine does the
    /// loading. An exception in here stops the fixture from being built, and with it fails all the
    /// tests of the class.
    /// </summary>
    public LoadedRoster()
    {
        World = new TestWorld(useRepositoryContent: true);
        // The tools' records bring their models, whose parts name materials.
        RenderSystem.Install(World.Engine, windowed: false);
        var resources = Path.Combine(World.ContentRoot, "resources");
        Index = JsonSerializer.Deserialize<RosterIndex>(File.ReadAllText(Path.Combine(resources, "Data", "Roster.json")))!;
        // ToDictionary throws on a repeated key, so a name listed twice, even once as student and
        // once as teacher, stops the run here. A record that loads as null stays in the dictionary
        // and is reported by name in the first test.
        Records = Index.playable.Concat(Index.students).Concat(Index.teachers)
            .ToDictionary(n => n, n => World.Engine.Resources.Load<NPCScript>("Data/NPCs/" + n));
        Items = Index.items.ToDictionary(n => n, n => World.Engine.Resources.Load<ItemScript>("Data/Items/" + n));
        Tools = Index.tools.ToDictionary(n => n, n => World.Engine.Resources.Load<ToolScript>("Data/Tools/" + n));
        EnglishLines = JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(World.ContentRoot, "localization", "English", "Characters.json")))!;
    }

    /// <summary>
    /// The parameter names are the JSON keys. System.Text.Json matches case by default, so renaming
    /// one without the file leaves its array null and the fixture's constructor throws.
    /// </summary>
    public sealed record RosterIndex(string[] playable, string[] students, string[] teachers, string[] tools, string[] items);

    public TestWorld World { get; }
    public RosterIndex Index { get; }
    public Dictionary<string, NPCScript?> Records { get; }
    public Dictionary<string, ItemScript?> Items { get; }
    public Dictionary<string, ToolScript?> Tools { get; }
    public Dictionary<string, string> EnglishLines { get; }

    /// <summary>
    /// The null-forgiving operator checks nothing: a record that did not load comes through as null
    /// and breaks the tests that walk this sequence. Look at the loading test first when many fail
    /// together.
    /// </summary>
    public IEnumerable<NPCScript> Everyone => Records.Values.Select(r => r!);

    public string ResourcesFolder => Path.Combine(World.ContentRoot, "resources");

    public void Dispose() => World.Dispose();
}

/// <summary>
/// xUnit creates a new RosterTests for each test but passes the same fixture, so what one test logs
/// into the shared world is visible to the loading test, which reads that log.
/// </summary>
public sealed class RosterTests(LoadedRoster roster) : IClassFixture<LoadedRoster>
{
    // The school's walkable floor: classrooms, teachers' room, corridor, south rooms, entrance hall and the front yard.
    private static readonly (string Name, float X0, float X1, float Z0, float Z1)[] Floor =
    [
        ("Class 2-A", -28, -14, -26, -12), ("Class 2-B", -14, 0, -26, -12), ("Class 2-C", 0, 14, -26, -12),
        ("Teachers' room", 14, 30, -26, -12), ("Corridor", -28, 30, -30, -26),
        ("Girls' toilet", -28, -21, -36, -30), ("Boys' toilet", -21, -14, -36, -30), ("Changing room", -14, -4, -36, -30),
        ("Entrance hall", -4, 6, -36, -30), ("Library", 6, 18, -36, -30), ("Nurse's office", 18, 30, -36, -30),
        ("Front yard", -14, 24, -86, -36),
    ];

    /// <summary>
    /// Throws KeyNotFoundException for a name that is not in the index, which is how a misspelt or
    /// removed character shows up in the tests below.
    /// </summary>
    private NPCScript Npc(string name) => roster.Records[name]!;

    [Fact]
    public void Every_record_of_the_roster_loads_without_a_warning_with_its_portrait()
    {
        // Runs before the loop below, which dereferences each record; without it a failed load
        // would surface as a null reference with no name.
        Assert.All(roster.Records, kv => Assert.True(kv.Value != null, kv.Key + " did not load"));
        // A null value makes the left side null, which differs from the key, so one comparison
        // covers both a failed load and a record that carries another name.
        Assert.All(roster.Items, kv => Assert.True(kv.Value?.itemName == kv.Key, kv.Key + " did not load under its own name"));
        Assert.All(roster.Tools, kv => Assert.True(kv.Value?.toolName == kv.Key, kv.Key + " did not load under its own name"));
        // The log reaches back to the creation of the fixture's world, so warnings raised while
        // its constructor loaded records, items and tools are counted here.
        var problems = roster.World.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        foreach (var (name, npc) in roster.Records)
        {
            Assert.Equal(name, npc!.npcName);
            Assert.False(string.IsNullOrWhiteSpace(npc.description) || string.IsNullOrWhiteSpace(npc.verbalName), name);
            Assert.True(npc.npcSprite is { Width: 128, Height: 128 }, name + " has no 128x128 portrait");
        }
        // Equal counts mean no two characters share an npcID.
        Assert.Equal(roster.Records.Count, roster.Everyone.Select(n => n.npcID).Distinct().Count());
    }

    [Fact]
    public void The_cast_has_its_classes_named_characters_and_a_mix_of_people()
    {
        var (playable, students, teachers) = (roster.Index.playable, roster.Index.students, roster.Index.teachers);
        Assert.Equal(6, playable.Length);
        Assert.All(playable, n => Assert.Equal(NPCScript.Gender.Female, Npc(n).gender));
        // The upper bound follows from the seats: 16 in 2-A, 10 in 2-B beside the six playable
        // girls, and at most 16 in 2-C make 42.
        Assert.InRange(students.Length, 40, 42);
        Assert.True(teachers.Length >= 5);
        Assert.Equal("Lise Varden", students[0]);
        foreach (var name in new[] { "Miora Kasugane", "Bram Pollock", "Teo Marrow", "Nayu Sorimachi", "Aiko Hanabusa" }) Assert.Contains(name, students);
        Assert.Equal(NPCScript.Gender.Female, Npc("Miora Kasugane").gender);
        Assert.Equal(roster.Records.Count, roster.Records.Keys.Distinct().Count());

        // 2-B seats its ten students and the six playable girls at sixteen desks; 2-C takes the rest, at most sixteen.
        Assert.Equal(16 + 10 + 6, students.Take(26).Count() + playable.Length);
        // The first 26 students fill 2-A and their part of 2-B. With 40 students 14 are left for
        // 2-C, with 42 there are 16.
        Assert.InRange(students.Length - 26, 1, 16);

        var studentRecords = students.Select(Npc).ToList();
        int girls = studentRecords.Count(s => s.gender == NPCScript.Gender.Female);
        // Integer division rounds both bounds down: 40 students allow 16 to 24 girls, 42 allow 16
        // to 25.
        Assert.InRange(girls, students.Length * 2 / 5, students.Length * 3 / 5);
        // Walks the enum itself, so a new personality fails here until six students have it.
        foreach (var p in Enum.GetValues<NPCScript.Personality>())
        {
            Assert.True(studentRecords.Count(s => s.personality == p) >= 6, $"fewer than six {p} students");
        }
        // Teachers and playable girls count too, so a nationality may be covered by any one of the
        // cast.
        Assert.True(roster.Everyone.Select(n => n.nationality).Distinct().Count() == Enum.GetValues<NPCScript.Nationality>().Length);
    }

    [Fact]
    public void Tasks_bring_roster_items_and_the_scripted_quests_use_cheese_and_the_letter()
    {
        var givers = roster.Everyone.Where(n => n.tasks.Length > 0).ToList();
        Assert.True(givers.Count >= 8);
        Assert.All(givers, g => Assert.Contains(g.npcName, roster.Index.students));
        foreach (var giver in givers)
        {
            // Assert.Single both demands exactly one task and returns it.
            var task = Assert.Single(giver.tasks);
            Assert.True(task.taskitem != null && roster.Items.ContainsKey(task.taskitem.itemName), giver.npcName + "'s task item is not on the roster");
            // The task must point at the very object the fixture loaded; a separate copy with
            // equal fields would fail.
            Assert.Same(roster.Items[task.taskitem.itemName], task.taskitem);
            Assert.False(string.IsNullOrWhiteSpace(task.shortName), giver.npcName);
        }
        Assert.Equal("Piece of Cheese", Npc("Bram Pollock").tasks[0].taskitem!.itemName);
        Assert.Equal("Love Letter", Npc("Teo Marrow").tasks[0].taskitem!.itemName);
        // The record holds just the key, so the placeholder has to be looked up in the English
        // text. A translation edit that drops {0} is caught here.
        Assert.Contains("{0}", roster.EnglishLines[Npc("Bram Pollock").tasks[0].inProcessLocalized!.key]);

        var types = roster.Tools.Values.Select(t => t!.toolType).ToHashSet();
        // Sets compare without regard to order, so this asks that each tool type is represented by
        // at least one tool.
        Assert.Equal(Enum.GetValues<ToolScript.ToolType>().ToHashSet(), types);
        Assert.Equal(ToolScript.ToolType.HandHeld, roster.Tools["Knife"]!.toolType);
        Assert.Equal(ToolScript.ToolType.Mop, roster.Tools["Mop"]!.toolType);
    }

    [Fact]
    public void Every_day_is_ordered_inside_the_clock_and_every_kind_of_activity_is_used()
    {
        // Collects the kinds met across the whole cast; no single character has to use them all.
        var used = new HashSet<TypeOfEvent>();
        foreach (var npc in roster.Everyone)
        {
            var day = npc.schedules;
            // Checked before day[0] and day[^1] are read, so an empty day gives a named failure
            // instead of an index error.
            Assert.True(day.Length >= 6, npc.npcName + " has almost no day");
            Assert.Equal(800, day[0].startOfEvent);
            for (int i = 0; i < day.Length; i++)
            {
                var e = day[i];
                used.Add(e.typeOfEvent);
                Assert.True(e.startOfEvent < e.endOfEvent && e.startOfEvent >= 800 && e.endOfEvent <= 2359, $"{npc.npcName} entry {i}: {e.startOfEvent}-{e.endOfEvent}");
                // Times are whole numbers of the form hours times 100 plus minutes: 925 is 09:25.
                // A value such as 860 would pass the range check above, but 860 % 100 is 60 and
                // fails here.
                Assert.True(e.startOfEvent % 100 < 60 && e.endOfEvent % 100 < 60, $"{npc.npcName} entry {i} is not a clock time");
                // An entry may start at the very minute the one before ends, and gaps are allowed.
                // Because the numbers rise with the time of day, a plain comparison is enough.
                if (i > 0) Assert.True(e.startOfEvent >= day[i - 1].endOfEvent, $"{npc.npcName} entry {i} overlaps the one before");
                // Each kind needs different fields filled in. Kinds without a case, such as
                // ClassTime and GoHome, get no further check here.
                switch (e.typeOfEvent)
                {
                    case TypeOfEvent.MultipleDestinations:
                        Assert.True(e.destinations.Length >= 2, npc.npcName);
                        break;
                    case TypeOfEvent.StayAtOneLocation:
                        Assert.NotEmpty(e.destinations);
                        break;
                    case TypeOfEvent.ClassmateInteraction:
                        Assert.True(e.npc != null && e.destinations.Length == 1, npc.npcName);
                        break;
                    case TypeOfEvent.FollowStudent:
                        Assert.NotNull(e.npc);
                        break;
                    case TypeOfEvent.SitAtPublicSeat:
                        // Eight benches, matching Bench 0 to Bench 7 that SceneContentTests looks
                        // up in the yard.
                        Assert.InRange(e.benchID, 0, 7);
                        break;
                }
            }
            Assert.Equal(TypeOfEvent.GoHome, day[^1].typeOfEvent);
            Assert.InRange(day[^1].startOfEvent, 1300, 1500);
        }
        // A new TypeOfEvent member fails here until some character's day uses it.
        Assert.Equal(Enum.GetValues<TypeOfEvent>().ToHashSet(), used);

        // Students and class teachers are at their desks for each whole lesson; other teachers never need a desk.
        var lessons = new[] { (830, 925), (940, 1035), (1050, 1200) };
        // Take(3) relies on the index listing the class teachers first, so reordering the teachers
        // changes who must be in class.
        var atDesks = roster.Index.playable.Concat(roster.Index.students).Concat(roster.Index.teachers.Take(3));
        foreach (var name in atDesks)
        {
            foreach (var (start, end) in lessons)
            {
                // One entry has to span the whole lesson. For 830 to 925, a ClassTime entry of 820
                // to 930 passes, while two entries of 830 to 900 and 900 to 925 do not.
                Assert.True(Npc(name).schedules.Any(e => e.typeOfEvent == TypeOfEvent.ClassTime && e.startOfEvent <= start && e.endOfEvent >= end && e.canBeDisturbed),
                    $"{name} is not in class {start}-{end}");
            }
        }
        Assert.All(roster.Index.teachers.Skip(3), t => Assert.DoesNotContain(Npc(t).schedules, e => e.typeOfEvent == TypeOfEvent.ClassTime));

        // One sitter per bench at a time.
        var seats = roster.Everyone.SelectMany(n => n.schedules.Where(e => e.typeOfEvent == TypeOfEvent.SitAtPublicSeat).Select(e => (n.npcName, e))).ToList();
        foreach (var (a, ea) in seats)
        {
            foreach (var (b, eb) in seats)
            {
                // Two spans overlap when each starts before the other ends, so 1000 to 1030 and
                // 1030 to 1100 may share a bench. A character's own entries are skipped, since the
                // ordering check above already keeps them apart.
                if (a != b && ea.benchID == eb.benchID) Assert.False(ea.startOfEvent < eb.endOfEvent && eb.startOfEvent < ea.endOfEvent, $"{a} and {b} share bench {ea.benchID}");
            }
        }
        Assert.True(roster.Everyone.Count(n => n.schedules.Any(e => e.typeOfEvent == TypeOfEvent.StalkPlayer)) <= 4, "stalking the player should stay rare");
    }

    [Fact]
    public void Meetings_and_followers_name_roster_characters_and_both_sides_keep_the_appointment()
    {
        foreach (var npc in roster.Everyone)
        {
            foreach (var e in npc.schedules.Where(e => e.npc != null))
            {
                // The name lookup alone would accept a copy of the record. Requiring the same
                // instance also gives the return check below a sound object to compare with.
                Assert.True(roster.Records.TryGetValue(e.npc!.npcName, out var other) && ReferenceEquals(other, e.npc), $"{npc.npcName} meets or follows {e.npc.npcName}, who is not on the roster");
                Assert.NotEqual(npc.npcName, e.npc.npcName);
                // Following someone is one-sided, so just the checks above apply to it; a meeting
                // needs a matching entry on the other side.
                if (e.typeOfEvent != TypeOfEvent.ClassmateInteraction) continue;
                // Start and end must both agree. No match gives null, which the next check
                // reports, and two matches make SingleOrDefault throw.
                var back = e.npc.schedules.SingleOrDefault(o => o.typeOfEvent == TypeOfEvent.ClassmateInteraction && o.startOfEvent == e.startOfEvent && o.endOfEvent == e.endOfEvent);
                // The partner's entry must point back: if A meets B at 1210 while B's entry for
                // that time names C, this fails.
                Assert.True(back?.npc == npc, $"{e.npc.npcName} does not come to meet {npc.npcName} at {e.startOfEvent}");
                float apart = Vector3.Distance(e.destinations[0].destination, back!.destinations[0].destination);
                // The two stand near enough to face each other but not on one spot.
                Assert.InRange(apart, 0.6f, 2f);
            }
        }
    }

    [Fact]
    public void Every_destination_and_hiding_point_lies_on_the_school_floor()
    {
        // Keeps points off the walls and out of doorways: the library spans x 6 to 18 and accepts
        // 6.4 to 17.6. Between the corridor and the classrooms, z from -26.4 to -25.6 belongs to
        // no area.
        const float margin = 0.4f;
        foreach (var npc in roster.Everyone)
        {
            // Appending the hiding point puts it under the same rule as the scheduled
            // destinations.
            var points = npc.schedules.SelectMany(e => e.destinations.Select(d => d.destination)).Append(npc.HidingPoint);
            foreach (var p in points)
            {
                Assert.True(p.Y == 0 && Floor.Any(r => p.X >= r.X0 + margin && p.X <= r.X1 - margin && p.Z >= r.Z0 + margin && p.Z <= r.Z1 - margin),
                    $"{npc.npcName} is sent to {p}, off the school's floor");
            }
        }
    }

    [Fact]
    public void Every_localized_line_of_the_cast_exists_in_the_English_table()
    {
        // Lines are gathered with their owner and judged together at the end; a null line is
        // stored as it is and fails there under the owner's name.
        var used = new List<(string Owner, LocalizedString? Line)>();
        foreach (var npc in roster.Everyone)
        {
            used.Add((npc.npcName, npc.localizedDescription));
            Assert.True(npc.goodbyes.isLocalized, npc.npcName);
            used.Add((npc.npcName, npc.goodbyes.localizedGoodbye));
            var dialogue = Assert.Single(Assert.Single(npc.messages).dialogues);
            // The opening line plus its follow-ups, so next must hold one to three entries.
            Assert.InRange(1 + dialogue.next.Length, 2, 4);
            used.Add((npc.npcName, dialogue.localizedText));
            used.AddRange(dialogue.next.Select(n => (npc.npcName, n.localizedText)));
            foreach (var task in npc.tasks)
            {
                // Reflection picks up the public LocalizedString fields of a task, so one added
                // later is covered without touching this test. A field left null is added too and
                // fails below.
                used.AddRange(typeof(Kurovane.Task).GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => f.FieldType == typeof(LocalizedString))
                    .Select(f => (npc.npcName + "." + f.Name, (LocalizedString?)f.GetValue(task))));
            }
        }
        used.AddRange(roster.Items.Values.Select(i => (i!.itemName, i.itemNameLocalized)));
        used.AddRange(roster.Tools.Values.Select(t => (t!.toolName, t.toolLocName)));

        foreach (var (owner, line) in used)
        {
            // The pattern also rejects null, which is what makes reading line.key on the next line
            // possible.
            Assert.True(line is { table: "Characters" }, owner + " has a line outside the Characters table");
            Assert.True(roster.EnglishLines.TryGetValue(line.key, out var text) && text.Trim().Length > 0, $"{owner}: no English text for {line.key}");
        }
        // No two uses may share a key, even across characters, items and tools; one shared key
        // makes the distinct count smaller by one.
        Assert.Equal(used.Count, used.Select(u => u.Line!.key).Distinct().Count());
    }

    [Fact]
    public void Looks_follow_the_uniform_and_the_portraits_show_each_characters_own_colours()
    {
        var styles = Enum.GetNames<Kurovane.Platform.HairStyle>();
        // Holds Base64 text because byte arrays in a HashSet would compare by reference and never
        // count as equal.
        var portraits = new HashSet<string>();
        foreach (var (name, npc) in roster.Records)
        {
            string folder = Path.Combine(roster.ResourcesFolder, "Characters", name);
            using var avatar = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".avatar.json")));
            var a = avatar.RootElement;
            // Reads one colour from the avatar file and fails on a bad value. The length of 7
            // allows one leading character and six digits, so a longer form is refused even if it
            // parses.
            string Colour(string field)
            {
                string v = a.GetProperty(field).GetString()!;
                Assert.True(Color.TryParseHex(v, out _) && v.Length == 7, $"{name}.{field} = {v}");
                return v;
            }
            Assert.Equal(npc!.gender == NPCScript.Gender.Female ? "Girl" : "Boy", a.GetProperty("gender").GetString());
            Assert.InRange(a.GetProperty("height").GetSingle(), 1.45f, 1.95f);
            Assert.Contains(a.GetProperty("hairStyle").GetString(), styles);
            // The result is dropped on purpose: the call throws when the property is missing or is
            // not true or false.
            a.GetProperty("glasses").GetBoolean();
            foreach (var f in new[] { "shirtColor", "lowerColor", "sockColor", "shoeColor", "glassesColor" }) Colour(f);

            int student = Array.IndexOf(roster.Index.students, name);
            bool isTeacher = roster.Index.teachers.Contains(name);
            // IndexOf gives -1 for anyone who is not a student, which leaves teachers and the
            // playable girls, who belong to 2-B. Index 15 is still 2-A, 16 and 25 are 2-B, and 26
            // starts 2-C. The cuts must agree with SeatingFromRoster in SceneContentTests.
            string classRibbon = student < 0 ? (isTeacher ? "" : Palette.ClassRibbon("2-B")) : Palette.ClassRibbon(student < 16 ? "2-A" : student < 26 ? "2-B" : "2-C");
            // Teachers are held to a blazer that differs from the uniform's, and their ribbon is
            // not compared.
            if (isTeacher) Assert.NotEqual(Palette.Blazer, Colour("blazerColor"));
            else Assert.Equal((Palette.Blazer, classRibbon), (Colour("blazerColor"), Colour("ribbonColor")));

            byte[] png = File.ReadAllBytes(Path.Combine(folder, "Portrait.png"));
            Assert.True(portraits.Add(Convert.ToBase64String(png)), name + "'s portrait is the same as someone else's");
            var (w, h, rgba) = PngCodec.DecodeRgba(png);
            Assert.Equal((128, 128), (w, h));
            // The sample points are fixed, so a portrait that places the face elsewhere fails here
            // even when its colours are right.
            AssertPixel(rgba, 70, 74, Colour("skinColor"), name + "'s cheek");
            AssertPixel(rgba, 64, 29, Colour("hairColor"), name + "'s hair");
        }
    }

    private static void AssertPixel(byte[] rgba, int x, int y, string hex, string what)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        var (r, g, b, _) = c.ToBytes();
        // Four bytes per pixel in rows of 128, a width the caller has just checked. Pixel (70, 74)
        // starts at (74 * 128 + 70) * 4 = 38168.
        int i = (y * 128 + x) * 4;
        // Takes the largest difference among red, green and blue and leaves alpha out. A channel
        // of 200 against 208 passes, against 209 it fails.
        int off = Math.Max(Math.Abs(rgba[i] - r), Math.Max(Math.Abs(rgba[i + 1] - g), Math.Abs(rgba[i + 2] - b)));
        Assert.True(off <= 8, $"{what} is ({rgba[i]}, {rgba[i + 1]}, {rgba[i + 2]}), not {hex}");
    }

    [Fact]
    public void Every_avatar_builds_through_the_resource_store_without_a_warning()
    {
        // A separate world keeps this log to what the avatars cause. The loader has to be
        // installed before the first avatar is asked for.
        using var world = new TestWorld(useRepositoryContent: true);
        AvatarLoader.Install(world.Engine);
        foreach (var name in roster.Records.Keys)
        {
            var avatar = world.Engine.Resources.Load<SceneObject>($"Characters/{name}/{name}");
            Assert.True(avatar?.GetComponentInChildren<SkinnedMeshRenderer>()?.mesh != null, name + " has no avatar");
        }
        var problems = world.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_playable_table_lists_the_six_girls_in_roster_order()
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(roster.ResourcesFolder, "Data", "Playable.json")));
        var entries = table.RootElement.GetProperty("characters").EnumerateArray().ToList();
        // Compares the sequences, so the same six names in another order fail.
        Assert.Equal(roster.Index.playable, entries.Select(e => e.GetProperty("name").GetString()));
        foreach (var e in entries)
        {
            string name = e.GetProperty("name").GetString()!;
            // The table's resource path must lead to the object the fixture already holds, not to
            // an equal copy.
            Assert.Same(Npc(name), roster.World.Engine.Resources.Load<NPCScript>(e.GetProperty("info").GetProperty("resource").GetString()!));
        }
    }

    [Fact]
    public void Regenerating_the_roster_matches_the_committed_files_byte_for_byte()
    {
        string content = roster.World.ContentRoot;
        // The random suffix keeps runs at the same time from writing into each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "kurovane-roster-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The generator returns paths relative to its output folder, so each can be looked up
            // both under temp and under the committed content.
            var written = RosterGenerator.GenerateAll(temp);
            var drifted = written
                .Where(p => !File.Exists(Path.Combine(content, p)) || !File.ReadAllBytes(Path.Combine(content, p)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, p))))
                .ToList();
            Assert.True(drifted.Count == 0, "Run tools/Kurovane.RosterGen again and commit; these differ: " + string.Join(", ", drifted));

            // No record is left over from an older cast.
            foreach (var folder in new[] { "NPCs", "Items", "Tools" })
            {
                // Rebuilt with forward slashes because Except compares exact strings against the
                // generator's paths. Any committed record the generator did not write is left in
                // the result.
                var committed = Directory.GetFiles(Path.Combine(content, "resources", "Data", folder), "*.json").Select(f => $"resources/Data/{folder}/{Path.GetFileName(f)}");
                Assert.Empty(committed.Except(written));
            }
        }
        finally
        {
            // The folder may not exist if the generator failed early; deleting it then would throw
            // and hide the real failure.
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
