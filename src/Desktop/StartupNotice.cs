using Raylib_cs;
using Color = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// A small window with a message and an OK button, for when the game cannot start: a game started from
// a desktop launcher has no terminal to print to.
public static class StartupNotice
{
    private const int Width = 620;
    private const int Height = 240;
    private const float TextSize = 20f;
    private const int Margin = 24;

    // True when a window can open here (a display is named).
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    // Shows the message until OK, Enter, Escape or the window's close button.
    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        Raylib.SetExitKey(KeyboardKey.Null);
        using (var fonts = new FontSet())
        {
            var lines = Wrap(fonts, message, Width - 2 * Margin);
            var button = new Rectangle(Width - Margin - 120, Height - Margin - 44, 120, 44);
            bool done = false;
            while (!done && !Raylib.WindowShouldClose())
            {
                var mouse = Raylib.GetMousePosition();
                bool over = Raylib.CheckCollisionPointRec(mouse, button);
                done = OkKeyPressed() || (over && Raylib.IsMouseButtonReleased(MouseButton.Left));
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 30, 34, 255));
                float y = Margin;
                foreach (var line in lines)
                {
                    fonts.Draw(line, new Vector2(Margin, y), TextSize, bold: false, Color.RayWhite);
                    y += fonts.LineHeight(TextSize);
                }
                Raylib.DrawRectangleRec(button, over ? new Color(250, 176, 40, 255) : new Color(230, 150, 20, 255));
                float w = fonts.Width("OK", TextSize, bold: true);
                fonts.Draw("OK", new Vector2(button.X + (button.Width - w) / 2, button.Y + 10), TextSize, bold: true, Color.Black);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }

    // Read from the queue of presses, so a key that goes down and up within one frame still counts.
    private static bool OkKeyPressed()
    {
        bool ok = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            ok |= key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter or (int)KeyboardKey.Escape;
        return ok;
    }

    private static List<string> Wrap(FontSet fonts, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string wider = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.Width(wider, TextSize, bold: false) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = wider;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
