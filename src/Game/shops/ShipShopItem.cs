using Broadside.Game.Content.Ships;

/// <summary>
/// One ship for sale in the carousel: its display name, its universal key (its ship-body key in the inventory and its
/// key in the unit registry), its price in coins and its picture, drawn from the ship's own look.
/// </summary>
public sealed record ShipShopItem(string name, string key, int price, ShipLook? icon);
