/*
 * Converts a rotation between a Quaternion and a JSON object of four numbers for
 * SaveRecord.playerRotation, taking the members in any order when reading and always writing x, y,
 * z, w.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kurovane;

/// <summary>Save files write rotations as {"x", "y", "z", "w"}; a save made at home leaves them all 0.</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a rotation is an object with \"x\", \"y\", \"z\" and \"w\"");
        // Starts from all zeros, so a component the object lacks reads as 0, not as the identity's
        // w of 1; a repeated one keeps its last value.
        var q = default(Quaternion);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            switch (name)
            {
                case "x": q.X = reader.GetSingle(); break;
                case "y": q.Y = reader.GetSingle(); break;
                case "z": q.Z = reader.GetSingle(); break;
                case "w": q.W = reader.GetSingle(); break;
                // Skip passes over a whole nested object or array, so an inner closing brace can't
                // end the loop early.
                default: reader.Skip(); break;
            }
        }
        return q;
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}
