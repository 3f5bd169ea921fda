/*
 * Checks a scrolling list that builds its rows by copying a template child: the copies, their
 * order and place, scrolling by wheel and drag, clipping, and the case without a template.
 * MakeList builds the list and each test fills it through SetRows. Input is scripted, and a frame
 * is stepped after each change so that it is handled before the next. With rows 60 high and no
 * spacing, positions and scroll limits follow directly from the row count.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class ScrollListTests
{
    /// <summary>A 400x300 list centred on screen (y 390..690) with an inactive row template child holding a button and a label.</summary>
    private static (UiWorld World, ScrollList List) MakeList()
    {
        var w = new UiWorld();
        var listObj = w.Rect("Saves", Vector2.Zero, new Vector2(400, 300));
        listObj.AddComponent<Image>();
        var list = listObj.AddComponent<ScrollList>();
        list.RowHeight = 60;
        list.Spacing = 0;
        var row = w.Engine.CreateObject("Row", listObj);
        row.AddComponent<RectTransform>();
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        var text = w.Engine.CreateObject("Text", row);
        text.AddComponent<RectTransform>().StretchToParent();
        text.AddComponent<Label>();
        // The template is switched off so that it is not shown as a row itself; the copies made
        // from it have to be active.
        row.SetActive(false);
        list.RowTemplate = row;
        return (w, list);
    }

    [Fact]
    public void Rows_are_copies_of_the_template_with_their_texts_in_order()
    {
        var (w, list) = MakeList();
        list.SetRows(new[] { "Slot 1", "Slot 2", "Slot 3", "Slot 4", "Slot 5", "Slot 6", "Slot 7" });
        w.Step();

        Assert.Equal(7, list.Rows.Count);
        Assert.Equal(new[] { "Slot 1", "Slot 2", "Slot 3", "Slot 4", "Slot 5", "Slot 6", "Slot 7" }, list.Rows.Select(r => r.GetComponentInChildren<Label>()!.Text));
        Assert.All(list.Rows, r => Assert.True(r.ActiveInHierarchy));
        Assert.False(list.RowTemplate!.ActiveSelf);
        // Rows start at the list's top edge, y 390, so the third begins two row heights further
        // down, at 510.
        Assert.Equal(390f + 2 * 60f, list.Rows[2].GetComponent<RectTransform>()!.ScreenRect.Y, 3);

        list.SetRows(new[] { "Only" });
        w.Step();
        Assert.Single(list.Rows);
        // The two children are the template and the one new row, so the seven earlier row objects
        // have left the list and not just the Rows collection.
        Assert.Equal(2, list.GameObject.Transform.ChildCount);
    }

    [Fact]
    public void The_wheel_and_dragging_scroll_within_the_rows_height()
    {
        var (w, list) = MakeList();
        list.SetRows(Enumerable.Range(1, 10).Select(i => "Row " + i).ToList());
        w.Step();
        // Ten rows need 600 pixels and the list shows 300, which leaves 300 to scroll.
        Assert.Equal(300f, list.MaxScroll, 3);

        w.Input.MoveTo(960, 540);
        // A negative wheel amount scrolls down. This one goes far past the end, so the offset
        // stops at the maximum.
        w.Input.ScrollBy(-100);
        w.Step();
        Assert.Equal(300f, list.ScrollOffset, 3);

        // Each wheel unit moves 60 pixels here, so two units back up give 300 - 120 = 180.
        w.Input.ScrollBy(2);
        w.Step();
        Assert.Equal(180f, list.ScrollOffset, 3);

        // Dragging up by 90 pixels, past the threshold, scrolls down by the distance dragged.
        w.Input.PressAt(960, 600);
        w.Step();
        w.Input.MoveTo(960, 550);
        w.Step();
        w.Input.MoveTo(960, 510);
        w.Step();
        w.Input.Release();
        w.Step();
        // The whole way from y 600 to 510 counts, including the part covered before the drag was
        // recognised.
        Assert.Equal(180f + 90f, list.ScrollOffset, 3);

        // The setter limits the value at once, without waiting for a frame.
        list.ScrollOffset = -50;
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void Rows_outside_the_list_are_clipped_from_pointers_and_a_drag_does_not_click_a_row()
    {
        var (w, list) = MakeList();
        list.SetRows(Enumerable.Range(1, 10).Select(i => "Row " + i).ToList());
        int clicks = 0;
        foreach (var r in list.Rows) r.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        w.Step();

        // Row 6 lies at y 690..750, below the list's bottom edge: a point there is off the list.
        Assert.Null(w.Ui.RaycastTop(new Vector2(960, 720)));
        // The fifth row covers y 630..690, so y 680 is still inside the list.
        Assert.Same(list.Rows[4], w.Ui.RaycastTop(new Vector2(960, 680)));

        // Press and release both fall within the first row, y 390..450, so only the 40 pixels
        // moved keep this from being a click.
        w.Input.PressAt(960, 400);
        w.Step();
        w.Input.MoveTo(960, 440);
        w.Step();
        w.Input.Release();
        w.Step();
        Assert.Equal(0, clicks);

        // Dragging down at offset 0 cannot scroll further up, so the first row is still under y
        // 420 and a press without movement clicks it.
        w.Click(960, 420);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_list_without_a_template_warns_and_makes_no_rows()
    {
        var (w, list) = MakeList();
        var sink = new MemoryLogSink();
        w.Engine.Log.AddSink(sink);
        list.RowTemplate = null;
        // A missing template gives null and a logged warning, not an exception, and leaves Rows
        // empty.
        Assert.Null(list.AddRow());
        Assert.Empty(list.Rows);
        Assert.True(sink.Contains(LogLevel.Warning, "no row template"));
    }
}
