using System.Text.Json.Nodes;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>
/// The furniture and fittings both scenes place many times. Each template's front faces +z; its root stands on the floor.
/// Renderers are static through the scene's static groups, except the door leaves, which swing.
/// </summary>
public static class Templates
{
    /// <summary>Height of a sitting point (desk, bench seat) above the floor: a sitter is placed this far below it.</summary>
    public const double SeatHeight = 0.5;

    public static Dictionary<string, Obj> All(GameTypes types) => new()
    {
        ["StudentDesk"] = StudentDesk(types),
        ["TeacherDesk"] = TeacherDesk(withMonitor: false),
        ["StaffDesk"] = TeacherDesk(withMonitor: true),
        ["Door"] = Door(types),
        ["DoubleDoor"] = DoubleDoor(types),
        ["Bench"] = Bench(),
        ["TrashCan"] = TrashCan(types),
        ["Sink"] = Sink(),
        ["Shower"] = Shower(),
        ["Locker"] = Locker(),
        ["ShoeLocker"] = ShoeLocker(),
        ["Bookshelf"] = Bookshelf(),
        ["Tree"] = Tree(),
        ["ScreenFade"] = DayScreens.FadeTemplate(types),
    };

    /// <summary>
    /// A student's desk with its chair. The root is the sitting point: over the chair, at seat height (sitters are
    /// placed 0.5 below it, on the floor), facing the desk. It carries the desk's collider over the table, which the
    /// player aims at to sit down.
    /// </summary>
    private static Obj StudentDesk(GameTypes types)
    {
        const double seat = SeatHeight;
        var desk = new Obj("StudentDesk").With(C.Box(new V3(0, 0.38 - seat, 0.6), new V3(0.66, 0.76, 0.46)));
        if (types.Has("DeskScript")) desk.With(C.Of("DeskScript"));
        var table = desk.Group("Table").At(0, -seat, 0.6).With(C.Obstacle(new V3(0, 0.38, 0), new V3(0.66, 0.76, 0.46)));
        table.Add(
            Cube("Top", new V3(0, 0.73, 0), new V3(0.66, 0.03, 0.46), "DeskWood"),
            Cube("Tray", new V3(0, 0.6, 0.02), new V3(0.58, 0.02, 0.36), "SteelFrame"));
        table.Add(Legs(0.3, 0.2, 0.72, 0.035));
        desk.Add(Chair("Chair", new V3(0, -seat, 0), "ChairWood"));
        return desk;
    }

    /// <summary>A chair whose seat centre is at the given point on the floor, facing +z (its back behind, at -z).</summary>
    public static Obj Chair(string name, V3 at, string material)
    {
        var chair = new Obj(name).At(at);
        chair.Add(
            Cube("Seat", new V3(0, 0.44, 0), new V3(0.42, 0.035, 0.4), material),
            Cube("Back", new V3(0, 0.72, -0.19), new V3(0.42, 0.3, 0.03), material));
        chair.Add(Legs(0.18, 0.17, 0.43, 0.03));
        return chair;
    }

