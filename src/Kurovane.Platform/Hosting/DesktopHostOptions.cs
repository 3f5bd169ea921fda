namespace Kurovane.Platform;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Kurovane";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Frames a second the window is paced to; 0 draws as fast as the machine can (for measuring).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; set; }

    /// <summary>Write the last frame to this PNG file when the run ends.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Open the window hidden (it still renders and takes screenshots).</summary>
    public bool Hidden { get; set; }
}
