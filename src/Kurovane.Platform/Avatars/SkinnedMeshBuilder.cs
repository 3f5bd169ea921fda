using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Collects skinned triangles for a generated model. Every triangle is wound to face away from an inside point
/// (counter-clockwise seen from outside), so shapes need no care about vertex order.
/// </summary>
internal sealed class SkinnedMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<Int4> _indices = new();
    private readonly List<Vector4> _weights = new();
    private readonly List<int>[] _subMeshes;
    private readonly HashSet<(int SubMesh, int Start)> _backFaces = new();

    public SkinnedMeshBuilder(int subMeshCount)
    {
        _subMeshes = new List<int>[subMeshCount];
        for (int i = 0; i < subMeshCount; i++) _subMeshes[i] = new List<int>();
    }

    /// <summary>The sub-mesh (material) new triangles go to.</summary>
    public int SubMesh { get; set; }

    public int TriangleCount => _subMeshes.Sum(s => s.Count) / 3;

    public int Vertex(Vector3 p, Color c, Skin s)
    {
        _positions.Add(p);
        _colors.Add(c);
        _indices.Add(new Int4(s.A, s.B, s.C, 0));
        float sum = s.WA + s.WB + s.WC;
        _weights.Add(sum > 0f ? new Vector4(s.WA, s.WB, s.WC, 0f) / sum : new Vector4(1f, 0f, 0f, 0f));
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing along <paramref name="outward"/>; degenerate ones are dropped. The back face of a thin sheet
    /// passes <paramref name="shapesNormals"/> false so that it does not cancel the front face's normals at shared vertices.
    /// </summary>
    public void Triangle(int a, int b, int c, Vector3 outward, bool shapesNormals = true)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f) return;
        var list = _subMeshes[SubMesh];
        list.Add(a);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
        if (!shapesNormals) _backFaces.Add((SubMesh, list.Count - 3));
    }

    /// <summary>
    /// A grid of quads: rows × cols vertices from <paramref name="pos"/>; with <paramref name="wrap"/> the last column
    /// joins the first. <paramref name="inside"/> gives a point behind each vertex for the winding. Double-sided grids
    /// (thin sheets: skirts, locks of hair) add inward-facing triangles over the same vertices. A collapsed first or last
    /// row is one vertex at the row's mean position (the pole of a sphere, the tip of a lock). Returns the vertex of each
    /// grid point.
    /// </summary>
    public int[,] Grid(int rows, int cols, bool wrap, Func<int, int, Vector3> pos, Func<int, int, Color> color, Func<int, int, Skin> skin,
        Func<int, int, Vector3> inside, bool doubleSided = false, bool collapseFirst = false, bool collapseLast = false)
    {
        var ids = new int[rows, cols];
        var outs = new Vector3[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            bool collapsed = (r == 0 && collapseFirst) || (r == rows - 1 && collapseLast);
            if (collapsed)
            {
                var mean = Vector3.Zero;
                for (int c = 0; c < cols; c++) mean += pos(r, c);
                mean /= cols;
                int id = Vertex(mean, color(r, 0), skin(r, 0));
                for (int c = 0; c < cols; c++)
                {
                    ids[r, c] = id;
                    outs[r, c] = mean - inside(r, c);
                }
                continue;
            }
            for (int c = 0; c < cols; c++)
            {
                var p = pos(r, c);
                ids[r, c] = Vertex(p, color(r, c), skin(r, c));
                outs[r, c] = p - inside(r, c);
            }
        }
        int quadCols = wrap ? cols : cols - 1;
        for (int side = 0; side < (doubleSided ? 2 : 1); side++)
        {
            float sign = side == 0 ? 1f : -1f;
            for (int r = 0; r + 1 < rows; r++)
            {
                for (int c = 0; c < quadCols; c++)
                {
                    int c1 = (c + 1) % cols;
                    var o = (outs[r, c] + outs[r, c1] + outs[r + 1, c] + outs[r + 1, c1]) * sign;
                    Triangle(ids[r, c], ids[r, c1], ids[r + 1, c1], o, side == 0);
                    Triangle(ids[r, c], ids[r + 1, c1], ids[r + 1, c], o, side == 0);
                }
            }
        }
        return ids;
    }

    /// <summary>A flat ellipse facing <paramref name="normal"/>, as a fan with its own centre colour.</summary>
    public void Disc(Vector3 centre, Vector3 normal, Vector3 up, float rx, float ry, int segments, Color centreColor, Color rimColor, Skin skin)
    {
        var (right, u) = Frame(normal, up);
        int mid = Vertex(centre, centreColor, skin);
        var rim = new int[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            rim[i] = Vertex(centre + right * (MathF.Cos(a) * rx) + u * (MathF.Sin(a) * ry), rimColor, skin);
        }
        for (int i = 0; i < segments; i++) Triangle(mid, rim[i], rim[(i + 1) % segments], normal);
    }

    /// <summary>An ellipsoid (a UV sphere with one vertex at each pole) turned by <paramref name="rotation"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, int rows, int cols, Color color, Skin skin) =>
        Grid(rows, cols, true,
            (r, c) => centre + Vector3.Transform(SpherePoint(r, c, rows, cols) * radii, rotation),
            (_, _) => color, (_, _) => skin, (_, _) => centre, collapseFirst: true, collapseLast: true);

    public static Vector3 SpherePoint(int r, int c, int rows, int cols)
    {
        float phi = MathF.PI * r / (rows - 1);
        float theta = MathF.Tau * c / cols;
        return new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
    }

    /// <summary>Right and up vectors across a surface normal, up as close to <paramref name="up"/> as possible.</summary>
    public static (Vector3 Right, Vector3 Up) Frame(Vector3 normal, Vector3 up)
    {
        normal = Vector3.Normalize(normal);
        var right = Vector3.Cross(up, normal);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, normal);
        right = Vector3.Normalize(right);
        return (right, Vector3.Normalize(Vector3.Cross(normal, right)));
    }

    public Mesh ToMesh(string name, Matrix4x4[] bindPoses)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Colors = _colors.ToArray(),
            BoneIndices = _indices.ToArray(),
            BoneWeights = _weights.ToArray(),
            BindPoses = bindPoses,
        };
        foreach (var s in _subMeshes) mesh.SubMeshes.Add(s.ToArray());
        mesh.Normals = SmoothNormals(mesh);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Area-weighted vertex normals from the front faces only.</summary>
    private Vector3[] SmoothNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var normals = new Vector3[v.Length];
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var tris = mesh.SubMeshes[s];
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (_backFaces.Contains((s, i))) continue;
                var a = v[tris[i]];
                var n = Vector3.Cross(v[tris[i + 1]] - a, v[tris[i + 2]] - a);
                normals[tris[i]] += n;
                normals[tris[i + 1]] += n;
                normals[tris[i + 2]] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public int VertexCount => _positions.Count;
}
