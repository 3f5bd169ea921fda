using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Keeping bodies apart once everyone has moved: no agent is left standing in another or in a mover.</summary>
public sealed partial class NavigationSystem
{
    // Rounds of pushing apart a frame at most: in a knot of people each push can shove someone into a third, and a
    // walker pinned by a wall leaves the other to give way alone, so one round leaves a few centimetres in the crowd.
    private const int SeparationRounds = 16;
    // A round in which nobody is pushed further than this settles the crowd: the rest cannot be seen.
    private const float SettledPush = 0.0002f;
    // Two agents this close beyond their room count as touching.
    private const float Touching = 0.01f;

    /// <summary>
    /// Agents never stand inside each other: overlaps left after moving are pushed apart, round after round until the
    /// crowd has settled, each along the mesh. Then movers push agents out of their circles. An agent without a path
    /// that is pushed takes the push as its velocity, so that its character steps aside instead of gliding.
    /// </summary>
    private void SeparateAll(NavMesh mesh, float dt)
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].Unpushed = _agents[i].Position;
        for (int round = 0; round < SeparationRounds; round++)
        {
            float largest = 0f;
            for (int i = 0; i < _agents.Count; i++) largest = MathF.Max(largest, PushApart(_agents[i], mesh));
            if (largest < SettledPush) break;
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.OnMesh || agent.obstacleAvoidanceType == ObstacleAvoidanceType.None) continue;
            // Last, so that whatever the crowd does the agent never stands in a mover.
            SeparateFromMovers(agent, mesh);
            TakePushAsVelocity(agent, dt);
        }
        for (int i = 0; i < _agents.Count; i++) StopWalkingIntoOthers(_agents[i]);
    }

    /// <summary>
    /// Against someone it touches, an agent keeps only its share of the speed at which the two close in: pushed apart
    /// every frame, walkers pressing on into a knot of people would otherwise keep it squeezed (and walk on the spot).
    /// </summary>
    private void StopWalkingIntoOthers(NavMeshAgent agent)
    {
        if (!agent.OnMesh || agent.Stopped || agent.obstacleAvoidanceType == ObstacleAvoidanceType.None) return;
        for (int n = 0; n < agent.NeighbourCount; n++)
        {
            int j = agent.Neighbours[n];
            if (j >= _agents.Count) continue;
            var other = _agents[j];
            if (!other.OnMesh) continue;
            float dx = other.Position.X - agent.Position.X, dz = other.Position.Z - agent.Position.Z;
            float reach = agent.radius + other.radius + PersonalSpace + Touching;
            float distSq = dx * dx + dz * dz;
            if (distSq >= reach * reach || distSq < 1e-8f) continue;
            float dist = MathF.Sqrt(distSq);
            var towards = new Vector3(dx / dist, 0f, dz / dist);
            float closing = Vector3.Dot(agent.Velocity - other.Velocity, towards);
            if (closing <= 0f) continue;
            float share = Share(agent, other);
            agent.Velocity -= towards * (closing * share);
        }
    }

    /// <summary>Pushes the agent out of its neighbours by its share of each overlap; returns how far it was pushed.</summary>
    private float PushApart(NavMeshAgent agent, NavMesh mesh)
    {
        if (!agent.OnMesh || agent.obstacleAvoidanceType == ObstacleAvoidanceType.None) return 0f;
        var before = agent.Position;
        for (int n = 0; n < agent.NeighbourCount; n++)
        {
            int j = agent.Neighbours[n];
            if (j >= _agents.Count) continue;
            var other = _agents[j];
            if (!other.OnMesh) continue;
            float dx = agent.Position.X - other.Position.X, dz = agent.Position.Z - other.Position.Z;
            float distSq = dx * dx + dz * dz;
            float reach = agent.radius + other.radius + PersonalSpace;
            if (distSq >= reach * reach) continue;
            float share = Share(agent, other);
            if (share <= 0f) continue;
            float dist = MathF.Sqrt(distSq);
            var away = dist > 1e-4f ? new Vector3(dx / dist, 0f, dz / dist) : new Vector3(agent.Index < other.Index ? 1f : -1f, 0f, 0f);
            agent.Position = mesh.MoveAlongSurface(agent.Position, agent.Position + away * ((reach - dist) * share));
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
