using System.Numerics;

namespace Kurovane.Platform;

/// <summary>What a collider's shape was built from; when it changes the shape is built again.</summary>
internal readonly record struct ShapeKey(Vector3 A, Vector3 B, Vector3 Scale, int C, object? Source);
