/*
 * Get uploads a sprite's pixels on first use or after a version change and otherwise returns the
 * cached texture. EndFrame counts frames and unloads textures left unused; UiPainter calls it
 * once, after painting. Sprites are keyed by reference, and the textures belong to this class, so
 * callers must not unload them.
 */
using Raylib_cs;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Desktop;

// GPU textures of the game's procedural sprites, rebuilt when a sprite's version changes.
public sealed class SpriteTextures : IDisposable
{
    private const int KeepUnusedFrames = 300;

    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public long lastUsed;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public Texture2D? Get(Sprite sprite)
    {
        // RGBA takes four bytes a pixel, so 64 by 64 needs 16384; on null UiPainter fills with
        // plain colour.
        if (sprite.width <= 0 || sprite.height <= 0 || sprite.rgba.Length < sprite.width * sprite.height * 4) return null;
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry { version = int.MinValue };
            _entries.Add(sprite, entry);
        }
        if (entry.version != sprite.version)
        {
            // Pixels can be overwritten in place only at an unchanged size; a new entry has Id 0
            // and goes to Upload.
            if (entry.texture.Id != 0 && entry.texture.Width == sprite.width && entry.texture.Height == sprite.height)
            {
                Raylib.UpdateTexture(entry.texture, sprite.rgba);
            }
            else
            {
                if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
                entry.texture = Upload(sprite);
            }
            entry.version = sprite.version;
        }
        entry.lastUsed = _frame;
        return entry.texture;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps every 60 frames: a texture last used at frame 10 survives frame 300 (290 unused)
        // and goes at 360 (350).
        if (_frame % 60 != 0) return;
        foreach (var (sprite, entry) in _entries)
            if (_frame - entry.lastUsed > KeepUnusedFrames) _stale.Add(sprite);
        foreach (var sprite in _stale)
        {
            Raylib.UnloadTexture(_entries[sprite].texture);
            _entries.Remove(sprite);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.texture);
        _entries.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        // The pixels stay pinned while raylib copies them to the GPU; the image borrows managed
        // memory, so it must not go to UnloadImage.
        fixed (byte* pixels = sprite.rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
