namespace TorqueStrip.Game.Content;

// Twin exhaust stacks standing in the front of the bed, in three styles: slim straight pipes
// (index 0), miter-cut pipes (1) and big stacks with heat shields (2). A template's origin sits on
// the bed floor between the pipes; children "SmokeL" and "SmokeR" mark the outlets.
public static class ExhaustStacks
{
    public const int Count = 3;
    public const float PipeSpacing = 1.24f;

    public static readonly IReadOnlyList<string> Names = ["StackStraight", "StackMiter", "StackBig"];
    private static readonly float[] Heights = [1.25f, 1.55f, 2.0f];
    private static readonly float[] Radii = [0.05f, 0.065f, 0.1f];

    private static readonly object Gate = new();
    private static readonly Mesh?[] Meshes = new Mesh?[Count];

    public static float Height(int style) => Heights[style];

    // Outlet of the left (-1) or right (+1) pipe, relative to the stack's origin.
    public static Vector3 Outlet(int style, int side) => new(side * PipeSpacing * 0.5f, Heights[style] + (style == 1 ? 0.01f : 0f), style == 1 ? -0.12f : 0f);

    public static Mesh StackMesh(int style)
    {
        lock (Gate) return Meshes[style] ??= Build(style);
    }

    public static GameObject CreateTemplate(int style)
    {
        var root = GameObject.CreateTemplate(Names[style]);
        root.AddComponent<MeshRenderer>().mesh = StackMesh(style);
        Anchors.Add(root, "SmokeL", Outlet(style, -1));
        Anchors.Add(root, "SmokeR", Outlet(style, 1));
        return root;
    }

    public static GameObject[] CreateTemplates() => Enumerable.Range(0, Count).Select(CreateTemplate).ToArray();

    // Where the race scene's seven smoke placements sit on a truck body, in body space. Entry k
    // serves the layouts that the stack fitting sends to it (see SmokePlacementLayouts).
    public static Vector3 SmokePlacement(int entry)
    {
        var layouts = SmokePlacementLayouts[entry].Select(n => BodyLayout.All[n - 1]).ToArray();
        // The lowest bed floor: on a taller truck the stack's foot sinks out of sight into the floor.
        float y = layouts.Min(l => l.BedFloorY);
        float z = layouts.Average(l => l.BedFrontZ) - 0.22f;
        return new Vector3(0, y, z);
    }

    // Layout numbers per smoke placement entry, by the class that uses it.
    public static readonly IReadOnlyList<int[]> SmokePlacementLayouts =
    [
        [1, 2, 3],      // pro stock
        [5, 6],
        [1, 2, 4],      // pro street and super street
        [3, 6],
        [5],
        [5, 6],         // pro diesel
        [1, 3, 4],
    ];

    private static Mesh Build(int style)
    {
        var b = new MeshBuilder();
        float h = Heights[style], r = Radii[style];
        Color pipe = style == 2 ? Palette.Dark : Palette.Chrome;
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * PipeSpacing * 0.5f;
            b.CylinderY(new Vector3(x, 0, 0), r * 1.6f, 0.06f, 10, Palette.Steel, Palette.Steel);
            switch (style)
            {
                case 0:
                    b.CylinderY(new Vector3(x, 0, 0), r, h, 10, pipe, Palette.Dark);
                    break;
                case 1:
                    b.CylinderY(new Vector3(x, 0, 0), r, h - 0.2f, 10, pipe, pipe);
                    // The cut tip leans back so the pipe reads as miter cut.
                    b.Push(new Vector3(x, h - 0.22f, 0), Quaternion.AngleAxis(-28f, Vector3.right));
                    b.CylinderY(Vector3.zero, r, 0.26f, 10, pipe, Palette.Dark);
                    b.Pop();
                    break;
                default:
                    b.CylinderY(new Vector3(x, 0, 0), r, h, 12, pipe, Palette.Dark);
                    b.CylinderY(new Vector3(x, h * 0.35f, 0), r + 0.025f, h * 0.4f, 12, Palette.Chrome, Palette.Chrome);
                    for (int k = 0; k < 4; k++)
                        b.CylinderY(new Vector3(x, h * 0.38f + k * h * 0.09f, 0), r + 0.03f, 0.02f, 12, Palette.Dark, Palette.Dark);
                    b.CylinderY(new Vector3(x, h - 0.05f, 0), r + 0.02f, 0.05f, 12, Palette.Chrome, Palette.Dark);
                    break;
            }
            b.Box(new Vector3(x, 0.35f, -r - 0.03f), new Vector3(0.05f, 0.05f, 0.06f), Palette.Steel);
        }
        // Brace between the pipes.
        b.Box(new Vector3(0, 0.35f, -Radii[style] - 0.06f), new Vector3(PipeSpacing, 0.05f, 0.04f), Palette.Steel);
        return b.Build(Names[style]);
    }
}
