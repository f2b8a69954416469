namespace TorqueStrip.Game.Content;

// The drag strip at night: two lanes of dark asphalt running along +Z from the start line at
// z = 0, the finish gantry at 350 m, and around it walls, grandstands, light poles, distance
// boards and a horizon, so that speed reads from the cab and from the chase camera.
public static class StripScenery
{
    public const float StartLineZ = 0f;
    public const float FinishLineZ = 350f;
    public const float LaneCentreX = 2.6f;   // the two lanes are centred at -LaneCentreX and +LaneCentreX
    public const float LaneWidth = 4.6f;
    public const float StripStartZ = -60f;
    // The shutdown area: 400 m past the finish, long enough for the fastest truck to stop in.
    public const float ShutdownLength = 400f;
    public const float StripEndZ = FinishLineZ + ShutdownLength;
    public const float WallX = 9.2f;
    public const float FeetPerMetre = 3.28084f;

    private static readonly object Gate = new();
    private static Dictionary<string, Mesh>? meshes;

    // Builds the strip in the current scene and returns its root ("Strip"). The finish marker
    // ("Strip/FinishGantry/FinishMarker") is drawn white so its renderer colour shows through.
    public static GameObject Build()
    {
        var m = Meshes();
        var root = new GameObject("Strip");
        foreach (var name in new[] { "Ground", "Asphalt", "Markings", "Walls", "Stands", "Crowd", "Poles", "Boards", "Horizon" })
            Anchors.Part(root, name, m[name], Vector3.zero);
        Anchors.Part(root, "Lamps", m["Lamps"], Vector3.zero, unlit: true);
        var gantry = Anchors.Part(root, "FinishGantry", m["FinishGantry"], new Vector3(0, 0, FinishLineZ));
        Anchors.Part(gantry, "FinishMarker", m["FinishMarker"], Vector3.zero, unlit: true);
        var tree = Anchors.Part(root, "StartTree", m["StartTree"], new Vector3(0, 0, StartLineZ));
        var bulbs = Anchors.Add(tree, "Bulbs", Vector3.zero);
        for (int row = 0; row < TreeRows.Length; row++)
            foreach (int side in new[] { -1, 1 })
                Anchors.Part(bulbs, TreeRows[row] + (side < 0 ? "L" : "R"), m["TreeBulb"], TreeBulbPosition(row, side), unlit: true)
                    .GetComponent<MeshRenderer>()!.color = StartTreeLights.Dim(row);
        return root;
    }

    private static Dictionary<string, Mesh> Meshes()
    {
        lock (Gate)
        {
            return meshes ??= new Dictionary<string, Mesh>
            {
                ["Ground"] = Ground(),
                ["Asphalt"] = Asphalt(),
                ["Markings"] = Markings(),
                ["Walls"] = Walls(),
                ["Stands"] = Stands(),
                ["Crowd"] = Crowd(),
                ["Poles"] = Poles(lamps: false),
                ["Lamps"] = Poles(lamps: true),
                ["Boards"] = Boards(),
                ["Horizon"] = Horizon(),
                ["FinishGantry"] = Gantry(),
                ["FinishMarker"] = FinishMarker(),
                ["StartTree"] = StartTree(),
                ["TreeBulb"] = TreeBulb(),
            };
        }
    }

