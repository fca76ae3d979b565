using Broadside.Game.Content;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;

/// <summary>The look of the ship the player has selected in the ships shop, for previews of what the player sails.</summary>
internal static class PlayerShipLook
{
    /// <summary>The selected ship's look; the starter ship's when nothing (or nothing known) is selected.</summary>
    public static ShipLook Current()
    {
        string key = StoredValues.TryGetString(Shop.SelectionKey(Shop.ShipBodyGroup), out string stored) && stored.Length > 0 ? stored : Fleet.DefaultShip;
        ShipDefinition? ship = GameContent.Ships.FirstOrDefault(s => s.Key == key) ?? GameContent.Ships.FirstOrDefault(s => s.Key == Fleet.DefaultShip);
        return ShipLooks.Get(ship?.LookId ?? Fleet.DefaultShip);
    }
}
