using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Keeping bodies apart once everyone has moved: no agent is left standing in another or in a mover.</summary>
public sealed partial class NavigationSystem
{
    // Rounds of pushing apart a frame at most: in a knot of people each push can shove someone into a third, and one
    // pinned by a wall leaves the other to give way alone, so a single round leaves a few centimetres in a crowd.
    private const int SeparationRounds = 6;
    // Overlaps shallower than this are left: half a centimetre cannot be seen, and chasing it would keep a packed
    // crowd pushing round after round.
    private const float Slop = 0.005f;
    // A round in which nobody is pushed further than this settles the crowd.
    private const float SettledPush = 0.0002f;

    // The agents pushed this frame, each once (its stamp marks it), for the rounds after the first.
    private int[] _pressed = new int[64];
    private int _pressedCount;
    private int _separationStamp;

    /// <summary>
    /// Agents never stand inside each other: overlaps left after moving are pushed apart, each pair at once by the two
    /// agents' shares, along the mesh. The first round looks at everyone; the rounds after it only at those pushed so
    /// far, until the crowd has settled. Then movers push agents out of their circles. An agent without a path that is
    /// pushed takes the push as its velocity, so that its character steps aside instead of gliding.
    /// </summary>
    private void SeparateAll(NavMesh mesh, float dt)
    {
        _separationStamp++;
        _pressedCount = 0;
        if (_pressed.Length < _agents.Count) _pressed = new int[Math.Max(_agents.Count, _pressed.Length * 2)];
        for (int i = 0; i < _agents.Count; i++) _agents[i].Unpushed = _agents[i].Position;
        float largest = 0f;
        for (int i = 0; i < _agents.Count; i++) largest = MathF.Max(largest, PushApart(_agents[i], mesh));
        for (int round = 1; round < SeparationRounds && largest >= SettledPush; round++)
        {
            largest = 0f;
            // Pushes add to the list as it is walked: whoever is shoved into a third is looked at in this round too.
            for (int k = 0; k < _pressedCount; k++) largest = MathF.Max(largest, PushApart(_agents[_pressed[k]], mesh));
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!Separates(agent)) continue;
            // Last, so that whatever the crowd does the agent never stands in a mover.
            SeparateFromMovers(agent, mesh);
            TakePushAsVelocity(agent, dt);
        }
    }

    private static bool Separates(NavMeshAgent agent) => agent.OnMesh && agent.obstacleAvoidanceType != ObstacleAvoidanceType.None;

    /// <summary>Parts the agent from each neighbour it stands in, both stepping back by their shares; returns the longest step.</summary>
    private float PushApart(NavMeshAgent agent, NavMesh mesh)
    {
        if (!Separates(agent)) return 0f;
        float longest = 0f;
        for (int n = 0; n < agent.NeighbourCount; n++)
        {
            int j = agent.Neighbours[n];
            if (j >= _agents.Count) continue;
            var other = _agents[j];
            if (!other.OnMesh || other == agent) continue;
            float dx = agent.Position.X - other.Position.X, dz = agent.Position.Z - other.Position.Z;
            float distSq = dx * dx + dz * dz;
            float reach = agent.radius + other.radius + PersonalSpace;
            float deepEnough = reach - Slop;
            if (distSq >= deepEnough * deepEnough) continue;
            float mine = Share(agent, other);
            float theirs = Separates(other) ? Share(other, agent) : 0f;
            if (mine <= 0f && theirs <= 0f) continue;
            float dist = MathF.Sqrt(distSq);
            var away = dist > 1e-4f ? new Vector3(dx / dist, 0f, dz / dist) : new Vector3(agent.Index < other.Index ? 1f : -1f, 0f, 0f);
            float depth = reach - dist;
            if (mine > 0f) longest = MathF.Max(longest, Push(agent, away * (depth * mine), mesh));
            if (theirs > 0f) longest = MathF.Max(longest, Push(other, away * (-depth * theirs), mesh));
        }
        return longest;
    }

    private float Push(NavMeshAgent agent, Vector3 by, NavMesh mesh)
    {
        var before = agent.Position;
        agent.Position = mesh.MoveAlongSurface(before, before + by);
        if (agent.PressedStamp != _separationStamp)
        {
            agent.PressedStamp = _separationStamp;
            _pressed[_pressedCount++] = agent.Index;
        }
        return FlatDistance(agent.Position, before);
    }

    private static void TakePushAsVelocity(NavMeshAgent agent, float dt)
    {
        if (Walking(agent) || agent.Position == agent.Unpushed) return;
        var pushed = new Vector3(agent.Position.X - agent.Unpushed.X, 0f, agent.Position.Z - agent.Unpushed.Z) / dt;
        float speed = pushed.Length();
        if (speed > agent.Velocity.Length()) agent.Velocity = speed > agent.speed ? pushed * (agent.speed / speed) : pushed;
    }
}
