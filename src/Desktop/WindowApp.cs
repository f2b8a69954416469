using Raylib_cs;
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Audio;

namespace TorqueStrip.Desktop;

// The game in a resizable window: input in, one world step, the 3D scene and the UI out, sound fed.
public static class WindowApp
{
    public const string Title = "Torque Strip";
    private const float LongestFrame = 0.1f;

    public static int Run(LaunchOptions options)
    {
        using var host = GameHost.Start(options.HostOptions(headless: false));
        if (options.RaceTruck is { } id) TorqueStrip.Game.Entry.QuickRaceOption.Prepare(host, id);

        bool uncapped = Environment.GetEnvironmentVariable("TORQUE_NOCAP") == "1";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var display = new DisplayControl(options, uncapped);
        // Text and lines at the desktop's scale, not blown up from a smaller buffer.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // The window's pixels at the size it opens; a fullscreen start takes the monitor's, not known yet.
        RasterThreads.Reserve(display.StartFullscreen ? null : (long)display.Size.Width * display.Size.Height);
        using (GraphicsProbe.HoldDisplay())
        {
            if (GraphicsProbe.WantsMultisampling()) flags |= ConfigFlags.Msaa4xHint;
            if (!uncapped && GameSettings.VSync) flags |= ConfigFlags.VSyncHint;
            if (!OpenWindow(flags, display.Size.Width, display.Size.Height))
            {
                Console.Error.WriteLine("TorqueStrip: could not open the window (is there a display with OpenGL 3.3?)");
                return Program.ExitNoWindow;
            }
        }
        Raylib.SetWindowMinSize(640, 360);
        if (!WindowEvents.Install()) Console.WriteLine("Window events could not be hooked: reading input by polling.");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync may be missing (virtual displays); the frame cap keeps the loop from spinning.
        display.Opened();

        int exit;
        using (var fonts = new FontSet())
        using (var scene = new SceneRenderer())
        using (var ui = new UiPainter(fonts))
        using (var sound = new AudioOutput(AudioMixer.Mix))
        {
            if (sound.HasDevice) AudioMixer.AttachDevice();
            if (!fonts.HasTrueType) Console.WriteLine("DejaVu Sans not found through fontconfig: using the built-in font.");
            var labels = new WorldLabels(fonts);
            TorqueStrip.Platform.UI.TextFaces.Measurer = fonts;
            var input = new InputFeed();
            var stats = new FrameStats();
            var script = new ScriptSession(options, host, Capture, stats, () => scene.TrianglesDrawn);
            // The share button's screenshot is written once the frame it asked in has been drawn.
            string? shareShot = null;
            TorqueStrip.Platform.Services.ScreenCapture.Capturer = path => shareShot = path;
            while (!Raylib.WindowShouldClose() && !host.QuitRequested && !script.Finished)
            {
                float dt = Math.Min(Raylib.GetFrameTime(), LongestFrame);
                if (dt <= 0) dt = GameHost.FrameTime;
                stats.BeginFrame();
                input.Poll();
                host.Frame(dt);
                display.Tick();

                fonts.SetDpiScale(Raylib.GetWindowScaleDPI().X);
                Raylib.BeginDrawing();
                StencilClear.Frame();
                scene.Draw();
                labels.Draw(scene, Raylib.GetScreenHeight());
                ui.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (shareShot is { } shot)
                {
                    shareShot = null;
                    Capture(shot);
                }
                script.Tick(dt);
                // Measured before the swap, which waits for vsync.
                stats.EndFrame(scene.TrianglesDrawn, scene.PiecesDrawn, ui.CommandsDrawn);
                Raylib.EndDrawing();
                fonts.EndFrame();
                sound.Feed();
            }
            TorqueStrip.Platform.UI.TextFaces.Measurer = null;
            stats.Report(Console.Out);
            TorqueStrip.Platform.Services.ScreenCapture.Capturer = null;
            exit = script.ExitCode();
            AudioMixer.DetachDevice();
        }
        Raylib.CloseWindow();
        return exit;
    }

    // Opens the window, trying a second time after a short pause when the first try finds no display.
    // With no window manager nothing maps or focuses a window for us, so it is done here.
    private static bool OpenWindow(ConfigFlags flags, int width, int height)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0)
            {
                Console.Error.WriteLine("TorqueStrip: the window did not open; trying once more.");
                Thread.Sleep(500);
            }
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady()) continue;
            if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetWindowFocused();
            return true;
        }
        return false;
    }

    // The frame drawn so far, before the buffers swap.
    private static void Capture(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!written) throw new ScriptException($"could not write the screenshot {file}");
    }
}
