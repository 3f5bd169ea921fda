using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The walkable surface of a scene: a grid of walkable cells (several floors may stack) grouped into convex
/// rectangular regions joined by portals. Paths are searched over the regions (A*) and string-pulled through the
/// portals, so they are straight lines between corners. Doorways are regions whose state changes without a rebuild.
/// Queries reuse internal buffers: call them from the main loop only.
/// </summary>
public sealed class NavMesh
{
    private const float RayBackOff = 1e-3f;

    internal readonly float OriginX, OriginZ, Cell;
    internal readonly int Width, Depth, Layers;
    internal readonly float[] SpanY;
    internal readonly byte[] SpanCount;
    internal readonly int[] SpanRegion;
    internal readonly NavRegion[] Regions;
    internal readonly NavLink[] Links;
    private readonly bool[] _doorBlocked;

    // Search state, reused by every query; a generation stamp replaces clearing.
    private readonly float[] _g;
    private readonly Vector2[] _entry;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;
    private (float F, int Node)[] _heap = new (float, int)[256];
    private int _heapCount;
    private readonly List<int> _corridor = new(256);
    private readonly List<Vector2> _portalLeft = new(256);
    private readonly List<Vector2> _portalRight = new(256);
    private readonly List<Vector2> _funnel = new(256);

