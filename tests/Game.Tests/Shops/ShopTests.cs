/*
 * Tests the shop's rules for buying, selecting and refusing, on small shops built by the fixture.
 * Inventory, money and preferences are set first, then the shop is built and an item is clicked,
 * bought or selected, and the balance, quantity, button text and stored selection are compared.
 * All of them share the services of the current scene, so the scene must exist before an item or
 * shop is made. The last test swaps that scene for one on a database file to check what survives a
 * kill.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Tests.UI;
using static Broadside.Game.Tests.Shops.ShopFixture;

namespace Broadside.Game.Tests.Shops;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the kill test replaces it with a scene on its own store.
    /// </summary>
    private ServicesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A click on one item of a one-item shop, from a given quantity and balance.</summary>
    public sealed record Purchase(string Case, bool Consumable, bool Selectable, int Quantity, int Money, int Cost, int Max = 9999, int Step = 5,
        float PerLevel = 0f, int ShipLevel = 0, bool Selected = false, int MoneyAfter = 0, int QuantityAfter = 0, string Text = "", string? Log = null)
    {
        /// <summary>
        /// The case name identifies the row in the test results.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// Unnamed values are consumable, selectable, quantity, money and cost. In "a price by level"
    /// the price is 40 + 10 × 3 = 70, which leaves 30 of 100. A non-consumable counts as owned at
    /// exactly one, so the row that starts with two buys again and ends at 2 + 5 = 7.
    /// </summary>
    public static TheoryData<Purchase> Purchases => new()
    {
        new("enough money", true, false, 0, 100, 40, MoneyAfter: 60, QuantityAfter: 5, Text: "40", Log: "BOUGHT: 5"),
        new("exactly the price", true, false, 0, 40, 40, MoneyAfter: 0, QuantityAfter: 5, Text: "40", Log: "BOUGHT: 5"),
        new("not enough money", true, false, 0, 39, 40, MoneyAfter: 39, QuantityAfter: 0, Text: "40", Log: "NOT ENOUGH MONEY"),
        new("a free item at no money", true, false, 3, 0, 0, MoneyAfter: 0, QuantityAfter: 8, Text: "0", Log: "BOUGHT: 5"),
        new("at the maximum", true, false, 10, 100, 40, Max: 10, MoneyAfter: 100, QuantityAfter: 10, Text: "MAX", Log: "MAXED"),
        new("one owned single item", false, false, 1, 100, 40, MoneyAfter: 100, QuantityAfter: 1, Text: "40"),
        new("two owned single items", false, false, 2, 100, 40, MoneyAfter: 60, QuantityAfter: 7, Text: "40", Log: "BOUGHT: 5"),
        // The level of the price is the ship-body count under the item's key, whatever the item's own kind.
        new("a price by level", true, false, 0, 100, 40, PerLevel: 10f, ShipLevel: 3, MoneyAfter: 30, QuantityAfter: 5, Text: "70", Log: "BOUGHT: 5"),
        new("an unowned selectable item", false, true, 0, 100, 40, Step: 1, MoneyAfter: 60, QuantityAfter: 1, Text: "SELECT", Log: "BOUGHT: 1"),
        new("an owned selectable item", false, true, 1, 100, 40, Step: 1, MoneyAfter: 100, QuantityAfter: 1, Text: "SELECTED"),
        new("the selected item", false, true, 1, 100, 40, Step: 1, Selected: true, MoneyAfter: 100, QuantityAfter: 1, Text: "untouched"),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_click_buys_selects_or_refuses_as_the_groups_rules_and_the_balance_say(Purchase p)
    {
        ShopButton item = Item("ammo_x", cost: p.Cost, max: p.Max, step: p.Step, perLevel: p.PerLevel);
        if (p.Quantity > 0) _scene.Inventory.SetItems(EntityKind.Ammo, "ammo_x", p.Quantity);
        if (p.ShipLevel > 0) _scene.Inventory.SetItems(EntityKind.ShipBody, "ammo_x", p.ShipLevel);
        // The selection is stored before the shop is built, so the shop can pick it up as it would
        // at a start.
        if (p.Selected) Prefs.SetString("selection:1", "ammo_x");
        _scene.Money.SetMoney(p.Money);
        Shop shop = Shop(Group(1, p.Consumable, p.Selectable, item));
        var selections = new List<string>();
        shop.OnItemSelected += e => selections.Add(e.universalKey);
        // A marker text: if clicking the item already selected rewrote its button, the marker
        // would be lost.
        if (p.Selected) item.SetButtonText("untouched");

        // An unaffordable item's button is greyed; the handler still refuses a click that beat the refresh.
        Assert.Equal(p.Money >= p.Cost + p.PerLevel * p.ShipLevel || p.Quantity > 0 && p.Selectable || p.Quantity >= p.Max, item.Button!.Interactable);
        shop.ButtonClickHandler(item);

        Assert.Equal((p.MoneyAfter, p.QuantityAfter, p.Text), (_scene.Money.Money, _scene.Inventory.GetItems(EntityKind.Ammo, "ammo_x"), item.ButtonText));
        // The scene's log may hold other lines, so only the three outcome messages are kept.
        // Comparing the whole list also catches an outcome logged twice.
        string[] logged = [.. _scene.Game.LogLines.Lines.Select(l => l.Message).Where(m => m is "MAXED" or "NOT ENOUGH MONEY" || m.StartsWith("BOUGHT", StringComparison.Ordinal))];
        Assert.Equal(p.Log is null ? [] : [p.Log], logged);
        // Buying a selectable item does not select it: its button turns to "SELECT" and a second
        // click is needed. Only the row that starts out owned and unselected raises the event.
        bool selectsNow = p.Case == "an owned selectable item";
        Assert.Equal(selectsNow ? ["ammo_x"] : [], selections);
        Assert.Equal(p.Selectable && (selectsNow || p.Selected) ? "ammo_x" : string.Empty, Prefs.GetString("selection:1"));
    }

    [Fact]
    public void A_stored_selection_is_restored_silently_by_a_new_shop_and_an_unknown_one_is_ignored()
    {
        _scene.Inventory.SetItems(EntityKind.ShipBody, "hull_a", 1);
        _scene.Inventory.SetItems(EntityKind.ShipBody, "hull_b", 1);
        ShopButton a = Item("hull_a", EntityKind.ShipBody), b = Item("hull_b", EntityKind.ShipBody);
        Shop shop = Shop(Group(3, false, true, a, b));
        shop.SelectItem("hull_b");
        Assert.Equal("hull_b", Prefs.GetString("selection:3"));
        // The first shop is gone before the second is built, so the stored key is all that can
        // carry the selection over.
        GameObject.Destroy(shop.GameObject);

        ShopButton a2 = Item("hull_a", EntityKind.ShipBody), b2 = Item("hull_b", EntityKind.ShipBody);
        Shop again = Shop(Group(3, false, true, a2, b2));
        int raised = 0;
        again.OnItemSelected += _ => raised++;
        // The listener is attached before the refresh, so a restore that raised the event would be
        // counted.
        again.UpdateAll();
        Assert.Equal((false, true, 0), (a2.IsSelected, b2.IsSelected, raised));
        Assert.Equal(("SELECT", "SELECTED"), (a2.ButtonText, b2.ButtonText));
        Assert.Equal("hull_b", again.GetSelection(3)!.universalKey);

        // A key that no item carries gives no selection, and neither does group 9, which the shop
        // does not have.
        Prefs.SetString("selection:3", "hull_gone");
        again.UpdateAll();
        Assert.Null(again.GetSelection(3));
        Assert.Null(again.GetSelection(9));
    }

    [Theory]
    // A first run: no ship-body selection was ever stored.
    [InlineData(null, true)]
    // A later start.
    [InlineData(Shop.StarterShip, false)]
    // A stored ship the shop does not sell any more still means the grant was made: no free ammunition again.
    [InlineData("shipBody_retired", false)]
    public void The_starter_ship_and_ammunition_are_granted_once_while_no_ship_selection_was_ever_stored(string? stored, bool granted)
    {
        if (stored is not null) Prefs.SetString("selection:0", stored);
        // The starter ship sits in group 0, the group whose stored selection decides whether the
        // grant is still due. The starter ammunition comes in one step of 5.
        Shop shop = Shop(
            Group(0, false, true, Item(Shop.StarterShip, EntityKind.ShipBody, cost: 0), Item("ship_1", EntityKind.ShipBody, cost: 600)),
            Group(1, true, false, Item(Shop.StarterAmmo, cost: 40, step: 5)));
        var selected = new List<string>();
        shop.OnItemSelected += e => selected.Add(e.universalKey);

        shop.GrantFirstRun();
        _scene.Frames(2);
        // The first call stores a selection, so this one must grant nothing: the counts stay at 1
        // and 5 instead of doubling.
        shop.GrantFirstRun();

        Assert.Equal(granted ? 1 : 0, _scene.Inventory.GetItems(EntityKind.ShipBody, Shop.StarterShip));
        Assert.Equal(granted ? 5 : 0, _scene.Inventory.GetItems(EntityKind.Ammo, Shop.StarterAmmo));
        Assert.Equal(granted ? [Shop.StarterShip] : [], selected);
        // The grant selects the starter ship, while a selection already stored is left as it is,
        // even one that the shop does not sell.
        Assert.Equal(stored ?? Shop.StarterShip, Prefs.GetString("selection:0"));
    }

    [Fact]
    public void An_item_greyed_while_unaffordable_is_clickable_once_owned_and_showing_select()
    {
        ShopButton hull = Item("hull_c", EntityKind.ShipBody, cost: 900);
        Shop shop = Shop(Group(2, false, true, hull));
        Assert.False(hull.Button!.Interactable);
        // BuyItem hands over the ship although the balance is too low for its price, so the button
        // has to turn from greyed to clickable because of ownership, not money.
        shop.BuyItem("hull_c");
        Assert.Equal("SELECT", hull.ButtonText);
        Assert.True(hull.Button.Interactable);
        hull.Button.Press();
        Assert.Equal("hull_c", Prefs.GetString("selection:2"));
    }

    [Fact]
    public void An_open_shops_buttons_follow_the_money_as_it_changes()
    {
        // The price is met exactly at 40 coins and missed at 39, with no call to refresh the shop
        // in between.
        ShopButton item = Item("ammo_x", cost: 40);
        Shop(Group(1, true, false, item));
        Assert.False(item.Button!.Interactable);
        _scene.Money.AddMoney(40);
        Assert.True(item.Button.Interactable);
        _scene.Money.AddMoney(-1);
        Assert.False(item.Button.Interactable);
    }

    [Theory]
    [InlineData("killed at once")]
    [InlineData("killed after another save flushed the store")]
    [InlineData("killed after the money's own delayed save")]
    public void A_purchase_survives_a_kill_whole_its_coins_and_its_items_together(string moment)
    {
        // Declared first and so disposed last: the database reopened below is closed before its
        // directory goes away.
        using var dir = new TempDirectory();
        string file = dir.File("prefs.db");
        // The seeding store is closed at the end of this block, before the game opens the same
        // file.
        using (IPreferenceStore seed = SqlitePreferenceStore.Open(file))
        {
            seed.SetInt(PlayerMoney.MoneyKey, 100);
            seed.Flush();
        }
        // The scene made with the test is disposed before its field is overwritten, since nothing
        // would refer to it afterwards.
        _scene.Dispose();
        var store = new KillableStore(SqlitePreferenceStore.Open(file));
        _scene = new ServicesScene(store: store);
        ShopButton item = Item("ammo_x", cost: 40, step: 5);
        Shop(Group(1, true, false, item));

        item.Button!.Press();
        // The three moments differ only here: "at once" takes neither branch, "another" forces a
        // save of the preferences, and "delayed" waits 1.2 seconds for the money's own save.
        if (moment.Contains("another", StringComparison.Ordinal)) Prefs.Save();
        if (moment.Contains("delayed", StringComparison.Ordinal)) _scene.Past(1.2f);
        store.Kill();

        using IPreferenceStore reopened = SqlitePreferenceStore.Open(file);
        // Read through a fresh store on the same file, so only what reached the disk counts: 100 -
        // 40 = 60 coins together with the five items.
        Assert.Equal(60, reopened.GetInt(PlayerMoney.MoneyKey));
        Assert.Equal("ammo_x:5", reopened.GetString("mi_Ammo"));
    }
}
