using Broadside.Engine.Diagnostics;
using Broadside.Game.Content.Rewards;
using Broadside.Game.Tests.Analytics;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Shops;

public sealed class TimedRewardsTests : IDisposable
{
    private static readonly TimeSpan Paris = TimeSpan.FromHours(2);
    private static readonly DateTimeOffset Now = new(2025, 3, 10, 18, 0, 0, Paris);

    private readonly FlushRecordingStore _store = new();
    private readonly GameFixture _game;

    public TimedRewardsTests() => _game = new GameFixture(_store);

    public void Dispose() => _game.Dispose();

    // Stored last claim (null: absent), stored streak, the clock → the row index offered (−1: none), a warning expected.
    public static TheoryData<string?, int, DateTimeOffset, int, bool> DailyCases => new()
    {
        { null, 0, Now, 0, false },
        { "2025-03-09", 1, Now, 1, false },
        { "2025-03-09", 6, Now, 6, false },
        { "2025-03-09", 7, Now, 0, false },             // the row was completed: it starts again
        { "2025-03-07", 3, Now, 0, false },             // a missed day restarts the row
        { "2025-03-10", 3, Now, -1, false },            // claimed today already
        { "2025-03-12", 3, Now, -1, false },            // the clock was set back: nothing until it passes the claim
        { "2026-01-01", 1, Now, -1, false },
        { "2025-03-10", 1, new DateTimeOffset(2025, 3, 11, 0, 30, 0, Paris), 1, false }, // a local day, though UTC still reads the 10th
        { "2025-03-10", 1, new DateTimeOffset(2025, 3, 10, 23, 59, 0, Paris), -1, false },
        { "10/03/2025", 3, Now, 0, true },             // unreadable: no claim yet
        { "2025-03-09", 42, Now, 0, true },            // an impossible streak restarts the row
    };

    [Theory]
    [MemberData(nameof(DailyCases))]
    public void The_daily_reward_offers_the_next_day_of_the_row_once_per_local_day(string? lastClaim, int streak, DateTimeOffset now, int offered, bool warned)
    {
        if (lastClaim is not null) _store.SetString(DailyReward.LastClaimKey, lastClaim);
        _store.SetInt(DailyReward.StreakKey, streak);
        DailyRewardOffer? offer = new DailyReward(new FixedWallClock(now), GameRewards.Daily).Check();

        Assert.Equal(offered, offer?.DayIndex ?? -1);
        if (offer is not null) Assert.Equal(GameRewards.Daily.Rewards[offered], offer.Reward);
        Assert.Equal(warned, _game.LogLines.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_claim_pays_once_and_is_stored_in_the_flush_that_stores_the_money()
    {
        var clock = new FixedWallClock(Now);
        var daily = new DailyReward(clock, GameRewards.Daily);
        var money = new PlayerMoney();
        money.Save();
        _store.Flushes.Clear();
        DailyRewardOffer offer = daily.Check()!;

        Assert.True(daily.Claim(offer, money));
        Assert.False(daily.Claim(offer, money));
        Assert.Null(daily.Check());

        Assert.Equal(50, money.Money);
        string[] flush = Assert.Single(_store.Flushes);
        Assert.Equal([PlayerMoney.MoneyKey, DailyReward.LastClaimKey, DailyReward.StreakKey], flush);
        clock.Now = Now.AddDays(1);
        Assert.Equal(1, daily.Check()!.DayIndex);
    }

    // Stored last seen (offset from now; null: absent; "bad": unreadable), stored pending → the offer, the last seen stored after.
    public static TheoryData<string?, int, int, string> OfflineCases => new()
    {
        { null, 0, 0, "now" },
        { "-00:10:00", 0, 0, "now" },
        { "-00:30:00", 0, 30, "now" },
        { "-02:00:00", 0, 120, "now" },
        { "-08:00:00", 0, 480, "now" },
        { "-3.00:00:00", 0, 480, "now" },      // a clock jump forwards counts the cap at most
        { "01:00:00", 0, 0, "kept" },         // the clock was set back: no time away until it passes the last moment seen
        { "01:00:00", 70, 70, "kept" },       // and a pending offer is kept
        { "bad", 0, 0, "now" },
        { "-02:00:00", 100, 220, "now" },     // an offer not claimed grows with the new time away
        { "-02:00:00", 450, 480, "now" },     // but never beyond one capped offer
        { null, 99_999, 480, "now" },
    };

    [Theory]
    [MemberData(nameof(OfflineCases))]
    public void Offline_income_counts_the_time_away_within_its_bounds(string? lastSeen, int pending, int offer, string lastSeenAfter)
    {
        string stored = lastSeen switch
        {
            null => string.Empty,
            "bad" => "yesterday at noon",
            _ => Now.Add(TimeSpan.Parse(lastSeen, System.Globalization.CultureInfo.InvariantCulture)).ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        };
        if (lastSeen is not null) _store.SetString(OfflineIncome.LastSeenKey, stored);
        _store.SetInt(OfflineIncome.PendingKey, pending);

        Assert.Equal(offer, new OfflineIncome(new FixedWallClock(Now), GameRewards.Offline).TakeStock());
        Assert.Equal(offer, _store.GetInt(OfflineIncome.PendingKey));
        Assert.Equal(lastSeenAfter == "kept" ? stored : Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture), _store.GetString(OfflineIncome.LastSeenKey));
    }

    [Fact]
    public void An_offer_survives_a_quit_before_its_claim_and_is_paid_once()
    {
        _store.SetString(OfflineIncome.LastSeenKey, Now.AddHours(-2).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(120, new OfflineIncome(new FixedWallClock(Now), GameRewards.Offline).TakeStock());

        // The game quit without a claim and starts again five minutes later.
        var income = new OfflineIncome(new FixedWallClock(Now.AddMinutes(5)), GameRewards.Offline);
        Assert.Equal(120, income.TakeStock());
        Assert.Equal(120, income.TakeStock());
        var money = new PlayerMoney();
        _store.Flushes.Clear();
        Assert.Equal(120, income.Claim(money));
        Assert.Equal(0, income.Claim(money));

        Assert.Equal(120, money.Money);
        Assert.Contains(OfflineIncome.PendingKey, Assert.Single(_store.Flushes));
        Assert.Contains(PlayerMoney.MoneyKey, _store.Flushes[0]);
        Assert.Equal(0, new OfflineIncome(new FixedWallClock(Now.AddMinutes(6)), GameRewards.Offline).TakeStock());
    }
}
