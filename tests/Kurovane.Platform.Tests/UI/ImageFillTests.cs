/*
 * Checks the shapes ImageFill computes for partly filled images: triangle fans for radial fills
 * and cut-down rects for linear ones, all against one shared box. RadialFan writes into a list the
 * caller passes in, with the centre first and the outline after it. FanArea turns that outline
 * back into an area, so the share covered can be compared with the amount asked for. Y grows
 * downwards, so the box's top edge is y 200.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Spans x 100..180 and y 200..240 around the centre (140, 220). The sides differ and the
    /// corner is off zero, so swapped axes or a dropped offset change the results.
    /// </summary>
    private static readonly UiRect Box = new(100, 200, 80, 40);

    private static float FanArea(List<Vector2> p)
    {
        float area = 0;
        for (int i = 1; i + 1 < p.Count; i++)
        {
            // Half the cross product of two spokes is one triangle's area. Taking its absolute
            // value makes the sum the same for clockwise and anticlockwise fans.
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void An_empty_radial_fill_has_no_triangles()
    {
        // The stale point shows that the list is emptied even when no triangle is added.
        var points = new List<Vector2> { Vector2.One };
        ImageFill.RadialFan(Box, 0f, 2, true, points);
        Assert.Empty(points);
        ImageFill.RadialFan(Box, -3f, 2, true, points);
        Assert.Empty(points);
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_runs_through_the_top_right_corner_to_the_right_edge()
    {
        var points = new List<Vector2>();
        ImageFill.RadialFan(Box, 0.25f, 2, true, points);
        Assert.Equal(new[] { new Vector2(140, 220), new Vector2(140, 200), new Vector2(180, 200), new Vector2(180, 220) }, points);

        // Reusing the filled list also checks that a second call replaces the points and does not
        // append to them.
        ImageFill.RadialFan(Box, 0.25f, 2, false, points);
        Assert.Equal(new[] { new Vector2(140, 220), new Vector2(140, 200), new Vector2(100, 200), new Vector2(100, 220) }, points);
    }

    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.75f, 3)]
    [InlineData(1f, 2)]
    [InlineData(7f, 2)]
    public void The_fan_covers_its_share_of_the_rect(float amount, int origin)
    {
        var points = new List<Vector2>();
        ImageFill.RadialFan(Box, amount, origin, true, points);
        // Amounts above 1 count as full: 7 expects 80 * 40 = 3200, the same as 1, while 0.25
        // expects 800.
        Assert.Equal(Math.Clamp(amount, 0, 1) * Box.Width * Box.Height, FanArea(points), 2);
        Assert.All(points, p => Assert.True(p.X >= Box.Left && p.X <= Box.Right && p.Y >= Box.Top && p.Y <= Box.Bottom));
    }

    [Fact]
    public void A_full_fan_passes_all_four_corners_and_closes_where_it_began()
    {
        var points = new List<Vector2>();
        ImageFill.RadialFan(Box, 1f, 0, true, points);
        // Seven points are the centre, the start at the bottom middle, the four corners and the
        // start again.
        Assert.Equal(7, points.Count);
        Assert.Equal(points[1], points[^1]);
        Assert.Equal(new Vector2(140, 240), points[1]);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 200, 20, 40)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 160, 200, 20, 40)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 220, 80, 20)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 200, 80, 20)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 100, 200, 80, 40)]
    public void Linear_fills_grow_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        // Origin 0 is the left or bottom edge and 1 the right or top. A quarter from the right is
        // 20 wide and starts at 180 - 20 = 160; an amount of 1.5 stops at the whole box.
        Assert.Equal(new UiRect(x, y, width, height), ImageFill.LinearFill(Box, method, origin, amount));
    }
}
