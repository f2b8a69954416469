/*
 * Models the menu's garage as five vertex-coloured meshes and assembles them into one scene
 * object. Build is the entry point: it takes the meshes from a cache, filled on first use under a
 * lock, and adds a named part for each to the root. Each mesh method works alone with its own
 * MeshBuilder, in room coordinates with y = 0 at the floor, and they fit together through the
 * shared size constants. The turntable part also gets the Turntable component, which turns it
 * frame by frame and carries the TruckSpot anchor round with it.
 */
namespace TorqueStrip.Game.Content;

// The night garage the menu shows its truck in: a concrete floor, ribbed walls, light strips
// under the roof and amber accents, tool benches, tyre stacks and a turntable in the middle.
// The truck stands on "Garage/Turntable/TruckSpot", which faces +Z.
public static class GarageScenery
{
    /// <summary>
    /// Half the side of the square room: the walls stand at x and z = -12 and +12. Floor lays its
    /// tiles with literals that add up to this size, so change both together.
    /// </summary>
    public const float HalfSize = 12f;
    public const float Height = 6.5f;
    public const float TurntableRadius = 3.8f;
    /// <summary>
    /// Height of the deck above the floor. The mesh and the TruckSpot anchor both use it, so the
    /// truck stays on the deck if it changes.
    /// </summary>
    public const float TurntableTop = 0.12f;

    private static readonly object Gate = new();
    /// <summary>
    /// Null until the first Build, and read or written under Gate. Later garages get the same Mesh
    /// instances, so treat them as read-only.
    /// </summary>
    private static Dictionary<string, Mesh>? meshes;

    // Builds the garage in the current scene and returns its root ("Garage").
    public static GameObject Build()
    {
        var m = Meshes();
        var root = new GameObject("Garage");
        foreach (var name in new[] { "Floor", "Walls", "Benches" })
            Anchors.Part(root, name, m[name], Vector3.zero);
        // Kept out of the loop above because the strips are drawn unlit, and that flag applies to
        // a whole part. Glowing faces therefore need to go into this mesh.
        Anchors.Part(root, "LightStrips", m["LightStrips"], Vector3.zero, unlit: true);
        var table = Anchors.Part(root, "Turntable", m["Turntable"], Vector3.zero);
        table.AddComponent<Turntable>();
        Anchors.Add(table, "TruckSpot", new Vector3(0, TurntableTop, 0));
        return root;
    }

    /// <summary>
    /// The path is relative to the garage root and must match the names given in Build. The ! only
    /// quiets the nullable warning; it checks nothing at run time.
    /// </summary>
    public static Transform TruckSpot(GameObject garage) => garage.transform.Find("Turntable/TruckSpot")!;

    private static Dictionary<string, Mesh> Meshes()
    {
        lock (Gate)
        {
            // The field is assigned after all five meshes are built, so if one of them throws, it
            // stays null and the next call starts again.
            return meshes ??= new Dictionary<string, Mesh>
            {
                ["Floor"] = Floor(),
                ["Walls"] = Walls(),
                ["Benches"] = Benches(),
                ["LightStrips"] = LightStrips(),
                ["Turntable"] = TurntableMesh(),
            };
        }
    }

