using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;

/// <summary>
/// The level's enemies: it fills the spawn points with ships drawn from their lists, spaced along world +x, gives
/// each enemy one ammunition drawn from the level's list and points its guns at its first shot, takes in enemies
/// placed by hand (<see cref="EnemyRegistrator"/>), and reports each death.
/// </summary>
public sealed class EnemyUnitsSystem : Behaviour
{
    /// <summary>Spacing of the enemies of one spawn point along world +x, world units.</summary>
    public float _distanceBetweenEnemies = 4f;

    /// <summary>Universal keys of the ammunition this level's enemies may carry.</summary>
    public string[] _bullets = [];

    public SpawnPoint[] _spawnPoints = [];

    private readonly List<Unit> _spawnedEnemies = [];
    private readonly Action<IDamageable> _deathHandler;

    public EnemyUnitsSystem() => _deathHandler = EnemyDied;

    /// <summary>An enemy was created by <see cref="SpawnUnit"/>.</summary>
    public event Action<Unit>? onUnitSpawned;

    public event Action<Unit>? OnUnitDied;

    /// <summary>The live enemies, in the order they joined.</summary>
    public IReadOnlyList<Unit> SpawnedUnits => _spawnedEnemies;

    /// <summary>Fills every spawn point, in order.</summary>
    public void SpawnUnits()
    {
        foreach (SpawnPoint spawn in _spawnPoints) Populate(spawn);
    }

    /// <summary>Creates the enemy <paramref name="key"/> at <paramref name="position"/>; null (logged) when its ship or ammunition is unknown.</summary>
    public Unit? SpawnUnit(string key, Vector3 position)
    {
        EntityTemplate? template = UnitTemplates.Unit(key, "Enemy");
        if (template is null) return null;
        GameObject ship = GameObject.Instantiate(template.Template, Transform);
        if (ship.GetComponent<Unit>() is not Unit unit)
        {
            Log.Error($"Enemy: the template of \"{key}\" has no unit; it is not spawned.");
            GameObject.Destroy(ship);
            return null;
        }
        _spawnedEnemies.Add(unit);
        ship.Transform.Position = position;
        if (!Arm(unit))
        {
            _spawnedEnemies.Remove(unit);
            GameObject.Destroy(ship);
            return null;
        }
        onUnitSpawned?.Invoke(unit);
        return unit;
    }

    /// <summary>Takes in an enemy that already exists: its death is heard, it is armed and aimed; no event is raised.</summary>
    public void RegisterEnemy(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (Arm(unit)) _spawnedEnemies.Add(unit);
    }

    private void Populate(SpawnPoint spawn)
    {
        int count = spawn.maxUnits >= spawn.minUnits ? RandomSource.Range(spawn.minUnits, spawn.maxUnits + 1) : spawn.minUnits;
        for (int i = 0; i < count; i++)
        {
            Vector3 position = spawn.spawnedUnits.Count == 0
                ? spawn.point?.Position ?? Transform.Position
                : spawn.spawnedUnits[^1].CachedTransform.Position + new Vector3(_distanceBetweenEnemies, 0f, 0f);
            Unit? enemy = SpawnUnit(spawn.availableUnits.GetRandom()!, position);
            if (enemy is not null) spawn.spawnedUnits.Add(enemy);
        }
    }

    // Death heard, one ammunition drawn from the level's list, guns turned to the first shot. False when the
    // ammunition is unknown: an enemy with nothing to fire would stall the enemies' turn.
    private bool Arm(Unit unit)
    {
        ProjectileTemplate? ammo = UnitTemplates.Ammo(_bullets.GetRandom(), $"Enemy {unit.EntityData.universalKey}");
        if (ammo is null) return false;
        unit.Get<UnitHealth>()?.OnDeath(_deathHandler);
        UnitAttack? attack = unit.Get<UnitAttack>();
        attack?.SetBullet(ammo);
        if (unit.Get<EnemyAim>() is EnemyAim aim) attack?.SetVelocity(aim.DefaultVelocity);
        return true;
    }

    private void EnemyDied(IDamageable dead)
    {
        if (dead is not UnitHealth health) return;
        Unit unit = health.Unit;
        // Only a unit still held is reported: a replaced ship dying before it is gone, or a second report of the
        // same death, would end the battle for a ship that is not in it.
        if (!_spawnedEnemies.Remove(unit)) return;
        OnUnitDied?.Invoke(unit);
    }
}
