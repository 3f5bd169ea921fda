using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>
/// The screen of one engine: its size in pixels (kept current by the host), the full-screen wish and the target frame rate.
/// Headless runs keep the default 1280×720 so that projections and screenshots have a size.
/// </summary>
public sealed class Screen
{
    private static readonly ConditionalWeakTable<Engine, Screen> PerEngine = new();
    private bool _fullScreen;

    /// <summary>The screen of an engine.</summary>
    public static Screen Of(Engine engine) => PerEngine.GetValue(engine, _ => new Screen());

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Frames per second the host paces to; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the game wants full screen; the host applies it on its next frame.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            FullScreenChangeRequested = true;
        }
    }

    /// <summary>Set when <see cref="FullScreen"/> changed and the host has not applied it yet.</summary>
    public bool FullScreenChangeRequested { get; private set; }

    /// <summary>
    /// Asks that the frame being made is drawn but not shown: the picture on screen stays until the next frame. For a
    /// frame that would show something half made (a scene put in place before its controller has set it up); its
    /// drawing still sends the meshes and textures to the graphics card, so the frame after it is quick. Headless it
    /// changes nothing.
    /// </summary>
    public void HoldFrame() => FrameHeld = true;

    /// <summary>True while the frame being made is to be drawn but not shown.</summary>
    public bool FrameHeld { get; private set; }

    /// <summary>The renderer calls this once a frame is drawn: whether to leave it unshown; the hold ends with it.</summary>
    public bool TakeFrameHold()
    {
        bool held = FrameHeld;
        FrameHeld = false;
        return held;
    }

    /// <summary>The host reports the window's size (and whether it is full screen) here every frame.</summary>
    public void SetSize(int width, int height)
    {
        if (width > 0) Width = width;
        if (height > 0) Height = height;
    }

    /// <summary>The host calls this once it switched full screen on or off.</summary>
    public void AcknowledgeFullScreen(bool isFullScreen)
    {
        _fullScreen = isFullScreen;
        FullScreenChangeRequested = false;
    }
}
