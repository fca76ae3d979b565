namespace Broadside.Game.Content.Shops;

/// <summary>
/// The keys the game keeps in the preference store, so content that names store keys (player-shop items) can be
/// checked against them: an item stored under "wins" would overwrite the player's wins.
/// </summary>
public static class GameStoreKeys
{
    /// <summary>The upgrade levels of the battle: an upgrade item of the player shops stores its level under them on purpose.</summary>
    public static IReadOnlySet<string> UpgradeLevels { get; } = new HashSet<string>(StringComparer.Ordinal) { "damageUpgrade", "armorUpgrade" };

    /// <summary>Every fixed key of the game's own data.</summary>
    public static IReadOnlySet<string> Fixed { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        PlayerMoney.MoneyKey, "Cash", "Gems", "Gold",
        "levelIndex", "displayLevelIndex", "bullet", "damageUpgrade", "armorUpgrade", "wins", "losses", "playerShipBody",
        DailyReward.LastClaimKey, DailyReward.StreakKey, OfflineIncome.LastSeenKey, OfflineIncome.PendingKey,
    };

    /// <summary>Prefixes of the game's families of keys (inventories, shop selections).</summary>
    public static IReadOnlyList<string> Prefixes { get; } =
        [Inventory.DefaultIdentifier, "selection:", PlayerShopsManager.SelectionKeyPrefix, PlayerShopsManager.PurchasedKeyPrefix];

    /// <summary>True when <paramref name="key"/> is one of the game's keys or of its families.</summary>
    public static bool IsReserved(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Fixed.Contains(key) || Prefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal));
    }
}