    private static Mesh Ground()
    {
        Color grass = Color.FromHex("#1C2620"), dirt = Color.FromHex("#2A2B26");
        var layers = new List<Patch>();
        // Patches in two shades break up the field so the ground moves past visibly.
        var n = new Synth.Noise(31);
        for (int z = -400; z < 1000; z += 50)
        for (int x = -600; x < 600; x += 50)
        {
            // Cells mostly under the strip and the verge draw no shade from the sequence, so the rest
            // keep theirs; what shows of them, behind the start and past the end, is plain grass.
            bool underStrip = MathF.Abs(x + 25) < 60 && z > -120 && z < StripEndZ + 80;
            var shade = underStrip ? grass : Color.Lerp(grass, dirt, n.Range(0, 1));
            layers.Add(new Patch(x, x + 50, z, z + 50, shade, -0.02f));
        }
        // The verge between the walls and the field.
        foreach (float s in new[] { -1f, 1f })
            for (float z = -120; z < StripEndZ + 80; z += 40)
            {
                float x0 = s < 0 ? -85f : WallX + 0.5f, x1 = s < 0 ? -WallX - 0.5f : 85f;
                layers.Add(new Patch(x0, x1, z, z + 40, Color.Lerp(grass, dirt, n.Range(0, 0.6f)), -0.01f));
            }
        // The field and verge stop where the verge and the asphalt start instead of running on under
        // them; the asphalt is a mesh of its own, so its place is cut out and left empty.
        var asphalt = new Patch(-WallX - 0.5f, WallX + 0.5f, StripStartZ, AsphaltEndZ, Palette.Asphalt);
        layers.Add(asphalt);
        var b = new MeshBuilder();
        foreach (var p in Patch.Uncovered(layers))
            if (p != asphalt) b.Quad(new Vector3(p.x0, p.y, p.z0), new Vector3(p.x0, p.y, p.z1), new Vector3(p.x1, p.y, p.z1), new Vector3(p.x1, p.y, p.z0), p.color);
        // Seen from above only: no camera goes below the ground.
        b.BackFacesHidden = true;
        var mesh = b.Build("StripGround");
        // Few big quads: off-screen ones cost little, each cell's draw more.
        mesh.piecesPerSide = 3;
        return mesh;
    }

    // The asphalt is laid in 20 m slabs from the strip's start, the last one reaching past its end.
    private static readonly float AsphaltEndZ = StripStartZ + 20f * MathF.Ceiling((StripEndZ - StripStartZ) / 20f);

    private static Mesh Asphalt()
    {
        float hw = WallX + 0.5f;
        Color dark = Palette.Asphalt, worn = Color.FromHex("#2C2E33"), rubber = Color.FromHex("#16171A"), concrete = Color.FromHex("#5A5C60");
        var layers = new List<Patch>();
        for (float z = StripStartZ; z < AsphaltEndZ; z += 20)
            layers.Add(new Patch(-hw, hw, z, z + 20, ((int)(z / 20) & 1) == 0 ? dark : worn));
        // Concrete launch pads and the rubbered grooves the tyres lay down off the line.
        foreach (float s in new[] { -1f, 1f })
        {
            float x0 = s * LaneCentreX - LaneWidth * 0.5f, x1 = x0 + LaneWidth;
            layers.Add(new Patch(x0, x1, -20f, 90f, concrete));
            foreach (float t in new[] { -0.86f, 0.86f })
            {
                float gx = s * LaneCentreX + t;
                layers.Add(new Patch(gx - 0.28f, gx + 0.28f, -8f, 160f, rubber));
            }
        }
        // Laid side by side rather than on top of one another: software GL pays for every layer's
        // pixels, and the pads fill much of the screen at the start.
        var b = new MeshBuilder();
        foreach (var p in Patch.Uncovered(layers)) Strip(b, p.x0, p.x1, p.z0, p.z1, p.y, p.color);
        // Seen from above only: no camera goes below the ground.
        b.BackFacesHidden = true;
        return b.Build("StripAsphalt");
    }

