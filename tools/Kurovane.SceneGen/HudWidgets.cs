using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// The HUD widgets the rest of the game drives: the hint window template (copied once per hint), the modal tip window,
/// the rival's victim window, the parent of the characters' detection arrows, the guide arrow over the player and the
/// map icon template. They go on the canvas after the other screens, so that the tip window covers everything.
/// </summary>
public static class HudWidgets
{
    private const string Root = "/Canvas";
    public const string AlertPath = Root + "/AlertWindow";
    public const string TipPath = Root + "/TipWindow";
    public const string VictimPath = Root + "/VictimWindow";
    public const string ArrowsPath = Root + "/DetectionArrows";
    public const string GuideArrowPath = PlayerRig.PlayerPath + "/GuideArrow";

    private static readonly double[] TopLeft = [0, 0], BottomRight = [1, 1], Middle = [0.5, 0.5];

    /// <summary>Materials of the guide arrow.</summary>
    public static readonly Palette.Entry[] Materials = [new("GuideArrow", "#FF4F6D", 0.6)];

    /// <summary>Adds the widgets to a canvas; returns the scene controller's fields that point at them.</summary>
    public static (string Field, Func<Type, JsonNode?> Value)[] Add(Obj canvas, GameTypes types, bool school)
    {
        // The room's guest is a character too: she gets her meter's arrow and map icon as the school's characters do.
        canvas.Add(new Obj("DetectionArrows").With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0])));
        canvas.Add(AlertWindow(types), VictimWindow(types), TipWindow(types));
        var fields = new List<(string, Func<Type, JsonNode?>)>
        {
            ("alert", GameTypes.Ref(AlertPath)),
            ("tipScript", GameTypes.Ref(TipPath)),
            ("victimScreenAnim", GameTypes.Ref(VictimPath)),
            ("victimSprite", GameTypes.Ref(VictimPath + "/Portrait")),
            ("victimText", GameTypes.Ref(VictimPath + "/Text")),
            ("detectionArrowParent", GameTypes.Ref(ArrowsPath)),
            ("detectionArrowGO", _ => new JsonObject { ["template"] = "DetectionArrow" }),
            ("studentMapIcon", _ => new JsonObject { ["template"] = "StudentMapIcon" }),
        };
        if (school) fields.Add(("helpArrow", GameTypes.Ref(GuideArrowPath)));
        return fields.ToArray();
    }

    /// <summary>The clock's fields for the lesson reminder and the guide arrow.</summary>
    public static (string Field, Func<Type, JsonNode?> Value)[] ClockFields(bool school) => school
        ? [("alertWindow", GameTypes.Ref(AlertPath)), ("helpArrow", GameTypes.Ref(GuideArrowPath))]
        : [("alertWindow", GameTypes.Ref(AlertPath))];

    /// <summary>Templates the school copies at run time.</summary>
    public static Dictionary<string, Obj> Templates(GameTypes types) => new()
    {
        ["DetectionArrow"] = DetectionArrow(types),
        ["StudentMapIcon"] = MapIcon(types),
    };

    // A dark strip near the top of the screen; each hint is a copy, so the template stays hidden.
    private static Obj AlertWindow(GameTypes types)
    {
        string[] keys =
        [
            "busyStLStr", "NPCCantTalk", "blWashedLStr", "BottleFilled", "vArmedLStr", "VisiblyArmed", "saveLoadedLStr", "SaveLoaded",
            "beforeClassLStr", "BeforeClass", "doorClosedLStr", "DoorClosed", "questComplLStr", "QuestCompleted",
            "provaccessLStr", "MemoryPermission", "errorLStr", "Error", "foundcorpseLStr", "FoundCorpse",
            "hideCorpseErrorLStr", "TrashIsFull", "corpseHiddenSuccessfullyLStr", "CorpseIsHidden", "foundBloodLStr", "FoundBlood",
        ];
        var wiring = new List<(string, Func<Type, JsonNode?>)>
        {
            ("image", GameTypes.Ref(AlertPath)),
            ("text", GameTypes.Ref(AlertPath + "/Text")),
            ("canvas", GameTypes.Ref(Root)),
            ("anim", GameTypes.Ref(AlertPath)),
        };
        for (int i = 0; i < keys.Length; i += 2)
        {
            string key = keys[i + 1];
            wiring.Add((keys[i], _ => "Game/" + key));
        }
        return new Obj("AlertWindow").Inactive()
            .With(C.Rect([0.5, 0.16], [0.5, 0.16], Middle, [0, 0], [1180, 86]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF", ["RaycastTarget"] = false }))
            .With(C.Of("ClipPlayer"))
            .WithGame(types, "AlertWindow", wiring.ToArray())
            .Add(Label("Text", TopLeft, BottomRight, Middle, [0, 0], [-40, 0], 36, "Center", bold: false));
    }

    // Covers the screen with a dim veil that takes the pointer, so nothing behind the window can be pressed.
    private static Obj TipWindow(GameTypes types)
    {
        return new Obj("TipWindow").Inactive()
            .With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#000000A6" }))
            .WithGame(types, "TipScript",
                ("tipText", GameTypes.Ref(TipPath + "/Panel/Text")),
                ("tipButton", GameTypes.Ref(TipPath + "/Panel/TipButton")),
                ("buttonText", GameTypes.Ref(TipPath + "/Panel/TipButton/Caption")),
                ("hideTipButtonLStr", _ => "Game/TipButtonOk"),
                ("restartButtonLStr", _ => "Game/TipButtonRestart"),
                ("endingButtonLStr", _ => "Game/MainMenu"))
            .Add(new Obj("Panel").With(C.Rect(Middle, Middle, Middle, [0, 0], [1200, 460]))
                .With(C.Of("Image", new JsonObject { ["Color"] = "#15121CF2" }))
                .Add(
                    new Obj("Rule").With(C.Rect([0.5, 0], [0.5, 0], Middle, [0, 0], [1200, 6]))
                        .With(C.Of("Image", new JsonObject { ["Color"] = "#A3202E", ["RaycastTarget"] = false })),
                    Label("Text", TopLeft, BottomRight, [0.5, 0], [0, 40], [-100, -190], 42, "Center", bold: false, wrap: true, anchorMaxY: 1),
                    Button(TipPath + "/Panel/TipButton", "TipButton", [0.5, 1], [0, -90], "")));
    }

    // The rival's picture and the announcement, with a close control; it holds the player until closed.
    private static Obj VictimWindow(GameTypes types)
    {
        return new Obj("VictimWindow").Inactive()
            .With(C.Rect(Middle, Middle, Middle, [0, 0], [1100, 620]))
            .With(C.Of("CanvasGroup"))
            .With(C.Of("ClipPlayer"))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#15121CF2" }))
            .WithGame(types, "VictimWindowView",
                ("clips", GameTypes.Ref(VictimPath)),
                ("group", GameTypes.Ref(VictimPath)),
                ("closeButton", GameTypes.Ref(VictimPath + "/CloseButton")),
                ("GameCore", GameTypes.Ref(Common.GameCorePath)))
            .Add(
                new Obj("Rule").With(C.Rect([0.5, 0], [0.5, 0], Middle, [0, 0], [1100, 6]))
                    .With(C.Of("Image", new JsonObject { ["Color"] = "#A3202E", ["RaycastTarget"] = false })),
                new Obj("Portrait").With(C.Rect([0, 0], [0, 0], [0, 0], [50, 60], [360, 360]))
                    .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF", ["PreserveAspect"] = true, ["RaycastTarget"] = false })),
                Label("Text", [0, 0], [1, 0], [0, 0], [450, 60], [-500, 380], 38, "Left", bold: false, wrap: true),
                Button(VictimPath + "/CloseButton", "CloseButton", [0.5, 1], [0, -80], "Game/VictimWindowClose"));
    }

    /// <summary>One character's arrow: a chevron round the middle of the screen, turned towards the watcher and drawn by the game.</summary>
    private static Obj DetectionArrow(GameTypes types) => new Obj("DetectionArrow")
        .With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
        .WithGame(types, "DetectionArrow",
            ("arrowPivot", GameTypes.Ref("./Pivot")),
            ("arrowTransform", GameTypes.Ref("./Pivot/Arrow")),
            ("arrowProperties", GameTypes.Ref("./Pivot/Arrow")),
            ("valuePerFrame", _ => 0.02))
        .Add(new Obj("Pivot").Inactive().Add(new Obj("Arrow").With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = false }))));

    /// <summary>A character's portrait in a ring, lying flat high over the character where a map looking down sees it.</summary>
    private static Obj MapIcon(GameTypes types) => new Obj("StudentMapIcon")
        .With(C.Of("SpriteRenderer", new JsonObject { ["size"] = new JsonArray(1.6, 1.6), ["facing"] = "Flat" }))
        .WithGame(types, "StudentMapIconScript")
        .Add(new Obj("Avatar").At(0, 0, -0.01).With(C.Of("SpriteRenderer", new JsonObject { ["size"] = new JsonArray(1.2, 1.2), ["facing"] = "Flat" })));

    /// <summary>The guide arrow over the player's head; hidden until the lesson reminder points it at her desk.</summary>
    public static Obj GuideArrow(GameTypes types) => new Obj("GuideArrow").Inactive().At(0, 1.35, 0)
        .WithGame(types, "ArrowScript")
        .Add(
            new Obj("Shaft").At(0, 0, -0.05).Scaled(0.07, 0.07, 0.4).With(C.Mesh("Cube", "GuideArrow")),
            new Obj("Head").At(0, 0, 0.2).Rotated(new V3(0, 45, 0)).Scaled(0.2, 0.07, 0.2).With(C.Mesh("Cube", "GuideArrow")));

    private static Obj Button(string path, string name, double[] anchor, double[] position, string caption)
    {
        var label = new JsonObject
        {
            ["FontSize"] = 38,
            ["Bold"] = true,
            ["HorizontalAlignment"] = "Center",
            ["VerticalAlignment"] = "Middle",
            ["Color"] = "#FFFFFF",
            ["Wrap"] = false,
            ["Text"] = "",
            ["RaycastTarget"] = false,
        };
        if (caption.Length > 0) label["LocalizedText"] = caption;
        return new Obj(name).With(C.Rect(anchor, anchor, Middle, position, [440, 96]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF26" }))
            .With(C.Of("Button", new JsonObject
            {
                ["TargetGraphic"] = C.Ref(path),
                ["NormalColor"] = "#FFFFFF",
                ["HighlightedColor"] = "#FF8A96",
                ["PressedColor"] = "#A3202E",
            }))
            .Add(new Obj("Caption").With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0])).With(C.Of("Label", label)));
    }

    private static Obj Label(string name, double[] anchorMin, double[] anchorMax, double[] pivot, double[] position, double[] size, int fontSize,
        string align, bool bold, bool wrap = true, double? anchorMaxY = null)
    {
        var max = anchorMaxY is { } y ? new[] { anchorMax[0], y } : anchorMax;
        return new Obj(name).With(C.Rect(anchorMin, max, pivot, position, size)).With(C.Of("Label", new JsonObject
        {
            ["FontSize"] = fontSize,
            ["Bold"] = bold,
            ["HorizontalAlignment"] = align,
            ["VerticalAlignment"] = "Middle",
            ["Color"] = "#FFFFFF",
            ["Wrap"] = wrap,
            ["Text"] = "",
            ["RaycastTarget"] = false,
        }));
    }
}
