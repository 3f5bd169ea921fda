/*
 * Assembles the bedroom as a tree of Obj nodes and returns it as JSON whose "objects" array holds
 * the scene's roots. Build fills the room through its shell and furniture helpers, then prepares
 * the canvas before the game processors, because the processors take the fields that the canvas
 * widgets hand back. Objects point at each other by path strings such as "/FirstDayCups", so
 * renaming a root or child means changing the paths that name it. Many positions are plain world
 * numbers which do not follow the bounds or FloorY when those change.
 */
using System.Text.Json.Nodes;
using static Kurovane.SceneGen.Obj;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>
/// Builds the player's room ("GirlRoom"): a bedroom in an upper-floor flat. Its floor is where the first day's guest,
/// placed 1.3 m above it like every character, comes to stand, and where the cup scene's poses sit and kneel.
/// </summary>
public static class GirlRoomScene
{
    /// <summary>Height of the room's floor.</summary>
    public const double FloorY = 25.2;

    /// <summary>
    /// World bounds in metres: x runs west to east, z south to north. The room is 7.5 by 7.5 with
    /// its centre at x 7.25, z -71.25; both lamps carry that centre as plain numbers, so moving a
    /// wall means moving them too.
    /// </summary>
    public const double West = 3.5, East = 11.0, South = -75.0, North = -67.5, Height = 2.6;

    /// <summary>Where the first-day guest is placed (above the floor; she settles onto it).</summary>
    public static readonly V3 GuestSpawn = new(6.15, 26.5, -71.54);

