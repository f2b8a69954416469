using Raylib_cs;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Desktop;

// Keeps the window as the settings say: size, fullscreen, vsync and frame cap, applied when the window opens
// and again whenever the settings screen changes one. --window and --fullscreen hold for the run until the
// player changes that setting. Alt+Enter and F11 toggle fullscreen.
public sealed class DisplayControl
{
    // What the control does to a window; the real one is raylib's.
    public interface IWindow
    {
        (int Width, int Height) Monitor { get; }
        bool IsFullscreen { get; }
        void SetFullscreen(bool on);
        void Resize((int Width, int Height) size);
        void SetVSync(bool on);
        void SetFrameCap(int cap);
    }

    private readonly IWindow _window;
    private readonly bool _uncapped;
    private int _seenVersion;
    private (int, int) _seenSize;
    private int _seenSizeChoices;
    private bool _seenFullscreen;
    private bool _seenVSync;
    private int _seenCap;

    public DisplayControl(LaunchOptions options, bool uncapped, IWindow? window = null)
    {
        _window = window ?? new RaylibWindow();
        _uncapped = uncapped;
        _seenVersion = GameSettings.Version;
        _seenSize = GameSettings.WindowSize;
        _seenSizeChoices = GameSettings.SizeChoices;
        _seenFullscreen = GameSettings.Fullscreen;
        _seenVSync = GameSettings.VSync;
        _seenCap = GameSettings.FrameCap;
        Size = options.Window ?? _seenSize;
        StartFullscreen = options.Fullscreen || _seenFullscreen;
    }

    // The size the window opens at.
    public (int Width, int Height) Size { get; }

    public bool StartFullscreen { get; }

    // After the window opened: the size no larger than the monitor, the fullscreen, vsync and cap asked for.
    public void Opened()
    {
        var fitted = Fit(Size, _window.Monitor);
        if (fitted != Size) _window.Resize(fitted);
        ApplyVSync(_seenVSync);
        ApplyCap(_seenCap);
        if (StartFullscreen) SetFullscreen(true);
    }

    // Each frame, after the game's step has read this frame's keys.
    public void Tick()
    {
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (Input.GetKeyDown(KeyCode.F11) || (alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))))
        {
            bool on = !_window.IsFullscreen;
            SetFullscreen(on);
            _seenFullscreen = on;
            GameSettings.Fullscreen = on;
        }
        if (GameSettings.Version == _seenVersion) return;
        _seenVersion = GameSettings.Version;

        var size = GameSettings.WindowSize;
        bool fullscreen = GameSettings.Fullscreen, vsync = GameSettings.VSync;
        int cap = GameSettings.FrameCap;
        if (size != _seenSize || GameSettings.SizeChoices != _seenSizeChoices)
        {
            _seenSize = size;
            _seenSizeChoices = GameSettings.SizeChoices;
            SetFullscreen(false);
            _window.Resize(Fit(size, _window.Monitor));
        }
        if (fullscreen != _seenFullscreen)
        {
            _seenFullscreen = fullscreen;
            SetFullscreen(fullscreen);
        }
        if (vsync != _seenVSync)
        {
            _seenVSync = vsync;
            ApplyVSync(vsync);
        }
        if (cap != _seenCap)
        {
            _seenCap = cap;
            ApplyCap(cap);
        }
    }

    // A window no larger than the monitor's usable area, keeping its shape.
    public static (int Width, int Height) Fit((int Width, int Height) size, (int Width, int Height) monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0) return size;
        if (size.Width <= monitor.Width && size.Height <= monitor.Height) return size;
        double scale = Math.Min((double)monitor.Width / size.Width, (double)monitor.Height / size.Height);
        return (Math.Max(GameSettings.MinWindowWidth, (int)(size.Width * scale)), Math.Max(GameSettings.MinWindowHeight, (int)(size.Height * scale)));
    }

    private void SetFullscreen(bool on)
    {
        if (on != _window.IsFullscreen) _window.SetFullscreen(on);
    }

    private void ApplyVSync(bool on) => _window.SetVSync(on && !_uncapped);

    private void ApplyCap(int cap) => _window.SetFrameCap(_uncapped ? 0 : cap);

    private sealed class RaylibWindow : IWindow
    {
        public (int Width, int Height) Monitor
        {
            get
            {
                // In the window's own units: on a scaled desktop a window of W x H covers W x H times the scale.
                int m = Raylib.GetCurrentMonitor();
                var scale = Raylib.GetWindowScaleDPI();
                float sx = scale.X > 0 ? scale.X : 1f, sy = scale.Y > 0 ? scale.Y : 1f;
                return ((int)(Raylib.GetMonitorWidth(m) / sx), (int)(Raylib.GetMonitorHeight(m) / sy));
            }
        }

        public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        // Borderless over the whole monitor: no video mode change, quick to switch, the desktop keeps running.
        public void SetFullscreen(bool on)
        {
            if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }

        public void Resize((int Width, int Height) size)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            var (mw, mh) = Monitor;
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - size.Width) / 2), Math.Max(0, (mh - size.Height) / 2));
        }

        public void SetVSync(bool on)
        {
            if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        public void SetFrameCap(int cap) => Raylib.SetTargetFPS(cap);
    }
}
