/*
 * Walks the chunks of a WAVE file and converts its samples to 16-bit. Decode checks the header,
 * remembers the fields of the format chunk and, at the first data chunk, passes them with the
 * sample bytes to Build, which validates them and makes the clip. The format chunk must come
 * before the data; other chunks are skipped, and broken input ends in an InvalidDataException that
 * carries the given name.
 */
using System.Buffers.Binary;

namespace Kurovane.Platform;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
public static class WavDecoder
{
    /// <summary>Decodes a file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong with a broken file.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file (no RIFF/WAVE header).");
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // A data size of 0xFFFFFFFF reads as -1 and becomes the rest of the file; another
            // chunk with such a size is an error.
            if (size < 0 || body + size > bytes.Length)
            {
                // Some writers leave the data size of a streamed file open; take what is there.
                if (id.SequenceEqual("data"u8) && haveFormat && size != 0) size = bytes.Length - body;
                else throw new InvalidDataException($"{name}: chunk \"{System.Text.Encoding.ASCII.GetString(id)}\" runs past the end of the file.");
            }
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16, where the bit depth at offset 14 stops.
                if (size < 16) throw new InvalidDataException($"{name}: the format chunk is too short.");
                var f = bytes.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{name}: the data chunk comes before the format chunk.");
                return Build(name, bytes.Slice(body, size), format, channels, rate, bits);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(haveFormat ? $"{name}: no data chunk." : $"{name}: no format chunk.");
    }

    private static AudioClip Build(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels; only mono and stereo are played.");
        if (rate <= 0) throw new InvalidDataException($"{name}: sample rate {rate} is not valid.");
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new InvalidDataException($"{name}: format {format} with {bits} bits is not supported (PCM 8/16/24/32-bit or 32-bit float).");
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are left out.
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Wider integers keep their top 16 bits. 8-bit samples are unsigned around 128, so 0
            // becomes -32768, 128 becomes 0 and 255 becomes 32512. Floats are scaled and clamped,
            // so values beyond ±1 do not wrap round.
            samples[i] = bits switch
            {
                8 => (short)((s[0] - 128) << 8),
                16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                24 => (short)((s[1]) | (s[2] << 8)),
                _ when isFloat => (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f, -32768f, 32767f),
                _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }
}
