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

    private readonly List<(GpuResources.Part Part, float[] Positions, float[] Normals)> _members = new();
    private readonly List<(GpuResources.Part Part, float[] Positions, float[] Normals)> _incoming = new();
    private RL.Mesh _mesh;
    private int _capacity;
    private int _indexCapacity;
    private int _vertexCount;
    private int _indexCount;

    public int VertexCount { get; private set; }

    /// <summary>True when some part added this frame reaches into the fog.</summary>
    public bool Fog { get; private set; }

    /// <summary>True when a part of this many vertices still fits.</summary>
    public bool Fits(int vertices) => VertexCount == 0 ? vertices <= MaxVertices : VertexCount + vertices <= TargetVertices;

    private bool _uploaded;

    public void Begin()
    {
        _uploaded = false;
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
        if (!SameMembers()) Rebuild();
        int offset = 0;
        foreach (var (part, positions, normals) in _incoming)
        {
            int n = part.Source.Length * 3;
            // Straight into the mesh's own vertex memory: no managed copy to grow as the crowd comes into view.
            positions.AsSpan(0, n).CopyTo(new Span<float>(_mesh.Vertices + offset, n));
            normals.AsSpan(0, n).CopyTo(new Span<float>(_mesh.Normals + offset, n));
            offset += n;
        }
        RL.Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertexCount * 3 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertexCount * 3 * sizeof(float), 0);
        return true;
    }

    /// <summary>The mesh to draw, limited to this frame's triangles.</summary>
    public RL.Mesh Mesh
    {
        get
        {
            var m = _mesh;
            m.VertexCount = _vertexCount;
            m.TriangleCount = _indexCount / 3;
            return m;
        }
    }

    private bool SameMembers()
    {
        if (_members.Count != _incoming.Count) return false;
        for (int i = 0; i < _members.Count; i++)
        {
            if (!ReferenceEquals(_members[i].Part, _incoming[i].Part) || !ReferenceEquals(_members[i].Positions, _incoming[i].Positions)) return false;
        }
        return true;
    }

    private void Rebuild()
    {
        _members.Clear();
        _members.AddRange(_incoming);
        int vertices = VertexCount;
        int indices = 0;
        foreach (var m in _members) indices += m.Part.Mesh.TriangleCount * 3;
        if (vertices > _capacity || indices > _indexCapacity) Allocate(vertices, indices);
        int v = 0, i = 0;
        foreach (var (p, _, _) in _members)
        {
            var src = p.Mesh;
            int n = p.Source.Length;
            Buffer.MemoryCopy(src.TexCoords, _mesh.TexCoords + v * 2, (long)n * 2 * sizeof(float), (long)n * 2 * sizeof(float));
            Buffer.MemoryCopy(src.Tangents, _mesh.Tangents + v * 4, (long)n * 4 * sizeof(float), (long)n * 4 * sizeof(float));
            Buffer.MemoryCopy(src.Colors, _mesh.Colors + v * 4, n * 4, n * 4);
            int count = src.TriangleCount * 3;
            for (int k = 0; k < count; k++) _mesh.Indices[i + k] = (ushort)(src.Indices[k] + v);
            v += n;
            i += count;
        }
        _vertexCount = v;
        _indexCount = i;
        RL.Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, v * 2 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, v * 4, 0);
        RL.Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, v * 4 * sizeof(float), 0);
        RL.Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, i * sizeof(ushort), 0);
    }

    private void Allocate(int vertices, int indices)
    {
        if (_capacity > 0) RL.Raylib.UnloadMesh(_mesh);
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
        _mesh = m;
        _capacity = cap;
        _indexCapacity = icap / 3 * 3;
    }

    public void Dispose()
    {
        if (_capacity > 0) RL.Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }
}
