/*
 * Builds a fresh JSON object from the live scene on each call, holding no state of its own and
 * only reading from the game. Characters and hints come from engine searches, while the tip and
 * the rival's window come from the game script. Missing pieces become defaults or null, so a
 * snapshot can be taken without a game script.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The snapshot's "sight" part: for every character what it saw last, its detection meter, its witness, suspicion and
/// fright, and the reaction it runs; then the hints on screen, the tip window and the rival's window.
/// </summary>
public sealed class PerceptionStateSection : IStateSection
{
    public string Name => "sight";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var characters = new JsonArray();
        foreach (var npc in engine.FindObjectsOfType<Interactable>())
        {
            if (npc.IsDestroyed) continue;
            // Without eyes, or with eyes that have no arrow, the meter reads 0 and the arrow
            // counts as hidden.
            var eyes = npc.vision;
            // Sightings are stored with a leading space for the log, so " saw a corpse." is
            // trimmed here; a look that sees nothing leaves the old text standing. Chasing needs
            // the reaction's name as well, because the following flag alone doesn't tell which
            // routine set it.
            characters.Add(new JsonObject
            {
                ["npcName"] = npc.NpcName,
                ["personality"] = npc.npc?.personality.ToString(),
                ["meter"] = eyes?.detectionArrow != null ? Math.Round(eyes.detectionArrow.value, 3) : 0.0,
                ["arrowShown"] = eyes?.detectionArrow?.IsShown ?? false,
                ["lastSighting"] = eyes?.lastSighting.Trim() ?? "",
                ["witness"] = npc.hasSeenPlayerCommittingAMurder,
                ["suspicious"] = npc.isSuspiciousOfPlayer,
                ["spooked"] = npc.isSpooked,
                ["hasSeenACorpse"] = npc.hasSeenACorpse,
                ["reaction"] = npc.currentReaction,
                ["goingHome"] = npc.isGoingHome,
                ["chasing"] = npc.isFollowingPlayer && npc.currentReaction == nameof(Interactable.FollowPlayerToKnockOut),
            });
        }
        var hints = new JsonArray();
        foreach (var alert in engine.FindObjectsOfType<AlertWindow>())
        {
            if (alert.IsDestroyed || !alert.GameObject.ActiveInHierarchy) continue;
            hints.Add(new JsonObject { ["text"] = alert.ShownText, ["secondsLeft"] = Math.Round(alert.timer, 2) });
        }
        // Inactive objects are searched too, so a closed tip window is still reported, with "open"
        // false.
        var tip = game?.tipScript ?? engine.FindObjectOfType<TipScript>(includeInactive: true);
        return new JsonObject
        {
            ["characters"] = characters,
            ["hints"] = hints,
            ["tip"] = tip == null ? null : new JsonObject
            {
                ["open"] = tip.GameObject.ActiveInHierarchy,
                ["text"] = tip.shownContent,
                ["button"] = tip.buttonTask.ToString(),
                ["isGameOver"] = tip.isGameOver,
            },
            ["victimWindowOpen"] = game?.isVictimWindowOpen ?? false,
            ["passiveText"] = game?.passiveText?.Text,
        };
    }
}
