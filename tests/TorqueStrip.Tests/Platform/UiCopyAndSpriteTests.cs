/*
 * Checks that copies made from a widget template keep their state apart, and that sprites drawn in
 * code have the right pixels. The copy test builds one tile with a button, label and animator,
 * instantiates it twice, then changes one copy at a time and looks at the other copy and the
 * template. The sprite test reads single bytes of the rgba array, partly through Alpha.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

public class UiCopyAndSpriteTests
{
    [Fact]
    public void Copies_of_a_widget_template_have_their_own_listeners_labels_and_tweens()
    {
        using var ui = new UiFixture(1920, 1080);
        var template = GameObject.CreateTemplate("RaceTile");
        var rt = template.AddComponent<RectTransform>();
        rt.Place(new Vector2(0, 1), new Vector2(200, 80), Vector2.zero);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var label = UiFixture.Box("Label", template.transform, 100, 40, 200, 80, image: false).AddComponent<Text>();
        var animator = template.AddComponent<Animator>();
        // A duration of 0 lets the single frame further down reach the closed pose.
        animator.AddTween("IsClose", TweenPose.Rest, new TweenPose(Vector3.zero, 1f, Vector2.zero), 0f);
        int shared = 0;
        button.onClick.AddListener(() => shared++);

        var first = EngineObject.Instantiate(template, ui.Canvas.transform);
        var second = EngineObject.Instantiate(template, ui.Canvas.transform);
        // Moves the second tile clear of the first, so neither covers the other when clicked.
        second.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500, -300);
        first.GetComponentInChildren<Text>()!.text = "RACE 1";
        second.GetComponentInChildren<Text>()!.text = "RACE 2";
        int secondOnly = 0;
        second.GetComponent<Button>()!.onClick.AddListener(() => secondOnly++);
        ui.Frame();

        Assert.Equal(new[] { "RACE 1", "RACE 2" }, ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));
        Assert.True(EventSystem.Click(first));
        // The listener added to the template came along with each copy. The first click runs only
        // that one, giving (1, 0); the second runs it and the copy's own, giving (2, 1).
        Assert.Equal((1, 0), (shared, secondOnly));
        Assert.True(EventSystem.Click(second));
        Assert.Equal((2, 1), (shared, secondOnly));
        // Adding to a copy must not reach back into the template's listener list.
        Assert.Equal(1, button.onClick.ListenerCount);

        first.GetComponent<Animator>()!.SetBool("IsClose", true);
        ui.Frame();
        Assert.Equal(Vector3.zero, first.transform.localScale);
        Assert.Equal(Vector3.one, second.transform.localScale);
        Assert.False(second.GetComponent<Animator>()!.GetBool("IsClose"));
    }

    [Fact]
    public void Procedural_sprites_have_soft_edges_and_holes_where_drawn()
    {
        var amber = Color.FromHex("#D6B560");
        var panel = Sprite.RoundedRect("Panel", 64, 32, 12, amber);
        Assert.Equal(0, Alpha(panel, 0, 0));                  // the rounded-off corner
        Assert.Equal(255, Alpha(panel, 32, 16));
        Assert.Equal(255, Alpha(panel, 32, 0));               // straight edges stay full
        Assert.Equal(0xD6, panel.rgba[(16 * 64 + 32) * 4]);

        var ring = Sprite.Ring("Dial", 40, 6, Color.white);
        Assert.Equal(0, Alpha(ring, 20, 20));
        // Pixel (20, 2) is about 18 from the centre, inside the band from 14 to 20 that a radius
        // of 20 and a thickness of 6 leave.
        Assert.Equal(255, Alpha(ring, 20, 2));
        Assert.Equal(0, Alpha(ring, 0, 0));
        Assert.InRange(Alpha(Sprite.Circle("Dot", 40, Color.white), 20, 20), 255, 255);

        var fade = Sprite.Gradient("Shade", 1, 11, Color.black, Color.white);
        Assert.Equal(0, fade.rgba[0]);
        // The sprite is one pixel wide, so row 5 starts at byte 20. It is halfway from 0 to 255,
        // and 127.5 rounds to 128.
        Assert.Equal(128, fade.rgba[5 * 4]);
        Assert.Equal(255, fade.rgba[10 * 4]);
        // A 2 x 2 sprite needs 16 bytes, so 3 are refused.
        Assert.Throws<ArgumentException>(() => new Sprite("Bad", 2, 2, new byte[3]));
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, and alpha is the fourth.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.rgba[(y * s.width + x) * 4 + 3];
}
