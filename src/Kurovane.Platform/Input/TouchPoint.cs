using System.Numerics;

namespace Kurovane.Platform;

/// <summary>One finger on a touch screen as a backend reports it: a stable id and a position in screen pixels (top-left origin).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
