using System.Text.Json.Serialization;

namespace Kurovane.Platform;

/// <summary>Body type and uniform cut of a generated avatar.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AvatarGender>))]
public enum AvatarGender
{
    Girl,
    Boy,
}
