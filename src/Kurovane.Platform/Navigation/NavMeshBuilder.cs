/*
 * Turns floor, obstacle and doorway sources into the arrays a NavMesh is made from. The Add
 * methods only collect world-space shapes in lists; Build then runs all the work in a fixed order:
 * raster the faces, flag unusable floors, tag doorways, group what is left into regions, and join
 * the regions by links. The steps share one Grid, whose floors are called spans and are addressed
 * as column * Layers + k; the doorway and region arrays of the build use the same index. Later
 * steps read what earlier ones wrote, so their order matters. Build does not empty the source
 * lists, so sources pile up until Clear is called.
 */
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Builds a <see cref="NavMesh"/> from walkable faces (box tops, triangles), obstacle boxes and doorway boxes.
/// Floors are rasterised into a grid of cells (several floors may stack in one column); cells under too little
/// head room, within the agent radius of an obstacle, or at a floor's open edge are removed; the rest is grouped into
/// rectangles that become the mesh's convex regions.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>
    /// Bits combined in Grid.Flags. A span with any bit set gets no region, but only FlagClearance
    /// makes it count as missing floor when its neighbours are eroded.
    /// </summary>
    private const byte FlagClearance = 1, FlagObstacle = 2, FlagEroded = 4;
    /// <summary>
    /// Heights in one column that differ by no more than this are stored as one floor, so faces
    /// that overlap or meet at an edge do not stack up.
    /// </summary>
    private const float MergeHeight = 0.1f;

    /// <summary>A floor source: a box's upward face (centre, half edges, normal, the box's thickness) or a triangle.</summary>
    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, bool IsBox, Vector3 E2, float Thickness);

    /// <summary>
    /// For a box, A is the face centre, B and E2 are the two half edges and C is the unit normal;
    /// for a triangle, A, B and C are the corners.
    /// </summary>
    private readonly List<Face> _faces = new();
    private readonly List<NavBox> _obstacles = new();
    private readonly List<NavBox> _doors = new();
    /// <summary>
    /// Messages starting with "build:" are dropped when the next build starts; those written while
    /// adding sources stay until Clear.
    /// </summary>
    private readonly List<string> _problems = new();

    public NavMeshBuilder(NavMeshBuildSettings? settings = null)
    {
        // Build writes corrected values back into Settings, and the clone keeps those writes away
        // from the caller's object.
        Settings = settings?.Clone() ?? new NavMeshBuildSettings();
    }

    /// <summary>The settings the next build uses.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>What was wrong with the sources of the last build (skipped faces, too many floors stacked).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Number of doorways added; the next doorway gets this index.</summary>
    public int DoorCount => _doors.Count;

    /// <summary>Removes every source.</summary>
    public void Clear()
    {
        _faces.Clear();
        _obstacles.Clear();
        // Doorway indices are positions in this list, so numbering starts again at 0 and indices
        // handed out earlier no longer apply.
        _doors.Clear();
        _problems.Clear();
    }

    /// <summary>Adds the upward face of a local-space box as floor.</summary>
    public void AddWalkableBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size, string? source = null)
    {
        var c = Vector3.Transform(center, localToWorld);
        Span<Vector3> half = stackalloc Vector3[3];
        Span<Vector3> unit = stackalloc Vector3[3];
        // TransformNormal leaves out the translation, so these are pure directions: half edges in
        // world space with the object's scale included.
        half[0] = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0f, 0f), localToWorld);
        half[1] = Vector3.TransformNormal(new Vector3(0f, size.Y * 0.5f, 0f), localToWorld);
        half[2] = Vector3.TransformNormal(new Vector3(0f, 0f, size.Z * 0.5f), localToWorld);
        // The axes are also transformed without the size, so that a box with zero height still has
        // a direction for its normal; its half edge would have length zero and give no usable
        // ratio below.
        unit[0] = Vector3.TransformNormal(Vector3.UnitX, localToWorld);
        unit[1] = Vector3.TransformNormal(Vector3.UnitY, localToWorld);
        unit[2] = Vector3.TransformNormal(Vector3.UnitZ, localToWorld);
        // The face whose normal points most upwards is the one walked on, however the box is turned.
        int up = 0;
        for (int i = 1; i < 3; i++)
        {
            // Dividing by the length removes the scale and leaves the cosine of the angle to the
            // vertical. A box tilted 30 degrees about x gives 0 for x, 0.87 for y and 0.5 for z,
            // so y is chosen.
            if (MathF.Abs(unit[i].Y) / unit[i].Length() > MathF.Abs(unit[up].Y) / unit[up].Length()) up = i;
        }
        // An axis that points down means the opposite face is on top: for a box turned upside down
        // the sign is -1, which flips both the offset to the face and the normal.
        float sign = unit[up].Y >= 0f ? 1f : -1f;
        var faceCenter = c + half[up] * sign;
        // The two remaining axes span the face; if up is 1, these are axes 2 and 0.
        var e1 = half[(up + 1) % 3];
        var e2 = half[(up + 2) % 3];
        // Only the two edges of the face are tested. A box without thickness is still a valid
        // floor, but one without an edge would cover no area.
        if (e1.LengthSquared() < 1e-10f || e2.LengthSquared() < 1e-10f)
        {
            _problems.Add($"walkable box {source ?? "(code)"} has no area; skipped");
            return;
        }
        // The thickness is the full extent along the up axis, twice the half edge; Build uses it
        // to decide whether the box has a body that blocks lower floors.
        _faces.Add(new Face(faceCenter, e1, Vector3.Normalize(unit[up]) * sign, true, e2, 2f * half[up].Length()));
    }

    /// <summary>Adds the upward face of an axis-aligned box turned about the vertical by a yaw in degrees.</summary>
    public void AddWalkableBox(Vector3 center, Vector3 size, float yawDegrees = 0f) => AddWalkableBox(YawAt(center, yawDegrees), Vector3.Zero, size);

    /// <summary>Adds a floor triangle in world space.</summary>
    public void AddWalkableTriangle(Vector3 a, Vector3 b, Vector3 c) => _faces.Add(new Face(a, b, c, false, default, 0f));

    /// <summary>Adds a local-space obstacle box.</summary>
    public void AddObstacleBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size) =>
        _obstacles.Add(NavBox.FromTransformed(localToWorld, center, size));

    /// <summary>Adds an obstacle box turned about the vertical by a yaw in degrees.</summary>
    public void AddObstacleBox(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        _obstacles.Add(NavBox.FromTransformed(YawAt(center, yawDegrees), Vector3.Zero, size));

    /// <summary>Adds a local-space doorway box; returns the doorway's index in the mesh.</summary>
    public int AddDoor(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        // The list position is the index that ends up in NavRegion.Door. The box has no effect on
        // cells until Build reaches MarkDoor.
        _doors.Add(NavBox.FromTransformed(localToWorld, center, size));
        return _doors.Count - 1;
    }

    /// <summary>Adds a doorway box turned about the vertical by a yaw in degrees; returns its index.</summary>
    public int AddDoor(Vector3 center, Vector3 size, float yawDegrees = 0f) => AddDoor(YawAt(center, yawDegrees), Vector3.Zero, size);

    /// <summary>
    /// The rotation comes first and the translation second, so the box turns about its own centre;
    /// the other way round it would swing about the world origin. The centre is in the matrix,
    /// which is why callers pass a local centre of zero.
    /// </summary>
    private static Matrix4x4 YawAt(Vector3 center, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center);

    /// <summary>
    /// Collects every active, enabled <see cref="NavWalkable"/>, <see cref="NavObstacle"/> and <see cref="NavDoor"/>
    /// of the world with their world transforms; the doors' <see cref="NavDoor.MeshIndex"/> are set and the doors listed.
    /// </summary>
    public void AddWorld(Engine engine, List<NavDoor> doors)
    {
        // Nothing is cleared first: the world's sources are added to those already held, so
        // calling this twice without Clear enters each of them twice.
        foreach (var w in engine.FindObjectsOfType<NavWalkable>())
        {
            if (!w.IsActiveAndEnabled) continue;
            var m = w.Transform.LocalToWorld;
            // Three or more points make the component a triangle floor and its box is not used;
            // with fewer, the box is used instead.
            if (w.triangles.Count >= 3)
            {
                if (w.triangles.Count % 3 != 0) _problems.Add($"{w}: {w.triangles.Count} triangle points is not a multiple of 3; the rest is ignored");
                // The bound asks for a whole triple: with 7 points, i takes 0 and 3, and the
                // seventh point is left over.
                for (int i = 0; i + 2 < w.triangles.Count; i += 3)
                {
                    AddWalkableTriangle(Vector3.Transform(w.triangles[i], m), Vector3.Transform(w.triangles[i + 1], m), Vector3.Transform(w.triangles[i + 2], m));
                }
            }
            else
            {
                AddWalkableBox(m, w.center, w.size, w.ToString());
            }
        }
        foreach (var o in engine.FindObjectsOfType<NavObstacle>())
        {
            if (o.IsActiveAndEnabled) AddObstacleBox(o.Transform.LocalToWorld, o.center, o.size);
        }
        foreach (var d in engine.FindObjectsOfType<NavDoor>())
        {
            if (!d.IsActiveAndEnabled)
            {
                // Resets an index left from an earlier collection, so that a disabled door does
                // not point at a doorway it no longer has.
                d.MeshIndex = -1;
                continue;
            }
            // The index counts all doorways in the builder, not entries of the doors list: after
            // one earlier AddDoor, the first door found here gets index 1.
            d.MeshIndex = AddDoor(d.Transform.LocalToWorld, d.center, d.size);
            doors.Add(d);
        }
    }

    // ---- the build ----

    /// <summary>Builds the mesh from the sources added so far.</summary>
    public NavMesh Build()
    {
        _problems.RemoveAll(p => p.StartsWith("build:", StringComparison.Ordinal));
        var s = Settings;
        float cell = s.CellSize;
        // Written as a negated comparison so that NaN, which fails every comparison, is caught as
        // well as zero and negative sizes. The replacement is stored in the settings, which are
        // also handed to the mesh.
        if (!(cell > 0.01f))
        {
            _problems.Add($"build: cell size {cell} is too small; 0.2 is used");
            s.CellSize = cell = 0.2f;
        }
        // With no layer the grid would have no slot for a floor, and GrowRegions needs room for at
        // least the seed cell in its row buffers.
        if (s.MaxLayers < 1) s.MaxLayers = 1;
        if (s.MaxRegionCells < 1) s.MaxRegionCells = 1;

        // Without faces the bounds hold no usable numbers, so an empty mesh of zero size is
        // returned, which still carries the doorway count. In min and max, Y stands for world z.
        if (!FaceBounds(out var min, out var max))
        {
            return new NavMesh(s, 0f, 0f, 0, 0, Array.Empty<float>(), Array.Empty<byte>(), Array.Empty<int>(), Array.Empty<NavRegion>(), Array.Empty<NavLink>(), _doors.Count, 0);
        }
        // The origin is snapped to a multiple of the cell size and moved out by one cell. With
        // cells of 0.2 and faces from x 1.07 to 3.1, the origin is 1.0 - 0.2 = 0.8 and the width
        // is 12 + 2 = 14 cells, ending at 3.6.
        float originX = MathF.Floor(min.X / cell) * cell - cell;
        float originZ = MathF.Floor(min.Y / cell) * cell - cell;
        int width = (int)MathF.Ceiling((max.X - originX) / cell) + 2;
        int depth = (int)MathF.Ceiling((max.Y - originZ) / cell) + 2;
        var grid = new Grid(width, depth, s.MaxLayers, originX, originZ, cell);

        // The slope limit becomes the least upward part a unit normal may have: at 45 degrees it
        // is 0.71, so a 30 degree ramp with 0.87 passes.
        float minUp = MathF.Cos(s.MaxSlopeDegrees * MathUtil.Deg2Rad);
        int overflow = 0;
        // Every face must be in the grid before any flag is set, because the checks below compare
        // floors from different faces. For a box, E2 is passed before C, since RasterFace takes
        // the normal last.
        foreach (var f in _faces) overflow += f.IsBox ? RasterFace(grid, f.A, f.B, f.E2, f.C, minUp) : RasterTriangle(grid, f.A, f.B, f.C, minUp);
        if (overflow > 0) _problems.Add($"build: {overflow} cells had more than {s.MaxLayers} floors stacked; the highest were dropped");

        MarkClearance(grid, s.AgentHeight);
        foreach (var f in _faces)
        {
            // Plates of 5 centimetres or less are not treated as bodies; they affect a floor below
            // through MarkClearance alone.
            if (f.IsBox && f.Thickness > 0.05f) MarkSolidBox(grid, f, s.AgentRadius + s.ClearancePadding, s);
        }
        foreach (var o in _obstacles) MarkObstacle(grid, o, s.AgentRadius + s.ClearancePadding, s.AgentHeight);
        // Needs the finished clearance flags, because a floor without head room counts as an edge
        // for its neighbours.
        Erode(grid, s);
        var spanDoor = new short[grid.SpanY.Length];
        Array.Fill(spanDoor, (short)-1);
        // Runs through the doorways in index order, so where two of them cover the same floor the
        // later one keeps it.
        for (int d = 0; d < _doors.Count; d++) MarkDoor(grid, spanDoor, _doors[d], (short)d, s.StepHeight, s.AgentRadius + s.ClearancePadding);

        var spanRegion = new int[grid.SpanY.Length];
        Array.Fill(spanRegion, -1);
        var regions = new List<NavRegion>();
        // Fills spanRegion, with -1 meaning no region, and the region list; BuildLinks needs both
        // complete, as a link may lead to a region with a higher index.
        int walkable = GrowRegions(grid, spanDoor, spanRegion, regions, s);
        var regionArray = regions.ToArray();
        var links = BuildLinks(grid, spanRegion, regionArray, s.StepHeight);
        return new NavMesh(s, originX, originZ, width, depth, grid.SpanY, grid.Count, spanRegion, regionArray, links, _doors.Count, walkable);
    }

    private bool FaceBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var f in _faces)
        {
            if (f.IsBox)
            {
                // Adding the absolute parts of both half edges gives the axis-aligned bounds of a
                // turned rectangle: a 2 by 2 face at 45 degrees reaches 0.71 + 0.71 = 1.41 each
                // way.
                var ext = new Vector2(MathF.Abs(f.B.X) + MathF.Abs(f.E2.X), MathF.Abs(f.B.Z) + MathF.Abs(f.E2.Z));
                var c = new Vector2(f.A.X, f.A.Z);
                min = Vector2.Min(min, c - ext);
                max = Vector2.Max(max, c + ext);
            }
            else
            {
                foreach (var p in new[] { f.A, f.B, f.C })
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Z));
                    max = Vector2.Max(max, new Vector2(p.X, p.Z));
                }
            }
        }
        return _faces.Count > 0;
    }

    /// <summary>The build's working grid: per column up to a number of floor heights with flags.</summary>
    private sealed class Grid
    {
        public readonly int Width, Depth, Layers;
        public readonly float OriginX, OriginZ, Cell;
        /// <summary>
        /// Column c owns the slots from c * Layers, of which the first Count[c] are in use; the
        /// slots after them hold no floor and must not be read.
        /// </summary>
        public readonly float[] SpanY;
        public readonly byte[] Flags;
        public readonly byte[] Count;

        public Grid(int width, int depth, int layers, float originX, float originZ, float cell)
        {
            Width = width;
            Depth = depth;
            Layers = layers;
            OriginX = originX;
            OriginZ = originZ;
            Cell = cell;
            SpanY = new float[width * depth * layers];
            Flags = new byte[width * depth * layers];
            Count = new byte[width * depth];
        }

        public float CenterX(int cx) => OriginX + (cx + 0.5f) * Cell;

        public float CenterZ(int cz) => OriginZ + (cz + 0.5f) * Cell;

        /// <summary>
        /// Clamped into the grid, so callers can pass bounds that were grown past its border. A
        /// point outside lands in a border cell, which is why callers still test each cell centre
        /// against the shape.
        /// </summary>
        public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / Cell), 0, Width - 1);

        public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / Cell), 0, Depth - 1);

        /// <summary>Adds a floor height to a column, merging near-equal heights; false when the column is full.</summary>
        public bool Add(int column, float y)
        {
            int first = column * Layers;
            int n = Count[column];
            for (int k = 0; k < n; k++)
            {
                if (MathF.Abs(SpanY[first + k] - y) <= MergeHeight)
                {
                    // The higher of the two heights is kept: 0.00 followed by 0.05 leaves one
                    // floor at 0.05.
                    SpanY[first + k] = MathF.Max(SpanY[first + k], y);
                    return true;
                }
            }
            // Tested after the merge, so a full column still takes a height close to one it holds;
            // a separate new floor is refused and counted as overflow by the caller.
            if (n == Layers) return false;
            int at = n;
            // Moves higher floors up one slot and inserts in ascending place, since MarkClearance
            // compares slot k with k + 1. Flags are not moved along, so all adding has to be done
            // before flags are set.
            while (at > 0 && SpanY[first + at - 1] > y)
            {
                SpanY[first + at] = SpanY[first + at - 1];
                at--;
            }
            SpanY[first + at] = y;
            Count[column] = (byte)(n + 1);
            return true;
        }
    }

    private static int RasterFace(Grid grid, Vector3 center, Vector3 e1, Vector3 e2, Vector3 normal, float minUp)
    {
        // With a slope limit below 90 degrees this also keeps normal.Y away from zero, which the
        // height formula divides by.
        if (normal.Y < minUp) return 0;
        float extX = MathF.Abs(e1.X) + MathF.Abs(e2.X), extZ = MathF.Abs(e1.Z) + MathF.Abs(e2.Z);
        int x0 = grid.CellX(center.X - extX), x1 = grid.CellX(center.X + extX);
        int z0 = grid.CellZ(center.Z - extZ), z1 = grid.CellZ(center.Z + extZ);
        float l1 = e1.LengthSquared(), l2 = e2.LengthSquared();
        int overflow = 0;
        for (int cz = z0; cz <= z1; cz++)
        {
            float z = grid.CenterZ(cz);
            for (int cx = x0; cx <= x1; cx++)
            {
                float x = grid.CenterX(cx);
                // Solves the face's plane for the height at the cell centre. With normal (-0.6,
                // 0.8, 0), one metre along +x gives 0.6 / 0.8 = 0.75 higher.
                float y = center.Y - (normal.X * (x - center.X) + normal.Z * (z - center.Z)) / normal.Y;
                var q = new Vector3(x, y, z) - center;
                // The edges are half edges, so a point on the border projects to exactly the
                // squared length. For a half edge of 2 the limit is 4: 1.5 along it gives 3 and is
                // inside, 2.5 gives 5 and is outside. The small factor keeps centres that lie on
                // the border.
                if (MathF.Abs(Vector3.Dot(q, e1)) > l1 * 1.0001f || MathF.Abs(Vector3.Dot(q, e2)) > l2 * 1.0001f) continue;
                if (!grid.Add(cz * grid.Width + cx, y)) overflow++;
            }
        }
        return overflow;
    }

    private static int RasterTriangle(Grid grid, Vector3 a, Vector3 b, Vector3 c, float minUp)
    {
        var n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the area, so triangles collapsed to a line or point
        // are left out before the normalisation, without a message.
        if (n.LengthSquared() < 1e-12f) return 0;
        n = Vector3.Normalize(n);
        // Turning the normal upwards makes the winding order of the corners irrelevant.
        if (n.Y < 0f) n = -n;
        if (n.Y < minUp) return 0;
        int x0 = grid.CellX(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = grid.CellX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int z0 = grid.CellZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = grid.CellZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        // Twice the signed area of the triangle seen from above. Its sign follows the winding and
        // cancels out in the weights, which are divided by it.
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        int overflow = 0;
        for (int cz = z0; cz <= z1; cz++)
        {
            float z = grid.CenterZ(cz);
            for (int cx = x0; cx <= x1; cx++)
            {
                float x = grid.CenterX(cx);
                // Weights of the corners at the cell centre; they add up to 1 and none is negative
                // inside the triangle. The same weights give the height: corners at 0, 0 and 3
                // with weights 0.25, 0.25 and 0.5 give 1.5.
                float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
                float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
                float wc = 1f - wa - wb;
                // Slightly below zero, so that a centre on an edge shared by two triangles is not
                // lost to rounding in both; if both take it, Grid.Add merges the heights.
                const float e = -1e-4f;
                if (wa < e || wb < e || wc < e) continue;
                if (!grid.Add(cz * grid.Width + cx, wa * a.Y + wb * b.Y + wc * c.Y)) overflow++;
            }
        }
        return overflow;
    }

    /// <summary>A floor with another floor less than a standing height above it has no head room.</summary>
    private static void MarkClearance(Grid grid, float height)
    {
        for (int column = 0; column < grid.Count.Length; column++)
        {
            int first = column * grid.Layers;
            for (int k = 0, n = grid.Count[column]; k + 1 < n; k++)
            {
                // With a height of 1.8 and floors at 0, 1.5 and 4, the lowest is flagged for its
                // gap of 1.5 and the middle one stays free with 2.5. The topmost floor has nothing
                // above it to compare with.
                if (grid.SpanY[first + k + 1] - grid.SpanY[first + k] < height) grid.Flags[first + k] |= FlagClearance;
            }
        }
    }

    private static void MarkObstacle(Grid grid, NavBox box, float inflate, float height)
    {
        // The grown bounds only limit which cells are visited; the distance test decides. The box
        // is handled in plan here, so its Center.Y is world z.
        var ext = box.BoundHalfExtents + new Vector2(inflate);
        int x0 = grid.CellX(box.Center.X - ext.X), x1 = grid.CellX(box.Center.X + ext.X);
        int z0 = grid.CellZ(box.Center.Y - ext.Y), z1 = grid.CellZ(box.Center.Y + ext.Y);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int column = cz * grid.Width + cx;
                int n = grid.Count[column];
                // A centre at exactly the inflated distance stays free.
                if (n == 0 || box.DistanceTo(new Vector2(grid.CenterX(cx), grid.CenterZ(cz))) >= inflate) continue;
                for (int k = 0; k < n; k++)
                {
                    int s = column * grid.Layers + k;
                    // For an agent of 1.8 on a floor at 0, a box from 0.5 to 1 blocks, while one
                    // from 1.8 up does not; a top no more than 5 centimetres above the floor is
                    // ignored too.
                    float y = grid.SpanY[s];
                    // Only what stands in an agent's head room blocks; a box wholly below the floor or above the head does not.
                    if (box.MaxY > y + 0.05f && box.MinY < y + height) grid.Flags[s] |= FlagObstacle;
                }
            }
        }
    }

    /// <summary>
    /// A walkable box with a body (a stage, a platform, a ramp) stands in the way of lower floors next to and under it,
    /// judged by its own surface height near each cell, so that a ramp's foot stays enterable.
    /// </summary>
    private static void MarkSolidBox(Grid grid, Face f, float inflate, NavMeshBuildSettings s)
    {
        var c2 = new Vector2(f.A.X, f.A.Z);
        var u = new Vector2(f.B.X, f.B.Z);
        var v = new Vector2(f.E2.X, f.E2.Z);
        float det = u.X * v.Y - u.Y * v.X;
        // Seen from above, a face standing on edge has no area, and the division below needs a
        // determinant other than zero.
        if (MathF.Abs(det) < 1e-8f) return;
        float extX = MathF.Abs(u.X) + MathF.Abs(v.X) + inflate, extZ = MathF.Abs(u.Y) + MathF.Abs(v.Y) + inflate;
        int x0 = grid.CellX(c2.X - extX), x1 = grid.CellX(c2.X + extX);
        int z0 = grid.CellZ(c2.Y - extZ), z1 = grid.CellZ(c2.Y + extZ);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int column = cz * grid.Width + cx;
                int n = grid.Count[column];
                if (n == 0) continue;
                var p = new Vector2(grid.CenterX(cx), grid.CenterZ(cz)) - c2;
                // Solves p = a * u + b * v in plan and clamps to the face. With u = (2, 0), v =
                // (0, 1) and p = (3, 0.5), a is 1.5 and becomes 1, b is 0.5, and the nearest point
                // lies 1 away. Cells over the face itself get distance 0.
                float a = Math.Clamp((p.X * v.Y - p.Y * v.X) / det, -1f, 1f);
                float b = Math.Clamp((u.X * p.Y - u.Y * p.X) / det, -1f, 1f);
                var nearest = f.A + f.B * a + f.E2 * b;
                if (Vector2.Distance(new Vector2(nearest.X, nearest.Z) - c2, p) >= inflate) continue;
                for (int k = 0; k < n; k++)
                {
                    int span = column * grid.Layers + k;
                    float y = grid.SpanY[span];
                    // The step allowance keeps a box from blocking its own surface and leaves a
                    // ramp's low end open. With a step of 0.4 and a height of 1.8, a stage from 0
                    // to 1 blocks the floor at 0 beside it; a bridge with its underside at 2.8
                    // does not.
                    if (nearest.Y > y + s.StepHeight && nearest.Y - f.Thickness < y + s.AgentHeight) grid.Flags[span] |= FlagObstacle;
                }
            }
        }
    }

    /// <summary>Removes cells within the agent radius of an open floor edge (a drop, a wall of a higher floor, the grid's end).</summary>
    private static void Erode(Grid grid, NavMeshBuildSettings s)
    {
        // A kept cell's centre is (reach + 0.5) cells from the nearest missing cell, hence the
        // half taken off. For radius 0.35 and cells of 0.2, 1.75 - 0.5 rounds up to 2, which
        // leaves 0.5. At least one ring is checked, even for a radius of zero.
        int reach = Math.Max(1, (int)MathF.Ceiling(s.AgentRadius / grid.Cell - 0.5f));
        for (int cz = 0; cz < grid.Depth; cz++)
        {
            for (int cx = 0; cx < grid.Width; cx++)
            {
                int column = cz * grid.Width + cx;
                for (int k = 0, n = grid.Count[column]; k < n; k++)
                {
                    int span = column * grid.Layers + k;
                    if ((grid.Flags[span] & (FlagClearance | FlagObstacle)) != 0) continue;
                    if (NearEdge(grid, cx, cz, grid.SpanY[span], reach, s.StepHeight)) grid.Flags[span] |= FlagEroded;
                }
            }
        }
    }

    private static bool NearEdge(Grid grid, int cx, int cz, float y, int reach, float step)
    {
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth) return true;
                // The allowed height difference grows with the distance in cells, so an even slope
                // is not taken for an edge: with a step of 0.4, a cell two rings away may differ
                // by 0.8.
                int ring = Math.Max(Math.Abs(dx), Math.Abs(dz));
                // Cells cut away by obstacles already keep the radius; only missing floor or lost head room count as an edge.
                if (!HasStandingRoom(grid, z * grid.Width + x, y, step * ring)) return true;
            }
        }
        return false;
    }

    private static bool HasStandingRoom(Grid grid, int column, float y, float step)
    {
        for (int k = 0, n = grid.Count[column]; k < n; k++)
        {
            int s = column * grid.Layers + k;
            // FlagEroded is ignored on purpose of the result: cells removed earlier in the same
            // pass still support their neighbours, so erosion does not spread from cell to cell or
            // depend on the scan order.
            if (MathF.Abs(grid.SpanY[s] - y) <= step && (grid.Flags[s] & FlagClearance) == 0) return true;
        }
        return false;
    }

    private static void MarkDoor(Grid grid, short[] spanDoor, NavBox box, short door, float step, float inflate)
    {
        // Grown like an obstacle, so that a shut door keeps agents a radius away from its leaf, and so that even a thin
        // doorway covers full rows of cells across the wall.
        float grow = MathF.Max(inflate, grid.Cell * 0.5f);
        var ext = box.BoundHalfExtents + new Vector2(grow);
        int x0 = grid.CellX(box.Center.X - ext.X), x1 = grid.CellX(box.Center.X + ext.X);
        int z0 = grid.CellZ(box.Center.Y - ext.Y), z1 = grid.CellZ(box.Center.Y + ext.Y);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int column = cz * grid.Width + cx;
                if (box.DistanceTo(new Vector2(grid.CenterX(cx), grid.CenterZ(cz))) > grow) continue;
                for (int k = 0, n = grid.Count[column]; k < n; k++)
                {
                    int s = column * grid.Layers + k;
                    float y = grid.SpanY[s];
                    // The floor may lie up to one step below the box, so a doorway whose box
                    // starts at a raised sill still catches it; floors of other storeys in the
                    // same column keep their own state.
                    if (y >= box.MinY - step && y <= box.MaxY) spanDoor[s] = door;
                }
            }
        }
    }

    /// <summary>Greedy rectangles over the free cells: grow along x, then row by row along z, with one doorway state each.</summary>
    private static int GrowRegions(Grid grid, short[] spanDoor, int[] spanRegion, List<NavRegion> regions, NavMeshBuildSettings s)
    {
        int max = s.MaxRegionCells;
        float step = s.StepHeight;
        // row holds the spans of the last accepted row, next those of the row being tried; the
        // length max is enough because it limits the width as well as the depth.
        var row = new int[max];
        var next = new int[max];
        int walkable = 0;
        for (int cz = 0; cz < grid.Depth; cz++)
        {
            for (int cx = 0; cx < grid.Width; cx++)
            {
                int column = cz * grid.Width + cx;
                for (int k = 0, n = grid.Count[column]; k < n; k++)
                {
                    int seed = column * grid.Layers + k;
                    // Cells are scanned by z, then x, so the seed is the corner with the lowest x
                    // and z and the rectangle grows only towards +x and +z.
                    if (grid.Flags[seed] != 0 || spanRegion[seed] >= 0) continue;
                    short door = spanDoor[seed];
                    int id = regions.Count;
                    row[0] = seed;
                    int w = 1;
                    while (w < max && cx + w < grid.Width)
                    {
                        // Compared with the cell just added rather than the seed, so a region can
                        // climb a slope: with a step of 0.4, heights 0, 0.3 and 0.6 join into one
                        // row.
                        int c = Candidate(grid, spanDoor, spanRegion, cz * grid.Width + cx + w, grid.SpanY[row[w - 1]], step, door);
                        if (c < 0) break;
                        row[w++] = c;
                    }
                    for (int i = 0; i < w; i++) spanRegion[row[i]] = id;
                    int h = 1;
                    while (h < max && cz + h < grid.Depth)
                    {
                        bool ok = true;
                        for (int i = 0; i < w && ok; i++)
                        {
                            int c = Candidate(grid, spanDoor, spanRegion, (cz + h) * grid.Width + cx + i, grid.SpanY[row[i]], step, door);
                            // A cell must be within a step of the one behind it in z, which
                            // Candidate checks, and of its neighbour in the same row, so agents
                            // can cross the region in both directions.
                            if (c < 0 || (i > 0 && MathF.Abs(grid.SpanY[c] - grid.SpanY[next[i - 1]]) > step)) ok = false;
                            else next[i] = c;
                        }
                        if (!ok) break;
                        // Claimed only once the whole row has passed; a row that fails partway
                        // leaves its cells free for later seeds.
                        for (int i = 0; i < w; i++)
                        {
                            spanRegion[next[i]] = id;
                            row[i] = next[i];
                        }
                        h++;
                    }
                    // The list position equals the id already written to spanRegion. FirstLink and
                    // LinkCount are filled in later by BuildLinks.
                    regions.Add(new NavRegion { X0 = cx, Z0 = cz, X1 = cx + w - 1, Z1 = cz + h - 1, Door = door });
                    walkable += w * h;
                }
            }
        }
        return walkable;
    }

    private static int Candidate(Grid grid, short[] spanDoor, int[] spanRegion, int column, float y, float step, short door)
    {
        int best = -1;
        float bestDy = step;
        for (int k = 0, n = grid.Count[column]; k < n; k++)
        {
            int s = column * grid.Layers + k;
            if (grid.Flags[s] != 0 || spanRegion[s] >= 0 || spanDoor[s] != door) continue;
            float dy = MathF.Abs(grid.SpanY[s] - y);
            // The limit shrinks to the best difference so far, so the nearest height within a step
            // wins, and on a tie the later slot. For y = 0.25, floors at 0 and 0.3 give the one at
            // 0.3.
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Portals along each region's four sides: runs of edge cells whose connected neighbour lies in one other region.</summary>
    private static NavLink[] BuildLinks(Grid grid, int[] spanRegion, NavRegion[] regions, float step)
    {
        var links = new List<NavLink>(regions.Length * 4);
        float cell = grid.Cell;
        for (int id = 0; id < regions.Length; id++)
        {
            var r = regions[id];
            // All four sides of one region are added before the next region starts, which keeps
            // its links in one unbroken range.
            int first = links.Count;
            // +x and -x sides run along z; +z and -z sides run along x.
            SideLinks(grid, spanRegion, links, id, step, r.X1, r.X1 + 1, r.Z0, r.Z1, alongZ: true, (lo, hi) =>
            {
                // Left and Right are swapped between opposite sides so that they keep their
                // meaning for someone crossing outwards. With the origin at 0, cells of 0.2, X1 =
                // 4 and a run over z cells 2 to 3, the portal is at x = 1.0 from z = 0.8 on the
                // left to 0.4 on the right.
                float x = grid.OriginX + (r.X1 + 1) * cell;
                return (new Vector2(x, grid.OriginZ + (hi + 1) * cell), new Vector2(x, grid.OriginZ + lo * cell));
            });
            SideLinks(grid, spanRegion, links, id, step, r.X0, r.X0 - 1, r.Z0, r.Z1, alongZ: true, (lo, hi) =>
            {
                float x = grid.OriginX + r.X0 * cell;
                return (new Vector2(x, grid.OriginZ + lo * cell), new Vector2(x, grid.OriginZ + (hi + 1) * cell));
            });
            SideLinks(grid, spanRegion, links, id, step, r.Z1, r.Z1 + 1, r.X0, r.X1, alongZ: false, (lo, hi) =>
            {
                float z = grid.OriginZ + (r.Z1 + 1) * cell;
                return (new Vector2(grid.OriginX + lo * cell, z), new Vector2(grid.OriginX + (hi + 1) * cell, z));
            });
            SideLinks(grid, spanRegion, links, id, step, r.Z0, r.Z0 - 1, r.X0, r.X1, alongZ: false, (lo, hi) =>
            {
                float z = grid.OriginZ + r.Z0 * cell;
                return (new Vector2(grid.OriginX + (hi + 1) * cell, z), new Vector2(grid.OriginX + lo * cell, z));
            });
            // Written through the array because r is a copy of the struct; setting it on r would
            // be lost.
            regions[id].FirstLink = first;
            regions[id].LinkCount = links.Count - first;
        }
        return links.ToArray();
    }

    private static void SideLinks(Grid grid, int[] spanRegion, List<NavLink> links, int id, float step,
        int inside, int outside, int from, int to, bool alongZ, Func<int, int, (Vector2 Left, Vector2 Right)> ends)
    {
        int limit = alongZ ? grid.Width : grid.Depth;
        // A side on the grid's border has no cells beyond it.
        if (outside < 0 || outside >= limit) return;
        int runTarget = -1, runStart = 0;
        // Goes one past the end with target -1 to close the last run. Neighbours 5, 5, none, 7
        // give a link to 5 over the first two cells and one to 7 over the fourth.
        for (int i = from; i <= to + 1; i++)
        {
            int target = -1;
            if (i <= to)
            {
                int inCol = alongZ ? i * grid.Width + inside : inside * grid.Width + i;
                int outCol = alongZ ? i * grid.Width + outside : outside * grid.Width + i;
                int mine = SpanOf(grid, spanRegion, inCol, id);
                if (mine >= 0)
                {
                    int other = FreeConnected(grid, spanRegion, outCol, grid.SpanY[mine], step);
                    if (other >= 0) target = spanRegion[other];
                }
            }
            if (target == runTarget) continue;
            if (runTarget >= 0)
            {
                var (left, right) = ends(runStart, i - 1);
                // The link leads one way, from id to its neighbour; the way back is added when the
                // neighbour's own sides are walked.
                links.Add(new NavLink { From = id, To = runTarget, Left = left, Right = right });
            }
            runTarget = target;
            runStart = i;
        }
    }

    /// <summary>
    /// A region takes at most one floor per column, so the first match is the only one.
    /// </summary>
    private static int SpanOf(Grid grid, int[] spanRegion, int column, int region)
    {
        for (int k = 0, n = grid.Count[column]; k < n; k++)
        {
            int s = column * grid.Layers + k;
            if (spanRegion[s] == region) return s;
        }
        return -1;
    }

    private static int FreeConnected(Grid grid, int[] spanRegion, int column, float y, float step)
    {
        int best = -1;
        float bestDy = step;
        for (int k = 0, n = grid.Count[column]; k < n; k++)
        {
            int s = column * grid.Layers + k;
            // Doorway state is not compared here, unlike in Candidate, so regions inside a doorway
            // are linked with those outside it.
            if (spanRegion[s] < 0) continue;
            float dy = MathF.Abs(grid.SpanY[s] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = s;
            }
        }
        return best;
    }
}
