/*
 * Builds each portrait as a stack of flat shapes, where a later shape covers an earlier one, so
 * the order of calls in Paint is part of the picture. Paint fetches the character's look, turns
 * its hex colours into vectors and hands one canvas from helper to helper, from background to
 * frame. The helpers keep no state between calls; they share the canvas, a few fixed colours and
 * the two chin outlines. PaintPng encodes one canvas, while ContactSheet copies the pixels of many
 * into one buffer. In the coordinates y grows downward and the face is centred on x = 64.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.NPCScript;

namespace Kurovane.RosterGen;

/// <summary>
/// Paints a character's 128x128 portrait: a bust in the character's own colours (skin, hair style and colour, eyes,
/// uniform or suit, ribbon or tie) in front of a soft background that tells the personality, framed in the colour of
/// the character's class. The face's expression follows the personality too.
/// </summary>
public static class PortraitPainter
{
    /// <summary>
    /// The shapes below use literal coordinates on a 128 grid, and Mirror has 128 written in, so
    /// changing this number alone resizes the canvas but not the drawing.
    /// </summary>
    public const int Size = 128;

    private static readonly Vector3 Lash = PortraitCanvas.Hex("#2A1C1C");
    private static readonly Vector3 Lips = PortraitCanvas.Hex("#8A4440");
    private static readonly Vector3 White = new(1f, 1f, 1f);

    /// <summary>Top and bottom colour of the background for each personality.</summary>
    public static (string Top, string Bottom) Backdrop(Personality p) => p switch
    {
        Personality.Coward => ("#E6E0F6", "#A99BD6"),
        Personality.Brave => ("#FFE2C0", "#EE9060"),
        Personality.Snitch => ("#D6F2E4", "#6FBE9C"),
        Personality.Responsible => ("#DCEBFF", "#7AA6DE"),
        _ => ("#E0E0E4", "#8C8A9A"),
    };

    public static byte[] PaintPng(CastMember who) => PngCodec.EncodeRgba(Size, Size, Paint(who).ToRgba());

    /// <summary>Every character's portrait in roster order, in rows of a given length.</summary>
    public static (int Width, int Height, byte[] Rgba) ContactSheet(int columns)
    {
        var cast = Cast.Everyone.ToList();
        // Rounds up so that a partly filled last row still gets its space: 20 characters in 9
        // columns give (20 + 8) / 9 = 3 rows. The column count must be at least 1, because zero
        // makes this division throw.
        int rows = (cast.Count + columns - 1) / columns;
        int width = columns * Size, height = rows * Size;
        var sheet = new byte[width * height * 4];
        for (int i = 0; i < cast.Count; i++)
        {
            var rgba = Paint(cast[i]).ToRgba();
            int ox = i % columns * Size, oy = i / columns * Size;
            // Copies one pixel row at a time, because a portrait's rows lie a whole sheet width
            // apart in the target. With 9 columns, portrait 10 starts at x = 128, y = 128. Cells
            // after the last character keep their zero bytes, which means fully transparent.
            for (int y = 0; y < Size; y++) Array.Copy(rgba, y * Size * 4, sheet, ((oy + y) * width + ox) * 4, Size * 4);
        }
        return (width, height, sheet);
    }

    public static PortraitCanvas Paint(CastMember who)
    {
        var look = AvatarLook.Of(who);
        var canvas = new PortraitCanvas(Size);
        var skin = PortraitCanvas.Hex(look.SkinColor);
        var hair = PortraitCanvas.Hex(look.HairColor);
        // A personality without a pair of its own, such as Soulless, gets the grey pair from the
        // default arm.
        var (top, bottom) = Backdrop(who.Personality);
        var bgTop = PortraitCanvas.Hex(top);
        var bgBottom = PortraitCanvas.Hex(bottom);

        canvas.Paint((x, y) =>
        {
            var c = Vector3.Lerp(bgTop, bgBottom, Math.Clamp(y / Size, 0f, 1f));
            // Squared distance from a point behind the head, scaled so that the glow reaches 0 at
            // 58 pixels. Squaring the glow softens its edge: the centre is blended 35% towards
            // white, a point 29 pixels away only 0.75 * 0.75 * 0.35, about 20%.
            float dx = (x - 64f) / 58f, dy = (y - 52f) / 58f;
            float glow = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
            return Vector3.Lerp(c, White, glow * glow * 0.35f);
        });
        // Faint diagonal stripes keep the background from looking flat.
        canvas.Fill(0, 0, Size, Size, (x, y) => ((int)((x + y) / 9f) & 1) == 0, White, 0.06f);

        // Goes first so that shoulders, neck and face cover its middle, and is darkened to 78% so
        // that it reads as lying behind the front hair.
        BackHair(canvas, look, hair * 0.78f, PortraitCanvas.Hex(look.RibbonColor));
        Body(canvas, look, who.IsGirl);
        Neck(canvas, skin);
        Face(canvas, skin, who.IsGirl);
        Features(canvas, who, look, skin);
        FrontHair(canvas, look.HairStyle, hair, who.IsGirl);
        // Comes after the front hair so that the fringe can't hide the expression.
        Brows(canvas, who.Personality, hair * 0.7f, who.IsGirl);
        if (look.Glasses) Glasses(canvas, PortraitCanvas.Hex(look.GlassesColor));
        // The class colour needs a non-empty class and a role other than teacher. A teacher gets
        // the grey frame even when a class is set. The frame is last because it must cover hair
        // and shoulders that reach the edge.
        Frame(canvas, Cast.ClassOf(who) is { Length: > 0 } cls && Cast.RoleOf(who) != Role.Teacher ? Palette.ClassRibbon(cls) : "#6A6A74");
        return canvas;
    }

    private static Vector2[] P(params float[] xy)
    {
        // Reads the numbers as x, y pairs; an odd number left at the end is dropped, so five
        // values give two points.
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return points;
    }

    /// <summary>
    /// Reflects across x = 64, so x = 50 becomes 78. A reflection flips the direction in which the
    /// outline runs, and reversing the points restores it.
    /// </summary>
    private static Vector2[] Mirror(Vector2[] points) => points.Select(p => new Vector2(128f - p.X, p.Y)).Reverse().ToArray();

    private static void BackHair(PortraitCanvas c, AvatarLook look, Vector3 hair, Vector3 tie)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                c.Ellipse(64, 58, 33, 31, hair);
                c.Polygon(P(31, 58, 97, 58, 103, 120, 25, 120), hair);
                break;
            case HairStyle.Bob:
                c.Ellipse(64, 57, 31, 30, hair);
                c.Polygon(P(33, 57, 95, 57, 95, 84, 33, 84), hair);
                break;
            case HairStyle.Ponytail:
                // The tail is drawn before the cap of hair, which hides its root; the tie then
                // goes on top of both. Twintails follow the same order.
                c.Ellipse(93, 86, 8, 23, hair, 1f, -0.35f);
                c.Ellipse(64, 54, 29, 28, hair);
                c.Ellipse(88, 66, 3.5f, 3f, tie);
                break;
            case HairStyle.Twintails:
                c.Ellipse(29, 88, 9, 27, hair, 1f, 0.2f);
                c.Ellipse(99, 88, 9, 27, hair, 1f, -0.2f);
                c.Ellipse(64, 54, 29, 28, hair);
                c.Ellipse(36, 63, 3.5f, 3.5f, tie);
                c.Ellipse(92, 63, 3.5f, 3.5f, tie);
                break;
            default:
                c.Ellipse(64, 53, 28, 27, hair);
                break;
        }
    }

    private static void Body(PortraitCanvas c, AvatarLook look, bool girl)
    {
        var blazer = PortraitCanvas.Hex(look.BlazerColor);
        var shirt = PortraitCanvas.Hex(look.ShirtColor);
        var ribbon = PortraitCanvas.Hex(look.RibbonColor);
        // The lower edge lies at 129, just past the canvas, so the body runs off the picture
        // without a gap.
        c.Polygon(P(6, 129, 12, 110, 28, 101, 52, 95, 76, 95, 100, 101, 116, 110, 122, 129), blazer);
        c.Ellipse(26, 112, 14, 12, blazer);
        c.Ellipse(102, 112, 14, 12, blazer);
        c.Polygon(P(51, 95, 77, 95, 64, 118), shirt);
        c.Line(P(50, 97, 63, 122), 1.6f, blazer * 0.6f);
        c.Line(P(78, 97, 65, 122), 1.6f, blazer * 0.6f);
        // Collar points.
        c.Polygon(P(50, 94, 63, 101, 55, 108), shirt * 0.94f);
        c.Polygon(Mirror(P(50, 94, 63, 101, 55, 108)), shirt * 0.94f);
        if (girl)
        {
            c.Polygon(P(64, 103, 53, 97, 54, 110), ribbon);
            c.Polygon(P(64, 103, 75, 97, 74, 110), ribbon);
            c.Line(P(63, 105, 59, 115), 3f, ribbon * 0.9f);
            c.Line(P(65, 105, 69, 115), 3f, ribbon * 0.9f);
            // The knot is last because it covers the point (64, 103) where both loops meet and the
            // tops of the tails.
            c.Ellipse(64, 103.5f, 2.8f, 2.6f, ribbon * 0.8f);
        }
        else
        {
            c.Polygon(P(60.5f, 99, 67.5f, 99, 66, 104.5f, 62, 104.5f), ribbon * 0.85f);
            // Shares the edge from x = 62 to 66 at y = 104.5 with the knot above, so moving one
            // means moving the other.
            c.Polygon(P(62, 104.5f, 66, 104.5f, 68.5f, 114, 64, 118.5f, 59.5f, 114), ribbon);
            c.Line(P(61, 110, 67, 107), 1f, ribbon * 0.75f);
        }
    }

    private static void Neck(PortraitCanvas c, Vector3 skin)
    {
        c.Polygon(P(56, 78, 72, 78, 73.5f, 99, 54.5f, 99), skin * 0.95f);
        // Shadow cast by the chin. It spans y = 78 to 90, and Face later covers all but a sliver
        // below the chin.
        c.Ellipse(64, 84, 10, 6, skin * 0.78f, 0.8f);
    }

    /// <summary>
    /// Both outlines start and end at y = 62, close to the sides of the skull ellipse in Face, so
    /// the two shapes join into one head. The boys' version is wider at the jaw.
    /// </summary>
    private static readonly Vector2[] GirlChin = P(44, 62, 52, 79, 64, 87, 76, 79, 84, 62);
    private static readonly Vector2[] BoyChin = P(43.5f, 62, 49.5f, 80, 64, 87.5f, 78.5f, 80, 84.5f, 62);

    private static void Face(PortraitCanvas c, Vector3 skin, bool girl)
    {
        var chin = girl ? GirlChin : BoyChin;
        var outline = skin * 0.62f;
        // The ears precede the head, which covers their inner part and leaves about three pixels
        // showing on each side.
        c.Ellipse(42.5f, 65, 4, 6.5f, skin * 0.85f);
        c.Ellipse(85.5f, 65, 4, 6.5f, skin * 0.85f);
        c.Ellipse(64, 60, 22.2f, 24.2f, outline);
        // The rim is the same chin enlarged by 5% around (64, 60) and painted first, so the skin
        // on top leaves a thin border. The tip of a girl's chin goes from y = 87 to 60 + 27 * 1.05
        // = 88.35. The shared array isn't changed.
        c.Polygon(chin.Select(p => new Vector2(64 + (p.X - 64) * 1.05f, 60 + (p.Y - 60) * 1.05f)).ToArray(), outline);
        c.Ellipse(64, 60, 21, 23, skin);
        c.Polygon(chin, skin);
        // Shadow under the fringe and a little light on the cheeks.
        c.Ellipse(64, 49, 20, 6, skin * 0.86f, 0.55f);
        c.Ellipse(56, 70, 8, 6, White, 0.08f);
    }

    private static void Features(PortraitCanvas c, CastMember who, AvatarLook look, Vector3 skin)
    {
        var iris = PortraitCanvas.Hex(look.EyeColor);
        bool girl = who.IsGirl;
        var p = who.Personality;
        foreach (float x in new[] { 55f, 73f })
        {
            float y = 63f;
            float ry = girl ? 4.7f : 3.9f;
            // A smaller iris leaves more white around it, which gives a frightened, wide-eyed
            // look.
            float irisR = p == Personality.Coward ? 2.8f : 3.4f;
            // Points away from the nose, so the lash flick below runs from x = 49.8 to 47.8 on the
            // left eye and from 78.2 to 80.2 on the right.
            float side = x < 64 ? -1f : 1f;
            c.Ellipse(x, y, 5.3f, ry, White);
            c.Ellipse(x, y + 0.3f, irisR, girl ? 4.2f : 3.6f, iris * 0.55f);
            c.Ellipse(x, y + 1.0f, irisR * 0.75f, girl ? 2.9f : 2.4f, iris);
            c.Ellipse(x, y + 0.4f, 1.4f, 1.8f, iris * 0.2f);
            // The highlights are offset the same way in both eyes, not mirrored, as if lit from
            // one side.
            c.Ellipse(x + 1.4f, y - 1.5f, 1.2f, 1.2f, White);
            c.Ellipse(x - 1.2f, y + 1.7f, 0.6f, 0.6f, White, 0.7f);
            if (p == Personality.Soulless)
            {
                // Heavy, half-closed lids: the stare of someone nothing moves.
                c.Ellipse(x, y - 3.4f, 6.2f, 3.2f, skin);
                c.Line(P(x - 5.6f, y - 0.6f, x + 5.6f, y - 0.9f), 1.6f, Lash);
            }
            else
            {
                c.Line(P(x - 5.6f, y + 0.2f, x - 3f, y - ry - 0.2f, x + 3f, y - ry - 0.2f, x + 5.6f, y - 0.6f), girl ? 1.7f : 1.4f, Lash);
            }
            if (girl) c.Line(P(x + side * 5.2f, y - 0.6f, x + side * 7.2f, y - 2.6f), 1.2f, Lash);
            c.Line(P(x - 4f, y + ry + 0.4f, x + 4f, y + ry + 0.4f), 0.7f, Lash, 0.35f);
        }

        c.Line(P(64.5f, 69, 63.6f, 72.2f), 1.1f, skin * 0.72f);
        // Boys blush only as cowards, and more faintly; a girl gets the stronger value whatever
        // her personality.
        if (girl || p == Personality.Coward)
        {
            var blush = PortraitCanvas.Hex("#F07E86");
            c.Ellipse(50.5f, 72.5f, 4.5f, 2.2f, blush, girl ? 0.32f : 0.2f);
            c.Ellipse(77.5f, 72.5f, 4.5f, 2.2f, blush, girl ? 0.32f : 0.2f);
        }

        // A larger y is lower, so the raised right end (76.4) makes the snitch's smirk and the
        // lowered middle (79.6) makes the responsible smile.
        switch (p)
        {
            case Personality.Brave:
                c.Polygon(P(58, 77, 70, 77, 67.5f, 80.6f, 64, 81.4f, 60.5f, 80.6f), Lips * 0.8f);
                c.Polygon(P(59.5f, 77.3f, 68.5f, 77.3f, 67.6f, 78.4f, 60.4f, 78.4f), White, 0.9f);
                break;
            case Personality.Coward:
                c.Ellipse(64, 78.6f, 1.9f, 2.3f, Lips * 0.7f);
                break;
            case Personality.Snitch:
                c.Line(P(59, 78.6f, 64, 79.2f, 68.5f, 76.4f), 1.3f, Lips);
                break;
            case Personality.Responsible:
                c.Line(P(60, 78, 64, 79.6f, 68, 78), 1.3f, Lips);
                break;
            default:
                c.Line(P(60.6f, 78.6f, 67.4f, 78.6f), 1.2f, Lips);
                break;
        }
    }

    private static void FrontHair(PortraitCanvas c, HairStyle style, Vector3 hair, bool girl)
    {
        switch (style)
        {
            case HairStyle.Bob:
                c.Polygon(P(37.5f, 82, 37, 48, 42, 36, 52, 29, 64, 27, 76, 29, 86, 36, 91, 48, 90.5f, 82, 84.5f, 82, 84, 52, 44, 52, 43.5f, 82), hair);
                break;
            // The guard sends girls with short hair on to the default fringe, which is why that
            // branch also has a lock length for Short.
            case HairStyle.Short when !girl:
                c.Polygon(P(41, 62, 40, 46, 45, 35, 54, 29, 64, 27, 74, 29, 83, 35, 88, 46, 87, 62, 84.5f, 52, 79, 46, 74, 50.5f, 68, 44.5f,
                    62, 49.5f, 56, 44.5f, 50, 50.5f, 45, 48, 43.5f, 62), hair);
                break;
            case HairStyle.Spiky:
                c.Polygon(P(40, 64, 35, 49, 29, 41, 39, 37, 37, 25, 49, 30, 53, 17, 62, 27, 70, 16, 76, 28, 89, 23, 88, 36, 99, 40, 90, 49,
                    88, 64, 84.5f, 53, 80, 45, 75, 53, 70, 43.5f, 65, 52.5f, 59, 43.5f, 54, 51.5f, 48, 44.5f, 45, 54, 43.5f, 64), hair);
                break;
            default:
            {
                // A swept fringe of separate locks, with side locks framing the face; longer for long hair.
                float lockEnd = style switch { HairStyle.Long => 96, HairStyle.Twintails => 82, HairStyle.Short => 70, _ => 76 };
                c.Polygon(P(39, 62, 38, 48, 42, 37, 52, 29.5f, 64, 27, 76, 29.5f, 86, 37, 90, 48, 89, 62, 85, 57, 80.5f, 50, 76, 55.5f, 71, 47,
                    66, 53.5f, 60, 46, 55, 54.5f, 50, 48.5f, 45.5f, 57.5f, 43.5f, 62), hair);
                // Only the lower end of the lock depends on the style. Long hair has lockEnd 96,
                // which puts these points at (37, 90) and (41.5, 96). The right lock is the mirror
                // image, so both calls need the same points.
                c.Polygon(P(44, 50, 38.5f, 55, 37, lockEnd - 6, 41.5f, lockEnd, 45.5f, 70), hair);
                c.Polygon(Mirror(P(44, 50, 38.5f, 55, 37, lockEnd - 6, 41.5f, lockEnd, 45.5f, 70)), hair);
                break;
            }
        }
        // The added 0.12 gives even black hair a visible shine, and the minimum stops light hair
        // from passing 1 in a channel: 0.7 * 1.45 + 0.12 = 1.135 becomes 1.
        var shine = Vector3.Min(hair * 1.45f + new Vector3(0.12f), White);
        c.Ellipse(55, 36.5f, 8.5f, 2f, shine, 0.5f, -0.45f);
        c.Ellipse(73, 35.5f, 5.5f, 1.6f, shine, 0.4f, 0.35f);
    }

    private static void Brows(PortraitCanvas c, Personality p, Vector3 color, bool girl)
    {
        // Height offsets of the inner and outer end of each brow: lowered inner ends look determined, raised ones worried.
        (float inner, float outer, float rightExtra) = p switch
        {
            Personality.Brave => (1.8f, -1.2f, 0f),
            Personality.Coward => (-2.2f, 0.8f, 0f),
            Personality.Snitch => (0f, -0.5f, -2.2f),
            Personality.Responsible => (0f, -0.6f, 0f),
            _ => (0.6f, 0.6f, 0f),
        };
        float w = girl ? 1.6f : 2.2f;
        // Positive offsets push an end down. For Brave the inner end is at 55.8 and the outer at
        // 52.8, with the middle at 53 + 0.3 - 0.6 = 52.7.
        c.Line(P(60, 54 + inner, 55, 53 + (inner + outer) * 0.5f - 0.6f, 50, 54 + outer), w, color);
        // The extra offset moves this whole brow, so a snitch has one brow raised by 2.2 pixels.
        c.Line(P(68, 54 + inner + rightExtra, 73, 53 + (inner + outer) * 0.5f - 0.6f + rightExtra, 78, 54 + outer + rightExtra), w, color);
    }

    private static void Glasses(PortraitCanvas c, Vector3 frame)
    {
        // The lens centres must match the eye positions in Features, and the bridge below spans
        // the gap between the rims, from about 62.4 to 65.6.
        foreach (float x in new[] { 55f, 73f })
        {
            c.Ellipse(x, 63, 7.2f, 5.8f, White, 0.12f);
            c.Ring(x, 63, 7.4f, 6f, 1.4f, frame);
        }
        c.Line(P(62.3f, 62.2f, 65.7f, 62.2f), 1.3f, frame);
        c.Line(P(47.6f, 62, 43.5f, 61), 1.3f, frame);
        c.Line(P(80.4f, 62, 84.5f, 61), 1.3f, frame);
    }

    private static void Frame(PortraitCanvas c, string hex)
    {
        var color = PortraitCanvas.Hex(hex);
        c.Fill(0, 0, Size, Size, (x, y) => x < 3 || y < 3 || x > Size - 3 || y > Size - 3, color);
        // A half-white line one pixel wide just inside the coloured band: 3 to 4 on the near
        // sides, 124 to 125 on the far sides.
        c.Fill(0, 0, Size, Size, (x, y) => (x >= 3 && x < 4) || (y >= 3 && y < 4) || (x > Size - 4 && x <= Size - 3) || (y > Size - 4 && y <= Size - 3), White, 0.5f);
    }
}
