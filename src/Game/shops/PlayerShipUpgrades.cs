using Broadside.Engine.Scenes;
using Broadside.Game.Content.Shops;
using Vex;

/// <summary>
/// Gives a player's ship the upgrades bought in the upgrade shop: its health grows with the armour level (when the
/// ship appears, so a bought level holds in every battle, and again at each purchase), and every shell it fires,
/// bomblets included, hits harder with the firepower level (scaled when the level's bullets system registers it).
/// </summary>
public sealed class PlayerShipUpgrades : Behaviour
{
    private UnitHealth? _health;
    private Unit? _unit;
    private BulletsSystem? _bullets;
    private PlayerShopItem? _armor;

    /// <summary>The armour level in force.</summary>
    public int ArmorLevel => Level(PlayerShopsContent.ArmorItem, "armorUpgrade");

    /// <summary>The firepower level in force.</summary>
    public int DamageLevel => Level(PlayerShopsContent.DamageItem, "damageUpgrade");

    /// <summary>A shell's damage at firepower <paramref name="level"/>: (multiplier × level + 1) × damage, truncated.</summary>
    public static int ScaledDamage(int damage, float multiplierByLevel, int level) => (int)((multiplierByLevel * level + 1f) * damage);

    /// <summary>A player ship's health with the armour bought: what the lobby shows for <paramref name="baseHealth"/>.</summary>
    public static int ArmoredHealth(int baseHealth) =>
        Kernel.Config is { } config ? config.costs.GetArmoredHealth(baseHealth, Level(PlayerShopsContent.ArmorItem, "armorUpgrade")) : baseHealth;

    /// <summary>Sets the ship's maximum and current health for the armour level (the ship is healed to full).</summary>
    public void ApplyArmor()
    {
        if (_health is null || Kernel.Config is not { } config) return;
        _health.MultiplyHealth(config.costs.armorMultiplierByLevel * ArmorLevel + 1f);
    }

    protected override void Start()
    {
        _health = GetComponent<UnitHealth>();
        _unit = GetComponent<Unit>();
        _armor = Kernel.Economic?.PlayerShopsManager?.GetItem(PlayerShopsContent.ArmorItem, ShopType.Upgrade);
        _armor?.onBoughtEvent.AddListener(ArmorBought);
        ApplyArmor();
        _bullets = LevelContainer.Instance?.BulletsSystem;
        if (_bullets is not null) _bullets.OnPlayerBulletRegistered += Strengthen;
    }

    protected override void OnDestroy()
    {
        _armor?.onBoughtEvent.RemoveListener(ArmorBought);
        if (_bullets is not null) _bullets.OnPlayerBulletRegistered -= Strengthen;
    }

    private void ArmorBought(int level) => ApplyArmor();

    private void Strengthen(ProjectileBullet bullet)
    {
        if (!ReferenceEquals(bullet.OwnerUnit, _unit) || Kernel.Config is not { } config) return;
        bullet._damage = ScaledDamage(bullet._damage, config.costs.damageMultiplierByLevel, DamageLevel);
    }

    // The shop's level once it is loaded; before that (or without the shops) the battle's stored level.
    private static int Level(int item, string key)
    {
        if (Kernel.Economic?.PlayerShopsManager is { Configured: true } shops && shops.GetItem(item, ShopType.Upgrade) is { } bought) return bought.currentLevel;
        return StoredValues.TryGetCount(key, out int level) ? level : 0;
    }
}
