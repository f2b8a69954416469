/*
 * Sets up a loaded scene, a window size and a canvas for the UI tests, and drives them a frame at
 * a time. Positions are given in units of the 1920 x 1080 reference canvas; ToScreen turns them
 * into window pixels for InputState. MoveTo, Down and Up each set the input and then run one
 * frame, so a test can assert right after the call. Dispose the fixture to tear the world down.
 */
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

// A world with one scene and helpers to build widgets and move the pointer the way the backend does.
public sealed class UiFixture : IDisposable
{
    public readonly TestWorld World = new();
    public readonly Canvas Canvas;

    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        World.AddScene(1, () => { });
        World.Load(1);
        Screen.SetSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas", 0);
    }

    public static Canvas NewCanvas(string name, int order)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    // A widget with a fixed size, its centre at (x, y) canvas units from the canvas's top-left (y down).
    public static GameObject Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(new Vector2(0, 1), new Vector2(w, h), Vector2.zero);
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Anchored positions grow upwards from the top-left anchor, so y is negated. A 600 x 300
        // box at (960, 540) has its top-left corner at (660, 390).
        rt.anchoredPosition = new Vector2(x, -y);
        if (image) go.AddComponent<Image>();
        return go;
    }

    public Button NewButton(string name, Transform parent, float x, float y, float w = 200, float h = 80)
    {
        var button = Box(name, parent, x, y, w, h).AddComponent<Button>();
        return button;
    }

    // Screen pixel of a canvas point at the current window size.
    public static Vector2 ToScreen(float canvasX, float canvasY)
    {
        float s = Canvas.ScaleFor(Screen.width, Screen.height);
        // The scaled canvas is centred, and the first term is the bar beside or above it. At 1280
        // x 720 the scale is 2/3 and (960, 540) becomes (640, 360); at 1000 x 1000 there is a bar
        // of 218.75 pixels at the top.
        return new Vector2((Screen.width - 1920 * s) / 2 + canvasX * s, (Screen.height - 1080 * s) / 2 + canvasY * s);
    }

    public void Frame(float dt = 1f / 60f)
    {
        // Input advances before the world steps, so this step sees what was set since the last
        // frame.
        InputState.NextFrame(dt);
        World.World.Step(dt);
    }

    public void MoveTo(float canvasX, float canvasY)
    {
        var p = ToScreen(canvasX, canvasY);
        InputState.SetPointer(p.x, p.y);
        Frame();
    }

    public void Down(float canvasX, float canvasY)
    {
        var p = ToScreen(canvasX, canvasY);
        InputState.SetPointer(p.x, p.y);
        InputState.SetButton(0, true);
        Frame();
    }

    public void Up(float canvasX, float canvasY)
    {
        var p = ToScreen(canvasX, canvasY);
        InputState.SetPointer(p.x, p.y);
        InputState.SetButton(0, false);
        Frame();
    }

    public void Tap(float canvasX, float canvasY)
    {
        Down(canvasX, canvasY);
        Up(canvasX, canvasY);
    }

    public UiDrawList Draw(int w = 0, int h = 0)
    {
        // A width or height of 0 means the current window size.
        var list = new UiDrawList();
        UiRenderer.Build(list, w == 0 ? Screen.width : w, h == 0 ? Screen.height : h, new ApproximateTextMeasurer());
        return list;
    }

    public void Dispose() => World.Dispose();
}
