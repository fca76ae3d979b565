using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;
using Broadside.Engine.Timing;
using Broadside.Game.Content.Rewards;

/// <summary>
/// The daily reward's calendar: one claim per local calendar day, the row of days rising while the player comes back
/// on consecutive days and starting again at day 1 after a missed day or after the last day of the row.
/// </summary>
/// <remarks>
/// The clock cannot be trusted to run forwards: while it reads a day before the last claim, nothing is offered, so
/// setting it back gives no second claim; a jump forwards counts as missed days (day 1 again). A stored date or streak
/// that cannot be read counts as no claim yet, with a log line.
/// </remarks>
public sealed class DailyReward(IWallClock clock, DailyRewardSettings settings)
{
    /// <summary>The local date of the last claim, "yyyy-MM-dd".</summary>
    public const string LastClaimKey = "daily_reward_last_claim";

    /// <summary>The days of the row claimed up to the last claim, 1 to the row's length.</summary>
    public const string StreakKey = "daily_reward_streak";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The local calendar day the clock reads now.</summary>
    public DateOnly Today => DateOnly.FromDateTime(clock.Now.DateTime);

    /// <summary>Today's reward, or null when it was claimed already or the clock reads before the last claim.</summary>
    public DailyRewardOffer? Check()
    {
        DateOnly today = Today;
        int day = NextDay(today, StoredLastClaim(), StoredStreak(), settings.Rewards.Count);
        return day < 0 ? null : new DailyRewardOffer(day, settings.Rewards[day], today);
    }

    /// <summary>
    /// Pays the offer and stores the claim, both in one flush of the store. An offer whose day was claimed already pays
    /// nothing and returns false.
    /// </summary>
    public bool Claim(DailyRewardOffer offer, PlayerMoney money)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(money);
        if (StoredLastClaim() is { } last && last >= offer.Date) return false;
        money.AddMoney(offer.Reward);
        Prefs.SetString(LastClaimKey, offer.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
        Prefs.SetInt(StreakKey, offer.DayIndex + 1);
        money.Save();
        return true;
    }

    /// <summary>The row index to offer on <paramref name="today"/>, or −1 for none.</summary>
    internal static int NextDay(DateOnly today, DateOnly? lastClaim, int streak, int rowLength)
    {
        if (lastClaim is not { } last) return 0;
        if (today <= last) return -1;
        bool consecutive = today.DayNumber - last.DayNumber == 1;
        return consecutive && streak > 0 ? streak % rowLength : 0;
    }

    private static DateOnly? StoredLastClaim()
    {
        if (!Prefs.HasKey(LastClaimKey)) return null;
        if (StoredValues.TryGetString(LastClaimKey, out string text)
            && DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date)) return date;
        Log.Warning($"Stored date \"{LastClaimKey}\" cannot be read; the daily reward counts as never claimed.");
        return null;
    }

    private int StoredStreak()
    {
        if (!StoredValues.TryGetInt(StreakKey, out int streak)) return 0;
        if (streak >= 0 && streak <= settings.Rewards.Count) return streak;
        Log.Warning($"Stored value \"{StreakKey}\" = {streak.ToString(CultureInfo.InvariantCulture)} is outside 0..{settings.Rewards.Count.ToString(CultureInfo.InvariantCulture)}; the row starts again.");
        return 0;
    }
}
