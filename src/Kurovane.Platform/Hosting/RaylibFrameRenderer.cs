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
        Raylib.BeginDrawing();
        var (r, g, b, a) = ClearColor.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        foreach (var pass in engine.DrawPasses)
        {
            try
            {
                pass.Draw(engine);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Draw pass {pass.GetType().Name} failed: {ex}");
            }
        }
        if (_screenshotPath != null) WriteScreenshot(engine, _screenshotPath);
        Raylib.EndDrawing();
    }

    private void WriteScreenshot(Engine engine, string path)
    {
        _screenshotPath = null;
        // The 2D batch must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ScreenshotWritten = Raylib.ExportImage(image, full);
            if (ScreenshotWritten) engine.Log.Info($"Screenshot written to {full}.");
            else engine.Log.Error($"The screenshot could not be written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
