using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// The school's conversation controller, its phone with one contact per character, and the eight pieces of cheese of Bram Pollock's quest (hidden until he asks for them). Their screens are made by the
/// game when the scene starts; this wires the controllers to each other and to the player.
/// </summary>
public static class TalkObjects
{
    public const string ConversationPath = "/Conversation";
    public const string PhonePath = "/Phone";
    public const string ContactsPath = "/Phone/Contacts";
    public const string PauseMenuPath = "/PauseMenu";
    public const string CheesePath = "/CheesePieces";

    private static readonly string[] QuestStudents = { "Bram Pollock", "Teo Marrow", "Nayu Sorimachi" };

    /// <summary>
    /// Where the cheese lies, in the order of a round from where Bram stands in the entrance hall: the hall's corners by
    /// the shoe lockers, then the corridor either side of the hall as far as the library and the changing room doors.
    /// </summary>
    public static readonly V3[] CheeseSpots =
    {
        new(4.9, 0, -33.8), new(5.2, 0, -30.6), new(7.5, 0, -29.6), new(10.5, 0, -29.6),
        new(-7.5, 0, -29.6), new(-10.5, 0, -29.6), new(-3.2, 0, -30.6), new(-2.9, 0, -33.8),
    };

    /// <summary>The scene controller's references to the conversation, the phone, its contacts and the player's items.</summary>
    public static (string Field, Func<Type, JsonNode?> Value)[] CoreFields() => new (string, Func<Type, JsonNode?>)[]
    {
        ("dialogueScript", GameTypes.Ref(ConversationPath)),
        ("phoneScript", GameTypes.Ref(PhonePath)),
        ("contactsContentList", GameTypes.Ref(ContactsPath)),
        ("inventory", GameTypes.Ref(PlayerRig.PlayerPath)),
        ("pauseMenu", GameTypes.Ref(PauseMenuPath)),
    };

    /// <summary>The player's interaction controller reaches the conversation, the phone and her items.</summary>
    public static void WirePlayer(Obj player, GameTypes types)
    {
        if (types.Has("PlayerInventory") && !player.ComponentTypes.Contains("PlayerInventory")) player.With(C.Of("PlayerInventory"));
        player.SetFields("InteractionScript", types.Fields("InteractionScript",
            ("interactionApi", GameTypes.Ref(ConversationPath)),
            ("phone", GameTypes.Ref(PhonePath)),
            ("inv", GameTypes.Ref(PlayerRig.PlayerPath))));
    }

    public static IEnumerable<Obj> Roots(GameTypes types, Roster? roster)
    {
        yield return Conversation(types);
        yield return Phone(types, roster);
        yield return Cheese(types);
    }

    private static Obj Conversation(GameTypes types)
    {
        static JsonNode Record(string name) => C.Resource("Data/NPCs/" + name);
        return new Obj("Conversation").WithGame(types, "DialogueScript",
            ("mCam", GameTypes.Ref("/Main Camera")),
            ("playerapi", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("pauseMenu", GameTypes.Ref(PauseMenuPath)),
            ("phoneScript", GameTypes.Ref(PhonePath)),
            ("playerInventory", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("cam", GameTypes.Ref(PlayerRig.RigPath)),
            ("cBrain", GameTypes.Ref("/Main Camera")),
            ("playermovement", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("playertransform", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("originalQuestNPCs", _ => new JsonArray(QuestStudents.Select(Record).ToArray())),
            ("cheese", _ => C.Resource("Data/Items/Piece of Cheese")),
            ("loveLetter", _ => C.Resource("Data/Items/Love Letter")),
            ("teo", _ => Record("Teo Marrow")),
            ("piecesOfCheeseQuestTemplate", GameTypes.Ref(CheesePath)),
            ("cheeseHeadModel", GameTypes.Ref(ConversationPath + "/CheeseHat")))
            .Add(CheeseHat(types));
    }

    // Bram Pollock wears a wedge of cheese once his quest is done.
    private static Obj CheeseHat(GameTypes types) => new Obj("CheeseHat").Inactive()
        .WithGame(types, "WornOnHead", ("wearer", _ => "Bram Pollock"))
        .Add(new Obj("Wedge").At(0, 0.16, 0).Rotated(new V3(0, 30, 0)).Scaled(0.26, 0.12, 0.2).With(C.Mesh("Cube", "FlowerYellow")));

    private static Obj Phone(GameTypes types, Roster? roster)
    {
        var phone = new Obj("Phone").With(C.Of("AudioSource"));
        phone.WithGame(types, "PhoneScript",
            ("gameCore", GameTypes.Ref(Common.GameCorePath)),
            ("pauseMenu", GameTypes.Ref(PauseMenuPath)),
            ("playerMovScript", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("interactionScript", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("dialogueScript", GameTypes.Ref(ConversationPath)),
            ("source", GameTypes.Ref(PhonePath)),
            ("playerInventory", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("cam", GameTypes.Ref(PlayerRig.RigPath)),
            ("cBrain", GameTypes.Ref("/Main Camera")),
            ("mCam", GameTypes.Ref("/Main Camera")),
            ("notifSound", _ => C.Resource("Sounds/Phone/Notification")));
        var contacts = phone.Group("Contacts");
        if (roster == null || !types.Has("PhoneContact")) return phone;
        // Classmates first, then the playable girls and the teachers, each in the roster's order.
        foreach (var name in roster.Students.Concat(roster.Playable).Concat(roster.Teachers))
        {
            contacts.Add(new Obj(name).WithGame(types, "PhoneContact", ("npc", _ => C.Resource("Data/NPCs/" + name))));
        }
        return phone;
    }

    private static Obj Cheese(GameTypes types)
    {
        var group = new Obj("CheesePieces").Inactive();
        for (int i = 0; i < CheeseSpots.Length; i++)
        {
            var spot = CheeseSpots[i];
            group.Add(new Obj($"Piece of Cheese {i + 1}").Tagged("Item").At(spot.X, spot.Y + 0.12, spot.Z)
                .With(C.Box(size: new V3(0.5, 0.4, 0.5), trigger: true))
                .WithGame(types, "ItemInteractable", ("item", _ => C.Resource("Data/Items/Piece of Cheese")))
                .Add(new Obj("Wedge").Rotated(new V3(0, 25 * i, 0)).Scaled(0.22, 0.12, 0.16).With(C.Mesh("Cube", "FlowerYellow"))));
        }
        return group;
    }
}
