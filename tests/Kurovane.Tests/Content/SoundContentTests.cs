/*
 * Compares the generator's output with the sound files under content/resources, then reads those
 * files for format, loudness, clipping, length and total size. SoundGenerator.Entries drives the
 * checks: Paths turns it into one theory case per file, so a new entry is tested without a change
 * here. ReadPcm walks the chunks of a file and hands its samples to the loudness test. The folder
 * is found by climbing from the test binaries to the solution file, so the tests need a checkout
 * around them.
 */
using Kurovane.SoundGen;

namespace Kurovane.Tests.Content;

/// <summary>The committed sound and music files are exactly what the generator makes, and each is a sound file the game can play.</summary>
public sealed class SoundContentTests
{
    private const int SampleRate = 22050;
    private const double MinimumRms = 0.01;
    /// <summary>
    /// A peak may touch full scale on up to four samples of a file; a fifth counts as clipping.
    /// </summary>
    private const int AllowedFullScaleSamples = 4;

    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var entry in SoundGenerator.Entries)
        {
            data.Add(entry.Path);
        }

        return data;
    }

    [Fact]
    public void Regenerating_matches_the_committed_files_byte_for_byte()
    {
        string resources = ResourcesFolder();
        // The random name keeps parallel or repeated runs from writing into each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "kurovane-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = SoundGenerator.GenerateAll(temp);
            // The sequences are compared in order, so a skipped, extra or reordered file fails
            // before any bytes are read.
            Assert.Equal(SoundGenerator.Entries.Select(e => e.Path), written);
            var drifted = new List<string>();
            foreach (string path in written)
            {
                string committed = Path.Combine(resources, path);
                if (!File.Exists(committed))
                {
                    // Differences are collected rather than asserted one at a time, so a single
                    // run names each file that needs attention.
                    drifted.Add(path + " (not committed)");
                    continue;
                }

                if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, path))))
                {
                    drifted.Add(path);
                }
            }

            Assert.True(drifted.Count == 0, "Run tools/Kurovane.SoundGen again and commit; these differ: " + string.Join(", ", drifted));
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_file_is_mono_16_bit_pcm_at_22050_hz_audible_and_unclipped(string path)
    {
        string file = Path.Combine(ResourcesFolder(), path);
        Assert.True(File.Exists(file), $"{path} is missing from content/resources.");
        short[] samples = ReadPcm(File.ReadAllBytes(file), path);

        double sum = 0;
        int fullScale = 0;
        foreach (short s in samples)
        {
            // Squaring as double matters: two full-scale samples squared already sum to about 2.1
            // billion, the edge of an int.
            sum += (double)s * s;
            // Both -32767 and -32768 count as full scale on the negative side.
            if (s >= short.MaxValue || s <= -short.MaxValue)
            {
                fullScale++;
            }
        }

        // Dividing by 32767 puts the level on a 0 to 1 scale, where the 0.01 minimum is about 328
        // steps. ReadPcm has refused an empty file, so the length is not zero.
        double rms = Math.Sqrt(sum / samples.Length) / short.MaxValue;
        Assert.True(rms > MinimumRms, $"{path} is nearly silent (RMS {rms:F4}).");
        Assert.True(fullScale <= AllowedFullScaleSamples, $"{path} clips on {fullScale} samples.");

        double seconds = samples.Length / (double)SampleRate;
        if (path.StartsWith("Music/", StringComparison.Ordinal))
        {
            Assert.InRange(seconds, 60.0, 95.0);
        }
        else
        {
            Assert.InRange(seconds, 0.03, 12.0);
        }
    }

    [Fact]
    public void All_generated_audio_stays_small_enough_for_the_repository()
    {
        string resources = ResourcesFolder();
        long bytes = SoundGenerator.Entries.Sum(e => new FileInfo(Path.Combine(resources, e.Path)).Length);
        Assert.True(bytes < 25L * 1024 * 1024, $"Generated audio takes {bytes / (1024.0 * 1024.0):F1} MB.");
    }

    /// <summary>Parses a RIFF/WAVE file, asserting the format the game expects, and returns its samples.</summary>
    private static short[] ReadPcm(byte[] bytes, string path)
    {
        Assert.True(bytes.Length >= 44, $"{path} is too short to be a WAV file.");
        var span = bytes.AsSpan();
        Assert.True(span[..4].SequenceEqual("RIFF"u8), $"{path} has no RIFF header.");
        // The RIFF size leaves out the first eight bytes, the tag and the size itself: a 44-byte
        // file must say 36.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.True(span.Slice(8, 4).SequenceEqual("WAVE"u8), $"{path} is not WAVE.");

        // Chunks begin after the 12 bytes of RIFF, size and WAVE; each has a four-byte id and a
        // four-byte size before its body.
        int offset = 12;
        short[]? samples = null;
        bool formatSeen = false;
        while (offset + 8 <= bytes.Length)
        {
            var id = span.Slice(offset, 4);
            int size = BitConverter.ToInt32(bytes, offset + 4);
            int body = offset + 8;
            Assert.True(size >= 0 && body + size <= bytes.Length, $"{path} has a chunk running past the end.");
            if (id.SequenceEqual("fmt "u8))
            {
                Assert.Equal(1, BitConverter.ToInt16(bytes, body));
                Assert.Equal(1, BitConverter.ToInt16(bytes, body + 2));
                Assert.Equal(SampleRate, BitConverter.ToInt32(bytes, body + 4));
                // Bytes per second: 22050 samples of two bytes make 44100.
                Assert.Equal(SampleRate * 2, BitConverter.ToInt32(bytes, body + 8));
                Assert.Equal(2, BitConverter.ToInt16(bytes, body + 12));
                Assert.Equal(16, BitConverter.ToInt16(bytes, body + 14));
                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                Assert.True(formatSeen, $"{path} has data before its format chunk.");
                samples = new short[size / 2];
                // An odd trailing byte is left out, as the array has no room for it: a size of 7
                // gives 3 samples and copies 6 bytes.
                Buffer.BlockCopy(bytes, body, samples, 0, size - (size % 2));
            }

            // Chunks are padded to an even length that the size does not count, so a 5-byte body
            // moves the offset by 6. Unknown chunks are stepped over the same way.
            offset = body + size + (size % 2);
        }

        Assert.True(samples is { Length: > 0 }, $"{path} has no sample data.");
        return samples!;
    }

    private static string ResourcesFolder() => Path.Combine(RepositoryRoot(), "content", "resources");

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kurovane.slnx")))
        {
            // Parent is null above the drive root, which ends the loop and leads to the exception
            // below.
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("Kurovane.slnx not found above " + AppContext.BaseDirectory);
    }
}
