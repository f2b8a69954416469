namespace TorqueStrip.Game.Content;

// Numbers drawn as seven-segment digits from boxes, for distance boards and signs. The digits
// stand in the XY plane and read left to right along +X, facing -Z.
internal static class SevenSegment
{
    // Segments a..g per digit, as bits 0..6.
    private static readonly int[] Masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    public static float Width(string text, float height) => text.Length * height * 0.75f - height * 0.15f;

    // Writes `text` (digits only) centred on `center`, `height` tall.
    public static void Write(MeshBuilder b, string text, Vector3 center, float height, Color color)
    {
        float w = height * 0.6f, step = height * 0.75f, t = height * 0.12f, depth = 0.04f;
        float x = center.x - Width(text, height) * 0.5f;
        foreach (char ch in text)
        {
            int m = Masks[ch - '0'];
            float cx = x + w * 0.5f, top = center.y + height * 0.5f, mid = center.y, bottom = center.y - height * 0.5f;
            float hv = height * 0.5f - t * 0.5f;
            // Segments stand 4 cm off the board: only their faces show from the strip.
            const BoxFaces shown = BoxFaces.NegZ;
            void H(int bit, float y) { if ((m & (1 << bit)) != 0) b.Box(new Vector3(cx, y, center.z), new Vector3(w - t, t, depth), color, shown); }
            void V(int bit, float sx, float y) { if ((m & (1 << bit)) != 0) b.Box(new Vector3(cx + sx * (w - t) * 0.5f, y, center.z), new Vector3(t, hv, depth), color, shown); }
            H(0, top - t * 0.5f);
            V(1, 1, (top + mid) * 0.5f);
            V(2, 1, (mid + bottom) * 0.5f);
            H(3, bottom + t * 0.5f);
            V(4, -1, (mid + bottom) * 0.5f);
            V(5, -1, (top + mid) * 0.5f);
            H(6, mid);
            x += step;
        }
    }
}
