using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A view into the world. The main camera (tagged "MainCamera", else the first enabled one) is the one drawn.
/// Screen points are in pixels with the origin at the top-left corner and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Among several enabled cameras without the main tag, the lowest depth is the main one.</summary>
    public float depth;

    /// <summary>The camera drawn this frame, or null when the world has none enabled.</summary>
    public static Camera? GetMain(Engine engine) => PickMain(RenderRegistry.Of(engine).Cameras.Items);

    /// <summary>The main camera among these (the rules of <see cref="GetMain"/>).</summary>
    internal static Camera? PickMain(List<Camera?> cameras)
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam == null || !cam.Enabled || cam.IsDestroyed) continue;
            bool tagged = cam.GameObject.CompareTag("MainCamera");
            bool bestTagged = best != null && best.GameObject.CompareTag("MainCamera");
            if (best == null || (tagged && !bestTagged) || (tagged == bestTagged && cam.depth < best.depth)) best = cam;
        }
        return best;
    }

    /// <summary>Width over height of the screen this camera draws to.</summary>
    public float Aspect => Screen.Of(Engine).Aspect;

    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => CameraMath.Perspective(fieldOfView, Aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixel position of a world point; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Screen.Of(Engine);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depthAlong = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, depthAlong);
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * screen.Width, (0.5f - y * 0.5f) * screen.Height, depthAlong);
    }

    /// <summary>The ray from the camera through a screen pixel position, starting on the near plane.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Screen.Of(Engine);
        float nx = screenPoint.X / screen.Width * 2f - 1f;
        float ny = 1f - screenPoint.Y / screen.Height * 2f;
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var rot = Transform.Rotation;
        var local = new Vector3(nx * tan * screen.Aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        var origin = Transform.Position + dir * (nearClipPlane / Vector3.Dot(dir, Transform.Forward));
        return (origin, dir);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Cameras.Remove(this);
}
