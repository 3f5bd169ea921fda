using Kurovane.SoundGen;

// Usage: Kurovane.SoundGen [resources folder]; the default is content/resources under the current folder.
string target = args.Length > 0 ? args[0] : Path.Combine("content", "resources");
var clock = System.Diagnostics.Stopwatch.StartNew();
foreach (string path in SoundGenerator.GenerateAll(target))
{
    Console.WriteLine(path);
}

Console.WriteLine($"Wrote {SoundGenerator.Entries.Count} files to {target} in {clock.Elapsed.TotalSeconds:F1} s.");
