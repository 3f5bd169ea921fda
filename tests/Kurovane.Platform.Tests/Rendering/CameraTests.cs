/*
 * Checks how a Camera turns world points into pixels and pixels into rays, and which camera counts
 * as the main one. Each test builds a fresh Engine, and most place their cameras through
 * MakeCamera. Expected values rest on a 1280 by 720 screen, which an engine reports until SetSize
 * is called on its Screen. Pixel Y grows downwards, and the Z of a projected point is its depth
 * along the view, negative behind the camera.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Engine engine, Vector3 position, Vector3 euler, string tag = "MainCamera")
    {
        var obj = engine.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_straight_ahead_projects_to_the_screen_centre_at_its_distance()
    {
        var engine = new Engine();
        var cam = MakeCamera(engine, new Vector3(1, 2, 3), new Vector3(20, 130, 0));
        var p = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 7f);
        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        Assert.Equal(7f, p.Z, 3);
    }

    [Fact]
    public void Right_up_and_behind_read_as_the_player_sees_them()
    {
        var engine = new Engine();
        var cam = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        var behind = cam.WorldToScreenPoint(new Vector3(0, 0, -5));
        Assert.True(right.X > 640f, "+X of a camera looking along +Z is on the right of the screen");
        Assert.True(up.Y < 360f, "up is towards the top row");
        Assert.True(behind.Z < 0f);
        // The edge of the vertical field of view lands on the top edge of the screen.
        float tan = MathF.Tan(30f * MathUtil.Deg2Rad);
        // tan(30°) is about 0.577, so the point sits 5.77 up at depth 10. It meets row 0 only when
        // the camera's default vertical field of view is 60 degrees in full.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, tan * 10f, 10f)).Y, 2);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float x, float y)
    {
        var engine = new Engine();
        var cam = MakeCamera(engine, new Vector3(-3, 1.5f, 2), new Vector3(15, -40, 0));
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, dir.Length(), 4);
        // The ray starts on the near plane, not at the eye. For an off-centre pixel the origin is
        // further away than nearClipPlane, so only the part along Forward is compared.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(origin - cam.Transform.Position, cam.Transform.Forward), 4);
        var back = cam.WorldToScreenPoint(origin + dir * 12f);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    [Fact]
    public void Main_camera_prefers_the_enabled_tagged_one_then_the_lowest_depth()
    {
        var engine = new Engine();
        Assert.Null(Camera.GetMain(engine));
        var plain = MakeCamera(engine, Vector3.Zero, Vector3.Zero, "Untagged");
        plain.depth = 5;
        var low = MakeCamera(engine, Vector3.Zero, Vector3.Zero, "Untagged");
        low.depth = -1;
        Assert.Same(low, Camera.GetMain(engine));
        var main = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        // Depth 100 would lose to both other cameras, so only the tag can make this one win.
        main.depth = 100;
        Assert.Same(main, Camera.GetMain(engine));
        main.Enabled = false;
        Assert.Same(low, Camera.GetMain(engine));
    }

    [Fact]
    public void Projection_follows_the_screen_size_the_host_reports()
    {
        var engine = new Engine();
        var cam = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        Screen.Of(engine).SetSize(800, 600);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 4));
        Assert.Equal(400f, p.X, 2);
        Assert.Equal(300f, p.Y, 2);
        // The size belongs to one engine: resizing the first must leave a second at its default.
        Assert.Equal(1280, Screen.Of(new Engine()).Width);
    }
}
