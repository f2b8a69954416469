/*
 * Each factory supplies a function from pixel position to colour, and Paint runs it over the whole
 * grid and stores the results as bytes. Shapes get smooth edges by measuring the distance from a
 * pixel's centre to the outline and letting Coverage turn it into an alpha factor. The constructor
 * ensures that the pixel array holds exactly four bytes per pixel.
 */
namespace TorqueStrip.Platform.UI;

// A procedural RGBA picture (row 0 at the top). Bump version after changing the pixels so the renderer re-uploads.
public sealed class Sprite
{
    public string name;
    public int width;
    public int height;
    public byte[] rgba;
    public int version;

    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        // An array passed in is kept, not copied, so later changes by the caller show in this
        // sprite.
        this.rgba = rgba ?? new byte[width * height * 4];
        if (this.rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name}: {this.rgba.Length} bytes for {width}x{height} pixels.");
    }

    public void MarkChanged() => version++;

    public static Sprite Solid(string name, int width, int height, Engine.Color color) =>
        Paint(name, width, height, (_, _) => color);

    // Anti-aliased rounded rectangle on transparent ground.
    public static Sprite RoundedRect(string name, int width, int height, float radius, Engine.Color color)
    {
        // Limiting the radius to half the shorter side also keeps the clamps below valid, as
        // Math.Clamp throws when its minimum exceeds its maximum.
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f);
        return Paint(name, width, height, (x, y) =>
        {
            // The nearest point of the rectangle inset by the radius. With radius 8, pixel (0, 0)
            // lies about 10.6 from (8, 8), so it is transparent; halfway along a long left edge
            // the distance is 7.5 and the pixel is opaque.
            float cx = Math.Clamp(x + 0.5f, radius, width - radius);
            float cy = Math.Clamp(y + 0.5f, radius, height - radius);
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            return color.WithAlpha(color.a * Coverage(radius - d));
        });
    }

    public static Sprite Circle(string name, int size, Engine.Color color) => Ring(name, size, size * 0.5f, color);

    // A ring of the given thickness measured in from the edge; thickness = size/2 is a filled disc.
    public static Sprite Ring(string name, int size, float thickness, Engine.Color color)
    {
        float outer = size * 0.5f, inner = Math.Max(0f, outer - thickness);
        return Paint(name, size, size, (x, y) =>
        {
            float dx = x + 0.5f - outer, dy = y + 0.5f - outer;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // A disc has no inner edge; testing one at radius 0 would dim pixels near the centre.
            float cover = Coverage(outer - d) * (inner <= 0f ? 1f : Coverage(d - inner));
            return color.WithAlpha(color.a * cover);
        });
    }

    public static Sprite Gradient(string name, int width, int height, Engine.Color from, Engine.Color to, bool vertical = true) =>
        Paint(name, width, height, (x, y) =>
        {
            // Dividing by the size less one gives the first and last rows the exact end colours; a
            // single row would divide zero by zero.
            float t = vertical ? (height == 1 ? 0f : y / (height - 1f)) : (width == 1 ? 0f : x / (width - 1f));
            return Engine.Color.Lerp(from, to, t);
        });

    /// <summary>
    /// Positive distances lie inside. The ramp is one pixel wide: 0.5 or more is full, 0 is half,
    /// -0.5 or less is nothing.
    /// </summary>
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static Sprite Paint(string name, int width, int height, Func<int, int, Engine.Color> pixel)
    {
        var s = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // At width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
                int i = (y * width + x) * 4;
                s.rgba[i] = ToByte(c.r);
                s.rgba[i + 1] = ToByte(c.g);
                s.rgba[i + 2] = ToByte(c.b);
                s.rgba[i + 3] = ToByte(c.a);
            }
        return s;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
