using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// The player's root (a character controller whose centre is the root, so the avatar hangs 0.97 m below it), her
/// movement and interaction, the orbit camera rig that follows her, and the HUD labels the school needs.
/// </summary>
public static class PlayerRig
{
    public const string PlayerPath = "/Player";
    public const string RigPath = "/CameraRig";

    /// <summary>The player's root; with a roster (the school) her hand gets the copies of the roster's tools.</summary>
    public static Obj Player(GameTypes types, V3 feet, Roster? roster = null)
    {
        var player = new Obj("Player").Tagged("Player").OnLayer("Player").At(feet.X, feet.Y + 1.0, feet.Z)
            .With(C.Of("CharacterController", new JsonObject
            {
                ["Center"] = new V3(0, 0, 0).ToJson(),
                ["Height"] = 1.9,
                ["Radius"] = 0.3,
                // Nobody shoves her about: the crowd steps out of her way (the NavMover) and she slides round whoever cannot.
                ["PushedByKinematic"] = false,
            }))
            .With(C.Of("NavMover", new JsonObject { ["radius"] = 0.3 }))
            .With(C.Of("AudioSource"))
            .With(C.Of("BlobShadow"));
        player.WithGame(types, "ThirdPersonCam",
            ("interactionScript", GameTypes.Ref(PlayerPath)),
            ("controller", GameTypes.Ref(PlayerPath)),
            ("cameraa", GameTypes.Ref(RigPath)),
            ("gameCore", GameTypes.Ref(Common.GameCorePath)),
            ("cam", GameTypes.Ref("/Main Camera")),
            ("gravity", _ => true),
            ("mcontrols", GameTypes.Ref("/Canvas/MobileControls/MoveStick")),
            ("mlook", GameTypes.Ref("/Canvas/MobileControls/LookArea")),
            ("mrun", GameTypes.Ref("/Canvas/MobileControls/RunButton")));
        player.WithGame(types, "InteractionScript",
            ("player", GameTypes.Ref(PlayerPath)),
            ("gameCore", GameTypes.Ref(Common.GameCorePath)),
            ("playerSource", GameTypes.Ref(PlayerPath)),
            ("bloodDropletParticles", _ => new JsonObject { ["template"] = "BloodDropletEmitter" }),
            ("cam", GameTypes.Ref("/Main Camera")),
            ("weaponEquipScript", GameTypes.Ref(PlayerPath)),
            ("alertWindow", GameTypes.Ref(HudWidgets.AlertPath)));
        player.WithGame(types, "WeaponEquipScript",
            ("interactionScript", GameTypes.Ref(PlayerPath)),
            ("toolModels", ToolModels.HandModels(roster)));
        return player;
    }

    public static Obj CameraRig(GameTypes types)
    {
        var rig = new Obj("CameraRig")
            .With(C.Of("FreeLookRig", new JsonObject { ["follow"] = C.Ref(PlayerPath), ["lookAt"] = C.Ref(PlayerPath) }));
        return rig.WithGame(types, "OrbitCameraInput", ("rig", GameTypes.Ref(RigPath)), ("player", GameTypes.Ref(PlayerPath)));
    }

    /// <summary>The clock, the period and the line a character says, along the top and bottom of the screen, and the handheld controls.</summary>
    public static void Hud(Obj canvas, GameTypes types)
    {
        canvas.With(C.Of("RectTransform"));
        canvas.Add(MobileControls(types));
        // Anchors: (0, 0) is the screen's top left and (1, 1) its bottom right.
        canvas.Add(Label("ClockText", new[] { 1.0, 0.0 }, new[] { 1.0, 0.0 }, new[] { -40.0, 30.0 }, new[] { 320.0, 70.0 }, 54, "Right", bold: true));
        canvas.Add(Label("PeriodText", new[] { 1.0, 0.0 }, new[] { 1.0, 0.0 }, new[] { -40.0, 100.0 }, new[] { 620.0, 50.0 }, 34, "Right", bold: false));
        canvas.Add(Label("PassiveText", new[] { 0.5, 1.0 }, new[] { 0.5, 1.0 }, new[] { 0.0, -150.0 }, new[] { 1400.0, 90.0 }, 38, "Center", bold: false));
    }

