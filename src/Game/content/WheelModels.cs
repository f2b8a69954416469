namespace TorqueStrip.Game.Content;

public enum TreadStyle { Street, AllTerrain, MudTerrain }

// How one wheel set looks: rim design and colour, tyre width and tread.
public sealed record WheelLook(int WheelId, int Spokes, float RimRadius, float TyreWidth, Color Rim, Color Lip,
    bool SplitSpokes, bool Dished, TreadStyle Tread);

// The nine wheel sets as single-wheel templates, axle along x, centred on the hub. The wheel is
// the same from both sides, so one template serves left and right.
public static class WheelModels
{
    public const int Count = 9;
    public const float Radius = BodyLayout.WheelRadius;

    private static Color C(string hex) => Color.FromHex(hex);

    // Index = wheel id - 1.
    public static readonly IReadOnlyList<WheelLook> Catalog =
    [
        new(1, 8, 0.26f, 0.30f, C("#2A2C30"), C("#2A2C30"), false, true, TreadStyle.Street),
        new(2, 6, 0.29f, 0.32f, C("#D2D6DA"), C("#EEF0F2"), false, false, TreadStyle.AllTerrain),
        new(3, 6, 0.29f, 0.32f, C("#F2C80F"), C("#1A1A1A"), false, false, TreadStyle.AllTerrain),
        new(4, 10, 0.30f, 0.30f, C("#4A4E55"), C("#C8CCD0"), false, false, TreadStyle.Street),
        new(5, 5, 0.30f, 0.34f, C("#151517"), C("#C41820"), true, false, TreadStyle.AllTerrain),
        new(6, 8, 0.28f, 0.38f, C("#9A6A32"), C("#9A6A32"), false, true, TreadStyle.MudTerrain),
        new(7, 6, 0.28f, 0.36f, C("#1A1A1C"), C("#B8BCC0"), true, true, TreadStyle.MudTerrain),
        new(8, 5, 0.27f, 0.40f, C("#0E0E10"), C("#3A3C40"), false, true, TreadStyle.MudTerrain),
        new(9, 12, 0.31f, 0.32f, C("#E4E6E8"), C("#E4E6E8"), false, false, TreadStyle.Street),
    ];

    private static readonly object Gate = new();
    private static readonly Mesh?[] Meshes = new Mesh?[Count];

    // The cached mesh of wheel set `wheelId` (1..9).
    public static Mesh WheelMesh(int wheelId)
    {
        // Building under the lock keeps two threads from building the same set twice. Later
        // requests get the same Mesh object, so a change to it reaches other users of that set. An
        // id outside 1..9 throws at the array index.
        lock (Gate) return Meshes[wheelId - 1] ??= Build(Catalog[wheelId - 1]);
    }

    // A template of one wheel of the set, named after the set's id ("Wheel1" .. "Wheel9").
    public static GameObject CreateTemplate(int wheelId)
    {
        var root = GameObject.CreateTemplate("Wheel" + wheelId);
        root.AddComponent<MeshRenderer>().mesh = WheelMesh(wheelId);
        return root;
    }

    public static GameObject[] CreateTemplates() => Enumerable.Range(1, Count).Select(CreateTemplate).ToArray();

    // A wheel as the race sees it, some 50 pixels across: the tyre at 16 sides, the rim's spokes as
    // flat faces on a dark disc, the lips and the hub; about 250 triangles against 800 to 1,100.
    private static Mesh BuildFar(WheelLook w)
    {
        var b = new MeshBuilder();
        const int seg = 16;
        float half = w.TyreWidth * 0.5f;
        float face = half - (w.Dished ? 0.07f : 0.03f);
        b.TubeX(Vector3.zero, Radius, w.RimRadius, w.TyreWidth, seg, Palette.Rubber, Color.FromHex("#202124"), BoxFaces.All & ~BoxFaces.Bottom);
        b.TubeX(Vector3.zero, w.RimRadius, w.RimRadius - 0.02f, w.TyreWidth - 0.05f, seg, Palette.Steel, Palette.Steel, BoxFaces.Bottom);
        b.CylinderX(Vector3.zero, w.RimRadius - 0.02f, 0.02f, seg, Palette.Dark, Palette.Dark, BoxFaces.PosX | BoxFaces.NegX);
        foreach (float s in new[] { -1f, 1f })
        {
            var outward = s > 0 ? BoxFaces.PosX : BoxFaces.NegX;
            b.TubeX(new Vector3(s * (half - 0.012f), 0, 0), w.RimRadius + 0.012f, w.RimRadius - 0.03f, 0.024f, seg, w.Lip, w.Lip, outward);
            b.CylinderX(new Vector3(s * face, 0, 0), 0.075f, 0.05f, 8, w.Rim, w.Lip, outward);
            for (int i = 0; i < w.Spokes; i++)
            {
                b.Push(new Vector3(s * face, 0, 0), Quaternion.AngleAxis(360f * i / w.Spokes, Vector3.right));
                float len = w.RimRadius - 0.09f, mid = 0.07f + len * 0.5f;
                float width = w.SplitSpokes ? 0.07f : MathF.Min(0.09f, 1.2f / w.Spokes * 0.5f);
                b.Box(new Vector3(0, mid, 0), new Vector3(0.035f, len, width), w.Rim, outward);
                b.Pop();
            }
        }
        b.BackFacesHidden = true;
        return b.Build($"Wheel{w.WheelId}Far");
    }

