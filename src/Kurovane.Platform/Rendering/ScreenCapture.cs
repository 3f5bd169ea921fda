using System.Runtime.CompilerServices;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// Reading the screen into a picture. Ask with <see cref="Request"/>, then wait for the end of the frame: the picture
/// is read after every draw pass of that frame. A headless run answers at once with a black picture of the screen's size.
/// </summary>
public static unsafe class ScreenCapture
{
    private static readonly ConditionalWeakTable<Engine, List<ScreenCaptureRequest>> Pending = new();

    /// <summary>Asks for a picture of this frame's screen.</summary>
    public static ScreenCaptureRequest Request(Engine engine)
    {
        var request = new ScreenCaptureRequest();
        if (engine.IsHeadless || !engine.DrawPasses.OfType<ScreenCapturePass>().Any())
        {
            var screen = Screen.Of(engine);
            request.Complete(screen.Width, screen.Height, new byte[screen.Width * screen.Height * 3]);
            return request;
        }
        Pending.GetValue(engine, _ => new List<ScreenCaptureRequest>()).Add(request);
        return request;
    }

    internal static void FulfilPending(Engine engine)
    {
        if (!Pending.TryGetValue(engine, out var list) || list.Count == 0) return;
        var (w, h, rgb) = ReadScreenRgb();
        foreach (var r in list) r.Complete(w, h, rgb);
        list.Clear();
    }

    /// <summary>Reads the back buffer as RGB rows (top first). Only valid while a frame is being drawn.</summary>
    public static (int Width, int Height, byte[] Rgb) ReadScreenRgb()
    {
        // Whatever is still queued in the 2D batch is not on the screen yet.
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8);
            int size = image.Width * image.Height * 3;
            var rgb = new byte[size];
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(rgb);
            return (image.Width, image.Height, rgb);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}
