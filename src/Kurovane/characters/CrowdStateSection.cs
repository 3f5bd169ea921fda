using System.Numerics;
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// How close the crowd stands, as the snapshot shows it: the largest overlap between two living characters' body
/// capsules (metres, 0 when none touch) and who they are, and the closest any character stands to the player.
/// </summary>
public sealed class CrowdStateSection : IStateSection
{
    public string Name => "crowd";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var bodies = Bodies(engine);
        if (bodies.Count == 0) return null;
        float overlap = LargestOverlap(bodies, out int a, out int b);
        var result = new JsonObject
        {
            ["characters"] = bodies.Count,
            ["largestOverlap"] = Math.Round(overlap, 3),
            ["between"] = overlap > 0f ? new JsonArray(bodies[a].Name, bodies[b].Name) : new JsonArray(),
        };
        var player = engine.FindObjectOfType<ThirdPersonCam>();
        if (player != null && player.IsAlive())
        {
            var at = player.Transform.Position;
            float closest = float.PositiveInfinity;
            foreach (var body in bodies) closest = MathF.Min(closest, PlaytestContext.FlatDistance(at, body.Position));
            result["closestToPlayer"] = Math.Round(closest, 3);
        }
        return result;
    }

    /// <summary>A character's body as the crowd measure sees it: a standing capsule.</summary>
    public readonly record struct Body(string Name, Vector3 Position, float Radius, float Bottom, float Top);

    /// <summary>The living characters' capsules (not the dead, nor those whose body is switched off).</summary>
    public static List<Body> Bodies(Engine engine)
    {
        var bodies = new List<Body>();
        foreach (var npc in engine.FindObjectsOfType<Interactable>())
        {
            if (!npc.IsAlive() || npc.isDead) continue;
            var capsule = npc.GameObject.GetComponent<CapsuleCollider>();
            if (capsule == null || !capsule.IsActiveAndEnabled) continue;
            var t = npc.Transform;
            var scale = t.LossyScale;
            float radius = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            float half = capsule.Height * MathF.Abs(scale.Y) / 2f;
            var centre = t.Position + capsule.Center * scale;
            bodies.Add(new Body(npc.npc?.npcName ?? npc.Name, centre, radius, centre.Y - half, centre.Y + half));
        }
        return bodies;
    }

    /// <summary>The deepest overlap of two capsules standing side by side (level with each other), metres.</summary>
    public static float LargestOverlap(List<Body> bodies, out int first, out int second)
    {
        float largest = 0f;
        first = second = -1;
        for (int i = 0; i < bodies.Count; i++)
        {
            for (int j = i + 1; j < bodies.Count; j++)
            {
                var p = bodies[i];
                var q = bodies[j];
                if (p.Top <= q.Bottom || q.Top <= p.Bottom) continue;
                float overlap = p.Radius + q.Radius - PlaytestContext.FlatDistance(p.Position, q.Position);
                if (overlap <= largest) continue;
                largest = overlap;
                first = i;
                second = j;
            }
        }
        return largest;
    }
}
