/*
 * Checks how a unit's attack and its gun turn an order to fire into shells, recoil and ripples.
 * Gunship builds a floating unit with one gun, Salvo builds ammunition from a list of shots, and
 * SetBullet must load it before DoShot. DoShot starts a salvo whose shells leave over later
 * frames, so tests run frames before they look at launches. The constructor subscribes to the
 * level's bullet registrations and records place and time of each in _launches, which a fresh
 * instance per test keeps separate.
 */
using System.Numerics;
using Broadside.Engine.Particles;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Game.Content;
using Broadside.Game.Content.Munitions;

namespace Broadside.Game.Tests.Weapons;

public sealed class ProjectileWeaponTests : IDisposable
{
    private readonly Testbed _bed = new();
    /// <summary>
    /// Filled at the moment a shell is registered, before it has flown, so the position is still
    /// that of the muzzle.
    /// </summary>
    private readonly List<(Vector3 At, float Time)> _launches = [];

    public ProjectileWeaponTests() =>
        _bed.Level.Bullets.OnPlayerBulletRegistered += b => _launches.Add((b.Transform.Position, Time.GameTime));

    public void Dispose() => _bed.Dispose();

    /// <summary>A floating gun platform high above the sea, its gun's muzzles 0.1 apart along the barrel.</summary>
    private UnitAttack Gunship(int muzzles, bool withBody = true)
    {
        using (_bed.Host.BeginConstruction())
        {
            var root = new GameObject("Gunship", _bed.Level.Root) { Layer = GameLayers.Ships };
            root.Transform.Position = new Vector3(-20, 10, 0);
            EntityData data = root.AddComponent(new EntityData { universalKey = "gunship", entityKind = EntityKind.Unit });
            // Stays null without a body and is handed to the attack like that, which is how the
            // test without recoil gets its unit.
            Rigidbody2D? body = null;
            if (withBody)
            {
                body = root.AddComponent(new Rigidbody2D { GravityScale = 0f });
                // The recoil test divides by this mass; changing it here means changing the
                // expected speed there.
                body.Mass = 1.2f;
                root.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.5f) });
            }
            var gun = new GameObject("Gun", root.Transform);
            var points = new BulletSpawnPoint[muzzles];
            for (int i = 0; i < muzzles; i++)
            {
                var muzzle = new GameObject($"Muzzle {i}", gun.Transform);
                // Muzzle i sits at world x -19 + 0.1 × i while the gun is level; the Muzzle method
                // inverts this.
                muzzle.Transform.LocalPosition = new Vector3(1 + i * 0.1f, 0, 0);
                points[i] = new BulletSpawnPoint { bulletSpawnPoint = muzzle.Transform };
            }
            ProjectileWeapon weapon = gun.AddComponent(new ProjectileWeapon { _aimAxis = gun.Transform, _bulletSpawnPoints = points, _hitsLayerMask = Arsenal.HitsMask });
            UnitAttack attack = root.AddComponent(new UnitAttack { _rigidbody = body, _weapons = [weapon], _recoilMultiplier = 0.06f, _recoilRippleWidth = 1.5f, _recoilVertexVelocity = -0.004f });
            root.AddComponent(new Unit { _entityData = data, _unitComponents = [attack] });
            return attack;
        }
    }

    /// <summary>
    /// The shots given replace the ammunition's own, and calling it with none gives an empty salvo.
    /// </summary>
    private static ProjectileTemplate Salvo(params ShotDefinition[] shots) =>
        Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = -1 }) with { Shots = shots })[0];

    /// <summary>
    /// Turns a launch position back into the muzzle's index: x -18.8 gives 0.2 ÷ 0.1 = 2. Rounding
    /// absorbs float error. It holds while the gun points along positive x.
    /// </summary>
    private int Muzzle(Vector3 at) => (int)MathF.Round((at.X - (-20 + 1)) / 0.1f);

    [Fact]
    public void A_salvo_of_four_from_three_muzzles_fires_1_2_3_1_a_delay_apart_and_the_next_starts_at_muzzle_2()
    {
        UnitAttack attack = Gunship(muzzles: 3);
        attack.SetBullet(Salvo(new ShotDefinition(), new ShotDefinition(), new ShotDefinition(), new ShotDefinition()));
        // Aimed along x and left to settle for 30 frames, because a turned barrel would shift the
        // muzzle positions from which the indices are read.
        attack.SetVelocity(new Vector2(200, 0));
        _bed.Frames(30);

        attack.DoShot(new Vector2(200, 0), withRecoil: false);
        // The flash shows at once, while the first shell still waits for its shot's delay.
        Assert.Equal(1, _bed.ActiveEffects(VFXKind.CannonMuzzle));
        Assert.Empty(_launches);
        // 40 frames are 0.67 s, enough for four shots 0.1 s apart. The 10 frames after the second
        // order are 0.17 s, enough for one more, hence five launches in all.
        _bed.Frames(40);
        attack.DoShot(new Vector2(200, 0), withRecoil: false);
        _bed.Frames(10);

        Assert.Equal([0, 1, 2, 0, 1], _launches.Select(l => Muzzle(l.At)));
        // Pairs the first four launches with their successors, leaving out the gap between the
        // salvos. The upper bound allows for a delay that ends up to one frame late, 0.1 + 0.017
        // s.
        Assert.All(_launches.Take(4).Zip(_launches.Skip(1).Take(3)), p => Assert.InRange(p.Second.Time - p.First.Time, 0.099f, 0.12f));
    }

    [Fact]
    public void An_angle_correction_of_10_degrees_turns_the_shot_counter_clockwise_with_30_more_force()
    {
        UnitAttack attack = Gunship(muzzles: 1);
        attack.SetBullet(Salvo(new ShotDefinition { Delay = 0f }, new ShotDefinition { Delay = 0.2f, AngleCorrection = 10f }));
        attack.SetVelocity(new Vector2(50, 0));
        _bed.Frames(30);
        var velocities = new List<Vector2>();
        // Hooks each new shell so that its velocity is read right after its first physics step,
        // before further gravity changes it.
        _bed.Level.Bullets.OnPlayerBulletRegistered += b => _bed.Host.AddHook(Broadside.Engine.Runtime.FramePhase.AfterPhysicsStep, Once(b, velocities));

        attack.DoShot(new Vector2(50, 0), withRecoil: false);
        _bed.Frames(30);

        // One physics step of the launch force: F × 0.02 s ÷ the shell's mass, plus a step of gravity.
        float g = 9.81f * Time.FixedDeltaTime;
        Assert.Equal(50f * 0.02f / ProjectileTemplates.ShellMass, velocities[0].X, 2);
        Assert.Equal(-g, velocities[0].Y, 2);
        // The corrected shot has a force of 50 + 30 = 80. Its 10 degrees are π/18 radians, which
        // split the speed into the X and Y parts below.
        float speed = 80f * 0.02f / ProjectileTemplates.ShellMass;
        Assert.Equal(speed * MathF.Cos(MathF.PI / 18), velocities[1].X, 2);
        Assert.Equal(speed * MathF.Sin(MathF.PI / 18) - g, velocities[1].Y, 2);
    }

    /// <summary>
    /// Builds a hook that records the bullet's velocity once and then removes itself. The variable
    /// is declared before the lambda so that the lambda can refer to its own delegate.
    /// </summary>
    private Action Once(ProjectileBullet bullet, List<Vector2> into)
    {
        Action? hook = null;
        hook = () =>
        {
            into.Add(bullet.Rigidbody!.LinearVelocity);
            _bed.Host.RemoveHook(Broadside.Engine.Runtime.FramePhase.AfterPhysicsStep, hook!);
        };
        return hook;
    }

    [Fact]
    public void Each_shot_launches_what_the_loaded_salvo_holds_then_and_its_muzzle_plays_before_the_shell_is_registered()
    {
        UnitAttack attack = Gunship(muzzles: 1);
        var smoke = new GameObject("Muzzle Smoke", _bed.Level.Root).AddComponent(new ParticleSystem { Duration = 0.2f });
        attack.Weapons[0]._bulletSpawnPoints[0].shotEffects = [smoke];
        var seen = new List<(string Key, bool SmokePlaying)>();
        // Whether the smoke plays is read inside the registration event, so a true value means
        // that the muzzle effect started earlier than the registration.
        _bed.Level.Bullets.OnPlayerBulletRegistered += b => seen.Add((b.EntityData.universalKey, smoke.IsPlaying));
        attack.SetBullet(Salvo(new ShotDefinition(), new ShotDefinition(), new ShotDefinition()));

        attack.DoShot(new Vector2(200, 0), withRecoil: false);
        // Two frames are 0.03 s, well inside the first shot's delay, so nothing has been launched
        // yet.
        _bed.Frames(2);
        // Loaded during the first shot's wait: that shot and the rest of the salvo are the new ammunition's.
        attack.SetBullet(Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = -1 }) with { Key = "other_shell", Shots = [new ShotDefinition()] })[0]);
        _bed.Frames(40);

        // Three shots were ordered but the new salvo holds one, so a single shell comes out and
        // the rest of the old order is dropped.
        Assert.Equal([("other_shell", true)], seen);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f, 5f)]
    public void Set_velocity_splits_the_vector_into_a_direction_and_a_force(float x, float y, float dx, float dy, float force)
    {
        ProjectileWeapon weapon = Gunship(1).Weapons[0];

        weapon.SetVelocity(new Vector2(x, y));

        Assert.Equal(dx, weapon._targetAngle.X, 5);
        Assert.Equal(dy, weapon._targetAngle.Y, 5);
        Assert.Equal(force, weapon._currentForce, 5);
    }

    [Fact]
    public void The_aim_moves_at_most_its_speed_times_the_frame_and_a_gun_aimed_at_zero_keeps_its_barrel()
    {
        ProjectileWeapon weapon = Gunship(1).Weapons[0];
        weapon.SetVelocity(new Vector2(-1, 0));
        Vector2 before = weapon._currentAngle;

        _bed.Host.Step(0.02f);

        // 0.2 in a frame of 0.02 s means an aim speed of 10 per second.
        Assert.Equal(0.2f, Vector2.Distance(before, weapon._currentAngle), 4);
        _bed.Frames(60);
        // Exact equality holds because the last step ends on the target instead of overshooting
        // it.
        Assert.Equal(new Vector2(-1, 0), weapon._currentAngle);
        weapon.SetVelocity(Vector2.Zero);
        _bed.Frames(60);
        Assert.Equal(Vector2.Zero, weapon._currentAngle);
        Vector3 barrel = weapon._aimAxis!.Right;
        // The aim has shrunk to zero, yet the barrel still points along -x, its last real
        // direction.
        Assert.Equal(-1f, barrel.X, 4);
        Assert.True(float.IsFinite(barrel.Y));
    }

    [Fact]
    public void A_shot_pushes_the_ship_back_against_the_shot_once_and_ripples_the_sea_under_it()
    {
        UnitAttack attack = Gunship(1);
        attack.SetBullet(Salvo(new ShotDefinition()));
        Rigidbody2D body = attack._rigidbody!;

        attack.DoShot(new Vector2(250, 100), withRecoil: true);
        // Just the vertical part of the shot, 100, drives the ripple: 100 × -0.004 = -0.4 under
        // the ship at x -20. At x -10 the sea is beyond the ripple's width and stays still.
        Assert.Equal(100 * -0.004f, _bed.Level.Water.SurfaceVelocity(-20f), 3);
        Assert.Equal(0f, _bed.Level.Water.SurfaceVelocity(-10f), 3);
        _bed.Frames(1);

        // Recoil acts as a force over one physics step: 250 × 0.06 × 0.02 ÷ 1.2 gives -0.25 in X,
        // and 100 gives -0.1 in Y.
        Vector2 expected = -new Vector2(250, 100) * 0.06f * Time.FixedDeltaTime / 1.2f;
        Assert.Equal(expected.X, body.LinearVelocity.X, 3);
        Assert.Equal(expected.Y, body.LinearVelocity.Y, 3);
        _bed.Frames(5);
        // The speed is unchanged after five more frames, so the push is not repeated. The body has
        // no gravity to disturb the comparison.
        Assert.Equal(expected.X, body.LinearVelocity.X, 3);
    }

    [Fact]
    public void A_unit_without_a_body_fires_without_recoil()
    {
        UnitAttack attack = Gunship(1, withBody: false);
        attack.SetBullet(Salvo(new ShotDefinition()));
        Vector3 before = attack.Transform.Position;

        attack.DoShot(new Vector2(250, 100), withRecoil: true);
        _bed.Frames(10);

        Assert.Single(_launches);
        Assert.Equal(before, attack.Transform.Position);
        // Without a body the ripple is left out as well, even though recoil was asked for.
        Assert.Equal(0f, _bed.Level.Water.SurfaceVelocity(-20f), 3);
    }

    [Fact]
    public void An_empty_salvo_fires_nothing_shows_no_flash_and_counts_as_a_finished_shot()
    {
        UnitAttack attack = Gunship(2);
        attack.SetBullet(Salvo());
        var finished = new List<int>();
        attack.OnShotFinished += (_, launched) => finished.Add(launched);

        attack.DoShot(new Vector2(200, 50), withRecoil: true);

        // Checked before a frame runs: an empty salvo finishes inside the DoShot call itself, with
        // zero shells launched.
        Assert.Equal([0], finished);
        Assert.False(attack.IsFiring);
        _bed.Frames(20);
        Assert.Empty(_launches);
        Assert.Equal(0, _bed.ActiveEffects(VFXKind.CannonMuzzle));
    }

    [Fact]
    public void A_shot_finishes_when_the_last_salvo_is_out_and_an_inactive_weapon_ignores_the_order()
    {
        UnitAttack attack = Gunship(1);
        attack.SetBullet(Salvo(new ShotDefinition(), new ShotDefinition()));
        var finished = new List<int>();
        attack.OnShotFinished += (_, launched) => finished.Add(launched);

        attack.DoShot(new Vector2(200, 50), withRecoil: false);
        Assert.True(attack.IsFiring);
        // 20 frames are 0.33 s, more than the two delays of 0.1 s need.
        _bed.Frames(20);
        Assert.Equal([2], finished);

        attack.Weapons[0].Deactivate();
        attack.DoShot(new Vector2(200, 50), withRecoil: false);
        _bed.Frames(20);
        Assert.Equal(2, _launches.Count);
        // The order to the inactive weapon still raises the event, with a count of 0, so a
        // listener waiting for the end of the shot is not left hanging.
        Assert.Equal([2, 0], finished);
    }
}