    // A rectangle of flat ground in one colour, from x0 to x1 and z0 to z1, at height y.
    private readonly record struct Patch(float x0, float x1, float z0, float z1, Color color, float y = 0f)
    {
        // The parts of each layer the layers after it leave uncovered: the same ground seen from above,
        // with no two patches overlapping.
        public static List<Patch> Uncovered(IEnumerable<Patch> layers)
        {
            var shown = new List<Patch>();
            var cut = new List<Patch>();
            foreach (var top in layers)
            {
                // Only the few patches a layer overlaps are cut; the rest stay where they are.
                for (int i = shown.Count - 1; i >= 0; i--)
                {
                    if (!shown[i].Overlaps(top)) continue;
                    shown[i].Outside(top, cut);
                    shown[i] = shown[^1];
                    shown.RemoveAt(shown.Count - 1);
                }
                shown.AddRange(cut);
                cut.Clear();
                shown.Add(top);
            }
            return shown;
        }

        private bool Overlaps(Patch other) => other.x0 < x1 && other.x1 > x0 && other.z0 < z1 && other.z1 > z0;

        // Adds the parts of this overlapping patch outside `cover`: up to four.
        private void Outside(Patch cover, List<Patch> into)
        {
            if (cover.x0 > x0) into.Add(this with { x1 = cover.x0 });
            if (cover.x1 < x1) into.Add(this with { x0 = cover.x1 });
            float ix0 = MathF.Max(x0, cover.x0), ix1 = MathF.Min(x1, cover.x1);
            if (cover.z0 > z0) into.Add(this with { x0 = ix0, x1 = ix1, z1 = cover.z0 });
            if (cover.z1 < z1) into.Add(this with { x0 = ix0, x1 = ix1, z0 = cover.z1 });
        }
    }

    private static Mesh Markings()
    {
        var b = new MeshBuilder();
        Color white = Palette.LaneWhite, yellow = Color.FromHex("#E8C020");
        float y = 0.012f;
        // Centre line, lane edges, outer edges.
        Strip(b, -0.08f, 0.08f, StripStartZ, StripEndZ, y, yellow);
        foreach (float s in new[] { -1f, 1f })
        {
            float edge = s * (LaneCentreX + LaneWidth * 0.5f);
            Strip(b, edge - 0.08f, edge + 0.08f, StripStartZ, StripEndZ, y, white);
        }
        // Start line and staging marks.
        Strip(b, -LaneCentreX - LaneWidth * 0.5f, LaneCentreX + LaneWidth * 0.5f, StartLineZ - 0.2f, StartLineZ + 0.2f, y, white);
        foreach (float s in new[] { -1f, 1f })
            Strip(b, s * LaneCentreX - 1.2f, s * LaneCentreX + 1.2f, StartLineZ - 1.4f, StartLineZ - 1.25f, y, white);
        // Chequered finish line.
        float x0 = -LaneCentreX - LaneWidth * 0.5f;
        int cols = (int)MathF.Round((LaneCentreX + LaneWidth * 0.5f) * 2 / 0.6f);
        float cw = (LaneCentreX + LaneWidth * 0.5f) * 2 / cols;
        for (int r = 0; r < 2; r++)
        for (int c = 0; c < cols; c++)
            Strip(b, x0 + c * cw, x0 + (c + 1) * cw, FinishLineZ - 0.6f + r * 0.6f, FinishLineZ + r * 0.6f, y, (r + c) % 2 == 0 ? white : Palette.Dark);
        // The shutdown area: amber bars across both lanes every 50 m past the finish, a red band before the end.
        Color amber = Color.FromHex("#E89A20"), red = Color.FromHex("#C8302A");
        float across = LaneCentreX + LaneWidth * 0.5f;
        for (float z = FinishLineZ + 50f; z < StripEndZ - 20f; z += 50f)
            foreach (float s in new[] { -1f, 1f })
                Strip(b, s < 0 ? -across : 0.3f, s < 0 ? -0.3f : across, z - 0.4f, z + 0.4f, y, amber);
        Strip(b, -across, across, StripEndZ - 12f, StripEndZ - 4f, y, red);
        // Distance ticks at every 100 ft across the centre so the road itself counts.
        for (int feet = 100; feet * 0.3048f < StripEndZ; feet += 100)
        {
            float z = feet * 0.3048f;
            if (MathF.Abs(z - FinishLineZ) < 2) continue;
            foreach (float s in new[] { -1f, 1f })
                Strip(b, s * 0.3f - 0.2f, s * 0.3f + 0.2f, z - 0.15f, z + 0.15f, y, white);
        }
        // Seen from above only: no camera goes below the ground.
        b.BackFacesHidden = true;
        return b.Build("StripMarkings");
    }

