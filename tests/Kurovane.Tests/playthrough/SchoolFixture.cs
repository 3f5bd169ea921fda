/*
 * Builds a school ready to play in code, with no scene file. The constructor creates a TestWorld,
 * installs the game's systems, wires the controller's fields by hand and fills its rosters; Start
 * then hands the day to StartNewGame, which creates the characters. The records made here are kept
 * in Records by name, so a test can check by reference that the game uses the very same objects.
 * Change Game or Carrier between construction and Start when a test needs another starting state,
 * and dispose the fixture to dispose its world.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>
/// A small school built in code: the scene controller with its clock, desks, phone contacts, map icon, shadow and
/// model templates, and a roster of two teachers, three playable girls and five students. Records that should lack
/// a model or ragdoll are named in the constructor.
/// </summary>
public sealed class SchoolFixture : IDisposable
{
    /// <summary>
    /// The order inside these arrays becomes the roster order, and tests depend on it: index 0 of
    /// the students is Lise Varden.
    /// </summary>
    public static readonly string[] TeacherNames = ["Mr Oda", "Ms Sato"];
    public static readonly string[] PlayableNames = ["Aya Mori", "Bea Kline", "Cara Voss"];
    public static readonly string[] StudentNames = ["Lise Varden", "Miora Kasugane", "Ken Ito", "Jun Park", "Emi Lang"];
    /// <summary>
    /// Gender is derived from this list alone. A name missing here becomes Female, so a new male
    /// character has to be added here as well as to his roster.
    /// </summary>
    public static readonly string[] MaleNames = ["Mr Oda", "Ken Ito", "Jun Park"];

    public SchoolFixture(int seed = 1, IEnumerable<string>? withoutModel = null, IEnumerable<string>? withoutRagdoll = null)
    {
        // The three texts differ so that a test can tell from the window which entry was used.
        World = new TestWorld(w => w.Write("localization/English/Game.json", """
            { "GameStartMioraKasugane": "Miora first", "GameStartFemaleRival": "Her turn", "GameStartMaleRival": "His turn" }
            """), seed);
        var engine = World.Engine;
        GameSetup.InstallSystems(engine, windowed: false);
        var noModel = new HashSet<string>(withoutModel ?? []);
        var noRagdoll = new HashSet<string>(withoutRagdoll ?? []);

        Carrier = NewGameStarter.FindOrCreateCarrier(engine);
        var core = engine.CreateObject("GameCore", engine.CreateObject("GameProcessors"));
        Game = core.AddComponent<GameScript>();
        Clock = core.AddComponent<InGameTime>();
        // Clock and controller point at each other, so both components must exist before the links
        // are set.
        Clock.gameCore = Game;
        Game.gameTimeScript = Clock;
        Game.interactionScript = core.AddComponent<InteractionScript>();
        Game.dialogueScript = core.AddComponent<DialogueScript>();
        Game.xSprite = new Texture2D(1, 1, new byte[4]);
        Game.controller = new AnimatorController("School");

        Game.studentMapIcon = engine.CreateTemplateObject("MapIcon");
        Game.studentMapIcon.AddComponent<SpriteRenderer>();
        engine.CreateTemplateObject("Avatar", Game.studentMapIcon).AddComponent<SpriteRenderer>();
        Game.shadowProjector = engine.CreateTemplateObject("Shadow");
        Game.shadowProjector.AddComponent<BlobShadow>();
        Model = engine.CreateTemplateObject("Model");
        Model.AddComponent<Animator>();
        engine.CreateTemplateObject("secondary", Model).AddComponent<SpringBone>();
        Ragdoll = engine.CreateTemplateObject("Ragdoll");

        // Makes the roster entry for a name and, as a side effect, registers its record in Records
        // and in the controller's list. Names must be unique across the rosters: a repeated one
        // would replace the first record in Records while the controller's list kept both.
        StudentInformation Entry(string name)
        {
            var record = new NPCScript
            {
                npcName = name,
                gender = MaleNames.Contains(name) ? NPCScript.Gender.Male : NPCScript.Gender.Female,
                npcSprite = new Texture2D(1, 1, new byte[4]),
            };
            Records[name] = record;
            Game.listOfNPCRecords.Add(record);
            return new StudentInformation
            {
                NPC = record,
                model = noModel.Contains(name) ? null : Model,
                ragdoll = noRagdoll.Contains(name) ? null : Ragdoll,
            };
        }
        // ToArray matters here: Select is lazy, and only running it calls Entry and fills Records.
        // The playable names must be through before the characters line looks them up.
        Game.teachers = TeacherNames.Select(Entry).ToArray();
        Game.playableCharactersList = PlayableNames.Select(Entry).ToArray();
        Game.studentInformation = StudentNames.Select(Entry).ToArray();
        Game.characters = PlayableNames.Select(n => new CharacterInformation { name = n, info = Records[n] }).ToArray();

        // One desk per student and per playable girl, plus a free one; desks are named when first active.
        Game.desks = engine.CreateObject("Desks");
        // Students come first, then the playable girls, then null for the unowned desk: 5 + 3 + 1
        // = 9 desks, with Lise Varden's first and the free one last.
        foreach (var name in StudentNames.Concat(PlayableNames).Append(null))
        {
            var desk = engine.CreateObject("Desk", Game.desks);
            // The desk is switched off while its script is added, so npc is already set when the
            // desk first becomes active and takes its name from the owner.
            desk.SetActive(false);
            desk.AddComponent<DeskScript>().npc = name == null ? null : Records[name];
            desk.SetActive(true);
        }

        Game.contactsContentList = engine.CreateObject("Contacts");
        foreach (var name in Records.Keys) engine.CreateObject(name, Game.contactsContentList);
    }

    public TestWorld World { get; }
    public Engine Engine => World.Engine;
    public GameScript Game { get; }
    public InGameTime Clock { get; }
    public InfoHandlerScript Carrier { get; }
    public SceneObject Model { get; }
    public SceneObject Ragdoll { get; }
    public Dictionary<string, NPCScript> Records { get; } = new();

    /// <summary>Starts the school day the way the carrier does.</summary>
    public void Start(string player = "Aya Mori", int day = 1, string? rival = null, GameScript.GameMode mode = GameScript.GameMode.Yandere, params string[] dead)
    {
        // The mode is set on the carrier as well as passed on, so both agree. ToList gives the
        // game a list of its own, separate from the caller's array.
        Carrier.gameMode = mode;
        Game.StartNewGame(player, dead.ToList(), day, rival, mode);
    }

    /// <summary>Every character now in the world, by name.</summary>
    public Dictionary<string, Interactable> Characters() =>
        Engine.FindObjectsOfType<Interactable>(includeInactive: true).Where(c => !c.IsDestroyed).ToDictionary(c => c.npc!.npcName);

    /// <summary>The tint of a character's map icon.</summary>
    public static Color IconTint(Interactable npc) =>
        npc.Transform.Children.Select(t => t.GameObject).Single(o => o.Name.StartsWith("MapIcon", StringComparison.Ordinal)).GetComponent<SpriteRenderer>()!.color;

    public void Dispose() => World.Dispose();
}
