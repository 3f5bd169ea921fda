using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A touch this frame: id, position and movement since last frame in screen pixels (top-left origin), its phase,
/// when it began (real time) and whether it ended as a tap (a short press).
/// </summary>
public readonly record struct TouchState(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase, double StartTime, bool Tapped);
