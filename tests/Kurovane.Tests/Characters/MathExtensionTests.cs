/*
 * Pins the numeric helpers: a range check that includes both bounds in either order, a
 * divisibility check that answers false for a zero divisor, and a random pick from 0 up to, but
 * not including, a count.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

public sealed class MathExtensionTests
{
    [Theory]
    [InlineData(5f, 10f, 0f, true)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 10f, 0f, true)]
    [InlineData(-0.01f, 0f, 10f, false)]
    [InlineData(10.01f, 10f, 0f, false)]
    [InlineData(830f, 800f, 829f, false)]
    [InlineData(829f, 829f, 829f, true)]
    public void IsBetweenRangeIsInclusiveInEitherOrder(float value, float a, float b, bool expected) =>
        Assert.Equal(expected, MathExtension.IsBetweenRange(value, a, b));

    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(10, 3, false)]
    [InlineData(0, 7, true)]
    [InlineData(-6, 3, true)]
    [InlineData(5, 0, false)]
    public void IsDivisible(int x, int n, bool expected) => Assert.Equal(expected, MathExtension.IsDivisible(x, n));

    [Fact]
    public void PickRandomValueCoversTheWholeRange()
    {
        // A fixed seed makes the 200 draws repeat on every run. The sets are compared whole, so a
        // missing value fails as surely as one outside 0 to 3.
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(MathExtension.PickRandomValue(random, 4));
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
        Assert.Equal(0, MathExtension.PickRandomValue(random, 0));
    }
}
