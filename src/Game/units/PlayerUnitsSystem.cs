using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Vex;

/// <summary>
/// The level's player ship: created from the stored selection at the spawn point, re-created when the player picks
/// another, remembered in the store, given the bought armour, and reported when it spawns and when it dies.
/// </summary>
public sealed class PlayerUnitsSystem : Behaviour
{
    /// <summary>Key of the selected ship of selection slot 0 (the ships shop writes it).</summary>
    public const string SelectionKey = "selection:0";

    /// <summary>Key under which the current ship's universal key is written.</summary>
    public const string PlayerShipBodyKey = "playerShipBody";

    public const string ArmorUpgradeKey = "armorUpgrade";

    /// <summary>The ship sailed when nothing (or nothing known) is selected.</summary>
    public const string DefaultShipKey = "shipBody_mrin5";

    /// <summary>Where the ship is placed and how it is turned; the system's own transform when none is set.</summary>
    public Transform? _spawnPoint;

    private readonly List<Unit> _spawnedUnits = [];
    private readonly Action<IDamageable> _deathHandler;
    private bool _isInitialized;

    public PlayerUnitsSystem() => _deathHandler = UnitDied;

    public event Action<Unit>? OnUnitSpawned;

    public event Action<Unit>? OnUnitDied;

    /// <summary>The live player ships (the game keeps one).</summary>
    public IReadOnlyList<Unit> SpawnedUnits => _spawnedUnits;

    /// <summary>Creates the stored ship, on the first call only.</summary>
    public PlayerUnitsSystem Inititalize()
    {
        if (_isInitialized) return this;
        _isInitialized = true;
        LoadUnits();
        return this;
    }

    /// <summary>Creates the ship of "selection:0"; one that is empty or names no ship sails the default ship.</summary>
    public void LoadUnits()
    {
        string key = StoredValues.TryGetString(SelectionKey, out string stored) ? stored : string.Empty;
        if (key.Length == 0) key = DefaultShipKey;
        else if (UnitTemplates.Registry?.UnitsRegistry.ContainsKey(key) != true)
        {
            // The store is outside input: a ship that is gone (or a damaged value) sails the default instead.
            Log.Warning($"Stored value \"{SelectionKey}\" names the ship \"{key}\", which the game does not have; \"{DefaultShipKey}\" sails instead.");
            key = DefaultShipKey;
        }
        SetPlayerShip(key);
    }

    /// <summary>
    /// Replaces the current ship with a new ship of <paramref name="key"/> at the spawn point, armoured to the bought
    /// level; returns it. A key the registry does not hold is logged and changes nothing (null).
    /// </summary>
    public Unit? SetPlayerShip(string key)
    {
        EntityTemplate? template = UnitTemplates.Unit(key, "Player ship");
        if (template is null) return null;
        if (_spawnedUnits.Count > 0) ClearUnits();
        Transform at = _spawnPoint ?? Transform;
        GameObject ship = GameObject.Instantiate(template.Template, at.Position, at.Rotation, Transform);
        if (ship.GetComponent<Unit>() is not Unit unit)
        {
            Log.Error($"Player ship: the template of \"{key}\" has no unit; it is not spawned.");
            GameObject.Destroy(ship);
            return null;
        }
        unit.Get<UnitHealth>()?.OnDeath(_deathHandler);
        _spawnedUnits.Add(unit);
        SaveUnits();
        // Bought armour reaches every ship the player sails, not only the one afloat at the purchase; with none
        // bought the ship keeps its own maximum and start health.
        if (ArmorLevel() > 0) ApplyUpgradesToUnit(unit, false);
        OnUnitSpawned?.Invoke(unit);
        return unit;
    }

    /// <summary>Destroys every player ship and forgets it.</summary>
    public void ClearUnits()
    {
        foreach (Unit unit in _spawnedUnits)
            if (unit.IsAlive()) GameObject.Destroy(unit.GameObject);
        _spawnedUnits.Clear();
    }

    /// <summary>Writes the first ship's universal key to "playerShipBody".</summary>
    public void SaveUnits()
    {
        if (_spawnedUnits.Count > 0) Prefs.SetString(PlayerShipBodyKey, _spawnedUnits[0].EntityData.universalKey);
    }

    /// <summary>Sets every ship's maximum and current health to (armour factor × stored level + 1) × its base health.</summary>
    public void ApplyUpgradesToAllUnits(bool withAnimation)
    {
        foreach (Unit unit in _spawnedUnits) ApplyUpgradesToUnit(unit, withAnimation);
    }

    /// <summary>The armour of <see cref="ApplyUpgradesToAllUnits"/> for one ship; <paramref name="withAnimation"/> has no effect.</summary>
    public void ApplyUpgradesToUnit(Unit unit, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(unit);
        float factor = Kernel.Config?.costs.armorMultiplierByLevel ?? 0f;
        unit.Get<UnitHealth>()?.MultiplyHealth(factor * ArmorLevel() + 1f);
    }

    private static int ArmorLevel() => StoredValues.TryGetCount(ArmorUpgradeKey, out int stored) ? stored : 0;

    private void UnitDied(IDamageable dead)
    {
        if (dead is not UnitHealth health) return;
        Unit unit = health.Unit;
        // Only a unit still held is reported: a replaced ship dying before it is gone, or a second report of the
        // same death, would end the battle for a ship that is not in it.
        if (!_spawnedUnits.Remove(unit)) return;
        OnUnitDied?.Invoke(unit);
    }
}
