/*
 * Fills the frames of the menu with reward controls. Build runs its four building steps in turn,
 * then adds the buttons of the main menu. Each step creates widgets through the UiBuilder,
 * attaches the component that drives them and hands it the widgets it will update. Click handlers
 * are attached on the way, so a second Build on the same menu would add widgets and handlers
 * again. The wheel's pictures are computed: Segments, Bulbs and Hub each give Paint a function
 * from radius and angle to colour, and BuildWheel places the sprites.
 */
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// The menu's reward screens: the daily-bonus panel and its claim, the prize wheel, the milestones panel,
// the achievements and leaderboards screens, and the menu tiles that open them. Built into the frames
// the menu layout already made.
public static class RewardScreens
{
    /// <summary>
    /// Diameter of the outer ring. The main wheel, the label radius and the pointer height are
    /// derived from it, while the hub and the prize panels have fixed sizes.
    /// </summary>
    public const float WheelSize = 640f;

    /// <summary>
    /// Segment p takes colour p % 4, both in the painted wheel and when the label colour is chosen.
    /// The segment count should stay a multiple of four: with thirteen, segment 12 would get colour
    /// 0 and touch segment 0 of the same colour.
    /// </summary>
    private static readonly Color[] SegmentColors =
    [
        Color.FromHex("#D6B560"), Color.FromHex("#1F4E5F"), Color.FromHex("#9C2F2F"), Color.FromHex("#2E3A59"),
    ];

    public static void Build(UiBuilder ui, UIController menu, Message message, GameObject root)
    {
        BuildDailyBonus(ui, menu, message, root);
        BuildWheel(ui, menu);
        BuildMilestones(ui, menu);
        BuildServicesScreen(ui);
        var main = menu.MainMenu.gameObject;
        // These two tiles come from the menu layout and are found by name. A name that is not
        // found is skipped without a message, so renaming a tile there must be repeated here.
        foreach (var tile in new[] { "DailyBonus", "MileStones" })
            main.transform.Find(tile)?.gameObject.SetActive(true);
        // A row over the garage and shop tiles: the right side belongs to the daily goals.
        ui.Button(main, "Achievements", "ACHIEVEMENTS", () => PlayServices.Instance.Achievement_Click(),
            at: (-760, 20), size: (280, 120), style: Style.Secondary);
        // The lambda looks up PlayServices.Instance at the click and not while the menu is built,
        // so building does not depend on that object being awake yet.
        ui.Button(main, "LeaderBoards", "LEADERBOARDS", () => PlayServices.Instance.LeaderBoard_Click(),
            at: (-460, 20), size: (280, 120), style: Style.Secondary);
        Replay.ProvenBoards.Build(ui);
        ui.Button(main, "ProvenBoards", "PROVEN BOARDS", Replay.ProvenBoards.OpenLive, at: (-160, 20), size: (280, 120), style: Style.Secondary);
    }

    // The streak runs from the menu's start, so the component sits on an object that is always active;
    // its lines are in the information panel and its day row in the message box.
    public static DailyBonus BuildDailyBonus(UiBuilder ui, UIController menu, Message message, GameObject root)
    {
        var host = ui.Group(root, "DailyBonus", Anchor.Center, (0, 0));
        var bonus = host.AddComponent<DailyBonus>();
        var panel = menu.DailyBonusInfoPanel;
        bonus.DayTitle = ui.Label(panel, "DayTitle", "DAY 1", Style.Title, at: (0, 220), size: (520, 90));
        bonus.RewardText = ui.Label(panel, "RewardText", bonus.NextBonusText(0)!, Style.Heading, at: (0, 90),
            size: (520, 130));
        bonus._TimeRemainText = ui.Label(panel, "TimeRemain", "", Style.Number, at: (0, -90), size: (520, 120),
            color: UiBuilder.Amber);
        ui.Label(panel, "About", "Come back every day: a bonus waits 24 hours after the last one.",
            Style.Small, at: (0, -230), size: (520, 90)).wrap = true;

        var row = message.DailyBonusImages;
        // Index d holds the image of day d + 1, so the array and the captions below must be filled
        // in the same order.
        bonus.RewardImages = new Image[DailyBonus.StreakLength];
        for (int d = 0; d < DailyBonus.StreakLength; d++)
        {
            // Days are 124 apart and 110 wide, which leaves gaps of 14. Subtracting 3 puts index 3
            // in the middle, so the row is centred for seven days, from -372 to 372; another
            // streak length needs another offset.
            var day = ui.Panel("Day" + (d + 1), row, Anchor.Center, (110, 110), ((d - 3) * 124f, 0),
                color: Color.white, corner: 14f);
            ui.Label(day, "Number", "DAY\n" + (d + 1), Style.Small, size: (110, 100),
                color: new Color(0.08f, 0.08f, 0.1f, 1f)).bold = true;
            bonus.RewardImages[d] = day.GetComponent<Image>()!;
        }
        message.DBButton.GetComponent<Button>()!.onClick.AddListener(bonus.RewardButtonClick);
        return bonus;
    }

