using System.Globalization;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shops;

/// <summary>
/// The player shops: the upgrade shop sells the battle's armour and firepower levels at the prices of the costs
/// configuration (their levels are the battle's own store keys), and the skin shop sells every ship skin, the factory
/// colours free.
/// </summary>
public static class PlayerShopsContent
{
    /// <summary>Levels of each upgrade.</summary>
    public const int UpgradeLevels = 10;

    public const int ArmorItem = 0;
    public const int DamageItem = 1;

    /// <summary>The template that shows a skin on the player's ship in the skin shop (entry 0 of a skin's template names).</summary>
    public const string SkinPreviewTemplate = "skin preview";

    /// <summary>Prefix of a skin's store key, followed by the skin's id.</summary>
    public const string SkinKeyPrefix = "skin_";

    // Skin prices in the order of the skins after the free first one; the last skins cost about a mid-size ship.
    private static readonly int[] SkinPrices = [400, 600, 800, 1000, 1300, 1600];

    /// <summary>The shops, built against <paramref name="costs"/> (the run's costs configuration).</summary>
    public static IReadOnlyList<PlayerShopDefinition> All(CostsConfig costs)
    {
        ArgumentNullException.ThrowIfNull(costs);
        return [Upgrades(costs), Skins()];
    }

    public static PlayerShopDefinition Upgrades(CostsConfig costs)
    {
        ArgumentNullException.ThrowIfNull(costs);
        return new("Upgrades", ShopType.Upgrade, SelectableItems: false,
        [
            new(ArmorItem, "ARMOUR", "armorUpgrade", "armor", UpgradeLevels, [.. Enumerable.Range(0, UpgradeLevels).Select(costs.GetArmorUpgradePrice)]),
            new(DamageItem, "FIREPOWER", "damageUpgrade", "damage", UpgradeLevels, [.. Enumerable.Range(0, UpgradeLevels).Select(costs.GetDamageUpgradePrice)]),
        ]);
    }

    /// <summary>One item per skin, in the skins' order; item 0 is the factory colours, free and always owned.</summary>
    public static PlayerShopDefinition Skins() => new("Skins", ShopType.Skin, SelectableItems: true,
        [.. ShipSkins.All.Select((skin, i) => new PlayerShopItemDefinition(i, skin.Name.ToUpperInvariant(), SkinKeyPrefix + skin.Id, skin.Id, 1,
            [i == 0 ? 0 : SkinPrices[Math.Min(i - 1, SkinPrices.Length - 1)]])
        {
            TemplateNames = [SkinPreviewTemplate, skin.Id],
        })]);

    /// <summary>
    /// Checks every shop: its items, ids unique within the shop, store keys unique across the shops and clear of the
    /// game's own keys (an upgrade item may use the battle's upgrade level key it sells).
    /// </summary>
    /// <exception cref="InvalidDataException">A fault, naming the shop, the item and the field.</exception>
    public static void Validate(IReadOnlyList<PlayerShopDefinition> shops)
    {
        ArgumentNullException.ThrowIfNull(shops);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (PlayerShopDefinition shop in shops)
        {
            if (shops.Count(s => s.Type == shop.Type) > 1) throw new InvalidDataException($"Player shop '{shop.Name}': Type {shop.Type} is used by another shop.");
            if (shop.Items.Count == 0) throw new InvalidDataException($"Player shop '{shop.Name}': Items must not be empty.");
            foreach (PlayerShopItemDefinition item in shop.Items)
            {
                item.Validate($"Player shop '{shop.Name}'");
                string name = $"Player shop '{shop.Name}' item {item.Id.ToString(CultureInfo.InvariantCulture)} '{item.DisplayName}'";
                if (shop.Items.Count(i => i.Id == item.Id) > 1) throw new InvalidDataException($"{name}: Id is used by another item of the shop.");
                if (shop.Type == ShopType.Skin) CheckSkin(item, name);
                CheckKey(shop, item, name, keys);
            }
        }
    }

    private static void CheckSkin(PlayerShopItemDefinition item, string name)
    {
        if (item.TemplateNames.Count < 2 || item.TemplateNames[0] != SkinPreviewTemplate)
            throw new InvalidDataException($"{name}: TemplateNames must be the preview template \"{SkinPreviewTemplate}\" and a skin id.");
        if (!ShipSkins.All.Any(s => s.Id == item.TemplateNames[1])) throw new InvalidDataException($"{name}: TemplateNames names no skin (\"{item.TemplateNames[1]}\").");
    }

    private static void CheckKey(PlayerShopDefinition shop, PlayerShopItemDefinition item, string name, Dictionary<string, string> keys)
    {
        bool sellsUpgrade = shop.Type == ShopType.Upgrade && GameStoreKeys.UpgradeLevels.Contains(item.ConfigName);
        if (GameStoreKeys.IsReserved(item.ConfigName) && !sellsUpgrade)
            throw new InvalidDataException($"{name}: ConfigName \"{item.ConfigName}\" is one of the game's own store keys; the item's level would overwrite it.");
        if (!keys.TryAdd(item.ConfigName, name)) throw new InvalidDataException($"{name}: ConfigName \"{item.ConfigName}\" is used by {keys[item.ConfigName]} too.");
    }
}
