using System.Runtime.InteropServices;

namespace Kurovane.Platform;

/// <summary>
/// Hands the draws so far to the GL to start on. A software GL rasterises a frame only once it is flushed (else at the
/// buffer swap, after everything else), so flushing after the big static geometry lets its threads shade the level while
/// this thread prepares the characters. Raylib does not expose glFlush, so it comes from the system GL library; where
/// that library is missing, flushing quietly does nothing.
/// </summary>
internal static partial class GlFlush
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_unavailable) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
