/*
 * Builds the scene description of the screens shown between days, together with the field values
 * that connect the scene controller to them. Canvas assembles the object tree, and Fields points
 * into that same tree by path, so object names, nesting and path strings have to change together.
 * The fade cover is separate: FadeTemplate describes it and Fields refers to it by the template
 * name "ScreenFade". Game components and their fields are written only if GameTypes finds them,
 * while the plain layout is written regardless.
 */
using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// The screens between days on a canvas of their own over the HUD's: the day's conclusion and lesson summary (black, two
/// lines of text and its controls), the card with the date and the day's name that also shows the endings, and the tip
/// line. Returns the scene controller's fields that point at them.
/// </summary>
public static class DayScreens
{
    /// <summary>
    /// The leading slash starts the path at the scene's root. The last part must equal the name of
    /// the object Canvas creates, because every path below is built on this one.
    /// </summary>
    private const string Root = "/DayScreens";

    /// <summary>Drawn over the HUD's canvas, whatever the HUD holds.</summary>
    public const int SortOrder = 10;
    /// <summary>
    /// Must match the name given in ConclusionScreen; the buttons' own references are built from it
    /// too.
    /// </summary>
    private const string Conclusion = Root + "/Conclusion";
    /// <summary>
    /// Must match the name given in StartCard, whose object is called "StartScreen".
    /// </summary>
    private const string Card = Root + "/StartScreen";

    // Anchors: (0, 0) is the screen's top left and (1, 1) its bottom right; positions in pixels of a 1920 x 1080 screen.
    private static readonly double[] TopLeft = [0, 0], BottomRight = [1, 1], Middle = [0.5, 0.5];

    /// <summary>The screens' canvas, a root object of the scene.</summary>
    public static Obj Canvas(GameTypes types) => new Obj("DayScreens")
        .With(C.Of("Canvas", new JsonObject { ["SortOrder"] = SortOrder }))
        .With(C.Of("RectTransform"))
        .Add(TipLine(), ConclusionScreen(types), StartCard(types));

    /// <summary>
    /// Pairs of a controller field and a function that makes its value. GameTypes.Fields calls the
    /// function only when the component has a public field of that name, so a misspelt name is
    /// dropped without an error.
    /// </summary>
    public static (string Field, Func<Type, JsonNode?> Value)[] Fields()
    {
        // References are written as plain strings and not checked against the tree here. The fade
        // cover is given as a template, not a path, since Canvas does not place it in the scene.
        return new (string, Func<Type, JsonNode?>)[]
        {
            ("tipText", GameTypes.Ref(Root + "/TipText")),
            ("conclusion", GameTypes.Ref(Conclusion)),
            ("conclusionBackground", GameTypes.Ref(Conclusion + "/Background")),
            ("resultsText", GameTypes.Ref(Conclusion + "/ResultsText")),
            ("finalText", GameTypes.Ref(Conclusion + "/FinalText")),
            ("conclusionPassHint", GameTypes.Ref(Conclusion + "/PassHint")),
            ("finalButton1", GameTypes.Ref(Conclusion + "/RestartButton")),
            ("finalButton2", GameTypes.Ref(Conclusion + "/MenuButton")),
            ("finalButton3", GameTypes.Ref(Conclusion + "/HomeButton")),
            ("TextButton1", GameTypes.Ref(Conclusion + "/RestartButton/Caption")),
            ("TextButton2", GameTypes.Ref(Conclusion + "/MenuButton/Caption")),
            ("TextButton3", GameTypes.Ref(Conclusion + "/HomeButton/Caption")),
            ("startScreenAnimator", GameTypes.Ref(Card)),
            ("startscreentext1", GameTypes.Ref(Card + "/Day/Date")),
            ("startscreentext2", GameTypes.Ref(Card + "/Day/DayName")),
            ("startscreentext3", GameTypes.Ref(Card + "/Ending/Caption")),
            ("startscreentext4", GameTypes.Ref(Card + "/Ending/Text")),
            ("fadeOutBackgroundTemplate", _ => new JsonObject { ["template"] = "ScreenFade" }),
        };
    }

    /// <summary>The full-screen black cover the player leaves a scene under.</summary>
    public static Obj FadeTemplate(GameTypes types) => new Obj("ScreenFade")
        .With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
        .With(C.Of("Image", new JsonObject { ["Color"] = "#00000000" }))
        .With(C.Of("ClipPlayer", new JsonObject { ["useUnscaledTime"] = true }))
        .WithGame(types, "FadeCover", ("clips", GameTypes.Ref(".")), ("image", GameTypes.Ref(".")));