    public static WheelOfFortune BuildWheel(UiBuilder ui, UIController menu)
    {
        var frame = menu.spinWheelRect;
        var face = ui.Group(frame, "Face", Anchor.Center, (WheelSize, WheelSize), (0, -30));
        var wheel = face.AddComponent<WheelOfFortune>();
        // The segments exist as soon as the component does, through its field initialiser. The
        // painted wheel, the labels and the prize panels are all made from this one list, so they
        // agree on count and order.
        var segments = wheel._data;

        wheel._outerWheel = ui.Image(face, "OuterRing", Color.white, (WheelSize, WheelSize),
            sprite: Bulbs("WheelBulbs", 512, 24));
        // With a radius of 290 the wheel overlaps the outer ring, whose band starts at 0.88 × 320
        // = 281.6, so no gap shows between them. The lamps begin just outside, at about 292.
        wheel._mainWheel = ui.Image(face, "MainWheel", Color.white, (WheelSize - 60f, WheelSize - 60f),
            sprite: Segments("WheelSegments", 512, segments.Count));
        wheel._centerWheel = ui.Image(face, "CenterRing", Color.white, (150, 150), sprite: Hub("WheelHub", 128, 6));

        var labels = face.AddComponent<WheelFaceLabels>();
        labels.Wheel = wheel._mainWheel.transform;
        // The wheel's radius is 290, so 0.33 of its diameter gives 191.4 and puts the names about
        // two thirds of the way out.
        labels.Radius = (WheelSize - 60f) * 0.33f;
        // WheelFaceLabels takes the array index as the segment's position, so the list must be in
        // order of position. Each space becomes a line break to fit the narrow box: "ENGINE OIL"
        // takes two lines.
        labels.Labels = segments.Select(s =>
        {
            var label = ui.Label(face, "Segment" + s.PricePosition, s.PriceName.Replace(" ", "\n"), Style.Small,
                size: (130, 70), color: TextOn(SegmentColors[s.PricePosition % SegmentColors.Length]));
            label.bold = true;
            label.fontSize = 24f;
            return label.GetComponent<RectTransform>()!;
        }).ToArray();

        // A square turned by 45 degrees makes a diamond. Its centre at height 286 lies almost on
        // the wheel's rim at 290, at the top, where the angle count of the segments starts.
        var pointer = ui.Image(face, "Pointer", UiBuilder.Amber, (44, 44), at: (0, WheelSize / 2f - 34f), corner: 6f);
        pointer.borderWidth = 3f;
        pointer.borderColor = Color.white;
        pointer.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);

        // One hidden panel per segment. The wheel picks a panel by using the price id as an index
        // into this list, so the order here must match the ids. Stop shows the panel and
        // HideRewards hides it again.
        wheel._rewards = segments.Select(s =>
        {
            var prize = ui.Panel("Prize" + s.PriceId, face, Anchor.Center, (440, 210), color: new Color(0.04f, 0.05f, 0.07f, 1f));
            prize.GetComponent<Image>()!.borderColor = UiBuilder.Amber;
            ui.Label(prize, "Won", "YOU WON", Style.Small, at: (0, 50), size: (400, 50), color: UiBuilder.Amber);
            ui.Label(prize, "Prize", s.PriceName, Style.Title, at: (0, -25), size: (420, 100));
            prize.SetActive(false);
            return prize;
        }).ToList();

