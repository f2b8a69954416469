using TorqueStrip.Desktop;

namespace TorqueStrip.Tests.Desktop;

public class DisplayTests
{
    // A stored size larger than the monitor (a save carried to a smaller screen) shrinks to fit, keeping its shape.
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 1920, 1080, 1920, 810)]
    [InlineData(1600, 1200, 1366, 768, 1024, 768)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]        // no monitor reported: left as asked
    [InlineData(1024, 576, 800, 600, 800, 450)]
    public void A_window_never_opens_larger_than_the_monitor(int w, int h, int mw, int mh, int ew, int eh) =>
        Assert.Equal((ew, eh), DisplayControl.Fit((w, h), (mw, mh)));

    // Fonts are made at the size they are drawn; above 32 px in steps that keep the number of faces small.
    [Theory]
    [InlineData(12.8f, 13)]
    [InlineData(32.4f, 32)]
    [InlineData(33f, 34)]
    [InlineData(45.2f, 46)]
    [InlineData(64f, 64)]
    [InlineData(65f, 64)]
    [InlineData(67f, 68)]
    [InlineData(2f, 8)]
    [InlineData(900f, 200)]
    public void Faces_are_made_near_the_drawn_size(float drawn, int atlas) =>
        Assert.Equal(atlas, FontSet.AtlasSize(drawn));
}
