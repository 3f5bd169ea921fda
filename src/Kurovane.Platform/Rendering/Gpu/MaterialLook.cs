namespace Kurovane.Platform;

/// <summary>
/// What the lit shader reads from a material. Skinned parts whose materials look the same share a batch even when the
/// materials are separate objects (every generated avatar owns its own pair).
/// </summary>
internal readonly record struct MaterialLook(string Shader, Color Color, Texture2D? Texture, float Dirtiness, float Toon, float Emission)
{
    public static MaterialLook Of(Material m) =>
        new(m.Shader, m.Color, m.MainTexture, m.GetFloat(MaterialProperties.Dirtiness), m.GetFloat(MaterialProperties.Toon), m.GetFloat(MaterialProperties.Emission));

    public bool IsTransparent => Shader == "Transparent";
}
