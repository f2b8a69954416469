using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

// The 3-2-1 counter grows its number through every size from 60 to 160: the window's font faces for all of
// them are made while the race scene loads, not one a frame in the countdown.
public class CounterFacesTests
{
    private sealed class Recorder : ITextMeasurer
    {
        public readonly List<(float px, bool bold, int scene)> Prepared = new();
        public float Width(string text, float fontSizePx, bool bold) => text.Length * fontSizePx * 0.5f;
        public float LineHeight(float fontSizePx) => fontSizePx * 1.2f;
        public void Prepare(float fontSizePx, bool bold) =>
            Prepared.Add((fontSizePx, bold, SceneManager.GetActiveScene().buildIndex));
    }

    [Fact]
    public void Every_size_of_the_counter_is_prepared_before_the_race_is_shown()
    {
        using var game = new RaceTestHost(truckId: 1);
        var faces = new Recorder();
        TextFaces.Measurer = faces;
        try
        {
            game.QuickRace();
            var count = game.Object("Race/Hud/Counter/Count").GetComponent<Text>()!;
            float scale = Canvas.ScaleFor(Screen.width, Screen.height);
            var sizes = faces.Prepared.Where(p => p.bold == count.bold).Select(p => p.px).ToHashSet();
            for (int size = 60; size <= 160; size++)
                Assert.Contains(size * scale, sizes);
            // Made while the menu's loading screen still showed.
            Assert.All(faces.Prepared, p => Assert.NotEqual(GameScenes.OfflineRace, p.scene));
        }
        finally
        {
            TextFaces.Measurer = null;
        }
    }
}
