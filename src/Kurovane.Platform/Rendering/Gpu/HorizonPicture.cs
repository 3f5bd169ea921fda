using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// Draws <see cref="RenderSettings.HorizonPicture"/> as a band round the eye, after the sky's gradient and before the
/// level: a ring of quads half way to the far plane, drawn without depth so that everything in the level covers it.
/// One immediate-mode draw; the band covers only the strip of screen near the horizon.
/// </summary>
internal static class HorizonPicture
{
    private const int Quads = 0x0007;
    private const int Segments = 32;

    public static void Draw(RenderSettings settings, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, float distance)
    {
        var picture = settings.HorizonPicture;
        if (picture is not { IsReleased: false } || distance <= 0f) return;
        float above = MathF.Tan(Math.Clamp(settings.HorizonPictureAbove, -80f, 80f) * MathF.PI / 180f) * distance;
        float below = -MathF.Tan(Math.Clamp(settings.HorizonPictureBelow, -80f, 80f) * MathF.PI / 180f) * distance;
        int repeats = Math.Max(1, settings.HorizonPictureRepeats);
        // Half a texel in from the top and bottom rows: the picture repeats across, and the filter must not wrap there.
        float v0 = 0.5f / Math.Max(1, picture.Height), v1 = 1f - v0;
        var (r, g, b, a) = settings.HorizonPictureTint.ToBytes();

        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.EnableColorBlend();
        RL.Rlgl.SetTexture(GpuResources.Texture(picture).Id);
        RL.Rlgl.Begin(Quads);
        RL.Rlgl.Color4ub(r, g, b, a);
        for (int i = 0; i < Segments; i++)
        {
            float u0 = (float)i / Segments, u1 = (float)(i + 1) / Segments;
            var d0 = Around(u0) * distance;
            var d1 = Around(u1) * distance;
            Corner(eye + d0 + new Vector3(0, above, 0), u0 * repeats, v0);
            Corner(eye + d0 + new Vector3(0, below, 0), u0 * repeats, v1);
            Corner(eye + d1 + new Vector3(0, below, 0), u1 * repeats, v1);
            Corner(eye + d1 + new Vector3(0, above, 0), u1 * repeats, v0);
        }
        RL.Rlgl.End();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableDepthTest();
        RL.Raylib.EndMode3D();
    }

    private static Vector3 Around(float turn) => new(MathF.Sin(turn * MathF.Tau), 0f, MathF.Cos(turn * MathF.Tau));

    private static void Corner(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
