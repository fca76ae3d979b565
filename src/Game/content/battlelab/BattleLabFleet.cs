using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// The lab's ships, spawned as a level spawns them: the player's from its unit system (the stored selection), the
/// enemies from the layout's spawn points, each with a drawn shell. A ship that dies sinks beside its buoy; a gun
/// that fires kicks its hull (the animator's "attack" as the shell leaves), and every hull sways with its speed.
/// </summary>
public static class BattleLabFleet
{
    /// <summary>Spawns the fleet of <paramref name="layout"/> into <paramref name="level"/>; the player's tank is full and it may sail.</summary>
    public static (PlayerUnitsSystem Player, EnemyUnitsSystem Enemies) Spawn(BattleLevel level, LevelDefinition layout)
    {
        ArgumentNullException.ThrowIfNull(level);
        (PlayerUnitsSystem player, EnemyUnitsSystem enemies) = FleetScenarios.UnitSystems(level, layout);
        player.OnUnitDied += Sink;
        enemies.OnUnitDied += Sink;
        level.Bullets.OnPlayerBulletRegistered += Kick;
        level.Bullets.OnEnemyBulletRegistered += Kick;
        player.Inititalize();
        enemies.SpawnUnits();
        foreach (Unit ship in player.SpawnedUnits) ship.Get<UnitMovement>()?.Refill().StartMoving();
        return (player, enemies);
    }

    /// <summary>Sets the ship's sway from its speed: 0 at rest, 1 at its speed limit.</summary>
    public static void Sway(Unit? ship)
    {
        if (ship is null || !ship.IsAlive() || ship.Get<UnitAnimator>() is not UnitAnimator animator) return;
        float limit = ship.Get<UnitMovement>()?._maxVelocity ?? 0f;
        float speed = ship.GetComponent<Rigidbody2D>()?.LinearVelocity.X ?? 0f;
        animator.SetMovingSpeed(limit > 0f ? MathF.Min(MathF.Abs(speed) / limit, 1f) : 0f);
    }

    private static void Sink(Unit ship) => ship.Get<UnitDeath>()?.DODeath();

    private static void Kick(ProjectileBullet shell) => shell.OwnerUnit?.Get<UnitAnimator>()?.PlayAttackAnimation();
}
