/*
 * Draws a 96-pixel square icon for a tool chosen by its name and can hand it back as PNG bytes.
 * Paint lays down the shaded tile, then adds the shapes of the matching case; PaintPng runs Paint
 * and encodes the canvas's RGBA data. Shapes go on in the order written, so details such as a
 * blade's shade line must come after the shape they lie on. Each call starts a new canvas, so
 * calls do not affect one another.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.RosterGen;

/// <summary>
/// The picture a tool shows in its slot of the tool bar: the tool drawn across a dark tile, lower left to upper right,
/// in the colours of its model.
/// </summary>
public static class ToolLogoPainter
{
    /// <summary>
    /// The tool shapes use fixed coordinates for a 96-pixel square. Only the tile's shading and the
    /// default mark's centre follow this value, so changing it alone would leave the tools off
    /// scale.
    /// </summary>
    public const int Size = 96;

    private static readonly Vector3 Tile = PortraitCanvas.Hex("#17141F");
    private static readonly Vector3 TileEdge = PortraitCanvas.Hex("#26212F");
    private static readonly Vector3 Steel = PortraitCanvas.Hex("#D3D8DE");
    private static readonly Vector3 SteelShade = PortraitCanvas.Hex("#8D949C");
    private static readonly Vector3 Handle = PortraitCanvas.Hex("#3A3A42");

    /// <summary>The tool's picture as a PNG file; a tool without a drawing of its own gets a plain mark.</summary>
    public static byte[] PaintPng(string tool) => PngCodec.EncodeRgba(Size, Size, Paint(tool).ToRgba());

    /// <summary>
    /// Pixels with y growing downwards: the knife's handle starts low at (20, 78) and its tip is
    /// high at (78, 14).
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);

    public static PortraitCanvas Paint(string tool)
    {
        var c = new PortraitCanvas(Size);
        // The middle of a side is 48 / 67.2, about 0.71 of the way to TileEdge; a corner gives
        // about 1.01, which Min holds at 1.
        c.Paint((x, y) => Vector3.Lerp(Tile, TileEdge, MathF.Min(1f, Vector2.Distance(new(x, y), new(Size / 2f, Size / 2f)) / (Size * 0.7f))));
        switch (tool)
        {
            case "Knife":
                c.Polygon([P(44, 52), P(78, 14), P(82, 18), P(52, 60)], Steel);
                c.Line([P(47, 56), P(80, 16)], 2f, SteelShade);
                c.Line([P(20, 78), P(44, 54)], 11f, Handle);
                break;
            case "Box Cutter":
                c.Line([P(22, 76), P(60, 38)], 16f, PortraitCanvas.Hex("#D8B233"));
                c.Polygon([P(58, 34), P(74, 22), P(70, 36), P(62, 42)], Steel);
                break;
            case "Scissors":
                c.Ring(26, 70, 10, 10, 5f, PortraitCanvas.Hex("#C0343C"));
                c.Ring(42, 78, 10, 10, 5f, PortraitCanvas.Hex("#C0343C"));
                c.Polygon([P(32, 62), P(80, 16), P(84, 20), P(38, 68)], Steel);
                c.Polygon([P(40, 70), P(78, 26), P(82, 30), P(46, 76)], SteelShade);
                break;
            case "Baseball Bat":
                c.Polygon([P(16, 82), P(22, 88), P(48, 58), P(86, 22), P(76, 12), P(40, 50)], PortraitCanvas.Hex("#C99A62"));
                c.Line([P(14, 86), P(30, 70)], 9f, Handle);
                break;
            case "Metal Pipe":
                c.Line([P(16, 82), P(82, 16)], 12f, PortraitCanvas.Hex("#7F878F"));
                c.Line([P(18, 76), P(78, 16)], 3f, PortraitCanvas.Hex("#B4BBC2"));
                break;
            case "Mop":
                c.Line([P(78, 14), P(34, 58)], 6f, PortraitCanvas.Hex("#5B7FA6"));
                // Strand tops step from (30, 56) to (12, 74) while their tips move only from (12,
                // 82) to (6, 79).
                for (int i = 0; i < 7; i++) c.Line([P(30 - i * 3, 56 + i * 3), P(12 - i * 1, 82 - i * 0.5f)], 4f, PortraitCanvas.Hex("#E8E2D2"));
                break;
            case "Broom":
                c.Line([P(80, 12), P(38, 54)], 6f, PortraitCanvas.Hex("#B9824E"));
                c.Polygon([P(30, 50), P(44, 64), P(24, 88), P(8, 72)], PortraitCanvas.Hex("#C9A452"));
                break;
            case "Notebook":
                c.Polygon([P(26, 18), P(72, 22), P(68, 80), P(22, 76)], PortraitCanvas.Hex("#3F6FA8"));
                c.Line([P(30, 22), P(26, 74)], 3f, PortraitCanvas.Hex("#F5F3EE"));
                c.Polygon([P(38, 34), P(62, 36), P(61, 44), P(37, 42)], PortraitCanvas.Hex("#F5F3EE"));
                break;
            default:
                c.Ellipse(Size / 2f, Size / 2f, 18, 18, Steel);
                break;
        }
        return c;
    }
}
