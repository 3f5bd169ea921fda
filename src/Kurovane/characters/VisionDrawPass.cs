/*
 * Draws each character's sight as lines and boxes in the world, using the main camera's own
 * matrices. Draw gathers the characters afresh each frame and hands them one by one to
 * DrawCharacter, which outlines the vision volume and the corpse reach near the floor, then the
 * stored sight rays and the detection meter. It only reads the perception's results and casts no
 * rays itself. The drawing helpers expect to run between BeginMode3D and EndMode3D.
 */
using System.Numerics;
using Kurovane.Platform;
using RL = Raylib_cs;

namespace Kurovane;

/// <summary>Draws the vision debug view over the world (the perception's only Raylib code).</summary>
public sealed class VisionDrawPass : IDrawPass
{
    private static readonly RL.Color Volume = new(120, 200, 255, 140);
    private static readonly RL.Color Reach = new(255, 230, 120, 90);
    private static readonly RL.Color Clear = new(80, 255, 120, 255);
    private static readonly RL.Color Blocked = new(255, 60, 60, 255);
    private static readonly RL.Color MeterBack = new(20, 20, 20, 200);
    private static readonly RL.Color MeterFill = new(255, 120, 40, 255);

    private readonly VisionDebugView _view;
    private readonly List<Interactable> _characters = new();

    public VisionDrawPass(VisionDebugView view) => _view = view;

    public int Order => 210;

    public void Draw(Engine engine)
    {
        if (!_view.IsActiveAndEnabled || !_view.visible) return;
        var cam = Camera.GetMain(engine);
        if (cam == null) return;
        // The Math.Max keeps a window of zero height from dividing by zero.
        float aspect = (float)RL.Raylib.GetScreenWidth() / Math.Max(1, RL.Raylib.GetScreenHeight());
        var view = CameraMath.View(cam.Transform.Position, cam.Transform.Rotation);
        var proj = CameraMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        // This camera only opens the 3D mode. BeginMode3D loads matrices of its own, so the real
        // ones must be set after it or they would be overwritten.
        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transposes.
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _characters.Clear();
        _characters.AddRange(engine.FindObjectsOfType<Interactable>());
        foreach (var c in _characters) DrawCharacter(c, cam);
        RL.Raylib.EndMode3D();
    }

    private const int Segments = 24;

    // The volume's outline on the floor: two half circles joined by straight sides.
    private static void Stadium(Vector3 from, Vector3 to, Vector3 forward, float radius, RL.Color colour)
    {
        // A quarter turn of forward in the floor plane: (0, 0, 1) gives (1, 0, 0). It has unit
        // length only if forward is flat and normalised, as DrawCharacter makes it.
        var side = new Vector3(forward.Z, 0f, -forward.X);
        RL.Raylib.DrawLine3D(from + side * radius, to + side * radius, colour);
        RL.Raylib.DrawLine3D(from - side * radius, to - side * radius, colour);
        HalfCircle(to, forward, side, radius, colour);
        HalfCircle(from, -forward, -side, radius, colour);
    }

    /// <summary>
    /// Sweeps from +side through forward to -side in 12 chords of 15 degrees. Negating both
    /// vectors, as Stadium does for the near end, gives the half behind the centre.
    /// </summary>
    private static void HalfCircle(Vector3 centre, Vector3 forward, Vector3 side, float radius, RL.Color colour)
    {
        var last = centre + side * radius;
        for (int i = 1; i <= Segments / 2; i++)
        {
            float a = MathF.PI * i / (Segments / 2);
            var p = centre + (side * MathF.Cos(a) + forward * MathF.Sin(a)) * radius;
            RL.Raylib.DrawLine3D(last, p, colour);
            last = p;
        }
    }

    private static void Circle(Vector3 centre, float radius, RL.Color colour)
    {
        var last = centre + new Vector3(radius, 0f, 0f);
        for (int i = 1; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var p = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
            RL.Raylib.DrawLine3D(last, p, colour);
            last = p;
        }
    }

    private static void DrawCharacter(Interactable c, Camera cam)
    {
        var eyes = c.vision;
        if (eyes == null || c.shape == null || c.isDead) return;
        var forward = c.Transform.Forward.Flat();
        // A character facing straight up or down has no direction on the floor, and normalising a
        // zero vector would give NaN.
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var up = new Vector3(0f, 0.05f, 0f);
        var centre = c.shape.Position + up;
        // The volume: a capsule 10 wide and 15 long lying ahead of the character.
        float radius = Interactable.VisionRadius;
        // These are the centres of the round ends, each one radius inside the volume. With radius
        // 5 and length 15 they lie 5 and 10 ahead, so the outline runs from 0 to 15.
        var from = c.Transform.Position + up + forward * radius;
        var to = c.Transform.Position + up + forward * (Interactable.VisionLength - radius);
        Stadium(from, to, forward, radius, Volume);
        Circle(centre, NPCColliderScript.CorpseReach, Reach);
        var eye = c.npos + new Vector3(0f, NPCColliderScript.EyeHeight, 0f);
        foreach (var (target, clear) in eyes.lastRays) RL.Raylib.DrawLine3D(eye, target, clear ? Clear : Blocked);
        // A character without a detection arrow counts as zero and gets no bar.
        float meter = eyes.detectionArrow?.value ?? 0f;
        if (meter <= 0f) return;
        // The meter stands over the head, full at the value that starts the reaction.
        var head = c.Transform.Position + new Vector3(0f, 2.3f, 0f);
        float full = DetectionArrow.Overflow;
        RL.Raylib.DrawCube(head + new Vector3(0f, 0.5f, 0f), 0.12f, 1f, 0.12f, MeterBack);
        float h = Math.Clamp(meter / full, 0f, 1f);
        // DrawCube takes the centre, so raising it by half the height keeps the foot fixed: a
        // half-full meter is 0.5 tall, centred at 0.25. The fill is wider than the back, which
        // would otherwise hide it.
        RL.Raylib.DrawCube(head + new Vector3(0f, h * 0.5f, 0f), 0.16f, h, 0.16f, MeterFill);
    }
}
