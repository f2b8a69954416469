/*
 * Turns a TruckLook into one body mesh. Build creates a private instance, runs the part methods in
 * turn and only then asks their shared MeshBuilder for the mesh. Positions come from the look's
 * BodyLayout, while its enums choose shapes and colours. Long panels go through Run, which cuts
 * them at the bends of their lower and upper edges and passes each piece to Slab; Bottom and
 * FrontTop supply the curved edges. Details are mostly boxes set slightly proud of those panels,
 * so moving a panel means moving what sits on it.
 */
namespace TorqueStrip.Game.Content;

// Builds the body mesh of one pickup from its look: lower body with wheel arches, cab, bed,
// front end, lights, trim and the extras that set the makes apart. Origin on the ground under
// the middle of the wheelbase, +Z forward, +X to the right.
internal sealed class TruckBody
{
    private const float ArchOuter = 0.56f;   // half-length of an arch at the body's underside
    private const float ArchInner = 0.37f;   // half-length of its flat top

    /// <summary>
    /// Collects the geometry of all parts. One instance serves one truck, so a Push left without
    /// its Pop would shift whatever is added afterwards.
    /// </summary>
    private readonly MeshBuilder b = new();
    private readonly TruckLook look;
    private readonly BodyLayout L;
    private readonly float hw = BodyLayout.HalfWidth;
    /// <summary>
    /// How far the roof's front edge lies behind the foot of the windshield. A larger value leans
    /// the glass further back: layout 1 has its cab front at 1.475, so the roof starts at 0.855
    /// with 0.62 and at 0.655 with 0.82.
    /// </summary>
    private readonly float windshield;
    private readonly float roofY;

    /// <summary>
    /// look.Body indexes the layout table, so a Layout number outside that table throws here,
    /// before any geometry is made.
    /// </summary>
    private TruckBody(TruckLook look)
    {
        this.look = look;
        L = look.Body;
        windshield = look.Roof == RoofStyle.Chopped ? 0.82f : 0.62f;
        roofY = L.BeltY + look.Roof switch { RoofStyle.Raised => 0.76f, RoofStyle.Chopped => 0.6f, _ => 0.68f };
    }

    /// <summary>
    /// The name pads the id to two digits, so truck 7 gives "TruckBody07". The builder's own Build
    /// has to stay last, since the part methods before it supply the geometry.
    /// </summary>
    public static Mesh Build(TruckLook look)
    {
        var body = new TruckBody(look);
        body.LowerBody();
        body.Bed();
        body.Cab();
        body.FrontEnd();
        body.Rear();
        body.Stripes();
        body.Extras();
        body.Underside();
        return body.b.Build($"TruckBody{look.TruckId:00}");
    }

    /// <summary>
    /// Only TwoTone paints the band below SplitY in the stripe colour; otherwise both bands share
    /// the paint and the split does not show.
    /// </summary>
    private Color LowerColor => look.Stripes == StripeStyle.TwoTone ? look.Stripe : look.Paint;
    /// <summary>
    /// Sits 0.06 above the arch top so that the lower band keeps some height over the wheels. On
    /// layout 1 that is 0.98 + 0.06 = 1.04.
    /// </summary>
    private float SplitY => L.ArchTopY + 0.06f;
    private bool FlatHood => look.Grille == GrilleStyle.Tall;
    /// <summary>
    /// The lower nose ends at FloorY + 0.46, just 0.02 above SplitY. Dropping it further than that
    /// would squeeze the upper band at the nose down to Slab's minimum height.
    /// </summary>
    private float NoseTopY => FlatHood ? L.BeltY + 0.02f : L.BeltY - 0.14f;
    /// <summary>
    /// Grille, headlights and the tube bumper hang from this height, so a Tall grille lifts them
    /// all: 1.16 on layout 1 against 1.00 for the other styles.
    /// </summary>
    private float GrilleTopY => NoseTopY - 0.06f;

    private void LowerBody()
    {
        // These are the places where FrontTop bends. Run draws straight edges between joints, so
        // without them the windshield foot and the nose would be smoothed over. The 0.12 must
        // match noseStart in FrontTop.
        float[] breaks = { L.CabFrontZ, L.NoseZ - 0.12f };
        Run(-hw, hw, L.CabRearZ, L.NoseZ, Bottom, _ => SplitY, breaks, LowerColor);
        Run(-hw, hw, L.CabRearZ, L.NoseZ, _ => SplitY, FrontTop, breaks, look.Paint);
    }

