/*
 * Measures and draws text in a regular and a bold face. The constructor finds a file for each
 * through FindFontFile and has Load turn it into a mipmapped glyph atlas, with a flag for whether
 * that worked. Face and FakeBold read those flags for both Width and Draw, so measured and drawn
 * text agree. The atlases are textures, so raylib's window must be open before construction and
 * stay open until Dispose.
 */
using System.Diagnostics;
using Raylib_cs;
using TorqueStrip.Platform.UI;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// DejaVu Sans and DejaVu Sans Bold from fontconfig, rasterised large and filtered down;
// raylib's built-in font stands in when a face cannot be found or loaded.
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int AtlasSize = 96;
    private const float Spacing = 0f;

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _regularLoaded;
    private readonly bool _boldLoaded;

    public FontSet()
    {
        (_regular, _regularLoaded) = Load(FindFontFile("DejaVu Sans"));
        (_bold, _boldLoaded) = Load(FindFontFile("DejaVu Sans:bold"));
        // Bold borrows the regular face and its texture. _boldLoaded stays false, so Draw thickens
        // the text and Dispose does not unload the same font twice.
        if (!_boldLoaded && _regularLoaded) _bold = _regular;
    }

    public bool HasTrueType => _regularLoaded || _boldLoaded;

    /// <summary>
    /// The extra pixel makes room for the second, shifted copy that Draw lays down when there is no
    /// bold face.
    /// </summary>
    public float Width(string text, float fontSizePx, bool bold) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(Face(bold), text, fontSizePx, Spacing).X + (FakeBold(bold) ? 1f : 0f);

    /// <summary>
    /// A 20 px font gets a 23.4 px line, so Draw moves its text down by 1.7 px.
    /// </summary>
    public float LineHeight(float fontSizePx) => fontSizePx * 1.17f;

    public void Draw(string text, Vector2 position, float fontSizePx, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var face = Face(bold);
        // raylib's glyphs fill fontSizePx from ascender to descender; centre that in the taller line box.
        position.Y += (LineHeight(fontSizePx) - fontSizePx) / 2f;
        Raylib.DrawTextEx(face, text, position, fontSizePx, Spacing, color);
        // No bold face to hand: overstrike by a pixel.
        if (FakeBold(bold)) Raylib.DrawTextEx(face, text, position + new Vector2(1f, 0f), fontSizePx, Spacing, color);
    }

    public void Dispose()
    {
        // Unloads only what Load reported as loaded; raylib's built-in font belongs to raylib.
        if (_regularLoaded) Raylib.UnloadFont(_regular);
        if (_boldLoaded) Raylib.UnloadFont(_bold);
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

    /// <summary>
    /// With only the regular face loaded, _bold already holds it, so either flag is enough to use
    /// _bold.
    /// </summary>
    private Font Face(bool bold) => bold ? (_boldLoaded || _regularLoaded ? _bold : Raylib.GetFontDefault())
        : (_regularLoaded ? _regular : Raylib.GetFontDefault());

    private bool FakeBold(bool bold) => bold && !_boldLoaded;

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static (Font, bool) Load(string? file)
    {
        if (file is null) return (default, false);
        var font = Raylib.LoadFontEx(file, AtlasSize, Codepoints, Codepoints.Length);
        // A font sharing the built-in font's texture counts as not loaded, or Dispose would unload
        // raylib's own.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return (default, false);
        // Mipmaps come before the filter, because raylib picks the minifying filter by whether the
        // texture has them. Passing by ref updates the mipmap count in this copy of the font.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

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
