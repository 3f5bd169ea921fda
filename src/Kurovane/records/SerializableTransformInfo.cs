using System.Numerics;
using System.Text.Json.Serialization;

namespace Kurovane;

/// <summary>Where a character stood when the game was saved, and whether it had seen the player kill.</summary>
public sealed class SerializableTransformInfo
{
    public string npcName = "";
    public bool hasSeenPlayerKill;

    /// <summary>Whole-number coordinates stored as floats.</summary>
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 position;
}
