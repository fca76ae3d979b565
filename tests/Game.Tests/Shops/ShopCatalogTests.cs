/*
 * Checks the shop catalogue against the game's content: what is sold, whether a first purchase is
 * affordable early, and how a broken item is reported. The first two tests read the real content
 * tables, so adding ammunition or a player ship, or changing a price or a reward, can make them
 * fail.
 */
using Broadside.Game.Content;
using Broadside.Game.Content.Shops;

namespace Broadside.Game.Tests.Shops;

public class ShopCatalogTests
{
    [Fact]
    public void Every_shop_entry_is_valid_and_the_shops_sell_every_ammunition_and_player_ship()
    {
        ShopCatalog.Validate();
        ShopGroupDefinition ammo = ShopCatalog.Group(ShopCatalog.AmmunitionGroup);
        // Sequences are compared in order, so the shop has to list ammunition exactly as the
        // content does; the ship lists below follow the same rule.
        Assert.Equal(GameContent.Ammo.Select(a => (a.Key, a.DisplayName)), ammo.Items.Select(i => (i.Key, i.DisplayName)));
        Assert.All(ammo.Items, i => Assert.True(i.Price > 0, $"{i.Key} is free"));
        string[] playerShips = [.. GameContent.Ships.Where(s => s.Owner == Owner.Player).Select(s => s.Key)];
        Assert.Equal(playerShips, ShopCatalog.Carousel.Select(s => s.Key));
        Assert.Equal(playerShips, ShopCatalog.Group(ShopCatalog.ShipBodyGroup).Items.Select(s => s.Key));
    }

    [Fact]
    public void A_first_purchase_is_within_reach_of_the_coins_of_two_or_three_won_levels()
    {
        // The first levels are fought against the weakest ships, one or two a level.
        int weakestReward = GameContent.Ships.Where(s => s.Owner == Owner.Enemy).Min(s => s.CoinReward);
        int cheapest = ShopCatalog.Group(ShopCatalog.AmmunitionGroup).Items.Min(i => i.Price);
        // Both ends are allowed: were the weakest reward 20 coins, the cheapest ammunition could
        // cost from 40 to 60.
        Assert.InRange(cheapest, weakestReward * 2, weakestReward * 3);
    }

    /// <summary>
    /// The first two rows have a bad key and a price of -1 together, yet expect the key's message,
    /// so validation must check the key before the price.
    /// </summary>
    [Theory]
    [InlineData("", "Price", "Bullets shop item \"\": Key must not be empty.")]
    [InlineData("ammo:x", "Price", "Bullets shop item \"ammo:x\": Key must not contain ':' or '|'.")]
    [InlineData("ammo_x", "PerPurchase", "Bullets shop item \"ammo_x\": PerPurchase must be at least 1.")]
    [InlineData("ammo_x", "Price", "Bullets shop item \"ammo_x\": Price must not be negative.")]
    public void A_broken_entry_is_named_with_its_field(string key, string broken, string message)
    {
        var item = new ShopItemDefinition
        {
            Key = key,
            Kind = EntityKind.Ammo,
            DisplayName = "X",
            Price = broken == "Price" ? -1 : 10,
            PerPurchase = broken == "PerPurchase" ? 0 : 1,
            LookId = "standard",
        };
        Assert.Equal(message, Assert.Throws<ContentException>(() => item.Validate("Bullets shop")).Message);
    }
}