    // A line along the lower third: the evening's curse quote and other short lines.
    // Drawn with a dark outline so that it reads over a bright room as well as a dark one.
    private static Obj TipLine()
    {
        // Unlike the two screens beside it, this object starts active; its text is empty, so there
        // is nothing to read until the game sets some.
        return Label("TipText", [0.5, 0.72], [0.5, 0.72], Middle, [0, 0], [1500, 120], 40, "Center", bold: false, outline: "#0B0A10D0");
    }

    /// <summary>
    /// The layout hangs on the screen's centre, y = 540 of 1080: results end at 520, the rule sits
    /// at 550 and the final text starts at 580.
    /// </summary>
    private static Obj ConclusionScreen(GameTypes types)
    {
        // Anchors at opposite corners with a zero size make the rectangle fill its parent; the
        // other full-screen parts use the same form.
        var screen = new Obj("Conclusion").Inactive().With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]));
        // Starts fully transparent, so the game has to raise its alpha before the screen turns
        // black.
        var background = new Obj("Background").With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#00000000" }))
            .WithGame(types, "UIAnimationFunctions", ("image", GameTypes.Ref(Conclusion + "/Background")));
        var rule = new Obj("Rule").With(C.Rect(Middle, Middle, Middle, [0, 10], [520, 3]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#A3202E", ["RaycastTarget"] = false }));
        // A pivot of 1.0 with bottom alignment fixes the lower edge, so more lines grow upwards,
        // away from the rule.
        var results = Label("ResultsText", [0.5, 0.5], [0.5, 0.5], [0.5, 1.0], [0, -20], [1500, 300], 46, "Center", bold: false, bottom: true)
            .WithGame(types, "UIAnimationFunctions", ("text", GameTypes.Ref(Conclusion + "/ResultsText")));
        // The mirror of the results: pivot 0.0 and top alignment fix the upper edge, so the text
        // grows downwards.
        var final = Label("FinalText", [0.5, 0.5], [0.5, 0.5], [0.5, 0.0], [0, 40], [1500, 200], 42, "Center", bold: true, top: true)
            .WithGame(types, "UIAnimationFunctions", ("text", GameTypes.Ref(Conclusion + "/FinalText")));
        // The buttons are 440 wide. Restart covers x from -480 to -40 and Menu from 40 to 480, so
        // they fit side by side; Home covers -220 to 220 and overlaps both, so it needs the other
        // two hidden. The hint and all three start inactive and must be turned on one by one.
        screen.Add(background, rule, results, final, PassHint().Inactive(),
            ConclusionButton(types, "RestartButton", "Game/ConclusionRestartDay", "RestartDay", -260),
            ConclusionButton(types, "MenuButton", "Game/MainMenu", "BackToMenu", 260),
            ConclusionButton(types, "HomeButton", "Game/ConclusionGoHome", "ContinueDay", 0));
        return screen;
    }

    private static Obj ConclusionButton(GameTypes types, string name, string caption, string action, double x)
    {
        // The button refers to itself and its caption by absolute path, so this must be where the
        // object really ends up.
        string path = Conclusion + "/" + name;
        return ButtonObj(types, name, path, caption, action, [0.5, 0.82], x);
    }

    /// <summary>
    /// The path must agree with the name and the parent the caller adds the button to. Buttons
    /// start hidden unless told otherwise; the ending's button passes false because its inactive
    /// parent already hides it.
    /// </summary>
    private static Obj ButtonObj(GameTypes types, string name, string path, string caption, string action, double[] anchor, double x, bool hidden = true) =>
        (hidden ? new Obj(name).Inactive() : new Obj(name))
            .With(C.Rect(anchor, anchor, Middle, [x, 0], [440, 96]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#FFFFFF1F" }))
            .With(C.Of("Button", new JsonObject
            {
                ["TargetGraphic"] = C.Ref(path),
                ["NormalColor"] = "#FFFFFF",
                ["HighlightedColor"] = "#FF8A96",
                ["PressedColor"] = "#A3202E",
            }))
            .WithGame(types, "DayScreenButton", ("GameCore", GameTypes.Ref(Common.GameCorePath)), ("action", _ => action))
            .Add(Label("Caption", TopLeft, BottomRight, Middle, [0, 0], [0, 0], 38, "Center", bold: true, localized: caption)
                .WithGame(types, "UIAnimationFunctions", ("text", GameTypes.Ref(path + "/Caption"))));

    /// <summary>
    /// Day, Night and Ending fill the same area and are meant to be shown one at a time. Only Day
    /// starts active, so turning on the card alone shows the day.
    /// </summary>
    private static Obj StartCard(GameTypes types)
    {
        var card = new Obj("StartScreen").Inactive().With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
            .With(C.Of("CanvasGroup"))
            .With(C.Of("Animator", new JsonObject { ["useUnscaledTime"] = true }))
            .WithGame(types, "DayScreen", ("animator", GameTypes.Ref(Card)), ("group", GameTypes.Ref(Card)),
                ("dayPart", GameTypes.Ref(Card + "/Day")), ("nightPart", GameTypes.Ref(Card + "/Night")), ("endingPart", GameTypes.Ref(Card + "/Ending")));
        // The card covers the screen but lets clicks through: it comes and goes by itself.
        var background = new Obj("Background").With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0]))
            .With(C.Of("Image", new JsonObject { ["Color"] = "#0B0A10", ["RaycastTarget"] = false }));
        // Same scheme around the centre: the name ends at y = 530, the thread sits at 550 and the
        // date starts at 580. The hint here is active, unlike the conclusion's.
        var day = new Obj("Day").With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0])).Add(
            Label("DayName", [0.5, 0.5], [0.5, 0.5], [0.5, 1.0], [0, -10], [1400, 160], 110, "Center", bold: true, bottom: true),
            new Obj("Thread").With(C.Rect(Middle, Middle, Middle, [0, 10], [360, 4]))
                .With(C.Of("Image", new JsonObject { ["Color"] = "#A3202E", ["RaycastTarget"] = false })),
            Label("Date", [0.5, 0.5], [0.5, 0.5], [0.5, 0.0], [0, 40], [1400, 90], 54, "Center", bold: false, top: true, color: "#D9D4E0"),
            PassHint());
        // Hung at 0.3 of the height, y = 324, to leave room for long text: the text box runs from
        // 384 to 744 and the button begins near 859.
        var ending = new Obj("Ending").Inactive().With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0])).Add(
            Label("Caption", [0.5, 0.3], [0.5, 0.3], [0.5, 1.0], [0, 0], [1500, 150], 96, "Center", bold: true, bottom: true, color: "#FF8A96"),
            new Obj("Thread").With(C.Rect([0.5, 0.3], [0.5, 0.3], Middle, [0, 20], [420, 4]))
                .With(C.Of("Image", new JsonObject { ["Color"] = "#A3202E", ["RaycastTarget"] = false })),
            Label("Text", [0.5, 0.3], [0.5, 0.3], [0.5, 0.0], [0, 60], [1400, 360], 44, "Center", bold: false, top: true, wrap: true),
            ButtonObj(types, "MenuButton", Card + "/Ending/MenuButton", "Game/MainMenu", "BackToMenu", [0.5, 0.84], 0, hidden: false));
        // Its text comes from a localization key, so Fields has no entry for it; only DayScreen
        // refers to this part.
        var night = new Obj("Night").Inactive().With(C.Rect(TopLeft, BottomRight, Middle, [0, 0], [0, 0])).Add(
            Label("Text", Middle, Middle, Middle, [0, 0], [1400, 120], 56, "Center", bold: false, color: "#B9B4C6", localized: "Game/NightFalls"));
        card.Add(background, day, night, ending);
        return card;
    }

    // How to pass a screen, small along the bottom.
    private static Obj PassHint() => Label("PassHint", [0.5, 0.93], [0.5, 0.93], Middle, [0, 0], [1400, 60], 28, "Center", bold: false,
        color: "#8E8A99", localized: "Game/PassHint");

    /// <summary>
    /// Callers pair the alignment flags with the pivot: bottom with pivot y 1.0, top with 0.0. If
    /// both flags are set, top wins.
    /// </summary>
    private static Obj Label(string name, double[] anchorMin, double[] anchorMax, double[] pivot, double[] position, double[] size, int fontSize,
        string align, bool bold, bool top = false, bool bottom = false, bool wrap = true, string color = "#FFFFFF", string? localized = null, string? outline = null)
    {
        // Text stays empty for the game or a localization key to fill. Labels take no raycasts, so
        // a caption spread over its button does not catch the button's clicks.
        var fields = new JsonObject
        {
            ["FontSize"] = fontSize,
            ["Bold"] = bold,
            ["HorizontalAlignment"] = align,
            ["VerticalAlignment"] = top ? "Top" : bottom ? "Bottom" : "Middle",
            ["Color"] = color,
            ["Wrap"] = wrap,
            ["Text"] = "",
            ["RaycastTarget"] = false,
        };
        if (localized != null) fields["LocalizedText"] = localized;
        // Colour and size are written together, so a label without an outline colour gets neither
        // field.
        if (outline != null)
        {
            fields["OutlineColor"] = outline;
            fields["OutlineSize"] = 3;
        }
        return new Obj(name).With(C.Rect(anchorMin, anchorMax, pivot, position, size)).With(C.Of("Label", fields));
    }
}
