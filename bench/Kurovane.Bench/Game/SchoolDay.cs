/*
 * Builds a complete school in code, fills it with characters and lets the caller advance it one
 * fixed frame at a time. The constructor does all the work, and its order matters: engine and
 * systems first, then floors, walls, doors and seats, then the navigation rebuild, the avatar
 * templates, the clock and finally the roster. Geometry helpers fill the shared seat lists and the
 * exit, which Populate and Spawn then hand to each character together with a schedule built from
 * named points. After construction only Step moves time forward, while Present and Characters let
 * a measurement read the state.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.Schedule.TypeOfEvent;

namespace Kurovane.Bench.Game;

/// <summary>
/// A headless school day for measurements: the school's floor plan (building, corridor, classrooms with desks, doors,
/// yard with benches, the gate), a clock from 8:00 at the game's pace, and a roster of students and teachers made in
/// code with full days of schedules (walking in, three lessons at their desks, breaks on benches, meetings, following,
/// staying, going home). Larger rosters repeat the pattern; students beyond the classrooms' desks get desks set out in
/// the yard.
/// </summary>
public sealed class SchoolDay
{
    /// <summary>
    /// Each step advances the game by this fixed amount however long it took to compute, so a slow
    /// machine simulates the same frames as a fast one.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// DoorWidth serves as the default wall gap, the navigation door's width and the trigger's
    /// width, so changing it here keeps the three in agreement.
    /// </summary>
    private const float WallHeight = 3f, Wall = 0.2f, DoorWidth = 1.2f;

    private static readonly (string Name, Vector3 Point)[] Points =
    {
        ("CorridorWest", new(-22f, 0f, -28f)), ("CorridorMid", new(2f, 0f, -28f)), ("CorridorEast", new(24f, 0f, -28f)),
        ("EntranceHall", new(1f, 0f, -33f)), ("Library", new(12f, 0f, -33f)), ("NurseOffice", new(24f, 0f, -33f)),
        ("YardCentre", new(5f, 0f, -60f)), ("YardNorth", new(5f, 0f, -42f)), ("YardSouth", new(5f, 0f, -78f)),
        ("YardEast", new(18f, 0f, -50f)), ("YardWest", new(-8f, 0f, -70f)), ("ToiletGirls", new(-25f, 0f, -33f)),
        ("ToiletBoys", new(-18f, 0f, -33f)), ("ChangingRoom", new(-8f, 0f, -33f)), ("TeachersRoom", new(22f, 0f, -20f)),
    };

    /// <summary>
    /// West edges of the three classrooms, each 14 m wide: -28 to -14, -14 to 0 and 0 to 14. The
    /// dividing walls in BuildSchool and the door positions in StudentDay depend on these values.
    /// </summary>
    private static readonly float[] ClassroomWest = { -28f, -14f, 0f };

    /// <summary>
    /// Filled classroom by classroom, 16 seats each, so index / 16 names the classroom. StudentDay
    /// uses the same division to send a student to the matching room.
    /// </summary>
    private readonly List<Transform> _desks = new();
    /// <summary>
    /// The three classroom seats come first and the six staff seats after them. TeacherDay relies
    /// on this, since teachers 0 to 2 get the lesson timetable.
    /// </summary>
    private readonly List<Transform> _teacherDesks = new();
    private readonly List<Transform> _seats = new();
    private SceneObject _exit = null!;
    private AnimatorController _controller = null!;
    private readonly List<SceneObject> _avatars = new();

    public SchoolDay(int characters, bool withModels = true, int seed = 1, bool physics = true)
    {
        // Must come first: every building helper below creates its objects through this property.
        Engine = new Engine(new EngineOptions { Seed = seed });
        Engine.Localization.Initialize();
        NavigationSystem.Install(Engine);
        // Headless, as the program runs without a window: nobody sees the models.
        AnimationSystem.Install(Engine).Unwatched = true;
        if (physics) PhysicsWorld.Install(Engine);
        BuildSchool();
        Navigation = Engine.GetSystem<NavigationSystem>()!;
        // Runs once the floors, walls, desks and doors exist. An obstacle added after this point
        // would need another rebuild to be taken into account.
        Navigation.Rebuild();
        _controller = CharacterAnimatorController.Create();
        if (withModels)
        {
            // Four templates are shared by all characters, as Spawn clones one by npcID. Without
            // models the list stays empty and Spawn skips that step.
            foreach (var (gender, hair) in new[] { (AvatarGender.Girl, HairStyle.Long), (AvatarGender.Boy, HairStyle.Short), (AvatarGender.Girl, HairStyle.Twintails), (AvatarGender.Boy, HairStyle.Short) })
            {
                _avatars.Add(AvatarBuilder.Build(Engine, new AvatarDescription { gender = gender, hairStyle = hair }, "Avatar" + _avatars.Count, _controller));
            }
        }
        var clockObject = Engine.CreateObject("Clock");
        Clock = clockObject.AddComponent<InGameTime>();
        Clock.clockTextChanger = [];
        Clock.schedules = [];
        // Needs the clock, the exit, the seats and the templates, because Spawn copies them into
        // each character. The clock starts only after everyone exists.
        Populate(characters);
        Clock.StartClock(8, 0);
    }

    public Engine Engine { get; }
    public NavigationSystem Navigation { get; }
    public InGameTime Clock { get; }
    /// <summary>
    /// Entries stay here after a character's object is gone, so check IsAlive before using one, as
    /// Present does.
    /// </summary>
    public List<Interactable> Characters { get; } = new();

    /// <summary>Characters still in the school.</summary>
    public int Present => Characters.Count(c => c.GameObject.IsAlive());

    public void Step() => Engine.Step(FrameTime);

    // ---- the school ----

    private void Floor(Vector3 centre, Vector3 size)
    {
        var o = Engine.CreateObject("Floor");
        o.Transform.Position = centre;
        o.AddComponent<NavWalkable>().size = size;
    }

    /// <summary>
    /// The position is the middle of the box, so callers pass half the height as y to stand it on
    /// the floor. It gets both a navigation obstacle and a collider, so agents and physics see the
    /// same shape.
    /// </summary>
    private void Block(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = centre;
        o.AddComponent<NavObstacle>().size = size;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A wall along x at z from x0 to x1 with door gaps centred at the given xs.</summary>
    private void WallAlongX(float z, float x0, float x1, params float[] doors) => WallWithGaps(x0, x1, doors, (a, b) =>
        Block(new Vector3((a + b) / 2f, WallHeight / 2f, z), new Vector3(b - a, WallHeight, Wall)), x => Door(new Vector3(x, 0f, z)));

    private void WallAlongZ(float x, float z0, float z1) =>
        Block(new Vector3(x, WallHeight / 2f, (z0 + z1) / 2f), new Vector3(Wall, WallHeight, z1 - z0));

    /// <summary>
    /// Walks from one end to the other, emitting the wall before each gap and then the door. With
    /// from -28 and gaps at -26 and -16 of width 1.2, the walls run from -28 to -26.6 and from
    /// -25.4 to -16.6. Gaps may come in any order, and a stretch with no length is left out.
    /// </summary>
    private static void WallWithGaps(float from, float to, float[] gaps, Action<float, float> segment, Action<float> door, float width = DoorWidth)
    {
        float at = from;
        foreach (float g in gaps.OrderBy(g => g))
        {
            if (g - width / 2f > at) segment(at, g - width / 2f);
            door(g);
            at = g + width / 2f;
        }
        if (to > at) segment(at, to);
    }

    private void Door(Vector3 at)
    {
        var o = Engine.CreateObject("Door");
        o.Tag = "Door";
        o.Transform.Position = at;
        o.AddComponent<NavDoor>().size = new Vector3(DoorWidth, 2.2f, Wall);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        // The trigger is deeper than the wall: 1.5 m against 0.2 m, so it reaches 0.65 m beyond
        // each face. Its depth lies along z, which suits doors in walls that run along x, the only
        // walls that get them.
        trigger.Size = new Vector3(DoorWidth, 2f, 1.5f);
        var leaf = Engine.CreateObject("Leaf", o);
        var anim = o.AddComponent<Animator>();
        anim.controller = DoorScriptNew.CreateController();
        var door = o.AddComponent<DoorScriptNew>();
        door.doorAnim = anim;
        door.doorLeaf = leaf.Transform;
    }

    private Transform Point(string name, Vector3 at, float yaw = 0f)
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        return o.Transform;
    }

    private void BuildSchool()
    {
        // The building's floor covers z -36 to -12 and the yard's -86 to -36. They meet at the
        // south wall, where the 2.4 m entrance at x = 1 is the way through.
        Floor(new Vector3(1f, 0f, -24f), new Vector3(58f, 0f, 24f));
        Floor(new Vector3(5f, 0f, -61f), new Vector3(38f, 0f, 50f));
        // The building's south wall with the main entrance (a wide doorway).
        WallWithGaps(-28f, 30f, [1f], (a, b) => Block(new Vector3((a + b) / 2f, WallHeight / 2f, -36f), new Vector3(b - a, WallHeight, Wall)), _ => { }, 2.4f);
        WallAlongX(-26f, -28f, 30f, -26f, -16f, -12f, -2f, 2f, 12f, 16f);
        // This row of rooms stops at x = -4 and resumes at x = 6, which leaves the entrance hall
        // open to the corridor.
        WallAlongX(-30f, -28f, -4f, -24f, -17f, -6f);
        WallAlongX(-30f, 6f, 30f, 8f, 20f);
        foreach (float x in new[] { -14f, 0f, 14f }) WallAlongZ(x, -26f, -12f);
        foreach (float x in new[] { -21f, -14f, -4f, 6f, 18f }) WallAlongZ(x, -36f, -30f);

        foreach (float west in ClassroomWest)
        {
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    float x = west + 3.5f + 2.3f * col, z = -22.5f + 2.2f * row;
                    Block(new Vector3(x, 0.4f, z), new Vector3(0.7f, 0.8f, 0.5f), "Desk");
                    // The seat lies 0.6 m south of its desk's centre. The teacher's seat below is
                    // 0.6 m north of its desk and turned by 180 degrees.
                    _desks.Add(Point("Seat", new Vector3(x, 0.5f, z - 0.6f)));
                }
            }
            Block(new Vector3(west + 7f, 0.4f, -13.6f), new Vector3(1.4f, 0.8f, 0.7f), "TeachersDesk");
            _teacherDesks.Add(Point("TeacherSeat", new Vector3(west + 7f, 0.5f, -13.0f), 180f));
        }
        for (int i = 0; i < 6; i++) _teacherDesks.Add(Point("StaffSeat", new Vector3(19f + 3f * (i % 3), 0.5f, -21f + 5f * (i / 3))));

        float[] benchZ = { -45f, -55f, -65f, -75f };
        for (int i = 0; i < 8; i++)
        {
            float x = i < 4 ? -12f : 22f;
            var at = new Vector3(x, 0.5f, benchZ[i % 4]);
            // Benches 0 to 3 stand on the west side and 4 to 7 on the east, turned in opposite
            // directions.
            _seats.Add(Point("Bench" + i, at, x < 5f ? 90f : -90f));
        }
        _exit = Engine.CreateObject("NPCExit");
        _exit.Transform.Position = new Vector3(5f, 0f, -85f);
    }

    /// <summary>
    /// Throws if the name is not in Points, so a misspelt place fails while the roster is being
    /// built.
    /// </summary>
    private static Vector3 P(string name) => Points.First(p => p.Name == name).Point;

    // ---- the roster ----

    private static Schedule E(Schedule.TypeOfEvent kind, int start, int end, params Vector3[] points) => new()
    {
        typeOfEvent = kind,
        startOfEvent = start,
        endOfEvent = end,
        destinations = points.Select(p => new Destinations { destination = p }).ToArray(),
    };

    /// <summary>A desk for the n-th student: the classrooms' first, then rows set out in the yard.</summary>
    private Transform DeskFor(int n)
    {
        // BuildSchool leaves 48 seats, so students 0 to 47 sit in the classrooms.
        if (n < _desks.Count) return _desks[n];
        int k = n - _desks.Count;
        var desk = Point("YardDesk", new Vector3(-6f + 1.6f * (k % 16), 0.5f, -48f - 1.8f * (k / 16)));
        _desks.Add(desk);
        return desk;
    }

    private void Populate(int count)
    {
        // One teacher for every eight characters, held between 1 and 6: 8 gives 1, 20 gives 2, and
        // both 50 and 200 give 6.
        int teachers = Math.Min(6, Math.Max(1, count / 8));
        var records = new List<NPCScript>();
        // All records are made before any schedule, because a student's day can refer to another
        // student's record.
        for (int i = 0; i < count; i++) records.Add(new NPCScript { npcName = (i < teachers ? "Teacher " : "Student ") + i, npcID = i });
        var random = Engine.Random;
        for (int i = 0; i < count; i++)
        {
            var record = records[i];
            bool teacher = i < teachers;
            // Teachers start in their own room, between the two rows of staff seats, and students
            // start in the yard.
            var spawn = teacher
                ? new Vector3(random.Range(20f, 25f), 0f, random.Range(-19f, -17f))
                : new Vector3(random.Range(-10f, 20f), 0f, random.Range(-80f, -60f));
            Transform desk;
            if (teacher) record.schedules = TeacherDay(i);
            else
            {
                int s = i - teachers;
                // Flipping the lowest bit pairs neighbours: 0 with 1, 2 with 3. If the pair would
                // run past the roster, the student's own record is used.
                var partner = records[teachers + (s ^ 1) < count ? teachers + (s ^ 1) : i];
                // The student just before this one; the first student gets its own record, since
                // the one before would be a teacher.
                var followed = records[s > 0 ? i - 1 : i];
                record.schedules = StudentDay(s, partner, followed);
            }
            desk = teacher ? _teacherDesks[i % _teacherDesks.Count] : DeskFor(i - teachers);
            Characters.Add(Spawn(record, spawn, desk));
        }
    }

    private Schedule[] TeacherDay(int i)
    {
        // Spreads the teachers on a grid 1 m apart so that they don't share one spot: teacher 4
        // gets an offset of 0 in x and 0.5 in z.
        var room = P("TeachersRoom") + new Vector3(i % 3 - 1f, 0f, i / 3 - 0.5f);
        if (i < 3)
        {
            return
            [
                E(StayAtOneLocation, 800, 828, room),
                E(ClassTime, 828, 925), E(MultipleDestinations, 925, 940, P("CorridorMid"), room),
                E(ClassTime, 940, 1035), E(StayAtOneLocation, 1035, 1050, room),
                E(ClassTime, 1050, 1200), E(StayAtOneLocation, 1200, 1300, room),
                E(GoHome, 1300, 1330),
            ];
        }
        // The remaining teachers have staff seats as their desks and keep one long ClassTime
        // instead of separate lessons.
        return [E(ClassTime, 800, 1200), E(MultipleDestinations, 1200, 1300, P("CorridorEast"), room), E(GoHome, 1300, 1330)];
    }

    private Schedule[] StudentDay(int s, NPCScript partner, NPCScript followed)
    {
        // Students 0 to 15 go to the first classroom, 16 to 31 to the second and all later ones to
        // the third. Adding 7 gives the middle of the room.
        var classroom = ClassroomWest[Math.Min(s / 16, 2)] + 7f;
        var door = new Vector3(classroom, 0f, -28f);
        var near = door + new Vector3((s % 2 == 0 ? -0.6f : 0.6f), 0f, 0f);
        // The remainder of s by 4 fixes the kind of break, so a student spends each one the same
        // way and the roster is split evenly among the four kinds.
        Schedule Break(int start, int end)
        {
            switch (s % 4)
            {
                case 0: return E(MultipleDestinations, start, end, P("CorridorWest"), P("CorridorEast"), door);
                case 1:
                {
                    var meet = E(ClassmateInteraction, start, end, near);
                    meet.npc = partner;
                    return meet;
                }
                case 2:
                {
                    var seat = E(SitAtPublicSeat, start, end);
                    // Only students with s % 4 equal to 2 get here, so the result is 2 or 6,
                    // within the eight benches.
                    seat.benchID = s % 8;
                    return seat;
                }
                default:
                {
                    var follow = E(FollowStudent, start, end);
                    follow.npc = followed;
                    return follow;
                }
            }
        }
        string[] spots = { "Library", "ToiletGirls", "ToiletBoys", "ChangingRoom", "NurseOffice", "EntranceHall" };
        // Times are clock readings written as HHMM, so 828 to 925 lasts 57 minutes. Each entry
        // starts when the one before ends, which leaves no gap from 8:00 to 13:30; keep that when
        // changing a time.
        return
        [
            E(MultipleDestinations, 800, 828, P("YardNorth"), P("EntranceHall"), door),
            E(ClassTime, 828, 925),
            Break(925, 940),
            E(ClassTime, 940, 1035),
            E(StayAtOneLocation, 1035, 1050, P(spots[s % spots.Length]) + new Vector3(s % 3 - 1f, 0f, 0f)),
            E(ClassTime, 1050, 1200),
            s % 3 == 0 ? E(MultipleDestinations, 1200, 1300, P("YardCentre"), P("YardEast"), P("YardWest")) : Break(1200, 1300),
            E(GoHome, 1300, 1330),
        ];
    }

    private Interactable Spawn(NPCScript record, Vector3 at, Transform desk)
    {
        var o = Engine.CreateObject(record.npcName);
        o.Tag = "NPC";
        o.Layer = 9;
        o.Transform.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        // With a height of 2, a centre 1 m up puts the capsule's foot at the object's origin, on
        // the floor.
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.3f;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        agent.avoidancePriority = 50;
        agent.stoppingDistance = 0f;
        agent.radius = 0.25f;
        var c = o.AddComponent<Interactable>();
        c.npc = record;
        c.gameTime = Clock;
        c.goHomeNpcGO = _exit;
        c.publicSeats = _seats;
        c.schoolDesk = desk;
        // Also guards the remainder below, which would divide by zero with no templates.
        if (_avatars.Count > 0)
        {
            var model = Engine.Instantiate(_avatars[record.npcID % _avatars.Count], o);
            model.SetActive(false);
            c.animatedModel = model;
        }
        return c;
    }
}
