using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Merges static mesh renderers that share a material into few world-space meshes, so that a level's walls,
/// floors and furniture cost a handful of draw calls. The level is cut into square areas of <see cref="CellSize"/>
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
        var byKey = new Dictionary<(Material, RenderArea?, bool, int, int), List<(MeshRenderer Renderer, int SubMesh)>>();
        var order = new List<(Material Material, RenderArea? Area, bool Casts, int X, int Z)>();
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
                var key = (mat, area, r.castShadows, cx, cz);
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
        var materialOrder = new Dictionary<Material, int>();
        foreach (var key in order) materialOrder.TryAdd(key.Material, materialOrder.Count);
        var sorted = order.Select((k, i) => (k, i)).OrderBy(e => materialOrder[e.k.Material]).ThenBy(e => e.i).Select(e => e.k);
        foreach (var key in sorted) Merge(key.Material, key.Area, key.Casts, byKey[key], batches);
        foreach (var b in batches)
        {
            foreach (var r in b.Sources) r.IsBatched = true;
        }
        return batches;
    }

    private static void Merge(Material material, RenderArea? area, bool casts, List<(MeshRenderer Renderer, int SubMesh)> parts, List<MeshBatch> output)
    {
        float worldUv = material.GetFloat(MaterialProperties.WorldUv);
        var acc = new Accumulator { WorldUv = worldUv };
        foreach (var (renderer, sub) in parts)
        {
            var mesh = renderer.SharedMesh!;
            var tris = mesh.SubMeshes[sub];
            if (acc.Positions.Count + mesh.Vertices.Length > MaxVertices && acc.Positions.Count > 0)
            {
                output.Add(acc.ToBatch(material, area, casts, output.Count));
                acc = new Accumulator { WorldUv = worldUv };
            }
            acc.Append(renderer, mesh, tris);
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
        private bool _anyColors;

        /// <summary>Metres per repeat of the picture when coordinates come from the world; 0 keeps the mesh's.</summary>
        public float WorldUv;

        public void Append(MeshRenderer renderer, Mesh mesh, int[] tris)
        {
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
            _anyColors |= mesh.Colors.Length > 0;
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
            mesh.MarkChanged();
            return new MeshBatch(material, mesh, Sources.ToArray(), area, casts);
        }
    }
}
