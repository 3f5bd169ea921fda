using System.Text.Json.Nodes;
using static Kurovane.SceneGen.SchoolLayout;
using static Kurovane.SceneGen.Obj;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>Builds the school ("Game"): the building, its rooms and furniture, the front yard, doors, desks and controllers.</summary>
public static class SchoolScene
{
    /// <summary>
    /// Spells out the names given in Build ("School") and in Yard ("Yard", "Benches"); renaming any
    /// of those objects without changing this path breaks the seat references made from it.
    /// </summary>
    public const string BenchesPath = "/School/Yard/Benches";

    /// <summary>The entrance's two doorways (centres along the south wall), with a pier between them for the doors' leaves.</summary>
    private static readonly double[] EntranceDoors = [-1.0, 3.0];

    /// <summary>
    /// How far east of a classroom's middle its clock hangs: between the board's frame (2.15 out) and the east window's
    /// trim (3.05 out), so the face does not hang half over the window's head.
    /// </summary>
    private const double ClassClockOffset = 2.6;

    /// <summary>How deep inside the main doorways the hall's floor takes the sun (from the wall's middle).</summary>
    private const double Threshold = 0.9;

    public static JsonObject Build(GameTypes types, Roster? roster)
    {
        var school = new Obj("School").With(C.Of("StaticBatch"));
        Building(school);
        Classrooms(school);
        Corridor(school);
        SouthWing(school);
        TeachersRoom(school);
        var seats = Yard(school);

        var canvas = Common.Canvas();
        PlayerRig.Hud(canvas, types);
        var screens = DayScreens.Fields();
        var widgets = HudWidgets.Add(canvas, types, school: true);
        var core = Common.GameProcessors(types,
            PlayerRig.RosterFields(roster).Concat(screens).Concat(widgets).Concat(new (string, Func<Type, JsonNode?>)[]
            {
                ("desks", GameTypes.Ref("/Desks")),
                ("goToHomeDoor", GameTypes.Ref("/GoHomeDoor")),
                ("goToHomeNPCDoor", GameTypes.Ref("/GoHomeNPCDoor")),
                ("publicSeats", GameTypes.Points(seats)),
                ("toolInformation", ToolModels.Layout(roster)),
                ("bloodSplatterableToolMaterials", ToolModels.BloodMaterials(roster)),
                ("weaponEquipScript", GameTypes.Ref(PlayerRig.PlayerPath)),
            }).Concat(TalkObjects.CoreFields()).ToArray());
        Common.Clock(types, core.Children[0], new (string, Func<Type, JsonNode?>)[]
        {
            ("goToHomeObject", GameTypes.Ref("/GoHomeDoor")),
            ("clock", GameTypes.Ref("/Canvas/ClockText")), ("clockText", GameTypes.Ref("/Canvas/PeriodText")),
            ("phone", GameTypes.Ref(TalkObjects.PhonePath)),
        }.Concat(HudWidgets.ClockFields(school: true)).ToArray());

        var roots = new List<Obj>
        {
            school,
            Desks(types, roster),
            Doors(),
            Clocks.Build(types, ClockPlaces()),
            // Characters going home leave through this volume; the player's way home opens at home time.
            new Obj("GoHomeNPCDoor").At(CharacterExit).With(C.Box(new V3(0, 1, 0), new V3(4, 2, 1), trigger: true))
                .WithGame(types, "NPCGoHomePanel", ("GameCore", GameTypes.Ref(Common.GameCorePath))),
            new Obj("GoHomeDoor").At(PlayerExit).Inactive().With(C.Box(size: PlayerExitSize, trigger: true))
                .WithGame(types, "CompleteGameScript", ("GameCore", GameTypes.Ref(Common.GameCorePath)), ("leaveOrGo", _ => false)),
            new Obj("PlayerSpawn").At(5, 0, -48),
            PlayerRig.Player(types, new V3(5, 0, -48), roster).Also(p => TalkObjects.WirePlayer(p, types)).Add(HudWidgets.GuideArrow(types)),
            PlayerRig.CameraRig(types),
            PlacesGroup(),
            // The sun follows the clock; the rotation here is its place at the opening of the gates.
            Common.Light("Sun", new V3(0, 30, -60), new V3(30, -56, 0), "#FFE6CC", 0.62)
                .WithGame(types, "SunCourse", ("time", GameTypes.Ref(Common.GameCorePath)),
                    // The country round the school; its reach over and under the horizon is the picture's own (TextureGen's Skyline).
                    ("skyline", _ => C.Resource("Textures/Skyline")), ("skylineAbove", _ => 22.0), ("skylineBelow", _ => 2.0)),
            core,
            canvas,
            DayScreens.Canvas(types),
            Common.EventSystem(),
            Common.Camera(new V3(4, 3.4, -50), new V3(7.5, -12, 0), 300).With(C.Of("CameraBrain")),
        };
        roots.AddRange(PauseMenuRig.Objects(types, withTalk: true));
        roots.AddRange(TalkObjects.Roots(types, roster));
        return new JsonObject { ["objects"] = new JsonArray(roots.Select(r => (JsonNode)r.ToJson()).ToArray()) };
    }

    // ---- the building shell ----

