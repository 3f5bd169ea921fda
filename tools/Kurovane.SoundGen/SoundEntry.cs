namespace Kurovane.SoundGen;

/// <summary>One file to generate: its path under the resources folder, its fixed seed and the code that renders it.</summary>
public sealed record SoundEntry(string Path, int Seed, Func<Random, double[]> Render);
