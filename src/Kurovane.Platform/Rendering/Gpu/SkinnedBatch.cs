using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// All skinned parts of one material drawn as one mesh: each frame their world-space positions and normals are
/// copied into one dynamic buffer, so fifty characters sharing a material cost one draw call instead of fifty.
/// The other attributes and the indices are rebuilt only when the set of parts changes.
/// </summary>
internal sealed unsafe class SkinnedBatch : IDisposable
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Batches fill up to about this many vertices: a character leaving the view rebuilds the batches after it, and
    /// smaller batches keep that cheap, while a few draw calls more cost little.
    /// </summary>
    public const int TargetVertices = 16384;

    /// <summary>
    /// One set of buffers on the graphics side. A batch keeps two and writes them on alternate frames: the frame just
    /// handed over may still be drawing from the other, and writing a buffer in use makes the driver wait for it.
    /// </summary>
    private sealed class Buffers
    {
        public readonly List<(GpuResources.Part Part, float[] Positions, float[] Normals)> Members = new(MemberCapacity);
        public RL.Mesh Mesh;
        public int Capacity;
        public int IndexCapacity;
        public int VertexCount;
        public int IndexCount;
    }

    /// <summary>
    /// Parts a batch holds without its lists growing: a full batch of parts of 128 vertices (a character's far mesh has
    /// parts of 150 and more), so that filling a batch as the crowd comes into view allocates nothing.
    /// </summary>
    private const int MemberCapacity = TargetVertices / 128;

    private readonly List<(GpuResources.Part Part, float[] Positions, float[] Normals)> _incoming = new(MemberCapacity);
    private readonly Buffers[] _buffers = [new(), new()];
    private int _current;

    public int VertexCount { get; private set; }

    /// <summary>True when some part added this frame reaches into the fog.</summary>
    public bool Fog { get; private set; }

    /// <summary>True when a part of this many vertices still fits.</summary>
    public bool Fits(int vertices) => VertexCount == 0 ? vertices <= MaxVertices : VertexCount + vertices <= TargetVertices;

    private bool _uploaded;

    public void Begin()
    {
        _uploaded = false;
        _current ^= 1;
        _incoming.Clear();
        VertexCount = 0;
        Fog = false;
    }

    /// <summary>Adds one character's deformed part: its world positions and normals as x, y, z triples.</summary>
    public void Add(GpuResources.Part part, float[] positions, float[] normals, bool fog)
    {
        _incoming.Add((part, positions, normals));
        Fog |= fog;
        VertexCount += part.Source.Length;
    }

    /// <summary>Uploads this frame's vertices (once a frame, however often asked); false when there is nothing to draw.</summary>
    public bool Upload()
    {
        if (_incoming.Count == 0) return false;
        if (_uploaded) return true;
        _uploaded = true;
        var b = _buffers[_current];
        if (!SameMembers(b)) Rebuild(b);
        int offset = 0;
        foreach (var (part, positions, normals) in _incoming)
        {
            int n = part.Source.Length * 3;
            // Straight into the mesh's own vertex memory: no managed copy to grow as the crowd comes into view.
            positions.AsSpan(0, n).CopyTo(new Span<float>(b.Mesh.Vertices + offset, n));
            normals.AsSpan(0, n).CopyTo(new Span<float>(b.Mesh.Normals + offset, n));
            offset += n;
        }
        RL.Raylib.UpdateMeshBuffer(b.Mesh, 0, b.Mesh.Vertices, b.VertexCount * 3 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(b.Mesh, 2, b.Mesh.Normals, b.VertexCount * 3 * sizeof(float), 0);
        return true;
    }

    /// <summary>The mesh to draw this frame, limited to this frame's triangles.</summary>
    public RL.Mesh Mesh
    {
        get
        {
            var b = _buffers[_current];
            var m = b.Mesh;
            m.VertexCount = b.VertexCount;
            m.TriangleCount = b.IndexCount / 3;
            return m;
        }
    }

    private bool SameMembers(Buffers b)
    {
        var members = b.Members;
        if (members.Count != _incoming.Count) return false;
        for (int i = 0; i < members.Count; i++)
        {
            if (!ReferenceEquals(members[i].Part, _incoming[i].Part) || !ReferenceEquals(members[i].Positions, _incoming[i].Positions)) return false;
        }
        return true;
    }

    private static void Rebuild(Buffers b, List<(GpuResources.Part Part, float[] Positions, float[] Normals)> incoming, int vertices)
    {
        b.Members.Clear();
        b.Members.AddRange(incoming);
        int indices = 0;
        foreach (var m in b.Members) indices += m.Part.Mesh.TriangleCount * 3;
        if (vertices > b.Capacity || indices > b.IndexCapacity) Allocate(b, vertices, indices);
        var mesh = b.Mesh;
        int v = 0, i = 0;
        foreach (var (p, _, _) in b.Members)
        {
            var src = p.Mesh;
            int n = p.Source.Length;
            Buffer.MemoryCopy(src.TexCoords, mesh.TexCoords + v * 2, (long)n * 2 * sizeof(float), (long)n * 2 * sizeof(float));
            Buffer.MemoryCopy(src.Tangents, mesh.Tangents + v * 4, (long)n * 4 * sizeof(float), (long)n * 4 * sizeof(float));
            Buffer.MemoryCopy(src.Colors, mesh.Colors + v * 4, n * 4, n * 4);
            int count = src.TriangleCount * 3;
            for (int k = 0; k < count; k++) mesh.Indices[i + k] = (ushort)(src.Indices[k] + v);
            v += n;
            i += count;
        }
        b.VertexCount = v;
        b.IndexCount = i;
        RL.Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, v * 2 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, v * 4, 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 4, mesh.Tangents, v * 4 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, i * sizeof(ushort), 0);
    }

    private void Rebuild(Buffers b) => Rebuild(b, _incoming, VertexCount);

    private static void Allocate(Buffers b, int vertices, int indices)
    {
        if (b.Capacity > 0) RL.Raylib.UnloadMesh(b.Mesh);
        // Sized for a full batch at once: a batch that grew a step at a time would make garbage as the crowd comes into view.
        int cap = TargetVertices;
        while (cap < vertices) cap *= 2;
        cap = Math.Min(cap, MaxVertices);
        int icap = TargetVertices * 3;
        while (icap < indices) icap *= 2;
        var m = new RL.Mesh { VertexCount = cap, TriangleCount = icap / 3 };
        m.Vertices = (float*)RL.Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        m.Normals = (float*)RL.Raylib.MemAlloc((uint)(cap * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(cap * 2 * sizeof(float)));
        m.Tangents = (float*)RL.Raylib.MemAlloc((uint)(cap * 4 * sizeof(float)));
        m.Colors = (byte*)RL.Raylib.MemAlloc((uint)(cap * 4));
        m.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(icap / 3 * 3 * sizeof(ushort)));
        RL.Raylib.UploadMesh(ref m, true);
        b.Mesh = m;
        b.Capacity = cap;
        b.IndexCapacity = icap / 3 * 3;
    }

    public void Dispose()
    {
        foreach (var b in _buffers)
        {
            if (b.Capacity > 0) RL.Raylib.UnloadMesh(b.Mesh);
            b.Capacity = 0;
            b.Members.Clear();
        }
    }
}
