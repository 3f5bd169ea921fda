using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>
/// What the renderer draws and looks at, kept up to date by the components themselves as they are enabled and disabled,
/// so that neither a frame nor a search for the main camera walks the world. Renderers merged into static batches leave it.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> PerEngine = new();

    /// <summary>The registry of an engine.</summary>
    public static RenderRegistry Of(Engine engine) => PerEngine.GetValue(engine, _ => new RenderRegistry());

    internal readonly KeptList<MeshRenderer> Renderers = new();
    internal readonly KeptList<SkinnedMeshRenderer> Skinned = new();
    internal readonly KeptList<SpriteRenderer> Sprites = new();
    internal readonly KeptList<BlobShadow> Shadows = new();
    internal readonly KeptList<Camera> Cameras = new();
    internal readonly KeptList<Light> Lights = new();
    internal readonly KeptList<PostProcessVolume> Volumes = new();

    /// <summary>Mesh renderers drawn one by one (enabled, on active objects, not merged into a static batch), skinned ones apart.</summary>
    public int LooseRendererCount => Renderers.Count;

    /// <summary>Enabled skinned renderers on active objects.</summary>
    public int SkinnedCount => Skinned.Count;

    /// <summary>Enabled cameras on active objects.</summary>
    public int CameraCount => Cameras.Count;
}
