using System.Numerics;
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The snapshot's "crime" part: every tool (where it lies or who holds it, and whether it is bloody), the player's
/// two slots, what is in her hand and her items, and the dead with where their bodies lie.
/// </summary>
public sealed class CrimeStateSection : IStateSection
{
    public string Name => "crime";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var player = game?.interactionScript ?? engine.FindObjectOfType<InteractionScript>();
        var tools = new JsonArray();
        foreach (var t in engine.FindObjectsOfType<ToolInteractable>())
        {
            if (t.IsDestroyed) continue;
            tools.Add(new JsonObject
            {
                ["name"] = t.tool?.toolName,
                ["bloody"] = t.isBloody,
                ["lies"] = StateSnapshot.Vector(t.Transform.Position),
                ["dropped"] = t.GameObject.Layer == GameLayers.DroppedTool,
            });
        }
        var state = new JsonObject { ["tools"] = tools };
        if (player != null)
        {
            var slots = new JsonArray();
            for (int n = 1; n <= 2; n++)
            {
                var slot = player.SlotAt(n)!;
                slots.Add(new JsonObject { ["slot"] = n, ["tool"] = slot.tool?.toolName, ["bloody"] = slot.isBloody, ["active"] = player.ActiveSlot == n });
                if (slot.tool != null) tools.Add(new JsonObject { ["name"] = slot.tool.toolName, ["bloody"] = slot.isBloody, ["heldBy"] = "player slot " + n });
            }
            state["slots"] = slots;
            state["inHand"] = player.weaponEquipScript?.ShownToolName;
            state["isHoldingAWeapon"] = player.isHoldingAWeapon;
            state["isHoldingAMop"] = player.isHoldingAMop;
            state["isKillingAPerson"] = player.isKillingAPerson;
            state["isKnocked"] = player.isKnocked;
            state["lastAttack"] = player.lastAttack;
            state["bloodSplatterlevel"] = (player.player?.bloodSplatterlevel ?? ThirdPersonCam.BloodSplatterlevel.Zero).ToString();
            state["items"] = StateSnapshot.Names(player.inv?.items.Select(i => i.itemName).ToList() ?? new List<string>());
        }
        var dead = new JsonArray();
        foreach (var corpse in game?.corpses ?? new List<GameScript.Corpse>())
        {
            bool there = corpse.ragdoll.IsAlive();
            var body = there ? BodyPosition(corpse.ragdoll) : corpse.fellAt;
            dead.Add(new JsonObject
            {
                ["name"] = corpse.npcName,
                ["fellAt"] = StateSnapshot.Vector(corpse.fellAt),
                ["corpse"] = there ? StateSnapshot.Vector(body) : null,
                // How far the body lies from where she stood (on the ground), and how high above the floor she fell on.
                ["drift"] = there ? Math.Round((body - corpse.fellAt).Flat().Length(), 3) : null,
                ["height"] = there ? Math.Round(body.Y - corpse.fellAt.Y, 3) : null,
            });
        }
        state["dead"] = dead;
        return state;
    }

    /// <summary>Where a body lies: its hips (the ragdoll's top object stays where the body fell).</summary>
    public static Vector3 BodyPosition(SceneObject ragdoll) => (ragdoll.Transform.FindDeep("Hips") ?? ragdoll.Transform).Position;
}
