using Vex.UI;

/// <summary>One player shop: its items in order, whether it keeps a selected item, and the overlay that shows it.</summary>
#pragma warning disable IDE1006, CA1051 // The shop's fields are the shop content's.
public sealed class PlayerShop
{
    public string shopName = string.Empty;
    public ShopType shopType;
    public bool selectableItems;
    public UIController? relatedUI;
    public PlayerShopItem[] items = [];
}
#pragma warning restore IDE1006, CA1051
