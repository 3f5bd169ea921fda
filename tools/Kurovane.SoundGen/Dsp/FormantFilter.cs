namespace Kurovane.SoundGen.Dsp;

/// <summary>Vocal-tract filter: four resonators in series, retuned every few samples as the vowel glides.</summary>
public sealed class FormantFilter
{
    private const int RetuneInterval = 32;
    private readonly Resonator[] _stages = new Resonator[4];
    private int _sinceRetune = RetuneInterval;

    /// <summary>Filters one sample through <paramref name="vowel"/>; the shape is applied at most every 32 samples.</summary>
    public double Process(double x, in Vowel vowel)
    {
        if (_sinceRetune >= RetuneInterval)
        {
            _stages[0].Set(vowel.F1, vowel.B1);
            _stages[1].Set(vowel.F2, vowel.B2);
            _stages[2].Set(vowel.F3, vowel.B3);
            _stages[3].Set(vowel.F4, vowel.B4);
            _sinceRetune = 0;
        }

        _sinceRetune++;
        double y = x;
        for (int i = 0; i < _stages.Length; i++)
        {
            y = _stages[i].Process(y);
        }

        return y;
    }
}
