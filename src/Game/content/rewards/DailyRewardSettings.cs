using System.Globalization;

namespace Broadside.Game.Content.Rewards;

/// <summary>The daily reward's row: the coins of each day of a streak, day 1 first; a missed day starts the row again.</summary>
public sealed record DailyRewardSettings(IReadOnlyList<int> Rewards)
{
    /// <summary>Checks that the row has days and that each pays more coins than the one before.</summary>
    /// <exception cref="InvalidDataException">The row is empty, or a day pays nothing or no more than the day before.</exception>
    public void Validate()
    {
        if (Rewards.Count == 0) throw new InvalidDataException("Daily reward: Rewards must list at least one day.");
        for (int day = 0; day < Rewards.Count; day++)
        {
            string name = $"Daily reward day {(day + 1).ToString(CultureInfo.InvariantCulture)}";
            if (Rewards[day] <= 0) throw new InvalidDataException($"{name}: Rewards must pay a positive number of coins, not {Rewards[day].ToString(CultureInfo.InvariantCulture)}.");
            if (day > 0 && Rewards[day] <= Rewards[day - 1]) throw new InvalidDataException($"{name}: Rewards must rise from day to day.");
        }
    }
}
