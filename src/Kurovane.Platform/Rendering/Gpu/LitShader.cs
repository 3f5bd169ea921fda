using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>The world's lit shader with its uniform locations and the one GPU material all draws go through.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _viewPosition, _fogColor, _fogRange, _dirtiness, _toon, _emission, _unlit, _occlusion;
    private (float Dirt, float Toon, float Emission, float Unlit) _last = (-1, -1, -1, -1);

    public LitShader()
    {
        Shader = RL.Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sunDirection = RL.Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RL.Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = RL.Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = RL.Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = RL.Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.Raylib.GetShaderLocation(Shader, "fogRange");
        _dirtiness = RL.Raylib.GetShaderLocation(Shader, "dirtiness");
        _toon = RL.Raylib.GetShaderLocation(Shader, "toon");
        _emission = RL.Raylib.GetShaderLocation(Shader, "emission");
        _unlit = RL.Raylib.GetShaderLocation(Shader, "unlit");
        _occlusion = RL.Raylib.GetShaderLocation(Shader, "occlusion");
        Material = RL.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public RL.Shader Shader { get; }

    public RL.Material Material;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange, float occlusion)
    {
        RL.Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _sunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _ambient, ambient, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _fogColor, fogColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _fogRange, fogRange, RL.ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValue(Shader, _occlusion, occlusion, RL.ShaderUniformDataType.Float);
        _last = (-1, -1, -1, -1);
    }

    /// <summary>Points the GPU material at a material's colour, texture and properties.</summary>
    public void Use(Material material)
    {
        Material.Maps[0].Texture = GpuResources.Texture(material.MainTexture);
        var (r, g, b, a) = material.Color.ToBytes();
        Material.Maps[0].Color = new RL.Color(r, g, b, a);
        var values = (material.GetFloat(MaterialProperties.Dirtiness), material.GetFloat(MaterialProperties.Toon),
            material.GetFloat(MaterialProperties.Emission), material.Shader == "Unlit" ? 1f : 0f);
        if (values == _last) return;
        _last = values;
        RL.Raylib.SetShaderValue(Shader, _dirtiness, values.Item1, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _toon, material.Shader == "Toon" ? 1f : values.Item2, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _emission, values.Item3, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _unlit, values.Item4, RL.ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}
