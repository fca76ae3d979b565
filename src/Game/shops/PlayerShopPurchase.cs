using System.Globalization;
using Broadside.Engine.Diagnostics;
using Vex;
using Vex.Analytics;

/// <summary>
/// A player-shop purchase: a maxed item is refused before anything is charged; otherwise the price is taken, the
/// level bought, and both go to the store in one flush, so a game killed at any moment keeps both or neither.
/// </summary>
internal static class PlayerShopPurchase
{
    /// <summary>Buys the next level of the item; false (with the reason in the log) when it is maxed or unaffordable.</summary>
    public static bool TryBuy(PlayerShopsManager manager, ShopType type, int id)
    {
        if (manager.GetItem(id, type) is not { } item || Kernel.Economic?.PlayerMoney is not { } money) return false;
        if (item.IsMaxLevel)
        {
            Log.Info("MAXED");
            return false;
        }
        int price = item.CurrentCost;
        if (!money.InteractWithMoney(-price))
        {
            Log.Info("NOT ENOUGH MONEY");
            return false;
        }
        manager.BuyItem(id, type);
        money.Save();
        Log.Info("BOUGHT: " + item.displayName);
        PublisherSdk.ReportTransaction("buy", type == ShopType.Skin ? "skin" : "upgrade", item.configName, -price, money.Money, 0, 0,
            item.currentLevel.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
