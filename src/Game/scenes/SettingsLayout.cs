/*
 * Builds the settings canvas in code and wires its controls to a SettingsScreen. Build creates the
 * canvas and the screen component first, because the column methods store their buttons, sliders
 * and labels in that component and bind clicks to its methods. Each column method places its rows
 * by offsets from shared column centres, using the small row helpers at the end. The controls
 * start with fixed texts such as OFF or 100 %, not with the stored settings. The canvas is handed
 * back switched off, so the caller has to turn it on.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// The settings screen's layout: DISPLAY, SOUND and KEYS, RACE side by side, RESTORE DEFAULTS and BACK below.
public static class SettingsLayout
{
    /// <summary>
    /// The first three are the x centres of the columns and Top is the y of their headings,
    /// measured from the panel's centre. Rows subtract from Top, so a larger offset is further
    /// down: Top - 470 is y = -140.
    /// </summary>
    private const float Left = -540f, Middle = 0f, Right = 540f, Top = 330f;

    public static SettingsScreen Build(UiBuilder ui)
    {
        var canvas = ui.Canvas("Settings", sortingOrder: 10);
        var screen = canvas.AddComponent<SettingsScreen>();
        SettingsScreen.Current = screen;
        screen.Screen = canvas;
        screen.OnColor = UiBuilder.Amber;
        screen.OffColor = new Color(0.16f, 0.19f, 0.24f, 0.95f);
        // The shade takes the pointer, so nothing of the menu under it can be pressed.
        ui.Panel("Shade", canvas, Anchor.Stretch, color: new Color(0f, 0f, 0f, 0.55f), corner: 0f, border: false);
        var panel = ui.Panel("Panel", canvas, Anchor.Center, (1680, 940), color: new Color(0.07f, 0.09f, 0.12f, 0.97f));
        ui.Label(panel, "Title", "SETTINGS", Style.Title, at: (0, -24), size: (800, 90), anchor: Anchor.Top);

        Display(ui, panel, screen);
        Sound(ui, panel, screen);
        Keys(ui, panel, screen);
        Race(ui, panel, screen);

        ui.Button(panel, "RestoreDefaults", "RESTORE DEFAULTS", screen.RestoreDefaults, at: (-220, -395), size: (400, 80), style: Style.Secondary);
        var back = ui.Button(panel, "Back", "BACK", screen.Close, at: (220, -395), size: (400, 80), style: Style.Secondary);
        // The handler must sit on the Back button's own object, because on Escape it invokes the
        // click of the Button beside it. Its isMainMenu stays false here, so the key closes the
        // screen instead of asking to quit.
        screen.BackKey = back.gameObject.AddComponent<BackKeyHandler>();
        canvas.SetActive(false);
        return screen;
    }

    private static void Display(UiBuilder ui, GameObject panel, SettingsScreen screen)
    {
        Heading(ui, panel, "DisplayHeading", "DISPLAY", Left);
        ui.Label(panel, "WindowSizeCaption", "WINDOW SIZE", Style.Small, at: (Left, Top - 70), size: (480, 40));
        var sizes = GameSettings.WindowSizes;
        for (int i = 0; i < sizes.Count; i++)
        {
            // Declared inside the loop, so each button's click handler keeps its own width and
            // height.
            var (w, h) = sizes[i];
            // Two buttons to a row: even indexes go left, odd ones right, and the whole-number i /
            // 2 picks the row. For i = 3 that is x = -540 + 122 = -418 and y = 330 - 125 - 64 =
            // 141. Five rows, ten sizes, fit above the FULLSCREEN row; an eleventh would overlap
            // it.
            float x = Left + (i % 2 == 0 ? -122 : 122), y = Top - 125 - (i / 2) * 64;
            var button = ui.Button(panel, $"Size{w}x{h}", $"{w} x {h}", () => screen.SelectSize(w, h),
                at: (x, y), size: (232, 54), style: Style.Small);
            screen.SizeButtons.Add((button, (w, h)));
        }
        screen.Fullscreen = SwitchRow(ui, panel, "Fullscreen", "FULLSCREEN", Left, Top - 470, screen.ToggleFullscreen);
        screen.VSync = SwitchRow(ui, panel, "VSync", "VSYNC", Left, Top - 540, screen.ToggleVSync);
        RowLabel(ui, panel, "FrameCapCaption", "FRAME CAP", Left, Top - 610);
        foreach (var (cap, i) in GameSettings.FrameCaps.Select((c, i) => (c, i)))
        {
            // A cap of 0 is the OFF choice and gets its own object name and caption. Buttons are
            // 72 wide at steps of 80, so the third one (i = 2) is centred at x = -540 + 60 + 160 =
            // -320.
            var button = ui.Button(panel, cap == 0 ? "FrameCapOff" : $"FrameCap{cap}", cap == 0 ? "OFF" : cap.ToString(),
                () => screen.SetFrameCap(cap), at: (Left + 60 + i * 80, Top - 610), size: (72, 54), style: Style.Small);
            screen.FrameCapButtons.Add((button, cap));
        }
    }

    private static void Sound(UiBuilder ui, GameObject panel, SettingsScreen screen)
    {
        Heading(ui, panel, "SoundHeading", "SOUND", Middle);
        (screen.Music, screen.MusicValue) = VolumeRow(ui, panel, "Music", "MUSIC", Top - 80, screen);
        (screen.Effects, screen.EffectsValue) = VolumeRow(ui, panel, "Effects", "EFFECTS", Top - 200, screen);
    }

    private static void Keys(UiBuilder ui, GameObject panel, SettingsScreen screen)
    {
        // Placed by hand because Heading fixes y at Top, and SOUND already holds that place in
        // this column.
        ui.Label(panel, "KeysHeading", "KEYS", Style.Heading, at: (Middle, Top - 320), size: (480, 60));
        (string binding, string name, string caption)[] rows =
        [
            (GameSettings.KeyThrottleKey, "Throttle", "THROTTLE"),
            (GameSettings.KeyShiftKey, "Shift", "SHIFT"),
            (GameSettings.KeyPauseKey, "Pause", "PAUSE"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (binding, name, caption) = rows[i];
            float y = Top - 395 - i * 70;
            RowLabel(ui, panel, name + "Caption", caption, Middle, y);
            var button = ui.Button(panel, "Key" + name, "", () => screen.StartListening(binding),
                at: (Middle + 130, y), size: (220, 56), style: Style.Small);
            // The button's caption is left empty above; this pair tells the screen which binding
            // the button belongs to.
            screen.KeyButtons.Add((button, binding));
        }
        ui.Label(panel, "KeysHint", "Click a key's button, then press the new key. Escape cancels.", Style.Small,
            at: (Middle, Top - 610), size: (500, 40));
    }

    private static void Race(UiBuilder ui, GameObject panel, SettingsScreen screen)
    {
        Heading(ui, panel, "RaceHeading", "RACE", Right);
        screen.ProStart = SwitchRow(ui, panel, "ProStart", "PRO START", Right, Top - 90, screen.ToggleProStart);
        Hint(ui, panel, "ProStartHint", "Leaving before the green is a red light: a loss.", Top - 160);
        screen.ManualGearbox = SwitchRow(ui, panel, "ManualGearbox", "MANUAL GEARBOX", Right, Top - 240, screen.ToggleManualGearbox);
        Hint(ui, panel, "ManualGearboxHint", "You shift up: shift key, Up or gamepad A.", Top - 310);
        screen.ReduceMotion = SwitchRow(ui, panel, "ReduceMotion", "REDUCE MOTION", Right, Top - 390, screen.ToggleReduceMotion);
        Hint(ui, panel, "ReduceMotionHint", "The race camera does not shake with speed.", Top - 460);
    }

    private static void Heading(UiBuilder ui, GameObject panel, string name, string text, float x) =>
        ui.Label(panel, name, text, Style.Heading, at: (x, Top), size: (480, 60));

    /// <summary>
    /// Here x is the column's centre: the label is 240 wide and shifted 120 left, so it fills the
    /// left half of a 480 wide column.
    /// </summary>
    private static void RowLabel(UiBuilder ui, GameObject panel, string name, string text, float x, float y) =>
        ui.Label(panel, name, text, Style.Body, at: (x - 120, y), size: (240, 54), align: TextAnchor.MiddleLeft);

    private static void Hint(UiBuilder ui, GameObject panel, string name, string text, float y) =>
        ui.Label(panel, name, text, Style.Small, at: (Right, y), size: (500, 70));

    /// <summary>
    /// The caption reaches from x - 240 to x + 60 and the button from x + 75 to x + 225, so a
    /// longer caption has only 15 to spare. The returned button is what the screen keeps to reach
    /// the switch later.
    /// </summary>
    private static Button SwitchRow(UiBuilder ui, GameObject panel, string name, string caption, float x, float y, Action toggle)
    {
        ui.Label(panel, name + "Caption", caption, Style.Body, at: (x - 90, y), size: (300, 54), align: TextAnchor.MiddleLeft);
        return ui.Button(panel, name, "OFF", toggle, at: (x + 150, y), size: (150, 56), style: Style.Small);
    }

    private static (Slider, Text) VolumeRow(UiBuilder ui, GameObject panel, string name, string caption, float y, SettingsScreen screen)
    {
        ui.Label(panel, name + "Caption", caption, Style.Body, at: (Middle - 120, y), size: (240, 50), align: TextAnchor.MiddleLeft);
        var value = ui.Label(panel, name + "Value", "100 %", Style.Body, at: (Middle + 160, y), size: (160, 50), align: TextAnchor.MiddleRight);
        var slider = ui.Slider(panel, name + "Volume", (480, 30), at: (Middle, y - 60), min: 0f, max: 100f);
        slider.wholeNumbers = true;
        // Runs on every change while dragging. The new value is ignored because one parameterless
        // method serves both sliders.
        slider.onValueChanged.AddListener(_ => screen.PreviewVolumes());
        // Storing waits for the pointer's release, so a drag previews many values but stores once.
        slider.onPointerUp.AddListener(screen.StoreVolumes);
        return (slider, value);
    }
}
