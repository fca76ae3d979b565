/*
 * Checks the game's real shop and reward content against the costs configuration, then feeds the
 * validator one faulty item at a time. The valid case builds all shops and compares prices and
 * skins with their sources. The faulty cases add an item to the real skin shop and read the
 * exception that Validate throws.
 */
using Broadside.Game.Content;
using Broadside.Game.Content.Rewards;
using Broadside.Game.Content.Shops;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Tests.Shops;

public sealed class PlayerShopsContentTests
{
    private static readonly CostsConfig Costs = GameContent.Config.costs;

    [Fact]
    public void The_shops_and_rewards_of_the_game_are_valid_and_priced_from_the_costs_configuration()
    {
        IReadOnlyList<PlayerShopDefinition> shops = PlayerShopsContent.All(Costs);
        PlayerShopsContent.Validate(shops);
        GameRewards.Validate();

        PlayerShopDefinition upgrades = shops.Single(s => s.Type == ShopType.Upgrade);
        PlayerShopItemDefinition armour = upgrades.Items.Single(i => i.ConfigName == "armorUpgrade");
        PlayerShopItemDefinition damage = upgrades.Items.Single(i => i.ConfigName == "damageUpgrade");
        // Prices are asked for by current level, so an item with MaxLevel 3 needs the prices at
        // levels 0, 1 and 2, in that order.
        Assert.Equal(Enumerable.Range(0, armour.MaxLevel).Select(Costs.GetArmorUpgradePrice), armour.Costs);
        Assert.Equal(Enumerable.Range(0, damage.MaxLevel).Select(Costs.GetDamageUpgradePrice), damage.Costs);

        PlayerShopDefinition skins = shops.Single(s => s.Type == ShopType.Skin);
        // The second template name carries the skin id, so the shop must list the skins in the
        // order of ShipSkins.All.
        Assert.Equal(ShipSkins.All.Select(s => s.Id), skins.Items.Select(i => i.TemplateNames[1]));
        Assert.Equal(0, skins.Items[0].Costs[0]);
    }

    /// <summary>
    /// Each row gives a label for the failure text, the faulty item and a part of the expected
    /// message.
    /// </summary>
    public static TheoryData<string, PlayerShopItemDefinition, string> Faults => new()
    {
        { "a game key", Item("wins"), "one of the game's own store keys" },
        { "an inventory key", Item("mi_Ammo"), "one of the game's own store keys" },
        { "a selection key", Item("selection:0"), "one of the game's own store keys" },
        { "an upgrade key outside the upgrade shop", Item("armorUpgrade"), "one of the game's own store keys" },
        { "a key of another item", Item("skin_default"), "is used by" },
        { "too few costs", Item("extra") with { MaxLevel = 3, Costs = [1, 2] }, "Costs must price each of its 3 levels" },
        { "an empty key", Item(" "), "ConfigName must not be empty" },
        { "a skin that names no skin", Item("skin_odd") with { TemplateNames = [PlayerShopsContent.SkinPreviewTemplate, "tartan"] }, "names no skin" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_item_is_rejected_with_the_shop_item_and_field_named(string fault, PlayerShopItemDefinition item, string message)
    {
        PlayerShopDefinition skins = PlayerShopsContent.Skins();
        // The item joins the real skins, so its key can clash with theirs, as skin_default does.
        // The with expression leaves the original definition unchanged.
        PlayerShopDefinition faulty = skins with { Items = [.. skins.Items, item] };
        var error = Assert.Throws<InvalidDataException>(() => PlayerShopsContent.Validate([PlayerShopsContent.Upgrades(Costs), faulty]));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
        // The message must begin with the shop, the item id and its name, which Item fixes at 50
        // and ODD for every case.
        Assert.StartsWith("Player shop 'Skins' item 50 'ODD'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Everything but the key is filled in the same way, so a row that passes only a key tests that
    /// key. Rows that test another field replace it with a with expression.
    /// </summary>
    private static PlayerShopItemDefinition Item(string configName) =>
        new(50, "ODD", configName, "odd", 1, [10]) { TemplateNames = [PlayerShopsContent.SkinPreviewTemplate, "arctic"] };
}
