/*
 * Checks how anchors, pivots, offsets and the canvas scale turn into rects on the screen, and that
 * inactive objects drop out of drawing and hit tests. The tests set up RectTransforms in canvas
 * units, run a frame through UiWorld.Step and then read ScreenRect in pixels. Units equal pixels
 * at 1920x1080 and shrink or grow with the screen.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// At 1280x720 the scale is 2/3. The corner panel's 200 units become 133.333 pixels, and its
    /// left edge lies at 1280 - (200 + 20) * 2/3 = 1133.333.
    /// </summary>
    public static TheoryData<float, float, float[], float[], float[]> Screens => new()
    {
        // screen w, h; expected corner panel, stretched panel, bottom child (x, y, w, h)
        { 1920, 1080, new[] { 1700f, 20f, 200f, 100f }, new[] { 20f, 20f, 1880f, 1040f }, new[] { 910f, 1000f, 100f, 50f } },
        { 1280, 720, new[] { 1133.333f, 13.333f, 133.333f, 66.667f }, new[] { 13.333f, 13.333f, 1253.333f, 693.333f }, new[] { 606.667f, 666.667f, 66.667f, 33.333f } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_rects_follow_the_screen_size(float width, float height, float[] corner, float[] stretched, float[] child)
    {
        var w = new UiWorld(width, height);
        var cornerRt = w.Rect("Corner", new Vector2(-20, 20), new Vector2(200, 100)).GetComponent<RectTransform>()!;
        // Both anchors sit on the top right corner and the pivot matches, so the offset (-20, 20)
        // is a 20 unit gap to the right and top edges.
        cornerRt.AnchorMin = cornerRt.AnchorMax = new Vector2(1, 0);
        cornerRt.Pivot = new Vector2(1, 0);

        // Once the anchors span the parent, the size is added to the parent's: 1920 - 40 = 1880
        // wide, which leaves 20 on each side.
        var panel = w.Rect("Panel", Vector2.Zero, new Vector2(-40, -40));
        var panelRt = panel.GetComponent<RectTransform>()!;
        panelRt.AnchorMin = Vector2.Zero;
        panelRt.AnchorMax = Vector2.One;

        var childRt = w.Rect("Child", new Vector2(0, -10), new Vector2(100, 50), panel).GetComponent<RectTransform>()!;
        // Hangs from the panel's bottom middle. The panel ends at y 1060, so the child's bottom is
        // at 1050 and its top at 1000.
        childRt.AnchorMin = childRt.AnchorMax = new Vector2(0.5f, 1);
        childRt.Pivot = new Vector2(0.5f, 1);

        w.Step();
        AssertRect(corner, cornerRt.ScreenRect);
        AssertRect(stretched, panelRt.ScreenRect);
        AssertRect(child, childRt.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.7071068f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    public void Scale_blends_between_matching_width_and_height(float width, float height, float match, float expected)
    {
        var w = new UiWorld(width, height);
        w.Canvas.MatchWidthOrHeight = match;
        // At 1920x540 the width ratio is 1 and the height ratio 0.5. A match of 0.5 gives their
        // geometric mean, 0.7071, and not the plain average 0.75.
        Assert.Equal(expected, w.Canvas.ComputeScaleFactor(new Vector2(width, height)), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_prompt_placed_at_a_screen_point_has_its_pivot_there_after_the_next_layout(float width, float height)
    {
        var w = new UiWorld(width, height);
        // The panel is shifted and smaller than the screen, so a screen point cannot be used as
        // the prompt's offset without converting it.
        var panel = w.Rect("Panel", new Vector2(30, 30), new Vector2(-100, -100));
        var panelRt = panel.GetComponent<RectTransform>()!;
        panelRt.AnchorMin = Vector2.Zero;
        panelRt.AnchorMax = Vector2.One;
        var prompt = w.Rect("Prompt", Vector2.Zero, new Vector2(300, 80), panel).GetComponent<RectTransform>()!;
        prompt.Pivot = new Vector2(0.5f, 1f);
        w.Step();

        prompt.PlacePivotAt(new Vector2(400, 300));
        w.Step();
        // With the pivot at the bottom middle, the target point must equal the rect's horizontal
        // centre and its bottom edge.
        Assert.Equal(400f, prompt.ScreenRect.Center.X, 2);
        Assert.Equal(300f, prompt.ScreenRect.Bottom, 2);
    }

    [Fact]
    public void Inactive_branches_are_left_out_of_the_layout_and_hit_nothing()
    {
        var w = new UiWorld();
        var button = w.Widget<Button>("Button", Vector2.Zero, new Vector2(200, 80));
        w.Step();
        Assert.Same(button.GameObject, w.Ui.RaycastTop(new Vector2(960, 540)));
        button.GameObject.SetActive(false);
        w.Step();
        Assert.Null(w.Ui.RaycastTop(new Vector2(960, 540)));
        Assert.DoesNotContain(button.GetComponent<RectTransform>()!, w.Ui.DrawList);
    }

    private static void AssertRect(float[] expected, UiRect actual)
    {
        // Two decimals are enough here, as the expected sizes at 1280x720 are thirds rounded to
        // three places.
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
