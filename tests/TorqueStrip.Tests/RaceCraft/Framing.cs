using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.RaceCraft;

// Where things land on the 1920x1080 race screen: a truck's box seen through the race camera, and the HUD's widgets.
internal static class Framing
{
    public const float Width = 1920f, Height = 1080f;

    // The truck's body box (a little taller than the rig, for lifted bodies and stacks), projected; null when
    // any corner is behind the lens.
    public static RectF? Project(Camera camera, Transform truck) =>
        Project(camera, truck, -TruckRig.BodySize.z / 2f, TruckRig.BodySize.z / 2f);

    private static RectF? Project(Camera camera, Transform truck, float rear, float nose)
    {
        var half = new Vector3(TruckRig.BodySize.x / 2f, 1.2f, 0f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.x : half.x, 1.2f + ((i & 2) == 0 ? -half.y : half.y),
                (i & 4) == 0 ? rear : nose);
            var local = camera.transform.InverseTransformPoint(truck.TransformPoint(corner));
            if (local.z < camera.nearClipPlane) return null;
            float x = (1f + local.x / (local.z * tan * Width / Height)) / 2f * Width;
            float y = (1f - local.y / (local.z * tan)) / 2f * Height;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    // The part of a truck the screen shows: its box cut into slices along its length, the slices that fall on
    // screen joined and clipped to it. Null when none does.
    public static RectF? Visible(Camera camera, Transform truck, int slices = 12)
    {
        RectF? seen = null;
        float half = TruckRig.BodySize.z / 2f;
        for (int i = 0; i < slices; i++)
        {
            float z0 = -half + 2f * half * i / slices, z1 = -half + 2f * half * (i + 1) / slices;
            if (Project(camera, truck, z0, z1) is not { } slice) continue;
            var clipped = Clip(slice, new RectF(0, 0, Width, Height));
            if (clipped.width <= 0f || clipped.height <= 0f) continue;
            seen = seen is { } s ? Union(s, clipped) : clipped;
        }
        return seen;
    }

    private static RectF Clip(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        float x1 = MathF.Max(a.x + a.width, b.x + b.width), y1 = MathF.Max(a.y + a.height, b.y + b.height);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public static RectF Widget(GameObject go)
    {
        UiLayout.FrameOf(go.transform, out var rect, out var affine);
        return affine.Apply(rect);
    }

    public static bool Overlaps(RectF a, RectF b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    public static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.width <= outer.x + outer.width
        && inner.y + inner.height <= outer.y + outer.height;
}
