using System.Numerics;
using Kurovane.Platform;
using Xunit.Abstractions;

namespace Kurovane.Tests.Characters;

/// <summary>
/// A whole first school day in the real school with the real roster, started the way the program starts a new game.
/// The day is watched as it runs: who sits at their desk during the first lesson, who is still in a classroom at lunch,
/// who gets stuck on the way, who walks into a shut door or glides without walking, and whether everyone has left by 14:00.
/// </summary>
public sealed class SchoolDayTests
{
    private const string PlayerName = "Rin Takamori";

    // Seconds of game time per frame: coarser than the game's frames so that the day fits in a test, fine enough for
    // characters walking at 1.5 m/s (7.5 cm a frame) and for the physics' fixed steps.
    private const float Frame = 0.05f;

    // Game seconds an in-game minute lasts in the test (the game has 4; the clock counts whole seconds): every walk of
    // the day still fits its window. Once a lesson has settled nobody walks, and its minutes pass in one second.
    private const float MinuteSeconds = 2f;
    private const float LessonMinuteSeconds = 1f;

    private readonly ITestOutputHelper _output;

    public SchoolDayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Everyone_sits_in_lessons_leaves_the_classrooms_for_lunch_and_has_gone_home_by_two_without_getting_stuck()
    {
        string data = Path.Combine(Path.GetTempPath(), "kurovane-day-" + Guid.NewGuid().ToString("N"));
        try
        {
            RunTheDay(data);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private void RunTheDay(string data)
    {
        var engine = GameSetup.CreateEngine(new EngineOptions
        {
            ContentRoot = Path.Combine(TestWorld.RepositoryRoot(), "content"),
            DataFolder = Path.Combine(data, "data"),
            PicturesFolder = Path.Combine(data, "pictures"),
            Seed = 7,
        });
        GameSetup.InstallSystems(engine, windowed: false);
        Assert.True(engine.Scenes.LoadSceneNow(GameSetup.FirstScene));
        NewGameStarter.Start(engine, PlayerName, 1);

        GameScript? game = null;
        InGameTime? clock = null;
        RunUntil(engine, () =>
        {
            game = engine.Scenes.ActiveSceneName == "Game" ? engine.FindObjectOfType<GameScript>() : null;
            clock = game?.gameTimeScript;
            return clock is { worldTime: >= 800 } && Characters(engine).Count > 0;
        }, 20f, "the school to open with its clock running and its characters");
        clock!.minduration = MinuteSeconds;

        var watch = new DayWatch(engine);
        var everyone = Characters(engine).Select(c => c.GameObject.Name).ToList();
        var students = Characters(engine).Where(c => !game!.teacherslist.Contains(c)).Select(c => c.GameObject.Name).ToList();
        _output.WriteLine($"{everyone.Count} characters, {students.Count} students and playable girls, {game!.teacherslist.Count} teachers.");

        RunTo(engine, clock, 900, watch);
        var seated = Characters(engine).Where(c => students.Contains(c.GameObject.Name) && SitsAtOwnDesk(c)).Select(c => c.GameObject.Name).ToList();
        var notSeated = students.Except(seated).ToList();
        _output.WriteLine($"9:00: {seated.Count} of {students.Count} students sit at their desks; not: {Describe(engine, notSeated)}");

        RunTo(engine, clock, 1230, watch);
        var inClassrooms = Characters(engine).Where(c => InAClassroom(c.Transform.Position) && !ScheduledInAClassroom(c)).Select(c => c.GameObject.Name).ToList();
        _output.WriteLine($"12:30: in a classroom without a reason: {Describe(engine, inClassrooms)}");

        RunTo(engine, clock, 1400, watch);
        var left = everyone.Except(game.goneStudents).ToList();
        _output.WriteLine($"14:00: {game.goneStudents.Count} of {everyone.Count} have gone home; still here: {Describe(engine, left)}");
        foreach (var line in watch.Report()) _output.WriteLine(line);

        Assert.True(seated.Count >= 0.9 * students.Count, $"only {seated.Count} of {students.Count} students sit at their desks at 9:00; not: {string.Join(", ", notSeated)}");
        Assert.True(inClassrooms.Count == 0, "in a classroom at 12:30 without a reason: " + string.Join(", ", inClassrooms));
        Assert.True(left.Count == 0, "still at school at 14:00: " + string.Join(", ", left));
        Assert.True(watch.Stuck.Count <= 2, $"{watch.Stuck.Count} stuck characters: " + string.Join("; ", watch.Stuck));
        Assert.True(watch.ShutDoors.Count == 0, "walked into a shut door: " + string.Join("; ", watch.ShutDoors));
        Assert.True(watch.OffTheFloor.Count == 0, "off the walkable floor: " + string.Join("; ", watch.OffTheFloor));
        Assert.Equal((13, 13), (watch.Doors, watch.OpenDoors));
        Assert.True(watch.SlidingSeconds.Values.All(s => s < 2f),
            "moving without walking: " + string.Join(", ", watch.SlidingSeconds.Where(p => p.Value >= 2f).Select(p => $"{p.Key} {p.Value:0.0} s")));
    }

    private static List<Interactable> Characters(Engine engine) => engine.FindObjectsOfType<Interactable>().Where(c => c.GameObject.IsAlive()).ToList();

    private static void RunUntil(Engine engine, Func<bool> condition, float maxSeconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            engine.Step(TestWorld.FrameTime);
            if (engine.Scenes.IsLoading) Thread.Sleep(1);
        }
        Assert.True(condition(), "waited in vain for " + what);
    }

    private static void RunTo(Engine engine, InGameTime clock, int time, DayWatch watch)
    {
        while (clock.worldTime < time)
        {
            clock.minduration = Settled(clock.worldTime) ? LessonMinuteSeconds : MinuteSeconds;
            engine.Step(Frame);
            watch.Observe(clock.worldTime);
        }
    }

    // Ten minutes into each lesson until five before its end (8:30-9:25, 9:40-10:35, 10:50-12:00).
    private static bool Settled(int t) => t is >= 840 and < 920 or >= 950 and < 1030 or >= 1100 and < 1155;

    private static bool SitsAtOwnDesk(Interactable c) =>
        c.isSitting && c.schoolDesk != null && Vector3.Distance(c.Transform.Position, c.schoolDesk.Position - new Vector3(0, 0.5f, 0)) < 0.05f;

    // The three classrooms north of the corridor: x -28..14, z -26..-12.
    private static bool InAClassroom(Vector3 p) => p.X > -28 && p.X < 14 && p.Z > -26 && p.Z < -12;

    private static bool ScheduledInAClassroom(Interactable c) =>
        c.activePath is { } entry && (entry.typeOfEvent == Schedule.TypeOfEvent.ClassTime
                                      || entry.destinations.Any(d => d != null && InAClassroom(d.destination)));

    private static string Describe(Engine engine, List<string> names) => names.Count == 0 ? "none" : string.Join("; ", names.Select(n =>
    {
        var c = engine.Find(n)?.GetComponent<Interactable>();
        if (c == null) return n;
        var p = c.Transform.Position;
        return $"{n} at ({p.X:0.0}, {p.Z:0.0}) {c.activePath?.typeOfEvent} {c.activePath?.startOfEvent}-{c.activePath?.endOfEvent}";
    }));

    /// <summary>Follows every character frame by frame and notes what a player would find wrong.</summary>
    private sealed class DayWatch
    {
        private const float StuckSeconds = 10f;
        private const float StuckDistance = 0.3f;

        private readonly Engine _engine;
        private readonly Dictionary<Interactable, (Vector3 Anchor, float Since, Vector3 Last)> _track = new();
        private readonly List<DoorScriptNew> _doors;
        private readonly Dictionary<Interactable, float> _offMeshSince = new();

        public DayWatch(Engine engine)
        {
            _engine = engine;
            _doors = engine.FindObjectsOfType<DoorScriptNew>().ToList();
        }

        public List<string> Stuck { get; } = new();
        public List<string> ShutDoors { get; } = new();
        public List<string> OffTheFloor { get; } = new();
        public Dictionary<string, float> SlidingSeconds { get; } = new();
        public int Doors => _doors.Count;
        public int OpenDoors => _doors.Count(d => d.GetAnimBool);

        public void Observe(int worldTime)
        {
            float now = (float)_engine.Time.GameTime;
            float dt = _engine.Time.DeltaTime;
            foreach (var c in _engine.FindObjectsOfType<Interactable>())
            {
                if (!c.GameObject.IsAlive() || c.thisAI == null) continue;
                var p = c.Transform.Position;
                if (!_track.TryGetValue(c, out var t)) t = (p, now, p);
                float speed = dt > 0 ? Vector3.Distance(p.Flat(), t.Last.Flat()) / dt : 0f;

                // Moving at walking pace without the walk: the model glides. Placing on a seat is a jump, not a glide.
                if (speed > 0.6f && speed < 6f && c.anim != null && !c.anim.GetBool(CharacterAnimatorController.Move))
                    SlidingSeconds[c.GameObject.Name] = SlidingSeconds.GetValueOrDefault(c.GameObject.Name) + dt;

                // A walker off the mesh for longer than the frame that stands it up from a bench is in a wall or on furniture.
                if (c.thisAI.IsActiveAndEnabled && !c.isSitting && !c.thisAI.isOnNavMesh)
                {
                    float since = _offMeshSince.TryGetValue(c, out var s) ? s : _offMeshSince[c] = now;
                    if (now - since > 0.5f && OffTheFloor.Count < 20) OffTheFloor.Add($"{c.GameObject.Name} at ({p.X:0.0}, {p.Z:0.0}) {worldTime}");
                }
                else _offMeshSince.Remove(c);

                bool trying = c.thisAI.IsActiveAndEnabled && c.thisAI.hasPath && !c.thisAI.isStopped && !c.isSitting && !c.isTalkingWithPlayer && !c.isStopped;
                if (!trying || Vector3.Distance(p, t.Anchor) > StuckDistance) t = (p, now, p);
                else if (now - t.Since >= StuckSeconds)
                {
                    Stuck.Add($"{c.GameObject.Name} at ({p.X:0.0}, {p.Z:0.0}) {worldTime / 100}:{worldTime % 100:00} heading for ({c.thisAI.destination.X:0.0}, {c.thisAI.destination.Z:0.0})"
                              + $" v {c.thisAI.velocity.Length():0.00} want {c.thisAI.desiredVelocity.Length():0.00} corners {string.Join(" ", c.thisAI.corners.Select(k => $"({k.X:0.0},{k.Z:0.0})"))} {c.thisAI.pathStatus}"
                              + $" near {string.Join(",", _engine.FindObjectsOfType<Interactable>().Where(o => o != c && Vector3.Distance(o.Transform.Position, p) < 1f).Select(o => o.GameObject.Name + (o.isSitting ? "(sits)" : "")))}");
                    t = (p, now, p);
                }
                _track[c] = (t.Anchor, t.Since, p);

                foreach (var door in _doors)
                {
                    var local = door.Transform.InverseTransformPoint(p);
                    if (MathF.Abs(local.X) < 0.4f && MathF.Abs(local.Z) < 0.15f && MathF.Abs(door.LeafAngle) < 45f)
                        ShutDoors.Add($"{c.GameObject.Name} through {door.GameObject.Name} at {worldTime}");
                }
            }
        }

        public IEnumerable<string> Report()
        {
            yield return $"{_doors.Count} doors; {_doors.Count(d => d.GetAnimBool)} open at the end.";
            yield return $"stuck: {Stuck.Count}";
            foreach (var s in Stuck) yield return "  " + s;
            yield return $"shut doors walked into: {ShutDoors.Count}";
            foreach (var s in ShutDoors.Take(10)) yield return "  " + s;
            yield return "off the floor: " + (OffTheFloor.Count == 0 ? "none" : string.Join("; ", OffTheFloor));
            yield return "gliding: " + string.Join(", ", SlidingSeconds.OrderByDescending(p => p.Value).Take(15).Select(p => $"{p.Key} {p.Value:0.0} s"));
        }
    }
}
