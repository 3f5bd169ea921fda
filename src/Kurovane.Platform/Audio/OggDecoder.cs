using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>Reads Ogg Vorbis files through Raylib's decoder, which works without a sound device.</summary>
public static class OggDecoder
{
    /// <summary>Decodes a file's bytes; throws <see cref="InvalidDataException"/> when Raylib cannot read them.</summary>
    public static unsafe AudioClip Decode(byte[] bytes, string name)
    {
        var wave = Raylib.LoadWaveFromMemory(".ogg", bytes);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels is < 1 or > 2)
                throw new InvalidDataException($"{name}: not an Ogg Vorbis file that can be played (mono or stereo).");
            float* data = Raylib.LoadWaveSamples(wave);
            try
            {
                int count = (int)wave.SampleCount * (int)wave.Channels;
                var samples = new short[count];
                for (int i = 0; i < count; i++) samples[i] = (short)Math.Clamp(data[i] * 32767f, -32768f, 32767f);
                return new AudioClip(name, samples, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(data);
            }
        }
        finally
        {
            if (Raylib.IsWaveValid(wave)) Raylib.UnloadWave(wave);
        }
    }
}
