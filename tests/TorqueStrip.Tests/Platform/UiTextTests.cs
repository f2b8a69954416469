/*
 * Checks how a UI text label turns its string into draw commands: markup, wrapping, alignment, and
 * reuse of the layout when the text changes. Most tests go through Lay, which builds one label in
 * a throwaway canvas, draws it once and hands back the runs, so a test compares run text, style
 * and rectangle. The expected pixels come from fixed advances at size 20: 11 px per regular
 * character, 12 px per bold one, and 24 px per line. The last tests keep one label alive across
 * several draws, since they are about what carries over from one draw to the next.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Platform;

public class UiTextTests
{
    /// <summary>
    /// Draws one label in a box 400 px high, centred on (960, 540) of a 1920 x 1080 canvas, so the
    /// box starts at x = 960 - width / 2 and y = 340. At the default width of 1000 the short texts
    /// used here stay on one line.
    /// </summary>
    private static List<UiDrawCommand> Lay(string text, float width = 1000, TextAnchor alignment = TextAnchor.UpperLeft,
        bool wrap = true, bool rich = true, bool bold = false)
    {
        using var ui = new UiFixture(1920, 1080);
        // The box is made without an image, so the tests can index the returned commands as text
        // runs without filtering them.
        var label = UiFixture.Box("Label", ui.Canvas.transform, 960, 540, width, 400, image: false).AddComponent<Text>();
        label.text = text;
        label.fontSize = 20;
        label.alignment = alignment;
        label.wrap = wrap;
        label.richText = rich;
        label.bold = bold;
        // ToList copies the commands out before the using statement disposes the fixture.
        return ui.Draw().Commands.ToList();
    }

    [Fact]
    public void Bold_markup_is_drawn_as_bold_runs_on_one_line()
    {
        var runs = Lay("Entry fee <b>250</b> Coins");
        // The spaces stay with the regular runs on either side of the tag; trimming them would
        // close the gaps between the words.
        Assert.Equal(new[] { ("Entry fee ", false), ("250", true), (" Coins", false) }, runs.Select(r => (r.Text, r.Bold)));
        Assert.All(runs, r => Assert.Equal(runs[0].Rect.y, r.Rect.y));
        // Each run has to start exactly where the one before it ends, although regular and bold
        // characters have different widths.
        Assert.Equal(runs[0].Rect.xMax, runs[1].Rect.x, 3);
        Assert.Equal(runs[1].Rect.xMax, runs[2].Rect.x, 3);
        Assert.Equal(3 * 20 * 0.6f, runs[1].Rect.width, 3);   // measured with the bold advance
    }

    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("a<color=#FF0000>b")]
    [InlineData("x &lt; y & z")]
    [InlineData("<size=90>HUGE</size>")]
    public void Plain_shows_outside_text_exactly_as_typed(string name)
    {
        // Plain has to neutralise the markup before the string reaches a label that has rich text
        // on. Without it the size row would draw at 90 instead of the label's own 20.
        var runs = Lay(Text.Plain(name));
        var run = Assert.Single(runs);
        Assert.Equal(name, run.Text);
        Assert.False(run.Bold);
        Assert.Equal(20f, run.FontSize);
    }

    [Theory]
    [InlineData("a<x>b", "a<x>b")]              // unknown tags stay as text
    [InlineData("<b>open", "open")]             // an unclosed bold runs to the end
    [InlineData("a < b", "a < b")]
    [InlineData("<i>fast</i>", "fast")]
    [InlineData("<color=red>STOP</color> now", "STOP now")]
    public void Markup_is_removed_from_what_the_player_reads(string markup, string shown)
    {
        // Runs are joined before comparing because a tag may split the text: "STOP" and " now"
        // arrive as separate runs of different colour.
        Assert.Equal(shown, string.Concat(Lay(markup).Select(r => r.Text)));
    }

    [Fact]
    public void Colour_and_size_tags_style_their_runs()
    {
        // The space between the two tags is a run of its own in the label's default white, so the
        // "1" is at index 2.
        var runs = Lay("<color=#2BA513>PASS</color> <size=40>1</size>");
        Assert.Equal(Color.FromHex("#2BA513"), runs[0].Color);
        Assert.Equal(Color.white, runs[1].Color);
        Assert.Equal(40f, runs[2].FontSize);
        Assert.Equal(runs[2].Rect.yMax, runs[0].Rect.yMax, 3);   // one baseline
    }

    [Fact]
    public void Line_breaks_and_wrapping_make_lines_inside_the_box()
    {
        // 11 px per character at size 20: "RACE COMPLETE" is 143 px, wider than 120
        var runs = Lay("RACE COMPLETE\nOK", width: 120);
        // The break falls at the space, which is dropped, and "COMPLETE" at 8 x 11 = 88 px then
        // fits in 120. The newline makes the third line.
        Assert.Equal(new[] { "RACE", "COMPLETE", "OK" }, runs.Select(r => r.Text));
        Assert.True(runs[1].Rect.y > runs[0].Rect.y);
        Assert.Equal(24f, runs[2].Rect.y - runs[1].Rect.y, 3);
        // The box is 120 wide around x = 960, so each line starts at its left edge, 900.
        Assert.All(runs, r => Assert.Equal(960 - 60, r.Rect.x));

        var unwrapped = Lay("RACE COMPLETE", width: 120, wrap: false);
        Assert.Single(unwrapped);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 960 - 200, 540 - 200)]
    [InlineData(TextAnchor.MiddleCenter, 960 - 22, 540 - 12)]
    [InlineData(TextAnchor.LowerRight, 960 + 200 - 44, 540 + 200 - 24)]
    public void Alignment_places_the_text_in_its_box(TextAnchor alignment, float x, float y)
    {
        var run = Assert.Single(Lay("WAIT", width: 400, alignment: alignment));
        Assert.Equal(x, run.Rect.x, 2);
        Assert.Equal(y, run.Rect.y, 2);
    }

    [Fact]
    public void Label_bold_and_markup_off_draw_the_text_as_is()
    {
        var run = Assert.Single(Lay("<b>3</b>", rich: false, bold: true));
        // With rich text off the tags are plain characters, and the weight comes from the label's
        // bold flag alone.
        Assert.Equal("<b>3</b>", run.Text);
        Assert.True(run.Bold);
    }

    // A carriage return is skipped by the full layout and keeps a text off the one-run path, so the two
    // paths can be held side by side.
    [Theory]
    [InlineData("12.34", TextAnchor.UpperLeft, 1000f)]
    [InlineData("1028 Ft", TextAnchor.MiddleCenter, 1000f)]
    [InlineData("YOUR MPH", TextAnchor.LowerRight, 300f)]
    [InlineData("one two three four", TextAnchor.UpperCenter, 120f)]   // too wide: wraps on both paths
    [InlineData("New Goals In \n23:59:59", TextAnchor.MiddleCenter, 400f)]   // a line's trailing space is dropped
    [InlineData("LEVEL\n\n3 ", TextAnchor.LowerLeft, 300f)]
    [InlineData("TIME REMAINS: \n01:02:03", TextAnchor.UpperRight, 120f)]   // the first line wraps on both paths
    public void A_plain_line_lands_where_the_full_layout_puts_it(string text, TextAnchor alignment, float width)
    {
        var quick = Lay(text, width, alignment);
        var full = Lay(text + "\r", width, alignment);

        // The two paths may cut the text into runs differently, so only the joined text is
        // compared.
        Assert.Equal(string.Concat(full.Select(r => r.Text)), string.Concat(quick.Select(r => r.Text)));
        // The number of distinct y values is the number of lines that drew something.
        Assert.Equal(full.Select(r => r.Rect.y).Distinct().Count(), quick.Select(r => r.Rect.y).Distinct().Count());
        Assert.Equal(full[0].Rect.x, quick[0].Rect.x, 2);
        Assert.Equal(full[0].Rect.y, quick[0].Rect.y, 2);
        // The right end of the last run shows a difference in measured width or in trailing spaces
        // that the left edge of a left-aligned line would hide.
        Assert.Equal(full[^1].Rect.xMax, quick[^1].Rect.xMax, 2);
    }

    [Fact]
    public void A_label_given_a_new_string_with_the_same_text_keeps_its_layout()
    {
        using var ui = new UiFixture(1280, 720);
        var label = UiFixture.Box("Clock", ui.Canvas.transform, 640, 360, 400, 100, image: false).AddComponent<Text>();
        label.text = "12.34";
        var measurer = new ApproximateTextMeasurer();
        var list = new UiDrawList();
        UiRenderer.Build(list, 1280, 720, measurer);
        var first = list.Commands.Single(c => c.Kind == DrawKind.Text);
        // Concat builds a new string object at run time; the same literal again would be the same
        // object and would prove nothing about comparing by content.
        label.text = string.Concat("12", ".34");
        UiRenderer.Build(list, 1280, 720, measurer);
        var second = list.Commands.Single(c => c.Kind == DrawKind.Text);

        // The text is "12.34" after both builds, so comparing Text would pass even after a fresh
        // layout. Chars is compared instead.
        Assert.True(first.Chars.Equals(second.Chars), "the label was laid out again");
    }

    // The HUD writes each new number over the label's one buffer; the layout must see the new characters.
    [Fact]
    public void Characters_written_over_the_labels_buffer_are_shown_and_read_anew()
    {
        using var ui = new UiFixture(1280, 720);
        var label = UiFixture.Box("Clock", ui.Canvas.transform, 640, 360, 400, 100, image: false).AddComponent<Text>();
        // Draws afresh on each call and joins the lines with "|", so a two-line text reads "New
        // Goals In|23:59:58". A label that shows nothing gives an empty string.
        string Shown() => string.Join("|", ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));

        label.SetText("12.34");
        Assert.Equal("12.34", Shown());
        // The new text has the same length as the old one and differs only in its last character,
        // so a check on length alone would miss the change.
        label.SetText("12.35");
        Assert.Equal("12.35", Shown());
        Assert.Equal("12.35", label.text);
        label.SetText("New Goals In \n23:59:58");
        Assert.Equal("New Goals In|23:59:58", Shown());
        // Assigning text after SetText must win over what the buffer still holds, and the SetText
        // that follows must win in turn.
        label.text = "FINISH";
        Assert.Equal("FINISH", Shown());
        label.SetText("");
        Assert.Equal("", Shown());
        Assert.Equal("", label.text);
    }

    [Fact]
    public void A_copied_label_writes_into_a_buffer_of_its_own()
    {
        using var ui = new UiFixture(1280, 720);
        var label = UiFixture.Box("Speed", ui.Canvas.transform, 640, 360, 400, 100, image: false).AddComponent<Text>();
        label.SetText("100");
        // The copy is made after the first SetText, when the source already has a buffer that a
        // shallow clone would share. Writing "200" would then change the source as well.
        var copy = EngineObject.Instantiate(label.gameObject, ui.Canvas.transform).GetComponent<Text>()!;
        copy.SetText("200");

        Assert.Equal(("100", "200"), (label.text, copy.text));
    }
}
