/*
 * Checks which kind of shadow a quality level picks and how ShadowFit lays a shadow map around the
 * camera. The fit tests build a map from a sun direction, an eye, a view direction and a map size
 * among others, then send world points through MapPoint, which gives x and y across the map and z
 * as depth. Multiplying x or y by the map size turns it into texels, the unit of the stability
 * checks. The fits are made without an engine; the quality level theory creates one to read its
 * settings.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class ShadowTests
{
    /// <summary>
    /// The direction the light travels, hence the negative y: adding Sun to a point moves it away
    /// from the sun, subtracting it moves it nearer.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    [Theory]
    [InlineData(0, ShadowMode.Blob, false)]
    [InlineData(1, ShadowMode.Blob, false)]
    [InlineData(2, ShadowMode.Map, false)]
    [InlineData(3, ShadowMode.Map, true)]
    [InlineData(5, ShadowMode.Map, true)]
    public void Each_quality_level_picks_blobs_or_a_shadow_map_and_whether_characters_cast(int level, ShadowMode mode, bool characters)
    {
        var q = QualitySettings.Of(new Engine());
        q.SetQualityLevel(level);
        var shadows = q.ShadowQuality;
        Assert.Equal(mode, shadows.Mode);
        Assert.Equal(characters, shadows.CharactersCast);
        // Blob levels stop here, because the size, step and filter checks below describe a map.
        if (mode != ShadowMode.Map) return;
        // Map sizes are powers of two and multiples of the steps, so a step is a whole number of texels.
        Assert.True(shadows.MapSize >= 1024 && (shadows.MapSize & (shadows.MapSize - 1)) == 0);
        Assert.Equal(0, shadows.MapSize % ShadowFit.StepsPerMap);
        Assert.True(shadows.FilterTaps is 4 or 9);
        if (characters) Assert.Equal(0, shadows.CharacterMapSize % ShadowFit.StepsPerMap);
    }

    [Fact]
    public void A_level_without_shadows_reports_none()
    {
        // The level is given a real map setting, so None can only come from Shadows being false,
        // which wins over it.
        var level = new QualityLevel("Plain", Shadows: false, PostProcessing: false, RenderDistanceScale: 1f, BlurPasses: 1,
            new ShadowQuality(ShadowMode.Map, MapSize: 1024));
        Assert.Equal(ShadowMode.None, level.ShadowQuality.Mode);
    }

    [Fact]
    public void The_map_covers_the_camera_and_the_ground_ahead_with_everything_in_its_depth_range()
    {
        var eye = new Vector3(4, 3.4f, -50);
        var forward = Vector3.Normalize(new Vector3(0.1f, -0.2f, 1f));
        var fit = ShadowFit.Fit(Sun, eye, forward, 40f, 2048);
        // The points are the eye, the ground below it, a point 35 m along the view and one 8 m up,
        // 38 m ahead in z.
        foreach (var p in new[] { eye, new Vector3(4, 0, -50), eye + forward * 35f, new Vector3(4, 0, -12) + new Vector3(0, 8, 0) })
        {
            var m = fit.MapPoint(p);
            Assert.InRange(m.X, 0.01f, 0.99f);
            Assert.InRange(m.Y, 0.01f, 0.99f);
            Assert.InRange(m.Z, 0.01f, 0.99f);
        }
        // Nearer the sun is smaller depth: a roof is in front of the ground it shades.
        var ground = new Vector3(10, 0, -30);
        Assert.True(fit.MapPoint(ground - Sun * 3f).Z < fit.MapPoint(ground).Z);
        // Moving along the light changes depth alone, so a roof and the spot it shades share a
        // place on the map.
        Assert.Equal(fit.MapPoint(ground - Sun * 3f).X, fit.MapPoint(ground).X, 4);
    }

    [Fact]
    public void Small_camera_moves_keep_the_map_and_steps_keep_surfaces_on_the_same_texel_grid()
    {
        var forward = Vector3.UnitZ;
        var first = ShadowFit.Fit(Sun, new Vector3(0, 2, 0), forward, 40f, 2048);
        var nudged = ShadowFit.Fit(Sun, new Vector3(0.3f, 2, 0.4f), forward, 40f, 2048);
        Assert.True(first.SameMapAs(nudged));
        // A move of half a metre must give the very same matrix, not just a close one, or the map
        // could not be kept.
        Assert.Equal(first.ViewProjection, nudged.ViewProjection);

        var moved = ShadowFit.Fit(Sun, new Vector3(23, 2, 31), forward, 40f, 2048);
        Assert.False(first.SameMapAs(moved));
        // A world point lands a whole number of texels apart on the two maps: its edge does not crawl as the map steps.
        var p = new Vector3(7.3f, 0.4f, 12.9f);
        var a = first.MapPoint(p) * 2048f;
        var b = moved.MapPoint(p) * 2048f;
        // The difference in texels is compared with its own rounding, to two decimals, so any
        // whole number passes.
        Assert.Equal(MathF.Round(a.X - b.X), a.X - b.X, 2);
        Assert.Equal(MathF.Round(a.Y - b.Y), a.Y - b.Y, 2);

        // The same camera with another map size or a slightly turned sun needs a new map.
        Assert.False(first.SameMapAs(ShadowFit.Fit(Sun, new Vector3(0, 2, 0), forward, 40f, 1024)));
        Assert.False(first.SameMapAs(ShadowFit.Fit(Vector3.Normalize(Sun + new Vector3(0.1f, 0, 0)), new Vector3(0, 2, 0), forward, 40f, 2048)));
    }

    [Fact]
    public void A_sun_straight_overhead_still_gives_a_usable_map()
    {
        // The light runs along the world's up axis, where a view basis built from a cross product
        // with up would collapse to zero and yield NaN.
        var fit = ShadowFit.Fit(-Vector3.UnitY, new Vector3(0, 2, 0), Vector3.UnitZ, 30f, 1024);
        var m = fit.MapPoint(new Vector3(0, 0, 10));
        Assert.False(float.IsNaN(m.X) || float.IsNaN(m.Y) || float.IsNaN(m.Z));
        Assert.InRange(m.X, 0f, 1f);
        Assert.InRange(m.Y, 0f, 1f);
    }

    [Theory]
    [InlineData(0.35f, -0.75f, 0.55f)]
    [InlineData(-0.6f, -0.4f, 0.2f)]
    [InlineData(0f, -0.5f, -0.8f)]
    [InlineData(0.999f, -0.04f, 0f)]   // looking along x: any row direction, but a sound map
    public void An_edge_along_x_falls_on_one_row_of_the_map(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var fit = ShadowFit.Fit(sun, new Vector3(3, 2, -4), Vector3.UnitZ, 40f, 1024);
        var a = fit.MapPoint(new Vector3(-12, 4.5f, 6));
        var b = fit.MapPoint(new Vector3(18, 4.5f, 6));
        Assert.False(float.IsNaN(a.X + a.Y + a.Z + b.X + b.Y + b.Z));
        // With the sun almost along x the edge has no useful length on the map, so only the NaN
        // check applies to that case.
        if (MathF.Abs(sun.X) > 0.99f) return;
        // Saw-teeth would show as the edge crossing rows: within a hundredth of a texel over 30 m.
        Assert.InRange(MathF.Abs(a.Y - b.Y) * fit.MapSize, 0f, 0.01f);
        // Guards against passing the row check with an edge squeezed to a point: 0.15 of 1024
        // texels is about 154.
        Assert.True(MathF.Abs(a.X - b.X) > 0.15f);
    }
}
