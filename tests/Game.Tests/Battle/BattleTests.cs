/*
 * Runs whole naval battles without a display and checks where ships and shells end up. The
 * constructor builds the lab level and its fleet, and both bullet-hit events write into one shared
 * list, so a test counts hits whichever side fired. Time passes only when a test asks the fixture
 * for frames. Each scenario therefore lets the ships settle, shoots through the common firing
 * helper, runs enough frames for the shells to land, and then reads hits, health, terrain area or
 * the effect pool.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Munitions;
using Broadside.Game.Content.Navy;
using Broadside.Game.Content.Ships;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Battle;

/// <summary>The lab's level with its real ships and shells, headless, through the real physics and water.</summary>
public sealed class BattleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists by the time the
    /// level is built.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly BattleLevel _level;
    private readonly Unit _player;
    private readonly List<Unit> _enemies;
    /// <summary>
    /// Holds one entry per reported hit, in order of arrival; an entry can be null, so tests
    /// compare against a known object instead of dereferencing it.
    /// </summary>
    private readonly List<GameObject?> _hits = [];

    public BattleTests()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        _level = BattleScenarios.Level(BattleScenarios.Lab);
        (_player, _enemies) = BattleScenarios.Fleet(_level, BattleScenarios.Lab);
        _level.Bullets.OnPlayerBulletHit += (_, _, hit, _, _) => _hits.Add(hit);
        _level.Bullets.OnEnemyBulletHit += (_, _, hit, _, _) => _hits.Add(hit);
    }

    public void Dispose() => _game.Dispose();

    private IEnumerable<Unit> Ships => [_player, .. _enemies];

    private static float Roll(Unit ship) => ship.GetComponent<Rigidbody2D>()!.Rotation;

    /// <summary>
    /// Loads the ammunition, sets the velocity and shoots with that same velocity. It also advances
    /// the game by 20 frames, a third of a second at 1/60 s each, so calls made in a row fire one
    /// after another and not together. Aiming stays disabled on the ship afterwards.
    /// </summary>
    private void Fire(Unit ship, string ammo, Vector2 velocity)
    {
        UnitAttack attack = ship.Get<UnitAttack>()!;
        // Aimed by hand: the player's drag aim would hand the guns its own velocity every frame.
        ship.Get<UnitAim>()?.Enabled = false;
        attack.SetBullet(BattleScenarios.Ammo(ammo));
        attack.SetVelocity(velocity);
        _game.Frames(20);
        attack.DoShot(velocity, withRecoil: true);
    }

    /// <summary>
    /// An approximate launch point 0.8 above the ship's origin, used only to solve for a velocity;
    /// the shells themselves leave from the guns.
    /// </summary>
    private Vector2 Muzzle(Unit ship) => new(ship.Transform.Position.X, ship.Transform.Position.Y + 0.8f);

    [Fact]
    public void Ships_dropped_on_the_sea_settle_at_their_drawn_waterline_within_a_few_seconds_and_stay_upright_on_the_waves_and_after_a_recoil()
    {
        // Lifting the ships first gives the settling something to prove: they have to fall, bob
        // and come to rest within 240 frames, or 4 s.
        foreach (Unit ship in Ships) ship.Transform.Position += new Vector3(0f, 0.8f, 0f);
        _game.Frames(4 * 60);

        foreach (Unit ship in Ships)
        {
            Rigidbody2D body = ship.GetComponent<Rigidbody2D>()!;
            string at = ship.EntityData.universalKey;
            Assert.True(MathF.Abs(body.LinearVelocity.Y) < 0.25f, $"{at} still heaves at {body.LinearVelocity.Y}");
            Assert.True(MathF.Abs(Roll(ship)) < 6f, $"{at} rolls {Roll(ship)}°");
            // The model's origin is its waterline: the ship rides with it near the moving surface.
            float surface = _level.Water.SurfaceHeight(ship.Transform.Position.X);
            Assert.True(MathF.Abs(ship.Transform.Position.Y - surface) < 0.25f, $"{at} floats {ship.Transform.Position.Y - surface} off its waterline");
        }

        // The peak is sampled every frame, because a ship that heeled over and righted itself
        // would look fine at the end of the 3 s.
        float maxRoll = 0f;
        Fire(_player, Arsenal.Heavy, new Vector2(420, 260));
        for (int i = 0; i < 180; i++)
        {
            _game.Frames(1);
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(_player)));
        }
        Assert.InRange(maxRoll, 0f, 12f);
        Assert.True(MathF.Abs(_player.Transform.Position.Y - _level.Water.SurfaceHeight(_player.Transform.Position.X)) < 0.3f);
    }

    [Fact]
    public void A_shell_fired_across_the_water_hits_the_ship_it_is_aimed_at()
    {
        _game.Frames(60);
        Unit frigate = _enemies.Single(e => e.EntityData.universalKey == Fleet.Frigate);
        UnitHealth health = frigate.Get<UnitHealth>()!;

        Fire(_player, Arsenal.Standard, BattleScenarios.VelocityTo(Muzzle(_player), new Vector2(frigate.Transform.Position.X, 0.4f)));
        _game.Frames(5 * 60);

        // Exactly one hit per gun is expected, each taking 20 points, so a ship with two guns must
        // leave the frigate at its maximum minus 40. A miss or a double report fails the count.
        int guns = _player.Get<UnitAttack>()!.Weapons.Count;
        Assert.Equal(guns, _hits.Count(h => h == frigate.GameObject));
        Assert.Equal(health.MaxHP - guns * 20, health.CurrentHP);
    }

    [Fact]
    public void A_shell_aimed_at_the_island_digs_a_crater_into_it()
    {
        _game.Frames(60);
        Terrain2D island = _level.Islands[0];
        float area = island.area;
        // The highest outline point is the target, lowered by 1.2 when aiming so that the shell
        // runs into the ground and does not skim over the top.
        Vector2 top = island.positions.MaxBy(p => p.Y);

        Fire(_player, Arsenal.Heavy, BattleScenarios.VelocityTo(Muzzle(_player), top - new Vector2(0, 1.2f)));
        _game.Frames(4 * 60);

        Assert.Contains(island.GameObject, _hits);
        // Summing over all registered terrains counts ground that now belongs to another terrain
        // as still standing; only ground that is really gone lowers the total.
        Assert.True(global::Core.Instance.Terrains.Sum(t => t.area) < area - 2f, "the heavy shell dug less than 2 m²");
    }

    [Fact]
    public void A_long_battle_of_every_shell_creates_no_effect_object_after_start_up()
    {
        // Inactive items are included because idle effects must be in the snapshot too; the same
        // query at the end has to return the same objects in the same order.
        var pooled = SceneManager.FindObjectsByType<VFXPoolItem>(includeInactive: true);
        Transform factory = Kernel.VFXFactory!.Transform;

        for (int round = 0; round < 3; round++)
        {
            foreach (AmmoDefinition ammo in GameContent.Ammo)
            {
                // Spreads the shots without randomness: a key of nine characters and three enemies
                // would give index 0, then 1, then 2 over the rounds.
                Unit target = _enemies[(round + ammo.Key.Length) % _enemies.Count];
                Fire(_player, ammo.Key, BattleScenarios.VelocityTo(Muzzle(_player), new Vector2(target.Transform.Position.X, 0.3f)));
                _game.Frames(60);
            }
            foreach (Unit enemy in _enemies) Fire(enemy, Arsenal.Standard, BattleLabController.EnemyVelocity);
            _game.Frames(120);
        }

        // Guards against an empty success: a battle in which hardly anything hit would leave the
        // pool unchanged as well.
        Assert.True(_hits.Count > 40, $"only {_hits.Count} hits were reported");
        Assert.Equal(pooled, SceneManager.FindObjectsByType<VFXPoolItem>(includeInactive: true));
        Assert.All(pooled, item => Assert.Same(factory, item.Transform.Parent));
    }
}