    /// <summary>
    /// Without a roster the scene still builds, but the desk offers no knife.
    /// </summary>
    public static JsonObject Build(GameTypes types, Roster? roster = null)
    {
        var room = new Obj("Room").With(C.Of("StaticBatch"));
        Shell(room);
        Furniture(room);

        var canvas = Common.Canvas();
        // The HUD goes on the canvas before the widgets, which must come last so that the tip
        // window covers it.
        PlayerRig.Hud(canvas, types);
        var screens = DayScreens.Fields();
        // With school false the returned fields leave out the guide arrow, and the clock's fields
        // below do the same.
        var widgets = HudWidgets.Add(canvas, types, school: false);
        // Each field is a name with a function from a type to its JSON. The cups and door paths
        // must match the names of the roots listed below.
        var core = Common.GameProcessors(types, PlayerRig.RosterFields(roster).Concat(screens).Concat(widgets).Concat(new (string, Func<Type, JsonNode?>)[] {
            ("goToSchoolDoor", GameTypes.Ref("/GoToSchoolDoor")),
            ("firstDayCups", GameTypes.Ref("/FirstDayCups")),
            ("player", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("playerscript", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("interactionScript", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("camCinemachThirdPers", GameTypes.Ref(PlayerRig.RigPath)),
            ("camaudioSource", GameTypes.Ref(PlayerRig.PlayerPath)),
            // The first day's knife on the desk: the guest's fate if the player takes it up.
            ("toolInformation", RoomKnife(roster)) }).ToArray());
        // The clock goes onto the first child of the processors' object, so this relies on the
        // order in which those children were added.
        Common.Clock(types, core.Children[0], HudWidgets.ClockFields(school: false));

        // The door trigger spans x 9.0 to 10.2, the same as the painted door leaf, and reaches
        // from z -74.9 to -74.2 in front of it. The player starts exactly at PlayerSpawn; keep the
        // two positions equal.
        var roots = new List<Obj>
        {
            room,
            Bed(),
            FirstDayCups(types),
            // The way to school: walking into the door leaves for school. Opened only on mornings by the controller.
            new Obj("GoToSchoolDoor").At(9.6, FloorY + 1.0, South + 0.45).Inactive().With(C.Box(size: new V3(1.2, 2.0, 0.7), trigger: true))
                .WithGame(types, "CompleteGameScript", ("GameCore", GameTypes.Ref(Common.GameCorePath)), ("leaveOrGo", _ => true)),
            new Obj("PlayerSpawn").At(7.2, FloorY, -73.3),
            PlayerRig.Player(types, new V3(7.2, FloorY, -73.3), roster),
            PlayerRig.CameraRig(types),
            Common.Light("Lamp", new V3(7.25, FloorY + 2.4, -71.25), new V3(65, -45, 0), "#FFD9A8", 0.6),
            core,
            canvas,
            DayScreens.Canvas(types),
            Common.EventSystem(),
            Common.Camera(new V3(10.4, FloorY + 2.2, -74.4), new V3(17, -41.5, 0), 60).With(C.Of("CameraBrain")),
        };
        roots.AddRange(PauseMenuRig.Objects(types));
        return new JsonObject { ["objects"] = new JsonArray(roots.Select(r => (JsonNode)r.ToJson()).ToArray()) };
    }

    private static void Shell(Obj room)
    {
        // The floor slab lies below FloorY, so its top is the height things stand on. The ceiling
        // starts at FloorY + 2.6 = 27.8 and reaches 0.1 past the bounds to cover the wall tops.
        room.Group("Floors").Add(
            Span("Floor", new V3(West, FloorY - 0.1, South), new V3(East, FloorY, North), "RoomFloor").Floor("Floor"),
            Span("Ceiling", new V3(West - 0.1, FloorY + Height, South - 0.1), new V3(East + 0.1, FloorY + Height + 0.1, North + 0.1), "RoomCeiling"));
        // The north and south walls run 0.1 past the side walls' lines to close the corners. The
        // curtains are spaced for the windows: the north one, centred on 7.6 and 1.4 wide, spans
        // 6.9 to 8.3, between curtains ending at 6.85 and starting at 8.35. Move them together.
        var walls = new Walls(room, FloorY, Height, "PaleWood");
        walls.AlongX("North Wall", North, West - 0.1, East + 0.1, "RoomWall", windows: [new(7.6, 1.4, 1.0, 2.2)]);
        walls.AlongX("South Wall", South, West - 0.1, East + 0.1, "RoomWall");
        walls.AlongZ("West Wall", West, South, North, "RoomWall");
        walls.AlongZ("East Wall", East, South, North, "RoomWall", windows: [new(-69.6, 1.6, 1.0, 2.2)]);

        var decor = room.Group("Decor");
        // Pieces stand slightly proud of what is behind them, so that surfaces do not coincide:
        // the door leaf comes 2 cm further out than its frame, and the rug rises 8 mm above the
        // floor.
        decor.Add(
            // The door to the flat's hall, painted onto the south wall; the way to school is the trigger in front of it.
            Span("Door Frame", new V3(8.9, FloorY, South + 0.08), new V3(10.3, FloorY + 2.2, South + 0.14), "PaleWood"),
            Span("Door Leaf", new V3(9.0, FloorY, South + 0.12), new V3(10.2, FloorY + 2.12, South + 0.16), "DoorWood"),
            Sphere("Door Knob", new V3(10.05, FloorY + 1.0, South + 0.19), new V3(0.07, 0.07, 0.07), "SteelFrame"),
            Span("Curtain North West", new V3(6.55, FloorY + 0.9, North - 0.2), new V3(6.85, FloorY + 2.35, North - 0.12), "Curtain"),
            Span("Curtain North East", new V3(8.35, FloorY + 0.9, North - 0.2), new V3(8.65, FloorY + 2.35, North - 0.12), "Curtain"),
            Span("Curtain East North", new V3(East - 0.2, FloorY + 0.9, -68.75), new V3(East - 0.12, FloorY + 2.35, -68.45), "Curtain"),
            Span("Curtain East South", new V3(East - 0.2, FloorY + 0.9, -70.75), new V3(East - 0.12, FloorY + 2.35, -70.45), "Curtain"),
            Span("Rug", new V3(6.3, FloorY, -72.2), new V3(9.3, FloorY + 0.008, -69.8), "Rug"),
            Span("Poster A", new V3(West + 0.1, FloorY + 1.3, -71.6), new V3(West + 0.12, FloorY + 2.0, -70.8), "FlowerPink"),
            Span("Poster B", new V3(West + 0.1, FloorY + 1.4, -70.4), new V3(West + 0.12, FloorY + 1.9, -69.9), "BookBlue"),
            Span("Shelf Board", new V3(7.4, FloorY + 1.6, South + 0.1), new V3(8.6, FloorY + 1.63, South + 0.35), "PaleWood"),
            Cylinder("Shelf Vase", new V3(7.7, FloorY + 1.73, South + 0.22), 0.12, 0.2, "CupBlue"),
            Span("Shelf Bear", new V3(8.1, FloorY + 1.63, South + 0.15), new V3(8.35, FloorY + 1.88, South + 0.32), "PaleWood"),
            new Obj("Ceiling Lamp").At(7.25, FloorY + Height - 0.08, -71.25).Scaled(0.6, 0.14, 0.6).With(C.Mesh("Sphere", "LampGlow")));
    }

    private static void Furniture(Obj room)
    {
        var f = room.Group("Furniture");
        // Parts are placed relative to the desk, and the quarter turn lays its 1.3 m length along
        // the east wall. One box serves as both collider and obstacle; its height of 0.76 is the
        // top of the desktop, 0.74 + 0.02.
        var desk = f.Group("Desk").At(10.55, FloorY, -68.45).Yaw(90)
            .With(C.Box(new V3(0, 0.38, 0), new V3(1.3, 0.76, 0.6))).With(C.Obstacle(new V3(0, 0.38, 0), new V3(1.3, 0.76, 0.6)));
        desk.Add(
            Cube("Top", new V3(0, 0.74, 0), new V3(1.3, 0.04, 0.6), "PaleWood"),
            Cube("Drawers", new V3(0.42, 0.37, 0), new V3(0.42, 0.7, 0.56), "PaleWood"),
            Cube("Leg", new V3(-0.62, 0.36, 0), new V3(0.04, 0.72, 0.56), "PaleWood"),
            Cube("Books", new V3(-0.4, 0.8, 0.12), new V3(0.22, 0.08, 0.3), "BookRed"),
            Cube("Notebook", new V3(0.05, 0.765, -0.05), new V3(0.3, 0.01, 0.22), "Linen"),
            Cylinder("Lamp Base", new V3(0.5, 0.77, 0.18), 0.14, 0.02, "SteelFrame"),
            Cube("Lamp Arm", new V3(0.5, 0.95, 0.18), new V3(0.02, 0.36, 0.02), "SteelFrame"),
            Sphere("Lamp Shade", new V3(0.5, 1.13, 0.1), new V3(0.16, 0.1, 0.16), "LampGlow"),
            Templates.Chair("Chair", new V3(0, 0, -0.7), "PaleWood"));

        var wardrobe = f.Group("Wardrobe").At(West + 0.42, FloorY, -73.4).Yaw(90)
            .With(C.Box(new V3(0, 1.05, 0), new V3(1.6, 2.1, 0.6))).With(C.Obstacle(new V3(0, 1.05, 0), new V3(1.6, 2.1, 0.6)));
        // The body's front is at z 0.3. The seam is centred at 0.301 and 0.01 deep, so it shows 6
        // mm in front of it, and the turn makes that side face the room.
        wardrobe.Add(
            Cube("Body", new V3(0, 1.05, 0), new V3(1.6, 2.1, 0.6), "PaleWood"),
            Cube("Seam", new V3(0, 1.1, 0.301), new V3(0.02, 1.9, 0.01), "SchoolTrim"),
            Cube("Knob Left", new V3(-0.08, 1.1, 0.31), new V3(0.03, 0.12, 0.02), "SteelFrame"),
            Cube("Knob Right", new V3(0.08, 1.1, 0.31), new V3(0.03, 0.12, 0.02), "SteelFrame"),
            Cube("Plinth", new V3(0, 0.04, 0.01), new V3(1.6, 0.08, 0.58), "SchoolTrim"));

        // This one is an instance of a named template, so its shape is not set here.
        f.Add(Instance("Bookshelf", "Bookshelf").At(5.6, FloorY, South + 0.3));

        // The low table where the two girls have their tea; the cups stand on it on the first day.
        var table = f.Group("Low Table").At(7.8, FloorY, -70.95)
            .With(C.Box(new V3(0, 0.16, 0), new V3(1.0, 0.32, 0.7))).With(C.Obstacle(new V3(0, 0.16, 0), new V3(1.0, 0.32, 0.7)));
        table.Add(Cube("Top", new V3(0, 0.3, 0), new V3(1.0, 0.04, 0.7), "DeskWood"));
        // Legs are 0.28 high and meet the underside of the top, 0.3 - 0.02. The offsets in each
        // name keep the four names distinct.
        foreach (var (dx, dz) in new[] { (-0.44, -0.29), (0.44, -0.29), (-0.44, 0.29), (0.44, 0.29) })
        {
            table.Add(Cube($"Leg {dx} {dz}", new V3(dx, 0.14, dz), new V3(0.05, 0.28, 0.05), "DeskWood"));
        }
        // The cushions use world positions, as do the cups, so neither follows the table if it is
        // moved.
        f.Add(
            Span("Cushion Guest", new V3(7.98, FloorY, -70.37), new V3(8.48, FloorY + 0.1, -69.87), "Cushion"),
            Span("Cushion Host", new V3(8.62, FloorY, -71.97), new V3(9.12, FloorY + 0.1, -71.47), "Cushion"));

        // The collider is 0.4 wide but the leaves are 0.6, so they overhang it by 0.1 on each
        // side. Its west face at x 10.35 stays clear of the door trigger, which ends at 10.2.
        var plant = f.Group("Plant").At(East - 0.45, FloorY, South + 0.45)
            .With(C.Box(new V3(0, 0.5, 0), new V3(0.4, 1.0, 0.4))).With(C.Obstacle(new V3(0, 0.5, 0), new V3(0.4, 1.0, 0.4)));
        plant.Add(
            Cylinder("Pot", new V3(0, 0.18, 0), 0.36, 0.36, "SchoolRoof"),
            Sphere("Leaves", new V3(0, 0.7, 0), new V3(0.6, 0.8, 0.6), "Leaves"));
    }

    /// <summary>The bed the player sleeps in at night: its collider carries the tag the bed station looks for.</summary>
    private static Obj Bed()
    {
        // The bed is a root of its own, outside Room, and so carries its own StaticBatch.
        var bed = new Obj("Bed").Tagged("Bed").At(5.0, FloorY, -68.6)
            .With(C.Box(new V3(0, 0.3, 0), new V3(2.0, 0.6, 1.1))).With(C.Obstacle(new V3(0, 0.3, 0), new V3(2.0, 0.6, 1.1)))
            .With(C.Of("StaticBatch"));
        // Heights stack from the floor: the frame ends at 0.36, where the mattress begins, and the
        // mattress ends at 0.52. The blanket starts at 0.51 and is 4 cm wider, so it sinks in
        // slightly and hangs over both sides.
        bed.Add(
            Cube("Frame", new V3(0, 0.18, 0), new V3(2.0, 0.36, 1.1), "PaleWood"),
            Cube("Mattress", new V3(0.02, 0.44, 0), new V3(1.94, 0.16, 1.04), "Linen"),
            Cube("Blanket", new V3(0.32, 0.535, 0), new V3(1.36, 0.05, 1.08), "Blanket"),
            Cube("Blanket Fold", new V3(-0.33, 0.55, 0), new V3(0.12, 0.07, 1.08), "Blanket"),
            Cube("Pillow", new V3(-0.72, 0.57, 0), new V3(0.36, 0.12, 0.62), "Linen"),
            Cube("Headboard", new V3(-0.98, 0.5, 0), new V3(0.06, 1.0, 1.1), "PaleWood"),
            Cube("Nightstand", new V3(-0.72, 0.25, 0.85), new V3(0.45, 0.5, 0.42), "PaleWood"),
            Cylinder("Alarm Clock", new V3(-0.72, 0.56, 0.85), 0.12, 0.12, "CupPink"));
        return bed;
    }

    /// <summary>
    /// A missing roster or one without the knife gives an empty list, not null. The JSON is made
    /// anew on each call, since a JsonNode can have only one parent. The position is in world space
    /// above the desktop and must be changed along with the desk's.
    /// </summary>
    private static Func<Type, JsonNode?> RoomKnife(Roster? roster) => _ => roster == null || !roster.Tools.Contains("Knife")
        ? new JsonArray()
        : new JsonArray(new JsonObject
        {
            ["toolScript"] = C.Resource("Data/Tools/Knife"),
            ["model"] = new JsonObject { ["template"] = ToolModels.TemplateName("Knife") },
            ["position"] = new V3(10.45, FloorY + 0.9, -68.3).ToJson(),
        });

    /// <summary>The first day's two cups on the low table; the controller shows them only on that day.</summary>
    private static Obj FirstDayCups(GameTypes types)
    {
        // Placed on the table, so that the player is offered the cups when she stands at it.
        var cups = new Obj("FirstDayCups").At(7.8, FloorY, -70.95).Inactive().Add(
            Cup("FirstCup", new V3(-0.18, 0.32, -0.15), "CupPink"),
            Cup("SecondCup", new V3(0.2, 0.32, 0.15), "CupBlue"));
        // If the game has no such type, the cups stay plain hidden scenery without tag or trigger.
        // Otherwise the trigger reaches 0.1 past the table on every side, so that the player can
        // touch it from beside the table.
        if (types.Has("CutsceneManager"))
        {
            // Using the cups starts the tea scene with the guest.
            cups.Tagged("InteractableTriggerable")
                .With(C.Box(new V3(0, 0.5, 0), new V3(1.2, 1.0, 0.9), trigger: true))
                .With(C.Of("CutsceneManager", types.Fields("CutsceneManager",
                    ("gameCore", GameTypes.Ref(Common.GameCorePath)),
                    ("cutsceneID", _ => 1),
                    ("firstCup", GameTypes.Ref("/FirstDayCups/FirstCup")),
                    ("secondCup", GameTypes.Ref("/FirstDayCups/SecondCup")))));
        }
        return cups;
    }

    /// <summary>
    /// The origin is the cup's base, so a cup placed at 0.32 rests on the table top. The handle
    /// starts at x 0.0375, just inside the body's radius of 0.04, which joins the two.
    /// </summary>
    private static Obj Cup(string name, V3 at, string material) => new Obj(name).At(at).Add(
        Cylinder("Body", new V3(0, 0.05, 0), 0.08, 0.1, material),
        Cube("Handle", new V3(0.05, 0.05, 0), new V3(0.025, 0.06, 0.015), material),
        Cylinder("Tea", new V3(0, 0.095, 0), 0.068, 0.006, "ChairWood"));
}
