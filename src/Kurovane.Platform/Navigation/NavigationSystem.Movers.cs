using System.Numerics;

namespace Kurovane.Platform;

/// <summary>The bodies agents keep clear of without moving them (<see cref="NavMover"/>: the player among the crowd).</summary>
public sealed partial class NavigationSystem
{
    // A mover that jumps further than this in a frame was placed, not walked: no velocity carries over.
    private const float MoverJump = 2f;
    private const float MoverLookMargin = 0.1f;
    private const float MoverHeight = 2f;
    private const float MoverWalking = 0.3f;

    private readonly List<NavMover> _movers = new();

    /// <summary>The movers agents keep clear of.</summary>
    public IReadOnlyList<NavMover> Movers => _movers;

    internal void AddMover(NavMover mover)
    {
        if (_movers.Contains(mover)) return;
        mover.Placed = false;
        _movers.Add(mover);
    }

    internal void RemoveMover(NavMover mover) => _movers.Remove(mover);

    private void TrackMovers(float dt)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            var at = m.Transform.Position;
            var step = new Vector3(at.X - m.Position.X, 0f, at.Z - m.Position.Z);
            m.Velocity = m.Placed && step.LengthSquared() < MoverJump * MoverJump ? step / dt : Vector3.Zero;
            m.Position = at;
            m.Placed = true;
        }
    }

    private static bool Beside(NavMeshAgent agent, NavMover mover) => MathF.Abs(mover.Position.Y - agent.Position.Y) < MoverHeight;

    /// <summary>
    /// The agent's whole share of keeping clear of the movers near it: a walker steers round one in its way, and anyone
    /// backs off one that comes too close. Someone standing does not dodge a mover that is still coming (the player
    /// walking up to talk to her): only once it is about to touch does she give way. Sets <see cref="NavMeshAgent.NearMover"/>.
    /// </summary>
    private Vector2 SteerRoundMovers(NavMeshAgent agent, Vector2 p0, Vector2 v0, float horizon)
    {
        agent.NearMover = false;
        if (agent.Stopped) return Vector2.Zero;
        var offset = Vector2.Zero;
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (!Beside(agent, m)) continue;
            var p = p0 - new Vector2(m.Position.X, m.Position.Z);
            var v = v0 - new Vector2(m.Velocity.X, m.Velocity.Z);
            float reach = agent.radius + m.radius + m.clearance + MoverLookMargin;
            float dist = p.Length();
            // Beyond what either can cover within the look ahead nothing matters yet.
            bool walking = Walking(agent);
            if (dist > reach + (walking ? v.Length() * horizon : 0f)) continue;
            agent.NearMover = true;
            if (dist < reach)
            {
                var away = dist > 1e-4f ? p / dist : new Vector2(1f, 0f);
                offset += away * ((reach - dist) / reach) * 2f;
            }
            if (walking) offset += PassingOffset(p, v, reach, horizon);
        }
        return offset;
    }

    /// <summary>
    /// Pushes the agent out of every mover's circle at once, along the mesh; a stopped agent (seated, held) stays. One
    /// pushed from behind by a mover on the move also steps to the side, so that it makes way instead of being herded
    /// ahead of it through a doorway.
    /// </summary>
    private void SeparateFromMovers(NavMeshAgent agent, NavMesh mesh)
    {
        if (agent.Stopped) return;
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (!Beside(agent, m)) continue;
            float dx = agent.Position.X - m.Position.X, dz = agent.Position.Z - m.Position.Z;
            float distSq = dx * dx + dz * dz;
            float reach = agent.radius + m.radius + m.clearance;
            if (distSq >= reach * reach) continue;
            float dist = MathF.Sqrt(distSq);
            var away = dist > 1e-4f ? new Vector3(dx / dist, 0f, dz / dist) : new Vector3(1f, 0f, 0f);
            float depth = reach - dist;
            agent.Position = mesh.MoveAlongSurface(agent.Position, agent.Position + away * depth);
            var heading = m.Velocity;
            float speed = heading.Length();
            if (speed < MoverWalking) continue;
            heading /= speed;
            if (Vector3.Dot(away, heading) <= 0f) continue;
            // To whichever side of the mover's line the agent already is (its right when dead ahead).
            var right = new Vector3(heading.Z, 0f, -heading.X);
            var aside = Vector3.Dot(away, right) >= 0f ? right : -right;
            agent.Position = mesh.MoveAlongSurface(agent.Position, agent.Position + aside * depth);
        }
    }
}
