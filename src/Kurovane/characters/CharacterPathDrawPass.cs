/*
 * Overlays each navigation agent's remaining corners on the 3D scene, reading the debug view's
 * flag every frame, so toggling the view needs no registering or removal here.
 */
using System.Numerics;
using Kurovane.Platform;
using RL = Raylib_cs;

namespace Kurovane;

/// <summary>Draws the agents' paths as lines over the floor while the character debug view is shown (the only Raylib code of the characters).</summary>
public sealed class CharacterPathDrawPass : IDrawPass
{
    private readonly CharacterDebugView _view;

    public CharacterPathDrawPass(CharacterDebugView view) => _view = view;

    public int Order => 200;

    public void Draw(Engine engine)
    {
        if (!_view.IsActiveAndEnabled || !_view.visible) return;
        var cam = Camera.GetMain(engine);
        var nav = engine.GetSystem<NavigationSystem>();
        if (cam == null || nav == null) return;
        // Max keeps a zero-height window from dividing by zero.
        float aspect = (float)RL.Raylib.GetScreenWidth() / Math.Max(1, RL.Raylib.GetScreenHeight());
        var view = CameraMath.View(cam.Transform.Position, cam.Transform.Rotation);
        var proj = CameraMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        // This camera is only a placeholder: BeginMode3D sets up 3D drawing, then the next two
        // calls replace its matrices with the game camera's, so they must follow it.
        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Raised 5 cm so the lines don't flicker against the floor.
        var lift = new Vector3(0f, 0.05f, 0f);
        foreach (var agent in nav.Agents)
        {
            var corners = agent.corners;
            var colour = agent.speed >= Interactable.RunThreshold ? RL.Color.Red : RL.Color.Yellow;
            // Three corners give two segments; a single corner gives none, only the end sphere.
            for (int i = 1; i < corners.Count; i++) RL.Raylib.DrawLine3D(corners[i - 1] + lift, corners[i] + lift, colour);
            if (corners.Count > 0) RL.Raylib.DrawSphere(corners[^1] + lift, 0.1f, colour);
        }
        RL.Raylib.EndMode3D();
    }
}
