/*
 * Converts a vector to and from a JSON object, matching member names by exact case and ignoring
 * unknown ones.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kurovane;

/// <summary>Save files write vectors as {"x", "y", "z"}; members missing from an older file read as 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector is an object with \"x\", \"y\" and \"z\"");
        var v = Vector3.Zero;
        // Each pass starts on a member name and must end on its value's last token. The loop
        // leaves the reader on the closing brace, where the serializer expects it.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            switch (name)
            {
                case "x": v.X = reader.GetSingle(); break;
                case "y": v.Y = reader.GetSingle(); break;
                case "z": v.Z = reader.GetSingle(); break;
                // Skip passes over a whole nested object or array, whose inner tokens would
                // otherwise be taken for names.
                default: reader.Skip(); break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
