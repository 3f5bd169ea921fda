using System.Numerics;
using Kurovane.Platform;
using RL = Raylib_cs;

namespace Kurovane;

/// <summary>
/// Draws the characters' detection arrows over the world and under the HUD: a chevron round the middle of the screen,
/// turned towards the watching character, as long and as opaque as its meter says, with a dark rim so that it reads
/// on bright walls.
/// </summary>
public sealed class DetectionArrowDrawPass : IDrawPass
{
    // Distance of the arrow's base from the middle of the screen, and its size per unit of scale, in pixels of a 1080-high screen.
    private const float Radius = 150f;
    private const float LengthPerScale = 5f;
    private const float WidthPerScale = 9f;
    private const float Rim = 4f;

    private SceneObject? _parent;

    public int Order => 90;

    /// <summary>Adds the pass to a windowed engine.</summary>
    public static void Install(Engine engine) => engine.AddDrawPass(new DetectionArrowDrawPass());

    public void Draw(Engine engine)
    {
        var parent = Parent(engine);
        if (parent == null || !parent.ActiveInHierarchy) return;
        float w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        float scale = h / 1080f;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        RL.Rlgl.DisableBackfaceCulling();
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var arrow = children[i].GameObject.GetComponent<DetectionArrow>();
            if (arrow == null || !arrow.IsShown || !arrow.GameObject.ActiveInHierarchy) continue;
            DrawArrow(arrow, centre, scale);
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void DrawArrow(DetectionArrow arrow, Vector2 centre, float scale)
    {
        var size = arrow.arrowTransform?.LocalScale ?? new Vector3(4f, 7f, 1f);
        float alpha = Math.Clamp(arrow.arrowProperties?.Color.A ?? 1f, 0f, 1f);
        var colour = arrow.arrowProperties?.Color ?? Color.White;
        // Screen y grows downwards, so a counter-clockwise turn on screen is a negative angle here.
        float radians = -arrow.Angle * MathUtil.Deg2Rad;
        var up = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var side = new Vector2(-up.Y, up.X);
        float length = size.Y * LengthPerScale * scale, half = size.X * WidthPerScale * 0.5f * scale;
        var b = centre + up * (Radius * scale);
        var tip = b + up * length;
        Triangle(tip + up * Rim * scale * 2f, b - side * (half + Rim * scale) - up * Rim * scale, b + side * (half + Rim * scale) - up * Rim * scale,
            new RL.Color((byte)20, (byte)8, (byte)12, (byte)(alpha * 200)));
        var (r, g, bl, _) = colour.ToBytes();
        Triangle(tip, b - side * half, b + side * half, new RL.Color(r, (byte)(g * 0.35f), (byte)(bl * 0.4f), (byte)(alpha * 255)));
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RL.Color colour)
    {
        RL.Raylib.DrawTriangle(a, b, c, colour);
        RL.Raylib.DrawTriangle(a, c, b, colour);
    }

    private SceneObject? Parent(Engine engine)
    {
        if (_parent.IsAlive() && _parent!.InWorld) return _parent;
        var game = engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>();
        _parent = game?.detectionArrowParent;
        return _parent;
    }
}
