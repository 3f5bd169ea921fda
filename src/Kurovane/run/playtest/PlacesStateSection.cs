using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Where each character should be now and how far she is from it: the first destination of her open schedule entry
/// (her desk during a lesson), by name. A playtest checks "she is at her place" with a distance.
/// </summary>
public sealed class PlacesStateSection : IStateSection
{
    public string Name => "places";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var places = new JsonObject();
        foreach (var npc in engine.FindObjectsOfType<Interactable>())
        {
            if (!npc.IsAlive() || npc.npc?.npcName is not { } name || places.ContainsKey(name)) continue;
            var entry = npc.activePath;
            System.Numerics.Vector3? point = entry?.typeOfEvent == Schedule.TypeOfEvent.ClassTime && npc.schoolDesk != null
                ? npc.schoolDesk.Position
                : entry?.destinations is { Length: > 0 } d && d[0] != null ? d[0].destination : null;
            places[name] = new JsonObject
            {
                ["entry"] = entry?.typeOfEvent.ToString(),
                ["point"] = point is { } p ? StateSnapshot.Vector(p) : null,
                ["distance"] = point is { } q ? Math.Round(PlaytestContext.FlatDistance(npc.Transform.Position, q), 2) : null,
            };
        }
        return places;
    }
}
