/*
 * Catches the world's drawing in an off-screen texture and filters it onto the screen. A frame is
 * BeginScene, the caller's drawing, then EndScene, which for the effects that are on fills
 * quarter-size targets from the scene and blurs them, then merges everything in one composite
 * draw. The render targets exist only once BeginScene has sized them, and are rebuilt when the
 * size changes. Two history textures carry the last composited frame over to the next, guarded by
 * a flag that says whether it may be used.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// The post-processing chain: the world is drawn into a texture, then bloom (bright pass, blur, add), depth of field
/// (edge blur), colour grading and motion blur (a share of the previous frame) are applied on the way to the screen.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private readonly RL.Shader _bright, _blur, _composite, _copy;
    private readonly int _threshold, _direction;
    private readonly int _bloomTex, _blurTex, _prevTex, _bloomIntensity, _grading, _exposure, _contrast, _saturation, _tint, _vignette, _focusBlur, _motionBlur;
    /// <summary>
    /// In the bloom and depth of field pairs, A ends up with the result and B is scratch for the
    /// blur. _historyA is written in this frame while _historyB holds the previous one.
    /// </summary>
    private RL.RenderTexture2D _scene, _bloomA, _bloomB, _dofA, _dofB, _historyA, _historyB;
    private int _width, _height;
    private bool _historyValid;

    public PostProcessor()
    {
        _bright = RL.Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.BrightPassFragment);
        _blur = RL.Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.BlurFragment);
        _composite = RL.Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.CompositeFragment);
        _copy = RL.Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.CopyFragment);
        _threshold = RL.Raylib.GetShaderLocation(_bright, "threshold");
        _direction = RL.Raylib.GetShaderLocation(_blur, "direction");
        _bloomTex = RL.Raylib.GetShaderLocation(_composite, "bloomTexture");
        _blurTex = RL.Raylib.GetShaderLocation(_composite, "blurTexture");
        _prevTex = RL.Raylib.GetShaderLocation(_composite, "previousTexture");
        _bloomIntensity = RL.Raylib.GetShaderLocation(_composite, "bloomIntensity");
        _grading = RL.Raylib.GetShaderLocation(_composite, "grading");
        _exposure = RL.Raylib.GetShaderLocation(_composite, "exposure");
        _contrast = RL.Raylib.GetShaderLocation(_composite, "contrast");
        _saturation = RL.Raylib.GetShaderLocation(_composite, "saturation");
        _tint = RL.Raylib.GetShaderLocation(_composite, "tint");
        _vignette = RL.Raylib.GetShaderLocation(_composite, "vignette");
        _focusBlur = RL.Raylib.GetShaderLocation(_composite, "focusBlur");
        _motionBlur = RL.Raylib.GetShaderLocation(_composite, "motionBlur");
    }

    /// <summary>Starts drawing the world into the scene texture.</summary>
    public void BeginScene(int width, int height)
    {
        if (width != _width || height != _height) Resize(width, height);
        RL.Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Finishes the scene texture and draws it through the effects onto the screen.</summary>
    public void EndScene(PostProcessProfile profile, float weight, int blurPasses)
    {
        RL.Raylib.EndTextureMode();
        bool bloom = profile.bloom.active && profile.bloom.intensity > 0f;
        bool dof = profile.depthOfField.active && profile.depthOfField.strength > 0f;
        bool motion = profile.motionBlur.active && profile.motionBlur.strength > 0f;
        if (bloom)
        {
            Pass(_scene, _bloomA, _bright, () => RL.Raylib.SetShaderValue(_bright, _threshold, profile.bloom.threshold, RL.ShaderUniformDataType.Float));
            Blur(_bloomA, _bloomB, blurPasses);
        }
        if (dof)
        {
            Pass(_scene, _dofA, _copy, null);
            Blur(_dofA, _dofB, blurPasses + 1);
        }
        // A gap without motion blur makes the stored frame stale, so the next frame that has it
        // starts afresh rather than ghosting an old picture.
        if (!motion) _historyValid = false;
        var target = _historyA;
        if (motion) RL.Raylib.BeginTextureMode(target);
        RL.Raylib.BeginShaderMode(_composite);
        // raylib forgets extra sampler textures when its batch is flushed, and BeginShaderMode
        // flushes, so they are bound after it. White stands in for an effect that is off, whose
        // strength is then 0.
        RL.Raylib.SetShaderValueTexture(_composite, _bloomTex, bloom ? _bloomA.Texture : GpuResources.White);
        RL.Raylib.SetShaderValueTexture(_composite, _blurTex, dof ? _dofA.Texture : GpuResources.White);
        RL.Raylib.SetShaderValueTexture(_composite, _prevTex, _historyB.Texture);
        var g = profile.colorGrading;
        Set(_bloomIntensity, bloom ? profile.bloom.intensity * weight : 0f);
        Set(_grading, g.active ? 1f : 0f);
        // The weight fades from the neutral value, which is 0 for exposure and 1 for contrast,
        // saturation and tint: contrast 1.4 at weight 0.5 gives 1 + 0.4 * 0.5 = 1.2.
        Set(_exposure, g.exposure * weight);
        Set(_contrast, 1f + (g.contrast - 1f) * weight);
        Set(_saturation, 1f + (g.saturation - 1f) * weight);
        var tint = Vector3.Lerp(Vector3.One, new Vector3(g.tint.R, g.tint.G, g.tint.B), weight);
        RL.Raylib.SetShaderValue(_composite, _tint, tint, RL.ShaderUniformDataType.Vec3);
        Set(_vignette, g.vignette * weight);
        Set(_focusBlur, dof ? Math.Clamp(profile.depthOfField.strength * weight, 0f, 1f) : 0f);
        // The first frame with motion blur has no usable history and gets 0. The cap of 0.9 leaves
        // at least a tenth of the new frame, so the picture cannot freeze.
        Set(_motionBlur, motion && _historyValid ? Math.Clamp(profile.motionBlur.strength * weight, 0f, 0.9f) : 0f);
        DrawFull(_scene.Texture, _width, _height);
        RL.Raylib.EndShaderMode();
        if (!motion) return;
        RL.Raylib.EndTextureMode();
        // Drawn without a shader, as the effects are already in the texture. The swap then makes
        // it the next frame's _historyB, so the composite never reads the texture it writes.
        DrawFull(target.Texture, _width, _height);
        (_historyA, _historyB) = (_historyB, _historyA);
        _historyValid = true;
    }

    private void Set(int loc, float value) => RL.Raylib.SetShaderValue(_composite, loc, value, RL.ShaderUniformDataType.Float);

    private void Blur(RL.RenderTexture2D a, RL.RenderTexture2D b, int passes)
    {
        var texel = new Vector2(1f / a.Texture.Width, 1f / a.Texture.Height);
        // Each round draws horizontally into b and vertically back, so the result ends in a. The
        // step widens by one texel a round (1, then 2), spreading the blur without more reads per
        // pixel. The lambdas capture the loop variable, which works because Pass runs them at
        // once.
        for (int i = 0; i < Math.Max(1, passes); i++)
        {
            Pass(a, b, _blur, () => RL.Raylib.SetShaderValue(_blur, _direction, new Vector2(texel.X * (i + 1), 0), RL.ShaderUniformDataType.Vec2));
            Pass(b, a, _blur, () => RL.Raylib.SetShaderValue(_blur, _direction, new Vector2(0, texel.Y * (i + 1)), RL.ShaderUniformDataType.Vec2));
        }
    }

    private static void Pass(RL.RenderTexture2D from, RL.RenderTexture2D to, RL.Shader shader, Action? setUniforms)
    {
        RL.Raylib.BeginTextureMode(to);
        RL.Raylib.BeginShaderMode(shader);
        // Uniforms must be set before EndShaderMode, which flushes raylib's batch and so does the
        // actual draw.
        setUniforms?.Invoke();
        DrawFull(from.Texture, to.Texture.Width, to.Texture.Height);
        RL.Raylib.EndShaderMode();
        RL.Raylib.EndTextureMode();
    }

    // Render textures are stored upside down; the negative source height flips them back.
    private static void DrawFull(RL.Texture2D tex, int width, int height) =>
        RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, -tex.Height), new RL.Rectangle(0, 0, width, height), Vector2.Zero, 0f, RL.Color.White);

    private void Resize(int width, int height)
    {
        Unload();
        _width = width;
        _height = height;
        _scene = RL.Raylib.LoadRenderTexture(width, height);
        // A quarter of each side makes the blur cheap and wide: 1280 x 720 gives 320 x 180. Max
        // keeps a side below 4 from becoming 0.
        _bloomA = RL.Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _bloomB = RL.Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _dofA = RL.Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _dofB = RL.Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _historyA = RL.Raylib.LoadRenderTexture(width, height);
        _historyB = RL.Raylib.LoadRenderTexture(width, height);
        foreach (var rt in new[] { _scene, _bloomA, _bloomB, _dofA, _dofB, _historyA, _historyB })
            RL.Raylib.SetTextureFilter(rt.Texture, RL.TextureFilter.Bilinear);
        _historyValid = false;
    }

    private void Unload()
    {
        // A width of 0 means no targets are loaded, as before the first BeginScene.
        if (_width == 0) return;
        foreach (var rt in new[] { _scene, _bloomA, _bloomB, _dofA, _dofB, _historyA, _historyB }) RL.Raylib.UnloadRenderTexture(rt);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        RL.Raylib.UnloadShader(_bright);
        RL.Raylib.UnloadShader(_blur);
        RL.Raylib.UnloadShader(_composite);
        RL.Raylib.UnloadShader(_copy);
    }
}
