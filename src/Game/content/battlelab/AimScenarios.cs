using System.Collections;
using System.Numerics;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Navy;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// The set-ups of the aim tests, the aim benchmark and the lab's aim: open water on which a shell can only land in
/// the sea or on a ship, and the lab's island level. Call them while a host runs with the battle services.
/// </summary>
public static class AimScenarios
{
    /// <summary>A wide sea with no island: the player's ship on the left, room for enemies on the right.</summary>
    public static LevelDefinition OpenSea { get; } = new()
    {
        Key = "open-sea",
        WaterLeft = -50f,
        WaterRight = 50f,
        WaterDepth = 12f,
        WaterColumns = 160,
        PlayerSpawn = new Vector2(-22f, 0f),
    };

    /// <summary>The level of <paramref name="layout"/> with a tracker of every shell and the player's ship at its spawn.</summary>
    public static (BattleLevel Level, ShotTracker Shots, Unit Player) PlayerOn(LevelDefinition layout, string ship = Fleet.DefaultShip)
    {
        ArgumentNullException.ThrowIfNull(layout);
        BattleLevel level = BattleScenarios.Level(layout);
        ShotTracker shots = new GameObject("Shot Tracker", level.Root).AddComponent<ShotTracker>();
        shots.Follow(level.Bullets);
        Unit player = BattleScenarios.Ship(level, ship, layout.PlayerSpawn);
        return (level, shots, player);
    }

    /// <summary>Sets the aim velocity of <paramref name="aim"/> to <paramref name="velocity"/> as a drag would leave it (clamped into its box).</summary>
    public static Vector2 SetAim(UnitAim aim, Vector2 velocity)
    {
        ArgumentNullException.ThrowIfNull(aim);
        aim.AddVelocity(Vector2.Zero, out Vector2 current);
        float perPixel = aim._inputMultiplier * Broadside.Engine.Timing.Time.FrameDeltaTime;
        aim.AddVelocity((velocity - current) / perPixel, out Vector2 corrected);
        return corrected;
    }

    /// <summary>
    /// The lab's island level with its four ships settled and the player's aim set to <paramref name="velocity"/>,
    /// for the aim benchmark and its allocation test: returns the player's aim and the enemies' aims, left to right.
    /// </summary>
    public static (UnitAim Player, EnemyAim[] Enemies) SteadyAim(Vector2 velocity)
    {
        GameLayers.Define();
        BattleScenarios.Services();
        BattleLevel level = BattleScenarios.Level(BattleScenarios.Lab);
        (Unit player, List<Unit> enemies) = BattleScenarios.Fleet(level, BattleScenarios.Lab);
        Broadside.Engine.Runtime.GameHost.Current.RunFrames(60);
        UnitAim aim = player.Get<UnitAim>()!;
        SetAim(aim, velocity);
        EnemyAim[] enemyAims = [.. enemies.Select(e => e.Get<EnemyAim>()!)];
        foreach (EnemyAim enemy in enemyAims) enemy.UpdateTarget(player.CachedTransform);
        Broadside.Engine.Runtime.GameHost.Current.RunFrames(30);
        return (aim, enemyAims);
    }

    /// <summary>
    /// Fires <paramref name="unit"/>'s guns aimed by hand, as the labs do: <paramref name="aimTime"/> seconds for the
    /// guns to turn onto <paramref name="velocity"/>, then the salvo; the ship's drag aim, which would hand the guns
    /// its own velocity every frame, leaves them alone until the salvo is out. A frame routine.
    /// </summary>
    public static IEnumerator FireByHand(Unit unit, ProjectileTemplate ammo, Vector2 velocity, float aimTime)
    {
        ArgumentNullException.ThrowIfNull(unit);
        UnitAttack? attack = unit.Get<UnitAttack>();
        if (attack is null || unit.Get<UnitHealth>() is { IsDied: true }) yield break;
        UnitAim? aim = unit.Get<UnitAim>();
        if (aim is not null) aim.Enabled = false;
        attack.SetBullet(ammo);
        attack.SetVelocity(velocity);
        yield return new WaitForSeconds(aimTime);
        if (unit.IsAlive()) attack.DoShot(velocity, withRecoil: true);
        while (attack.IsAlive() && attack.IsFiring) yield return null;
        if (aim.IsAlive()) aim!.Enabled = true;
    }
}