    private static void Building(Obj school)
    {
        var floors = school.Group("Floors");
        void Floor(string name, double x0, double x1, double z0, double z1, string material) =>
            floors.Add(Span(name, new V3(x0, -0.1, z0), new V3(x1, 0, z1), material).Floor("Floor"));
        foreach (var (cls, west) in Classes) Floor("Class " + cls, west, west + 14, CorridorNorth, North, "ClassFloor");
        Floor("Teachers Room", 14, East, CorridorNorth, North, "ClassFloor");
        Floor("Corridor", West, East, CorridorSouth, CorridorNorth, "CorridorFloor");
        Floor("Girls Toilet", West, -21, South, CorridorSouth, "TileFloor");
        Floor("Boys Toilet", -21, -14, South, CorridorSouth, "TileFloor");
        Floor("Changing Room", -14, -4, South, CorridorSouth, "TileFloor");
        // The hall's tiles keep the building's shade, all but a strip inside the two doorways: a low sun shines in
        // under the canopy there (in the first hour of school, some half a metre deep). It reaches past the doorways
        // on either side by as far as that sun slants in across so deep a strip, and keeps a hand's breadth off the
        // wall, whose foot would otherwise show a seam of sun where the shadow map cannot tell wall from floor.
        double inside = South + Walls.Thickness / 2 + 0.15, sunWest = EntranceDoors[0] - 1.2 - 0.6, sunEast = EntranceDoors[1] + 1.2 + 0.6;
        Floor("Entrance Hall", -4, 6, South + Threshold, CorridorSouth, "HallFloor");
        Floor("Entrance Hall Wall Foot", -4, 6, South, inside, "HallFloor");
        Floor("Entrance Hall West", -4, sunWest, inside, South + Threshold, "HallFloor");
        Floor("Entrance Hall Threshold", sunWest, sunEast, inside, South + Threshold, "HallStep");
        Floor("Entrance Hall East", sunEast, 6, inside, South + Threshold, "HallFloor");
        Floor("Library", 6, 18, South, CorridorSouth, "ClassFloor");
        Floor("Nurse Office", 18, East, South, CorridorSouth, "TileFloor");

        var walls = new Walls(school, 0, WallHeight, "SchoolTrim");
        const string inner = "SchoolWallIndoor", outer = "SchoolWallOuter";

        // Outside walls; the classrooms' windows flank their boards on the north side.
        var north = new List<Window>();
        foreach (var (_, west) in Classes) north.AddRange(new Window[] { new(west + 2.6, 2.6), new(west + 11.4, 2.6) });
        north.AddRange(new Window[] { new(18, 2.4), new(22, 2.4), new(26, 2.4) });
        walls.AlongX("North Wall", North, West - 0.1, East + 0.1, outer, windows: north.ToArray());
        walls.AlongX("South Wall", South, West - 0.1, East + 0.1, outer, doors: EntranceDoors, doorWidth: 2.4, windows:
        [
            new(-26, 1.2, 1.8, 2.5), new(-23, 1.2, 1.8, 2.5), new(-19, 1.2, 1.8, 2.5), new(-16, 1.2, 1.8, 2.5),
            new(-12, 1.4, 1.8, 2.5), new(-8, 1.4, 1.8, 2.5), new(-3.1, 1.2), new(5.1, 1.2),
            new(9, 2), new(12, 2), new(15, 2), new(21.5, 2), new(25, 2), new(28.2, 2),
        ]);
        walls.AlongZ("West Wall", West, South, North, outer, windows: [new(-24, 2.2), new(-19, 2.2), new(-15, 2.2), new(-28, 1.4), new(-33, 1.2, 1.8, 2.5)]);
        walls.AlongZ("East Wall", East, South, North, outer, windows: [new(-23, 2.2), new(-19, 2.2), new(-15, 2.2), new(-28, 1.4), new(-33, 2)]);

        // The corridor's walls with the classroom and south-side doors; the entrance hall is open to it.
        // High panes over the lockers let the classrooms' light into the corridor, as school corridors have.
        var transoms = new List<Window>();
        foreach (var (_, west) in Classes) transoms.AddRange(new Window[] { new(west + 4.5, 2.4, 2.0, 2.6), new(west + 9.5, 2.4, 2.0, 2.6) });
        walls.AlongX("Corridor North Wall", CorridorNorth, West, East, inner, doors: [-26, -16, -12, -2, 2, 12, 16], windows: transoms.ToArray());
        walls.AlongX("Corridor South Wall West", CorridorSouth, West, -4, inner, doors: [-24, -17, -6]);
        walls.AlongX("Corridor South Wall East", CorridorSouth, 6, East, inner, doors: [8, 20]);

        foreach (double x in new double[] { -14, 0, 14 }) walls.AlongZ($"Partition {x}", x, CorridorNorth, North, inner);
        foreach (double x in new double[] { -21, -14, -4, 6, 18 }) walls.AlongZ($"Partition {x}", x, South, CorridorSouth, inner);

        // A red band round the roof line, from the walls' tops to the roof slab, and a gable over the entrance with the
        // school clock. The band stands flush with the walls: an overhang would throw a strip of shade on them right
        // under it, thinner than the shadow map draws without teeth.
        const double band = Walls.Thickness + 0.02;
        walls.Band("Eaves North", West - 0.11, East + 0.11, North, true, WallHeight, WallHeight + 0.35, band, "SchoolRoof");
        walls.Band("Eaves South", West - 0.11, East + 0.11, South, true, WallHeight, WallHeight + 0.35, band, "SchoolRoof");
        walls.Band("Eaves West", South, North, West, false, WallHeight, WallHeight + 0.35, band, "SchoolRoof");
        walls.Band("Eaves East", South, North, East, false, WallHeight, WallHeight + 0.35, band, "SchoolRoof");
        // A flat roof behind the eaves; the camera's wall check stops at it, and the rooms get a ceiling under it.
        Rooftop.Build(school);
        var ceilings = school.Group("Ceilings").Inside();
        // The ceiling casts no shadow: the roof above shades the rooms, and a caster this close over the walls would
        // leave a lit seam along their tops. The roof slab's collider reaches down to it and stops the camera there.
        ceilings.Add(Span("Ceiling", new V3(West, WallHeight - 0.04, South), new V3(East, WallHeight, North), "Ceiling", castShadows: false));
        CeilingLights(ceilings);

        var gable = school.Group("Entrance");
        gable.Add(
            Span("Gable", new V3(-3.0, WallHeight, South - 0.1), new V3(5.0, 4.8, South + 0.1), outer),
            // Its eaves stand out sideways but only a hair in front, like the band round the roof line: an overhang
            // would throw a strip of shade on the gable thinner than the shadow map draws without teeth.
            Span("Gable Eaves", new V3(-3.3, 4.8, South - 0.12), new V3(5.3, 5.1, South + 0.3), "SchoolRoof"),
            Span("Canopy", new V3(-2.9, 2.85, South - 2.2), new V3(4.9, 3.0, South), "SchoolRoof"),
            Cylinder("Canopy Post West", new V3(-2.7, 1.43, South - 2.0), 0.16, 2.85, "SchoolTrim").Blocker(),
            Cylinder("Canopy Post East", new V3(4.7, 1.43, South - 2.0), 0.16, 2.85, "SchoolTrim").Blocker(),
            new Obj("Clock Face").At(1, 3.95, South - 0.13).Rotated(new V3(90, 0, 0)).Scaled(1.0, 0.02, 1.0).With(C.Mesh("Cylinder", "Porcelain")),
            new Obj("Clock Rim").At(1, 3.95, South - 0.11).Rotated(new V3(90, 0, 0)).Scaled(1.12, 0.02, 1.12).With(C.Mesh("Cylinder", "SchoolTrim")),
            Span("Step", new V3(-2.4, 0, South - 1.2), new V3(4.4, 0.02, South - 0.1), "HallStep"));
    }

