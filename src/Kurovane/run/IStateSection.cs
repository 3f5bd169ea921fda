using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One named part of the state snapshot. Every class of the game that implements this (with a parameterless
/// constructor) is found when a snapshot is taken, so a feature adds what it changes in a file of its own.
/// </summary>
public interface IStateSection
{
    /// <summary>The member's name in the snapshot; unique among sections.</summary>
    string Name { get; }

    /// <summary>The section's value for the world as it is now; null when the scene has nothing of it.</summary>
    JsonNode? Capture(Engine engine, GameScript? game);
}
