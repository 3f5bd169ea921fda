namespace Kurovane.SoundGen.Dsp;

/// <summary>Feedback delay with a low-pass in the loop, so each repeat is darker than the last.</summary>
public sealed class Echo
{
    private readonly double[] _line;
    private readonly double _feedback;
    private OnePole _tone;
    private int _index;

    /// <summary>Creates an echo of <paramref name="seconds"/> delay.</summary>
    public Echo(double seconds, double feedback, double toneCutoff = 3000)
    {
        _line = new double[Math.Max(1, Signal.Samples(seconds))];
        _feedback = feedback;
        _tone = new OnePole(toneCutoff);
    }

    /// <summary>Returns the delayed signal for one input sample.</summary>
    public double Process(double input)
    {
        double delayed = _line[_index];
        _line[_index] = input + (_tone.Low(delayed) * _feedback);
        _index = _index + 1 == _line.Length ? 0 : _index + 1;
        return delayed;
    }

    /// <summary>Adds the echoes of a whole buffer to itself.</summary>
    public static void Apply(double[] buffer, double seconds, double feedback, double wet, double toneCutoff = 3000)
    {
        var echo = new Echo(seconds, feedback, toneCutoff);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += echo.Process(buffer[i]) * wet;
        }
    }
}
