/*
 * Sets off mines, barrels and props among real ships and water, runs the physics for some frames
 * of a sixtieth of a second, and reads what is left: health, velocities, craters and pieces. The
 * constructor defines the layers, starts the services and then builds the level, into which Place
 * and Ship put their objects. Craters are recorded in _digs, which shows whether a blast dug at
 * all, where and how wide. Explosion force and the movers' motion are also checked by figures.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Hazards;
using Broadside.Game.Content.Navy;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Hazards;

/// <summary>Hazards in a real bay: the battle's services, sea, island and ships, headless, through the real physics.</summary>
public sealed class HazardTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly BattleLevel _level;
    /// <summary>
    /// One entry per dig, in the order in which the blasts happened.
    /// </summary>
    private readonly List<(float Area, Vector3 At, float Radius)> _digs = [];

    public HazardTests()
    {
        GameLayers.Define();
        BattleScenarios.Services();
        _level = BattleScenarios.Level(BattleScenarios.Lab);
        // A flat sea at rest, so any dip is a ripple.
        _level.Water.SwellHeight = 0f;
        // Position and radius are read inside the handler, at the moment of digging, because the
        // level has one shovel for all blasts.
        _level.Shovel.OnDig += area => _digs.Add((area, _level.Shovel.Transform.Position, _level.Shovel.radius));
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    private GameObject Place(HazardDefinition hazard, Vector2 at) =>
        GameObject.Instantiate(HazardTemplates.Build(hazard), new Vector3(at, 0f), Quaternion.Identity, _level.Root);

    /// <summary>
    /// Runs a frame after placing the ship, so time passes for whatever is already in the level as
    /// well; place ships before starting to count frames.
    /// </summary>
    private Unit Ship(string key, float x)
    {
        Unit ship = BattleScenarios.Ship(_level, key, new Vector2(x, 0f));
        _game.Frames(1);
        return ship;
    }

    /// <summary>
    /// No push by default, so a ship keeps its place and damage can be judged alone. The negative
    /// ripple velocity drives the surface down, which the sea level check relies on.
    /// </summary>
    private static HazardDefinition Mine(float radius = 2f, int damage = 20, float force = 0f) =>
        new("test mine", HazardKind.Mine) { ExplosionRadius = radius, Damage = damage, ExplosionForce = force, RippleVelocity = -3f };

    [Fact]
    public void A_mine_damages_each_damageable_collider_in_its_radius_once_digs_its_radius_ripples_and_goes()
    {
        // Placed 2.5 from the mine, beyond its radius of 2, so the damage shows that a hull
        // reaching into the radius is enough. The frigate, 10 away, must stay unharmed.
        Unit near = Ship(Fleet.Corvette, 8.5f);
        Unit far = Ship(Fleet.Frigate, 16f);
        GameObject mine = Place(Mine(), new Vector2(6f, 0.4f));
        _game.Frames(2);
        int nearHp = near.Get<UnitHealth>()!.CurrentHP, farHp = far.Get<UnitHealth>()!.CurrentHP;

        DangerousProjectile blast = mine.GetComponent<DangerousProjectile>()!;
        blast.TakeDamage(1, null);
        // A second hit on the same mine must not cause another blast; the single dig and the 20
        // points lost once prove it.
        blast.TakeDamage(1, null);
        // Gives the ripple time to form a dip that can be measured.
        _game.Frames(6);

        Assert.Equal(nearHp - 20, near.Get<UnitHealth>()!.CurrentHP);
        Assert.Equal(farHp, far.Get<UnitHealth>()!.CurrentHP);
        (float _, Vector3 at, float radius) = Assert.Single(_digs);
        Assert.Equal(2f, radius);
        // The tolerance allows for the mine drifting on the water before it is hit.
        Assert.Equal(6f, at.X, 0.3f);
        Assert.True(_level.Water.SurfaceHeight(at.X) < -0.01f, $"the sea at the mine stands at {_level.Water.SurfaceHeight(at.X)}");
        Assert.False(mine.IsAlive());
    }

    [Fact]
    public void A_mine_shot_off_sets_off_a_mine_in_its_radius_and_a_ship_touching_one_sets_it_off()
    {
        GameObject first = Place(Mine(), new Vector2(-4f, 0.4f));
        // 1.1 from the first mine and so inside its radius of 2; the blast has to set this one off
        // without a hit of its own.
        GameObject second = Place(Mine(), new Vector2(-2.9f, 0.4f));
        _game.Frames(2);
        first.GetComponent<DangerousProjectile>()!.TakeDamage(1, null);
        _game.Frames(2);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(2, _digs.Count);

        Unit ship = Ship(Fleet.Corvette, 8.5f);
        GameObject touched = Place(Mine(damage: 5), new Vector2(6.7f, 0.3f));
        // Pushes the mine towards the ship for at most 240 frames, four seconds, and stops as soon
        // as it has gone off.
        for (int i = 0; i < 240 && touched.IsAlive(); i++)
        {
            // Set anew before each frame, or water and collisions would slow the mine before it
            // arrives.
            touched.GetComponent<Rigidbody2D>()!.LinearVelocity = new Vector2(1.5f, 0f);
            _game.Frames(1);
        }
        Assert.False(touched.IsAlive());
        Assert.True(ship.Get<UnitHealth>()!.CurrentHP < ship.Get<UnitHealth>()!.MaxHP);
    }

    /// <summary>
    /// The push is force × (1 - distance / radius): 100 × (1 - 2/4) = 50 and 200 × (1 - 0.5/1) =
    /// 100. At the radius it reaches zero, and beyond it the formula would turn negative, so there
    /// is none.
    /// </summary>
    public static TheoryData<float, float, float, float?> Pushes => new()
    {
        // Distance, radius, force → the push away from the blast (null: none).
        { 2f, 4f, 100f, 50f },
        { 0.5f, 1f, 200f, 100f },
        { 4f, 4f, 100f, null },
        { 8f, 4f, 100f, null },   // a far ship is never pulled in
        { 2f, 0f, 100f, null },   // a new barrel's radius: no force and no NaN
        { 0f, 4f, 100f, null },   // at the very centre there is no direction to push in
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void An_explosion_pushes_away_with_a_force_falling_to_nothing_at_its_radius(float distance, float radius, float force, float? expected)
    {
        // Blast and target share the same y, so the whole push must lie along x.
        Vector2? push = Rigidbody2DExtension.ExplosionPush(force, new Vector2(3f, 1f), radius, new Vector2(3f + distance, 1f));
        if (expected is null)
        {
            Assert.Null(push);
            return;
        }
        Assert.Equal(expected.Value, push!.Value.X, 3);
        Assert.Equal(0f, push.Value.Y, 3);
    }

    [Fact]
    public void A_barrel_blows_up_after_its_fuse_throwing_near_ships_away_without_damage_or_crater()
    {
        // This ship is 3 from the barrel and inside its radius of 5; the cruiser, 15 away, is out
        // of reach.
        Unit near = Ship(Fleet.Corvette, 8.5f);
        Unit far = Ship(Fleet.Cruiser, 20.5f);
        // Two seconds for the ships to settle on the water, so their remaining motion is not
        // mistaken for the blast.
        _game.Frames(120);
        var barrel = new HazardDefinition("test barrel", HazardKind.Barrel) { ExplosionRadius = 5f, ExplosionForce = 300f, FuseSeconds = 1f };
        GameObject placed = Place(barrel, new Vector2(5.5f, 0.3f));
        int hp = near.Get<UnitHealth>()!.CurrentHP;
        // 55 frames are 0.92 s, just short of the fuse of 1 s; the ten frames run below bring it
        // to 1.08 s.
        _game.Frames(55);
        Assert.True(placed.IsAlive());
        // Read shortly before the blast, so the comparison measures the throw and not earlier
        // drifting.
        float before = near.GetComponent<Rigidbody2D>()!.LinearVelocity.X;
        float farBefore = far.GetComponent<Rigidbody2D>()!.LinearVelocity.X;
        _game.Frames(10);

        Assert.False(placed.IsAlive());
        Assert.True(near.GetComponent<Rigidbody2D>()!.LinearVelocity.X > before + 0.5f, "the near ship was not thrown away from the barrel");
        Assert.Equal(farBefore, far.GetComponent<Rigidbody2D>()!.LinearVelocity.X, 1);
        Assert.Equal(hp, near.Get<UnitHealth>()!.CurrentHP);
        // Unlike a mine, a barrel leaves the ground as it was.
        Assert.Empty(_digs);
    }

    [Fact]
    public void A_prop_vanishes_in_its_effect_or_falls_apart_into_its_pieces_with_one_push_and_spin()
    {
        GameObject cargo = Place(GameHazards.Get(GameHazards.Cargo), new Vector2(1f, 3f));
        GameObject tower = Place(GameHazards.Get(GameHazards.Watchtower), new Vector2(1f, 3.2f));
        _game.Frames(1);
        // Fetched before the hit, because the tower is gone afterwards while its pieces live on.
        Rigidbody2D[] pieces = tower.GetComponent<DestructibleEnvironmentObject>()!._partsRigidbodies;

        cargo.GetComponent<DestructibleEnvironmentObject>()!.TakeDamage(1, null);
        tower.GetComponent<DestructibleEnvironmentObject>()!.TakeDamage(1, null);
        _game.Frames(2);

        Assert.False(cargo.IsAlive());
        Assert.False(tower.IsAlive());
        Assert.Equal(5, pieces.Length);
        Assert.All(pieces, p =>
        {
            Assert.True(p.IsAlive());
            Assert.Equal(RigidbodyType2D.Dynamic, p.BodyType);
            // The pieces must have moved from the tower to the level's root, or they would be
            // destroyed along with it.
            Assert.Same(_level.Root, p.Transform.Parent);
            Assert.Equal(Layers.Default, p.GameObject.Layer);
            Assert.True(p.GetComponent<Collider2D>()!.Enabled);
        });
        // One push for all: every piece flies up, whatever the pieces then do to each other.
        Assert.All(pieces, p => Assert.True(p.LinearVelocity.Y > 2f, $"{p.GameObject.Name} rises at {p.LinearVelocity.Y}"));
    }

    [Fact]
    public void A_prop_with_nothing_to_throw_only_leaves_the_obstacles_and_the_shell_that_hit_it_is_still_reported()
    {
        var bare = new GameObject("bare prop") { Layer = GameLayers.Obstacles };
        bare.Transform.Position = new Vector3(-4f, 6f, 0f);
        bare.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        // With neither pieces nor a hit effect the prop has nothing to show for a hit.
        DestructibleEnvironmentObject prop = bare.AddComponent(new DestructibleEnvironmentObject { _hitVFX = VFXKind.None });
        GameObject shell = GameObject.Instantiate(BattleScenarios.Ammo(Broadside.Game.Content.Munitions.Arsenal.Standard).Template, _level.Root);
        ProjectileBullet bullet = shell.GetComponent<ProjectileBullet>()!;
        bullet.Launch(Broadside.Game.Content.Munitions.Arsenal.HitsMask, bullet.Damage, 0f, bare.Transform.Position, Vector2.UnitX, 0f);
        // Registered as the player's, so that its hit is reported through OnPlayerBulletHit.
        _level.Bullets.RegisterBullet(bullet, Owner.Player);
        int reported = 0;
        _level.Bullets.OnPlayerBulletHit += (_, _, _, _, _) => reported++;

        // Called directly instead of waiting for the physics, which gives exactly one hit to
        // count.
        bullet.Collision(bare.GetComponent<Collider2D>()!);

        Assert.Equal(1, reported);
        // The hit takes the prop off the obstacles layer, yet it does not count as broken.
        Assert.Equal(Layers.Default, bare.Layer);
        Assert.False(prop.Broken);
    }

    [Fact]
    public void The_movers_spin_swing_between_their_points_and_wobble_a_rocket_in_growing_from_rest()
    {
        var spinner = new GameObject("spinner");
        RandomRotation spin = spinner.AddComponent(new RandomRotation { _minSpeed = 30f, _maxSpeed = 60f });
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(4f, 2f, 0f);
        var towed = new GameObject("towed");
        new GameObject("swing").AddComponent(new TwoPointsMoving { _objectToMove = towed.Transform, _firstPoint = a, _secondPoint = b, _speed = MathF.PI });
        GameObject rocket = Place(GameHazards.Get(GameHazards.SkyRocket), new Vector2(-8f, 6f));
        RocketMoving wobble = rocket.GetComponent<RocketMoving>()!;

        // Half a second, on which the expected values below are based.
        _game.Frames(30);

        Assert.InRange(spin.Speed, 30f, 60f);
        // A unit quaternion has W = cos(angle / 2), so the angle is twice the arc cosine, here
        // turned into degrees. Clamping keeps a W rounded just past 1 from giving NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(spinner.Transform.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI;
        // Speed is in degrees per second: at 40 the spinner would have turned 20 by now.
        Assert.Equal(spin.Speed * 0.5f, turned, 1f);
        // Half a second at π rad/s: s = (sin(π/2) + 1) / 2 = 1, the second point.
        Assert.Equal(b.Position.X, towed.Transform.Position.X, 0.2f);
        // After half a second the wobble is still building up; five seconds later it must stand at
        // exactly 1 and go no higher.
        Assert.InRange(wobble.AccelerationProgress, 0.1f, 0.25f);
        _game.Frames(300);
        Assert.Equal(1f, wobble.AccelerationProgress);
        // At full strength the rocket still keeps within 2 of its starting height of 6.
        Assert.InRange(rocket.Transform.Position.Y, 4f, 8f);
    }
}
