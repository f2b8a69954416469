/*
 * Builds the race's widgets and hands them to the components that update them. The work comes in
 * two stages: BuildStrengthLabels makes the canvas, the HUD group, the opponent's labels and the
 * throttle before the trucks are built, and BuildScreen adds the rest once the trucks and the
 * finish exist. The builders share the Layout's fields, so each relies on earlier steps having set
 * them. Drive and DressReplay later reach the widgets through those fields or by child name, which
 * makes some object names part of the contract. Once built, the widgets are driven by their
 * components; the small HiddenWithLabel here is one of them.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// The race screen: clock, distance bars, opponent strength, tachometer, throttle, the 3-2-1 counter,
// the daily-play elements, and the results panel with its eight sliding rows.
public sealed partial class RaceScene
{
    private sealed partial class Layout
    {
        /// <summary>
        /// The canvas root. The results, the pause overlay and the replay bar hang directly on it,
        /// outside the HUD group.
        /// </summary>
        private GameObject screen = null!;
        /// <summary>
        /// Parent of what is shown while racing. DressReplay finds "Shift" and "KeyHint" under it
        /// by name, and BuildResults finds "Tacho".
        /// </summary>
        private GameObject hud = null!;
        private Text mph = null!;
        /// <summary>
        /// Set by BuildTachometer, as are the two fields below; Drive then gives all three the
        /// player's car, so BuildScreen has to run before Drive.
        /// </summary>
        private Tachometer meter = null!;
        private ManualShift manualShift = null!;
        private LaunchCoach launchCoach = null!;
        /// <summary>
        /// Kept because Build steps through its PrepareFaces while the loading bar is still up.
        /// </summary>
        private CounterModel counter = null!;

        // The labels and the throttle the trucks' controllers are built with come first.
        private void BuildStrengthLabels()
        {
            // Sets screen and hud, which the later builders parent to. Build calls this before
            // BuildTruck, because StripLayout.BuildTruck is passed race.Speed and race.TorqueText.
            screen = ui.Canvas("Race");
            hud = ui.Group(screen, "Hud");
            // A CanvasGroup acts on its children as one, so a fade of the HUD leaves the results
            // and the pause overlay untouched.
            hud.AddComponent<CanvasGroup>();
            hud.AddComponent<FadeOutScript>();
            BuildOpponentStrength();
            BuildThrottle();
        }

        private void BuildScreen()
        {
            // The trucks and the finish must exist by now: BuildDistance hands them to the minimap
            // and BuildOpponentName hangs its tag on the opponent. Within this list,
            // BuildTachometer has to come before BuildResults, which looks the dial up by name.
            BuildClock();
            BuildHudTree();
            BuildDistance();
            BuildTachometer();
            BuildCounter();
            BuildDailyPlay();
            BuildOpponentName();
            BuildResults(screen);
            if (TestRun) BuildTestRunResults(screen);
            BuildPause();
        }

        private void BuildClock()
        {
            // 120 high from 24 below the top edge, the box ends at 144, which leaves 12 above the
            // opponent's time at 156.
            var clock = ui.Panel("ClockPanel", hud, Anchor.Top, (360, 120), (0, -24));
            race.RaceTimertxt = ui.Label(clock, "Clock", "00.00", Style.Title, size: (340, 100));
            race.RaceTimertxt.fontSize = 80f;
            // The finish hides the running clock; its empty box would stay behind without this.
            clock.AddComponent<HiddenWithLabel>().Label = race.RaceTimertxt.gameObject;
            // A child of the HUD and not of the clock panel, so it stays visible when
            // HiddenWithLabel switches that panel off.
            race.OpponentText = ui.Label(hud, "OpponentTime", "", Style.Number, at: (0, -156), size: (400, 50),
                anchor: Anchor.Top, color: UiBuilder.DimText);
        }

        // A compact start tree beside the clock: the player's lane on the left, the opponent's on the right.
        private void BuildHudTree()
        {
            // Centred 250 to the right and 104 wide, the panel starts at 198, clear of the clock's
            // right edge at 180. Bulb rows step down by 38 from 100 above the centre, so bulbs 32
            // high stand 6 apart. TreeRows names these bulbs as it does those on the strip, and
            // needs at least StartTreeLights.Rows entries.
            var panel = ui.Panel("Tree", hud, Anchor.Top, (104, 250), (250, -24));
            var bulb = Sprite.Circle("TreeBulb", 32, Color.white);
            Image?[] Column(float x) => [.. Enumerable.Range(0, StartTreeLights.Rows).Select(row =>
                (Image?)ui.Image(panel, StripScenery.TreeRows[row] + (x < 0 ? "You" : "Them"), StartTreeLights.Dim(row),
                    (32, 32), at: (x, 100 - row * 38), sprite: bulb))];
            // The sign of x also picks the name: -22 gives the "You" bulbs, 22 the "Them" bulbs.
            // The tree component itself was added by BuildStrip, which has to run first.
            tree.PlayerHud = Column(-22);
            tree.OpponentHud = Column(22);
            tree.RedLightCall = ui.Label(hud, "RedLight", "", Style.Heading, at: (0, -300), size: (1000, 70),
                anchor: Anchor.Top, color: UiBuilder.Fail);
            tree.RedLightCall.gameObject.SetActive(false);
        }

        // Two bars along the top edge: how far each truck has come, and the player's feet.
        private void BuildDistance()
        {
            // Caption and bar keep the same offset in both lines: -8 with -16 for the player, -58
            // with -66 for the opponent. Move them in pairs.
            var bars = ui.Group(hud, "Distance", Anchor.TopLeft, (620, 110), (40, -24));
            ui.Label(bars, "You", "YOU", Style.Small, at: (0, -8), size: (120, 36), anchor: Anchor.TopLeft,
                align: TextAnchor.MiddleLeft);
            var mine = DistanceBar(bars, "PlayerBar", -16, UiBuilder.Amber);
            ui.Label(bars, "Them", "OPPONENT", Style.Small, at: (0, -58), size: (160, 36), anchor: Anchor.TopLeft,
                align: TextAnchor.MiddleLeft);
            var theirs = DistanceBar(bars, "OpponentBar", -66, UiBuilder.MenuGray);
            var feet = ui.Label(bars, "Feet", "0 Ft", Style.Number, at: (0, -100), size: (300, 50),
                anchor: Anchor.TopLeft, align: TextAnchor.MiddleLeft);
            // The minimap gets both the objects it measures and the widgets it writes to.
            var map = hud.AddComponent<MinimapManager>();
            map._PlayerCar = player;
            map._AiCar = opponent;
            map.FinishLine = finish;
            map._playerSlider = mine;
            map._aiSlider = theirs;
            map.playerFeet = feet;
        }

        /// <summary>
        /// Makes a display-only bar: a rounded track with a Slider whose fill shows the value.
        /// Nothing can drag it, as interactable is off.
        /// </summary>
        private Slider DistanceBar(GameObject parent, string name, float y, Color fill)
        {
            var track = ui.Image(parent, name, new Color(1f, 1f, 1f, 0.14f), (440, 22), at: (170, y),
                anchor: Anchor.TopLeft, corner: 11f);
            var slider = track.gameObject.AddComponent<Slider>();
            slider.interactable = false;
            slider.minValue = 0f;
            // The top of the scale is taken from MinimapManager's readout for 0 instead of a
            // number written here, so the bar follows a change to that conversion.
            slider.maxValue = MinimapManager.Readout(0f);
            var bar = ui.Image(track.gameObject, "Fill", fill, (0, 0), anchor: Anchor.Stretch, corner: 11f);
            // The Slider stretches this rect with its value, which is why the fill is made with no
            // size of its own.
            slider.fillRect = bar.GetComponent<RectTransform>();
            slider.value = 0f;
            return slider;
        }

        // The opponent's AI speed and torque: the arcade opponent reads its strength from these two labels.
        private void BuildOpponentStrength()
        {
            // Built for each kind of race, as BuildTruck is passed both value labels whichever
            // opponent it makes.
            var box = ui.Panel("OpponentStrength", hud, Anchor.TopRight, (330, 136), (-40, -24));
            ui.Label(box, "Title", "OPPONENT", Style.Small, at: (0, 44), size: (300, 36), color: UiBuilder.Amber);
            ui.Label(box, "SpeedCaption", "TOP SPEED", Style.Small, at: (-70, 4), size: (170, 38));
            race.Speed = ui.Label(box, "AiSpeed", "0", Style.Number, at: (90, 4), size: (130, 42));
            ui.Label(box, "TorqueCaption", "TORQUE", Style.Small, at: (-70, -42), size: (170, 38));
            race.TorqueText = ui.Label(box, "AiTorque", "0", Style.Number, at: (90, -42), size: (130, 42));
        }

        private void BuildTachometer()
        {
            // DressReplay leaves the dial in place, while the results receive it through the name
            // "Tacho".
            var tacho = ui.Group(hud, "Tacho", Anchor.BottomLeft, (380, 380), (40, 40));
            var dial = ui.Image(tacho, "Dial", new Color(0.05f, 0.06f, 0.08f, 0.9f), (360, 360),
                sprite: Sprite.Circle("TachoDial", 128, Color.white));
            var arc = ui.Image(dial.gameObject, "Rpm", UiBuilder.Amber, (330, 330),
                sprite: Sprite.Ring("TachoArc", 128, 10f, Color.white));
            // A radial fill draws only a share of the ring. At 0 nothing shows, so the arc stays
            // empty until the Tachometer sets an amount.
            arc.type = ImageType.Filled;
            arc.fillMethod = FillMethod.Radial360;
            arc.fillAmount = 0f;
            // The sweep starts at half past seven, as dials do.
            arc.transform.localEulerAngles = new Vector3(0f, 0f, -Tachometer.StartDegrees);
            // Images turn about their centre: the needle is a diameter drawn only near the rim, so it never
            // crosses the speed and gear in the middle of the dial.
            var needle = ui.Image(dial.gameObject, "Needle", UiBuilder.Fail, (10, 300), sprite: NeedleSprite());
            // Starts at "N" and the speed at "000", so the dial reads sensibly before its first
            // update.
            var gear = ui.Label(dial.gameObject, "Gear", "N", Style.Title, at: (0, -70), size: (120, 80));
            mph = ui.Label(dial.gameObject, "Mph", "000", Style.Number, at: (0, 60), size: (200, 56));
            ui.Label(dial.gameObject, "Unit", "YOUR MPH", Style.Small, at: (0, 20), size: (200, 32));
            meter = tacho.AddComponent<Tachometer>();
            meter.Needle = needle.GetComponent<RectTransform>();
            meter.RpmArc = arc;
            meter.GearText = gear;
            meter.SpeedText = mph;
            // Marks 0 to 6, made without a position of their own and handed to the Tachometer as
            // an array in scale order.
            meter.ScaleMarks = [.. Enumerable.Range(0, 7).Select(k => (Text?)ui.Label(dial.gameObject, "Scale" + k,
                k.ToString(System.Globalization.CultureInfo.InvariantCulture), Style.Small, size: (40, 32)))];
            // The three rings differ in diameter so they can be told apart: redline 346, rpm arc
            // 330, launch window 304.
            var red = ui.Image(dial.gameObject, "Redline", UiBuilder.Fail, (346, 346), sprite: Sprite.Ring("TachoRedline", 128, 5f, Color.white));
            red.type = ImageType.Filled;
            red.fillMethod = FillMethod.Radial360;
            red.fillAmount = 0f;
            meter.Redline = red;
            // The launch window: a green band inside the rpm arc during the countdown.
            var window = ui.Image(dial.gameObject, "LaunchWindow", new Color(0.2f, 0.95f, 0.35f, 0.9f), (304, 304),
                sprite: Sprite.Ring("TachoWindow", 128, 14f, Color.white));
            window.type = ImageType.Filled;
            window.fillMethod = FillMethod.Radial360;
            window.fillAmount = 0f;
            // Shares the dial's object with the Tachometer, but its call is a HUD label near the
            // foot of the screen, not a part of the dial.
            launchCoach = tacho.AddComponent<LaunchCoach>();
            launchCoach.WindowArc = window;
            launchCoach.Call = ui.Label(hud, "LaunchCall", "", Style.Heading, at: (0, 400), size: (700, 70), anchor: Anchor.Bottom);
            // The shift light over the dial: seven lamps.
            var lamps = ui.Panel("ShiftLight", tacho, Anchor.Top, (300, 44), (0, 40), color: new Color(0.05f, 0.06f, 0.08f, 0.9f), corner: 10f);
            // Lamp centres run from -120 to 120 in steps of 40, with the fourth (i = 3) at 0.
            // Lamps 30 wide leave gaps of 10 and span 270 of the panel's 300.
            meter.ShiftLamps = [.. Enumerable.Range(0, 7).Select(i => (Image?)ui.Image(lamps, "Lamp" + i,
                new Color(0.16f, 0.16f, 0.18f, 1f), (30, 30), at: (-120 + 40 * i, 0), sprite: Sprite.Circle("ShiftLamp", 32, Color.white)))];
            BuildShifter(tacho);
        }

        // The manual gearbox's SHIFT button beside the dial and its "PERFECT SHIFT" call; hidden when automatic.
        private void BuildShifter(GameObject tacho)
        {
            // Added before the button, since the button's click is bound to this component's Shift
            // method.
            var shifter = tacho.AddComponent<ManualShift>();
            // The name "Shift" matters: DressReplay finds the button by it to hide it in a replay.
            Button button = ui.Button(hud, "Shift", "SHIFT", shifter.Shift, at: (440, 60), size: (200, 110), anchor: Anchor.BottomLeft);
            shifter.Button = button.gameObject;
            shifter.Label = ui.Label(hud, "ShiftCall", "PERFECT SHIFT", Style.Heading, at: (0, 330), size: (700, 70),
                anchor: Anchor.Bottom, color: Tachometer.ShiftGreen);
            // No car yet; Drive sets the player's CarController once the drivers are set up.
            shifter.Car = null;
            manualShift = shifter;
        }

        private static Sprite NeedleSprite()
        {
            // The texture is 4 by 64 pixels with 4 bytes each. A new array is all zero, hence
            // transparent, and only the lit rows are written.
            const int w = 4, h = 64;
            var pixels = new byte[w * h * 4];
            // Integer division gives 64 / 6 + 2 = 12 rows, so the first 12 * 4 * 4 = 192 bytes
            // become 255, opaque white that takes the image's tint. Drawn 300 long, that is about
            // 56 units at one end, and the inner 94 of the needle's 150 radius stay clear.
            for (int y = 0; y < h / 6 + 2; y++)
                for (int x = 0; x < w; x++)
                    for (int c = 0; c < 4; c++) pixels[(y * w + x) * 4 + c] = 255;
            return new Sprite("TachoNeedle", w, h, pixels);
        }

        // The tall throttle bar on the right: drag it up (or hold W / Up); letting go fires the pointer-up.
        private void BuildThrottle()
        {
            // Called from BuildStrengthLabels, ahead of the trucks, because SetUpDrivers and the
            // exhaust smoke both take this slider.
            var track = ui.Panel("Throttle", hud, Anchor.BottomRight, (150, 620), (-60, 60),
                color: new Color(0.05f, 0.06f, 0.08f, 0.85f), corner: 24f);
            throttle = track.AddComponent<Slider>();
            throttle.direction = SliderDirection.BottomToTop;
            // Inset by 12 on each side, so the fill and the handle keep clear of the panel's
            // border.
            var area = ui.Group(track, "Area", Anchor.Stretch, (-24, -24));
            var fill = ui.Image(area, "Fill", UiBuilder.Amber, (0, 0), anchor: Anchor.Stretch, corner: 18f);
            // Width 0 is on purpose: on a vertical slider the handle is stretched across the area,
            // and only its height of 34 is its own.
            var handle = ui.Image(area, "Handle", Color.white, (0, 34), corner: 12f);
            throttle.fillRect = fill.GetComponent<RectTransform>();
            throttle.handleRect = handle.GetComponent<RectTransform>();
            throttle.value = 0f;
            ui.Label(track, "Caption", "THROTTLE", Style.Small, at: (0, 40), size: (200, 36), anchor: Anchor.Top);
            // Left of the bar at the foot of the screen, as big as the HUD's other words.
            // Tall enough for Pro start's third line, the brake key.
            var hint = ui.Panel("KeyHint", hud, Anchor.BottomRight, (330, 140), (-230, 60),
                color: new Color(0.05f, 0.06f, 0.08f, 0.85f), corner: 12f, border: false);
            // A first text for the W key; ThrottleKeys receives the label as HintText as well as
            // the panel around it.
            var hintText = ui.Label(hint, "Text", ThrottleKeys.HintFor(KeyCode.W, true), Style.Body, size: (320, 136));
            // Tells the race controller that the bar was let go. Dragging alone does not call it.
            throttle.onPointerUp.AddListener(() => race.PointerUpSlider());
            var keys = track.AddComponent<ThrottleKeys>();
            keys.Throttle = throttle;
            keys.Hint = hint;
            keys.HintText = hintText;
        }

        private void BuildCounter()
        {
            // Above the trucks and clear of the start tree, which stands left of the player's truck.
            var counterRoot = ui.Group(hud, "Counter", Anchor.Center, (320, 320), (0, 200));
            var spinner = ui.Image(counterRoot, "Spinner", UiBuilder.Amber, (300, 300),
                sprite: Sprite.Ring("CounterRing", 128, 12f, Color.white));
            // An empty group that only marks a place, 30 below the counter's centre, for
            // CounterModel to use.
            var start = ui.Group(counterRoot, "StartPoint", Anchor.Center, (10, 10), (0, -30));
            var text = ui.Label(counterRoot, "Count", "", Style.Title, size: (300, 220));
            var smoke = ui.Image(counterRoot, "Smoke", new Color(1f, 1f, 1f, 0.3f), (300, 160), at: (0, -130),
                sprite: Sprite.Circle("CounterSmoke", 64, Color.white));
            var counter = counterRoot.AddComponent<CounterModel>();
            counter._spinner = spinner.gameObject;
            counter._text = text;
            counter._startPoint = start;
            counter._smoke = smoke;
            // The local variable hides the field of the same name, so the field needs "this".
            // Without this line Build would find null when it calls PrepareFaces.
            this.counter = counter;
        }

        // Race-screen elements of the daily play, all hidden when the race starts; the last goes at the start signal.
        private void BuildDailyPlay()
        {
            // The two arrays are matched by index and need the same length. The labels stack at
            // -220, -270, -320 and -370, one label height apart.
            string[] names = ["DailyBanner", "DailyRule", "DailyBoard", "GetReady"];
            string[] texts = ["DAILY CHALLENGE", "TODAY'S RULE APPLIES", "TIMES GO TO TODAY'S BOARD", "GET READY"];
            // ToArray creates the labels here, once; a lazy sequence would make new ones each time
            // it was walked.
            race.DailyPlayUI = names.Select((n, i) =>
                ui.Label(hud, n, texts[i], Style.Heading, at: (0, -220 - 50 * i), size: (800, 50), anchor: Anchor.Top).gameObject)
                .ToArray();
        }

        private void BuildOpponentName()
        {
            // As a child of the truck the tag moves with it, and disappears with it when a test
            // run or a replay switches the opponent off.
            var tag = new GameObject("OpponentName");
            tag.transform.SetParent(opponent.transform, false);
            tag.transform.localPosition = new Vector3(0f, 3.1f, 0f);
            var name = tag.AddComponent<TextMesh>();
            // Only the offline opponent is named here; for the other kinds the text starts empty
            // and the controller holds the label.
            name.text = kind == RaceSceneKind.Offline ? "CPU" : "";
            name.characterSize = 0.5f;
            // A name, not a billboard, as the camera passes close by.
            name.maxScreenShare = 0.035f;
            name.color = UiBuilder.Amber;
            race.OpponentName = name;
        }

        // Eight rows that slide in from alternating sides, the share button, and the continue button.
        private void BuildResults(GameObject screen)
        {
            // Off centre to the left so the panel and the timeslip beside it fit together, down to 4:3.
            var panel = ui.Panel("Results", screen, Anchor.Center, (900, 1000), (-195, 0),
                color: new Color(0.05f, 0.06f, 0.09f, 1f));
            // Hidden before its components go on: the show step runs when the race controller reveals it.
            panel.SetActive(false);
            var score = panel.AddComponent<ResultScore>();
            var rows = new RectTransform[8];
            GameObject Row(int i, string name)
            {
                // Even rows wait far to the left and odd ones far to the right, at x = -1600 or
                // 1600. Heights run from -50 for row 0 to -750 for row 7, so rows 90 high leave
                // gaps of 10.
                var row = ui.Group(panel, name, Anchor.Top, (700, 90), (i % 2 == 0 ? -1600 : 1600, -50 - 100 * i));
                // The index is the row's identity for AlignColumns, the layout and the animation.
                // Each of the eight slots must be filled, or AlignColumns meets a null.
                rows[i] = row.GetComponent<RectTransform>()!;
                return row;
            }
            score.Title = ui.Label(Row(0, "TitleRow"), "Title", "", Style.Title, size: (700, 90));
            var you = Row(1, "PlayerRow");
            ui.Label(you, "Caption", "YOUR TIME", Style.Body, at: (-190, 0), size: (300, 70));
            score.PlayerTimerTxt = ui.Label(you, "Time", "", Style.Number, at: (170, 0), size: (320, 70));
            var them = Row(2, "OpponentRow");
            ui.Label(them, "Caption", "OPPONENT", Style.Body, at: (-190, 0), size: (300, 70));
            score.OPPONENTimerTxt = ui.Label(them, "Time", "", Style.Number, at: (170, 0), size: (320, 70));
            var outcome = Row(3, "OutcomeRow");
            score.PRTxt = ui.Label(outcome, "Race", "", Style.Body, at: (-190, 0), size: (300, 70));
            score.PRSuccessTxt = ui.Label(outcome, "Outcome", "", Style.Number, at: (170, 0), size: (320, 70));
            var reward = Row(4, "RewardRow");
            ui.Label(reward, "Caption", "REWARD", Style.Body, at: (-190, 0), size: (300, 70));
            score.Points = ui.Label(reward, "Points", "", Style.Number, at: (170, 0), size: (320, 70));
            var boostRow = Row(5, "BoostRow");
            var boostGroup = ui.Group(boostRow, "BoostPayout", Anchor.Stretch);
            // Declared before it is assigned because the click handler passes the button itself.
            // The handler runs on a click, when the variable already holds the button.
            Button boost = null!;
            boost = ui.Button(boostGroup, "Boost", "WATCH A VIDEO: +300", () => score.boosttextchange(boost),
                size: (520, 80), style: Style.Secondary);
            // Only the inner group is hidden, so row 5 itself stays active and keeps its place in
            // the slide.
            boostGroup.SetActive(false);
            score.boostpayout = boostGroup;
            var boardRow = Row(6, "LeaderboardRow");
            score.LeaderboardBtn = ui.Button(boardRow, "Leaderboard", "TODAY'S LEADERBOARD", score.ShowDailyLeaderBoard,
                size: (520, 80), style: Style.Secondary);
            var next = Row(7, "ContinueRow");
            ui.Button(next, "Continue", "CONTINUE", race.Unload, size: (420, 86));
            // Find goes by name and looks only at the HUD's direct children, so the dial must
            // already be built there as "Tacho".
            score.Techometer = hud.transform.Find("Tacho")!.gameObject;

            var share = panel.AddComponent<Test>();
            // The text is put together at the click, so it carries the time of the finished run
            // and not the value at build time.
            var shareButton = ui.Button(panel, "Share", "SHARE", () =>
                share.ShareScreenshotWithText("I ran the strip in " + GamePlayController.FormatTime(race.PlayerTimer) + " sec in Torque Strip"),
                at: (0, 30), size: (300, 76), anchor: Anchor.Bottom, style: Style.Secondary);
            ui.Button(panel, "Replay", "REPLAY", race.UnloadToReplay, at: (295, 30), size: (240, 76), anchor: Anchor.Bottom,
                style: Style.Secondary);
            // Comes after the rows are filled, as it moves only the children present now; an item
            // added later would sit out of line.
            AlignColumns(rows);
            // The slip ends 390 beyond the panel's right edge and is 370 wide, which leaves a gap
            // of 20. Together they are 900 + 20 + 370 = 1290 wide, and the panel's offset of -195
            // centres the pair from -645 to 645.
            BuildTimeslip(panel);
            var layout = panel.AddComponent<ResultRowsLayout>();
            layout.Rows = rows;
            layout.Outcome = score.PRSuccessTxt;
            (layout.PassColor, layout.FailColor) = (UiBuilder.Pass, UiBuilder.Fail);
            var slide = panel.AddComponent<FinalScreenAnimation>();
            // The same array that the layout received, so both work on the same rows in the same
            // order.
            slide._objectToMove = rows;
            slide.Share = shareButton.gameObject;
            // DressReplay runs after BuildScreen and puts its own end panel in this place.
            race.ResultPanel = panel;
        }

        // The paper slip beside the results: a caption column and one column per lane.
        private void BuildTimeslip(GameObject results) =>
            BuildTimeslipCard(results, Anchor.Right, (370, 620), (390, 0), "YOU", "OPP");

        // A slip card: the strip's name, a caption column and two columns of marks under their titles.
        private TimeslipCard BuildTimeslipCard(GameObject parent, Anchor anchor, (float w, float h) size,
            (float x, float y) at, string leftTitle, string rightTitle)
        {
            // Makes one card and returns its component with the mark columns set. Captions are
            // centred at x = -95, the left marks at 0 and the right marks at 110.
            var card = ui.Panel("Timeslip", parent, anchor, size, at,
                color: new Color(0.96f, 0.95f, 0.9f, 1f), corner: 6f, border: false);
            var ink = TimeslipCard.Ink;
            ui.Label(card, "Title", "TORQUE STRIP", Style.Body, at: (0, -30), size: (360, 40), anchor: Anchor.Top, color: ink);
            ui.Label(card, "You", leftTitle, Style.Small, at: (0, -80), size: (110, 36), anchor: Anchor.Top, color: ink);
            ui.Label(card, "Them", rightTitle, Style.Small, at: (110, -80), size: (110, 36), anchor: Anchor.Top, color: ink);
            var slip = card.AddComponent<TimeslipCard>();
            // One entry per caption, so the index of a mark in either column is also the index of
            // its caption.
            var mine = new Text?[TimeslipCard.Captions.Length];
            var theirs = new Text?[TimeslipCard.Captions.Length];
            for (int i = 0; i < TimeslipCard.Captions.Length; i++)
            {
                // The first line is at -130 and each next one 56 lower, so the second is at -186.
                // Captions align left and marks right, which lets their boxes overlap a little in
                // the middle.
                float y = -130 - 56 * i;
                ui.Label(card, "Caption" + i, TimeslipCard.Captions[i], Style.Small, at: (-95, y), size: (150, 40),
                    anchor: Anchor.Top, align: TextAnchor.MiddleLeft, color: ink);
                // "--" stands for a mark with no value yet.
                mine[i] = ui.Label(card, "You" + i, "--", Style.Small, at: (0, y), size: (110, 40), anchor: Anchor.Top,
                    align: TextAnchor.MiddleRight, color: ink);
                theirs[i] = ui.Label(card, "Them" + i, "--", Style.Small, at: (110, y), size: (110, 40), anchor: Anchor.Top,
                    align: TextAnchor.MiddleRight, color: ink);
            }
            slip.PlayerColumn = mine;
            slip.OpponentColumn = theirs;
            slip.Footer = ui.Label(card, "Footer", "", Style.Small, at: (0, 40), size: (360, 80), anchor: Anchor.Bottom, color: ink);
            return slip;
        }

        // Rows come to rest at alternating x; their content is shifted back so the columns line up once settled.
        private static void AlignColumns(RectTransform[] rows)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                // Even rows rest at LeftX and odd ones at RightX, the same split by parity that
                // Row uses for the starting side. Changing one means changing the other.
                float rest = i % 2 == 0 ? FinalScreenAnimation.LeftX : FinalScreenAnimation.RightX;
                for (int c = 0; c < rows[i].transform.childCount; c++)
                    if (rows[i].transform.GetChild(c).GetComponent<RectTransform>() is { } item)
                        item.anchoredPosition = new Vector2(item.anchoredPosition.x - rest, item.anchoredPosition.y);
            }
        }
    }

    // Goes away once the label it frames has been hidden.
    private sealed class HiddenWithLabel : MonoBehaviour
    {
        /// <summary>
        /// While this is null the component does nothing.
        /// </summary>
        public GameObject? Label;

        protected override void Update()
        {
            // Reads the label's own flag, not whether it is visible, so hiding a parent does not
            // trigger it. It works one way: once this object is inactive its Update no longer
            // runs, and showing the label again does not bring the box back.
            if (Label is not null && !Label.activeSelf) gameObject.SetActive(false);
        }
    }
}
