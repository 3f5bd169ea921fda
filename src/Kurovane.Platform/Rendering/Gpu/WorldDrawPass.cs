using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// Draws the main camera's view of the world: sky or clear colour, merged static geometry, mesh renderers,
/// skinned meshes (deformed on the CPU each frame), transparent surfaces, blob shadows and sprites, then
/// post-processing when the camera has an enabled <see cref="PostProcessLayer"/> and a volume is active.
/// </summary>
public sealed unsafe class WorldDrawPass : IDrawPass, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 0x0007;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<SkinnedMeshRenderer> _skinned = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<(float Distance, GpuResources.Part Part, Material Material, Matrix4x4 World)> _transparent = new();
    private readonly Dictionary<SkinnedMeshRenderer, SkinState> _skinStates = new();
    private readonly Dictionary<Material, List<SkinnedBatch>> _skinBatches = new();
    private readonly List<(SkinnedMeshRenderer Renderer, SkinState State)> _skinJobs = new();
    private long _frame;
    private readonly Action<SceneObject> _collect;
    private readonly Vector4[] _planes = new Vector4[6];
    private List<MeshBatch> _batches = new();
    private bool _batchesDirty = true;
    private LitShader? _lit;
    private PostProcessor? _post;
    private Texture2D? _softDisc;

    public WorldDrawPass() => _collect = Collect;

    public int Order => 0;

    /// <summary>Draw calls issued for meshes in the last frame (static batches, renderers and skinned parts).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Milliseconds spent deforming, uploading and drawing skinned meshes in the last frame.</summary>
    public double LastSkinningMilliseconds { get; private set; }

    /// <summary>Of that, milliseconds spent deforming vertices on the CPU.</summary>
    public double LastSkinningCpuMilliseconds { get; private set; }

    /// <summary>The merged static geometry in use.</summary>
    public IReadOnlyList<MeshBatch> Batches => _batches;

    /// <summary>Merges the static geometry again on the next frame (after a scene load).</summary>
    public void InvalidateStaticBatches()
    {
        foreach (var b in _batches)
        {
            foreach (var r in b.Sources) r.IsBatched = false;
            b.Mesh.Release();
        }
        _batches = new List<MeshBatch>();
        _batchesDirty = true;
    }

    public void Draw(Engine engine)
    {
        var cam = Camera.GetMain(engine);
        if (cam == null) return;
        _lit ??= new LitShader();
        int width = RL.Raylib.GetScreenWidth(), height = RL.Raylib.GetScreenHeight();
        Screen.Of(engine).SetSize(width, height);
        var quality = QualitySettings.Of(engine).Current;
        var settings = RenderSettings.Of(engine);

        if (_batchesDirty)
        {
            _batches = StaticBatcher.Build(engine);
            _batchesDirty = false;
        }

        var layer = cam.GetComponent<PostProcessLayer>();
        var volume = layer is { IsActiveAndEnabled: true } && quality.PostProcessing ? PostProcessVolume.GetActive(engine) : null;
        bool post = volume?.profile is { AnyActive: true };
        if (post)
        {
            _post ??= new PostProcessor();
            _post.BeginScene(width, height);
        }

        var background = cam.clearFlags == CameraClearFlags.Skybox ? settings.HorizonColor : cam.backgroundColor;
        DrawBackground(cam, settings, width, height, post);

        float far = cam.farClipPlane * quality.RenderDistanceScale;
        var view = CameraMath.View(cam.Transform.Position, cam.Transform.Rotation);
        var proj = CameraMath.Perspective(cam.fieldOfView, (float)width / Math.Max(1, height), cam.nearClipPlane, far);
        CameraMath.FrustumPlanes(view * proj, _planes);

        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The view mirrors x so the world reads like +X right; outward faces therefore wind the other way on screen.
        RL.Rlgl.SetCullFace(CullFront);

        var sun = Light.GetSun(engine);
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity : Vector3.Zero;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        var fogRange = settings.Fog ? new Vector2(far * settings.FogStartFraction, far * settings.FogEndFraction) : new Vector2(1e9f, 2e9f);
        float occlusion = volume?.profile is { ambientOcclusion.active: true } p ? p.ambientOcclusion.intensity : 0f;
        _lit.SetFrame(sunDir, sunColor, ambient, cam.Transform.Position, new Vector3(background.R, background.G, background.B), fogRange, occlusion);

        Gather(engine);
        LastDrawCalls = 0;
        _transparent.Clear();
        var eye = cam.Transform.Position;
        foreach (var batch in _batches) DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity, eye, null);
        foreach (var r in _renderers)
        {
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = CameraMath.TransformBounds(mesh.Bounds.Min, mesh.Bounds.Max, world);
            if (!CameraMath.BoxVisible(_planes, min, max)) continue;
            DrawMesh(mesh, null, world, eye, r);
        }
        DrawSkinned(eye);
        DrawTransparent(eye);
        if (quality.Shadows) DrawShadows();
        DrawSprites(cam);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(CullBack);
        RL.Raylib.EndMode3D();

        if (post) _post!.EndScene(volume!.profile!, Math.Clamp(volume.weight, 0f, 1f), quality.BlurPasses);
    }

    private static void DrawBackground(Camera cam, RenderSettings settings, int width, int height, bool intoTexture)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.Raylib.ClearBackground(ToRl(settings.HorizonColor));
                RL.Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, ToRl(settings.SkyColor), ToRl(settings.HorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            default:
                if (intoTexture) RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
        }
    }

    private void Gather(Engine engine)
    {
        _renderers.Clear();
        _skinned.Clear();
        _sprites.Clear();
        _shadows.Clear();
        engine.Walk(_collect);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SkinnedMeshRenderer s:
                    _skinned.Add(s);
                    break;
                case MeshRenderer r when !r.IsBatched:
                    _renderers.Add(r);
                    break;
                case SpriteRenderer sp:
                    _sprites.Add(sp);
                    break;
                case BlobShadow b:
                    _shadows.Add(b);
                    break;
            }
        }
    }

    private void DrawMesh(Mesh mesh, Material? only, Matrix4x4 world, Vector3 eye, MeshRenderer? renderer)
    {
        var handle = GpuResources.Mesh(mesh);
        if (handle == null) return;
        foreach (var part in handle.Parts)
        {
            var mat = only ?? renderer?.MaterialFor(part.SubMesh);
            if (mat == null) continue;
            if (mat.Shader == "Transparent")
            {
                _transparent.Add((Vector3.DistanceSquared(world.Translation, eye), part, mat, world));
                continue;
            }
            DrawPart(part, mat, world);
        }
    }

    private void DrawPart(GpuResources.Part part, Material mat, Matrix4x4 world)
    {
        _lit!.Use(mat);
        RL.Raylib.DrawMesh(part.Mesh, _lit.Material, Matrix4x4.Transpose(world));
        LastDrawCalls++;
    }

    private void DrawTransparent(Vector3 eye)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        foreach (var t in _transparent) DrawPart(t.Part, t.Material, t.World);
        RL.Rlgl.EnableDepthMask();
    }

    private void DrawSkinned(Vector3 eye)
    {
        LastSkinningMilliseconds = 0;
        if (_skinned.Count == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _frame++;
        var jobs = _skinJobs;
        jobs.Clear();
        foreach (var r in _skinned)
        {
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            if (!mesh.IsSkinned || r.bones.Count == 0)
            {
                DrawMesh(mesh, null, r.Transform.LocalToWorld, eye, r);
                continue;
            }
            // Rough bounds: the mesh's bind-pose box around the root bone, grown for limbs in motion.
            var anchor = (r.rootBone ?? r.Transform).LocalToWorld;
            var (min, max) = CameraMath.TransformBounds(mesh.Bounds.Min, mesh.Bounds.Max, anchor);
            var pad = (max - min) * 0.5f;
            if (!CameraMath.BoxVisible(_planes, min - pad, max + pad)) continue;
            var handle = GpuResources.Mesh(mesh);
            if (handle == null) continue;
            if (!_skinStates.TryGetValue(r, out var state) || !state.Matches(mesh, handle)) _skinStates[r] = state = new SkinState(mesh, handle);
            CpuSkinning.SkinMatrices(mesh, r.bones, r.Transform.LocalToWorld, state.Skin);
            state.FrameUsed = _frame;
            jobs.Add((r, state));
        }
        long skinStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Parallel.For(0, jobs.Count, j =>
        {
            var (r, state) = jobs[j];
            for (int p = 0; p < state.Handle.Parts.Count; p++)
                CpuSkinning.Skin(state.Mesh, state.Skin, state.Handle.Parts[p].Source, state.Positions[p], state.Normals[p]);
        });
        LastSkinningCpuMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(skinStart).TotalMilliseconds;
        // Parts of one material share a batch; transparent ones follow without writing depth (unsorted among themselves).
        foreach (var list in _skinBatches.Values)
        {
            foreach (var b in list) b.Begin();
        }
        foreach (var (r, state) in jobs)
        {
            for (int p = 0; p < state.Handle.Parts.Count; p++)
            {
                var part = state.Handle.Parts[p];
                var mat = r.MaterialFor(part.SubMesh);
                if (mat == null) continue;
                if (!_skinBatches.TryGetValue(mat, out var batches)) _skinBatches[mat] = batches = new List<SkinnedBatch>();
                var batch = batches.Find(b => b.Fits(part.Source.Length));
                if (batch == null)
                {
                    batch = new SkinnedBatch();
                    batch.Begin();
                    batches.Add(batch);
                }
                batch.Add(part, state.Positions[p], state.Normals[p]);
            }
        }
        DrawSkinBatches(transparent: false);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        DrawSkinBatches(transparent: true);
        RL.Rlgl.EnableDepthMask();
        LastSkinningMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (_skinStates.Count > _skinned.Count * 2 + 16) DropStaleSkinStates();
        if (_skinBatches.Count > 64) DropUnusedSkinBatches();
    }

    private void DrawSkinBatches(bool transparent)
    {
        foreach (var (mat, batches) in _skinBatches)
        {
            if ((mat.Shader == "Transparent") != transparent) continue;
            foreach (var b in batches)
            {
                if (!b.Upload()) continue;
                _lit!.Use(mat);
                RL.Raylib.DrawMesh(b.Mesh, _lit.Material, Matrix4x4.Identity);
                LastDrawCalls++;
            }
        }
    }

    private void DropStaleSkinStates()
    {
        foreach (var key in _skinStates.Keys.ToList())
        {
            if (_skinStates[key].FrameUsed != _frame) _skinStates.Remove(key);
        }
    }

    private void DropUnusedSkinBatches()
    {
        foreach (var key in _skinBatches.Keys.ToList())
        {
            if (_skinBatches[key].TrueForAll(b => b.VertexCount > 0)) continue;
            foreach (var b in _skinBatches[key]) b.Dispose();
            _skinBatches.Remove(key);
        }
    }

    private Texture2D SoftDisc()
    {
        if (_softDisc != null) return _softDisc;
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Dark in the middle, fading softly to nothing at the rim.
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = MathF.Sqrt(a) * (a * (2f - a));
                int o = (y * size + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)(a * 255f);
            }
        }
        return _softDisc = new Texture2D(size, size, px);
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(GpuResources.Texture(SoftDisc()).Id);
        RL.Rlgl.Begin(Quads);
        foreach (var s in _shadows)
        {
            var c = s.GroundPoint + new Vector3(0, 0.06f, 0);
            float r = s.radius;
            RL.Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(s.opacity, 0f, 1f) * 255f));
            Corner(c + new Vector3(-r, 0, -r), 0, 0);
            Corner(c + new Vector3(-r, 0, r), 0, 1);
            Corner(c + new Vector3(r, 0, r), 1, 1);
            Corner(c + new Vector3(r, 0, -r), 1, 0);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private void DrawSprites(Camera cam)
    {
        if (_sprites.Count == 0) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        var camRight = cam.Transform.Right;
        var camUp = cam.Transform.Up;
        var eye = cam.Transform.Position;
        _sprites.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        foreach (var s in _sprites)
        {
            var t = s.Transform;
            var scale = t.LossyScale;
            var half = new Vector2(s.size.X * scale.X, s.size.Y * scale.Y) * 0.5f;
            Vector3 right, up;
            if (s.facing == SpriteFacing.Camera)
            {
                right = camRight * half.X;
                up = camUp * half.Y;
            }
            else
            {
                right = t.Right * half.X;
                up = t.Up * half.Y;
            }
            var c = t.Position;
            var (r, g, b, a) = s.color.ToBytes();
            RL.Rlgl.SetTexture(GpuResources.Texture(s.texture ?? SoftDisc()).Id);
            RL.Rlgl.Begin(Quads);
            RL.Rlgl.Color4ub(r, g, b, a);
            Corner(c - right + up, 0, 0);
            Corner(c - right - up, 0, 1);
            Corner(c + right - up, 1, 1);
            Corner(c + right + up, 1, 0);
            RL.Rlgl.End();
        }
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RL.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }

    public void Dispose()
    {
        InvalidateStaticBatches();
        foreach (var list in _skinBatches.Values)
        {
            foreach (var b in list) b.Dispose();
        }
        _skinBatches.Clear();
        _lit?.Dispose();
        _post?.Dispose();
        _lit = null;
        _post = null;
    }
}
