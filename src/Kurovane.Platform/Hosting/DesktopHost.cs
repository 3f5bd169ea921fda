using System.Diagnostics;
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>The desktop window: opens it (after checking for a display), runs the engine frame by frame at the target rate and closes it.</summary>
public sealed class DesktopHost
{
    /// <summary>The smallest window the player can drag it to; the interface is laid out to read down to this size.</summary>
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    private readonly DesktopHostOptions _options;

    public DesktopHost(DesktopHostOptions options) => _options = options;

    /// <summary>The frame renderer, available after <see cref="Open"/>.</summary>
    public RaylibFrameRenderer? Renderer { get; private set; }

    /// <summary>Opens the window and gives the engine its renderer. False (with a log line) when there is no display.</summary>
    public bool Open(Engine engine)
    {
        if (!DisplayCheck.HasDisplay())
        {
            engine.Log.Error(DisplayCheck.Advice);
            return false;
        }
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("The window could not be opened.");
            return false;
        }
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The game's own pacing wish starts where the host starts, so an uncapped run stays uncapped.
        Screen.Of(engine).TargetFrameRate = Math.Max(0, _options.TargetFrameRate);
        Renderer = new RaylibFrameRenderer();
        engine.Renderer = Renderer;
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, the engine asks to quit, or the frame budget runs out; a screenshot asked
    /// for is taken of the last frame, or of one more frame when the run ended another way.
    /// </summary>
    public FrameStats Run(Engine engine)
    {
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer();
        int frame = 0;
        bool shotAsked = false;
        // The host keeps the frame's clock and polls input itself: the renderer presents each frame only while the
        // next one is under way (see RaylibFrameRenderer), so Raylib's own end of frame is never called.
        float NextFrame()
        {
            int rate = Screen.Of(engine).TargetFrameRate;
            double wait = pacer.WaitBefore(clock.Elapsed.TotalSeconds, rate);
            if (wait > 0) Raylib.WaitTime(wait);
            float delta = pacer.Start(clock.Elapsed.TotalSeconds, rate);
            Raylib.PollInputEvents();
            return delta;
        }
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            frame++;
            bool last = _options.MaxFrames > 0 && frame >= _options.MaxFrames;
            if (last && _options.ScreenshotPath != null)
            {
                Renderer!.RequestScreenshot(_options.ScreenshotPath);
                shotAsked = true;
            }
            float delta = NextFrame();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();

            stats.BeginFrame();
            engine.Step(delta);
            stats.EndFrame();
            if (last) break;
        }
        // However the run ended (a clock time, a script, the window closed), the picture shows its end.
        if (_options.ScreenshotPath != null && !shotAsked)
        {
            Renderer!.RequestScreenshot(_options.ScreenshotPath);
            engine.Step(NextFrame());
        }
        Renderer?.PresentPending();
        return stats;
    }

    /// <summary>Switches between a window and the whole screen.</summary>
    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        Raylib.ToggleFullscreen();
    }

    /// <summary>Closes the window.</summary>
    public void Close(Engine engine)
    {
        engine.Renderer = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
