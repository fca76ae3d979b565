using System.Globalization;

namespace Broadside.Game.Content.Shops;

/// <summary>
/// One item of a player shop as content: its id within the shop, name, store key, picture, levels and the price of each
/// level (entry k buys level k + 1), and for a skin the values it names.
/// </summary>
public sealed record PlayerShopItemDefinition(int Id, string DisplayName, string ConfigName, string Sprite, int MaxLevel, IReadOnlyList<int> Costs)
{
    /// <summary>For a skin: entry 1 is the skin id reported when it is selected.</summary>
    public IReadOnlyList<string> TemplateNames { get; init; } = [];

    /// <summary>A fresh run-time item at level 0.</summary>
    public PlayerShopItem Build() => new()
    {
        id = Id,
        displayName = DisplayName,
        configName = ConfigName,
        sprite = Sprite,
        maxLevel = MaxLevel,
        costs = [.. Costs],
        templateNames = [.. TemplateNames],
    };

    /// <summary>Checks the item's own fields; <paramref name="shop"/> names its shop in the message.</summary>
    /// <exception cref="InvalidDataException">A field is empty or out of range, or there are fewer costs than levels.</exception>
    public void Validate(string shop)
    {
        string name = $"{shop} item {Id.ToString(CultureInfo.InvariantCulture)} '{DisplayName}'";
        if (string.IsNullOrWhiteSpace(DisplayName)) throw new InvalidDataException($"{name}: DisplayName must not be empty.");
        if (string.IsNullOrWhiteSpace(ConfigName)) throw new InvalidDataException($"{name}: ConfigName must not be empty.");
        if (string.IsNullOrWhiteSpace(Sprite)) throw new InvalidDataException($"{name}: Sprite must not be empty.");
        if (MaxLevel < 1) throw new InvalidDataException($"{name}: MaxLevel must be at least 1, not {MaxLevel.ToString(CultureInfo.InvariantCulture)}.");
        if (Costs.Count < MaxLevel)
            throw new InvalidDataException($"{name}: Costs must price each of its {MaxLevel.ToString(CultureInfo.InvariantCulture)} levels, not {Costs.Count.ToString(CultureInfo.InvariantCulture)}.");
        if (Costs.Any(c => c < 0)) throw new InvalidDataException($"{name}: Costs must not be negative.");
    }
}
