using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Merges static mesh renderers that share a material into few world-space meshes, so that a level's walls,
/// floors and furniture cost a handful of draw calls. Materials that differ in nothing but their colour share a batch
/// too, their colours baked into the vertices (<see cref="MeshBatch.Refresh"/> follows later changes): a software GL
/// spends more on setting up a draw than on drawing most of a level's pieces. The level is cut into square areas of <see cref="CellSize"/>
/// metres (by each renderer's centre) and every area gets its own batches, so the world pass can leave out what the
/// camera does not see. Merged renderers are flagged <see cref="MeshRenderer.IsBatched"/> and skipped by the world
/// pass; a batch stops at <see cref="MaxVertices"/> vertices (16-bit indices).
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65000;

    /// <summary>Side of the square areas static geometry is merged by: big enough to keep draw calls few, small enough to cull.</summary>
    public const float CellSize = 24f;

    /// <summary>Builds batches from every active static renderer in the world; renderers already batched are left alone.</summary>
    public static List<MeshBatch> Build(Engine engine)
    {
        var byKey = new Dictionary<(object, RenderArea?, bool, int, int), List<(MeshRenderer Renderer, int SubMesh)>>();
        var order = new List<(object Look, RenderArea? Area, bool Casts, int X, int Z)>();
        var looks = new Dictionary<Material, object>();
        foreach (var r in engine.FindObjectsOfType<MeshRenderer>())
        {
            if (r is SkinnedMeshRenderer || r.IsBatched || !r.IsActiveAndEnabled || !r.IsStaticGeometry) continue;
            var mesh = r.SharedMesh;
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            var (min, max) = r.WorldBounds;
            var centre = (min + max) * 0.5f;
            // Areas are centred on the origin, where levels are usually centred too, so a small one stays whole.
            int cx = (int)MathF.Floor(centre.X / CellSize + 0.5f), cz = (int)MathF.Floor(centre.Z / CellSize + 0.5f);
            var area = r.GetComponentInParent<RenderArea>();
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var mat = r.MaterialFor(s);
                if (mat == null) continue;
                if (!looks.TryGetValue(mat, out var look)) looks[mat] = look = LookOf(mat);
                var key = (look, area, r.castShadows, cx, cz);
                if (!byKey.TryGetValue(key, out var list))
                {
                    byKey[key] = list = new();
                    order.Add(key);
                }
                list.Add((r, s));
            }
        }
        var batches = new List<MeshBatch>();
        // Grouped by material first, so a frame switches material as seldom as it can.
        var materialOrder = new Dictionary<object, int>();
        foreach (var key in order) materialOrder.TryAdd(key.Look, materialOrder.Count);
        var sorted = order.Select((k, i) => (k, i)).OrderBy(e => materialOrder[e.k.Look]).ThenBy(e => e.i).Select(e => e.k);
        foreach (var key in sorted) Merge(key.Area, key.Casts, byKey[key], batches);
        foreach (var b in batches)
        {
            foreach (var r in b.Sources) r.IsBatched = true;
        }
        return batches;
    }

    /// <summary>
    /// What decides whether two materials may share a batch: everything the lit shader reads but the colour. A
    /// material that shows through, or whose colour goes beyond what a vertex can hold, keeps batches of its own.
    /// </summary>
    private static object LookOf(Material m)
    {
        var c = m.Color;
        if (!SurfaceOpacity.IsOpaque(m) || c.R > 1f || c.G > 1f || c.B > 1f || c.R < 0f || c.G < 0f || c.B < 0f) return m;
        var floats = string.Join(";", m.FloatNames.OrderBy(n => n, StringComparer.Ordinal).Select(n => $"{n}={m.GetFloat(n):R}"));
        return (m.Shader, (object?)m.MainTexture ?? "", floats);
    }

    private static void Merge(RenderArea? area, bool casts, List<(MeshRenderer Renderer, int SubMesh)> parts, List<MeshBatch> output)
    {
        var first = parts[0].Renderer.MaterialFor(parts[0].SubMesh)!;
        bool shared = parts.All(p => ReferenceEquals(p.Renderer.MaterialFor(p.SubMesh), first));
        // Materials of one look share a stand-in of theirs in white; each keeps its colour in the vertices.
        Material material = first;
        if (!shared)
        {
            material = first.Clone();
            material.Name = $"{first.Name} and others";
            material.Color = Color.White;
        }
        float worldUv = first.GetFloat(MaterialProperties.WorldUv);
        var acc = new Accumulator { WorldUv = worldUv, Tinted = !shared };
        foreach (var (renderer, sub) in parts)
        {
            var mesh = renderer.SharedMesh!;
            var tris = mesh.SubMeshes[sub];
            if (acc.Positions.Count + mesh.Vertices.Length > MaxVertices && acc.Positions.Count > 0)
            {
                output.Add(acc.ToBatch(material, area, casts, output.Count));
                acc = new Accumulator { WorldUv = worldUv, Tinted = !shared };
            }
            acc.Append(renderer, mesh, tris, renderer.MaterialFor(sub)!);
        }
        if (acc.Positions.Count > 0) output.Add(acc.ToBatch(material, area, casts, output.Count));
    }

    private sealed class Accumulator
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector3> NoisePositions = new();
        public readonly List<int> Indices = new();
        public readonly List<MeshRenderer> Sources = new();
        public readonly List<MeshBatch.Tint> Tints = new();
        private bool _anyColors;

        /// <summary>True when the parts' own materials' colours go into the vertices.</summary>
        public bool Tinted;

        /// <summary>Metres per repeat of the picture when coordinates come from the world; 0 keeps the mesh's.</summary>
        public float WorldUv;

        public void Append(MeshRenderer renderer, Mesh mesh, int[] tris, Material material)
        {
            if (Tinted)
            {
                // Runs of vertices of one material are kept as one range, so a change of its colour is quick to follow.
                if (Tints.Count > 0 && ReferenceEquals(Tints[^1].Material, material) && Tints[^1].Start + Tints[^1].Count == Positions.Count)
                    Tints[^1] = Tints[^1] with { Count = Tints[^1].Count + mesh.Vertices.Length };
                else
                    Tints.Add(new MeshBatch.Tint(material, Positions.Count, mesh.Vertices.Length, material.Color, material.Version));
            }
            var world = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            // Mirrored objects (negative scale) flip their triangles' winding; turn them back.
            bool mirrored = world.GetDeterminant() < 0;
            int baseIndex = Positions.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                Positions.Add(Vector3.Transform(mesh.Vertices[i], world));
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                Normals.Add(n);
                Uv.Add(WorldUv > 0f ? WorldCoordinates(Positions[^1], n, WorldUv) : i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
                Colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
                NoisePositions.Add(mesh.Vertices[i] * renderer.Transform.LossyScale);
            }
            _anyColors |= mesh.Colors.Length > 0 || Tinted;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Indices.Add(baseIndex + tris[i]);
                Indices.Add(baseIndex + (mirrored ? tris[i + 2] : tris[i + 1]));
                Indices.Add(baseIndex + (mirrored ? tris[i + 1] : tris[i + 2]));
            }
            if (!Sources.Contains(renderer)) Sources.Add(renderer);
        }

        /// <summary>Coordinates of a world point on the plane across its face's main axis, in repeats of the picture.</summary>
        public static Vector2 WorldCoordinates(Vector3 p, Vector3 normal, float metres)
        {
            var a = Vector3.Abs(normal);
            var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
            return uv / metres;
        }

        public MeshBatch ToBatch(Material material, RenderArea? area, bool casts, int index)
        {
            var mesh = new Mesh
            {
                Name = $"Static {material.Name} {index}",
                Vertices = Positions.ToArray(),
                Normals = Normals.ToArray(),
                Uv = Uv.ToArray(),
                Colors = _anyColors ? Colors.ToArray() : Array.Empty<Color>(),
                NoisePositions = NoisePositions.ToArray(),
            };
            mesh.SubMeshes.Add(Indices.ToArray());
            var batch = new MeshBatch(material, mesh, Sources.ToArray(), area, casts, Tinted ? Tints.ToArray() : null);
            mesh.MarkChanged();
            return batch;
        }
    }
}
