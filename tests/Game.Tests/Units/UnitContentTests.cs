/*
 * Compares the ships built from templates with their definitions, and checks that validation
 * accepts the sandbox levels and rejects broken entries. The first test instantiates each unit
 * template and reads its components against the definition with the same key. The level test
 * passes when Validate and CheckKeys throw nothing. The last test takes a sound definition, spoils
 * one part of it through a record copy, and expects a ContentException whose message starts with
 * the entry and the field.
 */
using System.Numerics;
using Broadside.Engine.Animation;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

/// <summary>The aim, sailing, sinking and enemy-eye content of every ship and the rules the enemies' aim relies on.</summary>
public sealed class UnitContentTests : IDisposable
{
    /// <summary>
    /// These two are the sound bases that the faults are applied to. The expected messages below
    /// spell out their keys, shipBody_mrin5 and enemy_gunboat, so another ship placed first in
    /// either list breaks those rows.
    /// </summary>
    private static readonly ShipDefinition Player = Fleet.PlayerShips[0];
    private static readonly ShipDefinition Enemy = Fleet.EnemyShips[0];

    private readonly GameFixture _game = new();

    /// <summary>
    /// The layers are defined before a test instantiates any ship; the fixture field has been
    /// initialised by then.
    /// </summary>
    public UnitContentTests() => GameLayers.Define();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_ship_sails_animates_sinks_beside_a_buoy_and_aims_as_its_definition_says()
    {
        foreach (EntityTemplate template in GameContent.Units)
        {
            // Single throws when no definition or more than one has the template's key, so this
            // line also checks that the two lists match.
            ShipDefinition d = GameContent.Ships.Single(s => s.Key == template.UniversalKey);
            Unit unit = GameObject.Instantiate(template.Template).GetComponent<Unit>()!;
            UnitAttack attack = unit.Get<UnitAttack>()!;
            // Taken from the instantiated ship, so the Same checks below prove that the aim points
            // at this copy's own muzzle and not at the template's.
            Transform firstMuzzle = attack.Weapons[0]._bulletSpawnPoints[0].bulletSpawnPoint!;
            Assert.Equal((d.Movement.Power, d.Movement.StartFuel), (unit.Get<UnitMovement>()!._power, unit.Get<UnitMovement>()!._startFuel));
            Assert.False(unit.Get<UnitMovement>()!.IsStationary);
            Assert.NotNull(unit.Get<UnitAnimator>()!.Animator);
            Assert.IsType<Animator>(unit.Get<UnitAnimator>()!.Animator);
            // The buoy is compared by reference: ships share the one template, which must not be
            // copied along with the ship.
            Assert.Same(Buoys.Template, unit.Get<UnitDeath>()!._bouyTemplate);
            Assert.Equal(d.Sinking.Lifetime, unit.Get<UnitDeath>()!._lifetime);
            // A ship carries one kind of aim, chosen by its owner; each branch also checks that
            // the other kind is absent.
            if (d.Owner == Owner.Player)
            {
                UnitAim aim = unit.Get<UnitAim>()!;
                Assert.Null(unit.Get<EnemyAim>());
                Assert.Equal((d.Aim.MinVelocity, d.Aim.MaxVelocity, d.Aim.ForceMultiplier), (aim._minVelocity, aim._maxVelocity, aim._forceMultiplier));
                Assert.Same(firstMuzzle, aim._aimStartPoint);
            }
            else
            {
                EnemyAim aim = unit.Get<EnemyAim>()!;
                Assert.Null(unit.Get<UnitAim>());
                Assert.Equal((d.EnemyAim.DefaultVelocity, d.EnemyAim.SimulationStep), (aim.DefaultVelocity, aim._aimSimulationStep));
                Assert.Same(firstMuzzle, aim._aimStartPoint);
            }
            // The aims hand their velocity to the attack: it initialises first.
            Assert.True(Array.IndexOf(unit._unitComponents, attack) < unit._unitComponents.Length - 1);
            // Removes the copy before the next template is instantiated, so the ships do not pile
            // up in the scene.
            GameObject.Destroy(unit.GameObject);
        }
    }

    [Fact]
    public void The_sandbox_levels_spawn_every_enemy_right_of_the_player_over_a_sea_that_spans_them_with_registered_keys()
    {
        // The registered keys are gathered once as arrays and used for both levels.
        string[] ships = [.. GameContent.Ships.Select(s => s.Key)];
        string[] ammo = [.. GameContent.Ammo.Select(a => a.Key)];
        foreach (LevelDefinition level in new[] { BattleScenarios.Lab, AimScenarios.OpenSea })
        {
            // Validate judges the level by its own values, while CheckKeys needs the registered
            // ships and ammunition. Either throws on a fault, which is what fails this test.
            level.Validate();
            level.CheckKeys(ships, ammo);
        }
    }

