namespace Kurovane.Platform;

/// <summary>Up to three bone influences of a generated vertex (indices into the renderer's bone list).</summary>
internal readonly record struct Skin(int A, float WA, int B = 0, float WB = 0f, int C = 0, float WC = 0f)
{
    public static Skin Rigid(int bone) => new(bone, 1f);

    /// <summary>From bone a to bone b: t = 0 is all a, 1 is all b.</summary>
    public static Skin Blend(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Skin(a, 1f - t, b, t);
    }
}
