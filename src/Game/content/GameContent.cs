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
        UnitEffectsSettings = new UnitEffectsSettings { poisonEffectVisualTemplate = Vfx.GameEffects.PoisonCloud },
    };

    /// <summary>Every ship: the player's, in carousel order, then the enemies, weakest first.</summary>
    public static IReadOnlyList<ShipDefinition> Ships { get; } = [.. Navy.Fleet.PlayerShips, .. Navy.Fleet.EnemyShips];

    /// <summary>The ammunition the player fires and buys, in the order the loadout cycles through it.</summary>
    public static IReadOnlyList<AmmoDefinition> Ammo => Munitions.Arsenal.Ammo;

    /// <summary>Shells that other shells spawn (the cluster's bomblets): built, never fired, sold or registered.</summary>
    public static IReadOnlyList<AmmoDefinition> SubMunitions => Munitions.Arsenal.SubMunitions;

    /// <summary>Builds the ship templates of the entities registry, in the order of <see cref="Ships"/>.</summary>
    public static EntityTemplate[] Units => [.. Navy.ShipTemplates.BuildAll(Ships)];

    /// <summary>Builds the projectile templates of the entities registry, in the order of <see cref="Ammo"/>.</summary>
    public static EntityTemplate[] Bullets => [.. Munitions.ProjectileTemplates.BuildAll(Ammo, SubMunitions)];
}
