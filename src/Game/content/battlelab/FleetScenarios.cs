using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// The two unit systems of a level built by <see cref="BattleScenarios.Level"/>, wired into its container: the player
/// ship's spawn point and one enemy spawn point per spawn of the layout (one ship of its key, unless told more).
/// Shared by the unit system tests and the lab.
/// </summary>
public static class FleetScenarios
{
    /// <summary>Adds the systems to <paramref name="level"/>; enemies carry a shell drawn from <paramref name="bullets"/>, or the layout's list.</summary>
    public static (PlayerUnitsSystem Player, EnemyUnitsSystem Enemies) UnitSystems(BattleLevel level, LevelDefinition layout, params string[] bullets)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(layout);
        var spawn = new GameObject("Player Spawn", level.Root).Transform;
        spawn.Position = new System.Numerics.Vector3(layout.PlayerSpawn, 0f);
        PlayerUnitsSystem player = new GameObject("Player Units", level.Root).AddComponent(new PlayerUnitsSystem { _spawnPoint = spawn });
        EnemyUnitsSystem enemies = new GameObject("Enemy Units", level.Root).AddComponent(new EnemyUnitsSystem
        {
            _bullets = bullets.Length > 0 ? bullets : [.. layout.EnemyAmmo],
            _spawnPoints = [.. layout.EnemySpawns.Select((s, i) => SpawnPoint(level, s.Position, s.ShipKey, i))],
        });
        level.Container._playerUnitsSystem = player;
        level.Container._enemyUnitsSystem = enemies;
        return (player, enemies);
    }

    private static SpawnPoint SpawnPoint(BattleLevel level, System.Numerics.Vector2 at, string key, int index)
    {
        var point = new GameObject($"Enemy Spawn {index + 1}", level.Root).Transform;
        point.Position = new System.Numerics.Vector3(at, 0f);
        return new SpawnPoint { point = point, minUnits = 1, maxUnits = 1, availableUnits = [key] };
    }
}
