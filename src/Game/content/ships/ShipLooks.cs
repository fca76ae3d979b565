namespace Broadside.Game.Content.Ships;

/// <summary>
/// The catalogue of ship looks: the player's ships ("shipBody_mrin5", the starter, then "ship_1" … "ship_7") and
/// the enemy fleet from "enemy_gunboat" up to "enemy_cruiser". Immutable.
/// </summary>
public static class ShipLooks
{
    /// <summary>The look of the player's first ship.</summary>
    public const string Starter = "shipBody_mrin5";

    private static readonly Catalog<ShipLook> Looks = new([.. PlayerShipLooks.All(), .. EnemyShipLooks.All()], l => l.Id, "ship look");

    /// <summary>Every look: the player's in carousel order, then the enemies' by rising size.</summary>
    public static IReadOnlyList<ShipLook> All => Looks.All;

    /// <summary>The look with id <paramref name="lookId"/>.</summary>
    /// <exception cref="KeyNotFoundException">No look has that id (content must name existing looks).</exception>
    public static ShipLook Get(string lookId) => Looks.Get(lookId);

    /// <summary>Checks every look and that no two share an id; the first fault names its look.</summary>
    /// <exception cref="InvalidDataException">A look is faulty.</exception>
    public static void Validate()
    {
        foreach (ShipLook look in All) look.Validate();
        Looks.CheckUnique();
    }
}