    private static Mesh Build(WheelLook w)
    {
        var near = BuildNear(w);
        near.far = BuildFar(w);
        // The wheel is some 7 % of the screen high from the chase camera, 10 % and more in the garage.
        near.farBelow = 0.085f;
        return near;
    }

    private static Mesh BuildNear(WheelLook w)
    {
        var b = new MeshBuilder();
        const int seg = 24;
        float half = w.TyreWidth * 0.5f;
        Color sidewall = Color.FromHex("#202124");
        // Surfaces buried in the wheel are left out: the tyre's inside sits on the rim barrel, the
        // barrel's outside in the tyre, the lips' rims in the bead, spoke ends in the hub and barrel.
        b.TubeX(Vector3.zero, Radius, w.RimRadius, w.TyreWidth, seg, Palette.Rubber, sidewall, BoxFaces.All & ~BoxFaces.Bottom);
        Tread(b, w, seg);
        // Rim lip on both faces, barrel inside, the spoked face set in by the dish.
        float face = half - (w.Dished ? 0.07f : 0.03f);
        foreach (float s in new[] { -1f, 1f })
            b.TubeX(new Vector3(s * (half - 0.012f), 0, 0), w.RimRadius + 0.012f, w.RimRadius - 0.03f, 0.024f, seg, w.Lip, w.Lip,
                BoxFaces.Bottom | (s > 0 ? BoxFaces.PosX : BoxFaces.NegX));
        b.TubeX(Vector3.zero, w.RimRadius, w.RimRadius - 0.02f, w.TyreWidth - 0.05f, seg, Palette.Steel, Palette.Steel, BoxFaces.Bottom);
        b.CylinderX(Vector3.zero, w.RimRadius - 0.02f, 0.02f, seg, Palette.Dark, Palette.Dark, BoxFaces.PosX | BoxFaces.NegX);
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * face;
            var outward = s > 0 ? BoxFaces.PosX : BoxFaces.NegX;
            b.CylinderX(new Vector3(x, 0, 0), 0.075f, 0.05f, 10, w.Rim, w.Lip, BoxFaces.Top | outward);
            for (int i = 0; i < w.Spokes; i++)
            {
                float angle = 360f * i / w.Spokes;
                b.Push(new Vector3(x, 0, 0), Quaternion.AngleAxis(angle, Vector3.right));
                float len = w.RimRadius - 0.09f, mid = 0.07f + len * 0.5f;
                if (w.SplitSpokes)
                {
                    b.Box(new Vector3(0, mid, -0.022f), new Vector3(0.03f, len, 0.025f), w.Rim, outward | BoxFaces.PosZ | BoxFaces.NegZ);
                    b.Box(new Vector3(0, mid, 0.022f), new Vector3(0.03f, len, 0.025f), w.Rim, outward | BoxFaces.PosZ | BoxFaces.NegZ);
                }
                else
                {
                    float width = MathF.Min(0.09f, 1.2f / w.Spokes * 0.5f);
                    b.Box(new Vector3(0, mid, 0), new Vector3(0.035f, len, width), w.Rim, outward | BoxFaces.PosZ | BoxFaces.NegZ);
                }
                // Lug nut between spokes.
                b.Push(Vector3.zero, Quaternion.AngleAxis(180f / w.Spokes, Vector3.right));
                b.Box(new Vector3(s * 0.03f, 0.055f, 0), new Vector3(0.02f, 0.018f, 0.018f), Palette.Chrome, outward | BoxFaces.PosZ | BoxFaces.NegZ);
                b.Pop();
                b.Pop();
            }
            b.CylinderX(new Vector3(s * (face + 0.028f), 0, 0), 0.035f, 0.012f, 8, w.Lip, w.Lip, BoxFaces.Top | outward);
        }
        b.BackFacesHidden = true;
        return b.Build($"Wheel{w.WheelId}");
    }

    // Tread blocks standing off the tyre's running surface; shoulder lugs for the mud tyres.
    private static void Tread(MeshBuilder b, WheelLook w, int seg)
    {
        if (w.Tread == TreadStyle.Street)
        {
            foreach (float s in new[] { -1f, 1f })
                b.TubeX(new Vector3(s * w.TyreWidth * 0.2f, 0, 0), Radius + 0.002f, Radius - 0.01f, 0.012f, seg, Groove, Groove, BoxFaces.Top);
            return;
        }
        int blocks = w.Tread == TreadStyle.MudTerrain ? 18 : 24;
        float depth = w.Tread == TreadStyle.MudTerrain ? 0.022f : 0.012f;
        for (int i = 0; i < blocks; i++)
        {
            b.Push(Vector3.zero, Quaternion.AngleAxis(360f * i / blocks, Vector3.right));
            float off = (i % 2 == 0 ? 1 : -1) * w.TyreWidth * 0.18f;
            b.Box(new Vector3(off, Radius + depth * 0.5f - 0.004f, 0), new Vector3(w.TyreWidth * 0.5f, depth, 0.07f), Palette.Rubber, BoxFaces.All & ~BoxFaces.Bottom);
            if (w.Tread == TreadStyle.MudTerrain)
                b.Box(new Vector3(-MathF.Sign(off) * (w.TyreWidth * 0.5f + 0.006f), Radius - 0.035f, 0), new Vector3(0.014f, 0.06f, 0.06f), Palette.Rubber,
                    BoxFaces.All & ~(off > 0 ? BoxFaces.PosX : BoxFaces.NegX));
            b.Pop();
        }
    }

    private static readonly Color Groove = Color.FromHex("#0C0C0D");
}
