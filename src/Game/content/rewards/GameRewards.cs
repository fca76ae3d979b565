namespace Broadside.Game.Content.Rewards;

/// <summary>The time-based rewards of the game: a week of rising daily coins, and coins for the hours away.</summary>
public static class GameRewards
{
    public static DailyRewardSettings Daily { get; } = new([50, 75, 100, 150, 200, 275, 400]);

    /// <summary>Thirty minutes away earn 30 coins, eight hours (the cap) 480.</summary>
    public static OfflineIncomeSettings Offline { get; } = new(TimeSpan.FromMinutes(30), TimeSpan.FromHours(8), CoinsPerHour: 60);

    /// <summary>Checks both; a fault names the setting.</summary>
    public static void Validate()
    {
        Daily.Validate();
        Offline.Validate();
    }
}
