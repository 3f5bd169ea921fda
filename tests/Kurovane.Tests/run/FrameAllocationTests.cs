using Kurovane.Platform;
using Xunit.Abstractions;

namespace Kurovane.Tests.Run;

/// <summary>
/// The real school on day 1, run headless as a new game runs it, allocates nothing in its frames: not in a lesson, a
/// break, at lunch, with the phone up, nor while everyone leaves at home time. What happens now and then (a music track
/// loaded, a character arriving or leaving, an activity beginning, bodies meeting or parting) may allocate. When a window
/// allocates, the failure lists every call that did, in bytes per frame (see <see cref="AllocationProbe"/>).
/// </summary>
public sealed class FrameAllocationTests
{
    private const string PlayerName = "Rin Takamori";

    private readonly ITestOutputHelper _output;

    public FrameAllocationTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A stretch of the day: the clock is moved forward to <c>From</c> (as attending a lesson moves it), the school
    /// settles, then frames are counted and held to <c>Budget</c> bytes a frame.
    /// </summary>
    private readonly record struct Window(string Name, int From, int SettleFrames, int Frames, double Budget = 0, bool PhoneOpen = false);

    // The first two seconds after everyone is made: the physics world's first steps over the new bodies (some 50 B a
    // frame), the animators' first poses (30), the interface's first layout and input's first frame (15). Measured at 86.
    private const double OpeningBudgetBytesPerFrame = 96;

    // What is left of the crowd is a few one-offs of a few hundred bytes in all (a body's first rest, a first sound
    // heard): 0.2 B a frame. Anything made every frame costs at least one object, 24 B a frame.
    private const double OneOffBudgetBytesPerFrame = 1;

    private static readonly Window[] Day =
    [
        new("the school opening", 805, 0, 120, OpeningBudgetBytesPerFrame),
        // Characters still arrive until about 8:08 and jam at the entrance.
        new("the crowd at the entrance", 805, 0, 900, OneOffBudgetBytesPerFrame),
        new("the first lesson", 900, 600, 600),
        new("the break after the second lesson", 1037, 600, 600),
        // The phone's screens (its clock, the unread badge, the tiles) are laid out and drawn every frame it is up.
        new("the phone open at the break", 1045, 60, 600, OneOffBudgetBytesPerFrame, PhoneOpen: true),
        new("lunch", 1210, 600, 600),
        new("leaving at home time", 1259, 300, 900),
    ];

    // Loading, objects coming and going (a character arrives, or leaves for home), the set-up of a routine (an
    // activity begins) and bodies meeting or parting may allocate.
    private static readonly string[] Allowed =
    [
        AllocationProbe.LoadStep, AllocationProbe.SceneLoadStep, AllocationProbe.RoutineStartStep,
        AllocationProbe.CreateStep, AllocationProbe.DestroyStep,
        "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy",
        "OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter", "OnCollisionExit",
    ];

    [Fact]
    public void The_school_allocates_nothing_per_frame_in_a_lesson_a_break_lunch_and_at_home_time()
    {
        using var world = new TestWorld(useRepositoryContent: true, seed: 7);
        var engine = world.Engine;
        GameSetup.InstallSystems(engine, windowed: false);
        // As the program runs headless: nobody sees the characters.
        engine.GetSystem<AnimationSystem>()!.Unwatched = true;
        var clock = world.StartSchoolDay(PlayerName, 1);

        var failures = new List<string>();
        foreach (var window in Day)
        {
            if (clock.worldTime < window.From) clock.SetTime(window.From / 100, window.From % 100);
            else RunUntil(engine, () => clock.worldTime >= window.From, 20_000);
            var phone = window.PhoneOpen ? engine.FindObjectOfType<PhoneScript>() : null;
            // The phone's button brings it up with false.
            if (window.PhoneOpen) Assert.NotNull(phone);
            phone?.TogglePhone(false);
            for (int i = 0; i < window.SettleFrames; i++) engine.Step(TestWorld.FrameTime);
            if (window.PhoneOpen) Assert.True(phone!.isPhoneActive, "the phone did not open");

            var probe = new AllocationProbe();
            engine.AllocationProbe = probe;
            int start = clock.worldTime;
            long others = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < window.Frames; i++) engine.Step(TestWorld.FrameTime);
            others = GC.GetTotalAllocatedBytes(true) - others - probe.TotalBytes;
            engine.AllocationProbe = null;
            phone?.TogglePhone(true);

            // Counted in whole bytes, so that a window held to nothing is not failed by a rounding.
            long allowedBytes = (long)Math.Round(Allowed.Sum(probe.BytesPerFrameOf) * probe.Frames);
            double perFrame = (double)(probe.TotalBytes - allowedBytes) / probe.Frames;
            string line = $"{window.Name} ({InGameTime.FormatTime(start / 100, start % 100)} to {InGameTime.FormatTime(clock.hour, clock.min)}, "
                          + $"{window.Frames} frames): {perFrame:0.0} B a frame, loading and objects coming and going {Allowed.Sum(probe.BytesPerFrameOf):0.0}, "
                          + $"other threads and the test host {others / (double)window.Frames:0.0}";
            _output.WriteLine(line);
            string report = line + Environment.NewLine + probe.Report();
            if (perFrame > window.Budget) failures.Add(report);
            else if (perFrame > 0) _output.WriteLine(report);
        }
        Assert.True(failures.Count == 0, "frames allocate:" + Environment.NewLine + string.Join(Environment.NewLine, failures));
    }

    private static void RunUntil(Engine engine, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            engine.Step(TestWorld.FrameTime);
            if (engine.Scenes.IsLoading) Thread.Sleep(1);
        }
        Assert.True(condition(), "the school never reached the time asked for");
    }
}
