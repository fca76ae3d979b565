/*
 * Exercises the shop manager on two small shops built for the test: buying, loading stored
 * progress, selecting and configuring. Manager builds the shops and hooks their events to _events,
 * so tests can compare the exact order of what was told. Progress lives in the fixture's store, so
 * a test that needs earlier progress writes it there before calling Load. Events raised by Load
 * are recorded as well and must be cleared when only later ones matter.
 */
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Shops;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Shops;

public sealed class PlayerShopsManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _events = [];

    public void Dispose() => _game.Dispose();

    /// <summary>An upgrade shop with one three-level item and a skin shop with three skins, every event recorded.</summary>
    private PlayerShopsManager Manager()
    {
        PlayerShop upgrades = new PlayerShopDefinition("Upgrades", ShopType.Upgrade, false,
            [new(0, "ARMOUR", "armour_test", "armor", 3, [10, 20, 40])]).Build();
        // The skins cost 0, 100 and 200 and have one level each, so a single purchase makes one
        // owned.
        PlayerShop skins = new PlayerShopDefinition("Skins", ShopType.Skin, true,
            [.. Enumerable.Range(0, 3).Select(i => new PlayerShopItemDefinition(i, $"SKIN {i}", $"skin_test_{i}", "s", 1, [i * 100]))]).Build();
        // The listeners are added before the manager exists, so nothing raised during Load is
        // missed.
        foreach (PlayerShopItem item in upgrades.items.Concat(skins.items))
        {
            item.onBoughtEvent.AddListener(k => _events.Add($"{item.configName} bought {k}"));
            item.onSelectionChanged.AddListener(on => _events.Add($"{item.configName} {(on ? "selected" : "deselected")}"));
        }
        return new GameObject("Player Shops").AddComponent(new PlayerShopsManager { shops = [upgrades, skins] });
    }

    /// <summary>
    /// Levels count from 0 but are shown from 1, so the maximum of 3 shows as 4. At that level
    /// there is no next price: the cost reads int.MaxValue, its text MAX and the next level is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "10", "1", "2")]
    [InlineData(1, 20, "20", "2", "3")]
    [InlineData(2, 40, "40", "3", "4")]
    [InlineData(3, int.MaxValue, "MAX", "4", "")]
    public void An_item_prices_and_names_its_levels(int level, int cost, string displayCost, string displayLevel, string nextLevel)
    {
        PlayerShopItem item = Manager().GetItem(0, ShopType.Upgrade)!;
        // Setting the level directly bypasses buying, so only the derived properties are under
        // test.
        item.currentLevel = level;
        Assert.Equal((cost, displayCost, displayLevel, nextLevel, "4"), (item.CurrentCost, item.CurrentDisplayCost, item.CurrentDisplayLevel, item.NextDisplayLevel, item.MaxDisplayLevel));
        Assert.Equal(level == 3, item.IsMaxLevel);
    }

    [Fact]
    public void Buying_raises_one_level_tells_it_and_stores_it_until_the_maximum()
    {
        PlayerShopsManager manager = Manager();
        for (int i = 0; i < 3; i++) Assert.NotNull(manager.BuyItem(0, ShopType.Upgrade));
        // At the maximum level a purchase returns null, and so does an id that the shop does not
        // have. Neither adds an event to the list below.
        Assert.Null(manager.BuyItem(0, ShopType.Upgrade));
        Assert.Null(manager.BuyItem(7, ShopType.Upgrade));

        // The event carries the level held before the purchase, so three purchases tell 0, 1 and 2
        // while the stored level ends at 3.
        Assert.Equal(["armour_test bought 0", "armour_test bought 1", "armour_test bought 2"], _events);
        Assert.Equal(3, _game.Store.GetInt("armour_test"));
        Assert.Equal(7, _game.Store.GetInt("shop_purchased_Upgrade"));
    }

    [Fact]
    public void Loading_replays_each_stored_level_and_selects_item_0_on_a_first_run()
    {
        _game.Store.SetInt("armour_test", 2);
        PlayerShopsManager manager = Manager();
        Assert.False(manager.Configured);
        manager.Load();

        Assert.True(manager.Configured);
        // A stored level of 2 is replayed as two purchases, 0 then 1, so listeners receive the
        // same calls as when the item was bought. The selection follows them.
        Assert.Equal(["armour_test bought 0", "armour_test bought 1", "skin_test_0 selected"], _events);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _game.Store.GetInt("shop_selection_Skin", -1));
        Assert.Equal([2], manager.GetShop(ShopType.Upgrade)!.items.Select(i => i.currentLevel));
    }

    /// <summary>
    /// The item has levels 0 to 3, so -3 is raised to 0 and 99 lowered to 3.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 3)]
    public void A_stored_level_outside_the_item_reads_clamped_with_a_warning(int stored, int level)
    {
        _game.Store.SetInt("armour_test", stored);
        PlayerShopsManager manager = Manager();
        manager.Load();
        Assert.Equal(level, manager.GetItem(0, ShopType.Upgrade)!.currentLevel);
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("armour_test", StringComparison.Ordinal));
    }

    /// <summary>
    /// Item 2 keeps its selection only when owned, and 9 names no item in the shop. Both failing
    /// cases fall back to item 0.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(9, false, 0)]
    public void A_stored_selection_holds_only_when_it_names_an_owned_item(int stored, bool owned, int selected)
    {
        _game.Store.SetInt("shop_selection_Skin", stored);
        // Ownership is a stored level of 1 under the item's own key, separate from the selection
        // key.
        if (owned) _game.Store.SetInt($"skin_test_{stored}", 1);
        PlayerShopsManager manager = Manager();
        manager.Load();
        Assert.Equal([selected], manager.GetShop(ShopType.Skin)!.items.Where(i => i.isSelected).Select(i => i.id));
        Assert.Equal(selected, manager.GetLastSelectedItem(ShopType.Skin));
    }

    [Fact]
    public void Selecting_moves_the_selection_and_an_unknown_id_only_deselects()
    {
        PlayerShopsManager manager = Manager();
        manager.Load();
        // Drops the selection of item 0 that Load raised, leaving only the events of the two calls
        // below.
        _events.Clear();
        Assert.Equal(1, manager.SelectItem(ShopType.Skin, 1, deselectOthers: true)!.id);
        Assert.Null(manager.SelectItem(ShopType.Skin, 5, deselectOthers: true));
        // The first call moves from item 0 to item 1. The second finds no item 5 but still
        // deselects item 1, so nothing is selected afterwards.
        Assert.Equal(["skin_test_0 deselected", "skin_test_1 selected", "skin_test_1 deselected"], _events);
    }

    [Fact]
    public void With_every_item_bought_there_are_no_unpurchased_items()
    {
        PlayerShopsManager manager = Manager();
        Assert.Equal([0, 1, 2], manager.GetUnpurchasedItems(ShopType.Skin)!.Select(i => i.id));
        for (int id = 0; id < 3; id++) manager.BuyItem(id, ShopType.Skin);
        // With nothing left the result is null, not an empty list, so callers must check for it.
        Assert.Null(manager.GetUnpurchasedItems(ShopType.Skin));
    }

    [Fact]
    public void Configurations_replace_costs_and_levels_by_position_and_never_outnumber_the_items()
    {
        PlayerShopsManager manager = Manager();
        int[] costs = [5, 6];
        // The configuration's name differs from the item's key and still applies, because the
        // first entry goes to the first item.
        manager.ConfigureByConfigs(ShopType.Upgrade, [new ShopItemConfig { name = "other", costs = costs, maxLevel = 2 }]);
        // Changing the array afterwards shows that the item keeps its own copy: its first cost
        // must still be 5.
        costs[0] = 99;
        PlayerShopItem item = manager.GetItem(0, ShopType.Upgrade)!;
        Assert.Equal([5, 6], item.costs);
        Assert.Equal(2, item.maxLevel);
        // The shop has one item, so a second configuration has no item to go to and is refused.
        Assert.Throws<ArgumentException>(() => manager.ConfigureByConfigs(ShopType.Upgrade, [new(), new()]));
    }
}
