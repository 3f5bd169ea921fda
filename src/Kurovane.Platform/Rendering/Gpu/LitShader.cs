using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// The world's lit shader with its uniform locations and the one GPU material all draws go through. The shader comes in
/// variants with and without the blood pattern, the texture fetch and fog; <see cref="Use"/> picks the one a draw needs
/// (built on first use) and brings its frame-wide uniforms up to date.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int Dirty = 1, Textured = 2, Fogged = 4, Shadowed = 8, Soft = 16, CharacterShadows = 32, Cutout = 64, VertexLight = 128;

    private sealed class Variant
    {
        public RL.Shader Shader;
        public int SunDirection, SunColor, Ambient, ViewPosition, ViewForward, FogColor, FogRange, Dirtiness, Toon, Emission, Unlit, InShade, Occlusion, LightMatrix, CharacterMatrix, ShadowParams;
        public long Frame = -1;
        public (float Dirt, float Toon, float Emission, float Unlit, float InShade) Last = (-1, -1, -1, -1, -1);
    }

    private readonly Variant?[] _variants = new Variant?[256];
    private int _shadowFlags;
    private Matrix4x4 _lightMatrix, _characterMatrix;
    private Vector4 _shadowParams;
    private RL.Texture2D _levelMap, _characterMap;
    private long _frame;
    private Vector3 _sunDirection, _sunColor, _ambient, _viewPosition, _viewForward, _fogColor;
    private Vector2 _fogRange;
    private float _occlusion;

    public LitShader()
    {
        Material = RL.Raylib.LoadMaterialDefault();
        Material.Shader = Get(0).Shader;
    }

    public RL.Material Material;

    /// <summary>Where fog starts, as depth along the view.</summary>
    public float FogStart => _fogRange.X;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 viewForward, Vector3 fogColor, Vector2 fogRange, float occlusion)
    {
        _frame++;
        (_sunDirection, _sunColor, _ambient, _viewPosition, _viewForward, _fogColor, _fogRange, _occlusion) =
            (sunDirection, sunColor, ambient, viewPosition, viewForward, fogColor, fogRange, occlusion);
    }

    /// <summary>
    /// Shadows from the sun's maps for this frame's draws: the level's map and its fit, the characters' map (id 0 when
    /// they cast none) and its closer fit, and the filter taps (4 or 9).
    /// </summary>
    public void SetShadows(in ShadowFit level, uint levelMap, in ShadowFit characters, uint characterMap, int taps)
    {
        // The characters' map has its own variant: a software GL would run its lookups even where a branch skips them.
        _shadowFlags = Shadowed | (taps >= 9 ? Soft : 0) | (characterMap != 0 ? CharacterShadows : 0);
        _lightMatrix = Matrix4x4.Transpose(level.ViewProjection);
        _characterMatrix = Matrix4x4.Transpose(characters.ViewProjection);
        _levelMap = DepthTexture(levelMap, level.MapSize);
        // Without characters' shadows the level's map stands in, so the sampler never reads an unbound unit.
        _characterMap = characterMap != 0 ? DepthTexture(characterMap, characters.MapSize) : _levelMap;
        _shadowParams = new Vector4(1f / level.MapSize, characterMap != 0 ? 1f / Math.Max(1, characters.MapSize) : 0f, level.DepthBias, characters.DepthBias);
    }

    /// <summary>No shadow map this frame.</summary>
    public void ClearShadows()
    {
        _shadowFlags = 0;
        _levelMap = _characterMap = default;
    }

    private static RL.Texture2D DepthTexture(uint id, int size) =>
        new() { Id = id, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR32 };

    /// <summary>
    /// Points the GPU material at a material's colour, texture and properties; <paramref name="fog"/> false when the
    /// whole draw is nearer than <see cref="FogStart"/>. <paramref name="flat"/> lights the draw at its corners rather
    /// than at every pixel: exact for flat faces under the sun, the bulk of the level, and cheaper on a software GL.
    /// </summary>
    public void Use(Material material, bool fog, bool flat = false)
    {
        float dirt = material.GetFloat(MaterialProperties.Dirtiness);
        var texture = material.MainTexture is { IsReleased: false } t ? t : null;
        bool unlit = material.Shader == "Unlit";
        // Only a surface that may show through can discard pixels: a shader that may discard has its depth tested after
        // it ran on a software GL, so every hidden pixel of the level would be shaded for nothing.
        bool cutout = !SurfaceOpacity.IsOpaque(material);
        var v = Get((dirt > 0.001f ? Dirty : 0) | (texture != null ? Textured : 0) | (fog ? Fogged : 0) | (unlit ? 0 : _shadowFlags) | (cutout ? Cutout : 0) | (flat && !unlit ? VertexLight : 0));
        Material.Shader = v.Shader;
        Material.Maps[0].Texture = GpuResources.Texture(texture);
        Material.Maps[1].Texture = unlit ? default : _levelMap;
        Material.Maps[2].Texture = unlit ? default : _characterMap;
        var (r, g, b, a) = material.Color.ToBytes();
        Material.Maps[0].Color = new RL.Color(r, g, b, a);
        if (v.Frame != _frame)
        {
            v.Frame = _frame;
            Set(v.Shader, v.SunDirection, _sunDirection);
            Set(v.Shader, v.SunColor, _sunColor);
            Set(v.Shader, v.Ambient, _ambient);
            Set(v.Shader, v.ViewPosition, _viewPosition);
            Set(v.Shader, v.ViewForward, _viewForward);
            Set(v.Shader, v.FogColor, _fogColor);
            if (v.FogRange >= 0) RL.Raylib.SetShaderValue(v.Shader, v.FogRange, _fogRange, RL.ShaderUniformDataType.Vec2);
            Set(v.Shader, v.Occlusion, _occlusion);
            if (v.LightMatrix >= 0) RL.Raylib.SetShaderValueMatrix(v.Shader, v.LightMatrix, _lightMatrix);
            if (v.CharacterMatrix >= 0) RL.Raylib.SetShaderValueMatrix(v.Shader, v.CharacterMatrix, _characterMatrix);
            if (v.ShadowParams >= 0) RL.Raylib.SetShaderValue(v.Shader, v.ShadowParams, _shadowParams, RL.ShaderUniformDataType.Vec4);
            v.Last = (-1, -1, -1, -1, -1);
        }
        var values = (dirt, material.Shader == "Toon" ? 1f : material.GetFloat(MaterialProperties.Toon),
            material.GetFloat(MaterialProperties.Emission), unlit ? 1f : 0f, material.GetFloat(MaterialProperties.InShade));
        if (values == v.Last) return;
        v.Last = values;
        Set(v.Shader, v.Dirtiness, values.Item1);
        Set(v.Shader, v.Toon, values.Item2);
        Set(v.Shader, v.Emission, values.Item3);
        Set(v.Shader, v.Unlit, values.Item4);
        Set(v.Shader, v.InShade, values.Item5);
    }

    private Variant Get(int flags)
    {
        if (_variants[flags] is { } existing) return existing;
        string defines = ((flags & Dirty) != 0 ? "#define DIRT\n" : "") + ((flags & Textured) != 0 ? "#define TEXTURED\n" : "") +
            ((flags & Fogged) != 0 ? "#define FOG\n" : "") + ((flags & Shadowed) != 0 ? "#define SHADOWS\n" : "") +
            ((flags & Soft) != 0 ? "#define SOFT\n" : "") + ((flags & CharacterShadows) != 0 ? "#define CHARACTER_SHADOWS\n" : "") +
            ((flags & Cutout) != 0 ? "#define CUTOUT\n" : "") + ((flags & VertexLight) != 0 ? "#define VERTEX_LIGHT\n" : "");
        string Define(string source) => source.Replace("#version 330\n", "#version 330\n" + defines);
        var shader = RL.Raylib.LoadShaderFromMemory(Define(Shaders.LitVertex), Define(Shaders.LitFragment));
        int Loc(string name) => RL.Raylib.GetShaderLocation(shader, name);
        var v = new Variant
        {
            Shader = shader,
            SunDirection = Loc("sunDirection"),
            SunColor = Loc("sunColor"),
            Ambient = Loc("ambientColor"),
            ViewPosition = Loc("viewPosition"),
            ViewForward = Loc("viewForward"),
            FogColor = Loc("fogColor"),
            FogRange = Loc("fogRange"),
            Dirtiness = Loc("dirtiness"),
            Toon = Loc("toon"),
            Emission = Loc("emission"),
            Unlit = Loc("unlit"),
            InShade = Loc("inShade"),
            Occlusion = Loc("occlusion"),
            LightMatrix = Loc("lightMatrix"),
            CharacterMatrix = Loc("characterMatrix"),
            ShadowParams = Loc("shadowParams"),
        };
        _variants[flags] = v;
        return v;
    }

    private static void Set(RL.Shader shader, int location, Vector3 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec3);
    }

    private static void Set(RL.Shader shader, int location, float value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            if (v == null) continue;
            GlDraw.Forget(v.Shader.Id);
            RL.Raylib.UnloadShader(v.Shader);
        }
        Array.Clear(_variants);
    }
}
