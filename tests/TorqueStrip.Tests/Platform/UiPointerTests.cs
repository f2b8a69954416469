/*
 * Checks how pointer, wheel and key input reach the widgets. Each test builds widgets on a
 * UiFixture, often with listeners that count or record events, and sends input either through the
 * fixture's Down, MoveTo, Up and Tap, which take canvas coordinates, or by writing to the static
 * InputState and calling Frame. InputState.SetPointer takes screen pixels, so canvas points go
 * through UiFixture.ToScreen first. A Frame usually runs between building the widgets and the
 * first input. Widgets are placed by their centre, measured from the parent's top left corner.
 */
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

public class UiPointerTests
{
    // A horizontal slider whose track runs from canvas x 500 to 1500 at y 500.
    private static Slider NewSlider(UiFixture ui, float min, float max, bool whole, SliderDirection direction = SliderDirection.LeftToRight)
    {
        // Vertical tracks get a tall box, about y 0 to 1000, and the others a wide one, so a
        // canvas position maps to a fraction of the track in thousandths either way.
        var go = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom
            ? UiFixture.Box("Slider", ui.Canvas.transform, 1000, 500, 100, 1000 - 0.001f)
            : UiFixture.Box("Slider", ui.Canvas.transform, 1000, 500, 1000, 60);
        var slider = go.AddComponent<Slider>();
        slider.direction = direction;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.75f, 0.75f)]
    [InlineData(0f, 10f, true, 0.33f, 3f)]
    [InlineData(0f, 10f, true, 0.36f, 4f)]
    [InlineData(-5f, 5f, false, 2f, 5f)]        // dragged past the end: clamped
    [InlineData(-5f, 5f, false, -1f, -5f)]
    public void Dragging_sets_the_value_from_the_pointer(float min, float max, bool whole, float fraction, float expected)
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, min, max, whole);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.Frame();

        ui.Down(500 + 1000 * 0.5f, 500);
        // The drag goes by a midpoint before the target, so listeners see steps on the way. For
        // fraction 0.36 the pointer ends at x 860, which is 3.6 on a 0 to 10 track and rounds to
        // 4. For fraction 2 it ends at x 2500, well off the track, yet the press still holds the
        // slider.
        ui.MoveTo(500 + 1000 * (fraction + 0.5f) / 2, 500);
        ui.MoveTo(500 + 1000 * fraction, 500);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, seen[^1], 3);
        // Rounding must happen before listeners are told, so no fractional step such as 4.15 is
        // ever reported.
        if (whole) Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void Vertical_throttle_reads_bottom_as_minimum()
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, 0f, 1f, false, SliderDirection.BottomToTop);
        ui.Frame();
        ui.Down(1000, 900);   // the track spans canvas y 0..1000; y 900 is a tenth up from the bottom
        Assert.Equal(0.1f, slider.value, 2);
        ui.MoveTo(1000, 250);
        Assert.Equal(0.75f, slider.value, 2);
    }

    [Fact]
    public void Pointer_up_fires_once_per_press()
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, 0f, 1f, false);
        int ups = 0;
        slider.onPointerUp.AddListener(() => ups++);
        ui.Frame();

        ui.Down(600, 500);
        ui.MoveTo(900, 500);
        Assert.Equal(0, ups);
        ui.Up(900, 500);
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, ups);

        ui.Up(700, 500);      // a release without a press is not another pointer-up
        ui.Tap(1400, 500);
        Assert.Equal(2, ups);
        // A tap sets the value as well: (1400 - 500) / 1000 = 0.9.
        Assert.Equal(0.9f, slider.value, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Disabled_slider_ignores_the_pointer(bool sliderInteractable, bool groupInteractable)
    {
        using var ui = new UiFixture();
        // The group sits on the canvas, an ancestor of the slider. Either flag alone is enough to
        // disable it.
        ui.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = groupInteractable;
        var slider = NewSlider(ui, 0f, 1f, false);
        slider.interactable = sliderInteractable;
        // Set before the listeners are attached, so this assignment is not counted as a change.
        slider.value = 0.2f;
        int changes = 0, ups = 0;
        slider.onValueChanged.AddListener(_ => changes++);
        slider.onPointerUp.AddListener(() => ups++);
        ui.Frame();

        ui.Down(1300, 500);
        ui.MoveTo(1400, 500);
        ui.Up(1400, 500);

        Assert.Equal(0.2f, slider.value);
        Assert.Equal(0, changes);
        Assert.Equal(0, ups);
    }

    [Fact]
    public void Click_reaches_only_the_top_most_widget()
    {
        using var ui = new UiFixture();
        var fired = new List<string>();
        var below = ui.NewButton("Below", ui.Canvas.transform, 500, 500);
        var above = ui.NewButton("Above", ui.Canvas.transform, 520, 500);   // later sibling: drawn and hit on top
        below.onClick.AddListener(() => fired.Add("Below"));
        above.onClick.AddListener(() => fired.Add("Above"));

        var popup = UiFixture.NewCanvas("Popup", 10);                         // higher canvas wins over both
        var cover = ui.NewButton("Cover", popup.transform, 900, 500);
        cover.onClick.AddListener(() => fired.Add("Cover"));
        ui.Frame();

        ui.Tap(510, 500);
        ui.Tap(410, 500);     // only the lower button is under this point
        ui.Tap(900, 500);
        // Now below the main canvas. The cover still gets the tap at 900, because empty canvas
        // does not block what lies under it.
        popup.sortingOrder = -1;
        ui.Tap(900, 500);     // still on top where nothing else lies
        Assert.Equal(new[] { "Above", "Below", "Cover", "Cover" }, fired);
    }

    [Fact]
    public void Non_interactable_widget_on_top_still_blocks_the_one_below()
    {
        using var ui = new UiFixture();
        int below = 0, above = 0;
        ui.NewButton("Below", ui.Canvas.transform, 500, 500).onClick.AddListener(() => below++);
        var top = ui.NewButton("Above", ui.Canvas.transform, 500, 500);
        top.onClick.AddListener(() => above++);
        top.interactable = false;
        ui.Frame();
        ui.Tap(500, 500);
        Assert.Equal((0, 0), (below, above));
    }

    [Fact]
    public void Canvas_group_locks_or_lets_clicks_through()
    {
        using var ui = new UiFixture();
        int below = 0, inside = 0;
        ui.NewButton("Below", ui.Canvas.transform, 500, 500).onClick.AddListener(() => below++);
        var panel = UiFixture.Box("Panel", ui.Canvas.transform, 500, 500, 600, 400, image: false);
        var group = panel.AddComponent<CanvasGroup>();
        // The panel's top left is at (200, 300), so this centre falls on (500, 500), right over
        // the button below.
        var button = ui.NewButton("Inside", panel.transform, 300, 200);   // centred in the panel
        button.onClick.AddListener(() => inside++);
        ui.Frame();

        ui.Tap(500, 500);
        Assert.Equal((0, 1), (below, inside));

        // Three states are compared at the same point: usable takes the click, not interactable
        // swallows it and refuses Press too, and not blocking raycasts lets it through to the
        // button below.
        group.interactable = false;
        ui.Tap(500, 500);
        button.Press();
        Assert.Equal((0, 1), (below, inside));

        group.blocksRaycasts = false;
        ui.Tap(500, 500);
        Assert.Equal((1, 1), (below, inside));
    }

    [Fact]
    public void Press_from_code_fires_only_when_usable()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var button = ui.NewButton("Back", ui.Canvas.transform, 500, 500);
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        button.Press();
        Assert.Equal(1, clicks);
        button.interactable = false;
        button.Press();
        // Re-enabled first, so that only being inactive can explain the next refusal.
        button.interactable = true;
        button.gameObject.SetActive(false);
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_button()
    {
        using var ui = new UiFixture();
        int a = 0, b = 0;
        ui.NewButton("A", ui.Canvas.transform, 300, 500).onClick.AddListener(() => a++);
        ui.NewButton("B", ui.Canvas.transform, 800, 500).onClick.AddListener(() => b++);
        ui.Frame();

        ui.Down(300, 500);
        ui.Up(800, 500);
        Assert.Equal((0, 0), (a, b));

        // pressed and released between two frames still counts
        var p = UiFixture.ToScreen(800, 500);
        // Both changes are written ahead of a single Frame, at which point the button already
        // reads as up. The click still has to register, so the press cannot be judged by the
        // current state alone.
        InputState.SetPointer(p.x, p.y);
        InputState.SetButton(0, true);
        InputState.SetButton(0, false);
        ui.Frame();
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_instead_of_clicking()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.Canvas.transform, 960, 540, 400, 400);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The content is 1000 high in a 400 high view with their tops level, leaving 600 units to
        // scroll.
        var content = UiFixture.Box("Content", view.transform, 200, 500, 400, 1000, image: false);
        var contentRect = content.GetComponent<RectTransform>()!;
        scroll.content = contentRect;
        int clicks = 0;
        var item = ui.NewButton("Item", content.transform, 200, 300, 300, 100);
        item.onClick.AddListener(() => clicks++);
        ui.Frame();
        float startY = contentRect.anchoredPosition.y;

        ui.Down(960, 500);
        ui.MoveTo(960, 450);
        ui.MoveTo(960, 400);
        ui.Up(960, 400);

        Assert.Equal(0, clicks);
        Assert.Equal(startY + 100f, contentRect.anchoredPosition.y, 2);

        ui.Down(960, 400);
        // Only 500 units are left after the first drag, so this one stops when the bottom edges
        // meet; position 0 means the end.
        ui.MoveTo(960, -2000);       // far past the end: the content still covers the view
        ui.Up(960, -2000);
        var c = contentRect.Rect;
        var v = view.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(v.yMax, c.yMax, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer_within_its_content()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.Canvas.transform, 960, 540, 400, 400);
        var scroll = view.AddComponent<ScrollRect>();
        var content = UiFixture.Box("Content", view.transform, 200, 500, 400, 1000, image: false).GetComponent<RectTransform>()!;
        scroll.content = content;
        ui.Frame();
        float top = content.anchoredPosition.y;

        var p = UiFixture.ToScreen(960, 540);
        InputState.SetPointer(p.x, p.y);
        InputState.AddScroll(-2);
        ui.Frame();
        // A negative wheel step moves towards the end, so the content rises. The equality needs
        // two steps to stay within the 600 hidden units.
        Assert.Equal(top + 2 * scroll.scrollSensitivity, content.anchoredPosition.y, 2);

        InputState.AddScroll(50);   // back past the top: stops there
        ui.Frame();
        Assert.Equal(top, content.anchoredPosition.y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        InputState.SetPointer(10, 10);   // elsewhere the wheel does nothing here
        // A downward step is the telling one here: the content is at its top, where an upward step
        // would change nothing even if it were applied.
        InputState.AddScroll(-2);
        ui.Frame();
        Assert.Equal(top, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void A_button_that_opens_under_a_still_pointer_is_hovered_within_a_few_frames()
    {
        using var ui = new UiFixture();
        var button = ui.NewButton("Race", ui.Canvas.transform, 500, 500);
        button.gameObject.SetActive(false);
        ui.MoveTo(500, 500);
        button.gameObject.SetActive(true);
        // The pointer does not move, so hover can only change by the periodic re-hit. Running
        // RehitEveryFrames + 1 frames takes in at least one, wherever in its cycle the count
        // stands.
        for (int i = 0; i <= EventSystem.RehitEveryFrames; i++) ui.Frame();
        Assert.Equal(button.highlightedColor, button.CurrentTint);

        // Gone from under the pointer, it is no longer what the pointer reaches.
        var cover = ui.NewButton("Cover", ui.Canvas.transform, 500, 500);
        // The cover is a later sibling at the same spot, so the re-hit must also clear the old
        // hover.
        for (int i = 0; i <= EventSystem.RehitEveryFrames; i++) ui.Frame();
        Assert.Equal(button.normalColor, button.CurrentTint);
        Assert.Equal(cover.highlightedColor, cover.CurrentTint);
    }

    [Fact]
    public void Nothing_is_hovered_until_a_pointer_is_placed_and_then_the_button_under_it_is()
    {
        using var ui = new UiFixture();
        // Under the screen's corner, where an unplaced pointer reads as standing.
        var corner = UiFixture.ToScreen(0, 0);
        // Spans -100 to 300 on both axes, so it covers the canvas corner.
        var button = ui.NewButton("Corner", ui.Canvas.transform, 100, 100, 400, 400);
        for (int i = 0; i <= 2 * EventSystem.RehitEveryFrames; i++) ui.Frame();
        Assert.Equal(button.normalColor, button.CurrentTint);

        // One pixel in from the corner is enough: what counts is that a position was set, not how
        // far it moved.
        InputState.SetPointer(corner.x + 1, corner.y + 1);
        for (int i = 0; i <= EventSystem.RehitEveryFrames; i++) ui.Frame();
        Assert.Equal(button.highlightedColor, button.CurrentTint);
    }

    [Fact]
    public void Button_tint_follows_hover_and_press()
    {
        using var ui = new UiFixture();
        var button = ui.NewButton("Race", ui.Canvas.transform, 500, 500);
        ui.Frame();
        Assert.Equal(button.normalColor, button.CurrentTint);
        ui.MoveTo(500, 500);
        Assert.Equal(button.highlightedColor, button.CurrentTint);
        ui.Down(500, 500);
        Assert.Equal(button.pressedColor, button.CurrentTint);
        ui.Up(500, 500);
        ui.MoveTo(1500, 900);
        Assert.Equal(button.normalColor, button.CurrentTint);
        button.interactable = false;
        // Read without a frame in between, as the tint follows the flag at once.
        Assert.Equal(0.5f, button.CurrentTint.a);
    }

    [Fact]
    public void Pointer_outside_a_scroll_view_does_not_reach_its_clipped_content()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.Canvas.transform, 960, 540, 400, 400);
        view.AddComponent<ScrollRect>();
        int clicks = 0;
        var item = ui.NewButton("Item", view.transform, 200, 600, 300, 100);   // below the visible area
        item.onClick.AddListener(() => clicks++);
        ui.Frame();
        // The view covers y 340 to 740 and the item's centre is at 940, 200 past its lower edge.
        ui.Tap(960, 540 - 200 + 600);
        Assert.Equal(0, clicks);
        // A click sent by code is refused too when the target is clipped away.
        Assert.False(EventSystem.Click(item.gameObject));
    }

    [Fact]
    public void Input_field_takes_focus_typing_and_ends_on_return()
    {
        using var ui = new UiFixture();
        var go = UiFixture.Box("Name", ui.Canvas.transform, 500, 500, 400, 80);
        var field = go.AddComponent<InputField>();
        var label = UiFixture.Box("Text", go.transform, 200, 40, 400, 80, image: false).AddComponent<Text>();
        field.textComponent = label;
        field.characterLimit = 8;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.Frame();

        InputState.AddChars("ignored");
        // Characters typed without focus are dropped, not saved up: they are also missing after
        // the field is tapped.
        ui.Frame();
        Assert.Equal("", field.text);

        ui.Tap(500, 500);
        Assert.True(field.isFocused);
        InputState.AddChars("<b>Rex</b>99");
        ui.Frame();
        // The limit of 8 keeps the first 8 of the 12 characters. The tags count as plain
        // characters, and the label shows them as typed.
        Assert.Equal("<b>Rex</", field.text);
        InputState.SetKey(KeyCode.Backspace, true);
        ui.Frame();
        InputState.SetKey(KeyCode.Backspace, false);
        InputState.SetKey(KeyCode.Return, true);
        ui.Frame();

        Assert.Equal("<b>Rex<", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "<b>Rex<" }, ended);
        Assert.Equal("<b>Rex<", label.DisplayedText);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = UiFixture.Box("Name", ui.Canvas.transform, 500, 500, 400, 80).AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.Frame();
        ui.Tap(500, 500);
        InputState.AddChars("Ann");
        ui.Frame();
        ui.Tap(1500, 900);
        // Empty canvas at (1500, 900) is enough to take the focus away, and the typed text is
        // reported once.
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Ann" }, ended);
    }
}
