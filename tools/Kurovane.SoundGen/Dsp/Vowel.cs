namespace Kurovane.SoundGen.Dsp;

/// <summary>The first four formants of a vowel (frequency in Hz) and their bandwidths.</summary>
public readonly record struct Vowel(double F1, double F2, double F3, double F4, double B1, double B2, double B3, double B4)
{
    /// <summary>Open "ah" of a man's voice.</summary>
    public static readonly Vowel MaleA = new(730, 1090, 2440, 3400, 80, 90, 120, 150);

    /// <summary>Man's "ae", the vowel of a shout.</summary>
    public static readonly Vowel MaleAe = new(660, 1720, 2410, 3400, 70, 100, 120, 150);

    /// <summary>Man's rounded "aw".</summary>
    public static readonly Vowel MaleO = new(570, 840, 2410, 3400, 70, 80, 120, 150);

    /// <summary>Man's breath through a half-open mouth, for "h" and gasps.</summary>
    public static readonly Vowel MaleBreath = new(600, 1300, 2450, 3500, 220, 250, 300, 350);

    /// <summary>Open "ah" of a woman's voice.</summary>
    public static readonly Vowel FemaleA = new(900, 1300, 2850, 3900, 90, 110, 150, 200);

    /// <summary>Woman's "ae".</summary>
    public static readonly Vowel FemaleAe = new(860, 2050, 2850, 3900, 90, 120, 160, 200);

    /// <summary>Woman's "eh".</summary>
    public static readonly Vowel FemaleE = new(610, 2330, 2990, 4000, 80, 120, 160, 200);

    /// <summary>Woman's breath through a half-open mouth.</summary>
    public static readonly Vowel FemaleBreath = new(750, 1650, 2900, 4100, 250, 300, 350, 400);

    /// <summary>Linear blend between two vowels, used to glide the mouth shape.</summary>
    public static Vowel Lerp(Vowel a, Vowel b, double t) => new(
        a.F1 + ((b.F1 - a.F1) * t),
        a.F2 + ((b.F2 - a.F2) * t),
        a.F3 + ((b.F3 - a.F3) * t),
        a.F4 + ((b.F4 - a.F4) * t),
        a.B1 + ((b.B1 - a.B1) * t),
        a.B2 + ((b.B2 - a.B2) * t),
        a.B3 + ((b.B3 - a.B3) * t),
        a.B4 + ((b.B4 - a.B4) * t));

    /// <summary>The same mouth shape moved up or down, e.g. for a smaller vocal tract.</summary>
    public Vowel Scaled(double factor) => this with { F1 = F1 * factor, F2 = F2 * factor, F3 = F3 * factor, F4 = F4 * factor };
}