    // Concrete barriers both sides with painted blocks every 5 m and reflectors every 10 m. Far off the
    // top is seen so edge-on that only the face toward the lanes is kept.
    public const float WallFarDetail = 0.5f;

    private static Mesh Walls() => WithFarCopy(Walls, WallFarDetail, 0.008f);

    // The mesh with its far copy, which a cell takes while the detail the copy leaves out (in metres)
    // would stand under `below` of the screen's height.
    private static Mesh WithFarCopy(Func<bool, Mesh> build, float detail, float below)
    {
        var mesh = build(false);
        mesh.far = build(true);
        mesh.farDetail = detail;
        mesh.farBelow = below;
        return mesh;
    }

    // The same for scenery whose near and far copies are built side by side in one pass.
    private static Mesh WithFarCopy(MeshBuilder near, MeshBuilder far, string name, float detail, float below)
    {
        near.BackFacesHidden = true;
        far.BackFacesHidden = true;
        return WithFarCopy(isFar => isFar ? far.Build(name + "Far") : near.Build(name), detail, below);
    }

    private static Mesh Walls(bool far)
    {
        var b = new MeshBuilder();
        Color red = Color.FromHex("#B8262A"), white = Color.FromHex("#D8D8D4");
        foreach (float s in new[] { -1f, 1f })
            for (float z = StripStartZ; z < StripEndZ; z += 5)
            {
                bool painted = ((int)((z - StripStartZ) / 5) & 1) == 0;
                // Only the top and the face toward the lanes show: the blocks butt end to end and the
                // cameras never leave the strip.
                var inward = s < 0 ? BoxFaces.PosX : BoxFaces.NegX;
                b.Box(new Vector3(s * WallX, 0.45f, z + 2.5f), new Vector3(0.5f, 0.9f, 4.98f), painted ? red : white, Palette.Concrete,
                    far ? inward : BoxFaces.Top | inward);
                if (((int)z % 10) == 0)
                    b.Box(new Vector3(s * (WallX - 0.26f), 0.7f, z + 0.5f), new Vector3(0.02f, 0.12f, 0.12f), Palette.Amber, inward);
            }
        // Catch fence behind the shutdown area.
        for (float x = -WallX; x <= WallX; x += 1.5f)
            b.Box(new Vector3(x, 1.5f, StripEndZ + 4), new Vector3(0.12f, 3f, 0.12f), Palette.Steel);
        b.Box(new Vector3(0, 2.9f, StripEndZ + 4), new Vector3(WallX * 2, 0.08f, 0.08f), Palette.Steel);
        b.Box(new Vector3(0, 1.5f, StripEndZ + 4.05f), new Vector3(WallX * 2, 2.8f, 0.02f), Color.FromHex("#3A3D42"));
        b.BackFacesHidden = true;
        return b.Build(far ? "StripWallsFar" : "StripWalls");
    }

