/*
 * Checks which widget receives pointer, navigation and touch input, and in what order. A test
 * builds widgets in a UiWorld, queues input through w.Input and calls Step to have it handled;
 * nothing is delivered before that step. Results are read from the shared log of the
 * EventRecorders, from listeners, or from the selection and button colours. Widget positions are
 * offsets from the screen centre at (960, 540), with y growing downwards.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Below covers x from 860 to 1060 and Above from 910 to 1110. So x = 1000 hits both, with
    /// Above on top as the later sibling, and x = 900 hits Below alone.
    /// </summary>
    private static (UiWorld World, List<string> Log, EventRecorder Below, EventRecorder Above) TwoOverlapping()
    {
        var w = new UiWorld();
        var log = new List<string>();
        var below = w.Widget<EventRecorder>("Below", Vector2.Zero, new Vector2(200, 100));
        var above = w.Widget<EventRecorder>("Above", new Vector2(50, 0), new Vector2(200, 100));
        below.Log = log;
        above.Log = log;
        return (w, log, below, above);
    }

    [Fact]
    public void A_click_reaches_the_later_sibling_in_order_enter_down_up_click()
    {
        var (w, log, _, _) = TwoOverlapping();
        // Hovering first lets the enter come from the move; the click must then not send it again,
        // and Below must get nothing.
        w.Input.MoveTo(1000, 540);
        w.Step();
        w.Click(1000, 540);
        Assert.Equal(new[] { "Above:enter", "Above:down", "Above:up", "Above:click" }, log);
    }

    [Fact]
    public void Releasing_outside_the_pressed_object_sends_up_but_no_click()
    {
        var (w, log, _, _) = TwoOverlapping();
        w.Input.PressAt(1000, 540);
        w.Step();
        w.Input.MoveTo(100, 100);
        w.Step();
        w.Input.Release();
        w.Step();
        // Pressing ties the pointer to Above: it still gets the drag and the up at (100, 100),
        // where it no longer lies. The exit comes before the drag, and there is no click because
        // the release was elsewhere.
        Assert.Equal(new[] { "Above:enter", "Above:down", "Above:exit", "Above:drag", "Above:up" }, log);
    }

    [Fact]
    public void Releasing_over_another_object_does_not_click_either()
    {
        var (w, log, _, _) = TwoOverlapping();
        w.Input.PressAt(1000, 540);
        w.Step();
        // The move and the release are handled in the same step, so the release already counts as
        // being over Below.
        w.Input.MoveTo(900, 540);
        w.Input.Release();
        w.Step();
        Assert.DoesNotContain("Above:click", log);
        Assert.DoesNotContain("Below:click", log);
        Assert.Contains("Above:up", log);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_even_when_made_first()
    {
        var w = new UiWorld();
        var log = new List<string>();
        var topCanvasObj = w.Engine.CreateObject("Overlay");
        var topCanvas = topCanvasObj.AddComponent<Canvas>();
        topCanvas.SortOrder = 5;
        // The default canvas was made before the overlay; give the overlay's widget a sibling on the default canvas.
        var onTop = w.Widget<EventRecorder>("OnOverlay", Vector2.Zero, new Vector2(100, 100), topCanvasObj);
        var onBase = w.Widget<EventRecorder>("OnBase", Vector2.Zero, new Vector2(100, 100));
        onTop.Log = log;
        onBase.Log = log;
        w.Click(960, 540);
        Assert.Contains("OnOverlay:click", log);
        Assert.DoesNotContain("OnBase:down", log);

        // Both widgets lie at the centre, so the sort order alone decides. Lowering it to -1 puts
        // the overlay beneath the default canvas, and the next click must follow without anything
        // being rebuilt.
        topCanvas.SortOrder = -1;
        log.Clear();
        w.Click(960, 540);
        Assert.Contains("OnBase:click", log);
    }

    /// <summary>
    /// The group on Above only takes it out of the hit test; setting the flag back must make it
    /// catch the pointer again.
    /// </summary>
    [Fact]
    public void A_canvas_group_that_blocks_no_raycasts_lets_pointers_through_to_what_lies_beneath()
    {
        var (w, log, _, above) = TwoOverlapping();
        var group = above.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        w.Click(1000, 540);
        Assert.Contains("Below:click", log);
        Assert.DoesNotContain("Above:down", log);

        group.BlocksRaycasts = true;
        log.Clear();
        w.Click(1000, 540);
        Assert.Contains("Above:click", log);
    }

    /// <summary>
    /// The group sits on the parent panel, so the button takes its state from above. The count
    /// stays at 1 after the second click, and the button shows its disabled colour.
    /// </summary>
    [Fact]
    public void A_button_in_a_non_interactable_group_stops_the_pointer_but_does_not_fire()
    {
        var w = new UiWorld();
        var panel = w.Rect("Panel", Vector2.Zero, new Vector2(400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        var button = w.Widget<Button>("Button", Vector2.Zero, new Vector2(200, 80), panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        w.Click(960, 540);
        Assert.Equal(1, clicks);

        group.Interactable = false;
        w.Click(960, 540);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());
        Assert.Equal(button.DisabledColor, button.CurrentStateColor());
    }

    /// <summary>
    /// B0 to B2 stand in a column at y offsets 0, 100 and 200, and Side stands to the right, level
    /// with B1. With nothing selected, the first Down picks B0.
    /// </summary>
    [Fact]
    public void Arrow_navigation_moves_between_buttons_by_place_and_submit_presses_the_selected_one()
    {
        var w = new UiWorld();
        var clicked = new List<string>();
        var buttons = new List<Button>();
        for (int i = 0; i < 3; i++)
        {
            var b = w.Widget<Button>("B" + i, new Vector2(0, i * 100), new Vector2(300, 80));
            string name = b.Name;
            b.OnClick.AddListener(() => clicked.Add(name));
            buttons.Add(b);
        }
        var side = w.Widget<Button>("Side", new Vector2(400, 100), new Vector2(100, 80));
        w.Step();

        w.Input.PressNavigate(NavigateDirection.Down);
        w.Step();
        Assert.Same(buttons[0], w.Events.Selected);

        w.Input.PressNavigate(NavigateDirection.Down);
        w.Step();
        Assert.Same(buttons[1], w.Events.Selected);

        w.Input.PressNavigate(NavigateDirection.Right);
        w.Step();
        Assert.Same(side, w.Events.Selected);

        w.Input.PressNavigate(NavigateDirection.Left);
        w.Step();
        w.Input.PressNavigate(NavigateDirection.Up);
        w.Step();
        // From Side, Left leads to B1 and the first Up to B0. This second Up finds nothing above,
        // so the selection has to stay on B0.
        w.Input.PressNavigate(NavigateDirection.Up);
        w.Step();
        Assert.Same(buttons[0], w.Events.Selected);

        w.Input.PressSubmit();
        w.Step();
        Assert.Equal(new[] { "B0" }, clicked);
    }

    [Fact]
    public void One_button_is_highlighted_at_a_time_whether_the_mouse_or_the_keys_moved_last()
    {
        var w = new UiWorld();
        var buttons = new List<Button>();
        for (int i = 0; i < 3; i++) buttons.Add(w.Widget<Button>("B" + i, new Vector2(0, i * 100), new Vector2(300, 80)));
        w.Step();
        // Joins the names of the lit buttons, so two lit at once would give "B0,B1" and fail the
        // comparison.
        string Highlighted() => string.Join(",", buttons.Where(b => b.CurrentStateColor() == b.HighlightedColor).Select(b => b.Name));

        // A page opens under a resting mouse: its first button keeps the selection and alone is lit.
        var at = buttons[2].GetComponent<RectTransform>()!.ScreenRect.Center;
        w.Input.MoveTo(at.X, at.Y);
        w.Step();
        w.Events.SetSelected(buttons[0]);
        w.Step();
        Assert.Equal(("B0", "B0"), (w.Events.Selected?.Name, Highlighted()));

        // Five units keep the mouse inside the 300 wide B2, but movement is what lets it take the
        // selection back; resting there did not.
        w.Input.MoveTo(at.X + 5f, at.Y);
        w.Step();
        Assert.Equal(("B2", "B2"), (w.Events.Selected?.Name, Highlighted()));

        // The mouse rests on B2 while the keys move on: the keys' button alone is lit.
        var path = new List<string>();
        foreach (var direction in new[] { NavigateDirection.Up, NavigateDirection.Up })
        {
            w.Input.PressNavigate(direction);
            w.Step();
            path.Add(Highlighted());
        }
        Assert.Equal(["B1", "B0"], path);

        // With no selection left, the button under the resting mouse is lit again. No step runs in
        // between, so the colour must follow at once.
        w.Events.SetSelected(null);
        Assert.Equal("B2", Highlighted());
    }

    /// <summary>
    /// The two pointers are tracked apart: each press belongs to its own widget until that pointer
    /// is released, so letting go of the stick must leave the button held.
    /// </summary>
    [Fact]
    public void Two_fingers_hold_a_stick_and_a_button_at_once()
    {
        var w = new UiWorld();
        var stick = w.Widget<OnScreenStick>("Stick", new Vector2(-600, 0), new Vector2(200, 200));
        var button = w.Widget<OnScreenButton>("Run", new Vector2(600, 0), new Vector2(120, 120));
        int presses = 0, releases = 0;
        button.OnPress.AddListener(() => presses++);
        button.OnRelease.AddListener(() => releases++);

        w.Input.PressAt(360, 540, pointer: 1);
        w.Input.PressAt(1560, 540, pointer: 2);
        w.Step();
        w.Input.MoveTo(360, 440, pointer: 1);
        w.Step(30);
        Assert.True(stick.IsHeld);
        Assert.Equal(0f, stick.Value.X, 3);
        // Pulling up by 100, half the stick's height, gives a full 1: the value grows upwards
        // although screen y shrinks from 540 to 440.
        Assert.Equal(1f, stick.Value.Y, 3);
        Assert.True(button.IsPressed);
        // Thirty steps of 1/60 second give 0.5; the step that handled the press adds nothing.
        Assert.Equal(30f / 60f, button.HoldDuration, 3);

        w.Input.Release(pointer: 1);
        w.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.True(button.IsPressed);

        // Finger 2 is still down. Switching the button off must send its one release at once, or
        // whatever it drives would stay pressed.
        button.GameObject.SetActive(false);
        Assert.Equal((1, 1), (presses, releases));
    }
}
