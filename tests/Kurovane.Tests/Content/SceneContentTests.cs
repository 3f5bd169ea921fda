/*
 * Loads the committed Game and GirlRoom scenes without a window and compares them with
 * coordinates, names and counts written into the tests. Apart from the regeneration test, each
 * test gets its own world from Load, which has already run one frame, and disposes it at the end.
 * Tests then reach objects by path, tag or component and check them against Chair, Benches and
 * Places, which hold the plan's positions. SeatingFromRoster ties the desks to the roster's order,
 * and FieldOf checks a script's reference where the script has such a field.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Kurovane.Platform;
using Kurovane.SceneGen;
using Xunit.Abstractions;

namespace Kurovane.Tests.Content;

/// <summary>
/// The generated school and room: they are what the generator writes, they load cleanly, the school's floor connects
/// every place the characters use without a path through a wall, and the objects the game looks up are where and
/// what the school's plan says. Expected values come from the plan, not from the generator's code.
/// </summary>
public sealed class SceneContentTests
{
    /// <summary>
    /// The position in this array is the class number used throughout: it selects the west edge in
    /// ClassWest and the block of 16 desks under Desks. Both arrays must keep the same order.
    /// </summary>
    private static readonly string[] Classes = { "2-A", "2-B", "2-C" };
    private static readonly double[] ClassWest = { -28, -14, 0 };
    private readonly ITestOutputHelper _output;

    public SceneContentTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Regenerating_the_scenes_matches_the_committed_files_byte_for_byte()
    {
        string content = Path.Combine(TestWorld.RepositoryRoot(), "content");
        var files = SceneGenerator.GenerateAll(content);
        // With no files generated the drift list would be empty and the test would pass, so the
        // two scenes are asked for by key first.
        Assert.Contains("scenes/Game.json", files.Keys);
        Assert.Contains("scenes/GirlRoom.json", files.Keys);
        // A missing file counts as drift. The comparison is on decoded text, so line endings
        // matter while a byte order mark does not.
        var drifted = files
            .Where(f => !File.Exists(Path.Combine(content, f.Key)) || File.ReadAllText(Path.Combine(content, f.Key)) != f.Value)
            .Select(f => f.Key)
            .ToList();
        Assert.True(drifted.Count == 0, "Run tools/Kurovane.SceneGen again and commit; these differ: " + string.Join(", ", drifted));
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("GirlRoom")]
    public void The_scene_loads_without_errors_or_warnings_and_has_the_objects_the_game_finds_by_name(string scene)
    {
        using var world = Load(scene);
        var e = world.Engine;
        // Load has already run a frame, so this covers warnings from loading and from that first
        // step. Passing the lines themselves puts their text into the failure message.
        Assert.Empty(world.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line));

        var core = e.FindPath("/GameProcessors/GameCore");
        Assert.NotNull(core);
        Assert.NotNull(core!.GetComponent<GameScript>());
        var clock = core.GetComponent<InGameTime>();
        Assert.NotNull(clock);
        // The clock must refer to the GameScript on its own object, not to another instance.
        Assert.Same(core.GetComponent<GameScript>(), clock!.gameCore);
        Assert.NotNull(e.Find("Canvas")?.GetComponent<Canvas>());
        Assert.NotNull(e.Find("EventSystem")?.GetComponent<EventSystem>());
        var cameras = Tagged(e, "MainCamera");
        // The first view measured below is taken from this camera, so a second one with the tag
        // would make the choice ambiguous.
        Assert.Single(cameras);
        Assert.NotNull(cameras[0].GetComponent<Camera>());
        Assert.NotNull(Light.GetSun(e));

        // Static geometry is grouped for batching; only door leaves, the clocks' hands and the cups are drawn one by one.
        var renderers = e.FindObjectsOfType<MeshRenderer>().ToList();
        // Loose renderers are the ones not marked static; they are counted one draw each in the
        // budget below.
        var loose = renderers.Where(r => !r.IsStaticGeometry).Select(r => r.GameObject.Path).ToList();
        Assert.All(loose, p => Assert.True(p.Contains("/Hinge") || p.StartsWith("/Clocks/") || p.StartsWith("/FirstDayCups"), p + " is not static"));
        var batches = StaticBatcher.Build(e);
        int objects = 0;
        e.Walk(_ => objects++);
        // Static geometry is merged by area: what counts is how many batches a view draws, not how many there are.
        var cam = cameras[0].GetComponent<Camera>()!;
        var planes = new System.Numerics.Vector4[6];
        // System.Numerics multiplies row vectors, so the view matrix stands before the projection.
        // Swapping them would give planes that do not match the camera.
        CameraMath.FrustumPlanes(cam.ViewMatrix * cam.ProjectionMatrix, planes);
        var inView = batches.Where(b => b.VisibleFrom(cam.Transform.Position, planes)).ToList();
        int drawn = inView.Count;
        _output.WriteLine($"{scene}: {objects} objects, {renderers.Count} renderers, {batches.Count} static batches ({drawn} in the first view) + {loose.Count} single draws, "
            + $"static vertices {batches.Sum(b => b.Mesh.Vertices.Length)} ({inView.Sum(b => b.Mesh.Vertices.Length)} in the first view)");
        // Loose renderers count in full whether or not the camera sees them, so the figure is on
        // the high side. With 30 of them, 60 visible batches pass and 61 fail.
        Assert.True(drawn + loose.Count <= 90, $"{scene} draws {drawn} of {batches.Count} batches and {loose.Count} single renderers in its first view");
    }

    [Fact]
    public void The_school_floor_connects_spawns_desks_seats_places_and_the_exit_without_crossing_a_wall()
    {
        using var world = Load("Game");
        var e = world.Engine;
        var nav = e.GetSystem<NavigationSystem>()!;
        var physics = e.GetSystem<PhysicsWorld>()!;
        var exit = new Vector3(5, 0, -85);
        // Each path below starts at the exit, so a bad start is reported once here rather than as
        // a failure of the first target.
        Assert.True(nav.CurrentMesh().IsWalkable(exit), "the characters' exit is off the floor");

        // Reach is how far, measured flat, a path may end from its point. 0.05 asks for
        // practically the spot itself, while 0.35 and 0.6 leave room to stop beside a chair or a
        // bench.
        var targets = new List<(string What, Vector3 Point, float Reach)>();
        // Seven x values and nine z values give 63 spawn points, checked as a grid over the yard.
        for (int x = -10; x <= 20; x += 5)
        {
            for (int z = -80; z <= -40; z += 5) targets.Add(($"yard spawn ({x}, {z})", new Vector3(x, 0, z), 0.6f));
        }
        for (int x = 20; x <= 25; x++)
        {
            for (int z = -19; z <= -17; z++) targets.Add(($"teachers' spawn ({x}, {z})", new Vector3(x, 0, z), 0.05f));
        }
        for (int c = 0; c < Classes.Length; c++)
        {
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++) targets.Add(($"{Classes[c]} chair {row},{col}", Chair(c, row, col), 0.35f));
            }
        }
        // The seat pose is half a metre above the ground, so it is lowered to floor height before
        // a path is sought.
        foreach (var seat in Benches(e)) targets.Add((seat.GameObject.Path, seat.Position - new Vector3(0, 0.5f, 0), 0.6f));
        foreach (var (name, point) in Places) targets.Add((name, point, 0.05f));

        var corners = new List<Vector3>();
        // A mask with one bit set: the line test below sees colliders on the Structure layer, and
        // those on other layers do not stop it.
        int structure = 1 << GameLayers.Structure;
        // The targets are 63 yard spawns, 18 teachers' spawns, 48 chairs, 8 benches and 20 places:
        // 157 paths. The corners list is reused and describes the latest path.
        foreach (var (what, point, reach) in targets)
        {
            Assert.True(nav.FindPath(exit, point, corners), $"no path from the exit to {what}");
            var end = corners[^1];
            // Height is left out, so a difference between the floor and the navigation mesh does
            // not count as a miss.
            float miss = new Vector2(end.X - point.X, end.Z - point.Z).Length();
            Assert.True(miss <= reach, $"the path to {what} ends {miss:0.00} m from it");
            for (int i = 1; i < corners.Count; i++)
            {
                // Raised one metre so that the line crosses walls at body height instead of
                // running along the floor.
                var a = corners[i - 1] + Vector3.UnitY;
                var b = corners[i] + Vector3.UnitY;
                Assert.False(physics.Linecast(a, b, structure, out var hit), $"the path to {what} passes through {(hit.Collider != null ? hit.GameObject.Path : "?")} between {a} and {b}");
            }
        }
    }

    [Fact]
    public void Every_desk_of_the_plan_exists_by_name_at_its_seat_and_belongs_to_the_student_seated_there()
    {
        // The file names desks by class and seat; once loaded, a desk with an owner carries the owner's name.
        // After the 48 student desks come the three class teachers' seats.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.RepositoryRoot(), "content", "scenes", "Game.json")));
        // The file is read as well because loading renames owned desks; the names as written
        // survive just here. Single fails when the scene has no Desks object or has two.
        var fileDesks = file.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Desks")
            .GetProperty("children").EnumerateArray().Select(d => d.GetProperty("name").GetString()).ToList();

        using var world = Load("Game");
        var desks = world.Engine.FindPath("/Desks")!;
        // Three classes of 16 desks plus one seat for each class teacher.
        Assert.Equal(51, desks.Transform.ChildCount);
        Assert.Equal(51, fileDesks.Count);
        Assert.Equal(["Teacher Seat 2-A", "Teacher Seat 2-B", "Teacher Seat 2-C"], fileDesks.Skip(48));
        var script = world.Engine.FindPath("/GameProcessors/GameCore")!.GetComponent<GameScript>()!;
        if (FieldOf<SceneObject>(script, "desks", out var field)) Assert.Same(desks, field);

        // Null when the roster file is absent; the loop then expects desks without owners and with
        // their names from the file.
        var seating = SeatingFromRoster();
        for (int c = 0; c < Classes.Length; c++)
        {
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    int seat = row * 4 + col;
                    // For 2-B, row 1, column 2: seat is 1 * 4 + 2 = 6, index is 16 + 6 = 22, and
                    // the name in the file is "2-B Desk 07". The order of the children in the
                    // scene is therefore part of the contract.
                    int index = c * 16 + seat;
                    Assert.Equal($"{Classes[c]} Desk {seat + 1:00}", fileDesks[index]);
                    // Fetched by index because the name may have changed on loading.
                    var desk = desks.Transform.GetChild(index).GameObject;
                    // The desk is the sitting point: over the chair, 0.5 above the floor, where a sitter is placed below it.
                    Assert.True(Vector3.Distance(Chair(c, row, col) + new Vector3(0, 0.5f, 0), desk.Transform.Position) < 1e-3f, $"{fileDesks[index]} stands at {desk.Transform.Position}");
                    Assert.Equal(0f, desk.Transform.EulerAngles.Y, 3);
                    Assert.NotNull(desk.GetComponent<BoxCollider>());
                    var owner = desk.GetComponent<DeskScript>();
                    Assert.NotNull(owner);
                    // Seats past the end of a class list stay empty: with 40 students 2-C has 14,
                    // so its seats 14 and 15 expect a DeskScript whose npc is null.
                    string? expected = seating != null && seat < seating[Classes[c]].Count ? seating[Classes[c]][seat] : null;
                    Assert.Equal(expected, owner!.npc?.npcName);
                    Assert.Equal(expected != null ? expected + "'s Desk" : fileDesks[index], desk.Name);
                }
            }
        }
    }

    [Fact]
    public void Stations_doors_and_exits_carry_their_tags_layers_and_volumes()
    {
        using var world = Load("Game");
        var e = world.Engine;

        AssertAt(Tagged(e, "Sink"), new Vector3(-27.7f, 0, -35), new Vector3(-27.7f, 0, -33.5f), new Vector3(-27.7f, 0, -32), new Vector3(-14.3f, 0, -34), new Vector3(-14.3f, 0, -32.5f));
        AssertAt(Tagged(e, "Shower"), new Vector3(-13, 0, -35.5f), new Vector3(-11.5f, 0, -35.5f), new Vector3(-10, 0, -35.5f));
        AssertAt(Tagged(e, "TrashCan"), new Vector3(-20, 0, -29.4f), new Vector3(10, 0, -29.4f), new Vector3(0, 0, -40), new Vector3(15, 0, -70), new Vector3(26.6f, 0, -12.5f));
        foreach (var station in Tagged(e, "Sink").Concat(Tagged(e, "Shower")).Concat(Tagged(e, "TrashCan"))) Assert.NotNull(station.GetComponent<BoxCollider>());
        foreach (var can in Tagged(e, "TrashCan")) Assert.NotNull(can.GetComponent<TrashCanScript>());

        // Every doorway: a tagged door with a trigger for characters and a leaf that collides, passable while closed.
        var doors = e.FindObjectsOfType<NavDoor>().ToList();
        // Thirteen doors: seven in the wall between the corridor and the northern rooms at z -26,
        // five to the southern rooms at z -30, and the entrance at z -36.
        AssertAt(doors.Select(d => d.GameObject).ToList(),
            new Vector3(-26, 0, -26), new Vector3(-16, 0, -26), new Vector3(-12, 0, -26), new Vector3(-2, 0, -26), new Vector3(2, 0, -26),
            new Vector3(12, 0, -26), new Vector3(16, 0, -26), new Vector3(-24, 0, -30), new Vector3(-17, 0, -30), new Vector3(-6, 0, -30),
            new Vector3(8, 0, -30), new Vector3(20, 0, -30), new Vector3(-1, 0, -36));
        foreach (var door in doors)
        {
            Assert.Equal("Door", door.GameObject.Tag);
            // A closed door must not cut the floor in two for path finding, so it has to be
            // unlocked and passable as loaded.
            Assert.True(door.passableWhenClosed && !door.locked && door.Passable);
            Assert.Contains(door.GameObject.Components.OfType<BoxCollider>(), b => b.IsTrigger);
            // Leaves are the solid colliders tagged Door under the doorway; the filter on
            // IsTrigger leaves out the volume that was just checked.
            var leaves = door.GameObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger && b.GameObject.CompareTag("Door")).ToList();
            Assert.NotEmpty(leaves);
            // A leaf swings, so it must not be merged into a static batch, where it could not move
            // by itself.
            Assert.All(leaves, l => Assert.False(l.GetComponent<MeshRenderer>()!.IsStaticGeometry));

            // What opens it for characters: the door behaviour with its animator and one hinge per leaf, each swinging its own leaf.
            var behaviour = door.GetComponent<DoorScriptNew>();
            Assert.True(behaviour != null, $"{door.GameObject.Name} has no door behaviour");
            Assert.Same(door.GetComponent<Animator>(), behaviour!.doorAnim);
            Assert.NotNull(behaviour.doorOpen);
            // A doorway with a single leaf has no secondLeaf, so nulls are dropped before
            // counting.
            var hinges = new[] { behaviour.doorLeaf, behaviour.secondLeaf }.Where(h => h != null).ToList();
            // Both sides are sorted by name because the order of the leaves and of the two fields
            // need not agree. Equal lists mean each leaf hangs directly under a hinge that the
            // behaviour knows, with none left over.
            Assert.Equal(leaves.Select(l => l.Transform.Parent).OrderBy(h => h!.GameObject.Name), hinges.OrderBy(h => h!.GameObject.Name));
        }

        // Floors where blood pools: indoor floors on "Floor", the yard on "Ground"; walls block sight on "Structure".
        foreach (var floor in e.FindObjectsOfType<NavWalkable>())
        {
            var p = floor.Transform.Position;
            // The building spans x -28 to 30 and ends at z -36. A floor centred at z -60 is
            // expected on Ground, one at (-21, -19) on Floor.
            bool outdoor = p.Z < -36 || p.X < -28 || p.X > 30;
            Assert.True(floor.GameObject.Layer == (outdoor ? GameLayers.Ground : GameLayers.Floor), $"{floor.GameObject.Path} is on layer {floor.GameObject.Layer}");
            Assert.NotNull(floor.GetComponent<BoxCollider>());
        }
        var walls = e.FindPath("/School/Walls")!.GetComponentsInChildren<BoxCollider>();
        // Assert.All passes on an empty list, so a minimum count comes first.
        Assert.True(walls.Count > 40);
        Assert.All(walls, w => Assert.Equal(GameLayers.Structure, w.GameObject.Layer));

        var npcExit = e.Find("GoHomeNPCDoor")!;
        Assert.Equal(new Vector3(5, 0, -85), npcExit.Transform.Position);
        var playerExit = e.FindPath("/GoHomeDoor")!;
        // The player's way home starts switched off, yet FindPath has to find it in that state.
        Assert.False(playerExit.ActiveSelf);
        Assert.Equal(new Vector3(5, 1, -84.5f), playerExit.Transform.Position);
        var volume = playerExit.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(new Vector3(4, 2, 1), volume.Size);

        var script = e.FindPath("/GameProcessors/GameCore")!.GetComponent<GameScript>()!;
        if (FieldOf<SceneObject>(script, "goToHomeDoor", out var home)) Assert.Same(playerExit, home);
        if (FieldOf<SceneObject>(script, "goToHomeNPCDoor", out var npcHome)) Assert.Same(npcExit, npcHome);
        if (FieldOf<System.Collections.IList>(script, "publicSeats", out var seats))
        {
            // Order counts: the script's list must hold the seats by bench id, as Benches returns
            // them.
            Assert.Equal(Benches(e).Select(b => (object)b).ToList(), seats.Cast<object>().ToList());
        }
        Assert.Same(playerExit, e.FindPath("/GameProcessors/GameCore")!.GetComponent<InGameTime>()!.goToHomeObject);
    }

    [Fact]
    public void The_room_has_its_floor_under_the_first_guest_and_its_stations_for_the_day()
    {
        using var world = Load("GirlRoom");
        var e = world.Engine;
        var guest = new Vector3(6.15f, 26.5f, -71.54f);
        var physics = e.GetSystem<PhysicsWorld>()!;
        // Casts straight down from the guest for at most 3 metres and sees just the Floor layer.
        // The guest is at 26.5 and the floor near 25.2, about 1.3 metres below.
        Assert.True(physics.Raycast(guest, -Vector3.UnitY, 3f, 1 << GameLayers.Floor, out var floor), "no floor under the guest");
        Assert.InRange(floor.Point.Y, 25.1f, 25.3f);
        var nav = e.GetSystem<NavigationSystem>()!;
        // Sampling alone could land on some other walkable surface within 1.5 metres, so its
        // height must also agree with the floor the ray hit to within 5 centimetres.
        Assert.True(nav.SamplePosition(guest, 1.5f, out var onMesh) && MathF.Abs(onMesh.Position.Y - floor.Point.Y) < 0.05f, "the guest cannot stand on the room's floor");
        // The cup scene's poses (the guest kneeling, the player sitting) are on the same floor.
        Assert.True(nav.CurrentMesh().IsWalkable(new Vector3(8.23f, 25.18f, -70.12f)));

        var bed = Tagged(e, "Bed");
        Assert.Single(bed);
        // The bed has to be a solid obstacle, unlike the way to school below, whose collider is a
        // trigger.
        Assert.False(bed[0].GetComponent<BoxCollider>()!.IsTrigger);

        var cups = e.FindPath("/FirstDayCups")!;
        // The cups start hidden, and so does the way to school; both must still be found by path
        // while inactive.
        Assert.False(cups.ActiveSelf);
        Assert.NotNull(cups.Transform.Find("FirstCup"));
        Assert.NotNull(cups.Transform.Find("SecondCup"));
        var way = e.FindPath("/GoToSchoolDoor")!;
        Assert.False(way.ActiveSelf);
        Assert.True(way.GetComponent<BoxCollider>()!.IsTrigger);
        var script = e.FindPath("/GameProcessors/GameCore")!.GetComponent<GameScript>()!;
        if (FieldOf<SceneObject>(script, "goToSchoolDoor", out var door)) Assert.Same(way, door);
        if (FieldOf<SceneObject>(script, "firstDayCups", out var cupsField)) Assert.Same(cups, cupsField);
    }

    // ---- helpers ----

    private static readonly (string Name, Vector3 Point)[] Places =
    {
        ("CorridorWest", new(-22, 0, -28)), ("CorridorMid", new(2, 0, -28)), ("CorridorEast", new(24, 0, -28)),
        ("EntranceHall", new(1, 0, -33)), ("Library", new(12, 0, -33)), ("LibraryTable", new(10, 0, -33.5f)),
        ("NurseOffice", new(24, 0, -33)), ("YardCentre", new(5, 0, -60)), ("YardNorth", new(5, 0, -42)),
        ("YardSouth", new(5, 0, -78)), ("YardEast", new(18, 0, -50)), ("YardWest", new(-8, 0, -70)),
        ("GateInside", new(5, 0, -82)), ("ToiletGirls", new(-25, 0, -33)), ("ToiletBoys", new(-18, 0, -33)),
        ("ChangingRoom", new(-8, 0, -33)), ("TeachersRoom", new(22, 0, -20)), ("Class2A", new(-21, 0, -19)),
        ("Class2B", new(-7, 0, -19)), ("Class2C", new(7, 0, -19)),
    };

    /// <summary>
    /// Columns run along x and rows along z from the class's west edge. Class 2-B, row 1, column 2
    /// gives x = -14 + 3.5 + 4.6 = -5.9 and z = -22.5 + 2.2 - 0.6 = -20.9. The sum is done in
    /// double and narrowed once at the end.
    /// </summary>
    private static Vector3 Chair(int cls, int row, int col) =>
        new((float)(ClassWest[cls] + 3.5 + 2.3 * col), 0, (float)(-22.5 + 2.2 * row - 0.6));

    /// <summary>The benches' seat poses in id order, checked against the plan's bench positions.</summary>
    private static List<Transform> Benches(Engine e)
    {
        // Ids 0 to 3 stand at x -12 and 4 to 7 at x 22, each side going from z -45 to -75, so
        // bench 5 is at (22, 0, -55). The position in this list is the id used in the path below.
        var expected = new[] { -45, -55, -65, -75 }.Select(z => new Vector3(-12, 0, z)).Concat(new[] { -45, -55, -65, -75 }.Select(z => new Vector3(22, 0, z))).ToList();
        var seats = new List<Transform>();
        for (int id = 0; id < expected.Count; id++)
        {
            var bench = e.FindPath($"/School/Yard/Benches/Bench {id}");
            Assert.True(bench != null, $"bench {id} is missing");
            Assert.True(Vector3.Distance(bench!.Transform.Position, expected[id]) < 1e-3f);
            // The returned pose is the Seat child, not the bench, and its height of half a metre
            // is what the path test subtracts again.
            var seat = bench.Transform.Find("Seat")!;
            Assert.Equal(0.5f, seat.Position.Y, 3);
            // A sitter faces the yard's middle line x = 5.
            Assert.True(MathF.Sign(seat.Forward.X) == MathF.Sign(5 - expected[id].X) && MathF.Abs(seat.Forward.X) > 0.99f);
            seats.Add(seat);
        }
        return seats;
    }

    /// <summary>The plan's seating from the roster, or null when there is no roster yet.</summary>
    private static Dictionary<string, List<string>>? SeatingFromRoster()
    {
        string file = Path.Combine(TestWorld.RepositoryRoot(), "content", "resources", "Data", "Roster.json");
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Keeps the order of the file, on which the seating below depends.
        List<string> Names(string key) => doc.RootElement.GetProperty(key).EnumerateArray().Select(n => n.GetString()!).ToList();
        var students = Names("students");
        var playable = Names("playable");
        // A position in a list is a seat number, so reordering the roster moves people to other
        // desks. In 2-B students 16 to 25 take seats 0 to 9 and the six playable girls seats 10 to
        // 15.
        return new()
        {
            ["2-A"] = students.Take(16).ToList(),
            ["2-B"] = students.Skip(16).Take(10).Concat(playable).Take(16).ToList(),
            ["2-C"] = students.Skip(26).Take(16).ToList(),
        };
    }

    /// <summary>
    /// Returns false when the target has no public field of that name, and the caller then skips
    /// its check. A field that exists but is null or of another type fails the test, so true means
    /// value can be used.
    /// </summary>
    private static bool FieldOf<T>(object target, string name, out T value) where T : class
    {
        var field = target.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
        value = field?.GetValue(target) as T ?? null!;
        if (field == null) return false;
        Assert.True(value != null, $"{target.GetType().Name}.{name} is not set");
        return true;
    }

    private static List<SceneObject> Tagged(Engine e, string tag)
    {
        // Walks the scene and keeps each match, so a surplus object with the tag shows up in the
        // counts the callers check.
        var found = new List<SceneObject>();
        e.Walk(o => { if (o.CompareTag(tag)) found.Add(o); });
        return found;
    }

    private static void AssertAt(List<SceneObject> objects, params Vector3[] positions)
    {
        // The order of the objects does not matter. Equal counts plus an object within a
        // millimetre of each listed position rule out extras, as long as the listed positions
        // differ from one another.
        Assert.Equal(positions.Length, objects.Count);
        foreach (var p in positions) Assert.Contains(objects, o => Vector3.Distance(o.Transform.Position, p) < 1e-3f);
    }

    private static TestWorld Load(string scene)
    {
        // Order matters here: layers are defined and systems installed before the scene comes in,
        // so physics and navigation exist when its objects are loaded.
        GameLayers.Define();
        var world = new TestWorld(useRepositoryContent: true);
        GameSetup.InstallSystems(world.Engine, windowed: false);
        // On failure the whole log becomes the message, since the return value alone gives no
        // reason.
        Assert.True(world.Engine.Scenes.LoadSceneNow(scene), string.Join(Environment.NewLine, world.Log.Lines.Select(l => l.Line)));
        // One frame runs before any test looks, so the checks see the scene after its first
        // update. The caller owns the returned world and must dispose it.
        world.Engine.Step(TestWorld.FrameTime);
        return world;
    }
}
