/*
 * Checks CrowdStateSection.LargestOverlap on hand-placed bodies, without an engine. The method
 * returns the depth of the worst overlap and gives the list indices of the pair through its out
 * parameters, or -1 for both when nothing overlaps.
 */
using System.Numerics;

namespace Kurovane.Tests.Characters;

public sealed class CrowdMeasureTests
{
    /// <summary>
    /// The radius is 0.3 m and y is the middle of a 2 m body, so the default y of 1 stands on the
    /// floor and 3.5 spans 2.5 to 4.5, clear of it.
    /// </summary>
    private static CrowdStateSection.Body At(string name, float x, float z, float y = 1f) => new(name, new Vector3(x, y, z), 0.3f, y - 1f, y + 1f);

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.1f)]      // side by side, 10 cm into each other
    [InlineData(0.3f, 0.4f, 1f, 0.1f)]    // the same across a diagonal
    [InlineData(0.6f, 0f, 1f, 0f)]        // touching
    [InlineData(2f, 0f, 1f, 0f)]          // apart
    [InlineData(0f, 0f, 3.5f, 0f)]        // one on the floor above: no overlap however close in plan
    public void The_largest_overlap_is_how_far_two_level_bodies_stand_in_each_other(float dx, float dz, float otherY, float expected)
    {
        // Depth is the two radii less the flat distance: 0.6 - 0.5 = 0.1, and (0.3, 0.4) is also
        // 0.5 away.
        var bodies = new List<CrowdStateSection.Body> { At("A", 0f, 0f), At("B", dx, dz, otherY), At("Far", 10f, 10f) };
        float overlap = CrowdStateSection.LargestOverlap(bodies, out int a, out int b);
        Assert.Equal(expected, overlap, 3);
        if (expected > 0f) Assert.Equal((0, 1), (a, b));
        else Assert.Equal((-1, -1), (a, b));
    }

    [Fact]
    public void The_deepest_of_several_overlaps_is_named()
    {
        // A and B overlap by 0.05 and C and D by 0.2, so stopping at the first pair found would
        // fail.
        var bodies = new List<CrowdStateSection.Body> { At("A", 0f, 0f), At("B", 0.55f, 0f), At("C", 5f, 0f), At("D", 5.4f, 0f) };
        Assert.Equal(0.2f, CrowdStateSection.LargestOverlap(bodies, out int a, out int b), 3);
        Assert.Equal(("C", "D"), (bodies[a].Name, bodies[b].Name));
    }
}
