/*
 * Checks the geometry of the built-in shapes and how renderers share it. Primitives.Create returns
 * a mesh whose first submesh lists triangles as index triples, and the tests walk those triples to
 * compare winding, normals and texture coordinates with the shape's outward side. Primitives.Get
 * and MeshRenderer.SharedMesh instead hand out one mesh per shape and engine. The theories run the
 * same checks over several shapes, so a new shape needs a row in each theory that suits it.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Each row holds a shape with its lowest and highest corner. Capsule and cylinder are 2 high
    /// and 1 wide; the plane has no extent in Y and the quad none in Z.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f) },
        { PrimitiveType.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_match_the_documented_size(PrimitiveType type, Vector3 min, Vector3 max)
    {
        var mesh = Primitives.Create(type);
        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        // Normals and texture coordinates are looked up with the vertex index, so both arrays must
        // be as long as Vertices.
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.SubMeshes[0], i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Closed_shapes_wind_and_shade_outwards(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var tris = mesh.SubMeshes[0];
        // A cube needs 12 triangles, or 36 indices, the fewest among these shapes. The bound also
        // keeps an empty mesh from passing the loop unchecked.
        Assert.True(tris.Length >= 36);
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = mesh.Vertices[tris[t]];
            var b = mesh.Vertices[tris[t + 1]];
            var c = mesh.Vertices[tris[t + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // All four shapes are convex around the origin, so every face must look away from it.
            Assert.True(Vector3.Dot(faceNormal, centroid) > 0, $"{type} triangle {t / 3} faces inwards");
            // A positive dot product only asks for less than 90 degrees between vertex and face
            // normal, which leaves room for the smooth normals of round shapes.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[tris[t + k]], faceNormal) > 0, $"{type} vertex normal of triangle {t / 3} disagrees with its face");
        }
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_documented_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Create(type);
        var expected = new Vector3(x, y, z);
        var tris = mesh.SubMeshes[0];
        // Six indices are two triangles, enough for one side only: the back has no faces of its
        // own.
        Assert.Equal(6, tris.Length);
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The cross product's length is twice the triangle's area, so it is normalised before
            // being compared with a unit vector.
            var n = Vector3.Normalize(Vector3.Cross(mesh.Vertices[tris[t + 1]] - mesh.Vertices[tris[t]], mesh.Vertices[tris[t + 2]] - mesh.Vertices[tris[t]]));
            AssertNear(expected, n);
        }
        Assert.All(mesh.Normals, n => AssertNear(expected, n));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Quad)]
    public void Pictures_on_upright_faces_read_left_to_right_and_top_down_from_outside(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        int checkedFaces = 0;
        // This relies on each face owning four vertices in a row that share a normal. A mesh that
        // shared corners between faces would break the grouping.
        for (int i = 0; i < mesh.Vertices.Length; i += 4)
        {
            var n = mesh.Normals[i];
            // Faces pointing up or down have no upright direction to read a picture by.
            if (MathF.Abs(n.Y) > 0.5f) continue;
            // A viewer facing the face looks along -n; the world is drawn with +X on the right of +Z, so right is n × up.
            var right = Vector3.Cross(n, Vector3.UnitY);
            // For the quad, n is (0, 0, -1) and n × up gives (1, 0, 0), so right is +X. Comparing
            // all ordered pairs needs no fixed corner order; pairs level in a direction fall under
            // the 1e-4 threshold and are skipped for it.
            for (int a = i; a < i + 4; a++)
            {
                for (int b = i; b < i + 4; b++)
                {
                    float dRight = Vector3.Dot(mesh.Vertices[b] - mesh.Vertices[a], right);
                    float dUp = mesh.Vertices[b].Y - mesh.Vertices[a].Y;
                    if (dRight > 1e-4f) Assert.True(mesh.Uv[b].X > mesh.Uv[a].X, $"{type} face {i / 4} is mirrored");
                    // V grows downwards, so the higher vertex must have the smaller value.
                    if (dUp > 1e-4f) Assert.True(mesh.Uv[b].Y < mesh.Uv[a].Y, $"{type} face {i / 4} is upside down");
                }
            }
            checkedFaces++;
        }
        // The count proves the loop really looked at faces: four sides of the cube, or the quad's
        // single one.
        Assert.Equal(type == PrimitiveType.Cube ? 4 : 1, checkedFaces);
    }

    [Fact]
    public void Renderers_naming_a_shape_share_one_mesh_per_engine()
    {
        var engine = new Engine();
        var a = engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = engine.CreateObject("B").AddComponent<MeshRenderer>();
        a.primitive = b.primitive = PrimitiveType.Capsule;
        Assert.NotNull(a.SharedMesh);
        Assert.Same(a.SharedMesh, b.SharedMesh);
        Assert.NotSame(a.SharedMesh, Primitives.Get(new Engine(), PrimitiveType.Capsule));
        Assert.Null(Primitives.Get(engine, PrimitiveType.None));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
