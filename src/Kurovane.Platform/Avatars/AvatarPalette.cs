/*
 * Converts an avatar description's hex colour strings to Color values once, in the constructor, so
 * later edits to the description do not reach the palette, and offers a static helper for lighter
 * or darker variants.
 */
namespace Kurovane.Platform;

/// <summary>The parsed colours of an avatar description (bad text falls back to the default colour).</summary>
internal sealed class AvatarPalette
{
    public AvatarPalette(AvatarDescription d, string name, Log? log)
    {
        // A freshly built description supplies the fallback strings, so a changed default there
        // takes effect here too.
        var defaults = new AvatarDescription();
        Color Parse(string? text, string fallback, string field)
        {
            // Null text skips parsing and is reported like malformed text, shown as "" in the
            // warning; a null log drops only the message.
            if (text != null && Color.TryParseHex(text, out var c)) return c;
            log?.Warning($"Avatar {name}: {field} \"{text}\" is not a #RRGGBB colour; using {fallback}.");
            Color.TryParseHex(fallback, out var f);
            return f;
        }
        Skin = Parse(d.skinColor, defaults.skinColor, "skinColor");
        Hair = Parse(d.hairColor, defaults.hairColor, "hairColor");
        Eye = Parse(d.eyeColor, defaults.eyeColor, "eyeColor");
        Shirt = Parse(d.shirtColor, defaults.shirtColor, "shirtColor");
        Blazer = Parse(d.blazerColor, defaults.blazerColor, "blazerColor");
        Lower = Parse(d.lowerColor, defaults.lowerColor, "lowerColor");
        Ribbon = Parse(d.ribbonColor, defaults.ribbonColor, "ribbonColor");
        Sock = Parse(d.sockColor, defaults.sockColor, "sockColor");
        Shoe = Parse(d.shoeColor, defaults.shoeColor, "shoeColor");
        Glasses = Parse(d.glassesColor, defaults.glassesColor, "glassesColor");
    }

    public Color Skin { get; }
    public Color Hair { get; }
    public Color Eye { get; }
    public Color Shirt { get; }
    public Color Blazer { get; }
    public Color Lower { get; }
    public Color Ribbon { get; }
    public Color Sock { get; }
    public Color Shoe { get; }
    public Color Glasses { get; }

    /// <summary>
    /// Scales RGB and keeps alpha; the clamp stops overshoot, so 0.8 at f = 1.5 gives 1, not 1.2.
    /// </summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), c.A);
}
