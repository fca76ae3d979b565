using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;
using Broadside.Engine.Timing;
using Broadside.Game.Content.Rewards;

/// <summary>
/// The offline income's ledger: the last moment the game was seen running, and the offer not yet claimed. At start the
/// time away since then becomes coins, added to the pending offer and stored with it at once, so quitting before
/// claiming neither loses the offer nor pays it twice.
/// </summary>
/// <remarks>
/// The last-seen moment never moves backwards: while the clock reads before it (a clock set back), no time away is
/// counted. A jump forwards counts at most the cap. The pending offer never exceeds one capped offer. A stored moment
/// that cannot be read counts as no time away, with a log line.
/// </remarks>
public sealed class OfflineIncome(IWallClock clock, OfflineIncomeSettings settings)
{
    /// <summary>The last moment the game was seen running, round-trip ("o") text.</summary>
    public const string LastSeenKey = "offline_income_last_seen";

    /// <summary>The coins offered and not yet claimed.</summary>
    public const string PendingKey = "offline_income_pending";

    private bool _stockTaken;

    /// <summary>The coins of the current offer; 0 when there is none.</summary>
    public int Pending { get; private set; }

    /// <summary>
    /// Adds the time away since the game last ran to the pending offer and stores both (once per run; later calls return
    /// the pending offer as it stands). Returns the offer to show, 0 for none.
    /// </summary>
    public int TakeStock()
    {
        if (_stockTaken) return Pending;
        _stockTaken = true;
        DateTimeOffset now = clock.Now;
        Pending = StoredPending();
        if (StoredLastSeen() is { } lastSeen && now >= lastSeen) Pending = Math.Min(Pending + settings.RewardFor(now - lastSeen), settings.MaxReward);
        Prefs.SetInt(PendingKey, Pending);
        MarkSeen(now);
        return Pending;
    }

    /// <summary>Stores that the game runs now (never moving the moment backwards); called on pause, quit and every minute.</summary>
    public void MarkSeen() => MarkSeen(clock.Now);

    /// <summary>Pays the pending offer and clears it, in one flush of the store; returns the coins paid (0 when none).</summary>
    public int Claim(PlayerMoney money)
    {
        ArgumentNullException.ThrowIfNull(money);
        int paid = Pending;
        if (paid <= 0) return 0;
        Pending = 0;
        money.AddMoney(paid);
        Prefs.SetInt(PendingKey, 0);
        money.Save();
        return paid;
    }

    private void MarkSeen(DateTimeOffset now)
    {
        if (StoredLastSeen(quiet: true) is { } stored && stored > now) return;
        Prefs.SetString(LastSeenKey, now.ToString("o", CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    private int StoredPending()
    {
        if (!StoredValues.TryGetCount(PendingKey, out int pending)) return 0;
        if (pending <= settings.MaxReward) return pending;
        Log.Warning($"Stored value \"{PendingKey}\" = {pending.ToString(CultureInfo.InvariantCulture)} is more than one offer can pay; it reads as {settings.MaxReward.ToString(CultureInfo.InvariantCulture)}.");
        return settings.MaxReward;
    }

    private static DateTimeOffset? StoredLastSeen(bool quiet = false)
    {
        if (!Prefs.HasKey(LastSeenKey)) return null;
        if (StoredValues.TryGetString(LastSeenKey, out string text)
            && DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTimeOffset seen)) return seen;
        if (!quiet) Log.Warning($"Stored moment \"{LastSeenKey}\" cannot be read; no time away is counted.");
        return null;
    }
}
