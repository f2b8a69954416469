/*
 * Races a truck to the finish through RaceTestHost and checks what the screen shows afterwards.
 * Both tests take the same path: full throttle, wait for FinishLineCol, then wait at most 3.2
 * seconds for the results panel. The order matters, because the state between finish and panel is
 * read or changed before the panel opens.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

// What a player met in the race: a HUD that never faded after the finish, a results panel with gaps.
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
        // The HUD is still opaque when the finish is reported, so the zero read further down can
        // only come from a fade during the wait for the panel.
        Assert.Equal(1f, hud.alpha);
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 3.2f));

        Assert.Equal(0f, hud.alpha);
        Assert.False(hud.interactable);
        // Climbs from the panel to the root, since a faded parent group would dim the results too.
        // An object without a CanvasGroup counts as opaque.
        for (var t = game.Object("Race/Results").transform; t is not null; t = t.parent)
            Assert.Equal(1f, t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f);
    }

    [Theory]
    [InlineData(true, "PASS", new[] { "TitleRow", "PlayerRow", "OpponentRow", "OutcomeRow", "RewardRow", "BoostRow", "ContinueRow" })]
    [InlineData(false, "Fail", new[] { "TitleRow", "PlayerRow", "OpponentRow", "OutcomeRow", "RewardRow", "ContinueRow" })]
    public void Results_close_up_empty_rows_and_draw_the_outcome_in_its_colour(bool pass, string outcome, string[] shown)
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var race = game.Race;
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f), "the player's truck never crossed the finish");
        // Turns the race into a loss after the finish but before the panel opens, so the results
        // are filled in from the changed flag. The passing case leaves the flag alone and needs
        // the truck to win by itself.
        if (!pass) race.IsAICarWin = true;
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 3.2f));
        game.Seconds(4.5f);

        Assert.Equal(outcome, game.Host.TextOf("Race/Results/OutcomeRow/Outcome"));
        var label = game.Object("Race/Results/OutcomeRow/Outcome").GetComponent<Text>()!;
        Assert.Equal(pass ? UiBuilder.Pass : UiBuilder.Fail, label.color);
        Assert.True(label.bold);
        Assert.Equal(game.Object("Race/Results/PlayerRow/Caption").GetComponent<Text>()!.fontSize,
            game.Object("Race/Results/OutcomeRow/Race").GetComponent<Text>()!.fontSize);
        // Row i belongs at -Top - Spacing * i. A loss has no BoostRow, so ContinueRow moves up
        // from index 6 to index 5, exactly one Spacing.
        for (int i = 0; i < shown.Length; i++)
            Assert.Equal(-ResultRowsLayout.Top - ResultRowsLayout.Spacing * i,
                game.Object("Race/Results/" + shown[i]).GetComponent<RectTransform>()!.anchoredPosition.y);
        // The share button sits below CONTINUE, inside the panel.
        var screenRect = (string path) => EventSystem.ScreenRectOf(game.Object(path), TorqueStrip.Platform.Input.Screen.width,
            TorqueStrip.Platform.Input.Screen.height);
        var cont = screenRect("Race/Results/ContinueRow/Continue");
        var share = screenRect("Race/Results/Share");
        var panel = screenRect("Race/Results");
        // Only the vertical extents are compared, and edges that just touch still pass.
        Assert.True(share.y >= cont.yMax || share.yMax <= cont.y, "share overlaps continue");
        Assert.True(panel.Contains(share.center.x, share.center.y));
        game.Host.Click("Race/Results/Share");
    }
}