    // Stepped grandstands with roofs beside the start: a long one on the left, a shorter one right.
    private static Mesh Stands()
    {
        var b = new MeshBuilder();
        foreach (var (side, z0, z1) in new[] { (-1f, -40f, 140f), (1f, -20f, 80f) })
        {
            float inner = side * 14f;
            // Each row's riser shows only above the row in front: below that it would be drawn and
            // then hidden again, ten deep at the bottom of the stand. The ends stay whole, so the
            // stand is still solid from any side, and the back row keeps the face toward the wall.
            var inward = side < 0 ? BoxFaces.PosX : BoxFaces.NegX;
            var outward = side < 0 ? BoxFaces.NegX : BoxFaces.PosX;
            Color riser = Color.FromHex("#50545A"), tread = Color.FromHex("#6A6E74");
            float below = 0f;
            for (int row = 0; row < 10; row++)
            {
                float x = inner + side * (row * 0.9f + 0.45f);
                float h = 0.5f + row * 0.55f;
                b.Box(new Vector3(x, (below + h) * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.9f, h - below, z1 - z0), riser, tread, BoxFaces.Top | inward);
                b.Box(new Vector3(x, h * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.9f, h, z1 - z0), riser,
                    BoxFaces.PosZ | BoxFaces.NegZ | (row == 9 ? outward : 0));
                below = h;
            }
            float back = inner + side * 9.4f;
            b.Box(new Vector3(back, 4.5f, (z0 + z1) * 0.5f), new Vector3(0.4f, 9f, z1 - z0), Color.FromHex("#3A3D42"));
            for (float z = z0; z <= z1; z += 15)
                b.Box(new Vector3(back, 5.5f, z), new Vector3(0.35f, 11f, 0.35f), Palette.Steel);
            float rx = inner + side * 4.7f;
            b.Box(new Vector3(rx, 11.1f, (z0 + z1) * 0.5f), new Vector3(10.4f, 0.3f, z1 - z0 + 2), Color.FromHex("#2A2C30"), Color.FromHex("#44474C"));
            b.Box(new Vector3(inner - side * 0.2f, 0.6f, (z0 + z1) * 0.5f), new Vector3(0.1f, 1.2f, z1 - z0), Palette.Steel);
        }
        // The rows are open underneath where nothing can see in.
        b.BackFacesHidden = true;
        return b.Build("StripStands");
    }

    // The crowd: people as small coloured blocks on the stand rows, seeded so it never changes.
    // Far away the head's top is seen so edge-on that it is left out.
    public const float CrowdFarDetail = 0.4f;

