using System.Diagnostics;
using Raylib_cs;
using TorqueStrip.Platform.UI;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// DejaVu Sans and DejaVu Sans Bold from fontconfig, each rasterised at the pixel size it is drawn at (the
// desktop's scale included), so text is as sharp at 576 lines as at 2160; sizes are kept once made.
// raylib's built-in font stands in when a face cannot be found or loaded.
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private const float Spacing = 0f;
    private const int SmallestAtlas = 8;
    private const int LargestAtlas = 200;

    private readonly string? _regularFile;
    private readonly string? _boldFile;
    // Enough for every size a few screens use; dragging the window's edge makes new sizes every frame,
    // so the faces not drawn for a while go once there are more.
    private const int KeptFaces = 48;
    private const int UnusedFrames = 120;

    private readonly Dictionary<(bool bold, int px), (Font font, int used)> _faces = new();
    private readonly List<(bool, int)> _stale = new();
    private float _dpi = 1f;
    private int _frame;

    public FontSet()
    {
        _regularFile = Usable(FindFontFile("DejaVu Sans"));
        _boldFile = Usable(FindFontFile("DejaVu Sans:bold"));
    }

    public bool HasTrueType => _regularFile is not null || _boldFile is not null;

    // Faces made so far (one per style and pixel size).
    public int FacesLoaded => _faces.Count;

    // The window's scale on a high-DPI desktop; text drawn at a size lands on that many more pixels.
    public void SetDpiScale(float scale)
    {
        if (scale > 0f && MathF.Abs(scale - _dpi) > 0.01f) _dpi = scale;
    }

    public float Width(string text, float fontSizePx, bool bold) => Width(text.AsSpan(), fontSizePx, bold);

    public unsafe float Width(ReadOnlySpan<char> text, float fontSizePx, bool bold)
    {
        if (text.Length == 0) return 0f;
        var face = Face(bold, fontSizePx);
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(face, (sbyte*)utf8, fontSizePx, Spacing).X + (FakeBold(bold) ? 1f : 0f);
    }

    // The characters as null-ended UTF-8 in a buffer kept for it: raylib's string calls convert anew each time.
    private byte[] _utf8 = new byte[256];

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    /// <summary>
    /// A 20 px font gets a 23.4 px line, so Draw moves its text down by 1.7 px.
    /// </summary>
    public float LineHeight(float fontSizePx) => fontSizePx * 1.17f;

    public void Prepare(float fontSizePx, bool bold) => Face(bold, fontSizePx);

    public void Draw(string text, Vector2 position, float fontSizePx, bool bold, Raylib_cs.Color color) =>
        Draw(text.AsSpan(), position, fontSizePx, bold, color);

    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSizePx, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var face = Face(bold, fontSizePx);
        // raylib's glyphs fill fontSizePx from ascender to descender; centre that in the taller line box.
        position.Y += (LineHeight(fontSizePx) - fontSizePx) / 2f;
        // Whole pixels, so glyphs drawn at their own size are not smeared across two.
        position = new Vector2(MathF.Round(position.X * _dpi) / _dpi, MathF.Round(position.Y * _dpi) / _dpi);
        DrawGlyphs(face, text, position, fontSizePx, color);
        // No bold face to hand: overstrike by a pixel.
        if (FakeBold(bold)) DrawGlyphs(face, text, position + new Vector2(1f, 0f), fontSizePx, color);
    }

    // raylib's line step for a line break inside one text.
    private const float LineSpacing = 2f;

    // Glyph for glyph where raylib's DrawTextEx puts them, each quad reaching only a texel past the
    // glyph's bitmap instead of the atlas's whole padding. The texels further out are clear, so the
    // picture is the same, but software GL still reads and writes every pixel a quad covers.
    private unsafe void DrawGlyphs(Font face, ReadOnlySpan<char> text, Vector2 position, float fontSizePx, Raylib_cs.Color color)
    {
        float scale = fontSizePx / face.BaseSize;
        float pad = Math.Min(face.GlyphPadding, 1);
        var glyphs = GlyphIndex(face);
        float x = 0f, y = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                y += fontSizePx + LineSpacing;
                x = 0f;
                continue;
            }
            int index = codepoint < glyphs.Length - 1 ? glyphs[codepoint] : glyphs[^1];
            var glyph = face.Glyphs[index];
            var rec = face.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var quad = GlyphQuad(rec, glyph.OffsetX, glyph.OffsetY, pad, scale, new Vector2(position.X + x, position.Y + y));
                Raylib.DrawTexturePro(face.Texture, quad.source, quad.dest, Vector2.Zero, 0f, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + Spacing;
        }
    }

    // The atlas rectangle of a glyph grown by `pad` texels, and where it lands: a texel goes to the same
    // place whatever the pad, as in raylib's DrawTextCodepoint.
    public static (Rectangle source, Rectangle dest) GlyphQuad(Rectangle rec, int offsetX, int offsetY, float pad, float scale, Vector2 pen) =>
        (new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad),
         new Rectangle(pen.X + offsetX * scale - pad * scale, pen.Y + offsetY * scale - pad * scale,
             (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale));

    // Codepoint to glyph, per atlas; what the face lacks draws as its '?' (raylib's fallback), which
    // the last slot holds for codepoints past the table.
    private readonly Dictionary<uint, int[]> _glyphIndex = new();

    private unsafe int[] GlyphIndex(Font face)
    {
        if (_glyphIndex.TryGetValue(face.Texture.Id, out var table)) return table;
        int highest = 0, fallback = 0;
        for (int i = 0; i < face.GlyphCount; i++)
        {
            highest = Math.Max(highest, face.Glyphs[i].Value);
            if (face.Glyphs[i].Value == '?') fallback = i;
        }
        table = new int[highest + 2];
        Array.Fill(table, fallback);
        // The first glyph of a codepoint wins, as in raylib's search.
        for (int i = face.GlyphCount - 1; i >= 0; i--)
            if (face.Glyphs[i].Value >= 0) table[face.Glyphs[i].Value] = i;
        _glyphIndex[face.Texture.Id] = table;
        return table;
    }

    // Between frames (no text of this frame still waits in the draw batch): drops faces long unused.
    public void EndFrame()
    {
        _frame++;
        if (_faces.Count <= KeptFaces) return;
        _stale.Clear();
        foreach (var (key, face) in _faces)
            if (_frame - face.used > UnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Unload(_faces[key].font);
            _faces.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) Unload(face.font);
        _faces.Clear();
    }

    private void Unload(Font font)
    {
        _glyphIndex.Remove(font.Texture.Id);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    // Pixel sizes a face is made at: exact for small text, in steps of 2 and then 4 above, which a
    // glyph drawn a pixel or two off its face's size does not show.
    public static int AtlasSize(float drawnPx)
    {
        int px = (int)MathF.Round(drawnPx);
        if (px > 64) px = (px + 2) / 4 * 4;
        else if (px > 32) px = (px + 1) / 2 * 2;
        return Math.Clamp(px, SmallestAtlas, LargestAtlas);
    }

    // The file fontconfig picks for a pattern, or null when fontconfig is missing or answers nothing usable.
    public static string? FindFontFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            // Reads to the end before waiting, since a child blocked on a full output pipe would
            // never exit. The five seconds below start only once the output has closed.
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            // fc-match answers with its nearest match, so the file may belong to another family;
            // it only has to exist and end in .ttf or .otf.
            return file.Length > 0 && File.Exists(file) && IsTrueType(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match cannot be started; null then leads to the
            // fallback faces.
            return null;
        }
    }

    private Font Face(bool bold, float fontSizePx)
    {
        string? file = bold ? _boldFile ?? _regularFile : _regularFile ?? _boldFile;
        if (file is null) return Raylib.GetFontDefault();
        int px = AtlasSize(fontSizePx * _dpi);
        bool boldFace = bold && _boldFile is not null;
        if (_faces.TryGetValue((boldFace, px), out var face))
        {
            if (face.used != _frame) _faces[(boldFace, px)] = (face.font, _frame);
            return face.font;
        }
        var font = Raylib.LoadFontEx(file, px, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _faces[(boldFace, px)] = (font, _frame);
        return font;
    }

    private bool FakeBold(bool bold) => bold && _boldFile is null;

    private static string? Usable(string? file) => file is not null && IsTrueType(file) ? file : null;

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    // Latin-1 and the punctuation and symbols the game's texts use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        // Codes 127 to 159 are control characters and are skipped. The two ranges and the list
        // below add up to 95 + 96 + 16 = 207 glyphs.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // A character outside this set has no glyph in the atlas, so a new symbol in the game's
        // texts must be added here.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
