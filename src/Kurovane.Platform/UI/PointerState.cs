using System.Numerics;

namespace Kurovane.Platform;

/// <summary>One pointer (the mouse or a finger) as read this frame.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Held, bool Pressed, bool Released);
