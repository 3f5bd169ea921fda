/*
 * Keeps the GPU copy of a texture or mesh in that object's own BackendHandle, stamped with the
 * Version it was made from. Texture and Mesh hand back the stored copy while the stamp matches;
 * otherwise they free it and upload again, so callers should ask at each use rather than hold on
 * to a result. A mesh goes through Split, which cuts each sub-mesh into pieces that 16-bit indices
 * can address, and then Upload, which fills native arrays and sends them. All of it needs raylib's
 * GL context to exist.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>GPU copies of textures and meshes, uploaded on first use and again when their version moves.</summary>
internal static unsafe class GpuResources
{
    private sealed class TextureHandle
    {
        public RL.Texture2D Texture;
        public int Version;
    }

    /// <summary>One uploaded piece of a mesh: the vertices one sub-mesh uses, at most 65k of them.</summary>
    internal sealed class Part
    {
        /// <summary>
        /// Holds native pointers and GL ids, so copies of this struct share them and only one may
        /// be unloaded.
        /// </summary>
        public RL.Mesh Mesh;
        public int SubMesh;

        /// <summary>Index of each uploaded vertex in the source mesh.</summary>
        public int[] Source = Array.Empty<int>();
    }

    internal sealed class MeshHandle
    {
        public readonly List<Part> Parts = new();
        public int Version;
    }

    private static RL.Texture2D? _white;

    public static RL.Texture2D White
    {
        get
        {
            // Wraps raylib's built-in default texture, whose id is known only once the GL context
            // is up, hence the lazy read.
            _white ??= new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            return _white.Value;
        }
    }

    public static RL.Texture2D Texture(Texture2D? texture)
    {
        // White is returned without being stored in BackendHandle, so releasing a texture cannot
        // unload the shared default.
        if (texture == null || texture.IsReleased) return White;
        if (texture.BackendHandle is TextureHandle h && h.Version == texture.Version) return h.Texture;
        if (texture.BackendHandle is TextureHandle old) RL.Raylib.UnloadTexture(old.Texture);
        RL.Texture2D tex;
        // The smaller levels are worked out here rather than by the GL, whose own generation stalls a software GL's frame.
        int levels = MipChain.Levels(texture.Width, texture.Height);
        // The rented array may be longer than asked for; the image's size and level count decide
        // how much is read. The pixels are copied during the load call, so the array can go back
        // to the pool afterwards.
        var chain = System.Buffers.ArrayPool<byte>.Shared.Rent(MipChain.ByteSize(texture.Width, texture.Height));
        try
        {
            MipChain.Build(texture.Pixels, texture.Width, texture.Height, chain);
            fixed (byte* p = chain)
            {
                var image = new RL.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chain);
        }
        // Trilinear filtering blends between the levels built above. Repeat lets coordinates
        // beyond 0..1 tile, which HorizonPicture relies on to run its picture round the ring.
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Trilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Repeat);
        texture.BackendHandle = new TextureHandle { Texture = tex, Version = texture.Version };
        return tex;
    }

    public static void ReleaseTexture(Texture2D texture)
    {
        if (texture.BackendHandle is TextureHandle h) RL.Raylib.UnloadTexture(h.Texture);
        texture.BackendHandle = null;
    }

    /// <summary>The uploaded parts of a mesh. Skinned meshes keep these too: their per-character vertices are drawn through batches.</summary>
    public static MeshHandle? Mesh(Mesh mesh)
    {
        if (mesh.IsReleased || mesh.Vertices.Length == 0) return null;
        if (mesh.BackendHandle is MeshHandle h && h.Version == mesh.Version) return h;
        ReleaseMesh(mesh);
        var handle = new MeshHandle { Version = mesh.Version };
        for (int s = 0; s < mesh.SubMeshes.Count; s++) Split(mesh, s, handle.Parts);
        mesh.BackendHandle = handle;
        return handle;
    }

    public static void ReleaseMesh(Mesh mesh)
    {
        if (mesh.BackendHandle is MeshHandle h)
        {
            // UnloadMesh frees the native vertex and index arrays as well as the GL buffers.
            foreach (var p in h.Parts) RL.Raylib.UnloadMesh(p.Mesh);
        }
        mesh.BackendHandle = null;
    }

    private static void Split(Mesh mesh, int subMesh, List<Part> parts)
    {
        var tris = mesh.SubMeshes[subMesh];
        // Maps a source vertex to its place in the current piece, so shared vertices are uploaded
        // once: triangles 10,11,12 and 12,11,13 give source 10,11,12,13 and indices 0,1,2,2,1,3.
        var map = new Dictionary<int, int>();
        var source = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Checked before each triangle for the worst case of three new vertices, so no
            // triangle straddles two pieces and the highest local index, 65534, fits a ushort.
            if (source.Count + 3 > 65535)
            {
                parts.Add(Upload(mesh, subMesh, source, indices));
                map.Clear();
                source = new List<int>();
                indices = new List<ushort>();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if ((uint)v >= (uint)mesh.Vertices.Length) continue;
                if (!map.TryGetValue(v, out int local))
                {
                    local = source.Count;
                    map[v] = local;
                    source.Add(v);
                }
                indices.Add((ushort)local);
            }
        }
        if (indices.Count > 0) parts.Add(Upload(mesh, subMesh, source, indices));
    }

    private static Part Upload(Mesh mesh, int subMesh, List<int> source, List<ushort> indices)
    {
        int n = source.Count;
        var m = new RL.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        // These arrays must come from raylib's allocator, because UnloadMesh frees them with it.
        m.Vertices = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Tangents = (float*)RL.Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
        m.Colors = (byte*)RL.Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        // Noise positions count only when there is one for each vertex; otherwise the plain
        // positions serve.
        var noise = mesh.NoisePositions.Length == mesh.Vertices.Length ? mesh.NoisePositions : mesh.Vertices;
        for (int i = 0; i < n; i++)
        {
            int v = source[i];
            var p = mesh.Vertices[v];
            var nr = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            var uv = v < mesh.Uv.Length ? mesh.Uv[v] : Vector2.Zero;
            var c = v < mesh.Colors.Length ? mesh.Colors[v] : Color.White;
            var q = noise[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            // The tangent slot carries the noise position, not a tangent.
            m.Tangents[i * 4] = q.X; m.Tangents[i * 4 + 1] = q.Y; m.Tangents[i * 4 + 2] = q.Z; m.Tangents[i * 4 + 3] = 1f;
            var (r, g, b, a) = c.ToBytes();
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        // Writes the new GL ids into m, so the Part must be built after it. False asks for static
        // buffers.
        RL.Raylib.UploadMesh(ref m, false);
        // Source keeps the upload order, the form CpuSkinning.Skin takes to write matching
        // vertices.
        return new Part { Mesh = m, SubMesh = subMesh, Source = source.ToArray() };
    }
}
