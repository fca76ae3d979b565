/*
 * Checks contact reports, layer filters, queries and body lifetimes by running small scenes. A
 * test opens a PhysicsScene first, builds its objects, attaches a ContactLog where reports matter,
 * and advances time with Run. Where the logged lines are compared as a whole list, an extra or
 * repeated report fails just as a missing one does. Disposing the scene at the end matters,
 * because Physics2D and PhysicsWorld.Current are static and reached without naming a scene.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_landing_ball_reports_one_enter_with_the_contact_seen_from_each_side_and_one_exit_when_it_leaves()
    {
        using var scene = new PhysicsScene();
        // Centre −0.5 and height 1 put the top face at y = 0, so the ball of radius 0.25 falls
        // 1.75 units from y = 2 before it touches.
        GameObject ground = PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        ground.Name = "ground";
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(0f, 2f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();

        scene.Run(60);

        Assert.Equal(["enter ground"], ballLog.Events);
        Assert.Equal(["enter ball"], groundLog.Events);
        Collision2D hit = ballLog.Collisions[0];
        Assert.Same(ground.GetComponent<Collider2D>(), hit.Collider);
        // The ground has a collider but no Rigidbody2D, so the ball's report carries none, while
        // the ground's report names the ball's.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0f, hit.Normal.X, 1e-3f);
        // The normal points towards the receiver: up for the ball, down for the ground. The
        // relative velocity changes sign between the two sides in the same way.
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
        Assert.True(hit.RelativeVelocity.Y < -5f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Equal(0f, hit.GetContact(0).Point.Y, 0.05f);
        Collision2D seenByGround = groundLog.Collisions[0];
        Assert.Same(ball, seenByGround.Rigidbody);
        Assert.Equal(-1f, seenByGround.Normal.Y, 1e-3f);
        Assert.Equal(-hit.RelativeVelocity, seenByGround.RelativeVelocity);

        // Five steps are 0.1 s: the ball rises clear of the ground but has no time to land again,
        // which would add a second enter.
        ball.LinearVelocity = new Vector2(0f, 10f);
        scene.Run(5);

        Assert.Equal(["enter ground", "exit ground"], ballLog.Events);
        Assert.Equal(["enter ball", "exit ball"], groundLog.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_crossing_a_trigger_zone_hears_one_enter_then_stays_then_one_exit(bool bullet)
    {
        using var scene = new PhysicsScene();
        GameObject zone = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: true);
        zone.Name = "zone";
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        // At 5 units per second the ball touches the zone with its centre at x = −1.25 and leaves
        // it at x = 1.25. That is 2.5 units, or 0.5 s, or about 25 steps of overlap. The 60 steps
        // carry it on to x = 3, well past the zone.
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(-3f, 0f), bullet: bullet);
        ball.GravityScale = 0f;
        ball.LinearVelocity = new Vector2(5f, 0f);
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();

        scene.Run(60);

        Assert.Equal(["trigger enter zone", "trigger exit zone"], ballLog.Events);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneLog.Events);
        Assert.InRange(ballLog.Stays, 10, 25);
        // A trigger reports but does not push, so the speed must come out unchanged.
        Assert.Equal(5f, ball.LinearVelocity.X, 1e-3f);
    }

    [Fact]
    public void A_fast_trigger_shell_entering_a_trigger_zone_is_reported_at_the_zone_edge()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector2(0f, -5f), new Vector2(40f, 10f), layer: Layers.Water, trigger: true).Name = "water";
        Rigidbody2D shell = PhysicsScene.Ball(new Vector2(0f, 3f), radius: 0.05f, trigger: true, bullet: true);
        // The shell drops 1.6 units a step, so its centre at the step ends would be at 3, 1.4 and
        // −0.2 even before gravity is added. An entry position between 0 and 0.1 therefore shows
        // that the report came at the surface, where a shell of radius 0.05 first touches, and not
        // at the end of the step.
        shell.LinearVelocity = new Vector2(20f, -80f);
        ContactLog log = shell.GameObject.AddComponent<ContactLog>();

        scene.Run(10);

        // Only the first line is compared, since ten steps take the shell about 16 units down, out
        // through the bottom of the 10-unit water.
        Assert.Equal("trigger enter water", log.Events[0]);
        Assert.InRange(log.EnterPositions[0].Y, 0f, 0.1f);
    }

    [Fact]
    public void A_shell_launched_from_inside_a_collider_is_not_held_back()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(Vector2.Zero, new Vector2(2f, 2f)).Name = "own ship";
        Rigidbody2D shell = PhysicsScene.Ball(Vector2.Zero, radius: 0.05f, trigger: true, bullet: true);
        shell.GravityScale = 0f;
        shell.LinearVelocity = new Vector2(10f, 0f);
        ContactLog log = shell.GameObject.AddComponent<ContactLog>();

        scene.Run(1);

        Assert.Equal(["trigger enter own ship"], log.Events);
        // One full step is 10 × 0.02 = 0.2; a shell stopped at its first contact would still be at
        // 0.
        Assert.Equal(0.2f, PhysicsScene.Position(shell).X, 1e-3f);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_zone_stays_inside_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f)).Name = "ground";
        PhysicsScene.Box(new Vector2(0f, 1f), new Vector2(4f, 2f), trigger: true).Name = "zone";
        Rigidbody2D crate = PhysicsScene.Ball(new Vector2(0f, 0.5f));
        ContactLog log = crate.GameObject.AddComponent<ContactLog>();

        // Four seconds give the ball time to settle and sleep. The absence of an exit line then
        // shows that sleep does not end the pair.
        scene.Run(200);

        Assert.False(crate.IsAwake);
        // The lines are sorted, so the order in which the two enters arrive is not part of the
        // check.
        Assert.Equal(["enter ground", "trigger enter zone"], log.Events.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_rigidbody_object()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f)).Name = "ground";
        var ship = new GameObject("ship");
        ship.Transform.Position = new Vector3(0f, 3f, 0f);
        Rigidbody2D rb = ship.AddComponent<Rigidbody2D>();
        ContactLog shipLog = ship.AddComponent<ContactLog>();
        // The keel gets no Rigidbody2D of its own, so its collider joins the body of the ship
        // above it.
        var keel = new GameObject("keel", ship.Transform);
        keel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        keel.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.5f);
        ContactLog keelLog = keel.AddComponent<ContactLog>();

        scene.Run(100);

        Assert.Same(rb, keel.GetComponent<Collider2D>()!.AttachedRigidbody);
        // The body's Tag leads back to its Rigidbody2D, which is how the test finds the one body
        // that ship and keel share.
        Assert.Single(PhysicsWorld.Current.Aether.BodyList, b => b.Tag == rb);
        Assert.Equal(["enter ground"], shipLog.Events);
        Assert.Equal(["enter ground"], keelLog.Events);
        // The keel's bottom (1.25 below the ship) rests on the ground's top at y = 0.
        Assert.Equal(1.25f, PhysicsScene.Position(rb).Y, 0.03f);
    }

    [Fact]
    public void Changes_made_inside_contact_reports_take_effect_after_the_step()
    {
        using var scene = new PhysicsScene();
        GameObject ground = PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        ground.Name = "ground";
        Rigidbody2D shell = PhysicsScene.Ball(new Vector2(0f, 1f), radius: 0.1f, trigger: true, bullet: true);
        ContactLog log = shell.GameObject.AddComponent<ContactLog>();
        Rigidbody2D crate = PhysicsScene.Ball(new Vector2(3f, 0.25f));
        // The hook resizes the ground and then destroys the same object, so the rebuild asked for
        // first must not leave a body behind; the BodyList check at the end covers this.
        log.OnEnter = other =>
        {
            // What a hit resolution does: dig (rebuild terrain), sink the shell, throw and destroy things.
            ground.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 1f);
            shell.GetComponent<Collider2D>()!.Enabled = false;
            shell.Drag = 3f;
            shell.Mass = 0.3f;
            crate.BodyType = RigidbodyType2D.Static;
            var debris = new GameObject("debris");
            debris.Transform.Position = new Vector3(-3f, 2f, 0f);
            debris.AddComponent<Rigidbody2D>();
            debris.AddComponent<CircleCollider2D>();
            GameObject.Destroy(other.GameObject);
        };

        scene.Run(40);

        // Switching the shell's collider off ends the pair, which is reported like any other end.
        Assert.Equal(["trigger enter ground", "trigger exit ground"], log.Events);
        Assert.True(ground.IsDestroyed);
        // Mass and body type are read from the solver's own body, which shows that values set in
        // the hook reached it and not just the component.
        Assert.Equal(0.3f, shell.Body!.Mass, 1e-4f);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Static, crate.Body!.BodyType);
        Assert.True(PhysicsScene.Position(shell).Y < -1f, "the disabled shell falls through where the ground was");
        // A collider without a Rigidbody2D has a body tagged with the collider itself, hence the
        // different Tag test here.
        Assert.DoesNotContain(PhysicsWorld.Current.Aether.BodyList, b => b.Tag is Collider2D c && c.GameObject == ground);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_and_masks_filter_queries()
    {
        using var scene = new PhysicsScene();
        const int Ghosts = 8, Ground = 9;
        PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: Ground);
        Rigidbody2D ghost = PhysicsScene.Ball(new Vector2(-2f, 1f), layer: Ghosts);
        Rigidbody2D solid = PhysicsScene.Ball(new Vector2(2f, 1f));
        // The pair is set as (8, 9) and read back as (9, 8), so the rule must hold in either
        // order.
        Physics2D.IgnoreLayerCollision(Ghosts, Ground);

        scene.Run(50);

        Assert.True(Physics2D.GetIgnoreLayerCollision(Ground, Ghosts));
        Assert.True(ghost.Position.Y < -1f);
        Assert.InRange(solid.Position.Y, 0.2f, 0.3f);
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(0f, -0.5f), 0.1f));
        // The mask has one bit per layer: 1 << 8 admits layer 8 alone, so the ground on layer 9 is
        // filtered out.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, -0.5f), 0.1f, 1 << Ghosts));

        // Moving an object to another layer re-filters its contacts.
        Physics2D.IgnoreLayerCollision(Ghosts, Ground, false);
        // The pair is allowed while the layer changes and ignored again before the next step, so
        // the run sees only the final rule.
        solid.GameObject.Layer = Ghosts;
        Physics2D.IgnoreLayerCollision(Ghosts, Ground);
        scene.Run(50);
        Assert.True(solid.Position.Y < -1f);
    }

    [Fact]
    public void Queries_skip_the_ignore_raycast_layer_unless_asked_and_report_each_collider_once()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(1f, 1f), layer: Layers.IgnoreRaycast);
        PolygonCollider2D island = PhysicsScene.Polygon(new Vector2(10f, 0f), PhysicsScene.Island);
        var results = new Collider2D[4];

        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
        Assert.NotNull(Physics2D.OverlapCircle(Vector2.Zero, 0.2f, Physics2D.AllLayers));
        Assert.True(island.PieceCount > 1);
        // The island consists of more than one piece, and a wide circle over it must still yield
        // one entry although the array has room for four.
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(14f, 3f), 3f, results));
        Assert.Same(island, results[0]);
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(14f, 3f), 3f));
    }

    [Fact]
    public void A_ray_reports_the_nearest_surface_with_its_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector2(5f, 0f), new Vector2(1f, 4f)).Name = "near";
        PhysicsScene.Box(new Vector2(9f, 0f), new Vector2(1f, 4f)).Name = "far";

        RaycastHit2D hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f);

        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.Name);
        // The near box spans x from 4.5 to 5.5, so its left face is 4.5 away, and the ray of
        // length 4 below stops short of it.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 20f));
        // A zero direction gives no line to follow and must count as a miss.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 20f));
    }

    [Fact]
    public void Destroying_objects_removes_their_bodies_and_ends_their_contacts()
    {
        using var scene = new PhysicsScene();
        GameObject ground = PhysicsScene.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        ground.Name = "ground";
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(0f, 0.3f));
        var child = new GameObject("child", ball.Transform);
        child.AddComponent<BoxCollider2D>();
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        scene.Run(10);
        // Three colliders but two bodies: the child's box shares the ball's body.
        Assert.Equal(2, PhysicsWorld.Current.Aether.BodyList.Count);

        GameObject.Destroy(ground);
        scene.Run(1);
        scene.Run(1);
        Assert.Equal(["enter ground", "exit ground"], log.Events);

        GameObject.Destroy(ball.GameObject);
        scene.Run(1);
        Assert.Empty(PhysicsWorld.Current.Aether.BodyList);
        // The child goes with its parent, so its collider must have left the world's list as well.
        Assert.Empty(PhysicsWorld.Current.Colliders);
        Assert.Empty(PhysicsWorld.Current.Rigidbodies);
    }

    [Fact]
    public void Each_host_starts_with_a_fresh_world()
    {
        // The inner block ends the first host before the second one starts. The gravity, ignored
        // pair and ball set up here must not carry over through the static physics state.
        using (var first = new PhysicsScene())
        {
            Physics2D.Gravity = new Vector2(0f, -1f);
            Physics2D.IgnoreLayerCollision(3, 4);
            PhysicsScene.Ball(Vector2.Zero);
        }

        using var second = new PhysicsScene();
        Assert.Equal(Physics2D.DefaultGravity, Physics2D.Gravity);
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
        Assert.Empty(PhysicsWorld.Current.Aether.BodyList);
    }
}
