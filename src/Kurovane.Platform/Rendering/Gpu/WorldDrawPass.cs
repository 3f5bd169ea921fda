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

    /// <summary>Skinned vertices in a frame from which the deforming is spread over the thread pool.</summary>
    private const int ParallelSkinningVertices = 80_000;

    private RenderRegistry _registry = null!;
    // The lists a frame fills are sized for a full school in view at once (some 200 characters of a few parts each), so
    // that the morning crowd coming into view does not grow them frame by frame.
    private const int CrowdCapacity = 512;
    private readonly List<SpriteRenderer> _sprites = new(CrowdCapacity);
    private readonly List<BlobShadow> _shadows = new(CrowdCapacity);
    private readonly Comparison<SpriteRenderer> _spritesFarthestFirst;
    private Vector3 _spriteEye;
    private readonly List<(float Distance, GpuResources.Part Part, Material Material, Matrix4x4 World, bool Fog)> _transparent = new(CrowdCapacity);
    private readonly Dictionary<SkinnedMeshRenderer, SkinSlot> _skinSlots = new(CrowdCapacity);
    private const int AheadPerFrame = 2, AheadLooks = 16;
    private int _aheadCursor;
    private readonly Dictionary<MaterialLook, SkinGroup> _skinGroups = new(128);
    private readonly List<(SkinnedMeshRenderer Renderer, SkinState State, bool Fog)> _skinJobs = new(CrowdCapacity);
    private Vector3 _eye, _forward;
    private readonly List<SkinnedMeshRenderer> _staleSlots = new();
    private readonly List<MaterialLook> _staleGroups = new();
    private long _frame;
    private readonly Action<int> _skinJob;
    private readonly Comparison<(float Distance, GpuResources.Part Part, Material Material, Matrix4x4 World, bool Fog)> _farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Vector4[] _planes = new Vector4[6];
    private AllocationProbe? _probe;
    private List<MeshBatch> _batches = new();
    private bool _batchesDirty = true;
    private LitShader? _lit;
    private ShadowMaps? _shadowMaps;
    private readonly List<RL.Mesh> _characterMeshes = new(128);
    private PostProcessor? _post;
    private Texture2D? _softDisc;
    private readonly List<MeshBatch> _visible = new();
    private bool _blendOff;

    public WorldDrawPass()
    {
        _skinJob = SkinJob;
        _spritesFarthestFirst = (a, b) => Vector3.DistanceSquared(b.Transform.Position, _spriteEye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _spriteEye));
    }

    public int Order => 0;

    /// <summary>Draw calls issued for meshes in the last frame (static batches, renderers and skinned parts).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Static batches drawn in the last frame (the others were out of view or beyond their draw distance).</summary>
    public int LastStaticBatchesDrawn { get; private set; }

    /// <summary>Vertices of the static batches drawn in the last frame.</summary>
    public int LastStaticVertices { get; private set; }

    /// <summary>Milliseconds spent deforming, uploading and drawing skinned meshes in the last frame.</summary>
    public double LastSkinningMilliseconds { get; private set; }

    /// <summary>Of that, milliseconds spent deforming vertices on the CPU.</summary>
    public double LastSkinningCpuMilliseconds { get; private set; }

    /// <summary>Skinned vertices deformed and drawn in the last frame.</summary>
    public int LastSkinnedVertices { get; private set; }

    /// <summary>Skinned characters drawn in the last frame, and how many of them with their distant mesh.</summary>
    public (int Drawn, int Far) LastSkinnedCharacters { get; private set; }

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
        _probe = engine.AllocationProbe;
        Gather(engine);
        var cam = Camera.PickMain(_registry.Cameras.Items);
        if (cam == null) return;
        _lit ??= new LitShader();
        int width = RL.Raylib.GetScreenWidth(), height = RL.Raylib.GetScreenHeight();
        Screen.Of(engine).SetSize(width, height);
        var quality = QualitySettings.Of(engine).Current;
        var settings = RenderSettings.Of(engine);

        for (int i = 0; i < _batches.Count && !_batchesDirty; i++)
        {
            // A merged material changed more than its colour: its batch no longer stands for it.
            if (!_batches[i].Refresh()) InvalidateStaticBatches();
        }
        if (_batchesDirty)
        {
            _batches = StaticBatcher.Build(engine);
            _batchesDirty = false;
            _shadowMaps?.Invalidate();
        }

        var layer = cam.GetComponent<PostProcessLayer>();
        var volume = layer is { IsActiveAndEnabled: true } && quality.PostProcessing ? PostProcessVolume.PickActive(_registry.Volumes.Items) : null;
        bool post = volume?.profile is { AnyActive: true };
        var background = cam.clearFlags == CameraClearFlags.Skybox ? settings.HorizonColor : cam.backgroundColor;

        float far = cam.farClipPlane * quality.RenderDistanceScale;
        var view = CameraMath.View(cam.Transform.Position, cam.Transform.Rotation);
        var proj = CameraMath.Perspective(cam.fieldOfView, (float)width / Math.Max(1, height), cam.nearClipPlane, far);
        CameraMath.FrustumPlanes(view * proj, _planes);

        var sun = Light.PickSun(_registry.Lights.Items);
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity : Vector3.Zero;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        var fogRange = settings.Fog ? new Vector2(far * settings.FogStartFraction, far * settings.FogEndFraction) : new Vector2(1e9f, 2e9f);
        float occlusion = volume?.profile is { ambientOcclusion.active: true } p ? p.ambientOcclusion.intensity : 0f;
        _eye = cam.Transform.Position;
        _forward = cam.Transform.Forward;
        _lit.SetFrame(sunDir, sunColor, ambient, _eye, _forward, new Vector3(background.R, background.G, background.B), fogRange, occlusion);

        var report = engine.FrameReport;
        report?.Lap("world: set-up");
        // Characters are deformed first: the sun's map of them needs their vertices before the scene is drawn.
        var eye = cam.Transform.Position;
        PrepareSkinned(eye);
        report?.Lap("world: characters deformed");
        var shadows = Reached(quality.ShadowQuality, settings.ShadowReach);
        bool mapped = shadows.Mode == ShadowMode.Map && sun != null && DrawShadowMaps(shadows, sunDir, width, height);
        if (!mapped) _lit.ClearShadows();
        bool blobs = shadows.Mode == ShadowMode.Blob || (shadows.Mode == ShadowMode.Map && (!mapped || !shadows.CharactersCast));
        report?.Lap("world: shadow maps");

        if (post)
        {
            _post ??= new PostProcessor();
            _post.BeginScene(width, height);
        }
        DrawBackground(cam, settings, width, height, post);
        if (cam.clearFlags == CameraClearFlags.Skybox) HorizonPicture.Draw(settings, view, proj, _eye, far * 0.5f);
        if (cam.clearFlags == CameraClearFlags.Skybox && sun != null) DrawSun(view * proj, sunDir, sunColor, width, height);
        report?.Lap("world: sky");

        RL.Raylib.BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RL.CameraProjection.Perspective));
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The view mirrors x so the world reads like +X right; outward faces therefore wind the other way on screen.
        RL.Rlgl.SetCullFace(CullFront);

        LastDrawCalls = 0;
        _transparent.Clear();
        LastStaticBatchesDrawn = 0;
        LastStaticVertices = 0;
        // Nearest first: the depth test then spares the lit shader most pixels that nearer surfaces cover.
        StaticDrawOrder.Visible(_batches, _eye, _planes, _visible);
        GlDraw.Begin();
        foreach (var batch in _visible)
        {
            var (bmin, bmax) = batch.Mesh.Bounds;
            DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity, eye, null, NeedsFog(bmin, bmax));
            LastStaticBatchesDrawn++;
            LastStaticVertices += batch.Mesh.Vertices.Length;
        }
        report?.Lap("world: static batches");
        var renderers = _registry.Renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i]!;
            if (r.IsDestroyed) continue;
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = CameraMath.TransformBounds(mesh.Bounds.Min, mesh.Bounds.Max, world);
            if (!CameraMath.BoxVisible(_planes, min, max) || (r.SharedMaterial is { } m && TooFar(m, min, max))) continue;
            DrawMesh(mesh, null, world, eye, r, NeedsFog(min, max));
        }
        GlDraw.End();
        report?.Lap("world: renderers");
        // The level is the bulk of the shading: let the rasteriser start on it while the characters are prepared.
        RL.Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        report?.Lap("world: flush");
        DrawSkinnedBatches();
        report?.Lap("world: skinned draws");
        Blend(true);
        DrawTransparent(eye);
        if (blobs) DrawShadows();
        DrawSprites(cam);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(CullBack);
        RL.Raylib.EndMode3D();
        report?.Lap("world: transparent, blobs, sprites");

        if (post) _post!.EndScene(volume!.profile!, Math.Clamp(volume.weight, 0f, 1f), quality.BlurPasses);
        report?.Lap("world: post-processing");
        if (report != null)
        {
            report.Count("draw calls", LastDrawCalls);
            report.Count("static batches drawn", LastStaticBatchesDrawn);
            report.Count("static vertices drawn", LastStaticVertices);
            report.Count("skinned vertices", LastSkinnedVertices);
            report.Count("skinned characters drawn", LastSkinnedCharacters.Drawn);
        }
    }

    /// <summary>The sun's disc in the sky, where the light that casts the shadows comes from, with a soft glow round it.</summary>
    private void DrawSun(Matrix4x4 viewProjection, Vector3 sunDir, Vector3 sunColor, int width, int height)
    {
        // A point far along the way to the sun, as seen from the eye: the sky does not move with the camera.
        var clip = Vector4.Transform(new Vector4(_eye - sunDir * 500f, 1f), viewProjection);
        if (clip.W <= 0f) return;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * width, y = (0.5f - clip.Y / clip.W * 0.5f) * height;
        float r = height * 0.035f;
        if (x < -r * 4 || y < -r * 4 || x > width + r * 4 || y > height + r * 4) return;
        float peak = MathF.Max(0.001f, MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z)));
        var tint = new RL.Color((byte)(255 * Math.Clamp(sunColor.X / peak, 0f, 1f)), (byte)(255 * Math.Clamp(sunColor.Y / peak, 0f, 1f)), (byte)(235 * Math.Clamp(sunColor.Z / peak, 0f, 1f)), (byte)255);
        RL.Raylib.DrawCircleGradient((int)x, (int)y, r * 4f, new RL.Color(tint.R, tint.G, tint.B, (byte)90), new RL.Color(tint.R, tint.G, tint.B, (byte)0));
        RL.Raylib.DrawCircle((int)x, (int)y, r, new RL.Color((byte)255, (byte)250, (byte)232, (byte)255));
    }

    private void DrawBackground(Camera cam, RenderSettings settings, int width, int height, bool intoTexture)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.Raylib.ClearBackground(ToRl(settings.HorizonColor));
                // An opaque sky needs no blending over the cleared screen.
                bool opaque = settings.SkyColor.A >= 1f && settings.HorizonColor.A >= 1f;
                RL.Rlgl.DrawRenderBatchActive();
                Blend(!opaque);
                RL.Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, ToRl(settings.SkyColor), ToRl(settings.HorizonColor));
                RL.Rlgl.DrawRenderBatchActive();
                Blend(true);
                break;
            case CameraClearFlags.SolidColor:
                RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            default:
                if (intoTexture) RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
        }
    }

    /// <summary>The components kept by the registry: renderers are read in place, sprites and shadows copied (sprites get sorted).</summary>
    private void Gather(Engine engine)
    {
        _registry = RenderRegistry.Of(engine);
        Copy(_registry.Sprites.Items, _sprites);
        Copy(_registry.Shadows.Items, _shadows);
    }

    private static void Copy<T>(List<T?> from, List<T> to) where T : Component
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            if (from[i] is { IsDestroyed: false } item) to.Add(item);
        }
    }

    /// <summary>True when a box lies beyond its material's draw distance from the eye.</summary>
    private bool TooFar(Material material, Vector3 min, Vector3 max)
    {
        float limit = material.GetFloat(MaterialProperties.DrawDistance);
        return limit > 0f && CameraMath.DistanceSquaredToBox(_eye, min, max) > limit * limit;
    }

    /// <summary>True when some of a world box lies deeper along the view than fog starts.</summary>
    private bool NeedsFog(Vector3 min, Vector3 max)
    {
        var far = new Vector3(_forward.X >= 0f ? max.X : min.X, _forward.Y >= 0f ? max.Y : min.Y, _forward.Z >= 0f ? max.Z : min.Z);
        return Vector3.Dot(far - _eye, _forward) > _lit!.FogStart;
    }

    private void DrawMesh(Mesh mesh, Material? only, Matrix4x4 world, Vector3 eye, MeshRenderer? renderer, bool fog)
    {
        var handle = GpuResources.Mesh(mesh);
        if (handle == null) return;
        foreach (var part in handle.Parts)
        {
            var mat = only ?? renderer?.MaterialFor(part.SubMesh);
            if (mat == null) continue;
            if (mat.Shader == "Transparent")
            {
                _transparent.Add((Vector3.DistanceSquared(world.Translation, eye), part, mat, world, fog));
                continue;
            }
            DrawPart(part, mat, world, fog);
        }
    }

    private void DrawPart(GpuResources.Part part, Material mat, Matrix4x4 world, bool fog)
    {
        Blend(!SurfaceOpacity.IsOpaque(mat));
        // Level geometry and props are lit at their corners; the characters' rounder, deforming surfaces per pixel.
        _lit!.Use(mat, fog, flat: true);
        GlDraw.Draw(part.Mesh, _lit.Material, Matrix4x4.Transpose(world));
        LastDrawCalls++;
    }

    private void DrawTransparent(Vector3 eye)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(_farthestFirst);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        GlDraw.Begin();
        foreach (var t in _transparent) DrawPart(t.Part, t.Material, t.World, t.Fog);
        GlDraw.End();
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>Culls, deforms and uploads the characters seen this frame into their batches.</summary>
    private void PrepareSkinned(Vector3 eye)
    {
        LastSkinningMilliseconds = 0;
        LastSkinnedVertices = 0;
        LastSkinnedCharacters = (0, 0);
        var skinned = _registry.Skinned.Items;
        if (skinned.Count == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _frame++;
        var jobs = _skinJobs;
        jobs.Clear();
        int far = 0, vertices = 0;
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i]!;
            if (r.IsDestroyed) continue;
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            if (!mesh.IsSkinned || r.bones.Count == 0)
            {
                var (wmin, wmax) = CameraMath.TransformBounds(mesh.Bounds.Min, mesh.Bounds.Max, r.Transform.LocalToWorld);
                DrawMesh(mesh, null, r.Transform.LocalToWorld, eye, r, NeedsFog(wmin, wmax));
                continue;
            }
            if (!_skinSlots.TryGetValue(r, out var slot))
            {
                // Uploading an arriving character is loading; the allocation probe counts it so.
                _probe?.Begin();
                _skinSlots[r] = slot = NewSkinSlot(r, mesh);
                _probe?.Charge(AllocationProbe.LoadStep, typeof(SkinnedMeshRenderer));
            }
            // Rough bounds: the mesh's bind-pose box around the root bone, grown for limbs in motion.
            var anchor = (r.rootBone ?? r.Transform).LocalToWorld;
            var (min, max) = CameraMath.TransformBounds(mesh.Bounds.Min, mesh.Bounds.Max, anchor);
            var pad = (max - min) * 0.5f;
            if (!CameraMath.BoxVisible(_planes, min - pad, max + pad)) continue;
            int level = slot.Level = r.LevelAt(Vector3.Distance(anchor.Translation, eye), slot.Level);
            var drawn = r.MeshOfLevel(level) ?? mesh;
            var handle = GpuResources.Mesh(drawn);
            if (handle == null) continue;
            ref var state = ref slot.States[level];
            if (state == null || !state.Matches(drawn, handle)) state = new SkinState(drawn, handle);
            CpuSkinning.SkinMatrices(drawn, r.bones, r.Transform.LocalToWorld, state.Skin);
            slot.FrameUsed = _frame;
            jobs.Add((r, state, NeedsFog(min - pad, max + pad)));
            vertices += drawn.Vertices.Length;
            if (level > 0) far++;
        }
        LastSkinnedVertices = vertices;
        LastSkinnedCharacters = (jobs.Count, far);
        PrepareAhead(skinned);
        long skinStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // One thread deforms the vertices of fifty characters in well under a millisecond; the pool pays only for crowds
        // beyond that, and its threads would compete with the software rasteriser's.
        if (vertices < ParallelSkinningVertices)
        {
            for (int j = 0; j < jobs.Count; j++) _skinJob(j);
        }
        else
        {
            Parallel.For(0, jobs.Count, _skinJob);
        }
        LastSkinningCpuMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(skinStart).TotalMilliseconds;
        // Parts whose materials look alike share batches; transparent ones follow without writing depth (unsorted among themselves).
        foreach (var group in _skinGroups.Values)
        {
            foreach (var b in group.Batches) b.Begin();
        }
        foreach (var (r, state, fog) in jobs)
        {
            for (int p = 0; p < state.Handle.Parts.Count; p++)
            {
                var part = state.Handle.Parts[p];
                var mat = r.MaterialFor(part.SubMesh);
                if (mat == null) continue;
                var look = MaterialLook.Of(mat);
                if (!_skinGroups.TryGetValue(look, out var group))
                {
                    // A look seen for the first time (a character's materials, or her uniform once it is dirty) is loading.
                    _probe?.Begin();
                    _skinGroups[look] = group = new SkinGroup(mat, BatchesForEveryone(skinned));
                    _probe?.Charge(AllocationProbe.LoadStep, typeof(SkinGroup));
                }
                group.Material = mat;
                group.FrameUsed = _frame;
                SkinnedBatch? batch = null;
                foreach (var b in group.Batches)
                {
                    if (!b.Fits(part.Source.Length)) continue;
                    batch = b;
                    break;
                }
                if (batch == null)
                {
                    batch = new SkinnedBatch();
                    batch.Begin();
                    group.Batches.Add(batch);
                }
                batch.Add(part, state.Positions[p], state.Normals[p], fog);
            }
        }
        foreach (var group in _skinGroups.Values)
        {
            foreach (var b in group.Batches) b.Upload();
        }
        LastSkinningMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Batches enough for every skinned mesh there is to be in view at once: made with the group, the crowd coming into
    /// view fills them rather than adding batches frame by frame.
    /// </summary>
    private static int BatchesForEveryone(List<SkinnedMeshRenderer?> skinned)
    {
        long vertices = 0;
        for (int i = 0; i < skinned.Count; i++)
        {
            if (skinned[i] is { IsDestroyed: false, SharedMesh: { } mesh }) vertices += mesh.Vertices.Length;
        }
        // A batch stops short of its target by less than one part: one more covers what that leaves over.
        return (int)Math.Min(64, vertices / SkinnedBatch.TargetVertices + 1);
    }

    /// <summary>
    /// Characters not yet seen have their meshes uploaded a couple a frame ahead of need: a crowd coming into view would
    /// otherwise upload dozens of meshes in the one frame it appears.
    /// </summary>
    private void PrepareAhead(List<SkinnedMeshRenderer?> skinned)
    {
        int made = 0;
        for (int looked = 0; looked < AheadLooks && made < AheadPerFrame && skinned.Count > 0; looked++)
        {
            _aheadCursor = (_aheadCursor + 1) % skinned.Count;
            var r = skinned[_aheadCursor];
            if (r is not { IsDestroyed: false, SharedMesh: { IsSkinned: true } mesh } || r.bones.Count == 0 || _skinSlots.ContainsKey(r)) continue;
            _probe?.Begin();
            var slot = NewSkinSlot(r, mesh);
            // Seen as used now, so that a sweep of slots out of use does not take it before its character appears.
            slot.FrameUsed = _frame;
            _skinSlots[r] = slot;
            _probe?.Charge(AllocationProbe.LoadStep, typeof(SkinnedMeshRenderer));
            made++;
        }
    }

    /// <summary>
    /// A character's meshes of every level of detail go to the GPU, with their skin states, in the frame it arrives: seeing it for
    /// the first time, or from far away, then costs no allocation.
    /// </summary>
    private static SkinSlot NewSkinSlot(SkinnedMeshRenderer r, Mesh mesh)
    {
        var slot = new SkinSlot();
        for (int level = 0; level < slot.States.Length; level++)
        {
            var m = level == 0 ? mesh : r.MeshOfLevel(level);
            if (m == null || (level > 0 && ReferenceEquals(m, r.MeshOfLevel(level - 1)))) continue;
            if (GpuResources.Mesh(m) is { } handle) slot.States[level] = new SkinState(m, handle);
        }
        return slot;
    }

    private void DrawSkinnedBatches()
    {
        if (_registry.Skinned.Count == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawSkinBatches(transparent: false);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        DrawSkinBatches(transparent: true);
        RL.Rlgl.EnableDepthMask();
        LastSkinningMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (_skinSlots.Count > _registry.Skinned.Count * 2 + 16) DropStaleSkinSlots();
        if (_skinGroups.Count > 64) DropUnusedSkinGroups();
    }

    private void SkinJob(int j)
    {
        var state = _skinJobs[j].State;
        for (int p = 0; p < state.Handle.Parts.Count; p++)
            CpuSkinning.Skin(state.Mesh, state.Skin, state.Handle.Parts[p].Source, state.Positions[p], state.Normals[p]);
    }

    private void DrawSkinBatches(bool transparent)
    {
        GlDraw.Begin();
        foreach (var (look, group) in _skinGroups)
        {
            if (look.IsTransparent != transparent) continue;
            foreach (var b in group.Batches)
            {
                if (!b.Upload()) continue;
                Blend(!SurfaceOpacity.IsOpaque(group.Material));
                _lit!.Use(group.Material, b.Fog);
                GlDraw.Draw(b.Mesh, _lit.Material, Matrix4x4.Identity);
                LastDrawCalls++;
            }
        }
        GlDraw.End();
    }

    private ShadowQuality? _reachFrom, _reached;
    private float _reach;

    /// <summary>The level's shadows cut to the scene's reach; made once per level and reach, not every frame.</summary>
    private ShadowQuality Reached(ShadowQuality level, float reach)
    {
        if (reach <= 0f || reach >= level.Distance) return level;
        if (!ReferenceEquals(_reachFrom, level) || _reach != reach)
        {
            _reachFrom = level;
            _reach = reach;
            _reached = level with { Distance = reach, CharacterDistance = Math.Min(level.CharacterDistance, reach) };
        }
        return _reached!;
    }

    /// <summary>Renders the sun's maps for this view and hands them to the lit shader; false when they cannot be made.</summary>
    private bool DrawShadowMaps(ShadowQuality shadows, Vector3 sunDir, int width, int height)
    {
        _shadowMaps ??= new ShadowMaps();
        var fit = ShadowFit.Fit(sunDir, _eye, _forward, shadows.Distance, shadows.MapSize);
        if (!_shadowMaps.RenderLevel(fit, _batches, width, height)) return false;
        uint characters = 0;
        // The characters' map covers less ground than the level's, so their shadows get finer texels.
        var near = ShadowFit.Fit(sunDir, _eye, _forward, shadows.CharacterDistance, Math.Max(8, shadows.CharacterMapSize));
        if (shadows.CharactersCast)
        {
            _characterMeshes.Clear();
            foreach (var (look, group) in _skinGroups)
            {
                if (look.IsTransparent || group.FrameUsed != _frame) continue;
                foreach (var b in group.Batches)
                {
                    if (b.Upload()) _characterMeshes.Add(b.Mesh);
                }
            }
            _shadowMaps.RenderCharacters(near, _characterMeshes, width, height);
            characters = _shadowMaps.CharacterTexture;
        }
        _lit!.SetShadows(fit, _shadowMaps.LevelTexture, near, characters, shadows.FilterTaps);
        return true;
    }

    private void DropStaleSkinSlots()
    {
        _staleSlots.Clear();
        foreach (var (r, slot) in _skinSlots)
        {
            if (slot.FrameUsed != _frame) _staleSlots.Add(r);
        }
        foreach (var r in _staleSlots) _skinSlots.Remove(r);
    }

    /// <summary>Frees the batches of looks nothing used this frame (a material whose dirt changed leaves its old look behind).</summary>
    private void DropUnusedSkinGroups()
    {
        _staleGroups.Clear();
        foreach (var (look, group) in _skinGroups)
        {
            if (group.FrameUsed != _frame) _staleGroups.Add(look);
        }
        foreach (var look in _staleGroups)
        {
            foreach (var b in _skinGroups[look].Batches) b.Dispose();
            _skinGroups.Remove(look);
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
        _spriteEye = eye;
        _sprites.Sort(_spritesFarthestFirst);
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

    /// <summary>Switches blending for the draws that follow; opaque surfaces go without (a software GL skips the read-back).</summary>
    private void Blend(bool on)
    {
        if (_blendOff == !on) return;
        _blendOff = !on;
        if (on) RL.Rlgl.EnableColorBlend();
        else RL.Rlgl.DisableColorBlend();
    }

    private static RL.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }

    public void Dispose()
    {
        InvalidateStaticBatches();
        foreach (var group in _skinGroups.Values)
        {
            foreach (var b in group.Batches) b.Dispose();
        }
        _skinGroups.Clear();
        _lit?.Dispose();
        _post?.Dispose();
        _shadowMaps?.Dispose();
        _shadowMaps = null;
        _lit = null;
        _post = null;
    }
}
