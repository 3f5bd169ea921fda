using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>Draws a frame in the Raylib window: clears, runs the engine's draw passes in order and presents, with an optional screenshot.</summary>
public sealed class RaylibFrameRenderer : IFrameRenderer
{
    private string? _screenshotPath;

    /// <summary>Colour the frame is cleared to before the passes draw.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>Set when the last requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Writes the next frame as a PNG file.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotWritten = false;
    }

    /// <summary>
    /// Present each frame only when the next one draws, instead of at the end of its own: a software GL is still
    /// rasterising the frame when its draws have been handed over, and the next frame's updates run meanwhile instead of
    /// waiting at the buffer swap. The host polls input and keeps the frame clock itself. On by default.
    /// </summary>
    public bool PresentLate { get; set; } = true;

    private bool _pending;

    /// <summary>Shows a frame drawn but not presented yet (the host calls this before closing the window).</summary>
    public void PresentPending()
    {
        if (!_pending) return;
        _pending = false;
        Raylib.SwapScreenBuffer();
    }

    public void RenderFrame(Engine engine)
    {
        var report = engine.FrameReport;
        if (_pending)
        {
            PresentPending();
            // The swap waits for the software rasteriser to finish the previous frame, then presents it.
            report?.Lap("present the previous frame");
        }
        Raylib.BeginDrawing();
        var (r, g, b, a) = ClearColor.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        report?.Lap("begin drawing");
        foreach (var pass in engine.DrawPasses)
        {
            engine.AllocationProbe?.Begin();
            try
            {
                pass.Draw(engine);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Draw pass {pass.GetType().Name} failed: {ex}");
            }
            engine.AllocationProbe?.Charge("Draw", pass.GetType());
            report?.Lap(pass, "draw");
        }
        if (_screenshotPath != null) WriteScreenshot(engine, _screenshotPath);
        Rlgl.DrawRenderBatchActive();
        // A held frame is drawn (its uploads are done) but never swapped to the screen: the next frame draws over it.
        if (Screen.Of(engine).TakeFrameHold())
        {
            GlFlush.Now();
            report?.Lap("hand the frame over");
            return;
        }
        if (PresentLate)
        {
            GlFlush.Now();
            _pending = true;
            report?.Lap("hand the frame over");
            return;
        }
        Raylib.SwapScreenBuffer();
        report?.Lap("present the frame");
    }

    private void WriteScreenshot(Engine engine, string path)
    {
        _screenshotPath = null;
        var (width, height, rgb) = ScreenCapture.ReadScreenRgb();
        ScreenshotWritten = SaveScreenshot(engine, path, PngCodec.EncodeRgbFast(width, height, rgb));
    }

    /// <summary>
    /// Writes an encoded picture through the file store (missing folders are made); false, with the reason logged,
    /// when the path cannot be written.
    /// </summary>
    public static bool SaveScreenshot(Engine engine, string path, byte[] png)
    {
        try
        {
            string full = Path.GetFullPath(path);
            engine.Files.WriteAllBytes(full, png);
            engine.Log.Info($"Screenshot written to {full}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"The screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }
}