    private static IEnumerable<Obj> Legs(double halfX, double halfZ, double height, double thickness)
    {
        int i = 0;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            yield return Cube("Leg" + i++, new V3(sx * halfX, height / 2, sz * halfZ), new V3(thickness, height, thickness), "SteelFrame");
        }
    }

    /// <summary>A teacher's desk: the class sits at +z, the teacher behind it at -z.</summary>
    private static Obj TeacherDesk(bool withMonitor)
    {
        double width = withMonitor ? 1.2 : 1.4;
        var center = new V3(0, 0.39, 0);
        var size = new V3(width, 0.78, 0.7);
        var desk = new Obj(withMonitor ? "StaffDesk" : "TeacherDesk")
            .With(C.Box(center, size))
            .With(C.Obstacle(center, size))
            .Add(
                Cube("Top", new V3(0, 0.76, 0), new V3(width, 0.04, 0.7), "DeskWood"),
                Cube("Front", new V3(0, 0.4, 0.32), new V3(width, 0.72, 0.04), "ChairWood"),
                Cube("SideLeft", new V3(-width / 2 + 0.02, 0.37, 0), new V3(0.04, 0.74, 0.68), "ChairWood"),
                Cube("SideRight", new V3(width / 2 - 0.02, 0.37, 0), new V3(0.04, 0.74, 0.68), "ChairWood"),
                Cube("Drawers", new V3(width / 2 - 0.25, 0.45, -0.02), new V3(0.42, 0.6, 0.6), "ChairWood"),
                Cube("Books", new V3(-width / 2 + 0.3, 0.81, 0.05), new V3(0.24, 0.06, 0.32), "BookBlue"),
                Cube("Papers", new V3(0.1, 0.785, -0.05), new V3(0.3, 0.01, 0.22), "Linen"),
                Chair("Chair", new V3(0, 0, -0.75), "SteelFrame"));
        if (withMonitor)
        {
            desk.Add(
                Cube("Monitor", new V3(0, 1.02, 0.18), new V3(0.5, 0.32, 0.03), "SteelFrame"),
                Cube("Stand", new V3(0, 0.82, 0.2), new V3(0.06, 0.1, 0.06), "SteelFrame"));
        }
        return desk;
    }

    /// <summary>
    /// A door in a 1.2 m gap of a wall running along x; its room lies at +z. The root marks the doorway for paths and holds the trigger that
    /// notices characters; the leaf swings about the hinge and is what the player bumps into and aims at.
    /// </summary>
    private static Obj Door(GameTypes types)
    {
        var door = new Obj("Door").Tagged("Door")
            .With(C.Box(new V3(0, 1, 0), new V3(1.2, 2, 2.4), trigger: true))
            .With(C.NavDoor(new V3(0, 1.05, 0), new V3(1.2, 2.1, 0.3)));
        DoorBehaviour(types, door, ("doorLeaf", "Hinge"));
        door.Add(Frame(0.6));
        door.Add(Leaf("Hinge", "Leaf", new V3(-0.58, 0, 0), 1.16, 1));
        return door;
    }

    /// <summary>The main entrance: two leaves in a 2.4 m gap.</summary>
    private static Obj DoubleDoor(GameTypes types)
    {
        var door = new Obj("DoubleDoor").Tagged("Door")
            .With(C.Box(new V3(0, 1, 0), new V3(2.4, 2, 2.4), trigger: true))
            .With(C.NavDoor(new V3(0, 1.05, 0), new V3(2.4, 2.1, 0.3)));
        DoorBehaviour(types, door, ("doorLeaf", "HingeLeft"), ("secondLeaf", "HingeRight"));
        door.Add(Frame(1.2));
        door.Add(Leaf("HingeLeft", "LeafLeft", new V3(-1.18, 0, 0), 1.17, 1));
        door.Add(Leaf("HingeRight", "LeafRight", new V3(1.18, 0, 0), 1.17, -1));
        return door;
    }

    /// <summary>
    /// What opens a door for the characters walking into its trigger: its animator holds "Open", its hinges swing. A
    /// door swings a right angle into its room (+z), where it stands clear of the corridor's traffic.
    /// </summary>
    private static void DoorBehaviour(GameTypes types, Obj door, params (string Field, string Hinge)[] leaves)
    {
        if (!types.Has("DoorScriptNew")) return;
        door.With(C.Of("Animator"));
        door.With(C.Of("AudioSource", new JsonObject { ["spatialBlend"] = 1.0, ["minDistance"] = 2.0, ["maxDistance"] = 25.0 }));
        var wanted = new List<(string, Func<Type, JsonNode?>)>
        {
            ("doorAnim", GameTypes.Ref(".")),
            ("audioSource", GameTypes.Ref(".")),
            ("doorOpen", _ => C.Resource("Sounds/Door/DoorOpen")),
            ("doorClose", _ => C.Resource("Sounds/Door/DoorClose")),
            ("openAngle", _ => -90.0),
        };
        foreach (var (field, hinge) in leaves) wanted.Add((field, GameTypes.Ref(hinge)));
        door.With(C.Of("DoorScriptNew", types.Fields("DoorScriptNew", wanted.ToArray())));
    }

    /// <summary>
    /// The jambs and head round a gap. Each jamb stands a centimetre into the gap, in front of the wall's cut end: on the
    /// same plane the two would flicker through each other in a dashed line down the door.
    /// </summary>
    private static IEnumerable<Obj> Frame(double halfGap)
    {
        yield return Cube("FrameLeft", new V3(-halfGap - 0.045, 1.1, 0), new V3(0.11, 2.2, 0.26), "SchoolTrim", isStatic: true);
        yield return Cube("FrameRight", new V3(halfGap + 0.045, 1.1, 0), new V3(0.11, 2.2, 0.26), "SchoolTrim", isStatic: true);
        yield return Cube("FrameTop", new V3(0, 2.15, 0), new V3(2 * halfGap + 0.2, 0.1, 0.26), "SchoolTrim", isStatic: true);
    }

    /// <summary>
    /// A shut leaf reaching from its hinge towards +x (side 1) or -x (side -1). The hinge is what swings: the door's
    /// behaviour takes its rotation here as the shut pose and turns it about the vertical.
    /// </summary>
    private static Obj Leaf(string hingeName, string leafName, V3 hinge, double width, int side)
    {
        double mid = side * width / 2;
        return new Obj(hingeName).At(hinge).Add(
            new Obj(leafName).Tagged("Door").At(mid, 1.03, 0).Scaled(width, 2.04, 0.05)
                .With(C.Mesh("Cube", "DoorWood")).With(C.Box()),
            // One knob right through the leaf serves both faces: a door costs two draw calls, not four.
            Sphere("Handle", new V3(side * (width - 0.1), 1.0, 0), new V3(0.08, 0.08, 0.1), "SteelFrame"));
    }

    /// <summary>A yard bench for two; its back is at -z, sitters face +z. The scene adds the "Seat" pose.</summary>
    private static Obj Bench()
    {
        var bench = new Obj("Bench")
            .With(C.Box(new V3(0, 0.4, -0.05), new V3(1.7, 0.8, 0.5)))
            .With(C.Obstacle(new V3(0, 0.4, -0.1), new V3(1.7, 0.8, 0.3)));
        for (int i = 0; i < 3; i++) bench.Add(Cube("Plank" + i, new V3(0, 0.45, -0.13 + 0.13 * i), new V3(1.7, 0.04, 0.11), "BenchWood"));
        bench.Add(
            Cube("BackLow", new V3(0, 0.66, -0.24), new V3(1.7, 0.12, 0.04), "BenchWood"),
            Cube("BackHigh", new V3(0, 0.84, -0.24), new V3(1.7, 0.12, 0.04), "BenchWood"),
            Cube("LegLeft", new V3(-0.72, 0.42, -0.05), new V3(0.06, 0.84, 0.46), "SteelFrame"),
            Cube("LegRight", new V3(0.72, 0.42, -0.05), new V3(0.06, 0.84, 0.46), "SteelFrame"));
        return bench;
    }

    private static Obj TrashCan(GameTypes types) => new Obj("TrashCan").Tagged("TrashCan")
        .WithGame(types, "TrashCanScript")
        .WithGame(types, "GObjectNameScript", ("labelText", _ => "Game/LabelTrashCan"))
        .With(C.Box(new V3(0, 0.45, 0), new V3(0.56, 0.9, 0.56)))
        .With(C.Obstacle(new V3(0, 0.45, 0), new V3(0.56, 0.9, 0.56)))
        .Add(
            Cylinder("Body", new V3(0, 0.42, 0), 0.52, 0.84, "BinGreen"),
            Cylinder("Rim", new V3(0, 0.86, 0), 0.56, 0.05, "SteelFrame"),
            Cylinder("Lid", new V3(0, 0.89, 0), 0.5, 0.02, "SteelFrame"));

    /// <summary>A washbasin on a pedestal with a mirror; it hangs on a wall behind it at -z.</summary>
    private static Obj Sink() => new Obj("Sink").Tagged("Sink")
        .With(C.Box(new V3(0, 0.5, 0), new V3(0.55, 1.0, 0.42)))
        .With(C.Obstacle(new V3(0, 0.5, 0), new V3(0.55, 1.0, 0.42)))
        .Add(
            Cube("Basin", new V3(0, 0.84, 0), new V3(0.55, 0.16, 0.42), "Porcelain"),
            Cube("Pedestal", new V3(0, 0.4, -0.06), new V3(0.18, 0.8, 0.18), "Porcelain"),
            Cube("Tap", new V3(0, 0.98, -0.15), new V3(0.04, 0.14, 0.04), "SteelFrame"),
            Cube("Mirror", new V3(0, 1.55, -0.2), new V3(0.5, 0.6, 0.02), "Glass"));

    /// <summary>A shower stall open to +z; the player steps into its trigger to wash.</summary>
    private static Obj Shower() => new Obj("Shower").Tagged("Shower")
        .With(C.Box(new V3(0, 1.1, 0.05), new V3(1.2, 2.2, 1.0), trigger: true))
        .Add(
            Cube("Tray", new V3(0, 0.03, 0.05), new V3(1.3, 0.06, 1.0), "ShowerTile"),
            Cube("Tiles", new V3(0, 1.1, -0.39), new V3(1.4, 2.2, 0.02), "ShowerTile"),
            Cylinder("Pipe", new V3(0, 1.4, -0.36), 0.04, 1.2, "SteelFrame"),
            Cube("Head", new V3(0, 2.0, -0.28), new V3(0.2, 0.04, 0.2), "SteelFrame"),
            Cube("Tap", new V3(0.2, 1.1, -0.36), new V3(0.08, 0.08, 0.06), "SteelFrame"));

    private static Obj Locker() => new Obj("Locker")
        .With(C.Box(new V3(0, 0.9, 0), new V3(0.5, 1.8, 0.45)))
        .With(C.Obstacle(new V3(0, 0.9, 0), new V3(0.5, 1.8, 0.45)))
        .Add(
            Cube("Body", new V3(0, 0.9, 0), new V3(0.48, 1.8, 0.45), "SchoolLocker"),
            Cube("Vents", new V3(0, 1.6, 0.226), new V3(0.28, 0.12, 0.01), "LockerShadow"),
            Cube("Plinth", new V3(0, 0.04, 0.01), new V3(0.5, 0.08, 0.44), "LockerShadow"),
            Cube("Handle", new V3(0.16, 1.0, 0.235), new V3(0.03, 0.14, 0.02), "SteelFrame"));

    /// <summary>A row of cubbies where shoes are swapped for indoor ones.</summary>
    private static Obj ShoeLocker()
    {
        var o = new Obj("ShoeLocker")
            .With(C.Box(new V3(0, 0.65, 0), new V3(1.0, 1.3, 0.38)))
            .With(C.Obstacle(new V3(0, 0.65, 0), new V3(1.0, 1.3, 0.38)))
            .Add(Cube("Body", new V3(0, 0.65, 0), new V3(1.0, 1.3, 0.38), "DeskWood"));
        for (int row = 1; row <= 4; row++) o.Add(Cube("Shelf" + row, new V3(0, 0.26 * row, 0.19), new V3(0.96, 0.03, 0.01), "SchoolTrim"));
        o.Add(Cube("Divider", new V3(0, 0.65, 0.19), new V3(0.03, 1.26, 0.01), "SchoolTrim"));
        return o;
    }

    /// <summary>A bookcase 1.6 m wide with three shelves of books; its back is at -z.</summary>
    private static Obj Bookshelf()
    {
        var o = new Obj("Bookshelf")
            .With(C.Box(new V3(0, 1.0, 0), new V3(1.6, 2.0, 0.4)))
            .With(C.Obstacle(new V3(0, 1.0, 0), new V3(1.6, 2.0, 0.4)))
            .Add(
                Cube("Back", new V3(0, 1.0, -0.18), new V3(1.6, 2.0, 0.04), "SchoolTrim"),
                Cube("SideLeft", new V3(-0.78, 1.0, 0), new V3(0.04, 2.0, 0.4), "SchoolTrim"),
                Cube("SideRight", new V3(0.78, 1.0, 0), new V3(0.04, 2.0, 0.4), "SchoolTrim"),
                Cube("TopBoard", new V3(0, 1.98, 0), new V3(1.6, 0.04, 0.4), "SchoolTrim"));
        string[] books = { "BookRed", "BookBlue", "BookGreen" };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            double y = 0.06 + shelf * 0.48;
            o.Add(Cube("Shelf" + shelf, new V3(0, y, 0), new V3(1.56, 0.03, 0.38), "SchoolTrim"));
            if (shelf == 3) continue;
            for (int b = 0; b < 3; b++)
            {
                double height = 0.28 + 0.04 * ((shelf + b) % 3);
                o.Add(Cube($"Books{shelf}{b}", new V3(-0.5 + 0.5 * b, y + 0.015 + height / 2, 0.02), new V3(0.44, height, 0.26), books[(shelf + b) % 3]));
            }
        }
        return o;
    }

    private static Obj Tree() => new Obj("Tree")
        .With(C.Box(new V3(0, 1.2, 0), new V3(0.4, 2.4, 0.4)))
        .With(C.Obstacle(new V3(0, 1.2, 0), new V3(0.4, 2.4, 0.4)))
        .Add(
            Cylinder("Trunk", new V3(0, 1.3, 0), 0.36, 2.6, "Bark"),
            Sphere("Crown", new V3(0, 3.4, 0), new V3(2.8, 2.4, 2.8), "Leaves"),
            Sphere("CrownTop", new V3(0.4, 4.4, -0.3), new V3(1.8, 1.6, 1.8), "LeavesLight"),
            Sphere("CrownSide", new V3(-0.7, 3.9, 0.5), new V3(1.4, 1.2, 1.4), "LeavesLight"));
}