    internal NavMesh(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth,
        float[] spanY, byte[] spanCount, int[] spanRegion, NavRegion[] regions, NavLink[] links, int doorCount, int walkableCells)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Cell = settings.CellSize;
        Width = width;
        Depth = depth;
        Layers = settings.MaxLayers;
        SpanY = spanY;
        SpanCount = spanCount;
        SpanRegion = spanRegion;
        Regions = regions;
        Links = links;
        _doorBlocked = new bool[doorCount];
        WalkableCellCount = walkableCells;
        _g = new float[regions.Length];
        _entry = new Vector2[regions.Length];
        _parent = new int[regions.Length];
        _seen = new int[regions.Length];
        _closed = new int[regions.Length];
    }

    /// <summary>The settings the mesh was built with.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Number of convex regions.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>Number of portals (each counted from both sides).</summary>
    public int LinkCount => Links.Length;

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCellCount { get; }

    /// <summary>Number of doorways.</summary>
    public int DoorCount => _doorBlocked.Length;

    /// <summary>Changes whenever a doorway opens or closes, so that paths through it can be renewed.</summary>
    public int DoorVersion { get; private set; }

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => Regions.Length == 0;

    /// <summary>True when the doorway blocks paths now.</summary>
    public bool IsDoorBlocked(int door) => (uint)door < (uint)_doorBlocked.Length && _doorBlocked[door];

    /// <summary>Opens (false) or shuts (true) a doorway for paths; unknown indices are ignored.</summary>
    public void SetDoorBlocked(int door, bool blocked)
    {
        if ((uint)door >= (uint)_doorBlocked.Length || _doorBlocked[door] == blocked) return;
        _doorBlocked[door] = blocked;
        DoorVersion++;
    }

    // ---- queries ----

    /// <summary>Finds a path and writes its corners (start and end included); true when it reaches the end.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, out _);

    /// <summary>
    /// Finds a path and writes its corners (start and end included, both snapped onto the mesh). When the end cannot be
    /// reached the corners lead to the reachable point nearest to it and the status is <see cref="NavPathStatus.Partial"/>.
    /// True only for a complete path.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out NavPathStatus status)
    {
        corners.Clear();
        status = NavPathStatus.Invalid;
        int startSpan = SampleSpan(from, Settings.SnapDistance, out var start);
        if (startSpan < 0) return false;
        int endSpan = SampleSpan(to, Settings.SnapDistance, out var end);
        if (endSpan < 0) return false;
        int startRegion = SpanRegion[startSpan];
        int endRegion = SpanRegion[endSpan];
        var goal = Flat2(end);
        int reached = Search(startRegion, Flat2(start), endRegion, goal);
        status = reached == endRegion ? NavPathStatus.Complete : NavPathStatus.Partial;
        if (reached != endRegion)
        {
            goal = ClampIntoRegion(reached, goal);
            end = new Vector3(goal.X, HeightAt(goal, start.Y), goal.Y);
        }
        BuildCorridor(reached);
        StringPull(start, end, corners);
        return status == NavPathStatus.Complete;
    }

    /// <summary>The point of the mesh nearest to a point within a distance; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        int span = SampleSpan(point, maxDistance, out var position);
        if (span < 0) return false;
        hit.Position = position;
        hit.Distance = Vector3.Distance(point, position);
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// Walks a straight line over the mesh from a point on it; true when an edge (wall, drop, shut doorway) stops it
    /// before the end, with the stopping point and the edge's normal in the hit.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        int span = StartSpan(from, to.X - from.X, to.Z - from.Z);
        if (!Walk(from, to, span, out hit)) return false;
        // A ray along a cell edge (path corners lie on them, and walkers drift by rounding) is clear when the cells
        // on either side let it through.
        const float e = 0.02f;
        float tolerance = Settings.StepHeight + 0.5f;
        for (int i = 0; i < 4; i++)
        {
            int other = OpenSpanNear(ColumnOf(from.X + ((i & 1) == 0 ? -e : e), from.Z + ((i & 2) == 0 ? -e : e)), from.Y, tolerance);
            if (other < 0 || other == span) continue;
            if (!Walk(from, to, other, out var alt))
            {
                hit = alt;
                return false;
            }
            if (alt.Distance > hit.Distance) hit = alt;
        }
        return true;
    }

    private bool Walk(Vector3 from, Vector3 to, int span, out NavHit hit)
    {
        hit = default;
        float x0 = (from.X - OriginX) / Cell, z0 = (from.Z - OriginZ) / Cell;
        float x1 = (to.X - OriginX) / Cell, z1 = (to.Z - OriginZ) / Cell;
        if (span < 0)
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }
        float curY = SpanY[span];
        int cx = span / Layers % Width, cz = span / Layers / Width;
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (stepX > 0 ? cx + 1 - x0 : x0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (stepZ > 0 ? cz + 1 - z0 : z0 - cz) * tDeltaZ : float.PositiveInfinity;
        float length = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            float t;
            Vector3 normal;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a cell corner: the diagonal cell must be open, and one of the two cells beside the corner.
                t = tMaxX;
                if (t >= 1f - 1e-6f) break;
                int sideX = InGrid(cx + stepX, cz) ? OpenSpanNear(cz * Width + cx + stepX, curY, Settings.StepHeight) : -1;
                int sideZ = InGrid(cx, cz + stepZ) ? OpenSpanNear((cz + stepZ) * Width + cx, curY, Settings.StepHeight) : -1;
                normal = sideX >= 0 ? new Vector3(0f, 0f, -stepZ) : new Vector3(-stepX, 0f, 0f);
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                int side = sideX >= 0 ? sideX : sideZ;
                int diagonal = side >= 0 && InGrid(cx, cz) ? OpenSpanNear(cz * Width + cx, SpanY[side], Settings.StepHeight) : -1;
                if (diagonal < 0) return Stop(from, to, t, length, curY, normal, out hit);
                curY = SpanY[diagonal];
                continue;
            }
            if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                cx += stepX;
                tMaxX += tDeltaX;
                normal = new Vector3(-stepX, 0f, 0f);
            }
            else
            {
                t = tMaxZ;
                cz += stepZ;
                tMaxZ += tDeltaZ;
                normal = new Vector3(0f, 0f, -stepZ);
            }
            if (t >= 1f - 1e-6f) break;
            int next = InGrid(cx, cz) ? OpenSpanNear(cz * Width + cx, curY, Settings.StepHeight) : -1;
            if (next < 0) return Stop(from, to, t, length, curY, normal, out hit);
            curY = SpanY[next];
        }
        hit.Position = new Vector3(to.X, curY, to.Z);
        hit.Distance = length;
        return false;
    }

    private bool InGrid(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Width && cz < Depth;

    private static bool Stop(Vector3 from, Vector3 to, float t, float length, float y, Vector3 normal, out NavHit hit)
    {
        float back = length > 0f ? MathF.Max(0f, t - RayBackOff / length) : 0f;
        hit = new NavHit
        {
            Position = new Vector3(from.X + (to.X - from.X) * back, y, from.Z + (to.Z - from.Z) * back),
            Distance = length * back,
            Normal = normal,
            Hit = true,
        };
        return true;
    }

    /// <summary>Moves from a point on the mesh towards another, sliding along the edges it meets; returns where it ends.</summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        if (!Raycast(from, to, out var hit)) return hit.Position;
        var p = hit.Position;
        var rest = new Vector3(to.X - p.X, 0f, to.Z - p.Z);
        rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
        if (rest.LengthSquared() < 1e-10f) return p;
        Raycast(p, p + rest, out var slide);
        return slide.Position;
    }

    /// <summary>True when a walkable, passable cell lies under the point within a height tolerance.</summary>
    public bool IsWalkable(Vector3 point, float heightTolerance = 0.5f) =>
        OpenSpanNear(ColumnOf(point.X, point.Z), point.Y, heightTolerance) >= 0;

    /// <summary>A random walkable point within a radius (ground-plane distance) of a centre; false when none was found.</summary>
    public bool RandomPoint(Vector3 center, float radius, GameRandom random, out Vector3 point)
    {
        for (int attempt = 0; attempt < 30; attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float dist = radius * MathF.Sqrt(random.Value);
            var candidate = center + new Vector3(MathF.Cos(angle) * dist, 0f, MathF.Sin(angle) * dist);
            int span = SampleSpan(candidate, MathF.Max(Settings.StepHeight, Settings.AgentHeight), out var found);
            if (span < 0) continue;
            float fx = found.X - center.X, fz = found.Z - center.Z;
            if (fx * fx + fz * fz > radius * radius) continue;
            point = found;
            return true;
        }
        point = center;
        return false;
    }

    /// <summary>Length of a polyline.</summary>
    public static float PathLength(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    // ---- grid helpers ----

    internal int ColumnOf(float x, float z)
    {
        int cx = (int)MathF.Floor((x - OriginX) / Cell);
        int cz = (int)MathF.Floor((z - OriginZ) / Cell);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) return -1;
        return cz * Width + cx;
    }

    internal bool RegionOpen(int region)
    {
        int door = Regions[region].Door;
        return door < 0 || !_doorBlocked[door];
    }

    /// <summary>The open span of a column nearest to a height within a tolerance, or -1.</summary>
    internal int OpenSpanNear(int column, float y, float tolerance)
    {
        if (column < 0) return -1;
        int best = -1;
        float bestDy = tolerance;
        int first = column * Layers;
        for (int k = 0, n = SpanCount[column]; k < n; k++)
        {
            int s = first + k;
            int region = SpanRegion[s];
            if (region < 0 || !RegionOpen(region)) continue;
            float dy = MathF.Abs(SpanY[s] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// The open span a walk from a point starts in. Points on cell edges (path corners lie on them) belong to the
    /// cell the walk heads into, or to any open cell they touch.
    /// </summary>
    internal int StartSpan(Vector3 p, float dirX, float dirZ)
    {
        const float e = 1e-4f;
        float tolerance = Settings.StepHeight + 0.5f;
        float ox = dirX >= 0f ? e : -e, oz = dirZ >= 0f ? e : -e;
        int s = OpenSpanNear(ColumnOf(p.X + ox, p.Z + oz), p.Y, tolerance);
        if (s >= 0) return s;
        s = OpenSpanNear(ColumnOf(p.X, p.Z), p.Y, tolerance);
        if (s >= 0) return s;
        for (int i = 0; i < 4 && s < 0; i++) s = OpenSpanNear(ColumnOf(p.X + ((i & 1) == 0 ? -e : e), p.Z + ((i & 2) == 0 ? -e : e)), p.Y, tolerance);
        return s;
    }

    /// <summary>Region under a point on the mesh, or -1.</summary>
    internal int RegionAt(Vector3 point)
    {
        int s = StartSpan(point, 0f, 0f);
        return s < 0 ? -1 : SpanRegion[s];
    }

    /// <summary>The open span nearest to a point within a distance, and the nearest point on it; -1 when none.</summary>
    internal int SampleSpan(Vector3 point, float maxDistance, out Vector3 position)
    {
        position = point;
        int pcx = (int)MathF.Floor((point.X - OriginX) / Cell);
        int pcz = (int)MathF.Floor((point.Z - OriginZ) / Cell);
        int rings = (int)MathF.Ceiling(maxDistance / Cell) + 1;
        float bestSq = maxDistance * maxDistance;
        int best = -1;
        for (int r = 0; r <= rings; r++)
        {
            float ringMin = (r - 1) * Cell;
            if (r > 1 && ringMin * ringMin > bestSq) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int cz = pcz + dz;
                if (cz < 0 || cz >= Depth) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int cx = pcx + dx;
                    if (cx >= 0 && cx < Width) TrySampleColumn(cx, cz, point, ref bestSq, ref best, ref position);
                    if (r == 0) break;
                }
            }
        }
        return best;
    }

    private void TrySampleColumn(int cx, int cz, Vector3 point, ref float bestSq, ref int best, ref Vector3 position)
    {
        int column = cz * Width + cx;
        int n = SpanCount[column];
        if (n == 0) return;
        float minX = OriginX + cx * Cell, minZ = OriginZ + cz * Cell;
        float x = ClampInside(point.X, minX), z = ClampInside(point.Z, minZ);
        float flatSq = (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z);
        if (flatSq > bestSq) return;
        for (int k = 0; k < n; k++)
        {
            int s = column * Layers + k;
            int region = SpanRegion[s];
            if (region < 0 || !RegionOpen(region)) continue;
            float dy = SpanY[s] - point.Y;
            float d = flatSq + dy * dy;
            if (d > bestSq) continue;
            bestSq = d;
            best = s;
            position = new Vector3(x, SpanY[s], z);
        }
    }

    /// <summary>A coordinate clamped into a cell; points from outside land just inside, so that they map to that cell.</summary>
    private float ClampInside(float v, float min)
    {
        const float inset = 1e-3f;
        if (v < min - 1e-4f) return min + inset;
        if (v > min + Cell + 1e-4f) return min + Cell - inset;
        return v;
    }

    /// <summary>Height of the mesh at a ground point (regions meet on cell edges, so nearby columns count), nearest to a height.</summary>
    internal float HeightAt(Vector2 p, float nearY)
    {
        const float e = 1e-3f;
        float best = nearY, bestDy = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            int column = ColumnOf(p.X + ((i & 1) == 0 ? -e : e), p.Y + ((i & 2) == 0 ? -e : e));
            int s = OpenSpanNear(column, nearY, float.MaxValue);
            if (s < 0) continue;
            float dy = MathF.Abs(SpanY[s] - nearY);
            if (dy < bestDy)
            {
                bestDy = dy;
                best = SpanY[s];
            }
        }
        return best;
    }

    private Vector2 ClampIntoRegion(int region, Vector2 p)
    {
        const float inset = 1e-3f;
        ref var r = ref Regions[region];
        float minX = OriginX + r.X0 * Cell + inset, maxX = OriginX + (r.X1 + 1) * Cell - inset;
        float minZ = OriginZ + r.Z0 * Cell + inset, maxZ = OriginZ + (r.Z1 + 1) * Cell - inset;
        return new Vector2(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minZ, maxZ));
    }

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    // ---- search ----

    /// <summary>A* over regions; returns the goal region, or the reached region closest to the goal when it is cut off.</summary>
    private int Search(int start, Vector2 startPoint, int goalRegion, Vector2 goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        _g[start] = 0f;
        _entry[start] = startPoint;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(Vector2.Distance(startPoint, goal), start);
        int best = start;
        float bestH = float.MaxValue;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closed[n] == gen) continue;
            _closed[n] = gen;
            if (n == goalRegion) return n;
            var entry = _entry[n];
            float h = Vector2.Distance(entry, goal);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }
            ref var region = ref Regions[n];
            for (int li = region.FirstLink, end = region.FirstLink + region.LinkCount; li < end; li++)
            {
                ref var link = ref Links[li];
                int m = link.To;
                if (_closed[m] == gen || !RegionOpen(m)) continue;
                var p = CrossingPoint(entry, goal, link.Left, link.Right);
                float g = _g[n] + Vector2.Distance(entry, p);
                if (_seen[m] == gen && g >= _g[m]) continue;
                _seen[m] = gen;
                _g[m] = g;
                _entry[m] = p;
                _parent[m] = li;
                Push(g + Vector2.Distance(p, goal), m);
            }
        }
        return best;
    }

    /// <summary>Where a walk from a point towards the goal crosses a portal: the crossing itself, or the better end.</summary>
    private static Vector2 CrossingPoint(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        var d = goal - from;
        var e = b - a;
        float denom = Cross(d, e);
        if (MathF.Abs(denom) > 1e-9f)
        {
            var w = a - from;
            float t = Cross(w, e) / denom;
            float u = Cross(w, d) / denom;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f) return a + e * u;
        }
        float ca = Vector2.Distance(from, a) + Vector2.Distance(a, goal);
        float cb = Vector2.Distance(from, b) + Vector2.Distance(b, goal);
        return ca <= cb ? a : b;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private void Push(float f, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }

    private void BuildCorridor(int reached)
    {
        _corridor.Clear();
        for (int n = reached; _parent[n] >= 0; n = Links[_parent[n]].From) _corridor.Add(_parent[n]);
        _corridor.Reverse();
    }

    // ---- string pulling ----

    /// <summary>The "simple stupid funnel" over the corridor's portals.</summary>
    private void StringPull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _portalLeft.Clear();
        _portalRight.Clear();
        _funnel.Clear();
        var s2 = Flat2(start);
        var e2 = Flat2(end);
        _portalLeft.Add(s2);
        _portalRight.Add(s2);
        foreach (int li in _corridor)
        {
            _portalLeft.Add(Links[li].Left);
            _portalRight.Add(Links[li].Right);
        }
        _portalLeft.Add(e2);
        _portalRight.Add(e2);

        var apex = s2;
        var left = s2;
        var right = s2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        _funnel.Add(s2);
        for (int i = 1; i < _portalLeft.Count; i++)
        {
            var pl = _portalLeft[i];
            var pr = _portalRight[i];
            if (TriArea2(apex, right, pr) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, pr) > 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(Inset(apex, apexIndex));
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, pl) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, pl) < 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(Inset(apex, apexIndex));
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(e2);

        float y = start.Y;
        corners.Add(start);
        for (int i = 1; i < _funnel.Count - 1; i++)
        {
            y = HeightAt(_funnel[i], y);
            corners.Add(new Vector3(_funnel[i].X, y, _funnel[i].Y));
        }
        corners.Add(end);
    }

    /// <summary>
    /// A corner on the end of a portal, moved along the portal into it (half a cell at most). Exactly on the end the corner
    /// lies on the mesh's edge, where a walker heading along a wall line is stopped by rounding, and where two walkers
    /// squeezing through a doorway contend for the very same point.
    /// </summary>
    private Vector2 Inset(Vector2 corner, int portal)
    {
        if (portal <= 0 || portal >= _portalLeft.Count - 1) return corner;
        var l = _portalLeft[portal];
        var r = _portalRight[portal];
        var other = Same(corner, l) ? r : Same(corner, r) ? l : corner;
        var along = other - corner;
        float width = along.Length();
        if (width < 1e-4f) return corner;
        return corner + along * (MathF.Min(Cell * 0.5f, width * 0.5f) / width);
    }

    private void AddCorner(Vector2 p)
    {
        if (!Same(_funnel[^1], p)) _funnel.Add(p);
    }

    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        float ax = b.X - a.X, ay = b.Y - a.Y;
        float bx = c.X - a.X, by = c.Y - a.Y;
        return bx * ay - ax * by;
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;
}
