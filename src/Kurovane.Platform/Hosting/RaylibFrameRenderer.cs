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

    public void RenderFrame(Engine engine)
    {
        var report = engine.FrameReport;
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
        Raylib.EndDrawing();
        // The swap waits for the software rasteriser to finish the frame, then presents it (and polls input).
        report?.Lap("end drawing (swap)");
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
