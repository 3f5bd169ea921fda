/*
 * Reads the scene and returns one new JSON object per capture, changing no game state. Capture
 * gathers pools, trash cans and doors by searching the engine, takes the player's state from the
 * game script or a search, and uses Slot for each tool slot. The section keeps nothing between
 * calls.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The evidence in the snapshot: every pool with its place and size, how bloody the player's clothes and each tool slot
/// are, what each trash can holds, whether each door stands open, and whether a corpse is being pulled.
/// </summary>
public sealed class BloodStateSection : IStateSection
{
    public string Name => "evidence";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var pools = new JsonArray();
        foreach (var pool in engine.FindObjectsOfType<BloodScript>())
        {
            // A pool being mopped is still listed, with "cleaning" true, until its one-second
            // shrink ends and destroys it.
            if (!pool.IsAlive()) continue;
            pools.Add(new JsonObject
            {
                ["position"] = StateSnapshot.Vector(pool.Transform.Position),
                ["size"] = Math.Round(pool.BloodPondScale, 3),
                ["cleaning"] = pool.isBeingCleaned,
            });
        }
        // Without a game script, or when it has no interaction script, the engine is searched; the
        // player then falls back to the one that script holds.
        var interaction = game?.interactionScript ?? engine.FindObjectOfType<InteractionScript>();
        var mover = game?.playerscript ?? interaction?.player;
        var cans = new JsonArray();
        foreach (var can in engine.FindObjectsOfType<TrashCanScript>())
        {
            if (!can.IsAlive()) continue;
            cans.Add(new JsonObject
            {
                ["name"] = can.GameObject.Name,
                ["corpseCount"] = can.corpseCount,
                ["corpses"] = StateSnapshot.Names(can.hiddenCorpses),
            });
        }
        var doors = new JsonArray();
        foreach (var door in engine.FindObjectsOfType<DoorScriptNew>())
        {
            if (!door.IsAlive()) continue;
            // "locked" means an opening item is set on the door; it is read separately from
            // "open", so neither value implies the other.
            doors.Add(new JsonObject
            {
                ["name"] = door.GameObject.Name,
                ["open"] = door.GetAnimBool,
                ["locked"] = door.itemToOpenDoor != null,
            });
        }
        // With no interaction script the slot, pulling and sitting entries are null, while the
        // pool, can and door arrays are still present, even if empty.
        return new JsonObject
        {
            ["pools"] = pools,
            ["droplets"] = engine.FindObjectsOfType<Droplet>().Count(d => d.IsAlive()),
            ["bloodSplatterlevel"] = mover?.bloodSplatterlevel.ToString(),
            ["slots"] = interaction == null ? null : new JsonArray(Slot(interaction.slot1), Slot(interaction.slot2)),
            ["activeSlot"] = interaction?.ActiveSlot,
            ["isPullingACorpse"] = interaction?.isPullingACorpse,
            ["pulledCorpse"] = interaction?.pulledCorpseRoot?.Name,
            ["isSitting"] = interaction?.isSitting,
            ["offeredAction"] = interaction?.offeredAction?.ToString(),
            ["isCleaningTheFloor"] = interaction?.isCleaningTheFloor,
            ["trashCans"] = cans,
            ["doors"] = doors,
        };
    }

    /// <summary>
    /// An empty slot gives a null tool name but still reports its blood flag.
    /// </summary>
    private static JsonObject Slot(Slot slot) => new() { ["tool"] = slot.tool?.toolName, ["isBloody"] = slot.isBloody };
}
