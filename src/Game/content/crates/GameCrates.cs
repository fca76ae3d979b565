/*
 * Holds the fixed catalogue of supply crates and looks entries up by key. Validate checks the
 * catalogue as a whole, including that keys are unique, because Get returns the first match and a
 * second entry with the same key could never be reached.
 */
namespace Broadside.Game.Content.Crates;

/// <summary>The supply crates a level can float: a purse of coins and crates of shells.</summary>
public static class GameCrates
{
    public const string Coins = "crate_coins";
    public const string HeavyShells = "crate_heavy";
    public const string SkipperShells = "crate_skipper";

    public static IReadOnlyList<SupplyCrateDefinition> All { get; } =
    [
        new(Coins, SupplyReward.Coins, 60),
        new(HeavyShells, SupplyReward.Ammo, 2) { AmmoKey = Munitions.Arsenal.Heavy },
        new(SkipperShells, SupplyReward.Ammo, 3) { AmmoKey = Munitions.Arsenal.Skipper },
    ];

    public static SupplyCrateDefinition Get(string key) => All.FirstOrDefault(c => c.Key == key) ?? throw new KeyNotFoundException($"No supply crate \"{key}\".");

    public static void Validate()
    {
        foreach (SupplyCrateDefinition crate in All)
        {
            crate.Validate();
            // The count includes the crate itself, so 1 means unique and 2 fails at the first of
            // the pair.
            ContentException.Check(All.Count(c => c.Key == crate.Key) == 1, $"Supply crate \"{crate.Key}\"", nameof(SupplyCrateDefinition.Key), "is used twice");
        }
    }
}
