using System.Numerics;
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// The interface's fonts, loaded once with a window: DejaVu Sans for Latin and Cyrillic, Garuda for Thai and FreeSans for
/// anything the others lack, each loaded with only the letters the game's languages use at one size and scaled when drawn.
/// Each letter is drawn from the first font of the chain that covers it, lifted so that every font shares one baseline.
/// Letters are placed one by one because marks without advance (Thai vowels and tones above and below) must not move the pen.
/// A missing font file is skipped with one warning; with none at all the built-in font is used.
/// </summary>
public sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>The pixel size glyphs are rendered at; other sizes scale it.</summary>
    public const int BaseSize = 48;

    private const string Folder = "/usr/share/fonts/truetype/";

    private static readonly (int First, int Last)[] Latin = { (32, 126), (0xA0, 0x17F) };
    private static readonly (int First, int Last)[] Cyrillic = { (0x400, 0x45F) };
    private static readonly (int First, int Last)[] Thai = { (0xE01, 0xE5B) };

    private readonly Log _log;
    private readonly List<Face> _regular = new();
    private readonly List<Face> _bold = new();
    private readonly List<string> _missing = new();
    private Face? _builtIn;
    private bool _loaded;

    private sealed class Face
    {
        public required string File;
        public required Font Font;
        public required (int First, int Last)[] Covers;
        public float BaselineShift;
        public float SizeFactor = 1f;
        public bool IsBuiltIn;

        public bool Has(int codepoint)
        {
            if (IsBuiltIn) return true;
            foreach (var (first, last) in Covers)
            {
                if (codepoint >= first && codepoint <= last) return true;
            }
            return false;
        }
    }

    private readonly IReadOnlyList<string> _regularFiles;
    private readonly IReadOnlyList<string> _boldFiles;

    /// <summary>A library over the given font chains (Latin and Cyrillic first, Thai second, a catch-all last), or the system's.</summary>
    public FontLibrary(Log log, IReadOnlyList<string>? regularFiles = null, IReadOnlyList<string>? boldFiles = null)
    {
        _log = log;
        _regularFiles = regularFiles ?? RegularFiles;
        _boldFiles = boldFiles ?? BoldFiles;
    }

    /// <summary>The font files tried, in chain order, for regular and bold text.</summary>
    public static readonly IReadOnlyList<string> RegularFiles = new[] { Folder + "dejavu/DejaVuSans.ttf", Folder + "tlwg/Garuda.ttf", Folder + "freefont/FreeSans.ttf" };

    public static readonly IReadOnlyList<string> BoldFiles = new[] { Folder + "dejavu/DejaVuSans-Bold.ttf", Folder + "tlwg/Garuda-Bold.ttf", Folder + "freefont/FreeSansBold.ttf" };

    /// <summary>Loads the fonts; needs a window. Loading twice does nothing.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var all = Latin.Concat(Cyrillic).Concat(Thai).ToArray();
        LoadChain(_regular, _regularFiles, all);
        LoadChain(_bold, _boldFiles, all);
        var font = Raylib.GetFontDefault();
        _builtIn = new Face { File = "built-in", Font = font, Covers = Array.Empty<(int, int)>(), IsBuiltIn = true };
        ReportMissing();
        AlignBaselines(_regular, _regular.FirstOrDefault());
        AlignBaselines(_bold, _regular.FirstOrDefault() ?? _bold.FirstOrDefault());
    }

    /// <summary>One warning for every font that could not be used, saying what shows instead.</summary>
    private void ReportMissing()
    {
        if (_missing.Count == 0) return;
        string instead = _regular.Count == 0
            ? "texts use the built-in font, which has no Cyrillic or Thai letters"
            : "their letters come from the other fonts of the chain";
        _log.Warning($"Fonts missing or unreadable: {string.Join(", ", _missing)}; {instead} (the packages fonts-dejavu-core, fonts-tlwg-garuda-ttf and fonts-freefont-ttf provide them).");
    }

    private void LoadChain(List<Face> chain, IReadOnlyList<string> files, (int, int)[] all)
    {
        for (int i = 0; i < files.Count; i++)
        {
            // The first font serves Latin and Cyrillic, the second Thai (and Latin, for its baseline), the last everything.
            var covers = i switch { 0 => Latin.Concat(Cyrillic).ToArray(), 1 => Thai.Concat(Latin).ToArray(), _ => all };
            var face = LoadFace(files[i], covers);
            if (face != null) chain.Add(face);
        }
    }

    private Face? LoadFace(string file, (int First, int Last)[] covers)
    {
        if (!System.IO.File.Exists(file))
        {
            _missing.Add(file);
            return null;
        }
        var codepoints = new List<int>();
        foreach (var (first, last) in covers)
        {
            for (int c = first; c <= last; c++) codepoints.Add(c);
        }
        var font = Raylib.LoadFontEx(file, BaseSize, codepoints.ToArray(), codepoints.Count);
        if (!Raylib.IsFontValid(font))
        {
            _missing.Add(file);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Face { File = file, Font = font, Covers = covers };
    }

    /// <summary>
    /// Fonts size their letters differently for the same pixel size (Garuda's tall line leaves small letters), so every face
    /// is scaled to the reference face's capital height and lifted onto its baseline.
    /// </summary>
    private static void AlignBaselines(List<Face> chain, Face? reference)
    {
        if (reference == null || !CapitalH(reference, out float refTop, out float refHeight)) return;
        foreach (var f in chain)
        {
            if (!CapitalH(f, out float top, out float height) || height <= 0) continue;
            f.SizeFactor = refHeight / height;
            f.BaselineShift = refTop + refHeight - (top + height) * f.SizeFactor;
        }
    }

    /// <summary>The top and height of a face's capital H, in pixels at the base size.</summary>
    private static bool CapitalH(Face f, out float top, out float height)
    {
        int i = Raylib.GetGlyphIndex(f.Font, 'H');
        top = f.Font.Glyphs[i].OffsetY;
        height = f.Font.Recs[i].Height;
        return f.Font.Glyphs[i].Value == 'H';
    }

    private Face FaceFor(int codepoint, bool bold)
    {
        if (bold)
        {
            foreach (var f in _bold)
            {
                if (f.Has(codepoint)) return f;
            }
        }
        foreach (var f in _regular)
        {
            if (f.Has(codepoint)) return f;
        }
        return _builtIn!;
    }

    private static float AdvanceOf(Face face, int codepoint, float scale, out int index)
    {
        index = Raylib.GetGlyphIndex(face.Font, codepoint);
        var glyph = face.Font.Glyphs[index];
        if (face.IsBuiltIn)
        {
            // The built-in font stores no advances; its letters step by their width plus a pixel.
            return (glyph.AdvanceX == 0 ? face.Font.Recs[index].Width + 1 : glyph.AdvanceX) * scale;
        }
        return glyph.AdvanceX * scale;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (!_loaded) return new ApproximateTextMeasurer().MeasureWidth(text, fontSize, bold);
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = FaceFor(rune.Value, bold);
            width += AdvanceOf(face, rune.Value, fontSize * face.SizeFactor / face.Font.BaseSize, out _);
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    /// <summary>Draws one line with its top left at a point.</summary>
    public void DrawText(string text, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (!_loaded) return;
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = FaceFor(rune.Value, bold);
            float scale = fontSize * face.SizeFactor / face.Font.BaseSize;
            float advance = AdvanceOf(face, rune.Value, scale, out _);
            float lift = face.BaselineShift * fontSize / face.Font.BaseSize;
            if (rune.Value != ' ') Raylib.DrawTextCodepoint(face.Font, rune.Value, new Vector2(x, topLeft.Y + lift), fontSize * face.SizeFactor, color);
            x += advance;
        }
    }

    public void Dispose()
    {
        foreach (var f in _regular.Concat(_bold)) Raylib.UnloadFont(f.Font);
        _regular.Clear();
        _bold.Clear();
    }
}
