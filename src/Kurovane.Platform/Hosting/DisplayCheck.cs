namespace Kurovane.Platform;

/// <summary>Whether a window can be opened: without a display the windowing library would kill the process.</summary>
public static class DisplayCheck
{
    /// <summary>True when an X11 or Wayland display is named in the environment (always true off Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>What to tell a player who has no display.</summary>
    public const string Advice = "No display was found (DISPLAY and WAYLAND_DISPLAY are not set), so no window can open. Run the game from a desktop session, under a virtual screen (xvfb-run -a ./play.sh), or with --headless.";
}
