/*
 * Checks the game's content tables and the templates built from them. One group of tests
 * instantiates each ship and shell and compares the result with its definition, matched by key.
 * The other takes valid entries, spoils one value at a time and expects an exception whose message
 * names the entry and the field. Both lean on fixed keys and on the order of the tables, so
 * renaming or reordering the first ship or ammunition changes what the tests expect.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Content;

public sealed class ContentTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// Layers are defined before a test body builds anything, since the ship and shell checks
    /// compare built objects and masks with them.
    /// </summary>
    public ContentTests() => GameLayers.Define();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_fleet_holds_the_player_keys_and_five_enemies_of_rising_toughness()
    {
        // Compared as a sequence, so order counts as well as content. The first key is also the
        // one that the messages for bad ships must carry.
        string[] player = ["shipBody_mrin5", "ship_1", "ship_2", "ship_3", "ship_4", "ship_5", "ship_6", "ship_7"];
        Assert.Equal(player, GameContent.Ships.Where(s => s.Owner == Owner.Player).Select(s => s.Key));
        ShipDefinition[] enemies = [.. GameContent.Ships.Where(s => s.Owner == Owner.Enemy)];
        Assert.Equal(5, enemies.Length);
        // Zipping the list with itself shifted by one pairs each enemy with its successor, four
        // pairs for five ships. Equal health or equal length fails, as both must strictly rise.
        Assert.All(enemies.Zip(enemies.Skip(1)), p =>
        {
            Assert.True(p.Second.Health > p.First.Health, $"{p.Second.Key} is no tougher than {p.First.Key}");
            Assert.True(ShipLooks.Get(p.Second.LookId).Length > ShipLooks.Get(p.First.LookId).Length, $"{p.Second.Key} is no bigger than {p.First.Key}");
        });
        Assert.Equal(GameContent.Ships.Count, GameContent.Ships.Select(s => s.Key).Distinct().Count());
    }

    [Fact]
    public void Every_ship_builds_a_floating_unit_with_one_gun_per_mount_of_its_model()
    {
        foreach (EntityTemplate template in GameContent.Units)
        {
            // Single also fails when a template has no definition or when two definitions share
            // its key.
            ShipDefinition ship = GameContent.Ships.Single(s => s.Key == template.UniversalKey);
            GameObject built = GameObject.Instantiate(template.Template);
            string at = ship.Key;
            Unit unit = Assert.IsType<Unit>(built.GetComponent<Unit>());
            Assert.Equal((at, ship.Owner, GameLayers.Ships), (unit.EntityData.universalKey, unit.EntityData.owner, built.Layer));
            Assert.Equal(ship.Health, unit.Get<UnitHealth>()!.CurrentHP);
            Assert.Equal(ship.CoinReward, unit.Get<UnitReward>()!.CoinReward);
            Assert.NotNull(unit.Get<UnitEffects>());
            UnitAttack attack = unit.Get<UnitAttack>()!;
            Assert.InRange(attack.Weapons.Count, 1, 3);
            // The number of guns comes from the model, so adding a mount to a look adds a weapon;
            // the range check before it keeps that between one and three.
            Assert.Equal(ShipLooks.Get(ship.LookId).Guns.Count, attack.Weapons.Count);
            Assert.All(attack.Weapons, w => Assert.NotNull(Assert.Single(w._bulletSpawnPoints).bulletSpawnPoint));
            // The attack must hold the body of this very copy; a reference left pointing at the
            // template would apply recoil to the wrong object.
            Assert.Same(built.GetComponent<Rigidbody2D>(), attack._rigidbody);
            Assert.True(built.GetComponent<PolygonCollider2D>()!.PieceCount > 0, $"{at} has no hull collider");
            Assert.True(built.GetComponent<Floater>()!.Density > 0f, at);
            // Removes the copy before the next ship is built, so that the fleet does not pile up
            // in one scene.
            GameObject.Destroy(built);
        }
    }

    [Fact]
    public void Every_ammunition_builds_a_shell_with_its_own_hit_actions_a_trail_and_hidden_bubbles()
    {
        string[] keys = [.. GameContent.Ammo.Select(a => a.Key)];
        // The first key is fixed because the bad-entry cases start from the first ammunition and
        // expect this key in their messages.
        Assert.Equal("ammo_m546", keys[0]);
        Assert.True(keys.Length >= 6);
        Assert.Equal(keys.Length, keys.Distinct().Count());
        foreach (EntityTemplate entity in GameContent.Bullets)
        {
            var template = Assert.IsType<ProjectileTemplate>(entity);
            AmmoDefinition ammo = GameContent.Ammo.Single(a => a.Key == template.UniversalKey);
            Assert.Equal(ammo.Shots.Count, template.Shots.Length);
            // Two shells come from one template so that their hit actions can be compared by
            // reference. A shared action would carry state from one shell in flight to another.
            ProjectileBullet a = GameObject.Instantiate(template.Template).GetComponent<ProjectileBullet>()!;
            ProjectileBullet b = GameObject.Instantiate(template.Template).GetComponent<ProjectileBullet>()!;
            Assert.Equal(ammo.HitActions.Count, a.HitActions.Count);
            Assert.All(a.HitActions.Zip(b.HitActions), p => Assert.NotSame(p.First, p.Second));
            Assert.True(a.Collider!.IsTrigger);
            // The link between bullet and body runs both ways and must lead back to this copy, not
            // to the template.
            Assert.Same(a, a._bulletBody!._bullet);
            Assert.True(a.Trail!.ActiveSelf);
            Assert.False(a.Bubbles!.ActiveSelf);
            Assert.Equal(ProjectileTemplates.ShellMass, a.Rigidbody!.Mass);
            // Every shell that falls into the sea sinks.
            Assert.Contains(a.HitActions, h => h.enableWaterBehaviour && h.layerMask.ContainsLayer(GameLayers.Water));
        }
    }

    [Fact]
    public void The_lab_level_and_the_start_up_content_are_valid()
    {
        // Validation reports a problem by throwing, so returning normally is the whole assertion.
        BattleScenarios.Lab.Validate();
        Assert.All(BattleScenarios.Lab.EnemySpawns, s => ShipTemplates.Check(GameContent.Ships.Single(d => d.Key == s.ShipKey)));
        Assert.NotNull(GameContent.Config.UnitEffectsSettings.poisonEffectVisualTemplate);
    }

    /// <summary>
    /// Known good bases for the spoiled entries. The cases use "with" expressions, which make
    /// changed copies, so these shared definitions stay intact for other tests.
    /// </summary>
    private static readonly AmmoDefinition GoodAmmo = Arsenal.Ammo[0];
    private static readonly ShipDefinition GoodShip = GameContent.Ships[0];

    /// <summary>
    /// Columns are the fault, which selects a case in the test's switch, then the expected entry
    /// name and field in the message.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "ammo damage", "Ammunition \"ammo_m546\"", "Damage" },
        { "ammo dig radius", "Ammunition \"ammo_m546\"", "GroundDigRadius" },
        { "ammo without actions", "Ammunition \"ammo_m546\"", "HitActions" },
        { "ammo action without layers", "Ammunition \"ammo_m546\" hit action 0", "LayerMask" },
        { "ammo unknown look", "Ammunition \"ammo_m546\"", "ShellLook" },
        { "ammo unknown spawn", "Ammunition \"ammo_m546\" hit action 0", "SpawnKey" },
        { "ammo twice", "Ammunition \"ammo_m546\"", "Key" },
        { "ship health", "Ship \"shipBody_mrin5\"", "Health" },
        { "ship unknown look", "Ship \"shipBody_mrin5\"", "LookId" },
        { "ship too heavy to sink", "Ship \"shipBody_mrin5\"", "Mass" },
        { "level spawn on land", "Level \"battle-lab\"", "PlayerSpawn" },
        { "level island", "Level \"battle-lab\" island \"Middle Island\"", "Outline" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_fails_with_a_message_naming_the_entry_and_the_field(string fault, string entry, string field)
    {
        // Each case breaks one value and leaves the rest valid, so the error can only concern that
        // value: the unknown spawn, for instance, sets a mask of -1, all layers, to get past the
        // mask check. The final default case serves "level island" and reverses the outline, which
        // flips its winding. A new fault needs its own case above it.
        Action load = fault switch
        {
            "ammo damage" => () => Build(GoodAmmo with { Damage = -1 }),
            "ammo dig radius" => () => Build(GoodAmmo with { GroundDigRadius = 0f }),
            "ammo without actions" => () => Build(GoodAmmo with { HitActions = [] }),
            "ammo action without layers" => () => Build(GoodAmmo with { HitActions = [new HitActionDefinition { LayerMask = 0 }] }),
            "ammo unknown look" => () => Build(GoodAmmo with { ShellLook = "teapot" }),
            "ammo unknown spawn" => () => Build(GoodAmmo with { HitActions = [new HitActionDefinition { LayerMask = -1, SpawnKey = "ammo_nothing", SpawnCount = 2 }] }),
            "ammo twice" => () => ProjectileTemplates.BuildAll([GoodAmmo, GoodAmmo], []),
            "ship health" => () => ShipTemplates.Check(GoodShip with { Health = 0 }),
            "ship unknown look" => () => ShipTemplates.Check(GoodShip with { LookId = "ship_99" }),
            "ship too heavy to sink" => () => ShipTemplates.Check(GoodShip with { Mass = 3f }),
            "level spawn on land" => () => (BattleScenarios.Lab with { PlayerSpawn = new Vector2(-80, 0) }).Validate(),
            _ => () => (BattleScenarios.Lab with { Islands = [BattleScenarios.Lab.Islands[0] with { Outline = [.. BattleScenarios.Lab.Islands[0].Outline.Reverse()] }] }).Validate(),
        };

        var error = Assert.Throws<ContentException>(load);

        // The space after the field makes the name match as a whole word: the text must begin like
        // 'Ship "shipBody_mrin5": Mass ', so a longer field name starting with the same letters
        // fails.
        Assert.StartsWith($"{entry}: {field} ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Wraps a single entry in a list and adds the sub-munitions; the duplicate case needs two
    /// entries and calls BuildAll directly.
    /// </summary>
    private static void Build(AmmoDefinition ammo) => ProjectileTemplates.BuildAll([ammo], Arsenal.SubMunitions);
}
