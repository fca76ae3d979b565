/*
 * Sinks units in simulated water and checks what a death leaves behind: disabled colliders, a
 * floating buoy or a crater, and in time no ship. Each test places a unit, steps the game in
 * frames of 1/60 s, calls Kill and steps on to the moment of removal. xUnit makes a new instance
 * per test, so the fixture and the level in the fields belong to one test case.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

/// <summary>Sinking, headless through the real water and physics, with the game's own ships.</summary>
public sealed class UnitDeathTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Field initialisers run in the order written, so the fixture exists before Level() defines
    /// the layers and services and builds the level.
    /// </summary>
    private readonly BattleLevel _level = Level();

    public void Dispose() => _game.Dispose();

    private static BattleLevel Level()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        return BattleScenarios.Level(AimScenarios.OpenSea);
    }

    private Unit Ship(string key, Vector2 at) => BattleScenarios.Ship(_level, key, at);

    /// <summary>
    /// Takes the health away first, then starts the death by a direct call, so a test does not wait
    /// for something else to start it.
    /// </summary>
    private static void Kill(Unit ship)
    {
        ship.Get<UnitHealth>()!.TakeDamage(10_000, null);
        ship.Get<UnitDeath>()!.DODeath();
    }

    [Theory]
    [InlineData(Fleet.DefaultShip)]
    [InlineData(Fleet.Gunboat)]
    [InlineData(Fleet.Cruiser)]
    public void A_dead_ship_loses_its_colliders_goes_under_within_its_lifetime_beside_its_buoy_and_is_removed(string key)
    {
        Unit ship = Ship(key, new Vector2(5f, 0f));
        // 1.5 s for the hull to settle on the water, so that the sinking starts from a floating
        // ship.
        _game.Frames(90);
        ShipLook look = ShipLooks.Get(GameContent.Ships.Single(s => s.Key == key).LookId);
        UnitDeath death = ship.Get<UnitDeath>()!;

        Kill(ship);
        var colliders = new List<Collider2D>();
        ship.GameObject.GetComponents(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.Equal(5f, ship.GetComponent<Rigidbody2D>()!.Mass);
        GameObject buoy = death.Buoy!;
        Assert.Equal(new Vector3(5f, 2f, 0f), buoy.Transform.Position, new Vector3Comparer(0.3f));

        float underAt = float.NaN;
        // Stops two frames short of the lifetime, where the ship must still exist; the four frames
        // after the loop end two frames past it, where it must be gone. A lifetime of 5 s would
        // give 298 frames, then 302.
        for (int frame = 0; frame < death._lifetime * 60 - 2; frame++)
        {
            _game.Frames(1);
            // Under: the deck, the hull's highest edge, below the surface.
            float deck = ship.Transform.Position.Y + look.HullHeight - look.Draft;
            // NaN stands for "not under yet", so the first crossing is kept and later bobbing does
            // not overwrite it.
            if (float.IsNaN(underAt) && deck < _level.Water.SurfaceHeight(ship.Transform.Position.X)) underAt = frame / 60f;
        }
        Assert.False(float.IsNaN(underAt), $"{key} was still afloat after {death._lifetime} s");
        output.WriteLine($"{key} went under {underAt:0.00} s after its death");
        Assert.True(ship.IsAlive());

        _game.Frames(4);
        Assert.False(ship.IsAlive());
        // The buoy stays, afloat where the ship went down.
        Assert.True(buoy.IsAlive());
        Assert.Equal(1f, buoy.Transform.LocalScale.X, 3);
        Assert.InRange(buoy.Transform.Position.X, 3.5f, 6.5f);
        Assert.InRange(buoy.Transform.Position.Y - _level.Water.SurfaceHeight(buoy.Transform.Position.X), -0.25f, 0.2f);
    }

    [Fact]
    public void A_stationary_unit_vanishes_at_once_and_a_death_with_a_dig_radius_digs_a_crater()
    {
        ShipDefinition emplacement = Fleet.EnemyShips[0] with
        {
            Key = "emplacement",
            Movement = new MovementDefinition { IsStationary = true },
            Sinking = new SinkingDefinition { DigRadius = 1.5f },
        };
        EntityTemplate template = ShipTemplates.BuildAll([emplacement])[0];
        Terrain2D rock = BattleScenarios.Island(new IslandDefinition { Name = "Rock", Outline = TerrainScenarios.Rectangle(new Vector2(-3, -4), new Vector2(6, 6)) }, _level.Root);
        _game.Frames(2);
        float area = rock.area;
        Unit gun = GameObject.Instantiate(template.Template, new Vector3(0f, 1f, 0f), Quaternion.Identity, _level.Root).GetComponent<Unit>()!;
        _game.Frames(1);

        Kill(gun);
        _game.Frames(1);

        Assert.False(gun.IsAlive());
        // The unit is gone by now, so its death component may be missing too; either way there
        // must be no buoy. The search by name below does not depend on that component.
        Assert.Null(gun.Get<UnitDeath>()?.Buoy);
        Assert.DoesNotContain(SceneManager.FindObjectsByType<Floater>(), f => f.Name == "Buoy");
        // A full circle of radius 1.5 covers about 7.07, so a loss of more than 3 asks for a
        // little under half of it.
        Assert.True(global::Core.Instance.Terrains.Sum(t => t.area) < area - 3f, "no crater was dug");
    }

    [Fact]
    public void A_moving_unit_without_a_body_sinks_nothing_but_still_leaves_its_buoy_and_goes()
    {
        Unit ship = Ship(Fleet.Gunboat, new Vector2(-5f, 0f));
        _game.Frames(2);
        // Both parts go, and a frame passes, before the kill, so the death finds no body to sink.
        GameObject.Destroy(ship.GetComponent<Floater>());
        GameObject.Destroy(ship.GetComponent<Rigidbody2D>());
        _game.Frames(1);

        Kill(ship);
        Assert.NotNull(ship.Get<UnitDeath>()!.Buoy);
        _game.Frames(5 * 60 + 2);
        Assert.False(ship.IsAlive());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
