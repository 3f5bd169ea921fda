namespace Kurovane.Platform;

/// <summary>
/// The renderer's entry point. <see cref="Install"/> registers the material loader everywhere and, with a window,
/// the world pass, the screen capture pass and the GPU release hooks; static geometry is merged again after each scene load.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private RenderSystem(WorldDrawPass? pass) => WorldPass = pass;

    /// <summary>The world pass, or null when headless.</summary>
    public WorldDrawPass? WorldPass { get; }

    /// <summary>Wires rendering into an engine; call once. Headless runs get the data side only.</summary>
    public static RenderSystem Install(Engine engine, bool windowed)
    {
        var existing = engine.GetSystem<RenderSystem>();
        if (existing != null) return existing;
        MaterialLoader.Register(engine);
        WorldDrawPass? pass = null;
        if (windowed)
        {
            pass = new WorldDrawPass();
            engine.AddDrawPass(pass);
            engine.AddDrawPass(new ScreenCapturePass());
            Texture2D.BackendRelease = GpuResources.ReleaseTexture;
            Mesh.BackendRelease = GpuResources.ReleaseMesh;
        }
        return engine.AddSystem(new RenderSystem(pass));
    }

    public override void SceneLoaded(string sceneName) => WorldPass?.InvalidateStaticBatches();

    /// <summary>
    /// With a window: reports its size to <see cref="Screen"/> before the frame's updates and applies a full-screen wish.
    /// The host paces frames to <see cref="Screen.TargetFrameRate"/> itself.
    /// </summary>
    public override void BeginFrame()
    {
        if (WorldPass == null) return;
        var screen = Screen.Of(Engine);
        if (screen.FullScreenChangeRequested && Raylib_cs.Raylib.IsWindowFullscreen() != screen.FullScreen) Raylib_cs.Raylib.ToggleFullscreen();
        // Also picks up a switch the host made itself (a key), so the flag always tells the truth.
        screen.AcknowledgeFullScreen(Raylib_cs.Raylib.IsWindowFullscreen());
        screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }
}
