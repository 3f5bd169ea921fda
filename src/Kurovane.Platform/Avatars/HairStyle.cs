using System.Text.Json.Serialization;

namespace Kurovane.Platform;

/// <summary>Hair shapes of a generated avatar; Long, Ponytail and Twintails swing on spring bones.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<HairStyle>))]
public enum HairStyle
{
    Long,
    Ponytail,
    Twintails,
    Bob,
    Short,
    Spiky,
}
