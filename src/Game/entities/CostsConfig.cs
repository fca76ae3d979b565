/// <summary>Prices of upgrades and how they grow with each level bought.</summary>
public sealed class CostsConfig
{
    public int basePrice;
    public float unitPriceMultiplier = 1.5f;
    public int baseDamageUpgradePrice;
    public float damageUpgradePriceMultiplierByLevel;
    public float damageMultiplierByLevel;
    public int baseArmorUpgradePrice;
    public float armorUpgradePriceMultiplierByLevel;
    public float armorMultiplierByLevel;

    /// <summary>Price of the next damage level after <paramref name="levelsBought"/>.</summary>
    public int GetDamageUpgradePrice(int levelsBought) => NextPrice(baseDamageUpgradePrice, damageUpgradePriceMultiplierByLevel, levelsBought);

    /// <summary>Price of the next armour level after <paramref name="levelsBought"/>.</summary>
    public int GetArmorUpgradePrice(int levelsBought) => NextPrice(baseArmorUpgradePrice, armorUpgradePriceMultiplierByLevel, levelsBought);

    /// <summary>The player ship's maximum health at armour level <paramref name="armorLevel"/>.</summary>
    public int GetArmoredHealth(int baseHealth, int armorLevel) => (int)((armorMultiplierByLevel * armorLevel + 1f) * baseHealth);

    // Single precision, in this order, truncated toward zero: stored prices depend on it.
    private static int NextPrice(int basePrice, float multiplier, int levelsBought) => (int)(multiplier * levelsBought * basePrice + basePrice);
}
