using Raylib_cs;
using TorqueStrip.Desktop;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Tests.Desktop;

public class GlyphQuadTests
{
    // Atlas point (u, v) to screen through a source/dest pair, as a textured quad maps it.
    private static Vector2 Screen((Rectangle source, Rectangle dest) q, float u, float v) =>
        new(q.dest.X + (u - q.source.X) / q.source.Width * q.dest.Width,
            q.dest.Y + (v - q.source.Y) / q.source.Height * q.dest.Height);

    // A glyph's quad trimmed to one texel of padding draws every texel where the atlas's full padding
    // (raylib's own quad) puts it, and still holds the texel bilinear filtering smears past the bitmap.
    [Theory]
    [InlineData(1f, 4f)]     // drawn at the face's size
    [InlineData(0.66f, 4f)]  // a face drawn smaller (window resized between faces)
    [InlineData(1.06f, 4f)]  // a big face a size step under the drawn size
    [InlineData(1f, 0f)]     // raylib's built-in font has no padding
    public void A_trimmed_glyph_lands_where_the_padded_one_does(float scale, float atlasPadding)
    {
        var rec = new Rectangle(117, 43, 19, 27);
        var pen = new Vector2(403.5f, 731f);
        var full = FontSet.GlyphQuad(rec, 2, 7, atlasPadding, scale, pen);
        var trimmed = FontSet.GlyphQuad(rec, 2, 7, Math.Min(atlasPadding, 1f), scale, pen);
        foreach (var (u, v) in new[] { (rec.X, rec.Y), (rec.X + rec.Width, rec.Y + rec.Height), (rec.X + 7.5f, rec.Y + 20.25f) })
        {
            var a = Screen(full, u, v);
            var b = Screen(trimmed, u, v);
            Assert.Equal(a.X, b.X, 3);
            Assert.Equal(a.Y, b.Y, 3);
        }
        // Inside raylib's quad, and covering the bitmap plus the padding it may keep (up to one texel).
        float keep = Math.Min(atlasPadding, 1f) * scale;
        var glyph = Screen(trimmed, rec.X, rec.Y);
        Assert.True(trimmed.dest.X >= full.dest.X - 1e-3f && trimmed.dest.Y >= full.dest.Y - 1e-3f);
        Assert.True(trimmed.dest.X + trimmed.dest.Width <= full.dest.X + full.dest.Width + 1e-3f);
        Assert.Equal(glyph.X - keep, trimmed.dest.X, 3);
        Assert.Equal(rec.Width * scale + 2 * keep, trimmed.dest.Width, 3);
        Assert.Equal(rec.Height * scale + 2 * keep, trimmed.dest.Height, 3);
    }
}
