/*
 * Checks how the player and enemy systems choose, create, arm, replace and report ships. The
 * constructor builds the lab level and both systems; a test then changes their inputs, which are
 * stored preferences, the kernel's config, spawn points or shell keys, before it calls
 * Inititalize, SetPlayerShip or SpawnUnits. Those inputs are read when a ship is made, so they
 * have to be set first. Events and the SpawnedUnits lists show the result, and a frame is stepped
 * where a destroyed object has to be gone.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Units;

/// <summary>The player and enemy unit systems on the lab's level, with the game's own ships and shells.</summary>
public sealed class UnitSystemsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly BattleLevel _level;
    private readonly PlayerUnitsSystem _player;
    private readonly EnemyUnitsSystem _enemies;

    public UnitSystemsTests()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        _level = BattleScenarios.Level(BattleScenarios.Lab);
        (_player, _enemies) = FleetScenarios.UnitSystems(_level, BattleScenarios.Lab, Arsenal.Standard, Arsenal.Heavy);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a spawn point at height 0 under the level's root. The keys are the ships it may draw
    /// from; with none given the list is empty, which one of the bad key cases uses.
    /// </summary>
    private SpawnPoint Point(float x, int min, int max, params string[] keys)
    {
        var at = new GameObject("point", _level.Root).Transform;
        at.Position = new Vector3(x, 0f, 0f);
        return new SpawnPoint { point = at, minUnits = min, maxUnits = max, availableUnits = keys };
    }

    [Fact]
    public void Initialising_twice_creates_the_stored_ship_once_and_remembers_it()
    {
        Prefs.SetString(PlayerUnitsSystem.SelectionKey, "ship_3");
        var spawned = new List<Unit>();
        // Attached before the first call, so a ship made by either of the two calls would be
        // counted.
        _player.OnUnitSpawned += spawned.Add;

        _player.Inititalize().Inititalize();

        Unit ship = Assert.Single(spawned);
        Assert.Equal([ship], _player.SpawnedUnits);
        Assert.Equal("ship_3", ship.EntityData.universalKey);
        // The choice is read from SelectionKey, while the ship that was really created is recorded
        // under PlayerShipBodyKey.
        Assert.Equal("ship_3", Prefs.GetString(PlayerUnitsSystem.PlayerShipBodyKey));
        Assert.Equal(new Vector3(BattleScenarios.Lab.PlayerSpawn, 0f), ship.Transform.Position);
        Assert.Same(_player.Transform, ship.Transform.Parent);
    }

    [Theory]
    [InlineData(null, Fleet.DefaultShip, false)]
    [InlineData("", Fleet.DefaultShip, false)]
    [InlineData("ship_6", "ship_6", false)]
    [InlineData("ship_99", Fleet.DefaultShip, true)]
    public void The_stored_selection_chooses_the_ship_and_one_the_game_does_not_have_sails_the_default(string? stored, string expected, bool warned)
    {
        // Null leaves the preference unwritten, which is a different case from a stored empty
        // string. Both lead to the default ship.
        if (stored is not null) Prefs.SetString(PlayerUnitsSystem.SelectionKey, stored);
        _player.Inititalize();
        Assert.Equal(expected, _player.SpawnedUnits[0].EntityData.universalKey);
        Assert.Equal(warned, _game.LogLines.Lines.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("ship_99", StringComparison.Ordinal)));
    }

    [Fact]
    public void Selecting_another_ship_destroys_the_current_one_first_raises_one_spawn_and_rewrites_the_store()
    {
        _player.Inititalize();
        Unit old = _player.SpawnedUnits[0];
        int spawns = 0;
        // Attached after the first ship exists, so the count covers the replacement alone.
        _player.OnUnitSpawned += _ => spawns++;

        Unit? next = _player.SetPlayerShip("ship_2");
        _game.Frames(1);

        Assert.False(old.IsAlive());
        Assert.Equal(1, spawns);
        Assert.Equal([next!], _player.SpawnedUnits);
        Assert.Equal("ship_2", Prefs.GetString(PlayerUnitsSystem.PlayerShipBodyKey));
        // An unknown key returns null and leaves the current ship in place, whereas an unknown
        // stored selection falls back to the default ship.
        Assert.Null(_player.SetPlayerShip("ship_99"));
        Assert.Equal([next!], _player.SpawnedUnits);
    }

    [Fact]
    public void The_armour_upgrade_sets_health_to_factor_times_level_plus_one_times_base_also_on_a_new_ship()
    {
        // Health is (factor times level plus 1) times base: 0.25 times 2 plus 1 gives 150 from a
        // base of 100, and level 3 gives 175. Factor and level are set before Inititalize because
        // the new ship is given its armour there.
        Kernel.Config!.costs.armorMultiplierByLevel = 0.25f;
        Prefs.SetInt(PlayerUnitsSystem.ArmorUpgradeKey, 2);
        _player.Inititalize();
        UnitHealth health = _player.SpawnedUnits[0].Get<UnitHealth>()!;
        // The default ship's base health is 100: a new ship is given the bought armour.
        Assert.Equal((150, 150), (health.MaxHP, health.CurrentHP));

        health.TakeDamage(60, null);
        Prefs.SetInt(PlayerUnitsSystem.ArmorUpgradeKey, 3);
        // The hit left 90 of 150, yet the upgrade sets both values to 175: damage taken earlier
        // does not carry over.
        _player.ApplyUpgradesToAllUnits(withAnimation: true);
        Assert.Equal((175, 175), (health.MaxHP, health.CurrentHP));
    }

    [Theory]
    [InlineData(0, 120, 80)]
    [InlineData(2, 150, 150)]
    public void A_new_ship_keeps_its_own_health_until_armour_is_bought(int level, int max, int current)
    {
        // Base, maximum and start health all apart, so a rewrite shows.
        const string key = "ship_patched";
        var template = new Template(key, () =>
        {
            var root = new GameObject(key);
            EntityData data = root.AddComponent(new EntityData { universalKey = key });
            UnitHealth hp = root.AddComponent(new UnitHealth { _baseHp = 100f, _maxHP = 120, _startHP = 80 });
            root.AddComponent(new Unit { _entityData = data, _unitComponents = [hp], _cashedTransform = root.Transform });
            return root;
        });
        // Enters the hand-made ship in the registry, where SetPlayerShip looks up its key.
        UnitTemplates.Registry!.UnitsRegistry[key] = new EntityTemplate(template, key, EntityKind.Unit);
        Kernel.Config!.costs.armorMultiplierByLevel = 0.25f;
        Prefs.SetInt(PlayerUnitsSystem.ArmorUpgradeKey, level);

        UnitHealth health = _player.SetPlayerShip(key)!.Get<UnitHealth>()!;

        // Level 0 leaves 120 and 80 as the template set them. Level 2 replaces both with 1.5 times
        // the base of 100, so neither the old maximum nor the old start health enters the sum.
        Assert.Equal((max, current), (health.MaxHP, health.CurrentHP));
    }

    [Fact]
    public void A_dead_ship_leaves_its_system_before_its_death_is_reported()
    {
        _player.Inititalize();
        _enemies.SpawnUnits();
        var reports = new List<(Unit Unit, int Left)>();
        // The count is taken inside the handler, so it shows whether the ship had already left the
        // list when its death was reported.
        _player.OnUnitDied += u => reports.Add((u, _player.SpawnedUnits.Count));
        _enemies.OnUnitDied += u => reports.Add((u, _enemies.SpawnedUnits.Count));
        Unit ship = _player.SpawnedUnits[0];
        Unit enemy = _enemies.SpawnedUnits[1];

        ship.Get<UnitHealth>()!.TakeDamage(1000, null);
        enemy.Get<UnitHealth>()!.TakeDamage(1000, null);
        // The second hit on a dead enemy must not produce a second report.
        enemy.Get<UnitHealth>()!.TakeDamage(1000, null);

        Assert.Equal([(ship, 0), (enemy, 2)], reports);
        // The system's own list drops the dead enemy, but the spawn point that made it still lists
        // it.
        Assert.Contains(enemy, _enemies._spawnPoints[1].spawnedUnits);
    }

    [Fact]
    public void A_replaced_ship_that_dies_before_it_is_gone_is_not_reported()
    {
        _player.Inititalize();
        Unit old = _player.SpawnedUnits[0];
        var died = new List<Unit>();
        _player.OnUnitDied += died.Add;

        // The old ship leaves the system within this call, though its object lasts until the frame
        // ends. Its death after that must not reach OnUnitDied, where it would look like the loss
        // of the player's current ship.
        Unit next = _player.SetPlayerShip("ship_2")!;
        // Still afloat until the end of the frame: a poison tick in the same frame can sink it.
        old.Get<UnitHealth>()!.TakeDamage(10_000, null);
        _game.Frames(1);

        Assert.Empty(died);
        Assert.Equal([next], _player.SpawnedUnits);
    }

    /// <summary>
    /// When the maximum lies below the minimum, as in 2 and 1, the minimum wins and the count is
    /// fixed at 2.
    /// </summary>
    public static TheoryData<int, int, int, int> Counts => new()
    {
        // min, max, fewest, most
        { 1, 2, 1, 2 },
        { 3, 3, 3, 3 },
        { 2, 1, 2, 2 },
        { 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_spawn_point_spawns_from_its_minimum_to_its_maximum_and_one_whose_maximum_is_below_spawns_its_minimum(int min, int max, int fewest, int most)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 24; seed++)
        {
            RandomSource.Seed(seed);
            // A new point for each seed, because a point's list keeps growing with each spawn and
            // would otherwise add up the counts of earlier seeds.
            SpawnPoint point = Point(10f, min, max, Fleet.Gunboat);
            _enemies._spawnPoints = [point];
            _enemies.SpawnUnits();
            seen.Add(point.spawnedUnits.Count);
        }
        Assert.Equal(fewest, seen.Min());
        Assert.Equal(most, seen.Max());
        // Together with the lowest and highest count this proves that each number in the range
        // came up: from 1 to 2 there must be two different counts.
        Assert.Equal(most - fewest + 1, seen.Count);
    }

    [Fact]
    public void Three_enemies_of_a_point_stand_four_apart_each_armed_with_a_drawn_shell_and_aimed_at_its_first_shot()
    {
        _enemies._spawnPoints = [Point(10f, 3, 3, Fleet.Gunboat, Fleet.Corvette)];
        var loads = new HashSet<string>();
        // Six seeds with three guns each make 18 draws, in which both shells have to turn up.
        for (int seed = 0; seed < 6; seed++)
        {
            RandomSource.Seed(seed);
            // SpawnUnits adds to this list. Clearing it keeps each pass to its own three enemies,
            // and leaves the last three for the position check after the loop.
            _enemies._spawnPoints[0].spawnedUnits.Clear();
            _enemies.SpawnUnits();
            foreach (Unit enemy in _enemies._spawnPoints[0].spawnedUnits)
            {
                ProjectileWeapon gun = enemy.Get<UnitAttack>()!.Weapons[0];
                // The shell is told by its Shots: a gun that matches the standard shell counts as
                // standard, and one that does not counts as heavy.
                loads.Add(gun.Shots == BattleScenarios.Ammo(Arsenal.Standard).Shots ? Arsenal.Standard : Arsenal.Heavy);
                Vector2 first = enemy.Get<EnemyAim>()!.DefaultVelocity;
                // The gun's force has to equal the speed of the first shot, the length of its
                // velocity vector.
                Assert.Equal(first.Length(), gun._currentForce, 4);
            }
        }
        // The first enemy stands on the point at 10 and the others follow at steps of 4.
        Assert.Equal([10f, 14f, 18f], _enemies._spawnPoints[0].spawnedUnits.Select(u => u.Transform.Position.X));
        Assert.Equal([Arsenal.Heavy, Arsenal.Standard], loads.Order());
    }

    /// <summary>
    /// A bad ship key or an empty ship list costs the first point its two enemies, while the
    /// frigate of the second point still appears. A bad or empty shell list leaves no enemy at all,
    /// since both points arm their ships from it.
    /// </summary>
    public static TheoryData<string[], string[], string[], string> BadKeys => new()
    {
        // the first point's ships, the level's shells, the enemies spawned, what the log names
        { ["enemy_ghost"], [Arsenal.Standard], [Fleet.Frigate], "enemy_ghost" },
        { [], [Arsenal.Standard], [Fleet.Frigate], "key list is empty" },
        { [Fleet.Gunboat], ["ammo_ghost"], [], "ammo_ghost" },
        { [Fleet.Gunboat], [], [], "key list is empty" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_key_that_names_nothing_is_logged_and_that_spawn_skipped(string[] ships, string[] shells, string[] spawned, string logged)
    {
        _enemies._bullets = shells;
        _enemies._spawnPoints = [Point(10f, 2, 2, ships), Point(20f, 1, 1, Fleet.Frigate)];

        _enemies.SpawnUnits();
        // Gives objects destroyed during a skipped spawn the frame they need to disappear before
        // the scene is searched.
        _game.Frames(1);

        Assert.Equal(spawned, _enemies.SpawnedUnits.Select(u => u.EntityData.universalKey));
        Assert.Contains(_game.LogLines.Lines, e => e.Level == LogLevel.Error && e.Message.Contains(logged, StringComparison.Ordinal));
        // A skipped enemy leaves nothing behind.
        Assert.All(SceneManager.FindObjectsByType<Unit>(), u => Assert.Contains(u, _enemies.SpawnedUnits));
    }

    [Fact]
    public void An_enemy_takes_the_player_ship_as_its_target_shortly_after_it_wakes()
    {
        // The player's ship is created first so that there is a target to find when the enemies
        // look for one.
        _player.Inititalize();
        _enemies.SpawnUnits();
        EnemyAim aim = _enemies.SpawnedUnits[0].Get<EnemyAim>()!;
        Assert.Null(aim.Target);

        // 0.02 s after it woke, in frames of 5 ms: not at 15 ms, by 25 ms.
        _game.Host.RunFrames(3, 0.005f);
        Assert.Null(aim.Target);
        _game.Host.RunFrames(2, 0.005f);

        Assert.Same(_player.SpawnedUnits[0].CachedTransform, aim.Target);
    }

    [Fact]
    public void A_hand_placed_enemy_joins_the_enemy_system_of_its_own_level_even_while_the_last_level_is_current()
    {
        // Builds one level with a raider, an enemy system and the container that refers to it. The
        // flag decides whether the raider is created before or after that container, and the name
        // prefix tells the two levels' objects apart.
        static void Level(string name, bool enemyFirst)
        {
            void Enemy()
            {
                var raider = new GameObject($"{name} raider");
                // The EnemyRegistrator is the raider's one listed component; no spawn point or
                // SpawnUnits call is involved in its joining a system.
                raider.AddComponent(new Unit { _entityData = raider.AddComponent(new EntityData()), _unitComponents = [raider.AddComponent<EnemyRegistrator>()] });
            }
            if (enemyFirst) Enemy();
            EnemyUnitsSystem system = new GameObject($"{name} enemies").AddComponent(new EnemyUnitsSystem { _bullets = [Arsenal.Standard] });
            new GameObject(name).AddComponent(new LevelContainer { _enemyUnitsSystem = system });
            if (!enemyFirst) Enemy();
        }
        SceneManager.Register("level-a", _ => Level("a", enemyFirst: false));
        SceneManager.Register("level-b", _ => Level("b", enemyFirst: true));

        SceneManager.LoadSceneAsync("level-a");
        _game.Frames(1);
        // The next level is built while the last is still loaded, its enemy made before its container.
        SceneManager.LoadSceneAsync("level-b");
        // While level b is being built, its raider exists before its own container does. A raider
        // that joined whichever level was current would end up with the enemies of level a.
        _game.Frames(1);

        // Looked up through the scene's root objects, because both levels have an EnemyUnitsSystem
        // and a search by type alone would not say whose it found.
        EnemyUnitsSystem a = SceneManager.GetSceneByName("level-a")!.RootObjects.Single(o => o.Name == "a enemies").GetComponent<EnemyUnitsSystem>()!;
        EnemyUnitsSystem b = SceneManager.GetSceneByName("level-b")!.RootObjects.Single(o => o.Name == "b enemies").GetComponent<EnemyUnitsSystem>()!;
        // Comparing the full lists shows both that each raider joined its own system and that
        // neither joined the other one.
        Assert.Equal(["a raider"], a.SpawnedUnits.Select(u => u.Name));
        Assert.Equal(["b raider"], b.SpawnedUnits.Select(u => u.Name));
    }
}
