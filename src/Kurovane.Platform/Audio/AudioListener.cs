namespace Kurovane.Platform;

/// <summary>The ears of the scene, usually on the main camera: positional sounds fade with their distance from it.</summary>
public sealed class AudioListener : Component
{
}
