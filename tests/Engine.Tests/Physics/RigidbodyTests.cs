/*
 * Steps Rigidbody2D objects through a PhysicsScene and checks the velocities, positions and angles
 * that come out. A test opens the scene, creates balls or game objects, sets properties or calls
 * AddForce, AddTorque or MovePosition, advances with scene.Run and then reads the body, its
 * Transform or an overlap query. The expected numbers rest on a fixed step of 0.02 s, so Run(50)
 * is one second of simulation. Where gravity would spoil the arithmetic, it is switched off
 * through GravityScale or Physics2D.Gravity before the first step.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// With a step of 0.02 s, Force gives 100 × 0.02 / 2 = 1, while Impulse ignores the step and
    /// gives 10 / 2 = 5. The 300 units/s row moves along Y, so the gain on X can be read
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Force, 100f, 2f, 0f, 1f)]       // Δv = F · step / m
    [InlineData(ForceMode2D.Impulse, 10f, 2f, 0f, 5f)]      // Δv = J / m
    [InlineData(ForceMode2D.Force, 100f, 2f, 300f, 1f)]     // a fast body is sub-stepped; the force still acts over the whole step
    public void Forces_change_the_velocity_by_their_mass(ForceMode2D mode, float amount, float mass, float startSpeed, float expectedGain)
    {
        using var scene = new PhysicsScene();
        Rigidbody2D rb = PhysicsScene.Ball(Vector2.Zero);
        rb.Mass = mass;
        rb.GravityScale = 0f;
        rb.LinearVelocity = new Vector2(0f, startSpeed);

        rb.AddForce(new Vector2(amount, 0f), mode);
        scene.Run(1);
        // The second step must add nothing: a force that stayed queued would double the gain to 2.
        scene.Run(1);

        Assert.Equal(expectedGain, rb.LinearVelocity.X, 1e-3f);
        Assert.Equal(startSpeed, rb.LinearVelocity.Y, 1e-3f);
    }

    /// <summary>
    /// Angular velocity is read in degrees per second, so the expected 0.4 rad/s is converted to
    /// about 22.9. The radius is passed explicitly because the inertia depends on its square.
    /// </summary>
    [Fact]
    public void Torque_turns_a_body_by_the_inertia_of_its_shape_and_mass()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D rb = PhysicsScene.Ball(Vector2.Zero, radius: 0.5f);
        rb.GravityScale = 0f;
        rb.AngularDrag = 0f;
        rb.Mass = 4f;

        rb.AddTorque(10f);
        scene.Run(1);

        // A disc's inertia is m r² / 2 = 0.5, so ω = τ · step / I = 0.4 rad/s.
        Assert.Equal(0.4f * 180f / MathF.PI, rb.AngularVelocity, 0.01f);
    }

    [Fact]
    public void Changing_the_body_type_keeps_the_mass_and_a_moving_body_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D rb = PhysicsScene.Ball(Vector2.Zero);
        rb.Mass = 10f;
        rb.LinearVelocity = new Vector2(3f, 0f);

        // Going through Static and back must restore the mass in the simulated body too, so both
        // rb.Mass and rb.Body.Mass are checked afterwards.
        rb.BodyType = RigidbodyType2D.Static;
        rb.BodyType = RigidbodyType2D.Dynamic;

        Assert.Equal(10f, rb.Mass);
        Assert.Equal(10f, rb.Body!.Mass, 1e-3f);
        Assert.Equal(Vector2.Zero, rb.LinearVelocity); // a static body has no velocity to keep
        rb.LinearVelocity = new Vector2(3f, 0f);
        // This time the body goes on moving as it changes type: 3 units/s over 10 steps of 0.02 s
        // is 0.6. Y has to stay at 0 although GravityScale was not zeroed.
        rb.IsKinematic = true;
        scene.Run(10);
        Assert.Equal(0.6f, PhysicsScene.Position(rb).X, 1e-3f);
        Assert.Equal(0f, PhysicsScene.Position(rb).Y, 1e-4f);
    }

    [Fact]
    public void Gravity_scale_drag_and_freeze_rotation_act_on_the_body()
    {
        using var scene = new PhysicsScene();
        // Gravity of 10 makes the results easy to check after one second: 10 × 0.5 = 5 and 10 × 2
        // = 20, both downwards. The balls start 5 units apart along X, so they fall or slide in
        // separate places.
        Physics2D.Gravity = new Vector2(0f, -10f);
        Rigidbody2D light = PhysicsScene.Ball(new Vector2(0, 0));
        light.GravityScale = 0.5f;
        Rigidbody2D heavy = PhysicsScene.Ball(new Vector2(5, 0));
        heavy.GravityScale = 2f;
        Rigidbody2D dragged = PhysicsScene.Ball(new Vector2(10, 0));
        dragged.GravityScale = 0f;
        dragged.Drag = 1f;
        dragged.LinearVelocity = new Vector2(10f, 0f);
        Rigidbody2D frozen = PhysicsScene.Ball(new Vector2(15, 0));
        frozen.FreezeRotation = true;
        // The torque comes after FreezeRotation is set, so an angular velocity of exactly 0 shows
        // that it had no effect.
        frozen.AddTorque(50f);

        scene.Run(50);

        Assert.Equal(-5f, light.LinearVelocity.Y, 0.05f);
        Assert.Equal(-20f, heavy.LinearVelocity.Y, 0.05f);
        Assert.InRange(dragged.LinearVelocity.X, 3.4f, 3.9f); // about e^-1 of 10 after 1 s
        Assert.Equal(0f, frozen.AngularVelocity);
    }

    [Fact]
    public void The_transform_follows_the_body_and_teleports_it_when_code_moves_it()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D rb = PhysicsScene.Ball(Vector2.Zero);
        rb.GravityScale = 0f;
        // Without angular drag the spin stays at 90 degrees per second, so 50 steps make a quarter
        // turn.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = 90f;
        scene.Run(50);
        Assert.Equal(90f, rb.Rotation, 0.5f);
        Assert.Equal(90f, rb.Transform.WorldEulerAngles.Z, 0.5f);

        // Writing the Transform is the teleport; the body picks it up in the next step. With
        // gravity off and no linear velocity nothing moves it further, which is why X and Y can be
        // compared exactly. Z is outside the 2D simulation and must come through unchanged.
        rb.Transform.Position = new Vector3(7f, 8f, 3f);
        scene.Run(1);

        Assert.Equal(new Vector2(7f, 8f), rb.Position);
        Assert.Equal(3f, rb.Transform.Position.Z);
    }

    [Fact]
    public void A_mirrored_object_keeps_its_mirror_while_the_body_turns_and_its_child_collider_follows()
    {
        using var scene = new PhysicsScene();
        var ship = new GameObject("ship");
        // Half a turn about Y points the local right axis at world -X, so the gun at local (2, 0)
        // starts at world (-2, 0). The overlap query before the turn checks that its collider is
        // mirrored as well.
        ship.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Rigidbody2D rb = ship.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.AngularDrag = 0f;
        var gun = new GameObject("gun", ship.Transform);
        gun.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        gun.AddComponent<CircleCollider2D>().Radius = 0.2f;
        // Ballast opposite the gun keeps the centre of mass, the pivot of the turn, at the origin.
        var ballast = new GameObject("ballast", ship.Transform);
        ballast.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        ballast.AddComponent<CircleCollider2D>().Radius = 0.2f;
        Assert.Equal("gun", Physics2D.OverlapCircle(new Vector2(-2f, 0f), 0.05f)?.Name);

        rb.AngularVelocity = 90f;
        scene.Run(50);

        // A quarter turn counter-clockwise: the mirrored right axis (-1, 0) now points down, the gun sits below.
        Assert.Equal(-1f, ship.Transform.Forward.Z, 1e-3f);
        Assert.Equal(-1f, ship.Transform.Right.Y, 1e-2f);
        Assert.Equal(-2f, gun.Transform.Position.Y, 0.05f);
        // The colliders are queried as well as the transforms, since a collider could stay behind
        // while its transform turned. The gun has gone from (-2, 0) to (0, -2) and the ballast
        // from (2, 0) to (0, 2).
        Assert.Equal("gun", Physics2D.OverlapCircle(new Vector2(0f, -2f), 0.05f)?.Name);
        Assert.Equal("ballast", Physics2D.OverlapCircle(new Vector2(0f, 2f), 0.05f)?.Name);
    }

    /// <summary>
    /// The balls have radius 0.5 and start 1.2 apart, so they touch once the pusher reaches 0.2. At
    /// its final 1.0 the ball must be near 2.0 or beyond; 1.9 leaves room for solver overlap.
    /// </summary>
    [Fact]
    public void Move_position_sweeps_a_kinematic_body_into_place_pushing_what_is_in_the_way()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        Rigidbody2D pusher = PhysicsScene.Ball(Vector2.Zero, radius: 0.5f);
        pusher.BodyType = RigidbodyType2D.Kinematic;
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(1.2f, 0f), radius: 0.5f);

        for (int i = 1; i <= 10; i++)
        {
            pusher.MovePosition(new Vector2(0.1f * i, 0f));
            scene.Run(1);
            Assert.Equal(0.1f * i, pusher.Position.X, 1e-4f);
        }

        // The motion towards the target must not remain as velocity, or the pusher would drift on
        // in later steps.
        Assert.Equal(Vector2.Zero, pusher.LinearVelocity);
        Assert.True(ball.Position.X > 1.9f, $"ball at {ball.Position}");
    }

    [Fact]
    public void Settings_made_while_disabled_apply_when_enabled()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("late");
        // Deactivated before the components are added, so mass, gravity scale and velocity are set
        // while the object is inactive. They must reach the body on activation: 1 unit/s for one
        // second ends at X = 1.
        go.SetActive(false);
        Rigidbody2D rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>();
        rb.Mass = 4f;
        rb.GravityScale = 0f;
        rb.LinearVelocity = new Vector2(1f, 0f);

        go.SetActive(true);
        scene.Run(50);

        Assert.Equal(4f, rb.Body!.Mass, 1e-3f);
        Assert.Equal(1f, rb.Position.X, 1e-3f);
    }
}
