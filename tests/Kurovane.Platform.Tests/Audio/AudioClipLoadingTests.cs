/*
 * Checks how WAV files become AudioClip objects, both through Engine.Resources and by calling
 * WavDecoder directly. The Wav helper builds the file bytes in memory; the loading tests write
 * them under resources/Music in a temporary content root and ask for them by path without the
 * extension. EngineWithAudio points an engine at that root and attaches a log sink before any
 * load, so warnings can be read afterwards. A failed load is expected to give null plus a warning,
 * not an exception.
 */
using System.Text;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Audio;

public sealed class AudioClipLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own directory and
    /// Dispose removes only that one.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "kurovane-audio-" + Guid.NewGuid().ToString("N"));

    public AudioClipLoadingTests() => Directory.CreateDirectory(Path.Combine(_content, "resources", "Music"));

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>A PCM WAV with an extra chunk before the data, as some editors write.</summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, bool withList = true)
    {
        // Sample bytes count up in steps of 7 and wrap at 256, so byte order and position can be
        // checked: the first four are 0, 7, 14 and 21.
        var data = new byte[frames * channels * bits / 8];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 7);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is known only once the whole file is written and
        // is patched in at offset 4 below.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (withList)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            // The size field says 3 but 4 bytes follow, since RIFF chunks are padded to an even
            // length. A reader that skips only 3 lands on the pad byte and misses the "data" id.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the 8 bytes of the "RIFF" id and the size field itself.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    private Engine EngineWithAudio(MemoryLogSink log)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = _content });
        engine.Log.AddSink(log);
        AudioSystem.Install(engine, enableDevice: false);
        return engine;
    }

    [Theory]
    [InlineData(1, 22050, 16, 44100, 2f)]
    [InlineData(2, 44100, 16, 22050, 0.5f)]
    [InlineData(1, 8000, 8, 4000, 0.5f)]
    [InlineData(2, 48000, 24, 12000, 0.25f)]
    public void Wav_clips_load_by_resource_path_with_their_length(int channels, int rate, int bits, int frames, float seconds)
    {
        File.WriteAllBytes(Path.Combine(_content, "resources", "Music", "track.wav"), Wav(channels, rate, bits, frames));
        var engine = EngineWithAudio(new MemoryLogSink());
        var clip = engine.Resources.Load<AudioClip>("Music/track");
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal("Music/track", clip.ResourcePath);
    }

    [Fact]
    public void Sixteen_bit_samples_are_read_as_written()
    {
        var clip = WavDecoder.Decode(Wav(1, 8000, 16, 2, withList: false), "t");
        // Samples are little-endian: bytes 0, 7 give 0x0700 and bytes 14, 21 give 0x150E.
        Assert.Equal(new short[] { 0x0700, 0x150E }, clip.Samples);
    }

    [Theory]
    [InlineData("not a wave file at all", "no RIFF/WAVE header")]
    [InlineData("truncated", "no data chunk")]
    [InlineData("stereo32float", "")]
    public void A_broken_file_gives_null_and_a_warning_naming_it(string kind, string reason)
    {
        // The cut at 40 keeps the 12-byte RIFF header, the 24-byte fmt chunk and the "LIST" id, so
        // no data chunk is reached. The "stereo32float" case really builds a 16-bit file with 6
        // channels, and its expected warning text is picked in the last assertion instead of
        // coming from reason.
        byte[] bytes = kind switch
        {
            "truncated" => Wav(1, 22050, 16, 100)[..40],
            "stereo32float" => Wav(6, 22050, 16, 10),
            _ => Encoding.ASCII.GetBytes(kind),
        };
        File.WriteAllBytes(Path.Combine(_content, "resources", "Music", "broken.wav"), bytes);
        var log = new MemoryLogSink();
        var engine = EngineWithAudio(log);
        Assert.Null(engine.Resources.Load<AudioClip>("Music/broken"));
        Assert.True(log.Contains(LogLevel.Warning, "Music/broken"));
        Assert.True(log.Contains(LogLevel.Warning, kind == "stereo32float" ? "6 channels" : reason));
    }

    [Fact]
    public void A_missing_clip_is_a_warning_and_null()
    {
        var log = new MemoryLogSink();
        var engine = EngineWithAudio(log);
        Assert.Null(engine.Resources.Load<AudioClip>("Music/none"));
        Assert.True(log.Contains(LogLevel.Warning, "Music/none"));
    }
}
