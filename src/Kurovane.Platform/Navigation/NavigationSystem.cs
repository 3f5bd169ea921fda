using System.Diagnostics;
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Owns the navigation mesh of the world and moves every agent after the components' updates. The mesh is rebuilt from
/// the scene's <see cref="NavWalkable"/>, <see cref="NavObstacle"/> and <see cref="NavDoor"/> components when a scene
/// has loaded (or on first use). Path requests are served in order, a budget per frame; steering around other agents
/// runs at a fixed rate; movement, braking and staying on the mesh run every frame.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    internal const int MaxNeighbours = 10;
    private const float CornerReach = 0.05f;
    private const float ShortcutReach = 1f;
    private const float CrowdedArrival = 0.6f;
    private const float StallSeconds = 1f;
    private const float StanderShare = 0.3f;
    private const float ArriveEpsilon = 0.01f;
    // Neighbours are looked for in rings of 1 m cells, out to 3 m: in a crowd the nearest few lie in the first ring.
    private const float HashCell = 1f;
    private const int HashRings = 3;
    private const int HashBuckets = 4096;
    // Going past a corner the agent has seen from a point of its way is tested again only once it strays this far off the line.
    private const float StrayOffLine = 0.01f;

    private readonly List<NavMeshAgent> _agents = new();
    private readonly Queue<NavMeshAgent> _requests = new(256);
    private readonly List<NavDoor> _doors = new();
    private readonly int[] _hashHeads = new int[HashBuckets];
    private int[] _hashNext = new int[64];
    // The agents' positions and cells as they stood when the hash was built, side by side for the neighbour search.
    private float[] _hashX = new float[64], _hashY = new float[64], _hashZ = new float[64];
    private int[] _hashCellX = new int[64], _hashCellZ = new int[64];
    private readonly float[] _nearDist = new float[MaxNeighbours];
    private int _steerPhase;
    private bool _meshWanted = true;

    /// <summary>Adds the navigation system to an engine once and returns it.</summary>
    public static NavigationSystem Install(Engine engine) => engine.GetSystem<NavigationSystem>() ?? engine.AddSystem(new NavigationSystem());

    /// <summary>Settings of the next build.</summary>
    public NavMeshBuildSettings BuildSettings { get; } = new();

    /// <summary>The current mesh; null before the first build.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Milliseconds the last build took.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Seconds between two rounds of steering around other agents (20 per second by default).</summary>
    public float SteeringInterval = 0.05f;

    /// <summary>
    /// Room kept between two agents beyond their radii when overlaps are pushed apart, metres: bodies whose colliders are
    /// wider than the agents' radius still never stand in each other.
    /// </summary>
    public float PersonalSpace;

    /// <summary>Most paths computed in one frame; further requests wait (their agents show pathPending).</summary>
    public int MaxPathsPerFrame = 32;

    /// <summary>The agents being moved.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Rebuilds the mesh from the components in the world now.</summary>
    public NavMesh Rebuild()
    {
        var watch = Stopwatch.StartNew();
        var builder = new NavMeshBuilder(BuildSettings);
        _doors.Clear();
        builder.AddWorld(Engine, _doors);
        var mesh = builder.Build();
        LastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        foreach (var problem in builder.Problems) Engine.Log.Warning("Navigation: " + problem);
        if (mesh.IsEmpty && _agents.Count > 0) Engine.Log.Warning("Navigation: the scene has no walkable floor (no NavWalkable); agents cannot move");
        SetMesh(mesh);
        return mesh;
    }

    /// <summary>Uses a mesh built elsewhere; the doors found by the last world build keep driving its doorways.</summary>
    public void SetMesh(NavMesh mesh)
    {
        Mesh = mesh;
        _meshWanted = false;
        SyncDoors();
        // Regions changed: every agent is placed again and asks for its path anew.
        foreach (var agent in _agents)
        {
            agent.OnMesh = false;
            if (agent.HasDestination) RequestPath(agent);
        }
    }

    /// <summary>The current mesh, built first when needed, with the doorways' states brought up to date.</summary>
    public NavMesh CurrentMesh()
    {
        if (Mesh == null || _meshWanted) Rebuild();
        SyncDoors();
        return Mesh!;
    }

    /// <summary>A path over the current mesh; see <see cref="NavMesh.FindPath(Vector3, Vector3, List{Vector3}, out NavPathStatus)"/>.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => CurrentMesh().FindPath(from, to, corners);

    /// <summary>The mesh point nearest to a point within a distance.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit) => CurrentMesh().SamplePosition(point, maxDistance, out hit);

    /// <summary>A straight walk over the mesh; true when an edge stops it.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit) => CurrentMesh().Raycast(from, to, out hit);

    /// <summary>A random mesh point within a radius, drawn from the engine's random source.</summary>
    public bool RandomPoint(Vector3 center, float radius, out Vector3 point) => CurrentMesh().RandomPoint(center, radius, Engine.Random, out point);

    public override void SceneLoaded(string sceneName)
    {
        _meshWanted = true;
        if (_agents.Count > 0 || Engine.FindObjectOfType<NavWalkable>() != null) Rebuild();
    }

    public override void Update()
    {
        if (_agents.Count == 0) return;
        var mesh = CurrentMesh();
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        ServeRequests(mesh);
        TrackMovers(dt);
        // Each agent steers on its own clock, the clocks spread over the interval: a share of the crowd each frame
        // rather than all of it on one frame in three.
        bool anySteers = false;
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            agent.SteerClock -= dt;
            anySteers |= agent.SteerClock <= 0f;
        }
        if (anySteers) BuildHash();
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.OnMesh && !Place(agent)) continue;
            AdoptOutsideMove(agent, mesh);
            agent.FrameStart = agent.Position;
            if (agent.HasPath && agent.PathDoorVersion != mesh.DoorVersion) RequestPath(agent);
            if (agent.SteerClock <= 0f)
            {
                agent.SteerClock = MathF.Max(agent.SteerClock + SteeringInterval, 0f);
                Steer(agent, mesh);
            }
            Move(agent, mesh, dt);
        }
        SeparateAll(mesh, dt);
        for (int i = 0; i < _agents.Count; i++)
        {
            MeasureGround(_agents[i], dt);
            WriteTransform(_agents[i], dt);
        }
    }

    /// <summary>Doorways follow their door components: a door that is gone, inactive or disabled blocks nothing.</summary>
    private void SyncDoors()
    {
        if (Mesh == null) return;
        foreach (var door in _doors)
        {
            if (door.MeshIndex < 0) continue;
            Mesh.SetDoorBlocked(door.MeshIndex, !door.IsDestroyed && door.IsActiveAndEnabled && door.Blocked);
        }
    }

    // ---- agents ----

    internal void Register(NavMeshAgent agent)
    {
        if (agent.Index >= 0) return;
        agent.Index = _agents.Count;
        _agents.Add(agent);
        // Spread the agents' steering over the interval (golden-ratio steps keep any number of them evenly apart).
        _steerPhase++;
        agent.SteerClock = _steerPhase * 0.618034f % 1f * SteeringInterval;
        // Placed at the next update, not now: while a scene loads, the mesh is still the old scene's.
        agent.OnMesh = false;
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = agent.Index;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i].Index = i;
        _agents.RemoveAt(last);
        agent.Index = -1;
    }

    internal void RequestPath(NavMeshAgent agent)
    {
        agent.PathPending = true;
        if (agent.Queued) return;
        agent.Queued = true;
        _requests.Enqueue(agent);
    }

    /// <summary>Puts an agent on the mesh point nearest to its transform; false (with a warning) when none is near.</summary>
    internal bool Place(NavMeshAgent agent)
    {
        if (Mesh == null || _meshWanted) return false;
        var at = agent.Transform.Position;
        if (Mesh.SampleSpan(at, Mesh.Settings.SnapDistance, out var onMesh) < 0)
        {
            // Tried again every frame: the flag spares making the message each time.
            if (!agent.WarnedOffMesh) Engine.Log.WarningOnce("nav-offmesh-" + agent.Name, $"{agent}: not near the navigation mesh at {at}; it stays where it is");
            agent.WarnedOffMesh = true;
            return false;
        }
        agent.Position = onMesh;
        agent.OnMesh = true;
        if (agent.updatePosition)
        {
            agent.Transform.Position = onMesh;
            agent.LastWritten = agent.Transform.Position;
        }
        return true;
    }

    private void ServeRequests(NavMesh mesh)
    {
        int budget = MaxPathsPerFrame;
        while (budget > 0 && _requests.Count > 0)
        {
            var agent = _requests.Dequeue();
            agent.Queued = false;
            if (!agent.PathPending || agent.Index < 0 || !agent.HasDestination) continue;
            if (!agent.OnMesh && !Place(agent))
            {
                agent.PathPending = false;
                continue;
            }
            budget--;
            agent.PathPending = false;
            agent.PathSerial++;
            mesh.FindPath(agent.Position, agent.Destination, agent.Corners, out agent.Status);
            agent.PathDoorVersion = mesh.DoorVersion;
            agent.HasPath = agent.Corners.Count >= 2;
            agent.CornerIndex = 1;
            agent.Remaining = agent.HasPath ? NavMesh.PathLength(agent.Corners) : 0f;
            agent.ClosestRemaining = float.PositiveInfinity;
            agent.StalledFor = 0f;
        }
    }

    /// <summary>Game code may move a character's transform directly (seating it, placing it); the agent carries on from the mesh point under it.</summary>
    private static void AdoptOutsideMove(NavMeshAgent agent, NavMesh mesh)
    {
        if (!agent.updatePosition) return;
        var at = agent.Transform.Position;
        if (Vector3.DistanceSquared(at, agent.LastWritten) < 1e-6f) return;
        if (mesh.SampleSpan(at, mesh.Settings.SnapDistance, out var onMesh) >= 0) agent.Position = onMesh;
        agent.LastWritten = at;
        // Placed by hand is a jump, as with a warp: no glide carries on from the old velocity.
        agent.Velocity = Vector3.Zero;
        agent.GroundVelocity = Vector3.Zero;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Path following: the velocity towards the next corner, braking before the end; arrival drops the path.</summary>
    private static void Move(NavMeshAgent agent, NavMesh mesh, float dt)
    {
        var desired = Vector3.Zero;
        bool toEnd = false;
        float endDistance = 0f;
        if (agent.HasPath)
        {
            var corners = agent.Corners;
            while (agent.CornerIndex < corners.Count - 1 && FlatDistance(agent.Position, corners[agent.CornerIndex]) < CornerReach) agent.CornerIndex++;
            var target = corners[agent.CornerIndex];
            float dist = FlatDistance(agent.Position, target);
            float remaining = dist;
            for (int i = agent.CornerIndex + 1; i < corners.Count; i++) remaining += FlatDistance(corners[i - 1], corners[i]);
            agent.Remaining = remaining;
            if (remaining <= agent.stoppingDistance + ArriveEpsilon || StalledNearTheEnd(agent, remaining, dt))
            {
                agent.HasPath = false;
                agent.Corners.Clear();
                agent.Remaining = 0f;
            }
            else if (!agent.Stopped && dist > 1e-6f)
            {
                float speed = agent.speed;
                if (agent.autoBraking)
                {
                    float brake = MathF.Max(remaining - agent.stoppingDistance, 0f);
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.acceleration, 0.1f) * brake) + 0.05f);
                }
                desired = new Vector3(target.X - agent.Position.X, 0f, target.Z - agent.Position.Z) * (speed / dist);
                toEnd = agent.CornerIndex == corners.Count - 1;
                endDistance = dist - agent.stoppingDistance;
            }
        }
        agent.Desired = desired;
        var wanted = desired;
        if (agent.obstacleAvoidanceType != ObstacleAvoidanceType.None && agent.AvoidOffset != Vector3.Zero && (desired != Vector3.Zero || agent.NeighbourCount > 0 || agent.NearMover))
        {
            wanted += agent.AvoidOffset;
            float max = MathF.Max(agent.speed, 0.5f);
            if (wanted.LengthSquared() > max * max) wanted = Vector3.Normalize(wanted) * max;
        }
        agent.Velocity = MathUtil.MoveTowards(agent.Velocity, wanted, MathF.Max(agent.acceleration, 0f) * dt);
        var step = agent.Velocity * dt;
        if (step.LengthSquared() < 1e-12f) return;
        // The last stretch ends on the point itself: no overshoot, no jitter around it.
        if (toEnd && agent.AvoidOffset == Vector3.Zero && step.Length() > endDistance && endDistance >= 0f)
        {
            step = Vector3.Normalize(step) * endDistance;
        }
        var next = mesh.MoveAlongSurface(agent.Position, agent.Position + step);
        var moved = new Vector3(next.X - agent.Position.X, 0f, next.Z - agent.Position.Z);
        // Pressed against an edge the velocity is what it actually achieves.
        if (moved.LengthSquared() < step.LengthSquared() * 0.98f) agent.Velocity = moved / dt;
        agent.Position = next;
    }

    /// <summary>
    /// Close to its end an agent that has stopped getting closer counts as arrived: another walker stands on the point
    /// (two destinations a body's width apart, a follower on its leader's spot), and pushing on would have both shuffle
    /// on the spot for good.
    /// </summary>
    private static bool StalledNearTheEnd(NavMeshAgent agent, float remaining, float dt)
    {
        if (remaining > agent.stoppingDistance + CrowdedArrival || agent.Stopped || (agent.NeighbourCount == 0 && !agent.NearMover)) return false;
        if (remaining < agent.ClosestRemaining - 0.02f)
        {
            agent.ClosestRemaining = remaining;
            agent.StalledFor = 0f;
            return false;
        }
        agent.StalledFor += dt;
        return agent.StalledFor >= StallSeconds;
    }

    // ---- steering around other agents ----

    private static (int Neighbours, float Horizon) Quality(ObstacleAvoidanceType type) => type switch
    {
        ObstacleAvoidanceType.Low => (6, 1f),
        ObstacleAvoidanceType.Medium => (7, 1.5f),
        ObstacleAvoidanceType.Good => (8, 2f),
        _ => (MaxNeighbours, 2.5f),
    };

    private static int HashOf(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (HashBuckets - 1));

    private void BuildHash()
    {
        Array.Fill(_hashHeads, -1);
        if (_hashNext.Length < _agents.Count)
        {
            int size = Math.Max(_agents.Count, _hashNext.Length * 2);
            _hashNext = new int[size];
            _hashX = new float[size];
            _hashY = new float[size];
            _hashZ = new float[size];
            _hashCellX = new int[size];
            _hashCellZ = new int[size];
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            _hashNext[i] = -1;
            if (!a.OnMesh) continue;
            var p = a.Position;
            int cx = (int)MathF.Floor(p.X / HashCell), cz = (int)MathF.Floor(p.Z / HashCell);
            (_hashX[i], _hashY[i], _hashZ[i], _hashCellX[i], _hashCellZ[i]) = (p.X, p.Y, p.Z, cx, cz);
            int h = HashOf(cx, cz);
            _hashNext[i] = _hashHeads[h];
            _hashHeads[h] = i;
        }
    }

    /// <summary>Finds the nearest neighbours and the steering that keeps clear of them (separation plus a look ahead).</summary>
    private void Steer(NavMeshAgent agent, NavMesh mesh)
    {
        agent.NeighbourCount = 0;
        agent.AvoidOffset = Vector3.Zero;
        if (agent.HasPath && agent.CornerIndex < agent.Corners.Count && !agent.PathPending && !CornerStillInSight(agent))
        {
            if (mesh.Raycast(agent.Position, agent.Corners[agent.CornerIndex], out _))
            {
                // Pushed off the corridor (or a door shut ahead): the corner is out of reach, so look for a new way.
                RequestPath(agent);
            }
            else
            {
                agent.SightFrom = agent.Position;
                agent.SightCorner = agent.CornerIndex;
                agent.SightSerial = agent.PathSerial;
            }
        }
        SkipSeenCorners(agent, mesh);
        // A stopped agent (a character seated or standing still on purpose) gives way to nobody (see Share): it needs
        // no neighbours, and a classroom of seated students costs nothing here.
        if (agent.obstacleAvoidanceType == ObstacleAvoidanceType.None || agent.Stopped)
        {
            agent.NearMover = false;
            return;
        }
        var (limit, horizon) = Quality(agent.obstacleAvoidanceType);
        FindNeighbours(agent, limit);
        var own = agent.Desired != Vector3.Zero ? agent.Desired : agent.Velocity;
        var offset = Vector2.Zero;
        var p0 = new Vector2(agent.Position.X, agent.Position.Z);
        var v0 = new Vector2(own.X, own.Z);
        for (int n = 0; n < agent.NeighbourCount; n++)
        {
            var other = _agents[agent.Neighbours[n]];
            float share = Share(agent, other);
            var p = p0 - new Vector2(other.Position.X, other.Position.Z);
            float dist = p.Length();
            float reach = agent.radius + other.radius + 0.1f;
            if (dist < reach)
            {
                var away = dist > 1e-4f ? p / dist : new Vector2(agent.Index < other.Index ? 1f : -1f, 0f);
                offset += away * ((reach - dist) / reach) * 2f * share;
            }
            var v = v0 - new Vector2(other.Velocity.X, other.Velocity.Z);
            offset += PassingOffset(p, v, reach, horizon) * share;
        }
        offset += SteerRoundMovers(agent, p0, v0, horizon);
        agent.AvoidOffset = new Vector3(offset.X, 0f, offset.Y) * agent.speed;
    }

    /// <summary>
    /// True when the agent stands on the line from where it last saw its corner clear to the corner (give or take a
    /// centimetre): part of a clear line is clear, so the test along the mesh can be skipped. A walker with nobody in
    /// its way stays on that line; one pushed aside by the crowd leaves it and is tested.
    /// </summary>
    private static bool CornerStillInSight(NavMeshAgent agent)
    {
        if (agent.SightSerial != agent.PathSerial || agent.SightCorner != agent.CornerIndex) return false;
        var corner = agent.Corners[agent.CornerIndex];
        float ax = corner.X - agent.SightFrom.X, az = corner.Z - agent.SightFrom.Z;
        float px = agent.Position.X - agent.SightFrom.X, pz = agent.Position.Z - agent.SightFrom.Z;
        float lengthSq = ax * ax + az * az;
        if (lengthSq < 1e-8f) return px * px + pz * pz <= StrayOffLine * StrayOffLine;
        float t = (px * ax + pz * az) / lengthSq;
        if (t < 0f || t > 1f) return false;
        float ox = px - ax * t, oz = pz - az * t;
        return ox * ox + oz * oz <= StrayOffLine * StrayOffLine && MathF.Abs(agent.Position.Y - agent.SightFrom.Y) < 0.05f;
    }

    /// <summary>
    /// Near a corner, an agent that already sees the corner after it heads straight there. Pushed about in a crowd (two
    /// walkers through one doorway) it might never come within reach of the corner itself and would circle it.
    /// </summary>
    private static void SkipSeenCorners(NavMeshAgent agent, NavMesh mesh)
    {
        if (!agent.HasPath || agent.PathPending) return;
        var corners = agent.Corners;
        while (agent.CornerIndex < corners.Count - 1
               && FlatDistance(agent.Position, corners[agent.CornerIndex]) < ShortcutReach
               && !mesh.Raycast(agent.Position, corners[agent.CornerIndex + 1], out _))
        {
            agent.CornerIndex++;
        }
    }

    /// <summary>
    /// The part of a conflict an agent resolves itself: the less important (higher number) gives way more; a stopped
    /// agent (a character standing or sitting) and one without a path are walked around and never pushed.
    /// </summary>
    private static float Share(NavMeshAgent agent, NavMeshAgent other)
    {
        if (agent.Stopped) return 0f;
        if (other.obstacleAvoidanceType == ObstacleAvoidanceType.None || other.Stopped) return 1f;
        // Someone standing about is mostly walked around; what it still gives way it steps aside (see PushApart).
        bool walking = Walking(agent), otherWalking = Walking(other);
        if (walking != otherWalking) return walking ? 1f - StanderShare : StanderShare;
        if (agent.avoidancePriority == other.avoidancePriority) return 0.5f;
        return agent.avoidancePriority > other.avoidancePriority ? 0.75f : 0.25f;
    }

    /// <summary>
    /// The nearest agents within 3 m, nearest first, searched ring by ring of cells around the agent's own: once the
    /// list is full and its farthest lies within the rings searched, nobody further out could be nearer.
    /// </summary>
    private void FindNeighbours(NavMeshAgent agent, int limit)
    {
        float px = agent.Position.X, py = agent.Position.Y, pz = agent.Position.Z;
        int cx = (int)MathF.Floor(px / HashCell), cz = (int)MathF.Floor(pz / HashCell);
        float reach = HashRings * HashCell, maxSq = reach * reach;
        for (int ring = 0; ring <= HashRings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                // The ring's cells only: its top and bottom rows whole, the rows between at its two ends.
                int step = dz == -ring || dz == ring ? 1 : Math.Max(2 * ring, 1);
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx, z = cz + dz;
                    for (int j = _hashHeads[HashOf(x, z)]; j >= 0; j = _hashNext[j])
                    {
                        if (j == agent.Index || _hashCellX[j] != x || _hashCellZ[j] != z) continue;
                        float ox = _hashX[j] - px, oz = _hashZ[j] - pz;
                        float d = ox * ox + oz * oz;
                        if (d > maxSq || MathF.Abs(_hashY[j] - py) > 1.5f) continue;
                        InsertNeighbour(agent, j, d, limit);
                    }
                }
            }
            float covered = ring * HashCell;
            if (agent.NeighbourCount == limit && _nearDist[limit - 1] <= covered * covered) return;
        }
    }

    private void InsertNeighbour(NavMeshAgent agent, int index, float distSq, int limit)
    {
        int n = agent.NeighbourCount;
        if (n == limit && distSq >= _nearDist[n - 1]) return;
        int at = n == limit ? n - 1 : n;
        while (at > 0 && _nearDist[at - 1] > distSq)
        {
            _nearDist[at] = _nearDist[at - 1];
            agent.Neighbours[at] = agent.Neighbours[at - 1];
            at--;
        }
        _nearDist[at] = distSq;
        agent.Neighbours[at] = index;
        if (n < limit) agent.NeighbourCount = n + 1;
    }

    private static bool Walking(NavMeshAgent agent) => agent.HasPath || agent.PathPending;

    /// <summary>What the agent covered this frame, once the crowd and the movers have pushed it.</summary>
    private static void MeasureGround(NavMeshAgent agent, float dt)
    {
        agent.GroundVelocity = agent.OnMesh
            ? new Vector3(agent.Position.X - agent.FrameStart.X, 0f, agent.Position.Z - agent.FrameStart.Z) / dt
            : Vector3.Zero;
    }

    private static void WriteTransform(NavMeshAgent agent, float dt)
    {
        if (!agent.OnMesh) return;
        var t = agent.Transform;
        // An agent that did not move leaves its transform alone, so that game code may place a standing character.
        if (agent.updatePosition && agent.Position != agent.FrameStart)
        {
            t.Position = agent.Position;
            agent.LastWritten = t.Position;
        }
        if (!agent.updateRotation) return;
        var flat = new Vector3(agent.Velocity.X, 0f, agent.Velocity.Z);
        if (flat.LengthSquared() < 0.01f) return;
        var look = MathUtil.LookRotation(flat, Vector3.UnitY);
        var current = t.Rotation;
        // Walking straight on, the agent already faces its way: nothing to turn.
        if (MathF.Abs(Quaternion.Dot(current, look)) > 0.99999994f) return;
        t.Rotation = MathUtil.RotateTowards(current, look, agent.angularSpeed * dt);
    }

    /// <summary>
    /// The turn that keeps an agent clear of another it would pass within <paramref name="reach"/> in the next
    /// <paramref name="horizon"/> seconds (<paramref name="p"/> and <paramref name="v"/>: their position and velocity
    /// relative to it); zero when it would not come that near.
    /// </summary>
    private static Vector2 PassingOffset(Vector2 p, Vector2 v, float reach, float horizon)
    {
        float vv = v.LengthSquared();
        if (vv < 1e-6f) return Vector2.Zero;
        float t = Math.Clamp(-Vector2.Dot(p, v) / vv, 0f, horizon);
        if (t <= 0f) return Vector2.Zero;
        var closest = p + v * t;
        float miss = closest.Length();
        if (miss >= reach) return Vector2.Zero;
        // Head on, the agent keeps to its right of the meeting, so two pass instead of mirroring each other.
        var side = miss > 0.02f ? closest / miss : new Vector2(v.Y, -v.X) / MathF.Sqrt(vv);
        return side * ((reach - miss) / reach) * (1f - t / (horizon + 0.01f)) * 2f;
    }
}
