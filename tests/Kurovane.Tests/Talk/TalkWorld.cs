/*
 * Builds the scene the conversation and phone tests share: a player, a game core with its clock, a
 * DialogueScript and a PhoneScript that refer to each other. The constructor installs the engine
 * systems, creates the objects, wires their fields by hand and runs one frame. A test then
 * typically makes a student, opens a talk with TalkTo and lets time pass with Step or Seconds.
 * Nothing moves between those calls, since frames run only when stepped. Disposing it disposes the
 * TestWorld underneath.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Talk;

/// <summary>
/// A player, a conversation controller and a phone over the game's own string tables and records, with students made
/// from the roster's records (or from records written here). Frames are 0.05 s; waits of the conversation are game time.
/// </summary>
public sealed class TalkWorld : IDisposable
{
    /// <summary>
    /// At this length 20 frames make one second of game time.
    /// </summary>
    public const float Frame = 0.05f;

    public TalkWorld()
    {
        // Uses the game's own content, because Record, Item and Text read real records and string
        // tables.
        World = new TestWorld(useRepositoryContent: true);
        Engine = World.Engine;
        NavigationSystem.Install(Engine);
        AnimationSystem.Install(Engine);
        UiSystem.Install(Engine, headless: true);
        // A walkable floor of 40 by 40 around the origin, which includes the spot where students
        // are placed.
        Engine.CreateObject("Floor").AddComponent<NavWalkable>().size = new Vector3(40f, 0f, 40f);
        Engine.CreateObject("EventSystem").AddComponent<EventSystem>();

        var playerObject = Engine.CreateObject("Player");
        Player = playerObject.AddComponent<ThirdPersonCam>();
        Interaction = playerObject.AddComponent<InteractionScript>();
        Inventory = playerObject.AddComponent<PlayerInventory>();
        Alert = Engine.CreateObject("Alert").AddComponent<AlertWindow>();
        Tip = Engine.CreateObject("Tip").AddComponent<TipScript>();
        var camera = Engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        Camera = camera.AddComponent<Camera>();

        var coreObject = Engine.CreateObject("GameCore");
        Game = coreObject.AddComponent<GameScript>();
        Clock = coreObject.AddComponent<InGameTime>();
        // A clock comes with a timetable by default. Emptying both lists keeps period names and
        // lesson reminders out of tests that let the clock run.
        Clock.clockTextChanger = [];
        Clock.schedules = [];
        Clock.gameCore = Game;
        Game.gameTimeScript = Clock;
        Game.contactsContentList = Engine.CreateObject("Contacts");

        var dialogueObject = Engine.CreateObject("Conversation");
        // The conversation and phone objects stay inactive while their fields are filled, as each
        // needs references to the other. They are switched on once the wiring is complete, so a
        // new field should be set before that point.
        dialogueObject.SetActive(false);
        Dialogue = dialogueObject.AddComponent<DialogueScript>();
        var phoneObject = Engine.CreateObject("Phone");
        phoneObject.SetActive(false);
        Phone = phoneObject.AddComponent<PhoneScript>();
        Phone.source = phoneObject.AddComponent<AudioSource>();
        Phone.gameCore = Game;
        Phone.dialogueScript = Dialogue;
        Phone.interactionScript = Interaction;
        Phone.playerInventory = Inventory;
        // The clock, the game core and the conversation each hold the phone, so all of them must
        // be given this same instance.
        Clock.phone = Phone;
        Game.phoneScript = Phone;
        Game.dialogueScript = Dialogue;

        Dialogue.playerapi = Interaction;
        Dialogue.playermovement = Player;
        Dialogue.playertransform = playerObject;
        Dialogue.playerInventory = Inventory;
        Dialogue.phoneScript = Phone;
        Dialogue.alertWindow = Alert;
        Dialogue.tipScript = Tip;
        Dialogue.mCam = Camera;
        Dialogue.cheese = Item("Piece of Cheese");
        Dialogue.loveLetter = Item("Love Letter");
        Dialogue.teo = Record("Teo Marrow");
        // The records whose quests have special handling; the tests for cheese and the love letter
        // talk to these characters.
        Dialogue.originalQuestNPCs = [Record("Bram Pollock"), Record("Teo Marrow"), Record("Nayu Sorimachi")];
        Dialogue.piecesOfCheeseQuestTemplate = Engine.CreateObject("CheesePieces");
        // Starts hidden, so a test can see that accepting Bram's quest is what turns the pieces
        // on.
        Dialogue.piecesOfCheeseQuestTemplate.SetActive(false);
        Dialogue.cheeseHeadModel = Engine.CreateObject("CheeseHat");
        // Hidden for the same reason: the hat should appear when the quest is completed.
        Dialogue.cheeseHeadModel.SetActive(false);
        dialogueObject.SetActive(true);
        phoneObject.SetActive(true);
        // Runs one frame, so that first-frame work is over before a test makes its first call.
        Step();
    }

    public TestWorld World { get; }
    public Engine Engine { get; }
    public ThirdPersonCam Player { get; }
    public InteractionScript Interaction { get; }
    public PlayerInventory Inventory { get; }
    public AlertWindow Alert { get; }
    public TipScript Tip { get; }
    public Camera Camera { get; }
    public GameScript Game { get; }
    public InGameTime Clock { get; }
    public DialogueScript Dialogue { get; }
    public PhoneScript Phone { get; }

    /// <summary>
    /// The name must match a record in the content folder. The null-forgiving mark checks nothing
    /// at run time, so a misspelt name shows up later as a null.
    /// </summary>
    public NPCScript Record(string name) => Engine.Resources.Load<NPCScript>("Data/NPCs/" + name)!;

    public ItemScript Item(string name) => Engine.Resources.Load<ItemScript>("Data/Items/" + name)!;

    public string Text(string key, string table = "Game") => Engine.Localization.GetString(table, key);

    /// <summary>A student two metres in front of the player, with a record and, if given, the schedule entry open now.</summary>
    public Interactable Student(NPCScript record, Schedule? activeEntry = null)
    {
        // The object takes the character's name, and its tag marks it as an NPC.
        var o = Engine.CreateObject(record.npcName);
        o.Tag = "NPC";
        // Every student gets this same position, so two of them overlap; tests choose between them
        // by the object passed to TalkTo.
        o.Transform.Position = new Vector3(0f, 0f, 2f);
        var student = o.AddComponent<Interactable>();
        student.npc = record;
        student.player = Player;
        student.gameTime = Clock;
        // Keeps the student from walking off while a conversation is stepped through.
        student.disablePathfinding = true;
        student.activePath = activeEntry;
        return student;
    }

    public void Step(int frames = 1)
    {
        // Each step advances by the fixed frame length, so results do not depend on the speed of
        // the machine.
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Steps frames covering seconds of game time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Opens a conversation with a student and lets the frame run.</summary>
    public void TalkTo(Interactable student)
    {
        // Starts the talk directly on the given object, without aiming or a key press; the frame
        // after it lets the opening take effect.
        Dialogue.Talk(student.GameObject);
        Step();
    }

    public void Dispose() => World.Dispose();
}
