using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A position at a time of a clip (seconds).</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);
