/*
 * Checks where UI elements land and what gets drawn for them. Each test builds a small tree under
 * a UiFixture of a chosen window size, then reads rectangles from RectTransform or the command
 * list from Draw. Canvas rectangles have their origin at the top left with y growing downward,
 * while anchors, pivots and anchored positions count y upward, so a positive offset lifts an
 * element. UiFixture.Box takes the centre of the box, measured from the parent's top left corner,
 * followed by its size.
 */
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

public class UiLayoutTests
{
    // A 200x100 badge anchored to the bottom-right corner, 20 units in from both edges, and a full-screen panel
    // inset by 50. The canvas is 1080 units high (1920 wide when the window is narrower than 16:9) and fills
    // the window: no bars, the anchors follow its edges.
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1000, 1000, 1000f / 1920f, 1920f, 1920f)]
    public void Anchored_rects_follow_the_edges_of_a_canvas_that_fills_the_window(int w, int h, float scale, float cw, float ch)
    {
        using var ui = new UiFixture(w, h);
        var badge = new GameObject("Badge");
        badge.transform.SetParent(ui.Canvas.transform, false);
        var rt = badge.AddComponent<RectTransform>();
        // The anchor is also the corner that gets placed: the badge's bottom right sits 20 left of
        // and 20 above the canvas corner. Its left edge is therefore cw - 20 - 200 and its top ch
        // - 20 - 100.
        rt.Place(new Vector2(1, 0), new Vector2(200, 100), new Vector2(-20, 20));
        var panel = new GameObject("Panel");
        panel.transform.SetParent(ui.Canvas.transform, false);
        var prt = panel.AddComponent<RectTransform>();
        prt.Stretch(50);

        AssertRect(new RectF(cw - 220, ch - 120, 200, 100), rt.Rect);
        // Screen rectangles are the canvas ones times the scale. In a 1000 by 1000 window the
        // canvas is 1920 square, so the 200 wide badge covers about 104 pixels.
        AssertRect(new RectF((cw - 220) * scale, (ch - 120) * scale, 200 * scale, 100 * scale), rt.ScreenRect(w, h));
        AssertRect(new RectF(50 * scale, 50 * scale, (cw - 100) * scale, (ch - 100) * scale), prt.ScreenRect(w, h));
    }

    [Fact]
    public void Children_follow_their_parent_rect_and_scale_about_the_pivot()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = UiFixture.Box("Panel", ui.Canvas.transform, 960, 540, 800, 400);
        var title = new GameObject("Title");
        title.transform.SetParent(panel.transform, false);
        var trt = title.AddComponent<RectTransform>();
        trt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));   // across the top edge
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(-40, 60);
        trt.anchoredPosition = new Vector2(0, -10);

        // The panel spans x 560 to 1360 and y 340 to 740. The title is 800 - 40 = 760 wide,
        // centred at 960, and hangs 10 below the panel's top, giving 580 and 350.
        AssertRect(new RectF(580, 350, 760, 60), trt.Rect);

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);   // the message box's pop-in starts small
        AssertRect(new RectF(760, 440, 400, 200), panel.GetComponent<RectTransform>()!.Rect);
        // Scaling halves distances from the panel's centre (960, 540), not only sizes: x is 960 -
        // 380 / 2 = 770 and y is 540 - 190 / 2 = 445.
        AssertRect(new RectF(770, 445, 380, 30), trt.Rect);
    }

    [Fact]
    public void Draw_list_is_back_to_front_and_skips_what_is_hidden()
    {
        using var ui = new UiFixture(1920, 1080);
        var back = UiFixture.Box("Back", ui.Canvas.transform, 500, 500, 100, 100);
        var front = UiFixture.Box("Front", ui.Canvas.transform, 500, 500, 100, 100);
        var hidden = UiFixture.Box("Hidden", ui.Canvas.transform, 500, 500, 100, 100);
        hidden.SetActive(false);
        var popup = UiFixture.NewCanvas("Popup", 5);
        var top = UiFixture.Box("Top", popup.transform, 500, 500, 100, 100);
        var bottomCanvas = UiFixture.NewCanvas("Bottom", -5);
        var under = UiFixture.Box("Under", bottomCanvas.transform, 500, 500, 100, 100);
        back.GetComponent<Image>()!.color = Color.red;
        front.GetComponent<Image>()!.color = Color.green;
        top.GetComponent<Image>()!.color = Color.blue;
        under.GetComponent<Image>()!.color = Color.black;

        var colors = ui.Draw().Commands.Select(c => c.Color).ToList();
        // The popup and bottom canvases sort around the fixture's canvas, whatever the order of
        // creation; within one canvas later siblings come later.
        Assert.Equal(new[] { Color.black, Color.red, Color.green, Color.blue }, colors);
    }

    [Fact]
    public void Group_alpha_and_disabled_buttons_dim_the_drawing()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = UiFixture.Box("Panel", ui.Canvas.transform, 500, 500, 400, 400);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var button = ui.NewButton("Buy", panel.transform, 200, 200);
        var label = UiFixture.Box("Label", button.transform, 100, 40, 200, 80, image: false).AddComponent<Text>();
        label.text = "BUY";
        button.interactable = false;

        var cmds = ui.Draw().Commands;
        Assert.Equal(0.5f, cmds[0].Color.a, 3);        // the panel
        Assert.Equal(0.25f, cmds[1].Color.a, 3);       // the disabled button at half of the group's alpha
        Assert.Equal(DrawKind.Text, cmds[2].Kind);
        Assert.Equal(0.25f, cmds[2].Color.a, 3);

        panel.GetComponent<CanvasGroup>()!.alpha = 0f;
        Assert.Empty(ui.Draw().Commands);
    }

    [Fact]
    public void Scroll_view_clips_its_content()
    {
        using var ui = new UiFixture(1920, 1080);
        var view = UiFixture.Box("View", ui.Canvas.transform, 960, 540, 400, 400);
        view.AddComponent<ScrollRect>();
        UiFixture.Box("Row", view.transform, 200, 100, 400, 100);
        var cmds = ui.Draw().Commands;
        // The view's own background is drawn before the clip opens; only the row lies inside it.
        Assert.Equal(new[] { DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip }, cmds.Select(c => c.Kind));
        AssertRect(new RectF(760, 340, 400, 400), cmds[1].Rect);
    }

    [Fact]
    public void Filled_image_reports_its_fill_and_sizes_scale_to_pixels()
    {
        using var ui = new UiFixture(960, 540);
        var bar = UiFixture.Box("Bar", ui.Canvas.transform, 500, 500, 400, 40).GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        bar.fillAmount = 1.7f;
        bar.cornerRadius = 12;
        bar.borderWidth = 2;
        var cmd = Assert.Single(ui.Draw().Commands);
        Assert.Equal(1f, cmd.FillAmount);
        // The window is half the 1920 by 1080 canvas, so lengths halve, while the fill is a
        // fraction: it is capped at 1 and not scaled.
        Assert.Equal(6f, cmd.CornerRadius, 3);
        Assert.Equal(1f, cmd.BorderWidth, 3);
        bar.fillAmount = 0.25f;
        Assert.Equal(0.25f, ui.Draw().Commands[0].FillAmount);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        // Compared to two decimals, since scales such as 1000 / 1920 have no exact float value.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