    /// <summary>
    /// A row holds the fault's name, which picks an arm of the switch in the test, then the entry
    /// and the field that the message must begin with. A new row needs an arm of the same name,
    /// because unmatched names run the last arm, the unknown ammunition.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "aim box upside down", "Ship \"shipBody_mrin5\" aim", "MaxVelocity" },
        { "aim at the water", "Ship \"shipBody_mrin5\" aim", "MinVelocity" },
        { "aim without force", "Ship \"shipBody_mrin5\" aim", "ForceMultiplier" },
        { "enemy firing right", "Ship \"enemy_gunboat\" enemy aim", "DefaultVelocity" },
        { "enemy step of 0", "Ship \"enemy_gunboat\" enemy aim", "SimulationStep" },
        { "enemy path shorter than a step", "Ship \"enemy_gunboat\" enemy aim", "SimulationDuration" },
        { "enemy path of 10 000 steps", "Ship \"enemy_gunboat\" enemy aim", "SimulationDuration" },
        { "negative fuel", "Ship \"shipBody_mrin5\" movement", "StartFuel" },
        { "sinking for no time", "Ship \"shipBody_mrin5\" sinking", "Lifetime" },
        { "enemy left of the player", "Level \"battle-lab\"", "EnemySpawns[0]" },
        { "player at the sea's end", "Level \"battle-lab\"", "PlayerSpawn" },
        { "enemy box without a floor", "Ship \"enemy_gunboat\" enemy aim", "MinVelocity" },
        { "first shot outside the box", "Ship \"enemy_gunboat\" enemy aim", "DefaultVelocity" },
        { "enemies with no ammunition", "Level \"battle-lab\"", "EnemyAmmo" },
        { "island beyond the sea", "Level \"battle-lab\"", "island \"Middle Island\"" },
        { "unknown enemy ship", "Level \"battle-lab\"", "EnemySpawns[1]" },
        { "unknown enemy ammunition", "Level \"battle-lab\"", "EnemyAmmo[0]" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_fails_with_a_message_naming_the_entry_and_the_field(string fault, string entry, string field)
    {
        LevelDefinition lab = BattleScenarios.Lab;
        // The arms only build a delegate, so the spoiled copy is made and checked inside
        // Assert.Throws. A new aim or movement definition takes its other fields from that type's
        // defaults, not from the ship it is put on. Some faults are a matter of degree: a player 5
        // units inside the water's left end is still too near it, and 10 s at a step of 0.001 s
        // makes 10 000 steps. The unknown ship keeps the first spawn intact, which is why its
        // message names EnemySpawns[1].
        Action load = fault switch
        {
            "aim box upside down" => () => (Player with { Aim = new ShipAimDefinition { MaxVelocity = new Vector2(1f, 1f) } }).Validate(),
            "aim at the water" => () => (Player with { Aim = new ShipAimDefinition { MinVelocity = new Vector2(1f, -0.5f) } }).Validate(),
            "aim without force" => () => (Player with { Aim = new ShipAimDefinition { ForceMultiplier = 0f } }).Validate(),
            "enemy firing right" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { DefaultVelocity = new Vector2(14f, 14f) } }).Validate(),
            "enemy step of 0" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { SimulationStep = 0f } }).Validate(),
            "enemy path shorter than a step" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { SimulationStep = 0.1f, SimulationDuration = 0.05f } }).Validate(),
            "enemy path of 10 000 steps" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { SimulationStep = 0.001f, SimulationDuration = 10f } }).Validate(),
            "negative fuel" => () => (Player with { Movement = new MovementDefinition { StartFuel = -1f } }).Validate(),
            "sinking for no time" => () => (Player with { Sinking = new SinkingDefinition { Lifetime = 0f } }).Validate(),
            "player at the sea's end" => () => (lab with { PlayerSpawn = new Vector2(lab.WaterLeft + 5f, 0f) }).Validate(),
            "enemy box without a floor" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { MinVelocity = new Vector2(-22f, 0f) } }).Validate(),
            "first shot outside the box" => () => (Enemy with { EnemyAim = new EnemyAimDefinition { DefaultVelocity = new Vector2(-30f, 14f) } }).Validate(),
            "enemy left of the player" => () => (lab with { EnemySpawns = [(new Vector2(-20f, 0f), Fleet.Gunboat)] }).Validate(),
            "enemies with no ammunition" => () => (lab with { EnemyAmmo = [] }).Validate(),
            "island beyond the sea" => () => (lab with { Islands = [lab.Islands[0] with { Outline = [.. lab.Islands[0].Outline.Select(p => p + new Vector2(40f, 0f))] }] }).Validate(),
            "unknown enemy ship" => () => (lab with { EnemySpawns = [lab.EnemySpawns[0], (new Vector2(14f, 0f), "enemy_ghost")] }).CheckKeys(Keys(GameContent.Ships.Select(s => s.Key)), Keys(GameContent.Ammo.Select(a => a.Key))),
            _ => () => (lab with { EnemyAmmo = ["ammo_ghost"] }).CheckKeys(Keys(GameContent.Ships.Select(s => s.Key)), Keys(GameContent.Ammo.Select(a => a.Key))),
        };

        // Throws accepts exactly ContentException, so another exception, even a derived one, fails
        // the row.
        var error = Assert.Throws<ContentException>(load);

        // The space after the field makes the whole name count: a longer field name beginning with
        // the same letters would not match.
        Assert.StartsWith($"{entry}: {field} ", error.Message, StringComparison.Ordinal);
        // For unknown keys the message must also quote the wrong key, enemy_ghost or ammo_ghost,
        // so that a content author can find it.
        if (fault.StartsWith("unknown", StringComparison.Ordinal)) Assert.Contains("ghost", error.Message, StringComparison.Ordinal);
    }

    private static string[] Keys(IEnumerable<string> keys) => [.. keys];
}
