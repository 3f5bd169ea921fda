namespace Kurovane.SoundGen.Wav;

/// <summary>Encodes mono sample buffers as 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    /// <summary>Sample rate of every file the game ships; low enough to keep the repo small.</summary>
    public const int SampleRate = 22050;

    /// <summary>Builds the bytes of a complete WAV file; samples are clamped to [-1, 1].</summary>
    public static byte[] Encode(ReadOnlySpan<double> samples)
    {
        const int bytesPerSample = 2;
        int dataBytes = samples.Length * bytesPerSample;
        var bytes = new byte[44 + dataBytes];
        using var stream = new MemoryStream(bytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * bytesPerSample);
        w.Write((short)bytesPerSample);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
        {
            w.Write(ToPcm(s));
        }

        return bytes;
    }

    private static short ToPcm(double s)
    {
        if (double.IsNaN(s))
        {
            return 0;
        }

        double clamped = Math.Clamp(s, -1.0, 1.0);
        return (short)Math.Round(clamped * 32767.0);
    }
}
