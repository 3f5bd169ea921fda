/*
 * Paints the laid-out interface for one frame. Draw walks the UiSystem's draw list, sets the clip
 * for each rect and hands its images and labels to DrawImage and DrawLabel, then paints an open
 * dropdown's list unclipped over the rest. Upload puts pictures on the GPU at first use and caches
 * them by object and version; textures of released pictures are freed at the end of Draw, those
 * still cached in Dispose. Both methods need the window's graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>Draws every canvas with Raylib's 2D calls in the interface system's draw order, then an open dropdown's list on top.</summary>
public sealed unsafe class UiDrawPass : IDrawPass, IDisposable
{
    private readonly UiSystem _ui;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector2> _fan = new();
    /// <summary>
    /// Mirrors the clip now active in Raylib, null for none. Scissor changes have to go through
    /// SetScissor, which skips equal clips because each change flushes Raylib's batch.
    /// </summary>
    private UiRect? _scissor;

    public UiDrawPass(UiSystem ui, FontLibrary fonts)
    {
        _ui = ui;
        _fonts = fonts;
    }

    public int Order => 100;

    public void Draw(Engine engine)
    {
        var screen = new UiRect(0, 0, _ui.ScreenSize.X, _ui.ScreenSize.Y);
        Rlgl.DisableBackfaceCulling();
        _scissor = null;
        foreach (var rt in _ui.DrawList)
        {
            if (rt.IsDestroyed || rt.EffectiveAlpha <= 0f) continue;
            // A clip equal to the whole screen counts as no clip, which spares scissor changes for
            // objects outside scroll lists.
            SetScissor(rt.ClipRect == screen ? null : rt.ClipRect);
            foreach (var c in rt.GameObject.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is Image image) DrawImage(image, rt);
                else if (c is Label label) DrawLabel(label, rt);
            }
        }
        SetScissor(null);
        if (_ui.OpenDropdown is { } open && open.IsActiveAndEnabled) DrawDropdownList(open);
        // Raylib may still hold queued draws here. They have to be flushed while culling is off
        // and before the textures they use can be unloaded below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DropReleasedTextures();
    }

    private void SetScissor(UiRect? clip)
    {
        if (_scissor == clip) return;
        if (_scissor != null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } r) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawImage(Image image, RectTransform rt)
    {
        var color = image.EffectiveColor(rt.EffectiveAlpha);
        if (color.A <= 0f) return;
        var rect = image.DrawRect(rt.ScreenRect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Raylib_cs.Texture2D? gpu = image.Texture != null ? Upload(image.Texture) : null;
        var tint = ToRaylib(color);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            ImageFill.RadialFan(rect, image.ClampedFillAmount, image.FillOrigin, image.FillClockwise, _fan);
            DrawFan(rect, gpu, tint);
            return;
        }
        var part = image.Type == ImageType.Filled ? ImageFill.LinearFill(rect, image.FillMethod, image.FillOrigin, image.ClampedFillAmount) : rect;
        if (part.Width <= 0 || part.Height <= 0) return;
        if (gpu is { } tex)
        {
            // Takes the same share of the texture as the filled part has of the rect, so a partial
            // fill uncovers the picture instead of squeezing it. With a rect 200 wide, a part 50
            // wide at its left edge and a texture 64 wide, the source starts at 0 and is 16 wide.
            var src = new Rectangle((part.X - rect.X) / rect.Width * tex.Width, (part.Y - rect.Y) / rect.Height * tex.Height,
                part.Width / rect.Width * tex.Width, part.Height / rect.Height * tex.Height);
            Raylib.DrawTexturePro(tex, src, new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, tint);
        }
        else Raylib.DrawRectangleRec(new Rectangle(part.X, part.Y, part.Width, part.Height), tint);
    }

    /// <summary>
    /// Draws the points RadialFan has just put in _fan as triangles sharing point 0: five points
    /// make three triangles, or nine vertices. Room in the batch is checked before Begin so that
    /// the fan is not split by a flush.
    /// </summary>
    private void DrawFan(UiRect rect, Raylib_cs.Texture2D? gpu, Raylib_cs.Color tint)
    {
        if (_fan.Count < 3) return;
        Rlgl.CheckRenderBatchLimit((_fan.Count - 2) * 3);
        // Without a picture the fan uses Raylib's default white texture, so the tint alone gives
        // its colour.
        Rlgl.SetTexture(gpu?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var c = _fan[0];
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            Vertex(c, rect);
            Vertex(_fan[i], rect);
            Vertex(_fan[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawLabel(Label label, RectTransform rt)
    {
        var color = label.EffectiveColor(rt.EffectiveAlpha);
        float size = label.FontSize * rt.Scale;
        if (color.A <= 0f || size < 1f || string.IsNullOrEmpty(label.Text)) return;
        var rect = rt.ScreenRect;
        var lines = label.GetLines(rect.Width, size, _fonts);
        float lineHeight = _fonts.LineHeight(size);
        float top = TextLayout.BlockTop(rect, lines.Count, lineHeight, label.VerticalAlignment);
        var tint = ToRaylib(color);
        var outline = label.OutlineColor;
        float rim = label.OutlineSize * rt.Scale;
        bool rimmed = outline.A > 0f && rim > 0f;
        var rimTint = ToRaylib(outline with { A = outline.A * color.A });
        // A drawn rim is at least one pixel: 0.4 becomes 1. Whether to draw it was decided above
        // from the unrounded size, so an outline size of zero still gives no rim.
        rim = MathF.Max(1f, MathF.Round(rim));
        for (int i = 0; i < lines.Count; i++)
        {
            float w = _fonts.MeasureWidth(lines[i], size, label.Bold);
            float x = TextLayout.LineX(rect, w, label.HorizontalAlignment);
            // Centres the text in its line and snaps it to whole pixels: size 24 in a line height
            // of 30 starts 3 pixels below the line's top.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + (lineHeight - size) * 0.5f));
            if (rimmed)
            {
                // The rim is the text drawn a little off in eight directions underneath.
                for (int k = 0; k < RimDirections.Length; k++) _fonts.DrawText(lines[i], at + RimDirections[k] * rim, size, label.Bold, rimTint);
            }
            _fonts.DrawText(lines[i], at, size, label.Bold, tint);
        }
    }

    private static readonly Vector2[] RimDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private void DrawDropdownList(Dropdown d)
    {
        var list = d.GetListRect();
        Raylib.DrawRectangleRec(new Rectangle(list.X, list.Y, list.Width, list.Height), ToRaylib(d.ListColor));
        var rt = d.GetComponent<RectTransform>();
        float size = d.FontSize * (rt?.Scale ?? 1f);
        var text = ToRaylib(d.ItemTextColor);
        for (int i = 0; i < d.Options.Count; i++)
        {
            var r = d.GetItemRect(i);
            if (i == d.HighlightedIndex) Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRaylib(d.ItemHighlightColor));
            // The text is inset by 0.3 of the row height and centred vertically: in a row 40
            // pixels high, size 20 lands 12 right and 10 down.
            _fonts.DrawText(d.Options[i], new Vector2(MathF.Round(r.X + r.Height * 0.3f), MathF.Round(r.Y + (r.Height - size) * 0.5f)), size, false, text);
        }
        Raylib.DrawRectangleLinesEx(new Rectangle(list.X, list.Y, list.Width, list.Height), 1f, ToRaylib(d.ItemHighlightColor));
    }

    /// <summary>
    /// Gives the GPU texture for a picture, uploading it at first use and again when its Version
    /// has changed, after unloading the stale copy. A shared handle never enters _textures, so this
    /// pass does not unload it.
    /// </summary>
    private Raylib_cs.Texture2D Upload(Texture2D picture)
    {
        // A renderer that already holds a GPU copy of the picture is reused.
        if (picture.BackendHandle is Raylib_cs.Texture2D shared) return shared;
        if (_textures.TryGetValue(picture, out var entry) && entry.Version == picture.Version) return entry.Gpu;
        if (_textures.ContainsKey(picture)) Raylib.UnloadTexture(entry.Gpu);
        Raylib_cs.Texture2D gpu;
        // The image only borrows the pinned managed pixels, so it must not be given to
        // UnloadImage, and the upload has to finish inside this block while the address is valid.
        fixed (byte* pixels = picture.Pixels)
        {
            var img = new Raylib_cs.Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[picture] = (gpu, picture.Version);
        return gpu;
    }

    /// <summary>
    /// Keys are gathered first and removed after the loop, so the dictionary is not changed while
    /// it is enumerated.
    /// </summary>
    private void DropReleasedTextures()
    {
        if (_textures.Count == 0) return;
        List<Texture2D>? gone = null;
        foreach (var (picture, entry) in _textures)
        {
            if (!picture.IsReleased) continue;
            Raylib.UnloadTexture(entry.Gpu);
            (gone ??= new()).Add(picture);
        }
        if (gone != null) foreach (var p in gone) _textures.Remove(p);
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// Also disposes the font library passed to the constructor, so nothing else may go on using
    /// that library afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Gpu);
        _textures.Clear();
        _fonts.Dispose();
    }
}