    // ---- classrooms ----

    private static void Classrooms(Obj school)
    {
        var rooms = school.Group("Classrooms").Inside();
        foreach (var (cls, west) in Classes)
        {
            double cx = west + 7;
            var room = rooms.Group("Class " + cls);
            room.Add(
                Span("Board Frame", new V3(cx - 2.15, 0.85, North - 0.18), new V3(cx + 2.15, 2.25, North - 0.1), "SchoolTrim"),
                Span("Board", new V3(cx - 2.0, 0.95, North - 0.2), new V3(cx + 2.0, 2.15, North - 0.17), "Chalkboard"),
                Span("Chalk Tray", new V3(cx - 2.0, 0.9, North - 0.28), new V3(cx + 2.0, 0.94, North - 0.17), "SchoolTrim"),
                Instance("TeacherDesk", "Teacher Desk").At(cx, 0, -13.6).Yaw(180),
                Span("Podium", new V3(cx - 3, 0, -13.1), new V3(cx + 3, 0.02, North - 0.1), "SchoolTrim"),
                Span("Back Shelf", new V3(cx - 3, 0, CorridorNorth + 0.1), new V3(cx + 3, 0.9, CorridorNorth + 0.45), "DeskWood").Blocker(),
                Cubbies(cx),
                // The class's cleaning lockers in the back corners, clear of the doors, and its shelf of books.
                Instance("Locker", "Class Locker 0").At(west + 0.35, 0, CorridorNorth + 0.325),
                Instance("Locker", "Class Locker 1").At(west + 0.85, 0, CorridorNorth + 0.325),
                Instance("Locker", "Class Locker 2").At(west + 13.15, 0, CorridorNorth + 0.325),
                Instance("Locker", "Class Locker 3").At(west + 13.65, 0, CorridorNorth + 0.325),
                Instance("Bookshelf", "Class Shelf").At(west + 13.68, 0, -19.0).Yaw(-90),
                // The timetable and the class's notices on the west wall, between its windows in 2-A.
                Span("Timetable Board", new V3(west + 0.1, 1.2, -22.6), new V3(west + 0.13, 2.1, -20.4), "Cork"),
                Span("Timetable", new V3(west + 0.13, 1.35, -22.4), new V3(west + 0.14, 1.95, -21.5), "Linen"),
                Span("Class Notice", new V3(west + 0.13, 1.4, -21.3), new V3(west + 0.14, 1.9, -20.65), "BookBlue"),
                // Under the high panes to the corridor: its corners stop short of their sills.
                Span("Notice Board", new V3(cx - 1.6, 1.05, CorridorNorth + 0.1), new V3(cx + 1.6, 1.85, CorridorNorth + 0.13), "Cork"),
                Span("Notice A", new V3(cx - 1.3, 1.2, CorridorNorth + 0.13), new V3(cx - 0.6, 1.7, CorridorNorth + 0.14), "Linen"),
                Span("Notice B", new V3(cx + 0.2, 1.22, CorridorNorth + 0.13), new V3(cx + 1.1, 1.72, CorridorNorth + 0.14), "FlowerYellow"),
                new Obj("Clock").At(cx + ClassClockOffset, 2.45, North - 0.12).Rotated(new V3(90, 0, 0)).Scaled(0.42, 0.02, 0.42).With(C.Mesh("Cylinder", "Porcelain")),
                Cylinder("Plant Pot", new V3(west + 0.55, 0.2, North - 0.55), 0.45, 0.4, "SchoolRoof").Blocker(),
                Sphere("Plant", new V3(west + 0.55, 0.85, North - 0.55), new V3(0.8, 1.0, 0.8), "Leaves"));
        }
    }

