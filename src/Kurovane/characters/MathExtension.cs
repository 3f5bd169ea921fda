using Kurovane.Platform;

namespace Kurovane;

/// <summary>Small numeric helpers of the schedules and the rival pick.</summary>
public static class MathExtension
{
    /// <summary>True when <paramref name="thisValue"/> lies between the two bounds, both inclusive, given in either order.</summary>
    public static bool IsBetweenRange(float thisValue, float value1, float value2)
    {
        float low = MathF.Min(value1, value2);
        float high = MathF.Max(value1, value2);
        return thisValue >= low && thisValue <= high;
    }

    /// <summary>A uniform index from 0 to <paramref name="listLength"/> - 1, drawn from the game's one random source; 0 for an empty list.</summary>
    public static int PickRandomValue(GameRandom random, int listLength) => listLength <= 0 ? 0 : random.Range(0, listLength);

    /// <summary>True when <paramref name="x"/> modulo <paramref name="n"/> is 0; nothing divides by 0.</summary>
    public static bool IsDivisible(int x, int n) => n != 0 && x % n == 0;
}
