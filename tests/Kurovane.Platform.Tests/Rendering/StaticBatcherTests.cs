/*
 * Checks how StaticBatcher.Build merges the static cubes of an engine into a few larger meshes. A
 * test places cubes with Box, calls Build once they are all in place, and reads back each batch's
 * material, sources, mesh and area. Sources and vertices run in the same order, 24 vertices to a
 * cube, so the colour test can pick out one cube's vertices by position. Build also marks the
 * renderers it merged, which is why a second call on the same engine returns nothing. After a
 * material changes, Refresh either updates the batch in place or returns false to ask for a new
 * build.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Makes a cube one unit wide before scaling. It counts for 24 vertices and 12 triangles, as
    /// its faces do not share corners, and the sizes expected in the tests rest on those numbers.
    /// </summary>
    private static MeshRenderer Box(Engine engine, string name, Vector3 position, Material material, bool isStatic, SceneObject? parent = null, Vector3? scale = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.Position = position;
        if (scale != null) obj.Transform.LocalScale = scale.Value;
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.materials.Add(material);
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void Merges_static_renderers_by_material_and_keeps_world_positions()
    {
        var engine = new Engine();
        var wood = new Material("Wood", Color.White);
        // Shaded differently, so not merged with the wood (materials differing only in colour are: see below).
        var paint = new Material("Paint", Color.Red) { Shader = "Toon" };
        var a = Box(engine, "A", new Vector3(10, 0, 0), wood, true);
        var b = Box(engine, "B", new Vector3(-4, 2, 1), wood, true);
        // Far enough away to fall in another area: merged apart so the view can leave it out.
        var far = Box(engine, "Far", new Vector3(60, 0, 0), wood, true);
        var c = Box(engine, "C", new Vector3(0, 0, 5), paint, true);
        var moving = Box(engine, "Moving", new Vector3(0, 0, 0), wood, false);
        var room = engine.CreateObject("Room");
        // D is not marked static itself; the StaticBatch on its parent is what gets it merged.
        room.AddComponent<StaticBatch>();
        var d = Box(engine, "D", new Vector3(0, 3, 0), paint, false, room);
        var hidden = Box(engine, "Hidden", new Vector3(50, 0, 0), wood, true);
        // An inactive object is left out of the build although its renderer is marked static.
        hidden.GameObject.SetActive(false);

        var batches = StaticBatcher.Build(engine);

        Assert.Equal(3, batches.Count);
        // The order matters here: the wood batch of A and B comes first, then the one of Far, and
        // the lines below rely on it through First and the index 1.
        Assert.Equal(new[] { wood, wood, paint }, batches.Select(x => x.Material));
        var woodBatch = batches.First(x => x.Material == wood);
        Assert.Equal(new[] { far }, batches[1].Sources);
        var paintBatch = batches.Single(x => x.Material == paint);
        Assert.Equal(new[] { a, b }, woodBatch.Sources);
        Assert.Equal(new[] { c, d }, paintBatch.Sources);
        // Two cubes of 24 vertices and 12 triangles each.
        Assert.Equal(48, woodBatch.Mesh.Vertices.Length);
        Assert.Equal(24, woodBatch.Mesh.TriangleCount);
        // The bounds are in world space: B at x = -4 reaches half a unit further to -4.5, and A at
        // x = 10 reaches 10.5.
        Assert.Equal(new Vector3(-4.5f, -0.5f, -0.5f), woodBatch.Mesh.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 2.5f, 1.5f), woodBatch.Mesh.Bounds.Max);
        Assert.True(a.IsBatched && b.IsBatched && c.IsBatched && d.IsBatched);
        Assert.False(moving.IsBatched);
        Assert.False(hidden.IsBatched);
        // A second build finds nothing new: merged renderers are not merged twice.
        Assert.Empty(StaticBatcher.Build(engine));
    }

    [Fact]
    public void Materials_alike_but_for_colour_share_a_batch_that_follows_their_colours()
    {
        var engine = new Engine();
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", new Color(0f, 0f, 1f));
        // The next three materials each break one condition for sharing: an alpha below 1, a
        // colour above 1, and a Toon value that differs from that of red.
        var glass = new Material("Glass", new Color(0.5f, 0.8f, 1f, 0.4f));
        var bright = new Material("Bright", new Color(2f, 2f, 2f));
        var rough = new Material("Rough", Color.Red);
        rough.SetFloat(MaterialProperties.Toon, 0.5f);
        var a = Box(engine, "A", new Vector3(1, 0, 0), red, true);
        var b = Box(engine, "B", new Vector3(-1, 0, 0), blue, true);
        var c = Box(engine, "C", new Vector3(0, 0, 2), red, true);
        Box(engine, "Glass", new Vector3(0, 1, 0), glass, true);
        Box(engine, "Bright", new Vector3(0, 2, 0), bright, true);
        Box(engine, "Rough", new Vector3(0, 3, 0), rough, true);

        var batches = StaticBatcher.Build(engine);

        // Red and blue merge; what shows through, what is brighter than a vertex holds and what shades otherwise keep their own.
        Assert.Equal(4, batches.Count);
        var merged = batches.Single(x => x.Sources.Count == 3);
        Assert.Equal(new[] { a, b, c }, merged.Sources);
        // The shared material is white, so the colours stored in the vertices come through
        // unchanged. It must be a separate material, since whitening red itself would change its
        // owner's colour.
        Assert.Equal(Color.White, merged.Material.Color);
        Assert.NotSame(red, merged.Material);
        // There is one tint per source, not per material, so red appears twice. The cubes
        // therefore hold vertices 0 to 23 (red), 24 to 47 (blue) and 48 to 71 (red).
        Assert.Equal(new[] { red, blue, red }, merged.Tints.Select(t => t.Material));
        Assert.All(merged.Mesh.Colors.Take(24), col => Assert.Equal(Color.Red, col));
        Assert.All(merged.Mesh.Colors.Skip(24).Take(24), col => Assert.Equal(new Color(0f, 0f, 1f), col));
        Assert.Contains(batches, x => x.Material == glass);
        Assert.Contains(batches, x => x.Material == bright);
        Assert.Contains(batches, x => x.Material == rough);

        // A new colour is painted into that material's vertices only, and the mesh uploads again.
        int version = merged.Mesh.Version;
        blue.Color = new Color(0f, 1f, 0f);
        // Refresh compares the materials with what was painted before; true means that the batch
        // is still valid, whether or not anything had to be repainted.
        Assert.True(merged.Refresh());
        Assert.NotEqual(version, merged.Mesh.Version);
        Assert.All(merged.Mesh.Colors.Skip(24).Take(24), col => Assert.Equal(new Color(0f, 1f, 0f), col));
        Assert.All(merged.Mesh.Colors.Take(24).Concat(merged.Mesh.Colors.Skip(48)), col => Assert.Equal(Color.Red, col));
        version = merged.Mesh.Version;
        Assert.True(merged.Refresh());
        // With no colour changed since, the version stays put, so the mesh is not uploaded again
        // for nothing.
        Assert.Equal(version, merged.Mesh.Version);
        // Any other change means the batch no longer stands for the material: it must be built again.
        red.SetFloat(MaterialProperties.Emission, 1f);
        // Emission is not held in the vertex colours, so repainting cannot express the change.
        Assert.False(merged.Refresh());
    }

    [Fact]
    public void Scaled_and_mirrored_objects_keep_outward_faces()
    {
        var engine = new Engine();
        var m = new Material();
        // A negative scale on one axis turns the winding of the triangles round, so baking the
        // vertices alone would leave the faces pointing inwards.
        var r = Box(engine, "Mirrored", new Vector3(2, 0, 0), m, true, scale: new Vector3(-2, 1, 1));
        r.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var mesh = StaticBatcher.Build(engine).Single().Mesh;
        var center = new Vector3(2, 0, 0);
        var tris = mesh.SubMeshes[0];
        for (int t = 0; t < tris.Length; t += 3)
        {
            var p0 = mesh.Vertices[tris[t]];
            // The cross product of two edges gives the side the triangle faces by its winding,
            // independently of the stored normals.
            var n = Vector3.Cross(mesh.Vertices[tris[t + 1]] - p0, mesh.Vertices[tris[t + 2]] - p0);
            // The box is convex and surrounds its centre, so an outward face has a positive dot
            // product with the line from the centre to any of its corners.
            Assert.True(Vector3.Dot(n, p0 - center) > 0, "a face of the mirrored box points inwards");
            Assert.True(Vector3.Dot(mesh.Normals[tris[t]], n) > 0, "a normal of the mirrored box disagrees with its face");
        }
    }

    [Fact]
    public void Splits_a_material_into_batches_that_fit_sixteen_bit_indices()
    {
        var engine = new Engine();
        var m = new Material();
        int count = 0;
        for (int i = 0; i < 3000; i++)
        {
            // The cubes form a wall 20 wide and 150 high. Their 72,000 vertices are more than the
            // 65,536 that a sixteen-bit index can reach, so one batch cannot hold them.
            Box(engine, "B" + i, new Vector3(i % 20, i / 20, 0), m, true);
            count += 24;
        }
        var batches = StaticBatcher.Build(engine);
        // Exactly two batches also shows that the height of the wall does not split it further.
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.Vertices.Length <= StaticBatcher.MaxVertices));
        // The sums prove that no cube is lost or merged twice at the split.
        Assert.Equal(count, batches.Sum(b => b.Mesh.Vertices.Length));
        Assert.Equal(3000, batches.Sum(b => b.Sources.Count));
    }

    [Fact]
    public void Geometry_inside_an_area_is_merged_apart_and_shown_only_to_a_camera_near_it()
    {
        var engine = new Engine();
        var m = new Material();
        var outside = Box(engine, "Outside", new Vector3(0, 0, 0), m, true);
        var house = engine.CreateObject("House");
        house.Transform.Position = new Vector3(5, 0, 0);
        var area = house.AddComponent<RenderArea>();
        area.size = new Vector3(4, 3, 4);
        area.margin = 1f;
        // Being a child of the house is what ties this cube to the area; the one outside has the
        // same material but no area above it.
        var inside = Box(engine, "Inside", new Vector3(5, 0, 0), m, true, house);

        var batches = StaticBatcher.Build(engine);

        Assert.Equal(2, batches.Count);
        Assert.Equal(new[] { outside }, batches.Single(b => b.Area == null).Sources);
        Assert.Equal(new[] { inside }, batches.Single(b => b.Area == area).Sources);
        // The box is 4 m wide around x = 5 with a metre's margin: 2 to 8.
        Assert.True(area.Reveals(new Vector3(5, 1, 0)));
        Assert.True(area.Reveals(new Vector3(7.9f, 1, 0)));
        Assert.False(area.Reveals(new Vector3(8.1f, 1, 0)));
        // Height counts as well: 4.6 is beyond the 3 m of the box and its margin.
        Assert.False(area.Reveals(new Vector3(5, 4.6f, 0)));
    }
}
