/*
 * Drives sliders, dropdowns and toggles the way a player would, with scripted pointer and keyboard
 * input, and checks the values, captions and events that result. Each test places its widgets
 * around the screen centre (960, 540), runs a first frame so that they have rects to hit, and then
 * runs one after every input. Listeners collect the raised values in lists, so the tests see
 * missing, repeated or wrongly ordered events as well as the final state.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Slider_press_and_drag_map_the_pointer_to_whole_number_values()
    {
        var w = new UiWorld();
        // 400 wide, from x 760 to 1160.
        var slider = w.Widget<Slider>("Volume", Vector2.Zero, new Vector2(400, 40));
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = w.Rect("Fill", Vector2.Zero, Vector2.Zero, slider.GameObject).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        w.Step();

        // The pointer positions stand for 2.6, 2.7, 7.4 and beyond the end. The first two both
        // round to 3 and raise one event, 7.4 gives 7 although the pointer has left the slider's
        // height, and x 1500 is held to 10.
        w.Input.PressAt(760 + 400 * 0.26f, 540);
        w.Step();
        w.Input.MoveTo(760 + 400 * 0.27f, 540);
        w.Step();
        w.Input.MoveTo(760 + 400 * 0.74f, 600);
        w.Step();
        w.Input.MoveTo(1500, 540);
        w.Step();
        w.Input.Release();
        w.Step();

        Assert.Equal(new[] { 3f, 7f, 10f }, values);
        Assert.Equal(10f, slider.Value);
        // The fill's right anchor is the value's share of the range, here 10 of 10.
        Assert.Equal(1f, fill.AnchorMax.X);

        w.Events.SetSelected(slider);
        // With whole numbers one key press moves the value by 1.
        w.Input.PressNavigate(NavigateDirection.Left);
        w.Step();
        Assert.Equal(9f, slider.Value);
    }

    [Theory]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.25f, 3f)]
    [InlineData(false, -1f, 0f)]
    public void Slider_values_are_clamped_and_rounded(bool whole, float fraction, float expected)
    {
        var w = new UiWorld();
        var slider = w.Widget<Slider>("S", Vector2.Zero, new Vector2(400, 40));
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        w.Step();
        w.Input.PressAt(760 + 400 * fraction, 540);
        w.Step();
        // A quarter of 0..10 is 2.5, which has to round to 3: a half goes up and not to the even
        // number 2.
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dropdown_opens_over_everything_and_a_picked_option_raises_its_index()
    {
        var w = new UiWorld();
        var dropdown = w.Widget<Dropdown>("Language", Vector2.Zero, new Vector2(300, 50));
        dropdown.Options = new List<string> { "English", "German", "Thai" };
        dropdown.CaptionLabel = w.Rect("Caption", Vector2.Zero, new Vector2(300, 50), dropdown.GameObject).AddComponent<Label>();
        // Covers y 615..665, the same place as the second item of the open list.
        var below = w.Widget<Button>("Below", new Vector2(0, 100), new Vector2(300, 50));
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        w.Step();
        Assert.Equal("English", dropdown.CaptionLabel.Text);

        w.Click(960, 540);
        Assert.True(dropdown.IsOpen);
        Assert.Same(dropdown, w.Ui.OpenDropdown);
        // Items are 50 high below the dropdown (rect y 515..565): the third starts at 665, over the button beneath.
        var third = dropdown.GetItemRect(2);
        Assert.Equal(665f, third.Y, 3);
        // The third item covers y 665..715, so this picks index 2, closes the list and updates the
        // caption.
        w.Click(960, 680);
        Assert.Equal(new[] { 2 }, picked);
        Assert.False(dropdown.IsOpen);
        Assert.Equal("Thai", dropdown.CaptionLabel.Text);
        Assert.Equal(0, belowClicks);

        // A click outside closes the list, changes nothing and reaches nothing else.
        w.Click(960, 540);
        // The press outside only closes the list; picked must not gain an entry.
        w.Click(100, 100);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new[] { 2 }, picked);

        // The keyboard can drive it too.
        w.Events.SetSelected(dropdown);
        // The first submit opens the list at the current option, 2. Up moves to 1 and the second
        // submit picks it, with a frame between the presses so that each is handled by itself.
        w.Input.PressSubmit();
        w.Step();
        w.Input.PressNavigate(NavigateDirection.Up);
        w.Step();
        w.Input.PressSubmit();
        w.Step();
        Assert.Equal(new[] { 2, 1 }, picked);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive()
    {
        var w = new UiWorld();
        var group = w.Engine.CreateObject("Group").AddComponent<ToggleGroup>();
        var a = w.Widget<Toggle>("A", new Vector2(-200, 0), new Vector2(100, 100));
        var b = w.Widget<Toggle>("B", new Vector2(200, 0), new Vector2(100, 100));
        a.Group = group;
        b.Group = group;
        // Switched on before the listeners are added, so this change is not recorded.
        a.IsOn = true;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("A" + v));
        b.OnValueChanged.AddListener(v => changes.Add("B" + v));
        w.Step();

        w.Click(1160, 540);
        // The toggle that was on reports its change before the clicked one does.
        Assert.Equal(new[] { "AFalse", "BTrue" }, changes);
        // Clicking the toggle that is already on must not leave the group without a choice, so it
        // stays on and raises nothing.
        w.Click(1160, 540);
        Assert.True(b.IsOn);
        Assert.Equal(2, changes.Count);
    }
}
