/*
 * Checks that the upgrade levels held in the player's store change ship health and shell damage in
 * a battle, and that enemies get neither. The constructor seeds the store with money and two
 * upgrade levels, then opens the lab level. Each test places ships through Ship and, for
 * firepower, makes shells through Shell, then compares the live values with numbers worked out
 * from the seeded levels. Dispose ends the run after each test.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Shops;

namespace Broadside.Game.Tests.Shops;

public sealed class UpgradeEffectTests : IDisposable
{
    private readonly FlushRecordingStore _store = new();
    private readonly ShopsRun _run;
    private readonly BattleLevel _level;

    public UpgradeEffectTests()
    {
        _run = new ShopsRun(_store, s =>
        {
            s.SetInt(PlayerMoney.MoneyKey, 1000);
            s.SetInt("armorUpgrade", 2);
            s.SetInt("damageUpgrade", 3);
        });
        _level = BattleScenarios.Level(BattleScenarios.Lab);
    }

    public void Dispose() => _run.Dispose();

    private Unit Ship(string key, float x)
    {
        Unit ship = BattleScenarios.Ship(_level, key, new Vector2(x, 0f));
        // Two frames pass before the caller sees the ship, so the asserts read it after its first
        // frames of work.
        _run.Frames(2);
        return ship;
    }

    private ProjectileBullet Shell(Unit owner, Owner side)
    {
        GameObject shell = GameObject.Instantiate(BattleScenarios.Ammo(Arsenal.Standard).Template, _level.Root);
        ProjectileBullet bullet = shell.GetComponent<ProjectileBullet>()!;
        // The owner is set before the launch and the side is passed on registration, so both are
        // known by the time a caller reads Damage.
        bullet.OwnerUnit = owner;
        bullet.Launch(Arsenal.HitsMask, bullet.Damage, 0f, new Vector3(0f, 8f, 0f), Vector2.UnitX, 0f);
        _level.Bullets.RegisterBullet(bullet, side);
        return bullet;
    }

    [Fact]
    public void Armour_bought_holds_on_a_ship_that_appears_and_a_purchase_raises_the_ship_at_sea()
    {
        Unit player = Ship("ship_1", -10f);
        // Seeded armour level 2 on a base of 115: 115 × 1.2 = 138.
        Assert.Equal(138, player.Get<UnitHealth>()!.MaxHP);

        PlayerShopOverlay shop = _run.Show<PlayerShopOverlay>();
        shop.OnItemBought(PlayerShopsContent.ArmorItem);

        // One purchase lifts the level to 3: 115 × 1.3 = 149.5, cut to 149. The ship was already
        // at sea, and its current health rises with the maximum.
        Assert.Equal(149, player.Get<UnitHealth>()!.MaxHP);
        Assert.Equal(149, player.Get<UnitHealth>()!.CurrentHP);
        Assert.Equal(149, PlayerShipUpgrades.ArmoredHealth(115));
        // Enemies wear no armour of the player's.
        Assert.Equal(Broadside.Game.Content.GameContent.Ships.Single(s => s.Key == Fleet.Corvette).Health, Ship(Fleet.Corvette, 8f).Get<UnitHealth>()!.MaxHP);
    }

    [Fact]
    public void Every_shell_of_the_player_hits_harder_with_the_firepower_bought_and_an_enemy_shell_does_not()
    {
        Unit player = Ship("ship_1", -10f);
        Unit enemy = Ship(Fleet.Corvette, 8f);
        // The enemy's shell comes from the same template and gives the base damage that the
        // player's shell is measured against.
        int standard = Shell(enemy, Owner.Enemy).Damage;
        ProjectileBullet shot = Shell(player, Owner.Player);
        Assert.Equal((int)(1.3f * standard), shot.Damage);

        int hp = enemy.Get<UnitHealth>()!.CurrentHP;
        // The hit is delivered by a direct call, so the result doesn't depend on the shell's
        // flight.
        shot.Collision(enemy.GetComponent<Collider2D>()!);
        Assert.Equal(hp - (int)(1.3f * standard), enemy.Get<UnitHealth>()!.CurrentHP);
    }
}