    private static Mesh Crowd()
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        var n = new Synth.Noise(41);
        Color[] shirts =
        {
            Color.FromHex("#C8382C"), Color.FromHex("#2C5AC8"), Color.FromHex("#E8E4D8"), Color.FromHex("#2A2A2E"),
            Color.FromHex("#D6B560"), Color.FromHex("#3C8C4A"), Color.FromHex("#E07A22"), Color.FromHex("#7A7E86"),
        };
        Color skin = Color.FromHex("#C89878");
        var size = new Vector3(0.4f, 0f, 0.38f);
        foreach (var (side, z0, z1) in new[] { (-1f, -40f, 140f), (1f, -20f, 80f) })
            for (int row = 0; row < 10; row++)
                for (float z = z0 + 0.4f; z < z1 - 0.4f; z += 0.8f)
                {
                    if (n.Next() < -0.2f) continue;
                    float x = side * (14f + row * 0.9f + 0.45f) + n.Range(-0.12f, 0.12f);
                    float y = 0.5f + row * 0.55f;
                    float h = n.Range(0.5f, 0.65f);
                    var centre = new Vector3(x, y + h * 0.5f, z + n.Range(-0.1f, 0.1f));
                    var shirt = shirts[(int)((n.Next() * 0.5f + 0.5f) * 7.99f)];
                    // One block a person: the shirt on the sides, the head seen as the top. The cameras
                    // stay between the stands looking up the strip: the back, the seat and the far side
                    // never show. Every head keeps its top: the replay's high viewpoint looks down on them.
                    var front = BoxFaces.NegZ | (side < 0 ? BoxFaces.PosX : BoxFaces.NegX);
                    near.Box(centre, new Vector3(size.x, h, size.z), shirt, skin, front | BoxFaces.Top);
                    far.Box(centre, new Vector3(size.x, h, size.z), shirt, skin, front);
                }
        // Beyond about 55 m, where a head's top is under half a pixel even at 1080 lines.
        var mesh = WithFarCopy(near, far, "StripCrowd", CrowdFarDetail, 0.007f);
        // Cells narrower than the gap between the stands: a stand out of view is then left out whole,
        // not sent because a cell shared with the other stand reaches across the lanes.
        mesh.pieceSize = 20f;
        return mesh;
    }

    // Light poles every 40 m on both sides. The lamp heads go in their own unlit mesh so they glow.
    // The pole's ends (in the ground and in the arm) and the base's bottom never show; the arm's and
    // the lamp's tops do, from the replay's high viewpoint. Far off a pole is a square post, its lamp
    // only the glowing underside.
    public const float PoleFarDetail = 0.32f;

    private static Mesh Poles(bool lamps) => WithFarCopy(far => Poles(lamps, far), PoleFarDetail, 0.004f);

    private static Mesh Poles(bool lamps, bool far)
    {
        var b = new MeshBuilder();
        var high = BoxFaces.All & ~BoxFaces.Top;
        foreach (float s in new[] { -1f, 1f })
            for (float z = -40; z <= StripEndZ; z += 40)
            {
                float x = s * 11.5f;
                if (lamps)
                {
                    b.Box(new Vector3(x - s * 1.6f, 11.72f, z), new Vector3(1.6f, 0.06f, 0.7f), Palette.LampGlow, far ? BoxFaces.Bottom : high);
                    continue;
                }
                b.CylinderY(new Vector3(x, 0, z), 0.16f, 12f, far ? 4 : 8, Palette.Steel, Palette.Steel, caps: false);
                b.Box(new Vector3(x - s * 1.2f, 12.0f, z), new Vector3(2.6f, 0.14f, 0.14f), Palette.Steel,
                    far ? BoxFaces.Bottom | BoxFaces.PosZ | BoxFaces.NegZ : BoxFaces.All);
                b.Box(new Vector3(x - s * 1.6f, 11.85f, z), new Vector3(1.8f, 0.22f, 0.8f), Palette.Dark, BoxFaces.All);
                b.Box(new Vector3(x, 0.2f, z), new Vector3(0.6f, 0.4f, 0.6f), Palette.Concrete, BoxFaces.All & ~BoxFaces.Bottom);
            }
        b.BackFacesHidden = true;
        return b.Build((lamps ? "StripLamps" : "StripPoles") + (far ? "Far" : ""));
    }

    // Distance boards every 100 ft on both sides, the figures in feet from the start line. Far off the
    // posts' and the board's edges are thinner than a pixel: only their faces and backs are kept.
    public const float BoardFarDetail = 0.12f;

    private static Mesh Boards() => WithFarCopy(Boards, BoardFarDetail, 0.0025f);

    private static Mesh Boards(bool far)
    {
        var b = new MeshBuilder();
        Color board = Color.FromHex("#14161A"), figure = Palette.Garage;
        var faceAndBack = BoxFaces.NegZ | BoxFaces.PosZ;
        for (int feet = 100; feet * 0.3048f <= FinishLineZ + 40; feet += 100)
        {
            float z = feet * 0.3048f;
            string text = feet.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (float s in new[] { -1f, 1f })
            {
                float x = s * 10.6f;
                float width = SevenSegment.Width(text, 0.9f) + 0.6f;
                b.Box(new Vector3(x - 0.6f, 1.6f, z + 0.05f), new Vector3(0.12f, 3.2f, 0.12f), Palette.Steel, far ? faceAndBack : BoxFaces.Sides);
                b.Box(new Vector3(x + 0.6f, 1.6f, z + 0.05f), new Vector3(0.12f, 3.2f, 0.12f), Palette.Steel, far ? faceAndBack : BoxFaces.Sides);
                b.Box(new Vector3(x, 2.7f, z), new Vector3(MathF.Max(width, 1.6f), 1.3f, 0.08f), board, Palette.Steel,
                    far ? faceAndBack : BoxFaces.All & ~BoxFaces.Bottom);
                SevenSegment.Write(b, text, new Vector3(x, 2.7f, z - 0.06f), 0.9f, figure);
            }
        }
        b.BackFacesHidden = true;
        return b.Build(far ? "StripBoardsFar" : "StripBoards");
    }

    // Far away: tree lines, low hills and the glow of a town, inside the camera's far plane. The
    // trees beside the strip never show their far sides; further off still, their trunks are thinner
    // than a pixel and only the crowns are kept.
    public const float HorizonFarDetail = 0.4f;

    private static Mesh Horizon()
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        var n = new Synth.Noise(51);
        Color tree = Color.FromHex("#121A16"), hill = Color.FromHex("#161B22"), town = Color.FromHex("#2A2A30"), window = Color.FromHex("#C8A860");
        // Tree lines along both sides and across the far end.
        for (int i = 0; i < 260; i++)
        {
            float x, z, side = 0f;
            if (i < 200)
            {
                side = i % 2 == 0 ? -1 : 1;
                x = side * n.Range(90, 140);
                z = n.Range(-200, 800);
            }
            else
            {
                x = n.Range(-300, 300);
                z = n.Range(640, 720);
            }
            float height = n.Range(6, 14);
            Tree(near, new Vector3(x, 0, z), height, tree, side, trunk: true);
            Tree(far, new Vector3(x, 0, z), height, tree, side, trunk: false);
        }
        // Hills beyond the far end and behind the start.
        for (int i = 0; i < 14; i++)
        {
            float x = -650 + i * 100 + n.Range(-20, 20);
            foreach (float z in new[] { 880f, -380f })
            {
                float h = n.Range(25, 60), w = n.Range(140, 220);
                var left = new Vector3(x - w * 0.5f, 0, z);
                var peak = new Vector3(x, h, z);
                var right = new Vector3(x + w * 0.5f, 0, z);
                // Each hill faces the strip.
                foreach (var b in new[] { near, far })
                {
                    if (z > 0) b.Triangle(left, peak, right, hill);
                    else b.Triangle(right, peak, left, hill);
                }
            }
        }
        // A town off to the right: blocks with lit windows.
        for (int i = 0; i < 24; i++)
        {
            float x = n.Range(220, 420), z = n.Range(420, 760), h = n.Range(8, 36), w = n.Range(10, 24);
            foreach (var b in new[] { near, far })
                b.Box(new Vector3(x, h * 0.5f, z), new Vector3(w, h, w), town, town, BoxFaces.All & ~BoxFaces.Bottom);
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector3(x - w * 0.5f - 0.05f, n.Range(3, h - 2), z + n.Range(-w * 0.4f, w * 0.4f));
                foreach (var b in new[] { near, far })
                    b.Box(at, new Vector3(0.1f, 1.2f, 1.6f), window, BoxFaces.NegX);
            }
        }
        var mesh = WithFarCopy(near, far, "StripHorizon", HorizonFarDetail, 0.002f);
        mesh.piecesPerSide = 4;
        return mesh;
    }

    // A tree beside the strip (side -1 left, +1 right) leaves out the faces turned away from it; one
    // across the far end (side 0) keeps them all.
    private static void Tree(MeshBuilder b, Vector3 at, float height, Color color, float side, bool trunk)
    {
        float r = height * 0.3f;
        var top = at + new Vector3(0, height, 0);
        var c = new[] { at + new Vector3(-r, 1.5f, -r), at + new Vector3(r, 1.5f, -r), at + new Vector3(r, 1.5f, r), at + new Vector3(-r, 1.5f, r) };
        // Crown faces in order: toward -z, +x, +z, -x.
        int away = side < 0 ? 3 : side > 0 ? 1 : -1;
        for (int k = 0; k < 4; k++)
            if (k != away) b.Triangle(c[k], top, c[(k + 1) % 4], color);
        if (!trunk) return;
        // The trunk's top is inside the crown and its foot in the ground.
        var faces = side < 0 ? BoxFaces.Sides & ~BoxFaces.NegX : side > 0 ? BoxFaces.Sides & ~BoxFaces.PosX : BoxFaces.Sides;
        b.Box(at + new Vector3(0, 0.75f, 0), new Vector3(0.4f, 1.5f, 0.4f), Color.FromHex("#1E1812"), faces);
    }

    // Two towers and a beam across both lanes at the finish line, with the sponsor banner. Far off the
    // chequer squares are only their faces: their edges are 2 cm and their backs against the beam.
    public const float GantryFarDetail = 0.3f;

    private static Mesh Gantry() => WithFarCopy(Gantry, GantryFarDetail, 0.004f);

    private static Mesh Gantry(bool far)
    {
        var b = new MeshBuilder();
        float x = WallX + 0.8f, h = 7.5f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * x, h * 0.5f, 0), new Vector3(0.7f, h, 0.7f), Palette.Steel);
            b.Box(new Vector3(s * x, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.4f), Palette.Concrete);
        }
        b.Box(new Vector3(0, h + 0.4f, 0), new Vector3(x * 2 + 0.7f, 0.8f, 0.7f), Palette.Dark);
        b.Box(new Vector3(0, h - 0.35f, -0.3f), new Vector3(x * 2 - 1.2f, 0.7f, 0.05f), Palette.Garage);
        // Chequer along the banner's top edge.
        for (int i = 0; i < 24; i++)
            b.Box(new Vector3(-x + 0.6f + i * (x * 2 - 1.2f) / 24f + (x * 2 - 1.2f) / 48f, h + 0.12f, -0.37f),
                new Vector3((x * 2 - 1.2f) / 24f, 0.22f, 0.02f), i % 2 == 0 ? Palette.LaneWhite : Palette.Dark,
                far ? BoxFaces.NegZ : BoxFaces.All);
        // Timing boxes and beams at the line.
        foreach (float s in new[] { -1f, 1f })
            b.Box(new Vector3(s * (WallX - 0.5f), 0.5f, 0), new Vector3(0.3f, 0.6f, 0.3f), Palette.Dark);
        // The far copy is open where the squares lost their edges; what is left faces outward.
        b.BackFacesHidden = far;
        return b.Build(far ? "FinishGantryFar" : "FinishGantry");
    }

    // The light band under the gantry beam; white so the race code can colour it.
    private static Mesh FinishMarker()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 7.5f + 0.02f, -0.38f), new Vector3((WallX + 0.8f) * 2 - 1.2f, 0.12f, 0.04f), Color.white);
        return b.Build("FinishMarker");
    }

    // The start light tree between the lanes just behind the line.
    // The tree's housing; its bulbs are parts of their own ("StartTree/Bulbs/Amber1R" …) so the race can light them.
    private static Mesh StartTree()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.4f, -1.5f), new Vector3(0.12f, 2.8f, 0.12f), Palette.Steel);
        b.Box(new Vector3(0, 2.35f, -1.5f), new Vector3(0.7f, 1.9f, 0.2f), Palette.Dark);
        b.Box(new Vector3(0, 0.1f, -1.5f), new Vector3(0.5f, 0.2f, 0.5f), Palette.Concrete);
        return b.Build("StartTree");
    }

    // One white lamp face; its renderer colour lights or dims it.
    private static Mesh TreeBulb()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.zero, new Vector3(0.18f, 0.18f, 0.04f), Color.white);
        return b.Build("TreeBulb");
    }

    // Rows top to bottom: stage, three ambers, green, red; a column per lane, L for the lane at -x, R for +x.
    public static readonly string[] TreeRows = ["Stage", "Amber1", "Amber2", "Amber3", "Green", "Red"];

    public static Vector3 TreeBulbPosition(int row, int side) =>
        new(side * 0.17f, 3.12f - row * 0.3f, -1.61f);

    // A flat band on the ground from x0 to x1 and z0 to z1, lifted by y against z-fighting, cut
    // into 20 m pieces so no triangle runs far past the camera.
    private static void Strip(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color color)
    {
        for (float z = z0; z < z1; z += 20f)
        {
            float e = MathF.Min(z + 20f, z1);
            b.Quad(new Vector3(x0, y, z), new Vector3(x0, y, e), new Vector3(x1, y, e), new Vector3(x1, y, z), color);
        }
    }
}
