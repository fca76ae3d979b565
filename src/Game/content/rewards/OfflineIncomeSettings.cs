using System.Globalization;

namespace Broadside.Game.Content.Rewards;

/// <summary>
/// The offline income: nothing for less than <see cref="MinimumAway"/>, then <see cref="CoinsPerHour"/> for the time
/// away, counted up to <see cref="Cap"/> at most (a clock moved forwards earns no more than that).
/// </summary>
public sealed record OfflineIncomeSettings(TimeSpan MinimumAway, TimeSpan Cap, int CoinsPerHour)
{
    /// <summary>The most one offer can pay: the income of <see cref="Cap"/>.</summary>
    public int MaxReward => RewardFor(Cap);

    /// <summary>The coins earned for <paramref name="away"/>: 0 below the minimum, whole minutes counted, the cap held.</summary>
    public int RewardFor(TimeSpan away)
    {
        if (away < MinimumAway) return 0;
        long minutes = (long)(away < Cap ? away : Cap).TotalMinutes;
        return (int)(minutes * CoinsPerHour / 60);
    }

    /// <exception cref="InvalidDataException">A duration or the rate is not positive, or the cap is below the minimum.</exception>
    public void Validate()
    {
        if (MinimumAway <= TimeSpan.Zero) throw new InvalidDataException("Offline income: MinimumAway must be positive.");
        if (Cap < MinimumAway) throw new InvalidDataException("Offline income: Cap must be at least MinimumAway.");
        if (CoinsPerHour <= 0) throw new InvalidDataException($"Offline income: CoinsPerHour must be positive, not {CoinsPerHour.ToString(CultureInfo.InvariantCulture)}.");
    }
}
