/*
 * Plays the upgrade and skin shops inside the real start-up scene, on a store that records which
 * keys each flush wrote. Tests start a run, show an overlay, click its blocks, and compare the
 * balance, the item levels and the stored keys. The store belongs to the test and outlives a run,
 * so starting a second run acts as a restart of the game on the same saved data.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content.Shops;
using Broadside.Game.Content.Ships;
using Vex;

namespace Broadside.Game.Tests.Shops;

public sealed class ShopOverlayTests : IDisposable
{
    private readonly FlushRecordingStore _store = new();
    private ShopsRun? _run;

    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// The old run is disposed before the new one starts, while the store is kept. Without a fill,
    /// the new run sees just what the earlier one saved.
    /// </summary>
    private ShopsRun Run(Action<IPreferenceStore>? fill = null)
    {
        _run?.Dispose();
        return _run = new ShopsRun(_store, fill);
    }

    /// <summary>
    /// This text also carries "MAX" and "FREE", so it is compared as a string.
    /// </summary>
    private static string Price(UniversalShopBlock block) => block.buyButton!._unlockedText!.Value;

    [Fact]
    public void Buying_an_upgrade_takes_its_price_and_raises_its_level_in_one_flush_and_an_unaffordable_one_changes_nothing()
    {
        // 200 coins pay for the first level at 150 and leave 50, which is too little for the
        // second at 225.
        ShopsRun run = Run(s => s.SetInt(PlayerMoney.MoneyKey, 200));
        PlayerShopOverlay shop = run.Show<PlayerShopOverlay>();
        UniversalShopBlock armour = shop.Blocks.Single(b => b.id == PlayerShopsContent.ArmorItem);
        Assert.Equal("150", Price(armour));
        // Clearing here drops the start-up writes, so the single flush expected below belongs to
        // the purchase, and the refused second click must add none.
        _store.Flushes.Clear();

        armour.OnBuyButtonClick();
        armour.OnBuyButtonClick();

        Assert.Equal(50, run.Money.Money);
        Assert.Equal(1, _store.GetInt("armorUpgrade"));
        string[] flush = Assert.Single(_store.Flushes);
        Assert.Contains("armorUpgrade", flush);
        Assert.Contains(PlayerMoney.MoneyKey, flush);
        // Shown levels are one above the stored level: a stored 1 reads "lvl 2", with "lvl 3" as
        // the next.
        Assert.Equal(("lvl 2", "lvl 3", "225"), (armour._currentLevel!.Value, armour._nextLevel!.Value, Price(armour)));
        Assert.True(armour.buyButton!.IsLocked);
        Assert.False(armour.buyAddButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_maxed_upgrade_shows_max_with_no_next_level_and_a_free_level_is_taken_without_money()
    {
        ShopsRun run = Run(s => s.SetInt("armorUpgrade", PlayerShopsContent.UpgradeLevels));
        // Configs go in before the overlay is shown. The first belongs to armour, already at its
        // top level, and the second to damage, whose cost of 0 makes it purchasable with an empty
        // balance.
        run.Shops.ConfigureByConfigs(ShopType.Upgrade, [new ShopItemConfig { costs = [.. Enumerable.Repeat(150, 10)], maxLevel = 10 }, new ShopItemConfig { costs = [0, 0], maxLevel = 2 }]);
        PlayerShopOverlay shop = run.Show<PlayerShopOverlay>();
        UniversalShopBlock armour = shop.Blocks.Single(b => b.id == PlayerShopsContent.ArmorItem);
        UniversalShopBlock damage = shop.Blocks.Single(b => b.id == PlayerShopsContent.DamageItem);

        // With no further level the next-level text keeps only its prefix, so the label and the
        // arrow have to be hidden as well.
        Assert.Equal(("MAX", "lvl "), (Price(armour), armour._nextLevel!.Value));
        Assert.True(armour.buyButton!.IsLocked);
        Assert.False(armour._nextLevel.GameObject.ActiveSelf);
        Assert.False(armour._arrow!.ActiveSelf);
        Assert.Equal("FREE", Price(damage));
        damage.OnBuyButtonClick();
        Assert.Equal(1, run.Shops.GetItem(PlayerShopsContent.DamageItem, ShopType.Upgrade)!.currentLevel);
        Assert.Equal(0, run.Money.Money);
    }

    [Fact]
    public void A_locked_skin_is_bought_with_its_price_selected_persisted_and_worn_by_the_ship_and_an_owned_one_shows_unlocked_after_a_restart()
    {
        ShopsRun run = Run(s => s.SetInt(PlayerMoney.MoneyKey, 1000));
        // The ship exists before the purchase, so the test shows that a ship already in the scene
        // is repainted, not just one created later.
        GameObject ship = GameObject.Instantiate(Kernel.EntitiesRegistry!.UnitsRegistry["ship_1"].Template);
        run.Frames(1);
        SkinShopOverlay shop = run.Show<SkinShopOverlay>();
        UniversalShopBlock arctic = shop.GetItem(2)!;
        Assert.True(arctic.IsLocked);
        // The buy click does not select a locked skin; the purchase click below is the one that
        // pays, taking 600 of the 1000 coins.
        arctic.OnBuyButtonClick();
        Assert.False(run.Shops.GetItem(2, ShopType.Skin)!.isSelected);
        _store.Flushes.Clear();

        arctic.OnPurchaseButtonClick();

        Assert.Equal(400, run.Money.Money);
        // Skin and money must share a flush, or a stop between two writes could keep one without
        // the other.
        Assert.Contains(_store.Flushes, f => f.Contains("skin_arctic") && f.Contains(PlayerMoney.MoneyKey));
        Assert.Equal(2, _store.GetInt("shop_selection_Skin"));
        Assert.Equal("arctic", ship.GetComponent<ShipSkinPainter>()!.SkinId);
        Assert.Equal(ShipSkins.Get("arctic").Palette, shop.Preview!.GetComponent<ShipIcon>()!.Palette);

        // A restart on the same store: everything asserted below must come from saved data.
        run = Run();
        SkinShopOverlay again = run.Show<SkinShopOverlay>();
        Assert.False(again.GetItem(2)!.IsLocked);
        Assert.True(again.GetItem(2)!.IsSelected);
        Assert.True(again.GetItem(3)!.IsLocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_skin_shop_shows_the_battle_screen_again_only_if_it_was_showing(bool inBattle)
    {
        ShopsRun run = Run();
        if (inBattle) run.Show<InGameScreen>();
        else run.Show<LobbyOverlay>();
        SkinShopOverlay shop = run.Show<SkinShopOverlay>();
        // Opening the skin shop hides the battle screen in both cases, so its return after Hide
        // depends on what was showing before.
        Assert.False(run.UI.Get<InGameScreen>().IsShowing);
        shop.Hide();
        run.Frames(30);
        Assert.Equal(inBattle, run.UI.Get<InGameScreen>().IsShowing);
    }

    [Fact]
    public void A_random_skin_is_one_not_owned_and_with_every_skin_owned_nothing_is_granted()
    {
        ShopsRun run = Run();
        SkinShopOverlay shop = run.Show<SkinShopOverlay>();
        int skins = ShipSkins.All.Count;
        for (int i = 1; i < skins; i++)
        {
            shop.BuyRandom();
            // The number of owned skins must grow by one per call; a repeated skin would leave it
            // behind i. Skin 0 is left out of the count and must stay at level 0.
            Assert.Equal(i, Enumerable.Range(1, skins - 1).Count(id => run.Shops.GetItem(id, ShopType.Skin)!.currentLevel > 0));
            Assert.Equal(0, run.Shops.GetItem(0, ShopType.Skin)!.currentLevel);
        }
        // One call more than there are skins to grant: it only logs, and the ad button is gone.
        shop.BuyRandom();
        Assert.True(run.Game.LogLines.Contains("Every skin is owned"));
        Assert.False(shop.buyAdButton!.ActiveSelf);
    }
}
