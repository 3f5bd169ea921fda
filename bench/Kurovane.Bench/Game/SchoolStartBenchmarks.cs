using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Game;

/// <summary>
/// The start of a school day without a window, with a roster of 50 (6 teachers, 6 playable girls, 38 students) on
/// generated avatars over a walkable school ground: the time from <c>StartNewGame</c> to a running school (every
/// spawner done and the desks handed out, 62 frames of 1/60 s), and one frame with everyone standing.
/// </summary>
[MemoryDiagnoser]
public class SchoolStartBenchmarks
{
    private const int Teachers = 6, Playable = 6, Students = 38;
    private const float Frame = 1f / 60f;

    /// <summary>Frames until the students' spawner has handed out the desks (its wait is one second).</summary>
    private const int FramesToRunningSchool = 62;

    private Engine _school = null!;
    private GameScript _pending = null!;
    private Engine _standing = null!;

    /// <summary>With generated avatars (animated, blinking, spring bones) or bodies without models, to tell the two costs apart.</summary>
    [Params(true, false)]
    public bool Avatars;

    [IterationSetup(Target = nameof(StartToRunningSchool))]
    public void BuildSchool() => (_school, _pending) = Build(Avatars);

    [IterationCleanup(Target = nameof(StartToRunningSchool))]
    public void CheckSchool()
    {
        if (_pending.listofnpcs.Count != Teachers + Playable - 1 + Students) throw new InvalidOperationException($"only {_pending.listofnpcs.Count} characters appeared");
    }

    [GlobalSetup(Target = nameof(FrameWithEveryoneStanding))]
    public void StartStanding()
    {
        (_standing, var game) = Build(Avatars);
        game.StartNewGame("Playable 0", new List<string>(), 2, null, GameScript.GameMode.Yandere);
        _standing.RunFrames(120, Frame);
    }

    /// <summary>StartNewGame and the frames until every spawner is done.</summary>
    [Benchmark]
    public void StartToRunningSchool()
    {
        _pending.StartNewGame("Playable 0", new List<string>(), 2, null, GameScript.GameMode.Yandere);
        _school.RunFrames(FramesToRunningSchool, Frame);
    }

    /// <summary>One frame of the running school, 49 characters standing where they appeared.</summary>
    [Benchmark]
    public void FrameWithEveryoneStanding() => _standing.Step(Frame);

    private static (Engine, GameScript) Build(bool withAvatars)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "kurovane-bench") });
        GameSetup.InstallSystems(engine, windowed: false);
        var nav = engine.GetSystem<NavigationSystem>()!;
        var controller = StandardAnimatorController.Create(StandardClips.CreateAll());

        // The front yard and the building as one walkable ground, so agents find the mesh where they appear.
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, -50f);
        ground.AddComponent<NavWalkable>().size = new Vector3(60f, 0f, 80f);
        nav.Rebuild();

        engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();
        var core = engine.CreateObject("GameCore", engine.CreateObject("GameProcessors"));
        var game = core.AddComponent<GameScript>();
        var clock = core.AddComponent<InGameTime>();
        clock.gameCore = game;
        game.gameTimeScript = clock;
        game.interactionScript = core.AddComponent<InteractionScript>();
        game.controller = controller;
        game.studentMapIcon = engine.CreateTemplateObject("MapIcon");
        game.studentMapIcon.AddComponent<SpriteRenderer>();
        engine.CreateTemplateObject("Avatar", game.studentMapIcon).AddComponent<SpriteRenderer>();

        var girl = AvatarBuilder.Build(engine, new AvatarDescription { gender = AvatarGender.Girl }, "Girl", controller);
        var boy = AvatarBuilder.Build(engine, new AvatarDescription { gender = AvatarGender.Boy, hairStyle = HairStyle.Short }, "Boy", controller);
        var ragdoll = engine.CreateTemplateObject("Ragdoll");
        var sprite = new Texture2D(4, 4, new byte[64]);
        StudentInformation Entry(string name, int i)
        {
            bool female = i % 2 == 0;
            var record = new NPCScript { npcName = name, npcID = i, gender = female ? NPCScript.Gender.Female : NPCScript.Gender.Male, npcSprite = sprite };
            game.listOfNPCRecords.Add(record);
            return new StudentInformation { NPC = record, model = !withAvatars ? null : female ? girl : boy, ragdoll = ragdoll };
        }
        game.teachers = Enumerable.Range(0, Teachers).Select(i => Entry("Teacher " + i, i)).ToArray();
        game.playableCharactersList = Enumerable.Range(0, Playable).Select(i => Entry("Playable " + i, 0)).ToArray();
        game.characters = game.playableCharactersList.Select(p => new CharacterInformation { name = p.NPC!.npcName, info = p.NPC }).ToArray();
        game.studentInformation = Enumerable.Range(0, Students).Select(i => Entry("Student " + i, i)).ToArray();

        game.desks = engine.CreateObject("Desks");
        foreach (var entry in game.studentInformation.Concat(game.playableCharactersList))
        {
            var desk = engine.CreateObject("Desk", game.desks);
            desk.SetActive(false);
            desk.AddComponent<DeskScript>().npc = entry.NPC;
            desk.SetActive(true);
        }
        engine.RunFrames(2, Frame);
        return (engine, game);
    }
}
