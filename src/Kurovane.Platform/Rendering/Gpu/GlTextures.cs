using System.Runtime.InteropServices;

namespace Kurovane.Platform;

/// <summary>
/// Texture settings Raylib does not expose, from the system GL library: a depth texture that compares as it is read
/// and filters the four answers (what the lit shader's shadow samplers expect). Where the library or the calls are
/// missing, <see cref="MakeShadowSampler"/> says so and the renderer falls back to blob shadows.
/// </summary>
internal static partial class GlTextures
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Turns a depth texture into one the shadow samplers read; false when the GL calls are not available.</summary>
    public static bool MakeShadowSampler(uint texture)
    {
        if (_unavailable) return false;
        try
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, MinFilter, Linear);
            glTexParameteri(Texture2D, MagFilter, Linear);
            glTexParameteri(Texture2D, WrapS, ClampToEdge);
            glTexParameteri(Texture2D, WrapT, ClampToEdge);
            glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            glTexParameteri(Texture2D, CompareFunc, LessOrEqual);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);
}
