using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>
/// A small school yard built in code: a 40 × 40 m floor with a wall or two, a clock where one in-game minute lasts one
/// game second (started at 8:00 unless told otherwise), the characters' animator controller, and the exit for characters
/// going home. Frames are 0.05 s, so a minute is 20 frames.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public const float Frame = 0.05f;

    public CharacterWorld(int startHour = 8, int startMinute = 0, bool physics = false)
    {
        World = new TestWorld(w => w.Write("localization/English/Game.json", """{ "SeeingACorpse": "A body!", "FindingACorpse": "Someone is dead" }"""));
        Engine = World.Engine;
        NavigationSystem.Install(Engine);
        AnimationSystem.Install(Engine);
        if (physics) PhysicsWorld.Install(Engine);
        var floor = Engine.CreateObject("Floor");
        floor.AddComponent<NavWalkable>().size = new Vector3(40f, 0f, 40f);
        Controller = CharacterAnimatorController.Create();

        var clockObject = Engine.CreateObject("Clock");
        Clock = clockObject.AddComponent<InGameTime>();
        Clock.minduration = 1f;
        Clock.clockTextChanger = [];
        Clock.schedules = [];
        StartHour = startHour;
        StartMinute = startMinute;

        Exit = Engine.CreateObject("NPCExit");
        Exit.Transform.Position = new Vector3(0f, 0f, -18f);
        Player = Engine.CreateObject("Player").AddComponent<ThirdPersonCam>();
        Player.Transform.Position = new Vector3(15f, 0f, 15f);
    }

    public TestWorld World { get; }
    public Engine Engine { get; }
    public InGameTime Clock { get; }
    public AnimatorController Controller { get; }
    public SceneObject Exit { get; }
    public ThirdPersonCam Player { get; }
    public int StartHour { get; }
    public int StartMinute { get; }

    /// <summary>A wall the navigation mesh goes around.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<NavObstacle>().size = size;
        return wall;
    }

    /// <summary>A point (a desk or a seat), half a metre up as the seats of the school are, facing along a yaw.</summary>
    public Transform Seat(string name, float x, float z, float yawDegrees = 0f)
    {
        var seat = Engine.CreateObject(name);
        seat.Transform.Position = new Vector3(x, 0.5f, z);
        seat.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yawDegrees, 0f));
        return seat.Transform;
    }

    /// <summary>A character as the school builds one: tagged, with an agent, a model with the animator, and its record.</summary>
    public Interactable Spawn(string name, Vector3 position, params Schedule[] schedules)
    {
        var o = Engine.CreateObject(name);
        o.Tag = "NPC";
        o.Transform.Position = position;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        agent.stoppingDistance = 0f;
        agent.radius = 0.25f;
        var model = Engine.CreateObject("Model", o);
        model.SetActive(false);
        model.AddComponent<Animator>().controller = Controller;
        var character = o.AddComponent<Interactable>();
        character.npc = new NPCScript { npcName = name, npcID = 7, schedules = schedules };
        character.gameTime = Clock;
        character.goHomeNpcGO = Exit;
        character.player = Player;
        character.animatedModel = model;
        return character;
    }

    /// <summary>Starts the clock; characters spawned before see the first minute in their first frame.</summary>
    public void StartDay()
    {
        Clock.StartClock(StartHour, StartMinute);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until a condition holds, failing after a number of in-game minutes.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxMinutes = 30)
    {
        int frames = (int)(maxMinutes / Frame);
        for (int i = 0; i < frames && !condition(); i++) Engine.Step(Frame);
        Xunit.Assert.True(condition(), $"{what} (clock at {Clock.worldTime})");
    }

    /// <summary>Steps until the clock shows a time (HHMM), then a few more frames for the routines to see it.</summary>
    public void RunToTime(int worldTime, int extraFrames = 2)
    {
        RunUntil(() => Clock.worldTime >= worldTime, $"the clock reaches {worldTime}", 24 * 60);
        Step(extraFrames);
    }

    public static Schedule Entry(Schedule.TypeOfEvent kind, int start, int end, params Vector3[] points) => new()
    {
        typeOfEvent = kind,
        startOfEvent = start,
        endOfEvent = end,
        destinations = points.Select(p => new Destinations { destination = p }).ToArray(),
    };

    public void Dispose() => World.Dispose();
}
