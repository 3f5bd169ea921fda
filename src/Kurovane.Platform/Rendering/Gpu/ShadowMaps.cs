using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// The sun's two depth maps, read through comparing, filtering samplers. The level's map holds the static batches and is rendered again only when the fitted box
/// steps on (or the sun, the size or the batches change); the characters' map is cleared and rendered every frame from
/// the deformed skinned batches. Both share one light matrix, so the lit shader reads them at the same place.
/// </summary>
internal sealed unsafe class ShadowMaps : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private sealed class Target
    {
        public uint Framebuffer, Depth;
        public int Size;
    }

    private Target? _level, _characters;
    private RL.Shader _depthShader;
    private RL.Material _depthMaterial;
    private bool _shaderLoaded;
    private ShadowFit _levelFit;
    private bool _levelValid;
    private List<MeshBatch>? _levelBatches;

    /// <summary>Times the level's map was rendered (for measuring that it is kept).</summary>
    public int LevelRenders { get; private set; }

    public uint LevelTexture => _level?.Depth ?? 0;
    public uint CharacterTexture => _characters?.Depth ?? 0;
    public int CharacterSize => _characters?.Size ?? 0;

    /// <summary>Forgets the level's map (the batches were merged again).</summary>
    public void Invalidate()
    {
        _levelValid = false;
        _levelBatches = null;
    }

    /// <summary>Renders the level's map if its box moved and returns whether it is usable.</summary>
    public bool RenderLevel(in ShadowFit fit, List<MeshBatch> batches, int screenWidth, int screenHeight)
    {
        if (!EnsureShader()) return false;
        _level = Ensure(_level, fit.MapSize);
        if (_level == null) return false;
        if (_levelValid && _levelFit.SameMapAs(fit) && ReferenceEquals(_levelBatches, batches)) return true;
        _levelFit = fit;
        _levelBatches = batches;
        _levelValid = true;
        LevelRenders++;
        var (min, max) = LightBounds(fit);
        Begin(_level, fit);
        foreach (var batch in batches)
        {
            if (!batch.CastShadows || batch.Material.Shader is not ("Lit" or "Toon")) continue;
            var (bmin, bmax) = batch.Mesh.Bounds;
            if (!Overlaps(fit, bmin, bmax, min, max)) continue;
            var handle = GpuResources.Mesh(batch.Mesh);
            if (handle == null) continue;
            foreach (var part in handle.Parts) RL.Raylib.DrawMesh(part.Mesh, _depthMaterial, Matrix4x4.Identity);
        }
        End(screenWidth, screenHeight);
        return true;
    }

    /// <summary>Renders the characters' map from this frame's deformed batches (already uploaded).</summary>
    public void RenderCharacters(in ShadowFit fit, List<RL.Mesh> meshes, int screenWidth, int screenHeight)
    {
        if (!EnsureShader()) return;
        _characters = Ensure(_characters, fit.MapSize);
        if (_characters == null) return;
        Begin(_characters, fit);
        for (int i = 0; i < meshes.Count; i++) RL.Raylib.DrawMesh(meshes[i], _depthMaterial, Matrix4x4.Identity);
        End(screenWidth, screenHeight);
    }

    private void Begin(Target target, in ShadowFit fit)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(target.Framebuffer);
        // Inside a 3D mode of its own, so the light's matrices are popped again before anything else draws.
        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.Viewport(0, 0, target.Size, target.Size);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.Projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
        // Back faces go into the map: a lit surface is then never compared with its own depth.
        RL.Rlgl.SetCullFace(CullFront);
    }

    private static void End(int screenWidth, int screenHeight)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(CullBack);
        RL.Raylib.EndMode3D();
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    // The box's extent in the light's space, as a world box would be tested against it.
    private static (Vector2 Min, Vector2 Max) LightBounds(in ShadowFit fit) =>
        (new Vector2(-fit.HalfExtent), new Vector2(fit.HalfExtent));

    private static bool Overlaps(in ShadowFit fit, Vector3 min, Vector3 max, Vector2 lmin, Vector2 lmax)
    {
        var view = fit.View;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var p = Vector3.Transform(corner, view);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        return lo.X <= lmax.X && hi.X >= lmin.X && lo.Y <= lmax.Y && hi.Y >= lmin.Y;
    }

    private bool EnsureShader()
    {
        if (_shaderLoaded) return _depthShader.Id != 0;
        _shaderLoaded = true;
        _depthShader = RL.Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = RL.Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        return _depthShader.Id != 0;
    }

    private static Target? Ensure(Target? target, int size)
    {
        if (target != null && target.Size == size) return target;
        if (target != null) Release(target);
        uint fbo = RL.Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = RL.Rlgl.LoadTextureDepth(size, size, false);
        if (!GlTextures.MakeShadowSampler(depth))
        {
            RL.Rlgl.UnloadFramebuffer(fbo);
            RL.Rlgl.UnloadTexture(depth);
            return null;
        }
        RL.Rlgl.FramebufferAttach(fbo, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fbo))
        {
            RL.Rlgl.UnloadFramebuffer(fbo);
            RL.Rlgl.UnloadTexture(depth);
            return null;
        }
        return new Target { Framebuffer = fbo, Depth = depth, Size = size };
    }

    private static void Release(Target target)
    {
        RL.Rlgl.UnloadFramebuffer(target.Framebuffer);
        RL.Rlgl.UnloadTexture(target.Depth);
    }

    public void Dispose()
    {
        if (_level != null) Release(_level);
        if (_characters != null) Release(_characters);
        _level = _characters = null;
        if (_shaderLoaded && _depthShader.Id != 0) RL.Raylib.UnloadShader(_depthShader);
        _shaderLoaded = false;
    }
}
