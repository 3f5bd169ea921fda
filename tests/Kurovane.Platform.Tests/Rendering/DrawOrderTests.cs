/*
 * Checks two decisions that come before drawing: which static batches are drawn and in what
 * sequence, and which materials need no blending. StaticDrawOrder.Visible takes the batches, the
 * eye and six frustum planes and fills a list supplied by the caller. SurfaceOpacity.IsOpaque
 * judges a material by its colour's alpha, its shader and the pixels of its texture.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class DrawOrderTests
{
    private static MeshBatch BatchAt(Vector3 centre)
    {
        // Two opposite corners span a box of side 2 around the centre. Nothing here draws the
        // mesh, so it gets no triangles.
        var mesh = new Mesh { Name = "Box", Vertices = new[] { centre - Vector3.One, centre + Vector3.One } };
        mesh.MarkChanged();
        return new MeshBatch(new Material(), mesh, Array.Empty<MeshRenderer>());
    }

    [Fact]
    public void Static_batches_in_view_are_drawn_nearest_first_and_the_rest_left_out()
    {
        var eye = Vector3.Zero;
        var planes = new Vector4[6];
        CameraMath.FrustumPlanes(CameraMath.View(eye, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.1f, 100f), planes);
        var far = BatchAt(new Vector3(0, 0, 40));
        var near = BatchAt(new Vector3(1, 0, 5));
        var behind = BatchAt(new Vector3(0, 0, -20));
        var middle = BatchAt(new Vector3(-2, 0, 15));
        var alsoMiddle = BatchAt(new Vector3(2, 0, 15));
        // The list starts out holding a batch that is out of view, so the comparison below also
        // proves that Visible drops old entries.
        var drawn = new List<MeshBatch> { behind };

        StaticDrawOrder.Visible(new[] { far, near, behind, middle, alsoMiddle }, eye, planes, drawn);

        // Equally far batches keep the order they were merged in.
        Assert.Equal(new[] { near, middle, alsoMiddle, far }, drawn);
    }

    public static TheoryData<string, Material, bool> Surfaces()
    {
        // Four bytes make a pixel, alpha last: the second pixel has alpha 128 here and 255 in the
        // solid picture.
        var seeThrough = new byte[] { 255, 255, 255, 255, 9, 9, 9, 128 };
        var solid = new byte[] { 255, 255, 255, 255, 9, 9, 9, 255 };
        return new TheoryData<string, Material, bool>
        {
            { "plain colour", new Material("Paint", Color.Red), true },
            { "translucent colour", new Material("Glass", new Color(1f, 1f, 1f, 0.5f)), false },
            { "transparent shader", new Material("Water", Color.White) { Shader = "Transparent" }, false },
            { "opaque picture", new Material("Tiles", Color.White) { MainTexture = new Texture2D(2, 1, solid) }, true },
            { "picture with a see-through pixel", new Material("Leaves", Color.White) { MainTexture = new Texture2D(2, 1, seeThrough) }, false },
        };
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Only_surfaces_that_hide_what_is_behind_them_are_drawn_without_blending(string surface, Material material, bool opaque)
    {
        Assert.True(SurfaceOpacity.IsOpaque(material) == opaque, surface);
    }

    [Fact]
    public void A_picture_painted_over_is_looked_at_again()
    {
        var texture = new Texture2D(1, 1, new byte[] { 1, 2, 3, 255 });
        var material = new Material("Poster", Color.White) { MainTexture = texture };
        Assert.True(SurfaceOpacity.IsOpaque(material));
        // Byte 3 is the only pixel's alpha. The array is edited in place, so MarkChanged has to
        // announce it before the material is judged again.
        texture.Pixels[3] = 0;
        texture.MarkChanged();
        Assert.False(SurfaceOpacity.IsOpaque(material));
    }
}
