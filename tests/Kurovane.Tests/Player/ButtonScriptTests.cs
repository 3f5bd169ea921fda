/*
 * Drives an on-screen hold button with simulated touches and fixed 1/60 s frames, checking when it
 * fires and what its image shows. Make builds the button with a half-second hold and returns a
 * list that grows by one entry per firing, so tests count entries to count firings. The caller
 * disposes of the returned world.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class ButtonScriptTests
{
    private static (PlayerWorld World, ButtonScript Button, List<int> Fired) Make(bool inverted = false, bool holdOnly = false)
    {
        var w = new PlayerWorld(withPlayer: false);
        var obj = w.Engine.CreateObject("Hold");
        obj.AddComponent<RectTransform>();
        var button = obj.AddComponent<ButtonScript>();
        button.image = obj.AddComponent<Image>();
        button.timetodo = 0.5f;
        button.invertFillValue = inverted;
        button.isForHoldOnly = holdOnly;
        var fired = new List<int>();
        button.BHold.AddListener(() => fired.Add(w.Engine.Time.FrameCount));
        // One frame runs before the button is handed out, so tests begin with a button that has
        // already been through an update.
        w.Step();
        return (w, button, fired);
    }

    [Theory]
    [InlineData(false, 0.5f, 0f)]
    [InlineData(true, 0.5f, 1f)]
    public void Holding_fills_the_image_and_fires_once_then_empties_until_pressed_again(bool inverted, float halfFill, float emptyFill)
    {
        var (w, button, fired) = Make(inverted);
        using var _ = w;
        button.GetComponent<OnScreenButton>()!.OnPointerDown(new PointerEventData(0));
        // 15 frames are 0.25 s, half of the 0.5 s hold. The fill is 0.5 in both directions, so the
        // inverted case differs only in its empty value.
        w.Engine.RunFrames(15, 1f / 60f);
        Assert.Equal(halfFill, button.image!.FillAmount, 2);
        Assert.Empty(fired);
        // 35 frames in all make 0.58 s, just past the hold time.
        w.Engine.RunFrames(20, 1f / 60f);
        Assert.Single(fired);
        Assert.Equal(emptyFill, button.image.FillAmount);
        Assert.False(button.PointerDown);
        // Still touching: nothing more fires until the finger is lifted and pressed again.
        w.Engine.RunFrames(60, 1f / 60f);
        Assert.Single(fired);
        button.GetComponent<OnScreenButton>()!.OnPointerUp(new PointerEventData(0));
        button.GetComponent<OnScreenButton>()!.OnPointerDown(new PointerEventData(0));
        w.Engine.RunFrames(35, 1f / 60f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Lifting_the_finger_or_hiding_the_button_mid_hold_resets_the_timer_and_fill()
    {
        var (w, button, fired) = Make();
        using var _ = w;
        var press = button.GetComponent<OnScreenButton>()!;
        press.OnPointerDown(new PointerEventData(0));
        w.Engine.RunFrames(20, 1f / 60f);
        press.OnPointerUp(new PointerEventData(0));
        Assert.Equal(0f, button.timer);
        Assert.Equal(0f, button.image!.FillAmount);

        press.OnPointerDown(new PointerEventData(0));
        // Each press lasts 0.33 s, too short to fire. Had the first one's time been kept, the two
        // would add up to 0.67 s and fire.
        w.Engine.RunFrames(20, 1f / 60f);
        button.GameObject.SetActive(false);
        // Checked without running another frame: hiding the button must reset it at once, as a
        // hidden button may get no further update.
        Assert.Equal(0f, button.timer);
        Assert.Equal(0f, button.image.FillAmount);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_hold_only_button_fires_every_frame_while_pressed_without_a_fill()
    {
        var (w, button, fired) = Make(holdOnly: true);
        using var _ = w;
        // An arbitrary fill that neither a running nor a reset timer would leave, so finding it
        // unchanged proves the image is not touched.
        button.image!.FillAmount = 0.3f;
        button.OnPointerDown(null);
        w.Engine.RunFrames(5, 1f / 60f);
        // Five frames are 0.08 s, far below timetodo, so the hold time plays no part in this mode.
        Assert.Equal(5, fired.Count);
        button.OnPointerUp(null);
        w.Engine.RunFrames(5, 1f / 60f);
        Assert.Equal(5, fired.Count);
        Assert.Equal(0.3f, button.image.FillAmount);
    }
}
