/*
 * Checks the player's item store: quantities per entity kind and key, change notifications, and
 * the text in which quantities are kept under keys such as mi_Ammo. Each test has its own
 * GameFixture, whose Store is what Load reads and Save writes, so a test can plant text before
 * loading or inspect it after saving. The private Load helper also subscribes to ammo changes, and
 * _ammoEvents collects what is announced.
 */
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Economy;

public sealed class InventoryTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Pairs of key and quantity held after the change, not the amount added or removed.
    /// </summary>
    private readonly List<(string, int)> _ammoEvents = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Subscribes for ammo alone, so changes to ship bodies or units leave _ammoEvents untouched.
    /// </summary>
    private Inventory Load()
    {
        Inventory inventory = new Inventory().Load("mi_");
        inventory.SubscribeToInventoryChanges(EntityKind.Ammo, (key, quantity) => _ammoEvents.Add((key, quantity)));
        return inventory;
    }

    [Fact]
    public void An_empty_store_holds_nothing_and_detached_tables_stay_detached()
    {
        Inventory inventory = Load();
        // Taken while the store is still empty; the later AddItems must not show up in this table.
        Dictionary<string, int> table = inventory.GetInventory(EntityKind.Ammo);
        inventory.AddItems(EntityKind.Ammo, "a", 3);
        Assert.Empty(table);
        Assert.Equal(0, inventory.GetItems(EntityKind.ShipBody, "a"));
        Assert.Equal(3, inventory.GetItems(EntityKind.Ammo, "a"));
    }

    // operation, key, value, expected result, held afterwards; starting from a:5
    [Theory]
    [InlineData("add", "a", 2, 7)]
    [InlineData("add", "a", -7, 0)]
    [InlineData("remove", "a", 5, 0)]
    [InlineData("remove", "b", 1, 0)]
    [InlineData("add", "b", 0, 0)]
    [InlineData("add", "b", 4, 4)]
    [InlineData("set", "a", 9, 9)]
    [InlineData("set", "a", 0, 0)]
    [InlineData("set", "b", -2, 0)]
    public void Changes_keep_quantities_positive_and_always_notify(string op, string key, int value, int expected)
    {
        Inventory inventory = Load();
        inventory.AddItems(EntityKind.Ammo, "a", 5);
        // The starting AddItems has already been announced as (a, 5); dropping it leaves just the
        // change under test.
        _ammoEvents.Clear();
        int result = op switch
        {
            "add" => inventory.AddItems(EntityKind.Ammo, key, value),
            "remove" => inventory.RemoveItems(EntityKind.Ammo, key, value),
            _ => inventory.SetItems(EntityKind.Ammo, key, value),
        };
        // Results stop at zero: adding -7 to 5 would give -2, and 0 comes back.
        Assert.Equal(expected, result);
        // Exactly one notification is expected even if nothing changed, as when 0 is added to, or
        // 1 removed from, the absent "b".
        Assert.Equal([(key, expected)], _ammoEvents);
        // A quantity of zero means the key leaves the table rather than staying with a 0.
        Assert.Equal(expected > 0, inventory.GetInventory(EntityKind.Ammo).ContainsKey(key));
    }

    [Fact]
    public void Saves_write_changed_kinds_once_and_round_trip()
    {
        Inventory inventory = Load();
        inventory.AddItems(EntityKind.Ammo, "ammo_a", 3);
        inventory.AddItems(EntityKind.Ammo, "ammo_b", 12);
        inventory.AddItems(EntityKind.ShipBody, "hull", 1);
        inventory.Save();
        Assert.Equal("ammo_a:3|ammo_b:12", _game.Store.GetString("mi_Ammo"));
        Assert.Equal("hull:1", _game.Store.GetString("mi_ShipBody"));
        Assert.False(_game.Store.HasKey("mi_Unit"));

        // The sentinel shows whether a second Save writes again: ammo has not changed since the
        // first, so the planted text must survive.
        _game.Store.SetString("mi_Ammo", "sentinel");
        inventory.Save();
        Assert.Equal("sentinel", _game.Store.GetString("mi_Ammo"));

        // The real line goes back in, because the sentinel holds no quantity to reload.
        _game.Store.SetString("mi_Ammo", "ammo_a:3|ammo_b:12");
        Inventory reloaded = new Inventory().Load("mi_");
        Assert.Equal(12, reloaded.GetItems(EntityKind.Ammo, "ammo_b"));
        Assert.Equal(1, reloaded.GetItems(EntityKind.ShipBody, "hull"));
    }

    [Fact]
    public void A_used_up_kind_is_saved_empty_so_its_items_do_not_come_back()
    {
        _game.Store.SetString("mi_Ammo", "ammo_a:1");
        Inventory inventory = Load();
        inventory.RemoveItems(EntityKind.Ammo, "ammo_a", 1);
        inventory.Save();
        // "missing" would be returned if the key were absent, so this tells a line stored empty
        // from no line at all.
        Assert.Equal(string.Empty, _game.Store.GetString("mi_Ammo", "missing"));
        Assert.Empty(new Inventory().Load("mi_").GetInventory(EntityKind.Ammo));
    }

    [Theory]
    [InlineData("a:3", "a=3")]
    [InlineData("a:3|junk|b:2", "a=3,b=2")]
    [InlineData("a:x|b:2", "b=2")]
    [InlineData("a:3|a:4", "a=3")]
    [InlineData("a:-1|b:0|c:2", "c=2")]
    [InlineData("a:+4|b:-2147483648", "a=4")]
    [InlineData("|a:1|", "a=1")]
    [InlineData("nothing useful", "")]
    public void Malformed_stored_text_is_skipped_piece_by_piece(string stored, string expected)
    {
        // Pieces are parted by "|". In "a:3|junk|b:2" the middle one is dropped and its neighbours
        // load; a repeated key keeps its first quantity, and quantities below one are dropped.
        _game.Store.SetString("mi_Ammo", stored);
        Inventory inventory = new Inventory().Load("mi_");
        string loaded = string.Join(",", inventory.GetInventory(EntityKind.Ammo).Select(kv => $"{kv.Key}={kv.Value}"));
        Assert.Equal(expected, loaded);
        // One warning quotes the whole line, so its skipped pieces can be put back by hand.
        if (stored != "a:3") Assert.True(_game.LogLines.Contains($"The stored line was \"{stored}\"."), string.Join('\n', _game.LogLines.Lines.Select(l => l.Message)));
        // One warning covers the line however many pieces were bad; the clean row must log
        // nothing.
        Assert.Equal(stored == "a:3" ? 0 : 1, _game.LogLines.Lines.Count);
    }

    [Fact]
    public void A_stored_line_of_the_wrong_type_is_logged_and_loads_nothing()
    {
        // An integer sits where text is expected. The fault stays with its own kind: ship bodies
        // load empty, ammo still loads.
        _game.Store.SetInt("mi_ShipBody", 3);
        _game.Store.SetString("mi_Ammo", "a:2");
        Inventory inventory = new Inventory().Load("mi_");
        Assert.Empty(inventory.GetInventory(EntityKind.ShipBody));
        Assert.Equal(2, inventory.GetItems(EntityKind.Ammo, "a"));
        Assert.True(_game.LogLines.Contains("\"mi_ShipBody\""));
        // Nothing was stored for units, and an absent key is not reported.
        Assert.False(_game.LogLines.Contains("\"mi_Unit\""));
    }

    [Fact]
    public void Unsubscribing_removes_the_handler()
    {
        Inventory inventory = new Inventory().Load("mi_");
        int calls = 0;
        // Both uses of Handler convert to equal delegates, with the same method and captured
        // state, so the second can identify the first for removal.
        void Handler(string key, int quantity) => calls++;
        inventory.SubscribeToInventoryChanges(EntityKind.Unit, Handler);
        inventory.AddItems(EntityKind.Unit, "u", 1);
        inventory.UnsubscribeFromInventoryChanges(EntityKind.Unit, Handler);
        inventory.AddItems(EntityKind.Unit, "u", 1);
        Assert.Equal(1, calls);
    }
}
