/*
 * Draws the TextMesh components of the current world as flat text over the rendered scene. Draw
 * projects each label through the scene's camera, derives a pixel size from its distance, and
 * shifts the text by its anchor before drawing.
 */
using Raylib_cs;
using TorqueStrip.Platform.UI;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// 3D text (names over trucks): projected to the screen and drawn flat, sized by distance.
public sealed class WorldLabels(FontSet fonts)
{
    private const float SmallestPx = 6f;

    private readonly List<TextMesh> _labels = new(8);

    public void Draw(SceneRenderer scene, int screenHeight)
    {
        var camera = scene.Camera;
        if (camera is null || !scene.HasView) return;
        // Pixels covered by one world unit at distance 1; dividing by 360 turns the full angle
        // into half of it in radians. A 60 degree view 720 pixels high gives 720 / (2 * 0.577),
        // about 624.
        float pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f));
        World.Current.CollectComponents(_labels);
        foreach (var label in _labels)
        {
            if (string.IsNullOrEmpty(label.text)) continue;
            if (!scene.WorldToScreen(label.transform.position, out var at, out float distance)) continue;
            float size = label.ScreenSize(pixelsPerUnitAtOne, distance, screenHeight);
            if (size < SmallestPx) continue;
            float width = fonts.Width(label.text, size, label.bold);
            float height = fonts.LineHeight(size);
            // Anchor value 4 gives 0.5 both ways, centring the text on the point.
            var origin = new Vector2(at.X - width * Column(label.anchor), at.Y - height * Row(label.anchor));
            fonts.Draw(label.text, origin, size, label.bold, SceneRenderer.ToRl(label.color));
        }
    }

    // 0 left, 0.5 centre, 1 right of the anchor point.
    private static float Column(TextAnchor a) => (int)a % 3 * 0.5f;

    // 0 top, 0.5 middle, 1 bottom.
    private static float Row(TextAnchor a) => (int)a / 3 * 0.5f;
}
