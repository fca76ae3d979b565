/*
 * Plays the lobby's reward overlays, offline income and the daily reward, through a ShopsRun with
 * a fixed clock. Each run is seeded by a fill action, then driven by calling button handlers and
 * stepping frames until coins have landed and overlays have closed. The recording store shows both
 * the saved values and which keys were flushed together. Two small theories check the amounts
 * shown and the scroll position.
 */
using System.Globalization;
using Broadside.Engine.Storage;

namespace Broadside.Game.Tests.Shops;

public sealed class RewardOverlayTests : IDisposable
{
    private readonly FlushRecordingStore _store = new();
    /// <summary>
    /// Stays null in tests that start no run, such as the scroll theory, so Dispose has to allow
    /// for it.
    /// </summary>
    private ShopsRun? _run;

    public void Dispose() => _run?.Dispose();

    private ShopsRun Run(Action<IPreferenceStore> fill) => _run = new ShopsRun(_store, fill);

    [Fact]
    public void A_returning_player_meets_the_offline_income_then_the_daily_reward_each_paid_once_when_its_coins_land()
    {
        ShopsRun run = Run(s =>
        {
            s.SetInt(PlayerMoney.MoneyKey, 100);
            // Two hours away are worth 120 coins here.
            s.SetString(OfflineIncome.LastSeenKey, ShopsRun.Now.AddHours(-2).ToString("o", CultureInfo.InvariantCulture));
            // The last claim was the day before the run's own, so the streak of 2 continues and
            // today is day 3.
            s.SetString(DailyReward.LastClaimKey, "2025-05-19");
            s.SetInt(DailyReward.StreakKey, 2);
        });
        run.Show<LobbyOverlay>();
        OfflineIncomeOverlay offline = run.UI.Get<OfflineIncomeOverlay>();
        Assert.True(offline.IsShowing);
        Assert.Equal("+120", offline.EarnText);
        // Forgets the flushes made while seeding and opening, so the check below sees only those
        // of the payment.
        _store.Flushes.Clear();

        offline.NoThanksButtonHandler();
        // The second press must not pay again: the balance has to become 100 + 120 = 220, not 340.
        offline.NoThanksButtonHandler();
        run.Frames(150);

        Assert.Equal(220, run.Money.Money);
        // The new balance and the pending income must be in the same flush. Saved apart, a stop
        // between the two could lose the coins or pay them twice.
        Assert.Contains(_store.Flushes, f => f.Contains(PlayerMoney.MoneyKey) && f.Contains(OfflineIncome.PendingKey));
        Assert.Equal(0, _store.GetInt(OfflineIncome.PendingKey));
        Assert.False(offline.IsShowing);

        DailyRewardOverlay daily = run.UI.Get<DailyRewardOverlay>();
        Assert.True(daily.IsShowing);
        Assert.Equal(3, daily.CurrentDay);
        Assert.Equal(7, daily.Cards.Count);
        // Of the seven cards, days 1 and 2 have their second part hidden, days 3 to 5 are shown
        // unlocked and days 6 and 7 are anonymous. Index 2 is today and carries the selection.
        Assert.All(daily.Cards.Take(2), c => Assert.False(c._secondPart!.GameObject.ActiveSelf));
        Assert.All(daily.Cards.Skip(2).Take(3), c => Assert.True(c._unlockedUI!.GameObject.ActiveSelf));
        Assert.All(daily.Cards.Skip(5), c => Assert.True(c._anonimousUI!.GameObject.ActiveSelf));
        Assert.True(daily.Cards[2]._selection!.ActiveSelf);
        _store.Flushes.Clear();

        daily.GetRewardButtonHandler();
        daily.GetRewardButtonHandler();
        run.Frames(150);

        Assert.Equal(320, run.Money.Money);
        Assert.Equal(("2025-05-20", 3), (_store.GetString(DailyReward.LastClaimKey), _store.GetInt(DailyReward.StreakKey)));
        // The claim date must be flushed with the money for the same reason as the pending income
        // above.
        Assert.Contains(_store.Flushes, f => f.Contains(PlayerMoney.MoneyKey) && f.Contains(DailyReward.LastClaimKey));
        Assert.False(daily.IsShowing);
        Assert.Empty(daily.Cards);

        // A show without a new offer pays nothing.
        run.UI.ShowUI(offline);
        run.Frames(30);
        offline.NoThanksButtonHandler();
        run.Frames(150);
        Assert.Equal(320, run.Money.Money);
    }

    [Fact]
    public void With_nothing_to_claim_the_lobby_offers_nothing_and_a_reward_that_is_not_coins_still_closes()
    {
        ShopsRun run = Run(s =>
        {
            // Five minutes away are too short for an offer, and the daily reward was already
            // claimed on the run's day.
            s.SetString(OfflineIncome.LastSeenKey, ShopsRun.Now.AddMinutes(-5).ToString("o", CultureInfo.InvariantCulture));
            s.SetString(DailyReward.LastClaimKey, "2025-05-20");
        });
        run.Show<LobbyOverlay>();
        Assert.False(run.UI.Get<OfflineIncomeOverlay>().IsShowing);
        DailyRewardOverlay daily = run.UI.Get<DailyRewardOverlay>();
        Assert.False(daily.IsShowing);

        run.UI.ShowUI(daily);
        // No coins fly for this reward, so closing must not wait for any to land.
        daily.SetCurrentReward("ticket", 1, 2);
        daily.GetRewardButtonHandler();
        run.Frames(30);
        Assert.False(daily.IsShowing);
    }

    [Theory]
    [InlineData(120, 3f, true, "+120", "x3", "+360")]
    [InlineData(7, 1.5f, false, "+7", "x1.5", "+10.5")]
    [InlineData(50, 0f, true, "+50", "x0", "+0")]
    public void The_offline_income_writes_its_amounts_in_either_order(int reward, float multiplier, bool rewardFirst, string earn, string times, string adEarn)
    {
        // The expected text uses a decimal point, and many cultures would write 10,5 for 7 × 1.5.
        // The old culture is restored in finally, so a failed assertion cannot leak the change
        // into later code on this thread.
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            ShopsRun run = Run(_ => { });
            OfflineIncomeOverlay offline = run.UI.Get<OfflineIncomeOverlay>();
            // Either setter may come last, so each has to refresh the combined amount from both
            // values.
            if (rewardFirst) offline.SetBaseReward(reward).SetRVMultiplier(multiplier);
            else offline.SetRVMultiplier(multiplier).SetBaseReward(reward);
            Assert.Equal((earn, times, adEarn), (offline.EarnText, offline.AdMultiplierText, offline.AdEarnText));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The cases fit index / (count - 1): 3 of 7 gives 3 / 6 = 0.5, and the last card gives 1. A
    /// single card must give 0 although that divisor would be zero.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 1f)]
    [InlineData(0, 7, 0f)]
    [InlineData(3, 7, 0.5f)]
    [InlineData(0, 1, 0f)]
    public void The_row_scrolls_to_today(int index, int count, float position) =>
        Assert.Equal(position, DailyRewardOverlay.ScrollPosition(index, count), 3);
}