    private static Mesh Floor()
    {
        var b = new MeshBuilder();
        Color a = Color.FromHex("#2E3034"), c = Color.FromHex("#34363B"), seam = Color.FromHex("#1E1F22");
        float s = HalfSize;
        // Twelve tiles of 2 units each way: i = -6 starts at x = -12 and i = 5 ends at +12. The &
        // 1 test gives a clean checkerboard for negative sums too, where % 2 would yield -1.
        for (int i = -6; i < 6; i++)
        for (int j = -6; j < 6; j++)
        {
            float x0 = i * 2f, z0 = j * 2f;
            b.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + 2), new Vector3(x0 + 2, 0, z0 + 2), new Vector3(x0 + 2, 0, z0), ((i + j) & 1) == 0 ? a : c);
        }
        // Seams lie on the 11 inner tile borders, x or z = -10 to 10. Their tops reach 0.004, just
        // above the tiles, so the two do not flicker against each other.
        for (int k = -5; k <= 5; k++)
        {
            b.Box(new Vector3(k * 2f, 0.002f, 0), new Vector3(0.03f, 0.004f, s * 2), seam);
            b.Box(new Vector3(0, 0.002f, k * 2f), new Vector3(s * 2, 0.004f, 0.03f), seam);
        }
        // Amber safety ring around the turntable and a bay outline.
        int seg = 48;
        for (int k = 0; k < seg; k++)
        {
            float a0 = MathF.PI * 2 * k / seg, a1 = MathF.PI * 2 * (k + 1) / seg;
            // The ring runs from radius 4.05 to 4.2, clear of the turntable's 3.8. It is drawn at
            // height 0.006 to stay above the seam tops at 0.004.
            float r0 = TurntableRadius + 0.25f, r1 = TurntableRadius + 0.4f;
            b.Quad(new Vector3(MathF.Cos(a0) * r0, 0.006f, MathF.Sin(a0) * r0), new Vector3(MathF.Cos(a1) * r0, 0.006f, MathF.Sin(a1) * r0),
                new Vector3(MathF.Cos(a1) * r1, 0.006f, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r1, 0.006f, MathF.Sin(a0) * r1), Palette.Garage);
        }
        return b.Build("GarageFloor");
    }

    private static Mesh Walls()
    {
        var b = new MeshBuilder();
        float s = HalfSize, h = Height;
        Color wall = Color.FromHex("#25282E"), rib = Color.FromHex("#30343B"), beam = Color.FromHex("#1A1C20"), door = Color.FromHex("#3A3E45");
        // Four walls facing in; the roll-up door is in the -Z wall, behind a truck seen from its front.
        b.Quad(new Vector3(-s, 0, s), new Vector3(-s, h, s), new Vector3(s, h, s), new Vector3(s, 0, s), wall);
        b.Quad(new Vector3(s, 0, -s), new Vector3(s, h, -s), new Vector3(-s, h, -s), new Vector3(-s, 0, -s), wall);
        b.Quad(new Vector3(-s, 0, -s), new Vector3(-s, h, -s), new Vector3(-s, h, s), new Vector3(-s, 0, s), wall);
        b.Quad(new Vector3(s, 0, s), new Vector3(s, h, s), new Vector3(s, h, -s), new Vector3(s, 0, -s), wall);
        // The ceiling's corners run in the opposite turn to a floor tile's, so its normal points
        // down into the room.
        b.Quad(new Vector3(-s, h, -s), new Vector3(s, h, -s), new Vector3(s, h, s), new Vector3(-s, h, s), beam);
        // Ribs start 0.6 from a corner and step by 1.2, giving 20 per wall from -11.4 to 11.4,
        // evenly spaced about the middle. They stand out 0.1 from the wall.
        for (float t = -s + 0.6f; t < s; t += 1.2f)
        {
            b.Box(new Vector3(t, h * 0.5f, s - 0.05f), new Vector3(0.12f, h, 0.1f), rib);
            b.Box(new Vector3(t, h * 0.5f, -s + 0.05f), new Vector3(0.12f, h, 0.1f), rib);
            b.Box(new Vector3(-s + 0.05f, h * 0.5f, t), new Vector3(0.1f, h, 0.12f), rib);
            b.Box(new Vector3(s - 0.05f, h * 0.5f, t), new Vector3(0.1f, h, 0.12f), rib);
        }
        // The door's front face is at z = -11.8, ahead of the ribs at -11.9 and the kick plate at
        // -11.85, so it covers both across its width without cutting them.
        b.Box(new Vector3(0, 2.3f, -s + 0.15f), new Vector3(6.4f, 4.6f, 0.1f), door);
        for (int k = 0; k < 14; k++)
            b.Box(new Vector3(0, 0.2f + k * 0.32f, -s + 0.21f), new Vector3(6.3f, 0.04f, 0.03f), beam);
        b.Box(new Vector3(0, 4.75f, -s + 0.3f), new Vector3(6.8f, 0.3f, 0.3f), Palette.Steel);
        // Roof trusses.
        for (float z = -s + 2; z < s; z += 4)
            b.Box(new Vector3(0, h - 0.25f, z), new Vector3(s * 2, 0.3f, 0.2f), beam);
        // Kick plate along the walls.
        b.Box(new Vector3(0, 0.2f, s - 0.12f), new Vector3(s * 2, 0.4f, 0.06f), Palette.Dark);
        b.Box(new Vector3(0, 0.2f, -s + 0.12f), new Vector3(s * 2, 0.4f, 0.06f), Palette.Dark);
        b.Box(new Vector3(-s + 0.12f, 0.2f, 0), new Vector3(0.06f, 0.4f, s * 2), Palette.Dark);
        b.Box(new Vector3(s - 0.12f, 0.2f, 0), new Vector3(0.06f, 0.4f, s * 2), Palette.Dark);
        return b.Build("GarageWalls");
    }

    // Tool chests and benches along the side walls, tyre stacks, oil drums and a parts rack.
    private static Mesh Benches()
    {
        var b = new MeshBuilder();
        float s = HalfSize;
        Color chest = Color.FromHex("#A8242A"), drawer = Color.FromHex("#7A181C"), top = Color.FromHex("#4A4D52"), wood = Color.FromHex("#6A4A2C");
        foreach (float side in new[] { -1f, 1f })
        {
            // Centre line of the furniture on this side. Multiplying by side mirrors the layout,
            // and subtracting side * d from x moves a detail d towards the room's middle.
            float x = side * (s - 0.55f);
            for (int k = 0; k < 3; k++)
            {
                float z = -4f + k * 2.2f;
                // The chest is 0.8 deep, so its front is 0.4 from x. The drawer lines at 0.405 and
                // the handle at 0.42 are centred just beyond that, which keeps them visible.
                b.Box(new Vector3(x, 0.5f, z), new Vector3(0.8f, 1.0f, 1.8f), chest, top);
                for (int d = 0; d < 5; d++)
                    b.Box(new Vector3(x - side * 0.405f, 0.15f + d * 0.18f, z), new Vector3(0.02f, 0.03f, 1.5f), drawer);
                b.Box(new Vector3(x - side * 0.42f, 0.95f, z), new Vector3(0.03f, 0.03f, 1.2f), Palette.Chrome);
            }
            // Workbench with a pegboard and tools on it.
            b.Box(new Vector3(x, 0.9f, 4.2f), new Vector3(0.9f, 0.08f, 3.2f), wood);
            foreach (float z in new[] { 2.7f, 5.7f })
                b.Box(new Vector3(x, 0.45f, z), new Vector3(0.8f, 0.9f, 0.08f), Palette.Steel);
            // The board's back meets the rib fronts, 0.1 off the wall. The tools below are centred
            // 0.04 further in, so they rest on its face.
            b.Box(new Vector3(side * (s - 0.12f), 1.9f, 4.2f), new Vector3(0.04f, 1.5f, 3.2f), Color.FromHex("#5A5040"));
            for (int t = 0; t < 7; t++)
                b.Box(new Vector3(side * (s - 0.16f), 1.6f + (t % 3) * 0.35f, 2.9f + t * 0.42f), new Vector3(0.04f, 0.3f, 0.06f), t % 2 == 0 ? Palette.Chrome : chest);
            // Stacked tyres and drums at the back corners.
            for (int k = 0; k < 4; k++)
            {
                // The quarter turn about z stands the tube's x axis upright, so the tyres lie
                // flat. Each is 0.3 thick and they step by 0.31, which leaves a gap of 0.01
                // between them.
                b.Push(new Vector3(side * (s - 1.2f), 0.16f + k * 0.31f, -s + 1.6f), Quaternion.AngleAxis(90f, Vector3.forward));
                b.TubeX(Vector3.zero, 0.45f, 0.25f, 0.3f, 16, Palette.Rubber, Color.FromHex("#202124"));
                // Ends the turn begun by Push; without it the drums and racks that follow would be
                // placed in the tyre's frame.
                b.Pop();
            }
            foreach (float dz in new[] { 0f, 0.7f })
            {
                b.CylinderY(new Vector3(side * (s - 2.4f) + side * dz * 0.3f, 0, -s + 0.9f + dz), 0.3f, 0.9f, 12, side < 0 ? Color.FromHex("#2C5AA8") : chest, Palette.Dark);
                // A steel band around the drum, 0.005 wider in radius so that it shows outside the
                // drum's wall.
                b.CylinderY(new Vector3(side * (s - 2.4f) + side * dz * 0.3f, 0.3f, -s + 0.9f + dz), 0.305f, 0.03f, 12, Palette.Steel, Palette.Steel);
            }
        }
        // Parts racks on the door wall, either side of the door.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 6.2f;
            for (int shelf = 0; shelf < 4; shelf++)
                b.Box(new Vector3(x, 0.4f + shelf * 0.8f, -s + 0.5f), new Vector3(2.2f, 0.05f, 0.6f), Palette.Steel);
            foreach (float dx in new[] { -1.05f, 1.05f })
                b.Box(new Vector3(x + dx, 1.6f, -s + 0.5f), new Vector3(0.06f, 3.2f, 0.6f), Palette.Steel);
            for (int shelf = 0; shelf < 4; shelf++)
            for (int k = 0; k < 3; k++)
                b.Box(new Vector3(x - 0.7f + k * 0.7f, 0.62f + shelf * 0.8f, -s + 0.5f), new Vector3(0.45f, 0.38f, 0.4f), k == 1 ? Palette.Garage : Color.FromHex("#6A6E74"));
        }
        return b.Build("GarageBenches");
    }

    // Emissive strips under the trusses and the amber accent line along the walls.
    private static Mesh LightStrips()
    {
        var b = new MeshBuilder();
        // The roof strips are centred at h - 0.5 = 6.0, just under the trusses, whose undersides
        // are at 6.1.
        float s = HalfSize, h = Height;
        foreach (float x in new[] { -4.5f, 0f, 4.5f })
            b.Box(new Vector3(x, h - 0.5f, 0), new Vector3(0.18f, 0.06f, s * 1.5f), Palette.LampGlow);
        // The accent line lies within 0.03 of the wall, behind the rib fronts, so from inside the
        // room the ribs break it into short lengths.
        b.Box(new Vector3(0, 2.6f, s - 0.02f), new Vector3(s * 2, 0.06f, 0.02f), Palette.Garage);
        b.Box(new Vector3(0, 2.6f, -s + 0.02f), new Vector3(s * 2, 0.06f, 0.02f), Palette.Garage);
        b.Box(new Vector3(-s + 0.02f, 2.6f, 0), new Vector3(0.02f, 0.06f, s * 2), Palette.Garage);
        b.Box(new Vector3(s - 0.02f, 2.6f, 0), new Vector3(0.02f, 0.06f, s * 2), Palette.Garage);
        // Ring of light around the turntable's edge.
        int seg = 48;
        // Stepping by 2 fills alternate slots of 48, giving 24 lamps 15 degrees apart. They belong
        // to this mesh and not to the turntable's, so they stay still while the deck turns.
        for (int k = 0; k < seg; k += 2)
        {
            float a = MathF.PI * 2 * (k + 0.5f) / seg;
            var p = new Vector3(MathF.Cos(a) * (TurntableRadius + 0.08f), TurntableTop * 0.5f, MathF.Sin(a) * (TurntableRadius + 0.08f));
            b.Box(p, new Vector3(0.12f, 0.04f, 0.12f), Palette.Garage);
        }
        return b.Build("GarageLights");
    }

    private static Mesh TurntableMesh()
    {
        var b = new MeshBuilder();
        b.CylinderY(Vector3.zero, TurntableRadius, TurntableTop, 48, Palette.Steel, Color.FromHex("#3C3F45"));
        // Tread plate ridges so the turning shows.
        for (int k = 0; k < 12; k++)
        {
            // Each ridge crosses the whole deck, so 12 turns of 15 degrees cover the half circle
            // and look like 24 spokes. At 1.9 radii long, a ridge stops 0.19 short of the rim at
            // both ends.
            b.Push(new Vector3(0, TurntableTop, 0), Quaternion.AngleAxis(k * 15f, Vector3.up));
            b.Box(new Vector3(0, 0.004f, 0), new Vector3(TurntableRadius * 1.9f, 0.008f, 0.05f), Color.FromHex("#4A4E55"));
            b.Pop();
        }
        return b.Build("Turntable");
    }
}

// Turns the garage turntable slowly under the display truck.
public sealed class Turntable : MonoBehaviour
{
    /// <summary>
    /// At 6 a full turn takes 60 seconds. Zero stops the table and a negative value reverses it.
    /// </summary>
    public float DegreesPerSecond = 6f;

    /// <summary>
    /// Scaling by the frame time keeps the speed the same at any frame rate: a frame of 1/60 s
    /// turns the table by 0.1 degrees.
    /// </summary>
    protected override void Update() => transform.Rotate(new Vector3(0, DegreesPerSecond * Time.deltaTime, 0));
}
