/*
 * Builds the conversation's canvas in code and hands its parts to a DialogueScript. Build makes
 * the spoken line first, then three button rows that share the same strip at the bottom of the
 * screen, wiring each button to a method of the script. The script receives the row objects, the
 * first button of each row and the two text labels, and the rows start hidden. The line's box is
 * not switched by the script: a ConversationLineBox watches the label's text and shows or hides
 * the box.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.ScreenParts;

namespace Kurovane;

/// <summary>
/// Makes the conversation's screen for a scene that does not lay one out: the spoken line in a box at the bottom, the
/// talk row (Talk, Task, Ask, Bye), the ask row (Come with me, Back) and the task offer with accept and decline.
/// </summary>
public static class ConversationUiBuilder
{
    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 84f;
    /// <summary>
    /// Gap between the buttons and the bottom of the screen. The task offer and the line box are
    /// stacked from it too, so changing it moves the whole layout.
    /// </summary>
    private const float RowBottom = 70f;

    public static void Build(DialogueScript script)
    {
        var engine = script.Engine;
        var canvasObj = engine.CreateObject("ConversationCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = 6;
        var screen = Fill(engine, "Screen", canvasObj).GameObject;

        BuildLine(script, screen);
        script.talkButtons = Row(engine, "TalkButtons", screen);
        var xs = Spread(4, ButtonWidth, 24f);
        script.talkRowFirst = RowButton(engine, script.talkButtons, "Talk", xs[0], "ButtonTalk", script.OnTalkButtonPressed);
        RowButton(engine, script.talkButtons, "Task", xs[1], "ButtonTask", script.OnTaskButtonPressed);
        RowButton(engine, script.talkButtons, "Ask", xs[2], "ButtonAsk", () => script.OpenAskButtons(true));
        RowButton(engine, script.talkButtons, "Bye", xs[3], "ButtonBye", script.OnByeButtonPressed);

        script.askButtons = Row(engine, "AskButtons", screen);
        // These two buttons are 60 wider. The width given to Spread must match the one given to
        // RowButton, or the spacing no longer fits the buttons.
        xs = Spread(2, ButtonWidth + 60f, 24f);
        script.askRowFirst = RowButton(engine, script.askButtons, "ComeWithMe", xs[0], "ButtonComeWithMe", script.ComeWithMe, ButtonWidth + 60f);
        RowButton(engine, script.askButtons, "Back", xs[1], "Back", () => script.OpenAskButtons(false), ButtonWidth + 60f);

        script.taskChoiceButtons = Row(engine, "TaskChoiceButtons", screen);
        // Y grows downwards, so a negative offset from the bottom anchor goes up. The panel's
        // lower edge is at 70 + 84 + 16 = 170, 16 above the buttons, and its top at 280.
        var info = Rect(engine, "TaskInfo", script.taskChoiceButtons, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -(RowBottom + ButtonHeight + 16f)), new Vector2(1000f, 110f));
        Panel(info, Ink with { A = 0.7f });
        script.taskInfoTxt = Text(Fill(engine, "Text", info.GameObject, 14f), 28f, HorizontalAlignment.Center, VerticalAlignment.Middle);
        script.taskInfoTxt.Color = Muted;
        xs = Spread(2, ButtonWidth, 24f);
        script.taskRowFirst = RowButton(engine, script.taskChoiceButtons, "Accept", xs[0], "ButtonAccept", script.TaskStart);
        RowButton(engine, script.taskChoiceButtons, "Decline", xs[1], "ButtonDecline", script.TaskDeny);

        // Hidden only once filled. The rows overlap, so no more than one should be active at a
        // time.
        script.talkButtons.SetActive(false);
        script.askButtons.SetActive(false);
        script.taskChoiceButtons.SetActive(false);
    }

    // The spoken line: white text on a dark box above the rows, shown only while there is something said.
    private static void BuildLine(DialogueScript script, SceneObject screen)
    {
        var engine = script.Engine;
        // The lower edge is 70 + 84 + 140 = 294 above the screen's bottom, which leaves 14 over
        // the task offer's top at 280.
        var box = Rect(engine, "Line", screen, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -(RowBottom + ButtonHeight + 140f)), new Vector2(1320f, 150f));
        var back = Panel(box, Ink);
        // Stretched over the box's height, 8 wide. It must stay a direct child of the box, because
        // ConversationLineBox looks for images to switch only there.
        var accent = Rect(engine, "Accent", box.GameObject, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, 0f));
        Panel(accent, Accent);
        // The pivot at its lower left corner sits on the box's top edge, so the name stands above
        // the box.
        var speaker = Rect(engine, "Speaker", box.GameObject, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(28f, 0f), new Vector2(900f, 44f));
        var speakerLabel = Text(speaker, 28f, bold: true, wrap: false);
        speakerLabel.Color = Accent;
        // The negative size insets the text by 32 at each side and 20 at top and bottom; the shift
        // of 10 down makes that 30 above and 10 below.
        var line = Text(Rect(engine, "Text", box.GameObject, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(-64f, -40f)),
            34f, HorizontalAlignment.Left, VerticalAlignment.Middle);
        script.inttxt = line;
        // It sits on the box itself and switches only images and labels, so the object stays
        // active and can show the next line.
        var show = box.GameObject.AddComponent<ConversationLineBox>();
        show.line = line;
        // Needed for the accent as well: without a speaker label the component returns before it
        // reaches the child images.
        show.speaker = speakerLabel;
        show.dialogue = script;
        show.background = back;
    }

    /// <summary>
    /// Fills the screen, so its buttons can anchor to the screen's bottom and one SetActive
    /// switches the whole row.
    /// </summary>
    private static SceneObject Row(Engine engine, string name, SceneObject screen) =>
        Rect(engine, name, screen, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject;

    /// <summary>
    /// The button's centre lies 70 + 42 = 112 above the screen's bottom, with x measured from the
    /// middle.
    /// </summary>
    private static Button RowButton(Engine engine, SceneObject row, string name, float x, string key, Action onClick, float width = ButtonWidth) =>
        ScreenParts.Button(engine, name + "Button", row, new Vector2(0.5f, 1f), new Vector2(x, -(RowBottom + ButtonHeight / 2f)), new Vector2(width, ButtonHeight), key, onClick);
}