    // On a handheld: a stick on the left, a look area over the right of the screen, a run button; the player's mover
    // shows them only on handhelds. The stick stands in for the gamepad's left stick and the run button for its left trigger.
    private static Obj MobileControls(GameTypes types)
    {
        static JsonObject Rect(double[] anchor, double[] position, double[] size, double[]? anchorMax = null) => new()
        {
            ["AnchorMin"] = new JsonArray(anchor[0], anchor[1]),
            ["AnchorMax"] = new JsonArray((anchorMax ?? anchor)[0], (anchorMax ?? anchor)[1]),
            ["Pivot"] = new JsonArray(0.5, 0.5),
            ["AnchoredPosition"] = new JsonArray(position[0], position[1]),
            ["SizeDelta"] = new JsonArray(size[0], size[1]),
        };
        var stick = new Obj("MoveStick")
            .With(C.Of("RectTransform", Rect(new[] { 0.0, 1.0 }, new[] { 260.0, -250.0 }, new[] { 300.0, 300.0 })))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF38" }))
            .With(C.Of("OnScreenStick", new JsonObject { ["ControlPath"] = "<Gamepad>/leftStick", ["Knob"] = C.Ref("/Canvas/MobileControls/MoveStick/Knob") }))
            .Add(new Obj("Knob")
                .With(C.Of("RectTransform", Rect(new[] { 0.5, 0.5 }, new[] { 0.0, 0.0 }, new[] { 130.0, 130.0 })))
                .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFFA0", ["RaycastTarget"] = false })));
        var look = new Obj("LookArea")
            .With(C.Of("RectTransform", Rect(new[] { 0.45, 0.0 }, new[] { 0.0, 0.0 }, new[] { 0.0, 0.0 }, new[] { 1.0, 1.0 })))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF00" }))
            .WithGame(types, "CameraScript", ("cam", GameTypes.Ref(RigPath)));
        var run = new Obj("RunButton")
            .With(C.Of("RectTransform", Rect(new[] { 1.0, 1.0 }, new[] { -420.0, -170.0 }, new[] { 170.0, 170.0 })))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF50" }))
            .With(C.Of("OnScreenButton", new JsonObject { ["ControlPath"] = "<Gamepad>/leftTrigger" }))
            .Add(Label("Arrows", new[] { 0.0, 0.0 }, new[] { 1.0, 1.0 }, new[] { 0.0, 0.0 }, new[] { 0.0, 0.0 }, 64, "Center", bold: true, text: ">>"));
        return new Obj("MobileControls").With(C.Of("RectTransform", Rect(new[] { 0.0, 0.0 }, new[] { 0.0, 0.0 }, new[] { 0.0, 0.0 }, new[] { 1.0, 1.0 })))
            .Add(look, stick, run);
    }

    private static Obj Label(string name, double[] anchorMin, double[] anchorMax, double[] position, double[] size, int fontSize, string align, bool bold, string text = "")
    {
        static JsonArray Pair(double[] v) => new(v[0], v[1]);
        return new Obj(name)
            .With(C.Of("RectTransform", new JsonObject
            {
                ["AnchorMin"] = Pair(anchorMin),
                ["AnchorMax"] = Pair(anchorMax),
                ["Pivot"] = Pair(anchorMin),
                ["AnchoredPosition"] = Pair(position),
                ["SizeDelta"] = Pair(size),
            }))
            .With(C.Of("Label", new JsonObject
            {
                ["FontSize"] = fontSize,
                ["Bold"] = bold,
                ["HorizontalAlignment"] = align,
                ["VerticalAlignment"] = "Middle",
                ["Color"] = "#FFFFFF",
                ["Wrap"] = false,
                ["Text"] = text,
                ["RaycastTarget"] = false,
                // A dark rim keeps the white text readable over cream walls and the bright sky alike.
                ["OutlineColor"] = "#140C14D0",
                ["OutlineSize"] = 3,
            }));
    }

    /// <summary>The characters' records, looks and ragdolls for the scene controller, from the roster.</summary>
    public static (string Field, Func<Type, JsonNode?> Value)[] RosterFields(Roster? roster)
    {
        if (roster == null) return Array.Empty<(string, Func<Type, JsonNode?>)>();
        static JsonNode Student(string n) => new JsonObject
        {
            ["NPC"] = C.Resource("Data/NPCs/" + n),
            ["model"] = C.Resource($"Characters/{n}/{n}"),
            ["ragdoll"] = C.Resource($"Characters/{n}/{n} Ragdoll"),
        };
        static Func<Type, JsonNode?> List(IEnumerable<JsonNode> items) => _ => new JsonArray(items.ToArray());
        var everyone = roster.Teachers.Concat(roster.Playable).Concat(roster.Students);
        return new (string, Func<Type, JsonNode?>)[]
        {
            ("player", GameTypes.Ref(PlayerPath)),
            ("playerscript", GameTypes.Ref(PlayerPath)),
            ("interactionScript", GameTypes.Ref(PlayerPath)),
            ("camCinemachThirdPers", GameTypes.Ref(RigPath)),
            ("camaudioSource", GameTypes.Ref(PlayerPath)),
            ("passiveText", GameTypes.Ref("/Canvas/PassiveText")),
            ("studentInformation", List(roster.Students.Select(Student))),
            ("teachers", List(roster.Teachers.Select(Student))),
            ("playableCharactersList", List(roster.Playable.Select(Student))),
            ("characters", List(roster.Playable.Select(n => (JsonNode)new JsonObject { ["info"] = C.Resource("Data/NPCs/" + n), ["name"] = n }))),
            ("listOfNPCRecords", List(everyone.Select(n => (JsonNode)C.Resource("Data/NPCs/" + n)))),
            ("stepSound", _ => C.Resource("Sounds/Footsteps/step1")),
            ("stabSound", _ => C.Resource("Sounds/Stab")),
            ("bluntSmashSound", _ => C.Resource("Sounds/BluntHit")),
            ("maleGasp", _ => C.Resource("Sounds/Voices/MaleGasp")),
            ("gaspFemale", _ => C.Resource("Sounds/Voices/FemaleGasp")),
            ("screamMale", _ => C.Resource("Sounds/Voices/MaleScream")),
            ("screamFemale", _ => C.Resource("Sounds/Voices/FemaleScream")),
        };
    }
}
