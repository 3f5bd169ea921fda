/*
 * Builds simple shapes as vertex and index data and keeps a set of shared meshes per engine. Get
 * looks a shape up in the engine's table and calls Create on a miss, while Create makes a fresh
 * mesh on every call. A shape method fills its own Builder with flat Face squares, latitude Rings
 * or hand-placed vertices and triangles, then ends with Build. Vertices must be added before the
 * triangles that use them, because TriangleFacing reads their positions and normals to choose the
 * winding.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>Meshes built in code: cube, plane, quad, sphere, capsule and cylinder. Front faces wind so that cross(b − a, c − a) points out.</summary>
public static class Primitives
{
    /// <summary>
    /// Keys are held weakly, so this table does not keep an engine alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, Dictionary<PrimitiveType, Mesh>> Shared = new();

    /// <summary>One mesh per shape shared by every renderer of an engine (uploaded once).</summary>
    public static Mesh? Get(Engine engine, PrimitiveType type)
    {
        if (type == PrimitiveType.None) return null;
        var map = Shared.GetValue(engine, _ => new Dictionary<PrimitiveType, Mesh>());
        // A released mesh counts as missing and is replaced, so a caller still holding the old one
        // has to call Get again. Changes to the returned mesh show wherever the shape is shared;
        // use Create for one to edit.
        if (!map.TryGetValue(type, out var mesh) || mesh.IsReleased) map[type] = mesh = Create(type);
        return mesh;
    }

    /// <summary>A new mesh of a shape.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.CoarseSphere => Sphere(segments: 12, rings: 8),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no mesh for this shape"),
    };

    public static Mesh Cube(float size = 1f)
    {
        var b = new Builder("Cube");
        float h = size * 0.5f;
        // The order of the half-axes decides the side: X × Y = +Z here, -X × Y = -Z on the next
        // line. Swapping a pair would turn that face inward.
        b.Face(new Vector3(0, 0, h), Vector3.UnitX * h, Vector3.UnitY * h);
        b.Face(new Vector3(0, 0, -h), -Vector3.UnitX * h, Vector3.UnitY * h);
        b.Face(new Vector3(h, 0, 0), -Vector3.UnitZ * h, Vector3.UnitY * h);
        b.Face(new Vector3(-h, 0, 0), Vector3.UnitZ * h, Vector3.UnitY * h);
        b.Face(new Vector3(0, h, 0), Vector3.UnitZ * h, Vector3.UnitX * h);
        b.Face(new Vector3(0, -h, 0), Vector3.UnitX * h, Vector3.UnitZ * h);
        return b.Build();
    }

    public static Mesh Plane(float size = 1f)
    {
        var b = new Builder("Plane");
        // Z × X = +Y, so the square faces up.
        b.Face(Vector3.Zero, Vector3.UnitZ * size * 0.5f, Vector3.UnitX * size * 0.5f);
        return b.Build();
    }

    public static Mesh Quad(float size = 1f)
    {
        var b = new Builder("Quad");
        // X is negated because -X × Y = -Z; with plain X the front would face +Z.
        b.Face(Vector3.Zero, -Vector3.UnitX * size * 0.5f, Vector3.UnitY * size * 0.5f);
        return b.Build();
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new Builder("Sphere");
        b.Rings(radius, segments, rings, 0f, MathF.PI, 0f, 0f);
        return b.Build();
    }

    /// <summary>A capsule along Y: two half spheres joined by a tube of the given total height.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int halfRings = 8)
    {
        var b = new Builder("Capsule");
        // Half the tube's length: 2 × 0.5 - 0.5 = 0.5 by default, which puts the poles at ±1. A
        // height below the diameter clamps to 0 and leaves a plain sphere.
        float tube = MathF.Max(0f, height * 0.5f - radius);
        b.Rings(radius, segments, halfRings * 2 + 1, 0f, MathF.PI, tube, -tube, splitAtEquator: true);
        return b.Build();
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder("Cylinder");
        float h = height * 0.5f;
        int side = b.Count;
        // The loop runs to segments inclusive: the last pair repeats the first position but
        // carries u = 1, so the texture does not run backwards across the seam.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new Vector2((float)i / segments, 0));
            b.Vertex(n * radius - new Vector3(0, h, 0), n, new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Top and bottom vertices alternate, so a column takes two indices: for i = 3 and side
            // = 0, the corners are 6, 7, 8 and 9.
            int t0 = side + i * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.TriangleFacing(t0, b0, b1);
            b.TriangleFacing(t0, b1, t1);
        }
        // The caps get their own rim vertices because their normals point along Y, not outward as
        // on the side; sharing them would smooth the hard edge.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int center = b.Vertex(new Vector3(0, h * sign, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(p * radius + new Vector3(0, h * sign, 0), n, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
            }
            // The same index order serves both caps, since TriangleFacing flips the one that would
            // face inward.
            for (int i = 0; i < segments; i++) b.TriangleFacing(center, first + i, first + i + 1);
        }
        return b.Build();
    }

    private sealed class Builder
    {
        private readonly string _name;
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public Builder(string name) => _name = name;

        public int Count => _positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A square face around a centre with half-axes u and v; its normal is u × v.</summary>
        public void Face(Vector3 center, Vector3 u, Vector3 v)
        {
            var n = Vector3.Normalize(Vector3.Cross(u, v));
            // Seen from outside, a viewer's right along the face is -u (the world is drawn with +X to the right of +Z),
            // so pictures run against u to read the right way round.
            int i = Vertex(center - u - v, n, new Vector2(1, 1));
            Vertex(center + u - v, n, new Vector2(0, 1));
            Vertex(center + u + v, n, new Vector2(0, 0));
            Vertex(center - u + v, n, new Vector2(1, 0));
            // The winding follows from u × v alone, without the check in TriangleFacing.
            _indices.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }

        /// <summary>Adds a triangle wound so that it faces the way its vertex normals point.</summary>
        public void TriangleFacing(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // Drops triangles with no real area, such as those at a pole where a whole ring
            // shrinks to one point. The cutoff is absolute, so it does not scale with the shape.
            if (cross.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Latitude rings from the top pole down; the upper half is raised by topOffset, the lower by bottomOffset.</summary>
        public void Rings(float radius, int segments, int rings, float from, float to, float topOffset, float bottomOffset, bool splitAtEquator = false)
        {
            int start = Count;
            var ringAngles = new List<float>();
            // rings counts the bands, so there is one more angle than that: 16 bands give 17
            // angles.
            for (int r = 0; r <= rings; r++) ringAngles.Add(from + (to - from) * r / rings);
            if (splitAtEquator)
            {
                // The tube between the half spheres needs the equator twice: once raised, once lowered.
                ringAngles.RemoveAll(a => MathF.Abs(a - MathF.PI / 2) < 1e-4f);
                // Needs an angle below the equator in the range, or there is no place to insert.
                int idx = ringAngles.FindIndex(a => a > MathF.PI / 2);
                ringAngles.Insert(idx, MathF.PI / 2 + 1e-6f);
                // Inserted second at the same index, so it lands before the lowered ring and the
                // angles stay ascending.
                ringAngles.Insert(idx, MathF.PI / 2 - 1e-6f);
            }
            // Full height including the tube, so v runs from 0 at the top pole to 1 at the bottom;
            // the default capsule gives 1 + 0.5 + 0.5 = 2.
            float span = 2f * radius + topOffset - bottomOffset;
            foreach (float theta in ringAngles)
            {
                float y = MathF.Cos(theta);
                float s = MathF.Sin(theta);
                // The tiny shift of the split rings matters here: it puts one on each side of this
                // test, and the band between them becomes the tube.
                float offset = theta < MathF.PI / 2 ? topOffset : bottomOffset;
                for (int i = 0; i <= segments; i++)
                {
                    float a = i * MathF.Tau / segments;
                    var n = new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
                    var p = n * radius + new Vector3(0, offset, 0);
                    Vertex(p, n, new Vector2((float)i / segments, (radius + topOffset - p.Y) / span));
                }
            }
            int stride = segments + 1;
            for (int r = 0; r < ringAngles.Count - 1; r++)
            {
                for (int i = 0; i < segments; i++)
                {
                    int a = start + r * stride + i, b = a + stride, c = b + 1, d = a + 1;
                    TriangleFacing(a, b, c);
                    TriangleFacing(a, c, d);
                }
            }
        }

        public Mesh Build()
        {
            var mesh = new Mesh { Name = _name, Vertices = _positions.ToArray(), Normals = _normals.ToArray(), Uv = _uv.ToArray() };
            mesh.SubMeshes.Add(_indices.ToArray());
            mesh.MarkChanged();
            return mesh;
        }
    }
}