    /// <summary>
    /// Builds the bed from separate walls, floor and tailgate so that it stays open on top, unlike
    /// the solid full-width slabs under the cab and hood.
    /// </summary>
    private void Bed()
    {
        float wall = 0.07f;
        // Rear works out the same height for the tail lights, so change both together.
        float top = L.BeltY - 0.02f;
        foreach (float s in new[] { -1f, 1f })
        {
            // x0 stays the smaller value on both sides, here -0.98 to -0.91 and 0.91 to 0.98,
            // instead of mirroring the pair. The other two-sided Run, Slab and Prism calls keep
            // this order too.
            float x0 = s < 0 ? -hw : hw - wall, x1 = s < 0 ? -hw + wall : hw;
            Run(x0, x1, L.BedRearZ, L.BedFrontZ, Bottom, _ => SplitY, Array.Empty<float>(), LowerColor);
            Run(x0, x1, L.BedRearZ, L.BedFrontZ, _ => SplitY, _ => top, Array.Empty<float>(), look.Paint);
            b.Box(new Vector3(s * (hw - wall * 0.5f), top + 0.015f, (L.BedRearZ + L.BedFrontZ) * 0.5f),
                new Vector3(wall + 0.01f, 0.03f, L.BedLength), look.Trim);
        }
        float inner = hw - wall;
        b.Box(new Vector3(0, (L.BedFloorY + top) * 0.5f, L.BedFrontZ - 0.03f),
            new Vector3(inner * 2, top - L.BedFloorY, 0.06f), look.Paint);
        // Floor between the rails, strips outside them clear of the tyres, tubs over the wheels.
        float zMid = (L.BedRearZ + L.BedFrontZ) * 0.5f;
        // Spans x from -0.66 to 0.66. The 0.66 in the loop below is the same edge, so the side
        // strips begin exactly where this block ends.
        b.Box(new Vector3(0, (L.FloorY + 0.05f + L.BedFloorY) * 0.5f, zMid),
            new Vector3(1.32f, L.BedFloorY - L.FloorY - 0.05f, L.BedLength), Palette.Liner);
        // The tubs reach 0.5 either side of the axle, just past the wheel radius of 0.45, which
        // keeps the low strips off the tyres. The rear strip is BedLength / 2 - 0.55 long, so a
        // bed must be longer than 1.1.
        float tubFront = L.RearAxleZ + 0.5f, tubRear = L.RearAxleZ - 0.5f;
        foreach (float s in new[] { -1f, 1f })
        {
            float cx = s * (0.66f + inner) * 0.5f, w = inner - 0.66f;
            b.Box(new Vector3(cx, L.BedFloorY - 0.02f, (L.BedFrontZ + tubFront) * 0.5f),
                new Vector3(w, 0.04f, L.BedFrontZ - tubFront), Palette.Liner);
            b.Box(new Vector3(cx, L.BedFloorY - 0.02f, (tubRear + L.BedRearZ) * 0.5f),
                new Vector3(w, 0.04f, tubRear - L.BedRearZ), Palette.Liner);
            // The tub's underside is ArchTopY - 0.02. On the lowest layout that is 0.91, only 0.01
            // above the top of a wheel at 2 * 0.45 = 0.9, so there is little room to lower it.
            b.Box(new Vector3(cx, L.ArchTopY + 0.06f, L.RearAxleZ), new Vector3(w, 0.16f, 1.0f), Palette.Liner);
        }
        // Tailgate.
        b.Box(new Vector3(0, (L.FloorY + 0.02f + top) * 0.5f, L.BedRearZ + 0.03f),
            new Vector3(hw * 2, top - L.FloorY - 0.02f, 0.06f), look.Paint);
    }

