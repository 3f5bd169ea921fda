namespace Kurovane.SoundGen.Music;

/// <summary>An instrument: renders one note of a frequency, held length in seconds and velocity (0..1), tail included.</summary>
public delegate double[] Voice(double frequency, double seconds, double velocity);
