using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>
/// Whether a material's surface covers what lies behind it wholly. Such surfaces are drawn without blending: a software
/// GL otherwise reads back and mixes every pixel they cover for nothing. A surface is opaque when its shader is not
/// "Transparent", its colour's alpha is whole and its picture (if any) has no pixel that is not fully opaque.
/// </summary>
public static class SurfaceOpacity
{
    private sealed class Scan
    {
        public int Version = -1;
        public bool Opaque;
    }

    private static readonly ConditionalWeakTable<Texture2D, Scan> Scans = new();

    public static bool IsOpaque(Material material) =>
        material.Shader != "Transparent" && material.Color.A >= 1f && (material.MainTexture is not { IsReleased: false } t || IsOpaque(t));

    /// <summary>True when every pixel's alpha is 255 (scanned once per version of the picture).</summary>
    public static bool IsOpaque(Texture2D texture)
    {
        var scan = Scans.GetValue(texture, static _ => new Scan());
        if (scan.Version == texture.Version) return scan.Opaque;
        var px = texture.Pixels;
        bool opaque = true;
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255) continue;
            opaque = false;
            break;
        }
        scan.Opaque = opaque;
        scan.Version = texture.Version;
        return opaque;
    }
}