    /// <summary>The students' cubbyholes: the back shelf's front in two rows of eight, each hole a dark recess.</summary>
    private static Obj Cubbies(double cx)
    {
        var holes = new Obj("Cubbies");
        // The back shelf's front is at CorridorNorth + 0.45, so the dark panels stand 5 mm proud
        // of it; with both at the same depth the two surfaces would fight for the same pixels.
        const double front = CorridorNorth + 0.455;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 8; i++)
            {
                // The shelf's 6 m hold eight holes at a pitch of 0.75 m, and the odd multiples of
                // 0.375 are their middles: cx - 2.625 for the first and cx + 2.625 for the last. A
                // hole is 0.6 m wide, which leaves 0.15 m of wood between neighbours.
                double x = cx - 3 + 0.375 * (2 * i + 1);
                // The rows cover heights 0.12 to 0.42 and 0.51 to 0.81, under the shelf's top at
                // 0.9.
                double y = 0.12 + 0.39 * row;
                holes.Add(Span($"Hole {row} {i}", new V3(x - 0.3, y, front - 0.01), new V3(x + 0.3, y + 0.3, front), "LockerShadow"));
            }
        }
        return holes;
    }

    /// <summary>Light panels in the ceilings: two rows of three in the big rooms, one along the corridor, one in each small room.</summary>
    private static void CeilingLights(Obj ceilings)
    {
        var lights = ceilings.Group("Lights");
        // One counter runs through all the loops below, so adding a panel early renames the ones
        // after it. At present it gives Light 00 to Light 41: 24 in the big rooms, 11 in the
        // corridor and 7 in the south wing.
        int n = 0;
        void Panel(double x, double z, bool alongX = true)
        {
            // Half the panel's size, with no height; the two y values in the Span give its 2 cm,
            // and its top meets the ceiling's underside at 2.96.
            var half = alongX ? new V3(0.6, 0, 0.15) : new V3(0.15, 0, 0.6);
            lights.Add(Span($"Light {n++:00}", new V3(x, WallHeight - 0.06, z) - half, new V3(x, WallHeight - 0.04, z) + half, "CeilingLight", castShadows: false));
        }
        // The teachers' room is appended by its west wall at 14 and uses the classrooms' offsets,
        // although it is 16 m wide: its panels fall at x 17.5, 21 and 24.5.
        foreach (double west in Classes.Select(c => c.West).Append(14.0))
        {
            foreach (double dx in new[] { 3.5, 7.0, 10.5 })
            {
                foreach (double z in new[] { -22.5, -16.5 }) Panel(west + dx, z, alongX: false);
            }
        }
        // Runs from -25 to 25 in steps of 5 along the corridor's middle line, z = -28; the next
        // step would be East itself and is left out.
        for (double x = West + 3; x < East; x += 5) Panel(x, (CorridorNorth + CorridorSouth) / 2);
        // One x for each south room from west to east, except the library, which has two, at 10
        // and 14.5.
        foreach (double x in new[] { -24.5, -17.5, -9.0, 1.0, 10.0, 14.5, 24.0 }) Panel(x, -33.0);
    }

    /// <summary>The student desks, grouped under "Desks" for the controller, each wired to the student who sits there.</summary>
    private static Obj Desks(GameTypes types, Roster? roster)
    {
        var desks = new Obj("Desks").With(C.Of("StaticBatch")).Inside();
        var seating = Seating(roster);
        // Without an npc field on DeskScript there is nothing to assign, so the desks are still
        // placed but carry no student, and the teachers' seats are left out.
        bool wire = types.FieldType("DeskScript", "npc") != null;
        foreach (var (cls, west) in Classes)
        {
            for (int row = 0; row < DeskRows; row++)
            {
                for (int col = 0; col < DeskColumns; col++)
                {
                    // Seats count from 0 by rows, matching the order of the Seating lists, while
                    // DeskName counts from 1: row 1, column 2 is seat 6, named "Desk 07". Seating
                    // puts up to 16 names in a class, so rows times columns must not drop below 16
                    // or the last students get no desk.
                    int seat = row * DeskColumns + col;
                    // The instance's origin is the sitting point and not the table: the chair's
                    // place, raised to seat height. For the first desk of 2-A the table is at
                    // (-24.5, -22.5) and the seat at (-24.5, -23.1).
                    var desk = Instance("StudentDesk", DeskName(cls, row, col)).At(ChairOf(DeskCentre(west, row, col)) + new V3(0, Templates.SeatHeight, 0));
                    // A class with fewer names than desks leaves its last desks without an
                    // override.
                    if (wire && seat < seating[cls].Count)
                    {
                        // The roster name is used unchanged as the last part of the resource path,
                        // so it must match the character's resource exactly.
                        desk.Override("DeskScript", new JsonObject { ["npc"] = C.Resource("Data/NPCs/" + seating[cls][seat]) });
                    }
                    desks.Add(desk);
                }
            }
        }
        // The class teachers (the roster's first three teachers, for 2-A, 2-B and 2-C) teach from behind the teacher's desk.
        if (wire && roster != null)
        {
            // Moves through the teachers in step with Classes, so the order of both lists decides
            // who teaches where.
            int i = 0;
            foreach (var (cls, west) in Classes)
            {
                // With fewer teachers than classes, the remaining classes get no teacher seat.
                if (i >= roster.Teachers.Count) break;
                // The seat is 0.7 m north of the teacher's desk at z -13.6, on the board side, and
                // is turned by 180 degrees to face south towards the class.
                desks.Add(new Obj("Teacher Seat " + cls).At(west + 7, Templates.SeatHeight, -12.9).Yaw(180)
                    .With(C.Of("DeskScript", new JsonObject { ["npc"] = C.Resource("Data/NPCs/" + roster.Teachers[i++]) })));
            }
        }
        return desks;
    }

    // ---- corridor and south wing ----

    private static void Corridor(Obj school)
    {
        var corridor = school.Group("Corridor").Inside();
        corridor.Add(Span("Stripe", new V3(West + 0.1, 0, -28.15), new V3(East - 0.1, 0.006, -27.85), "CorridorStripe"));
        // Numbers the lockers across all four banks, 62 in all, so a longer bank shifts the names
        // of those after it.
        int n = 0;
        // Banks of lockers against the classrooms' side, between their doors.
        foreach (var (from, count) in new (double, int)[] { (-24, 14), (-10, 14), (4, 14), (18, 20) })
        {
            // A locker is 0.5 m wide and placed by its middle, hence the 0.25. The first bank's 14
            // fill x -24 to -17, between the doors centred on -26 and -16; a higher count would
            // run into the next doorway.
            for (int i = 0; i < count; i++)
            {
                corridor.Add(Instance("Locker", $"Locker {n++:00}").At(from + 0.25 + 0.5 * i, 0, CorridorNorth - 0.325).Yaw(180));
            }
        }
        // Notice boards on the south side between the doors, with the school's papers pinned up.
        foreach (double x in new[] { -20.5, -11.0, 13.5, 25.0 })
        {
            // The wall is centred on its line, so half its thickness gives the corridor-side face.
            // The cork starts there and the papers lie on top of it.
            double face = CorridorSouth + Walls.Thickness / 2;
            corridor.Add(
                Span($"Notice Board {x}", new V3(x - 1.1, 1.25, face), new V3(x + 1.1, 2.15, face + 0.03), "Cork"),
                Span($"Notice {x} A", new V3(x - 0.9, 1.45, face + 0.03), new V3(x - 0.35, 2.0, face + 0.04), "Linen"),
                Span($"Notice {x} B", new V3(x - 0.2, 1.4, face + 0.03), new V3(x + 0.4, 1.85, face + 0.04), "FlowerYellow"),
                Span($"Notice {x} C", new V3(x + 0.55, 1.55, face + 0.03), new V3(x + 0.95, 2.05, face + 0.04), "Linen"));
        }
        corridor.Add(
            Instance("TrashCan", "Trash Can West").At(-20, 0, -29.4),
            Instance("TrashCan", "Trash Can East").At(10, 0, -29.4));
    }

    /// <summary>
    /// Furnishes the five rooms south of the corridor, including the open entrance hall.
    /// Coordinates are those of the whole scene and not of the room, because the groups are not
    /// moved; the reading tables are the exception.
    /// </summary>
    private static void SouthWing(Obj school)
    {
        var wing = school.Group("South Wing");

        var girls = wing.Group("Girls Toilet").Inside();
        double[] girlsSinks = { -35, -33.5, -32 };
        for (int i = 0; i < girlsSinks.Length; i++) girls.Add(Instance("Sink", $"Girls Sink {i}").At(-27.7, 0, girlsSinks[i]).Yaw(90));
        // Three stalls of 1.3 m from -25 end at -21.1, the near face of the partition at -21. The
        // boys' row below starts on its other face, at -20.9.
        Stalls(girls, "Girls Stall", -25.0, 3);

        var boys = wing.Group("Boys Toilet").Inside();
        double[] boysSinks = { -34, -32.5 };
        for (int i = 0; i < boysSinks.Length; i++) boys.Add(Instance("Sink", $"Boys Sink {i}").At(-14.3, 0, boysSinks[i]).Yaw(-90));
        Stalls(boys, "Boys Stall", -20.9, 2);
        foreach (double x in new[] { -17.4, -16.5 })
        {
            boys.Add(Span($"Urinal {x}", new V3(x - 0.2, 0.4, South + 0.1), new V3(x + 0.2, 1.0, South + 0.4), "Porcelain").Blocker());
        }

        var changing = wing.Group("Changing Room").Inside();
        double[] showers = { -13, -11.5, -10 };
        for (int i = 0; i < showers.Length; i++) changing.Add(Instance("Shower", $"Shower {i}").At(showers[i], 0, -35.5));
        // The dividers stand 0.75 m either side of the shower positions above, which are 1.5 m
        // apart; moving a shower means moving the dividers beside it.
        foreach (double x in new[] { -13.75, -12.25, -10.75, -9.25 })
        {
            changing.Add(Span($"Shower Wall {x}", new V3(x - 0.03, 0, South + 0.1), new V3(x + 0.03, 2.1, -34.8), "ShowerTile").Blocker());
        }
        for (int i = 0; i < 6; i++) changing.Add(Instance("Locker", $"Changing Locker {i}").At(-13.675, 0, -33.9 + 0.5 * i).Yaw(90));
        changing.Add(
            Span("Changing Bench", new V3(-10.7, 0.4, -31.8), new V3(-8.3, 0.46, -31.4), "BenchWood").Blocker(),
            Span("Changing Bench Leg West", new V3(-10.5, 0, -31.7), new V3(-10.4, 0.4, -31.5), "SteelFrame"),
            Span("Changing Bench Leg East", new V3(-8.6, 0, -31.7), new V3(-8.5, 0.4, -31.5), "SteelFrame"));

        var hall = wing.Group("Entrance Hall");
        for (int i = 0; i < 4; i++)
        {
            // Four cabinets on each side at a pitch of 1.05 m, from z -35.3 to -32.15. The two
            // rows mirror each other about the hall's middle at x = 1 and are turned to face one
            // another.
            double z = -35.3 + 1.05 * i;
            hall.Add(
                Instance("ShoeLocker", $"Shoe Locker West {i}").At(-3.71, 0, z).Yaw(90),
                Instance("ShoeLocker", $"Shoe Locker East {i}").At(5.71, 0, z).Yaw(-90));
        }
        hall.Add(Span("Door Mat", new V3(-0.3, 0, -35.8), new V3(2.3, 0.008, -34.6), "Kerb"));

        var library = wing.Group("Library").Inside();
        for (int i = 0; i < 3; i++) library.Add(Instance("Bookshelf", $"Shelf East {i}").At(17.7, 0, -35.0 + 1.65 * i).Yaw(-90));
        for (int i = 0; i < 2; i++) library.Add(Instance("Bookshelf", $"Shelf West {i}").At(6.3, 0, -35.0 + 1.65 * i).Yaw(90));
        foreach (var (name, x) in new[] { ("Reading Table West", 10.0), ("Reading Table East", 14.5) })
        {
            // The table is a group with its own origin, so its top and legs use local coordinates.
            // The collider and the navigation obstacle repeat the same box and must be resized
            // together.
            var table = library.Group(name).At(x, 0, -32.5).With(C.Box(new V3(0, 0.38, 0), new V3(1.8, 0.76, 0.9))).With(C.Obstacle(new V3(0, 0.38, 0), new V3(1.8, 0.76, 0.9)));
            table.Add(Cube("Top", new V3(0, 0.74, 0), new V3(1.8, 0.04, 0.9), "DeskWood"));
            foreach (var (dx, dz) in new[] { (-0.8, -0.38), (0.8, -0.38), (-0.8, 0.38), (0.8, 0.38) })
            {
                table.Add(Cube($"Leg {dx} {dz}", new V3(dx, 0.36, dz), new V3(0.06, 0.72, 0.06), "SteelFrame"));
            }
            // The sign of side picks the long edge: -1 is the south side, where a chair at yaw 0
            // looks north to the table, and 1 is the north side, turned by 180. Chairs are added
            // to the library and not to the table, so they need the scene position x + dx.
            foreach (var (dx, side) in new[] { (-0.45, -1), (0.45, -1), (-0.45, 1), (0.45, 1) })
            {
                library.Add(Templates.Chair($"{name} Chair {dx} {side}", new V3(x + dx, 0, -32.5 + side * 0.75), "ChairWood").Yaw(side < 0 ? 0 : 180));
            }
        }

        var nurse = wing.Group("Nurse Office").Inside();
        // Each bed is stacked from its frame: the mattress lies at 0.5 to 0.62 and the pillow and
        // blanket start at 0.62, so a change of one height moves those above it. The curtain below
        // hangs at z -33.5, midway between the two beds.
        foreach (var (name, z) in new[] { ("Bed North", -32.0), ("Bed South", -35.0) })
        {
            nurse.Add(
                Span(name, new V3(27.8, 0, z - 0.45), new V3(29.8, 0.5, z + 0.45), "SteelFrame").Blocker(),
                Span(name + " Mattress", new V3(27.85, 0.5, z - 0.43), new V3(29.8, 0.62, z + 0.43), "Linen"),
                Span(name + " Pillow", new V3(29.3, 0.62, z - 0.3), new V3(29.75, 0.7, z + 0.3), "Porcelain"),
                Span(name + " Blanket", new V3(27.85, 0.62, z - 0.44), new V3(29.0, 0.65, z + 0.44), "ShowerTile"));
        }
        nurse.Add(
            Span("Bed Curtain", new V3(27.6, 0, -33.55), new V3(29.9, 1.9, -33.45), "Linen").Blocker(),
            Span("Cabinet", new V3(18.1, 0, -35.2), new V3(18.6, 2.0, -33.8), "Porcelain").Blocker(),
            Span("Cabinet Glass", new V3(18.6, 1.0, -35.1), new V3(18.62, 1.9, -33.9), "Glass"),
            Instance("StaffDesk", "Nurse Desk").At(22.5, 0, -35.3).Yaw(180));
    }

    /// <summary>Toilet stalls against the south wall, each 1.3 m wide with an open front.</summary>
    private static void Stalls(Obj room, string name, double west, int count)
    {
        const double depth = 1.5, width = 1.3;
        // The wall's inner face plus the depth, which puts the stall fronts at z = -34.4.
        double front = South + 0.1 + depth;
        // Runs to count inclusive because neighbours share a side wall: three stalls need four.
        for (int i = 0; i <= count; i++)
        {
            double x = west + width * i;
            room.Add(Span($"{name} Wall {i}", new V3(x - 0.03, 0, South + 0.1), new V3(x + 0.03, 2.0, front), "StallPanel").Blocker());
        }
        for (int i = 0; i < count; i++)
        {
            double x0 = west + width * i, x1 = x0 + width;
            // Front panels of 0.25 m on both sides leave an opening 0.8 m wide. The door is drawn
            // standing open, its leaf at right angles to the front by the east panel, and it is
            // the one part here without Blocker().
            room.Add(
                Span($"{name} Front {i} West", new V3(x0, 0.1, front - 0.03), new V3(x0 + 0.25, 2.0, front + 0.03), "StallPanel").Blocker(),
                Span($"{name} Front {i} East", new V3(x1 - 0.25, 0.1, front - 0.03), new V3(x1, 2.0, front + 0.03), "StallPanel").Blocker(),
                Span($"{name} Door {i}", new V3(x1 - 0.27, 0.1, front), new V3(x1 - 0.23, 2.0, front + 0.75), "StallPanel"),
                Span($"{name} Toilet {i}", new V3(x0 + 0.45, 0, South + 0.15), new V3(x0 + 0.85, 0.42, South + 0.8), "Porcelain").Blocker());
        }
    }

    private static void TeachersRoom(Obj school)
    {
        var room = school.Group("Teachers Room").Inside();
        double[] xs = { 19.8, 22.0, 24.2 };
        for (int i = 0; i < xs.Length; i++)
        {
            room.Add(
                Instance("StaffDesk", $"Staff Desk South {i}").At(xs[i], 0, -21.5),
                Instance("StaffDesk", $"Staff Desk North {i}").At(xs[i], 0, -14.6).Yaw(180));
        }
        room.Add(
            Span("Coffee Counter", new V3(29.3, 0, -24.2), new V3(29.9, 0.9, -21.0), "DeskWood").Blocker(),
            Span("Coffee Counter Top", new V3(29.25, 0.9, -24.25), new V3(29.9, 0.94, -20.95), "Porcelain"),
            Span("Coffee Machine", new V3(29.45, 0.94, -23.8), new V3(29.85, 1.36, -23.4), "SteelFrame"),
            Cylinder("Kettle", new V3(29.6, 1.06, -22.6), 0.18, 0.24, "Porcelain"),
            Cylinder("Mug A", new V3(29.5, 0.99, -22.0), 0.09, 0.1, "BookRed"),
            Cylinder("Mug B", new V3(29.6, 0.99, -21.7), 0.09, 0.1, "BookBlue"),
            Cylinder("Coffee Table", new V3(27.3, 0.37, -17.0), 0.9, 0.74, "DeskWood").Blocker(),
            Templates.Chair("Coffee Chair West", new V3(26.5, 0, -17.0), "ChairWood").Yaw(90),
            Templates.Chair("Coffee Chair East", new V3(28.1, 0, -17.0), "ChairWood").Yaw(-90),
            Instance("Bookshelf", "Staff Shelf North").At(14.32, 0, -16.0).Yaw(90),
            Instance("Bookshelf", "Staff Shelf South").At(14.32, 0, -18.0).Yaw(90),
            Instance("TrashCan", "Trash Can Teachers Room").At(26.6, 0, -12.5),
            // On the pier between two of the north windows, clear of their frames.
            Span("Staff Board", new V3(19.35, 1.1, North - 0.13), new V3(20.65, 2.1, North - 0.1), "Cork"));
    }

    // ---- doors ----

    private static Obj Doors()
    {
        // The x values repeat the door openings that Building cuts in the corridor walls; a door
        // moved here alone would hang in front of solid wall.
        var doors = new Obj("Doors");
        foreach (var (name, x) in new[]
        {
            ("Door 2-A West", -26.0), ("Door 2-A East", -16.0), ("Door 2-B West", -12.0), ("Door 2-B East", -2.0),
            ("Door 2-C West", 2.0), ("Door 2-C East", 12.0), ("Door Teachers Room", 16.0),
        })
        {
            // Left unturned, since these rooms lie north of the corridor and +z already points
            // into them.
            doors.Add(Instance("Door", name).At(x, 0, CorridorNorth));
        }
        // Turned so that each door's +z is the room it leads into (the yard for the entrance).
        foreach (var (name, x) in new[]
        {
            ("Door Girls Toilet", -24.0), ("Door Boys Toilet", -17.0), ("Door Changing Room", -6.0),
            ("Door Library", 8.0), ("Door Nurse Office", 20.0),
        })
        {
            doors.Add(Instance("Door", name).At(x, 0, CorridorSouth).Yaw(180));
        }
        // The entrance's west doorway has the doors; the east one beside it is an open way in, so that the morning
        // comes in by two streams.
        doors.Add(Instance("DoubleDoor", "Main Entrance").At(EntranceDoors[0], 0, South).Yaw(180));
        return doors;
    }

    // ---- the front yard ----

    /// <summary>Builds the yard and returns the benches' seat poses (path and position) by id.</summary>
    private static List<(string Path, V3 Position)> Yard(Obj school)
    {
        // Builds everything in front of the school and keeps its groups at the scene's origin, so
        // positions below are scene positions. The seat points returned at the end rely on that.
        var yard = school.Group("Yard");
        var ground = yard.Group("Ground");
        void Ground(string name, double x0, double x1, double z0, double z1, string material) =>
            ground.Add(Span(name, new V3(x0, -0.1, z0), new V3(x1, 0, z1), material).Floor("Ground"));
        // The walkable slabs fit edge to edge over x -14 to 24 and z -86 to South; the strip by
        // the gate is cut at -10, 3, 7 and 20 for this. Surfaces laid on top are raised by a few
        // millimetres, brick by 0.004 and lines by 0.006, so they do not flicker against the slab.
        Ground("Paving", -10, 20, -84, South, "Paving");
        Ground("Gate Path", 3, 7, -86, -84, "Paving");
        Ground("Grass West", -14, -10, -86, South, "Grass");
        Ground("Grass East", 20, 24, -86, South, "Grass");
        Ground("Grass South West", -10, 3, -86, -84, "Grass");
        Ground("Grass South East", 7, 20, -86, -84, "Grass");
        // Beyond the yard: lawn round the building and the street outside the gate, seen but not walked.
        ground.Add(
            Span("Lawn", new V3(-70, -0.2, -130), new V3(80, -0.03, 20), "Lawn"),
            Span("Street", new V3(-70, -0.03, -98), new V3(80, -0.01, -88), "Paving"),
            Span("Kerb", new V3(-70, -0.03, -88.3), new V3(80, 0.05, -88), "Kerb"),
            // A brick walk from the gate to the court and a brick apron along the building's front break up the slabs.
            Span("Gate Walk", new V3(3, 0, -86), new V3(7, 0.004, -72.2), "Brick"),
            Span("Front Apron", new V3(-10, 0, -39.5), new V3(20, 0.004, South), "Brick"),
            Span("Court Line North", new V3(-4, 0, -50.05), new V3(14, 0.006, -49.95), "CorridorStripe"),
            Span("Court Line South", new V3(-4, 0, -72.05), new V3(14, 0.006, -71.95), "CorridorStripe"),
            Span("Court Line West", new V3(-4.05, 0, -72), new V3(-3.95, 0.006, -50), "CorridorStripe"),
            Span("Court Line East", new V3(13.95, 0, -72), new V3(14.05, 0.006, -50), "CorridorStripe"),
            Span("Court Centre", new V3(-4, 0, -61.05), new V3(14, 0.006, -60.95), "CorridorStripe"));

        // The pillars leave the gateway open from x 2.95 to 7.05, just wider than the gate path
        // from 3 to 7 that leads to the exits.
        var hedges = yard.Group("Hedges");
        hedges.Add(
            Span("Hedge South West", new V3(-14.35, 0, -86.35), new V3(2.45, 1.1, -85.65), "Hedge").Solid(),
            Span("Hedge South East", new V3(7.55, 0, -86.35), new V3(24.35, 1.1, -85.65), "Hedge").Solid(),
            Span("Hedge West", new V3(-14.35, 0, -86.35), new V3(-13.65, 1.1, South - 0.1), "Hedge").Solid(),
            Span("Hedge East", new V3(23.65, 0, -86.35), new V3(24.35, 1.1, South - 0.1), "Hedge").Solid(),
            Span("Gate Pillar West", new V3(2.45, 0, -86.45), new V3(2.95, 1.7, -85.55), "Kerb").Solid(),
            Span("Gate Pillar East", new V3(7.05, 0, -86.45), new V3(7.55, 1.7, -85.55), "Kerb").Solid(),
            Span("Gate Cap West", new V3(2.4, 1.7, -86.5), new V3(3.0, 1.8, -85.5), "SchoolRoof"),
            Span("Gate Cap East", new V3(7.0, 1.7, -86.5), new V3(7.6, 1.8, -85.5), "SchoolRoof"));

        Fence(yard.Group("Fence"));

        var trees = yard.Group("Trees");
        // Runs on through all the loops, giving Tree 00 to Tree 30, so the order of the loops
        // fixes the names. In the street row x % 3 shifts the trees in z, and C# keeps the sign of
        // x: -26 gives -2 and z = -86, while 28 gives 1 and z = -83.
        int t = 0;
        foreach (double z in new double[] { -40, -50, -60, -70, -80 })
        {
            trees.Add(Instance("Tree", $"Tree {t++:00}").At(-13.1, 0, z), Instance("Tree", $"Tree {t++:00}").At(23.1, 0, z));
        }
        foreach (double x in new double[] { -11, -3, 13, 20 }) trees.Add(Instance("Tree", $"Tree {t++:00}").At(x, 0, -84.9));
        // Outside the grounds: along the street and behind the building, so the school sits in green.
        foreach (double x in new double[] { -26, -20, 28, 34, 40 }) trees.Add(Instance("Tree", $"Tree {t++:00}").At(x, 0, -84 + (x % 3)));
        // The east row stands 3 m further south than the west one, so the pairs do not line up.
        foreach (double z in new double[] { -44, -56, -68 }) trees.Add(Instance("Tree", $"Tree {t++:00}").At(-22, 0, z), Instance("Tree", $"Tree {t++:00}").At(32, 0, z - 3));
        foreach (double x in new double[] { -24, -14, -4, 6, 16, 26 }) trees.Add(Instance("Tree", $"Tree {t++:00}").At(x, 0, -6));

        var beds = yard.Group("Flower Beds");
        // The last argument names the side that the flowers follow and should be the bed's longer
        // one, because only that side's size sets how many there are.
        FlowerBed(beds, "Bed West", new V3(-13.3, 0, -45), 0.5, 2.6, along: 'z');
        FlowerBed(beds, "Bed East", new V3(23.3, 0, -55), 0.5, 2.6, along: 'z');
        FlowerBed(beds, "Bed South West", new V3(-7, 0, -85.0), 3.4, 0.5, along: 'x');
        FlowerBed(beds, "Bed South East", new V3(16.5, 0, -85.0), 3.4, 0.5, along: 'x');

        yard.Add(
            Instance("TrashCan", "Trash Can Yard North").At(0, 0, -40),
            Instance("TrashCan", "Trash Can Yard South").At(15, 0, -70),
            Cylinder("Flagpole Base", new V3(5, 0.15, -38), 0.6, 0.3, "Kerb").Blocker(),
            Cylinder("Flagpole", new V3(5, 3.8, -38), 0.08, 7.0, "SteelFrame"),
            Span("Flag", new V3(5.05, 6.3, -38.01), new V3(6.25, 7.1, -37.99), "BookBlue"));

        // Lamps along the grass strips and a bicycle rack by the building, clear of the spawning ground.
        var fittings = yard.Group("Fittings");
        // Raised in the globe's name, after the post's name has been read; arguments are evaluated
        // from left to right, so a post and its globe share a number.
        int lamp = 0;
        foreach (double z in new double[] { -50, -60, -70 })
        {
            foreach (double x in new double[] { -11.2, 21.2 })
            {
                fittings.Add(
                    Cylinder($"Lamp Post {lamp}", new V3(x, 1.7, z), 0.12, 3.4, "SteelFrame").Blocker(),
                    Sphere($"Lamp {lamp++}", new V3(x, 3.5, z), new V3(0.36, 0.3, 0.36), "LampGlow"));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            // Six stands at x 10.5 to 14.5. The invisible box below covers 10.1 to 14.9, so more
            // stands or a wider pitch need a wider box.
            double x = 10.5 + 0.8 * i;
            fittings.Add(
                Span($"Bike Stand {i} Front", new V3(x - 0.02, 0, -37.57), new V3(x + 0.02, 0.8, -37.53), "SteelFrame"),
                Span($"Bike Stand {i} Back", new V3(x - 0.02, 0, -37.07), new V3(x + 0.02, 0.8, -37.03), "SteelFrame"),
                Span($"Bike Stand {i} Top", new V3(x - 0.02, 0.78, -37.57), new V3(x + 0.02, 0.82, -37.03), "SteelFrame"));
        }
        // One invisible box keeps walkers out of the stands and stops the player at them.
        fittings.Add(new Obj("Bike Rack").At(12.5, 0.45, -37.3).Scaled(4.8, 0.9, 0.7).Blocker());

        var benches = yard.Group("Benches");
        var seats = new List<(string, V3)>();
        // The index is the public id of the seat: it gives the bench its name and its place in the
        // returned list, so reordering Benches renumbers the seats.
        for (int id = 0; id < Benches.Length; id++)
        {
            var (pos, yaw) = Benches[id];
            string name = $"Bench {id}";
            // The sitting point: over the middle of the seat at seat height, facing the way the bench faces.
            benches.Add(Instance("Bench", name).At(pos).Yaw(yaw).Add(new Obj("Seat").At(0, Templates.SeatHeight, 0.02)));
            // Turns the seat's local offset of 0.02 m forward into scene coordinates: at yaw 0
            // forward is +z and at 90 it is +x. A bench at yaw 90 thus gets x + 0.02 and one at
            // -90 gets x - 0.02. The offset and height repeat those of the Seat object above and
            // must stay equal to them.
            double rad = yaw * Math.PI / 180;
            seats.Add(($"{BenchesPath}/{name}/Seat", pos + new V3(Math.Sin(rad) * 0.02, Templates.SeatHeight, Math.Cos(rad) * 0.02)));
        }
        return seats;
    }

    /// <summary>A railing fence just outside the hedges, round the yard's sides and front, open at the gate.</summary>
    private static void Fence(Obj fence)
    {
        // The fence line is 0.55 m outside the hedges' outer faces, which are at -14.35, 24.35 and
        // -86.35.
        const double height = 1.5, westX = -14.9, eastX = 24.9, frontZ = -86.9;
        void Run(string name, V3 from, V3 to)
        {
            var along = to - from;
            double length = Math.Sqrt(along.X * along.X + along.Z * along.Z);
            // This is the number of gaps, so the loop to posts inclusive sets one more post.
            // Rounding stretches the pitch to fit the run: the west side is 50.7 m, which gives 20
            // gaps of 2.535 m and 21 posts. The minimum of 1 keeps a short run from dividing by
            // zero.
            int posts = Math.Max(1, (int)Math.Round(length / 2.5));
            for (int i = 0; i <= posts; i++)
            {
                // The cast to double matters: whole-number division would put every post but the
                // last at the start.
                var at = from + along * (i / (double)posts);
                fence.Add(Span($"{name} Post {i}", at + new V3(-0.05, 0, -0.05), at + new V3(0.05, height, 0.05), "FenceMetal"));
            }
            foreach (double y in new[] { 0.35, height - 0.1 })
            {
                // Min and Max let a run go in either direction. A rail is one box between its
                // corners, so this suits only runs along x or z; a slanting run would give a wide
                // slab.
                var lo = new V3(Math.Min(from.X, to.X) - 0.03, y - 0.03, Math.Min(from.Z, to.Z) - 0.03);
                var hi = new V3(Math.Max(from.X, to.X) + 0.03, y + 0.03, Math.Max(from.Z, to.Z) + 0.03);
                fence.Add(Span($"{name} Rail {y}", lo, hi, "FenceMetal"));
            }
            // Pickets between the posts: thin bars every 25 cm.
            int bars = (int)(length / 0.25);
            // Leaves out both ends, where posts already stand. The west run has 202 steps and so
            // 201 bars.
            for (int i = 1; i < bars; i++)
            {
                var at = from + along * (i / (double)bars);
                fence.Add(Span($"{name} Bar {i}", at + new V3(-0.012, 0.05, -0.012), at + new V3(0.012, height - 0.05, 0.012), "FenceMetal"));
            }
        }
        // The side runs stop 0.2 m before the line of the south wall, just clear of its outer
        // face. The two front runs end at 2.4 and 7.6, the outer edges of the gate pillars' caps.
        Run("West", new V3(westX, 0, frontZ), new V3(westX, 0, South - 0.2));
        Run("East", new V3(eastX, 0, frontZ), new V3(eastX, 0, South - 0.2));
        Run("Front West", new V3(westX, 0, frontZ), new V3(2.4, 0, frontZ));
        Run("Front East", new V3(7.6, 0, frontZ), new V3(eastX, 0, frontZ));
    }

    /// <summary>
    /// Makes a soil box with its base at the centre's height and one row of flowers along x or z;
    /// any letter other than 'x' is taken as z.
    /// </summary>
    private static void FlowerBed(Obj parent, string name, V3 centre, double sizeX, double sizeZ, char along)
    {
        parent.Add(Span(name, centre - new V3(sizeX / 2, 0, sizeZ / 2), centre + new V3(sizeX / 2, 0.22, sizeZ / 2), "Soil").Blocker());
        string[] colours = { "FlowerRed", "FlowerYellow", "FlowerPink" };
        double length = along == 'x' ? sizeX : sizeZ;
        // Whole flowers only: a side of 2.6 m gives 5, one of 3.4 m gives 7, and under 0.45 m the
        // bed stays bare.
        int count = (int)(length / 0.45);
        for (int i = 0; i < count; i++)
        {
            // Spreads the row evenly with 0.25 m kept free at both ends: for 2.6 m the flowers go
            // from -1.05 to 1.05 in steps of 0.525. Max avoids a division by zero when there is a
            // single flower, which then stands at the first end.
            double u = -length / 2 + 0.25 + i * (length - 0.5) / Math.Max(1, count - 1);
            // The flowers are 0.22 m high and centred at 0.32, so their undersides dip just into
            // the soil, whose top is at 0.22.
            var at = centre + (along == 'x' ? new V3(u, 0.32, 0) : new V3(0, 0.32, u));
            parent.Add(Sphere($"{name} Flower {i}", at, new V3(0.3, 0.22, 0.3), colours[i % 3]));
        }
    }

    /// <summary>Where the clock faces hang: over the main entrance, and on each classroom's board wall.</summary>
    private static IEnumerable<(string, V3, double)> ClockPlaces()
    {
        yield return ("Building Clock", new V3(1, 3.95, South - 0.15), 0.5);
        foreach (var (cls, west) in Classes) yield return ($"Clock {cls}", new V3(west + 7 + ClassClockOffset, 2.45, North - 0.14), 0.21);
    }

    /// <summary>
    /// Turns the layout's named places into empty objects that hold just a name and a position;
    /// edit the table in SchoolLayout to change them.
    /// </summary>
    private static Obj PlacesGroup()
    {
        var places = new Obj("Places");
        foreach (var (name, pos) in Places) places.Add(new Obj(name).At(pos));
        return places;
    }
}
