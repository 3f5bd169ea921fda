using System.Text;
using Kurovane.Platform;
using BenchmarkDotNet.Attributes;

namespace Kurovane.Bench.Game;

/// <summary>
/// What a save costs the player: the record of a school day with every character (serialised), the 1280×720 picture
/// encoded as PNG, both written through the slot's safe write; and reading a save back through the checking reader.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private Engine _engine = null!;
    private string _folder = null!;
    private SaveInfo _record = null!;
    private byte[] _screen = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kurovane-bench-saves-" + Guid.NewGuid().ToString("N"));
        _engine = new Engine(new EngineOptions { DataFolder = _folder });
        _record = new SaveInfo { charName = "Rin Takamori", hours = 10, dayCount = 3, rivalInfo = "Miora Kasugane", currentPlace = GameScript.CurrentPlace.School };
        var random = new Random(1);
        for (int i = 0; i < 54; i++)
        {
            _record.serializableTransformInfos.Add(new SerializableTransformInfo { npcName = "Student " + i, position = new System.Numerics.Vector3(random.Next(-30, 30), 0, random.Next(-80, 0)) });
            if (i % 9 == 0) _record.deadNPCS.Add("Student " + i);
        }
        _screen = SchoolScreen();
        SaveSlots.Write(_engine, "Bench", Json.Serialize(_record), PngCodec.EncodeRgbFast(1280, 720, _screen));
        _file = File.ReadAllBytes(Path.Combine(_folder, "Bench.qlmz"));
    }

    // The README's picture of a school morning is a real 1280×720 screen of the game; without it, a noisy stand-in.
    private static byte[] SchoolScreen()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "docs", "school.png"))) folder = folder.Parent;
        var rgb = new byte[1280 * 720 * 3];
        if (folder != null)
        {
            var (w, h, rgba) = PngCodec.DecodeRgba(File.ReadAllBytes(Path.Combine(folder.FullName, "docs", "school.png")));
            if (w == 1280 && h == 720)
            {
                for (int p = 0; p < w * h; p++) { rgb[p * 3] = rgba[p * 4]; rgb[p * 3 + 1] = rgba[p * 4 + 1]; rgb[p * 3 + 2] = rgba[p * 4 + 2]; }
                return rgb;
            }
        }
        var random = new Random(2);
        for (int p = 0; p < rgb.Length; p++) rgb[p] = (byte)((p / 3 % 1280) / 6 + (p % 3) * 40 + random.Next(8));
        return rgb;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "Save: record, picture and both files (target under 50 ms)")]
    public string? Save() => SaveSlots.Write(_engine, "Bench", Json.Serialize(_record), PngCodec.EncodeRgbFast(1280, 720, _screen));

    [Benchmark(Description = "The picture alone: 1280×720 encoded as PNG")]
    public byte[] Picture() => PngCodec.EncodeRgbFast(1280, 720, _screen);

    [Benchmark(Description = "Read and check a school save")]
    public LoadInfo? Read() => SaveFileReader.Read(_file, new SaveFileReader.KnownNames(null, null), out _);
}
