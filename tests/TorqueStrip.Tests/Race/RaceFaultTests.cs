using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

// What a player met in the race: a HUD that never faded after the finish.
public class RaceFaultTests
{
    [Fact]
    public void The_hud_fades_out_after_the_finish_and_the_results_stay_opaque()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var race = game.Race;
        var hud = game.Object("Race/Hud").GetComponent<CanvasGroup>()!;

        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f), "the player's truck never crossed the finish");
        Assert.Equal(1f, hud.alpha);
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 3.2f));

        Assert.Equal(0f, hud.alpha);
        Assert.False(hud.interactable);
        for (var t = game.Object("Race/Results").transform; t is not null; t = t.parent)
            Assert.Equal(1f, t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f);
    }
}
