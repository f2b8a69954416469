/*
 * Checks the seven-day bonus streak on a fixture with a clock the tests set by hand. Two saved
 * values make up a streak: SavedDay, the number of claims, and SavedTime, the moment of the first
 * start or the last claim. Younger than 24 hours it waits, from 24 to just under 48 it can be
 * claimed, and at 48 it is wiped. The bonus looks at the clock about once a second, and Seconds
 * runs those checks without moving the clock. So a test sets the time first, then runs a second to
 * let the bonus see it.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Rewards;

public class DailyBonusTests : IDisposable
{
    /// <summary>
    /// The tint of days not yet reached; reached days are white.
    /// </summary>
    static readonly Color Grey = new(152f / 255f, 152f / 255f, 152f / 255f, 1f);
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own game and disposes of it.
    /// </summary>
    readonly RewardsGame _game = new();

    public void Dispose() => _game.Dispose();

    static TimeSpan H(double hours) => TimeSpan.FromHours(hours);

    // First start at the fixture's start time, then a later start at the given age of the streak.
    DailyBonus StartAgainAt(TimeSpan sinceFirstStart, Action? beforeStart = null)
    {
        // This first start uses up the one-time reset. Without it the reset would fall on the
        // second start and wipe whatever the test had prepared.
        _game.AddDailyBonus();
        // A little over a second, so that one of the once-a-second checks is sure to have run.
        _game.Seconds(1.1f);
        _game.Restart();
        _game.At(sinceFirstStart);
        // Runs between the reset and the second start, so values saved here are the first the new
        // bonus reads.
        beforeStart?.Invoke();
        var bonus = _game.AddDailyBonus();
        _game.Seconds(1.1f);
        return bonus;
    }

    static string Countdown(DailyBonus bonus) => bonus._TimeRemainText!.text;

    [Fact]
    public void Very_first_start_resets_and_begins_a_streak_without_countdown()
    {
        // A streak at day 5 and 25 hours old would be claimable if it were kept, so the values
        // below can only come from the reset.
        PlayerPrefs.SetInt(StoreKeys.SavedDay, 5);
        PlayerPrefs.SetString(StoreKeys.SavedTime, SavedTimeText.Write(RewardsGame.FirstStart - H(25)));
        var bonus = _game.AddDailyBonus();
        _game.Seconds(3f);

        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SavedDay));
        Assert.Equal(SavedTimeText.Write(RewardsGame.FirstStart), PlayerPrefs.GetString(StoreKeys.SavedTime));
        // This mark is what keeps the reset from running again.
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.NewDailyUpdate1));
        Assert.Equal("DAY 1", bonus.DayTitle!.text);
        Assert.Equal("", Countdown(bonus));
        Assert.Empty(_game.Messages);
        Assert.All(bonus.RewardImages, i => Assert.Equal(Grey, i.color));
    }

    [Fact]
    public void The_one_time_reset_does_not_repeat_on_later_starts()
    {
        var bonus = StartAgainAt(H(25));

        // Still the first start's time after 25 hours: only a claim moves it forward.
        Assert.Equal(SavedTimeText.Write(RewardsGame.FirstStart), PlayerPrefs.GetString(StoreKeys.SavedTime));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SavedDay));
        Assert.Equal("DAY 1", bonus.DayTitle!.text);
        Assert.Equal("NEXT BONUS: \n150 POINTS", bonus.RewardText!.text);
        Assert.NotEmpty(_game.Messages);
    }

    [Theory]
    [InlineData(23.0 + 3599.0 / 3600, false, true, "TIME REMAINS: \n00:00:01")]
    [InlineData(24.0, true, true, "TIME REMAINS: \n24:00:00")]
    [InlineData(30.5, true, true, "TIME REMAINS: \n17:30:00")]
    [InlineData(47.0 + 3599.0 / 3600, true, true, "TIME REMAINS: \n00:00:01")]
    [InlineData(48.0, false, false, "")]
    [InlineData(-(23.0 + 3599.0 / 3600), false, true, "TIME REMAINS: \n47:59:59")]
    // A clock set back keeps the streak and waits for the saved time to come round again.
    [InlineData(-24.0, false, true, "TIME REMAINS: \n48:00:00")]
    [InlineData(-72.0, false, true, "TIME REMAINS: \n96:00:00")]
    public void Age_of_the_streak_decides_waiting_claimable_or_reset(
        double hours, bool claimable, bool kept, string countdown)
    {
        // Fractions such as 23 + 3599/3600 are not exact as doubles, so the age is rounded to
        // whole seconds, here 86399. Before 24 hours the countdown runs to 24, after that to 48:
        // an age of 30.5 leaves 17:30:00. A clock set back 72 hours gives an age of -72, so 24 +
        // 72 = 96 hours remain.
        var bonus = StartAgainAt(TimeSpan.FromSeconds(Math.Round(hours * 3600)));

        Assert.Equal(claimable, _game.Messages.Count > 0);
        // A lapsed streak has its keys removed, not set to zero.
        Assert.Equal(kept, PlayerPrefs.HasKey(StoreKeys.SavedDay));
        Assert.Equal(kept, PlayerPrefs.HasKey(StoreKeys.SavedTime));
        Assert.Equal(countdown, Countdown(bonus));
        if (claimable)
            Assert.Equal(("CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD", MessageboxCase.DailyBonus),
                _game.Messages[0]);
        if (!kept) Assert.Equal("DAY 1", bonus.DayTitle!.text);
    }

    [Fact]
    public void Claimable_message_is_shown_again_every_second_until_claimed()
    {
        StartAgainAt(H(25));
        // The start has already shown the message, so the repeats are counted from here.
        int shown = _game.Messages.Count;
        _game.Seconds(3f);
        Assert.Equal(shown + 3, _game.Messages.Count);
    }

    [Fact]
    public void Seven_claims_pay_each_day_and_complete_the_streak()
    {
        string[] messages =
        [
            "CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT 200 POINTS AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT 250 POINTS AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT FUEL  AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT 2 GEMS AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT GEAR OIL  AS DAILY BONUS REWARD",
            "CONGRATULATIONS! YOU GOT 3 GEMS AS DAILY BONUS REWARD",
        ];
        string[] nextBonus =
        [
            "NEXT BONUS: \n200 POINTS", "NEXT BONUS: \n250 POINTS", "NEXT BONUS: \n FUEL",
            "NEXT BONUS: \n2 GEMS", "NEXT BONUS: \n GEAR OIL", "NEXT BONUS: \n3 GEMS", "NEXT BONUS: \n3 GEMS",
        ];
        // The stocks start empty, so the refills on days 4 and 6 show as a change to 16 and 35.
        _game.SelectTruck(fuel: 0, engineOil: 0, gearOil: 0);
        _game.AddDailyBonus();
        _game.Seconds(1.1f);
        var claimedAt = RewardsGame.FirstStart;

        for (int d = 0; d < 7; d++)
        {
            _game.Restart();
            // Each claim comes an hour later in its window than the one before, from 24 to 30
            // hours after the last. The total soon passes 48 hours, so the streak lives only
            // because each claim restarts its age.
            _game.Clock.Now = claimedAt + H(24 + d);
            var bonus = _game.AddDailyBonus();
            _game.Seconds(1.1f);
            Assert.Equal("DAY " + (d + 1), bonus.DayTitle!.text);
            Assert.Equal((messages[d], MessageboxCase.DailyBonus), _game.Messages[^1]);
            // Days up to and including today's are white: on the third day images 0 to 2 are, and
            // 3 to 6 stay grey.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i <= d ? Color.white : Grey),
                bonus.RewardImages.Select(i => i.color));

            // Points, gems, fuel and gear oil are compared together, so a claim that also paid
            // something else would fail.
            var before = (_game.Points, _game.Gems, _game.SelectedTruck().Fuel, _game.SelectedTruck().GearOil);
            int closes = _game.Closes;
            bonus.RewardButtonClick();
            var after = (_game.Points, _game.Gems, _game.SelectedTruck().Fuel, _game.SelectedTruck().GearOil);

            var expected = d switch
            {
                0 => before with { Points = before.Points + 150 },
                1 => before with { Points = before.Points + 200 },
                2 => before with { Points = before.Points + 250 },
                3 => before with { Fuel = 16 },
                4 => before with { Gems = before.Gems + 2 },
                5 => before with { GearOil = 35 },
                _ => before with { Gems = before.Gems + 3 },
            };
            Assert.Equal(expected, after);
            Assert.Equal(closes + 1, _game.Closes);
            Assert.Equal("DAY " + (d + 2), bonus.DayTitle.text);
            // The seventh entry repeats 3 GEMS, as no eighth bonus follows.
            Assert.Equal(nextBonus[d], bonus.RewardText!.text);
            Assert.Equal(d + 1, PlayerPrefs.GetInt(StoreKeys.SavedDay));
            // The claim saved the current time, so the next day is counted from here.
            claimedAt = _game.Clock.Now;
        }

        _game.Restart();
        // At 47 hours an unfinished streak would offer a bonus; after seven claims there is no
        // message.
        _game.Clock.Now = claimedAt + H(47);
        var complete = _game.AddDailyBonus();
        _game.Seconds(2.1f);
        Assert.Empty(_game.Messages);
        Assert.Equal("DAY 8", complete.DayTitle!.text);
        Assert.Equal(7, PlayerPrefs.GetInt(StoreKeys.SavedDay));

        // A finished streak lapses at 48 hours like any other, here under a bonus that is already
        // running, and day 1 comes round again.
        _game.Clock.Now = claimedAt + H(48);
        _game.Seconds(1f);
        Assert.False(PlayerPrefs.HasKey(StoreKeys.SavedDay));
        Assert.Equal("DAY 1", complete.DayTitle.text);
    }

    [Fact]
    public void A_late_claim_shifts_the_next_bonus_to_a_day_after_the_claim()
    {
        var bonus = StartAgainAt(H(40));
        bonus.RewardButtonClick();
        Assert.Equal(SavedTimeText.Write(RewardsGame.FirstStart + H(40)), PlayerPrefs.GetString(StoreKeys.SavedTime));

        _game.Messages.Clear();
        // 63.5 hours after the first start but 23.5 after the claim. Counted from the first start
        // the streak would have lapsed; counted from the claim it is still waiting.
        _game.At(H(40 + 23.5));
        _game.Seconds(1f);
        Assert.Empty(_game.Messages);
        Assert.True(PlayerPrefs.HasKey(StoreKeys.SavedDay));

        _game.At(H(40 + 24));
        _game.Seconds(1f);
        // Single holds because the list was cleared and just one check has run since the bonus
        // fell due.
        Assert.Equal("CONGRATULATIONS! YOU GOT 200 POINTS AS DAILY BONUS REWARD", _game.Messages.Single().text);
    }

    [Fact]
    public void Countdown_after_a_claim_starts_at_24_hours_and_runs_down()
    {
        var bonus = StartAgainAt(H(25));
        bonus.RewardButtonClick();
        // The claim alone is not relied on to redraw the countdown; the next check does it. The
        // clock has not moved, so the full 24 hours show.
        _game.Seconds(1f);
        Assert.Equal("TIME REMAINS: \n24:00:00", Countdown(bonus));

        _game.Clock.Advance(TimeSpan.FromSeconds(1));
        _game.Seconds(1f);
        Assert.Equal("TIME REMAINS: \n23:59:59", Countdown(bonus));
    }

    [Fact]
    public void A_game_left_running_offers_the_day_after_the_one_it_started_with()
    {
        var bonus = StartAgainAt(H(24));
        bonus.RewardButtonClick();
        _game.Messages.Clear();

        // 24 hours after the claim made at hour 24. There is no restart in between, so the running
        // bonus itself has to move on from day 1 to day 2.
        _game.At(H(48));
        _game.Seconds(1f);
        Assert.Equal("CONGRATULATIONS! YOU GOT 200 POINTS AS DAILY BONUS REWARD", _game.Messages[^1].text);
        int points = _game.Points;
        bonus.RewardButtonClick();
        Assert.Equal(points + 200, _game.Points);
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.SavedDay));
    }

    [Fact]
    public void A_claim_after_the_streak_lapsed_pays_nothing()
    {
        var bonus = StartAgainAt(H(47.9));
        Assert.NotEmpty(_game.Messages);
        // The offer made at 47.9 hours is still on screen when the streak reaches 48 and the next
        // check wipes it.
        _game.At(H(48));
        _game.Seconds(1f);
        int points = _game.Points;

        bonus.RewardButtonClick();

        Assert.Equal(points, _game.Points);
        Assert.False(PlayerPrefs.HasKey(StoreKeys.SavedDay));
        // The click still closes the message, though it pays nothing.
        Assert.Equal(1, _game.Closes);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("31.13.2026 25:61:00")]
    [InlineData("")]
    public void An_unreadable_saved_time_leaves_the_streak_as_it_is(string saved)
    {
        // At 60 hours a readable first-start time would wipe the streak. With a time that cannot
        // be read no age is known, so there is no reset, no offer and no countdown, and the title
        // still follows SavedDay: 3 claims give DAY 4.
        var bonus = StartAgainAt(H(60), () =>
        {
            PlayerPrefs.SetInt(StoreKeys.SavedDay, 3);
            PlayerPrefs.SetString(StoreKeys.SavedTime, saved);
        });
        _game.Seconds(2f);

        Assert.Equal(3, PlayerPrefs.GetInt(StoreKeys.SavedDay));
        Assert.Equal(saved, PlayerPrefs.GetString(StoreKeys.SavedTime));
        Assert.Empty(_game.Messages);
        Assert.Equal("", Countdown(bonus));
        Assert.Equal("DAY 4", bonus.DayTitle!.text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void Saved_time_is_iso_utc_in_every_culture_and_reads_back_to_the_second(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // One second past the day leaves 23:59:59 of the 48 hours, so a time read back wrong
            // by a second or by a time zone would show in the countdown.
            var bonus = StartAgainAt(H(24) + TimeSpan.FromSeconds(1));

            var start = RewardsGame.FirstStart;
            // The invariant culture matters here too, since a colon in a custom format stands for
            // the culture's own time separator.
            Assert.Equal(start.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                PlayerPrefs.GetString(StoreKeys.SavedTime));
            Assert.Equal("TIME REMAINS: \n23:59:59", Countdown(bonus));
            Assert.NotEmpty(_game.Messages);
        }
        finally
        {
            // Restored even when an assert fails, so later tests on this thread do not inherit the
            // culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_time_an_older_build_wrote_in_the_cultures_text_still_reads(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var saved = new DateTime(2026, 12, 21, 18, 30, 0, DateTimeKind.Local);
            // The G format keeps the seconds and orders day and month by culture; with the 21st as
            // the day, a swapped reading cannot pass as a valid date.
            Assert.True(SavedTimeText.TryRead(saved.ToString("G", CultureInfo.CurrentCulture), out var read));
            Assert.Equal(saved, read);
            Assert.True(SavedTimeText.TryRead(SavedTimeText.Write(saved), out read));
            // DateTime equality ignores Kind, so Kind is compared on its own.
            Assert.Equal((saved, DateTimeKind.Local), (read, read.Kind));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("0001-01-01T00:00:00Z")]
    [InlineData("9999-12-31T23:00:00Z")]
    public void A_saved_time_out_of_range_is_taken_as_now_once_with_a_warning(string stored)
    {
        // One case lies at each end of what a DateTime can hold.
        StartAgainAt(H(1), () => PlayerPrefs.SetString(StoreKeys.SavedTime, stored));
        _game.Seconds(2f);
        Assert.True(PlayerPrefs.HasKey(StoreKeys.SavedDay));
        Assert.True(SavedTimeText.TryRead(PlayerPrefs.GetString(StoreKeys.SavedTime), out var now));
        Assert.True(SavedTimeText.InRange(now));
        // Several checks have run, yet there is one warning: the first replaced the saved time
        // with one in range, which the later ones accept.
        Assert.Single(Debug.Lines, l => l.kind == LogKind.Warning && l.text.Contains("out of range"));
    }

    [Fact]
    public void Works_without_a_countdown_line()
    {
        // The steps of StartAgainAt are written out here because that helper adds the bonus with
        // its countdown line.
        _game.AddDailyBonus(withCountdown: false);
        _game.Seconds(1.1f);
        _game.Restart();
        _game.At(H(25));
        _game.AddDailyBonus(withCountdown: false);
        _game.Seconds(1.1f);
        // Reaching the offer shows that the checks before it ran through without a text to write
        // to.
        Assert.NotEmpty(_game.Messages);
    }
}
