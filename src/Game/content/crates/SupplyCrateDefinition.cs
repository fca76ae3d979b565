using System.Globalization;

namespace Broadside.Game.Content.Crates;

/// <summary>
/// A floating supply crate as content: what it gives (coins, or shots of an ammunition), how much, and how long the
/// player's ship must stay alongside to collect it (seconds).
/// </summary>
public sealed record SupplyCrateDefinition(string Key, SupplyReward Reward, int Amount)
{
    /// <summary>The ammunition an ammunition crate holds.</summary>
    public string AmmoKey { get; init; } = string.Empty;

    public float CollectSeconds { get; init; } = 1.2f;

    /// <summary>Throws <see cref="ContentException"/> naming the crate and the field at the first broken rule.</summary>
    public void Validate()
    {
        string entry = $"Supply crate \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        ContentException.Check(Amount > 0, entry, nameof(Amount), $"must be positive, not {Amount.ToString(CultureInfo.InvariantCulture)}");
        ContentException.Check(CollectSeconds is > 0f and <= 10f, entry, nameof(CollectSeconds), "must be above 0 and at most 10");
        if (Reward == SupplyReward.Ammo)
            ContentException.Check(GameContent.Ammo.Any(a => a.Key == AmmoKey), entry, nameof(AmmoKey), $"names no ammunition (\"{AmmoKey}\")");
    }
}