    /// <summary>
    /// Prism outlines are (z, y) points pushed out along x. Each outline in this class runs
    /// counterclockwise when Z points right and Y up; keep that order when adding one.
    /// </summary>
    private void Cab()
    {
        float front = L.CabFrontZ, rear = L.CabRearZ, top = roofY;
        float roofFront = front - windshield;
        b.Prism(new Vector2[] { new(front, L.BeltY), new(roofFront, top), new(rear + 0.1f, top), new(rear, L.BeltY) },
            -hw + 0.1f, hw - 0.1f, Palette.Glass, Palette.Glass);
        // Covers the top of the glass from 0.02 behind its rear edge to 0.04 ahead of its front
        // edge. Its upper face is at top + 0.05, which the roof stripes in Stripes rely on.
        b.Box(new Vector3(0, top + 0.02f, (rear + 0.08f + roofFront + 0.04f) * 0.5f),
            new Vector3(hw * 2 - 0.16f, 0.06f, roofFront + 0.04f - rear - 0.08f), look.Paint);
        foreach (float s in new[] { -1f, 1f })
        {
            // The side glass ends at hw - 0.1, in the middle of this 0.03 thickness, so the
            // pillars stand 0.015 proud of it and do not share its surface.
            float x0 = s < 0 ? -hw + 0.085f : hw - 0.115f, x1 = x0 + 0.03f;
            // A pillar along the windshield, B and C pillars on the side glass.
            b.Prism(new Vector2[] { new(front - 0.1f, L.BeltY), new(front + 0.02f, L.BeltY), new(roofFront + 0.05f, top), new(roofFront - 0.07f, top) },
                x0, x1, look.Paint, look.Paint);
            float bz = (roofFront + rear) * 0.5f + 0.1f;
            b.Box(new Vector3((x0 + x1) * 0.5f, (L.BeltY + top) * 0.5f, bz), new Vector3(0.03f, top - L.BeltY, 0.12f), look.Paint);
            b.Prism(new Vector2[] { new(rear, L.BeltY), new(rear + 0.3f, L.BeltY), new(rear + 0.3f, top), new(rear + 0.1f, top) },
                x0, x1, look.Paint, look.Paint);
            // Mirrors on short arms ahead of the doors.
            float mz = front - 0.3f;
            b.Box(new Vector3(s * (hw + 0.04f), L.BeltY + 0.12f, mz), new Vector3(0.08f, 0.03f, 0.05f), look.Trim);
            b.Box(new Vector3(s * (hw + 0.12f), L.BeltY + 0.2f, mz), new Vector3(0.05f, 0.2f, 0.14f), look.Trim, look.Trim);
            // Lies on the housing's rear face, half the housing depth (0.07) plus half its own
            // (0.005) behind the centre, so it looks back along the truck.
            b.Box(new Vector3(s * (hw + 0.12f), L.BeltY + 0.2f, mz - 0.075f), new Vector3(0.04f, 0.17f, 0.01f), Palette.Glass);
            // Door seams and handles.
            float sx = s * (hw + 0.003f);
            foreach (float z in new[] { front - 0.08f, (front + rear) * 0.5f - 0.05f, rear + 0.3f })
                b.Box(new Vector3(sx, (L.FloorY + 0.12f + L.BeltY) * 0.5f, z), new Vector3(0.008f, L.BeltY - L.FloorY - 0.14f, 0.018f), Palette.Dark);
            foreach (float z in new[] { (front + rear) * 0.5f - 0.18f, rear + 0.18f })
                b.Box(new Vector3(s * (hw + 0.008f), L.BeltY - 0.1f, z), new Vector3(0.016f, 0.03f, 0.12f), look.Trim);
        }
        if (look.Roof == RoofStyle.Visor)
            b.Box(new Vector3(0, top + 0.01f, roofFront + 0.1f), new Vector3(hw * 2 - 0.18f, 0.06f, 0.26f), look.Trim);
        if (look.LightBar)
        {
            // A visor takes up the space in front of the roof edge, so the bar moves 0.14 further
            // forward to sit above it. Bar, lamps and brackets are all placed from this z.
            float z = roofFront - 0.02f + (look.Roof == RoofStyle.Visor ? 0.24f : 0.1f);
            b.Box(new Vector3(0, top + 0.1f, z - 0.1f), new Vector3(1.44f, 0.08f, 0.1f), Palette.Dark);
            // Eight lamps at a pitch of 0.18 run from -0.63 to 0.63, centred on the bar with gaps
            // of 0.05.
            for (int i = 0; i < 8; i++)
                b.Box(new Vector3(-0.63f + i * 0.18f, top + 0.1f, z - 0.045f), new Vector3(0.13f, 0.05f, 0.012f), Palette.Lens);
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(s * 0.68f, top + 0.05f, z - 0.1f), new Vector3(0.03f, 0.06f, 0.06f), Palette.Dark);
        }
    }

    private void FrontEnd()
    {
        float z = L.NoseZ, gy0 = L.FloorY + 0.14f, gy1 = GrilleTopY;
        // The frame reaches at most 0.63 from the middle and the headlights begin at 0.65, so a
        // wider grille would run into the lamps.
        float gw = look.Grille == GrilleStyle.Tall ? 0.56f : 0.6f;
        b.Box(new Vector3(0, (gy0 + gy1) * 0.5f, z + 0.01f), new Vector3(gw * 2, gy1 - gy0, 0.02f), Palette.Dark);
        Color t = look.Trim;
        // The layers step forward from the nose: the dark backing ends at z + 0.02, and the frame
        // around fz starts just inside it, so no two front faces coincide.
        float fz = z + 0.032f, d = 0.025f, h = gy1 - gy0, cy = (gy0 + gy1) * 0.5f;
        // Frame around the grille.
        b.Box(new Vector3(0, gy1, fz), new Vector3(gw * 2 + 0.06f, 0.05f, d), t);
        b.Box(new Vector3(0, gy0, fz), new Vector3(gw * 2 + 0.06f, 0.05f, d), t);
        b.Box(new Vector3(-gw, cy, fz), new Vector3(0.05f, h, d), t);
        b.Box(new Vector3(gw, cy, fz), new Vector3(0.05f, h, d), t);
        switch (look.Grille)
        {
            case GrilleStyle.Bars:
                // Bars sit at the quarter heights. On layout 1, gy0 is 0.74 and h is 0.26, giving
                // 0.805, 0.87 and 0.935.
                for (int i = 1; i <= 3; i++) b.Box(new Vector3(0, gy0 + h * i / 4f, fz), new Vector3(gw * 2, 0.035f, d), t);
                break;
            case GrilleStyle.Crosshair:
                b.Box(new Vector3(0, cy, fz + 0.01f), new Vector3(gw * 2, 0.09f, d + 0.02f), t);
                b.Box(new Vector3(0, cy, fz + 0.01f), new Vector3(0.12f, h, d + 0.02f), t);
                break;
            case GrilleStyle.Split:
                b.Box(new Vector3(0, cy, fz), new Vector3(0.16f, h + 0.04f, d + 0.01f), look.Paint);
                foreach (float s in new[] { -1f, 1f })
                    b.Box(new Vector3(s * gw * 0.5f, cy, fz), new Vector3(gw - 0.12f, 0.03f, d), t);
                break;
            case GrilleStyle.Tall:
                for (int i = -3; i <= 3; i++) b.Box(new Vector3(i * gw / 3.6f, cy, fz), new Vector3(0.03f, h, d), t);
                break;
            case GrilleStyle.Mesh:
                // Odd rows shift by half a cell, so the width is divided by 8.5 instead of 8. With
                // gw 0.6, even rows start at -0.529 and odd rows end at 0.529, which keeps the
                // pattern centred.
                for (int row = 0; row < 4; row++)
                for (int col = 0; col < 8; col++)
                    b.Box(new Vector3(-gw + (col + 0.5f + (row % 2) * 0.5f) * (gw * 2 / 8.5f), gy0 + (row + 0.6f) * h / 4.4f, fz),
                        new Vector3(0.09f, 0.05f, d), Palette.Steel);
                break;
        }
        // Badge.
        b.BevelBox(new Vector3(0, look.Grille == GrilleStyle.Crosshair ? cy : gy1 - 0.01f, fz + 0.03f), new Vector3(0.16f, 0.07f, 0.03f), 0.01f, look.Stripe);
        Headlights(z, gy1);
        FrontBumper(z);
    }

    /// <summary>
    /// top is the grille's upper edge, so the lamps follow the hood height of the chosen grille.
    /// All styles are centred at 0.79 from the middle.
    /// </summary>
    private void Headlights(float z, float top)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            float xi = s * 0.66f, xo = s * 0.92f, cx = (xi + xo) * 0.5f;
            switch (look.Lights)
            {
                case HeadlightStyle.Rect:
                    b.Box(new Vector3(cx, top - 0.09f, z + 0.01f), new Vector3(0.26f, 0.16f, 0.03f), Palette.Lens);
                    b.Box(new Vector3(cx, top - 0.2f, z + 0.01f), new Vector3(0.26f, 0.05f, 0.03f), Palette.Amber);
                    break;
                case HeadlightStyle.Slim:
                    b.Box(new Vector3(cx, top - 0.04f, z + 0.01f), new Vector3(0.28f, 0.07f, 0.03f), Palette.Lens);
                    b.Box(new Vector3(cx, top - 0.1f, z + 0.01f), new Vector3(0.28f, 0.02f, 0.03f), Palette.Amber);
                    break;
                case HeadlightStyle.Round:
                    b.Box(new Vector3(cx, top - 0.1f, z + 0.005f), new Vector3(0.28f, 0.18f, 0.02f), Palette.Dark);
                    foreach (float x in new[] { s * 0.72f, s * 0.86f })
                    {
                        // CylinderX lies along X; the quarter turn about the up axis points its
                        // round ends forward and back. The cylinder is placed at zero because Push
                        // already carries the position.
                        b.Push(new Vector3(x, top - 0.1f, z + 0.02f), Quaternion.AngleAxis(90f, Vector3.up));
                        b.CylinderX(Vector3.zero, 0.065f, 0.03f, 10, Palette.Chrome, Palette.Lens);
                        b.Pop();
                    }
                    break;
            }
            // Corner marker and the hood's leading edge.
            b.Box(new Vector3(s * (hw + 0.004f), top - 0.1f, z - 0.12f), new Vector3(0.01f, 0.06f, 0.12f), Palette.Amber);
        }
    }

    private void FrontBumper(float z)
    {
        float y = L.FloorY;
        switch (look.Bumper)
        {
            case BumperStyle.Chrome:
                b.BevelBox(new Vector3(0, y + 0.06f, z + 0.08f), new Vector3(hw * 2 + 0.04f, 0.2f, 0.16f), 0.03f, Palette.Chrome);
                break;
            case BumperStyle.Steel:
                b.Box(new Vector3(0, y + 0.05f, z + 0.09f), new Vector3(hw * 2 + 0.02f, 0.26f, 0.18f), Palette.Dark, Palette.Steel);
                b.Box(new Vector3(0, y - 0.1f, z + 0.04f), new Vector3(1.4f, 0.06f, 0.1f), Palette.Dark);
                break;
            case BumperStyle.Tube:
                b.Box(new Vector3(0, y + 0.05f, z + 0.09f), new Vector3(hw * 2, 0.2f, 0.18f), Palette.Dark);
                // The uprights start at y + 0.15, the top of the lower beam, and end at the
                // grille's top edge, where the cross bar joins them. With a Tall grille they grow
                // along with it.
                foreach (float s in new[] { -1f, 1f })
                    b.Box(new Vector3(s * 0.42f, (y + 0.15f + GrilleTopY) * 0.5f, z + 0.2f), new Vector3(0.06f, GrilleTopY - y - 0.15f, 0.06f), look.Trim);
                b.Box(new Vector3(0, GrilleTopY, z + 0.2f), new Vector3(0.9f, 0.06f, 0.06f), look.Trim);
                b.Box(new Vector3(0, (y + GrilleTopY) * 0.5f + 0.05f, z + 0.2f), new Vector3(0.84f, 0.05f, 0.05f), look.Trim);
                break;
            case BumperStyle.OffRoad:
                b.Box(new Vector3(0, y + 0.04f, z + 0.11f), new Vector3(hw * 2 + 0.08f, 0.32f, 0.22f), Palette.Dark);
                foreach (float s in new[] { -1f, 1f })
                {
                    b.Box(new Vector3(s * 0.55f, y + 0.06f, z + 0.225f), new Vector3(0.14f, 0.1f, 0.01f), Palette.Lens);
                    b.Box(new Vector3(s * 0.3f, y + 0.24f, z + 0.18f), new Vector3(0.05f, 0.08f, 0.06f), Palette.Steel);
                }
                break;
        }
    }

    private void Rear()
    {
        // z is the outer face of the tailgate. Parts behind it have a smaller z, since the truck
        // faces +Z.
        float z = L.BedRearZ, top = L.BeltY - 0.02f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * (hw - 0.045f), top - 0.2f, z - 0.005f), new Vector3(0.09f, 0.3f, 0.03f), Palette.TailRed);
            b.Box(new Vector3(s * (hw - 0.045f), top - 0.39f, z - 0.005f), new Vector3(0.09f, 0.06f, 0.03f), Palette.Lens);
        }
        b.Box(new Vector3(0, top - 0.3f, z - 0.005f), new Vector3(0.5f, 0.06f, 0.01f), look.Trim);
        Color bumper = look.Bumper == BumperStyle.Chrome ? Palette.Chrome : Palette.Dark;
        b.BevelBox(new Vector3(0, L.FloorY + 0.04f, z - 0.07f), new Vector3(hw * 2 + 0.02f, 0.18f, 0.14f), 0.025f, bumper);
        // Touches the bumper's rear face at z - 0.14 and stands 0.01 out from it, so it must move
        // if the bumper's depth changes.
        b.Box(new Vector3(0, L.FloorY + 0.05f, z - 0.145f), new Vector3(0.32f, 0.15f, 0.01f), Palette.LaneWhite);
    }

    private void Stripes()
    {
        if (look.Stripes is StripeStyle.Side or StripeStyle.Both)
            foreach (float s in new[] { -1f, 1f })
            {
                float x0 = s < 0 ? -hw - 0.006f : hw, x1 = x0 + 0.006f;
                // y0 equals ArchTopY, because BeltY - 0.22 and ArchTopY are both FloorY + 0.38.
                // The stripe therefore passes over the wheel openings without hanging into them.
                float y0 = L.BeltY - 0.22f, y1 = L.BeltY - 0.11f;
                // Ends 0.16 short of the nose, before the last 0.12 where the body side can drop
                // to BeltY - 0.14, below the stripe's upper edge.
                Run(x0, x1, L.CabRearZ, L.NoseZ - 0.16f, _ => y0, _ => y1, Array.Empty<float>(), look.Stripe);
                Run(x0, x1, L.BedRearZ + 0.06f, L.BedFrontZ, _ => y0, _ => y1, Array.Empty<float>(), look.Stripe);
            }
        if (look.Stripes is StripeStyle.Hood or StripeStyle.Both)
        {
            float[] breaks = { L.NoseZ - 0.12f };
            foreach (float s in new[] { -1f, 1f })
            {
                float x0 = s < 0 ? -0.32f : 0.14f, x1 = x0 + 0.18f;
                // Uses the same edge function and joints as the hood itself, so the stripe lies on
                // it with an even thickness of 0.008.
                Run(x0, x1, L.CabFrontZ, L.NoseZ - 0.02f, z => FrontTop(z), z => FrontTop(z) + 0.008f, breaks, look.Stripe);
                b.Box(new Vector3((x0 + x1) * 0.5f, roofY + 0.054f, L.CabRearZ + 0.9f), new Vector3(0.18f, 0.01f, 1.2f), look.Stripe);
                b.Box(new Vector3((x0 + x1) * 0.5f, (L.FloorY + L.BeltY) * 0.5f, L.BedRearZ - 0.001f), new Vector3(0.18f, 0.5f, 0.004f), look.Stripe);
            }
        }
        // The colours were already split in LowerBody and Bed; this thin trim strip covers the
        // line where they meet.
        if (look.Stripes == StripeStyle.TwoTone)
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(s * (hw + 0.004f), SplitY, (L.BedRearZ + L.NoseZ) * 0.5f), new Vector3(0.008f, 0.025f, L.NoseZ - L.BedRearZ - 0.1f), look.Trim);
    }

    private void Extras()
    {
        float hoodRear = L.CabFrontZ;
        switch (look.Scoop)
        {
            case HoodScoop.Cowl:
                // Raised at the windshield, fading into the hood.
                Run(-0.52f, 0.52f, hoodRear + 0.01f, hoodRear + 0.95f, z => FrontTop(z) - 0.01f,
                    z => FrontTop(z) + 0.09f * Mathf.InverseLerp(hoodRear + 0.95f, hoodRear + 0.01f, z), Array.Empty<float>(), look.Paint);
                break;
            case HoodScoop.Ram:
            {
                // The scoop grows from 0.03 high at z0 to 0.15 at its mouth, z1. On the shortest
                // hood in the table the nose bends 1.205 ahead of the cab, so the mouth at 1.05
                // still sits on the straight part.
                float z0 = hoodRear + 0.45f, z1 = z0 + 0.6f, y0 = FrontTop(z0) - 0.01f, y1 = FrontTop(z1) - 0.01f;
                b.Prism(new Vector2[] { new(z0, y0), new(z1, y1), new(z1, y1 + 0.15f), new(z0, y0 + 0.03f) }, -0.28f, 0.28f, look.Paint, look.Paint);
                b.Box(new Vector3(0, y1 + 0.08f, z1 + 0.002f), new Vector3(0.46f, 0.1f, 0.004f), Palette.Dark);
                break;
            }
            case HoodScoop.Blower:
            {
                float z = hoodRear + 0.6f, y = FrontTop(z);
                b.BevelBox(new Vector3(0, y + 0.1f, z), new Vector3(0.5f, 0.22f, 0.5f), 0.03f, Palette.Chrome);
                b.Box(new Vector3(0, y + 0.27f, z + 0.02f), new Vector3(0.42f, 0.12f, 0.36f), Palette.Dark);
                b.Box(new Vector3(0, y + 0.335f, z + 0.02f), new Vector3(0.44f, 0.01f, 0.38f), look.Stripe);
                break;
            }
        }
        if (look.Flares)
            foreach (float zc in new[] { L.FrontAxleZ, L.RearAxleZ })
            foreach (float s in new[] { -1f, 1f })
            {
                float x0 = s < 0 ? -hw - 0.09f : hw - 0.01f, x1 = x0 + 0.1f;
                float lo = L.FloorY - 0.03f, hi = L.ArchTopY - 0.02f, t = 0.11f;
                // The flare follows the arch in three pieces, rising, flat and falling, and its
                // feet reach 0.06 beyond the opening. It reads the same arch constants as Bottom,
                // so both change together.
                float a = zc - ArchOuter - 0.06f, c = zc - ArchInner, e = zc + ArchInner, f = zc + ArchOuter + 0.06f;
                Slab(x0, x1, a, c, lo, hi, lo + t, hi + t, Palette.Rubber);
                Slab(x0, x1, c, e, hi, hi, hi + t, hi + t, Palette.Rubber);
                Slab(x0, x1, e, f, hi, lo, hi + t, lo + t, Palette.Rubber);
            }
        // True for layouts 3, 4 and 6. The step ends 0.5 behind the cab front, which leaves the
        // front arch and its flare clear.
        if (L.Lift > 0.1f)
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(s * (hw - 0.02f), L.FloorY - 0.08f, (L.CabRearZ + L.CabFrontZ) * 0.5f - 0.15f),
                    new Vector3(0.16f, 0.04f, BodyLayout.CabLength - 0.7f), look.Trim);
    }

    private void Underside()
    {
        float lift = L.Lift;
        // The rails drop from the body floor and take up half of the lift as extra height: 0.26
        // tall on layout 1 and 0.44 on layout 6.
        float railBottom = 0.34f + lift * 0.5f;
        foreach (float s in new[] { -1f, 1f })
            b.Box(new Vector3(s * 0.45f, (railBottom + L.FloorY) * 0.5f, (L.BedRearZ + L.NoseZ) * 0.5f - 0.05f),
                new Vector3(0.1f, L.FloorY - railBottom, L.NoseZ - L.BedRearZ - 0.3f), Palette.Dark);
        foreach (float zc in new[] { L.FrontAxleZ, L.RearAxleZ })
        {
            // Axles stay at wheel height whatever the lift, in line with WheelPositions; only the
            // body above them rises.
            b.CylinderX(new Vector3(0, BodyLayout.WheelRadius, zc), 0.06f, BodyLayout.Track - 0.26f, 8, Palette.Dark, Palette.Dark);
            b.BevelBox(new Vector3(0.12f, BodyLayout.WheelRadius, zc), new Vector3(0.26f, 0.24f, 0.26f), 0.05f, Palette.Steel);
            // Shocks: tall coloured ones show off a lift.
            foreach (float s in new[] { -1f, 1f })
            {
                float y0 = BodyLayout.WheelRadius, h = L.FloorY - y0 + 0.02f;
                b.CylinderY(new Vector3(s * 0.6f, y0, zc - 0.22f), 0.035f, h, 6, lift > 0.1f ? look.Stripe : Palette.Steel, Palette.Dark);
                if (lift > 0.1f)
                    b.Box(new Vector3(s * 0.45f, (y0 + railBottom) * 0.5f, zc + 0.25f), new Vector3(0.05f, railBottom - y0 + 0.05f, 0.05f), Palette.Steel);
            }
        }
        // Driveshaft and the tank.
        b.Box(new Vector3(0.1f, BodyLayout.WheelRadius + 0.02f, 0), new Vector3(0.08f, 0.08f, L.Wheelbase - 0.4f), Palette.Steel);
        b.Box(new Vector3(-0.6f, L.FloorY - 0.12f, L.CabRearZ + 0.5f), new Vector3(0.28f, 0.22f, 0.6f), Palette.Dark);
    }

    // The top line of cab sides and hood: belt line over the cab, a falling hood, a rounded nose.
    private float FrontTop(float z)
    {
        float noseStart = L.NoseZ - 0.12f;
        // The hood line starts 0.04 above the belt, but z equal to CabFrontZ still gives BeltY. On
        // layout 1 Run therefore climbs from 1.2 at 1.475 to about 1.238 at the next joint, 1.505.
        if (z <= L.CabFrontZ) return L.BeltY;
        float hoodEnd = FlatHood ? L.BeltY + 0.04f : L.BeltY - 0.04f;
        if (z <= noseStart) return Mathf.Lerp(L.BeltY + 0.04f, hoodEnd, Mathf.InverseLerp(L.CabFrontZ, noseStart, z));
        return Mathf.Lerp(hoodEnd, NoseTopY, Mathf.InverseLerp(noseStart, L.NoseZ, z));
    }

    // The underside line: the body floor, cut up to the arch top over each axle.
    private float Bottom(float z)
    {
        foreach (float zc in new[] { L.FrontAxleZ, L.RearAxleZ })
        {
            float d = MathF.Abs(z - zc);
            // The sloped part blends by distance from the axle: at d = 0.465, halfway between 0.37
            // and 0.56, layout 1 gives 0.79, midway between 0.98 and 0.6.
            if (d < ArchOuter) return d <= ArchInner ? L.ArchTopY : Mathf.Lerp(L.ArchTopY, L.FloorY, (d - ArchInner) / (ArchOuter - ArchInner));
        }
        return L.FloorY;
    }

    // Slabs between x0 and x1 from zFrom to zTo whose lower and upper edges follow two piecewise
    // straight lines; the arch corners and the given extra points are the joints.
    private void Run(float x0, float x1, float zFrom, float zTo, Func<float, float> bottom, Func<float, float> top,
        float[] extra, Color color)
    {
        var zs = new List<float> { zFrom, zTo };
        foreach (float zc in new[] { L.FrontAxleZ, L.RearAxleZ })
            zs.AddRange(new[] { zc - ArchOuter, zc - ArchInner, zc + ArchInner, zc + ArchOuter });
        zs.AddRange(extra);
        // Joints outside the range drop out, so callers need not know which axle they cover. The
        // bed wall of layout 1 keeps -2.825, -2.435, -2.245, -1.505, -1.315 and -0.825, which
        // makes five slabs.
        var cuts = zs.Where(z => z >= zFrom && z <= zTo).Distinct().OrderBy(z => z).ToList();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float a = cuts[i], c = cuts[i + 1];
            // Joints that nearly coincide after rounding survive Distinct, so slivers are skipped
            // here.
            if (c - a < 1e-4f) continue;
            Slab(x0, x1, a, c, bottom(a), bottom(c), top(a), top(c), color);
        }
    }

    /// <summary>
    /// Index 0 is the end at z0 and index 1 the end at z1. Expects z0 below z1 and x0 below x1, as
    /// Run and the flares pass them.
    /// </summary>
    private void Slab(float x0, float x1, float z0, float z1, float bot0, float bot1, float top0, float top1, Color color)
    {
        // Drops a piece only if both ends have no height; a wedge that closes at one end is still
        // drawn.
        if (top0 - bot0 < 1e-4f && top1 - bot1 < 1e-4f) return;
        // Lifts a closed or inverted end to 0.001 above its bottom, so the outline keeps four
        // separate corners and does not cross itself.
        b.Prism(new Vector2[] { new(z0, bot0), new(z1, bot1), new(z1, MathF.Max(top1, bot1 + 1e-3f)), new(z0, MathF.Max(top0, bot0 + 1e-3f)) },
            x0, x1, color, color);
    }
}
