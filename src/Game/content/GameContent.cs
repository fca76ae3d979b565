namespace Broadside.Game.Content;

/// <summary>The game's tuned data: the main configuration and the templates of the entities registry.</summary>
public static class GameContent
{
    /// <summary>The main configuration, built fresh for each run.</summary>
    public static MainConfig Config => new()
    {
        costs = new CostsConfig
        {
            basePrice = 100,
            unitPriceMultiplier = 1.5f,
            baseDamageUpgradePrice = 150,
            damageUpgradePriceMultiplierByLevel = 0.5f,
            damageMultiplierByLevel = 0.1f,
            baseArmorUpgradePrice = 150,
            armorUpgradePriceMultiplierByLevel = 0.5f,
            armorMultiplierByLevel = 0.1f,
        },
    };

    /// <summary>Every ship: the player's, in carousel order, then the enemies, weakest first.</summary>
    public static IReadOnlyList<ShipDefinition> Ships { get; } = [.. Fleet.Fleet.PlayerShips, .. Fleet.Fleet.EnemyShips];

    /// <summary>The ammunition the player fires and buys, in the order the loadout cycles through it.</summary>
    public static IReadOnlyList<AmmoDefinition> Ammo => Arsenal.Arsenal.Ammo;

    /// <summary>Ship templates; the fleet arrives with the units.</summary>
    public static EntityTemplate[] Units => [];

    /// <summary>Projectile templates; the arsenal arrives with the weapons.</summary>
    public static EntityTemplate[] Bullets => [];
}
