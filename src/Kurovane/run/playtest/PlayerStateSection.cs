using System.Numerics;
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player as the snapshot shows her: where she stands, which way she faces (degrees about the vertical, 0 along
/// +Z) and the character she faces: of those within 3 m and 30 degrees of her facing, the one most straight ahead,
/// as a player would say "she is looking at".
/// </summary>
public sealed class PlayerStateSection : IStateSection
{
    private const float FacingRange = 3f;
    private const float FacingAngle = 30f;

    public string Name => "player";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var player = engine.FindObjectOfType<ThirdPersonCam>();
        if (player == null || !player.IsAlive()) return null;
        var t = player.Transform;
        var forward = t.Forward.Flat();
        return new JsonObject
        {
            ["position"] = StateSnapshot.Vector(t.Position),
            ["heading"] = Math.Round(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 1),
            ["facing"] = Faced(engine, t),
            ["halted"] = player.halted,
        };
    }

    private static string? Faced(Engine engine, Transform player)
    {
        string? best = null;
        float bestAngle = float.MaxValue;
        foreach (var npc in engine.FindObjectsOfType<Interactable>())
        {
            if (!npc.IsAlive() || npc.npc == null) continue;
            float distance = PlaytestContext.FlatDistance(player.Position, npc.Transform.Position);
            if (distance > FacingRange) continue;
            float angle = PlaytestContext.AngleTo(player, npc.Transform.Position);
            if (angle > FacingAngle || angle >= bestAngle) continue;
            best = npc.npc.npcName;
            bestAngle = angle;
        }
        return best;
    }
}