        wheel._spinButton = menu._spinButton;
        menu._spinButton.onClick.AddListener(wheel.DemoSpin);
        menu._spinButton.gameObject.SetActive(true);
        return wheel;
    }

    public static MileStonesView BuildMilestones(UiBuilder ui, UIController menu)
    {
        var panel = menu.MileStonePanel;
        var milestones = panel.AddComponent<MileStonesManager>();
        ui.Button(panel, "Races", "RACES", milestones.RaceClick, at: (-135, 220), size: (250, 76), style: Style.Secondary);
        ui.Button(panel, "Miles", "MILES", milestones.MilesClick, at: (135, 220), size: (250, 76), style: Style.Secondary);
        var view = panel.AddComponent<MileStonesView>();
        // Set only after AddComponent, so an OnEnable that runs during that call finds no manager
        // and skips its refresh. The labels below start empty and are filled by the view's
        // LateUpdate.
        view.Milestones = milestones;
        view.Title = ui.Label(panel, "TitleText", "", Style.Heading, at: (0, 100), size: (520, 70), color: UiBuilder.Amber);
        view.Total = ui.Label(panel, "TotalMileStone", "", Style.Heading, at: (0, -60), size: (520, 220));
        return view;
    }

    // Its own canvas, kept across loads: the daily-challenge result opens a board while the menu is hidden.
    public static GameServicesScreen BuildServicesScreen(UiBuilder ui)
    {
        // Rows in each of the two columns. The grid therefore has 18 places; row 18 would land on
        // row 9.
        const int perColumn = 9;
        var canvas = ui.Canvas(GameServicesScreen.CanvasName, sortingOrder: 15);
        // The component sits on the canvas and not on the shade, so hiding the shade closes the
        // screen while the component stays active.
        var screen = canvas.AddComponent<GameServicesScreen>();
        var shade = ui.Panel("ServicesScreen", canvas, Anchor.Stretch, color: new Color(0f, 0f, 0f, 0.6f), corner: 0f, border: false);
        // The shade takes the clicks that miss the panel, so they do not reach the menu behind it.
        shade.GetComponent<Image>()!.raycastTarget = true;
        screen.Screen = shade;
        var panel = ui.Panel("Panel", shade, Anchor.Center, (1560, 880), (0, -40), color: new Color(0.06f, 0.08f, 0.11f, 0.97f));
        ui.Image(panel, "Accent", UiBuilder.Amber, (1560, 8), anchor: Anchor.Top, corner: 4f);
        screen.Title = ui.Label(panel, "Title", "", Style.Heading, at: (0, -50), size: (1000, 70), anchor: Anchor.Top);
        ui.Button(panel, "Close", "CLOSE", screen.Close, at: (-24, -24), size: (200, 72), anchor: Anchor.TopRight, style: Style.Secondary);
        screen.Detail = ui.Label(panel, "Detail", "", Style.Title, at: (0, -40), size: (1200, 400));
        // Achievements and leaderboards share one set of rows, so the longer list decides how many
        // are made.
        int rows = Math.Max(GameServiceIds.Achievements.Count, GameServiceIds.Leaderboards.Count);
        for (int i = 0; i < rows; i++)
        {
            // Row 0 is at (-380, 300) and row 8 at (-380, -340); row 9 starts the right column at
            // (380, 300).
            float x = i < perColumn ? -380f : 380f, y = 300f - (i % perColumn) * 80f;
            var row = ui.Panel("Row" + i, panel, Anchor.Center, (720, 70), (x, y), color: UiBuilder.TileColor, corner: 10f, border: false);
            screen.Rows.Add(row);
            var name = ui.Label(row, "Name", "", Style.Body, at: (20, 0), size: (420, 60), anchor: Anchor.Left,
                align: TextAnchor.MiddleLeft);
            name.fontSize = 26f;
            screen.Names.Add(name);
            var state = ui.Label(row, "State", "", Style.Small, at: (-20, 0), size: (300, 60), anchor: Anchor.Right,
                align: TextAnchor.MiddleRight);
            state.bold = true;
            screen.States.Add(state);
        }
        shade.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Weighs the channels by how bright they look and chooses dark text above 0.6. The gold
    /// segment comes to about 0.71 and gets dark text; the dark teal comes to about 0.26 and gets
    /// white.
    /// </summary>
    private static Color TextOn(Color background) =>
        background.r * 0.3f + background.g * 0.59f + background.b * 0.11f > 0.6f ? new Color(0.08f, 0.08f, 0.1f, 1f) : Color.white;

    // Segment p is centred step·p degrees clockwise from the top, with a dark line between segments.
    private static Sprite Segments(string name, int size, int count) => Paint(name, size, (r, clockwise) =>
    {
        if (r > 1f) return Color.clear;
        float step = 360f / count;
        // Half a step is added because segment 0 straddles the top. With twelve segments, 350
        // degrees gives (350 + 15) / 30 = 12.2, and the remainder turns 12 into segment 0.
        int p = (int)MathF.Floor((clockwise + step / 2f) / step) % count;
        // Degrees from the middle of the segment, whatever the name says: 0 at the centre and step
        // / 2 at a border. At 350 degrees it is 10.
        float fromEdge = MathF.Abs(((clockwise + step / 2f) % step + step) % step - step / 2f);
        // What is left to the border, turned into an arc length in pixels at this radius.
        // Measuring in pixels keeps the line equally thick from hub to rim, where a fixed angle
        // would widen outwards.
        bool line = (step / 2f - fromEdge) * Mathf.Deg2Rad * r * size / 2f < 1.5f;
        var color = line || r > 0.97f ? new Color(0.05f, 0.06f, 0.08f, 1f) : SegmentColors[p % SegmentColors.Length];
        return color.WithAlpha(Edge(r, size));
    });

    // A dark rim with evenly spaced lamps, so the outer ring's turn shows.
    private static Sprite Bulbs(string name, int size, int count) => Paint(name, size, (r, clockwise) =>
    {
        if (r > 1f || r < 0.88f) return Color.clear;
        float step = 360f / count;
        // Signed degrees from the middle of the step, so lamps sit at half steps: with 24 lamps,
        // at 7.5, 22.5 and so on.
        float along = ((clockwise % step) + step) % step - step / 2f;
        // The angle becomes a length along the circle at radius 0.94, the middle of the band, so
        // both offsets share one unit and the lamp comes out round.
        float dx = along * Mathf.Deg2Rad * 0.94f, dr = r - 0.94f;
        bool lamp = dx * dx + dr * dr < 0.028f * 0.028f;
        return (lamp ? new Color(1f, 0.93f, 0.7f, 1f) : new Color(0.1f, 0.11f, 0.14f, 1f)).WithAlpha(Edge(r, size));
    });

    // The hub: a disc with spokes of amber, turning against the wheel.
    private static Sprite Hub(string name, int size, int spokes) => Paint(name, size, (r, clockwise) =>
    {
        if (r > 1f) return Color.clear;
        float step = 360f / spokes;
        // Spokes are wedges reaching 8 degrees to each side of the middle of a step; six spokes
        // are centred at 30, 90, 150 degrees and on.
        bool spoke = MathF.Abs(((clockwise % step) + step) % step - step / 2f) < 8f && r > 0.35f && r < 0.85f;
        var color = r > 0.9f ? Color.white : spoke ? UiBuilder.Amber : new Color(0.1f, 0.11f, 0.14f, 1f);
        return color.WithAlpha(Edge(r, size));
    });

    /// <summary>
    /// Opacity that softens the rim: (1 - r) * size / 2 is the distance inside the edge in pixels.
    /// Half a pixel inside gives 1, the edge itself 0.5.
    /// </summary>
    private static float Edge(float r, int size) => Math.Clamp((1f - r) * size / 2f + 0.5f, 0f, 1f);

    // Paints a square sprite from the distance to its centre (1 at the edge) and the clockwise angle from the top.
    private static Sprite Paint(string name, int size, Func<float, float, Color> pixel)
    {
        var sprite = new Sprite(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the centre of the pixel, so the picture is symmetric about the middle
                // for even sizes too.
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // Rows run downwards, so dy is negated to make the top 0; a pixel straight to the
                // right gives 90. Atan2 returns negative angles on the left half, which the next
                // step lifts into 0 to 360.
                float clockwise = MathF.Atan2(dx, -dy) * Mathf.Rad2Deg;
                if (clockwise < 0f) clockwise += 360f;
                var c = pixel(r, clockwise);
                int i = (y * size + x) * 4;
                sprite.rgba[i] = ToByte(c.r);
                sprite.rgba[i + 1] = ToByte(c.g);
                sprite.rgba[i + 2] = ToByte(c.b);
                sprite.rgba[i + 3] = ToByte(c.a);
            }
        return sprite;
    }

    /// <summary>
    /// Clamps before the cast, since a value outside 0 to 255 would wrap round to a wrong shade.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
