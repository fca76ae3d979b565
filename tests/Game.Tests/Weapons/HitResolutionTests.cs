/*
 * Launches shells in a Testbed and mostly lets the physics find the contacts, then compares the
 * frame, order and number of hits with what the bullets system reports. A shell's own OnHit shows
 * the raw contacts, while bed.Reports holds the hits that were resolved. Each test builds and
 * disposes its own bed. Two tests differ: one launches a shell by hand with zero force, and one
 * calls Collision directly to make a step of the hit throw.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Game.Content;

namespace Broadside.Game.Tests.Weapons;

/// <summary>Hits through the real physics: when they are resolved, in which order, and that a fault loses no report.</summary>
public sealed class HitResolutionTests
{
    private static readonly int Ground = 1 << GameLayers.Ground;
    private static readonly int Ships = 1 << GameLayers.Ships;
    private static readonly int Water = 1 << Layers.Water;

    [Fact]
    public void A_hit_is_resolved_after_the_physics_step_of_its_contact_in_the_same_frame()
    {
        using var bed = new Testbed();
        float area = bed.Rock.area;
        // The force acts for one physics step, so 10 × mass ÷ step length gives a downward speed
        // of 10 units per second. The shell covers the 2 units from y 4 to the rock's top at y 2
        // in roughly 0.2 s, about 12 frames, well within the loop's 60.
        ProjectileBullet shell = bed.Shell(Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Ground, TryToDig = true }))[0],
            new Vector2(5, 4), direction: -Vector2.UnitY, force: 10f * Broadside.Game.Content.Munitions.ProjectileTemplates.ShellMass / Time.FixedDeltaTime);
        int hitFrame = -1;
        bed.Level.Bullets.OnPlayerBulletHit += (_, _, _, _, _) => hitFrame = Time.FrameCount;

        for (int i = 0; i < 60 && bed.Reports.Count == 0; i++)
        {
            bed.Frames(1);
            // The crater is there by the end of the frame whose physics step found the contact.
            if (bed.Reports.Count > 0) Assert.True(bed.Rock.area < area - 0.5f);
        }

        // The loop stops in the frame that brought the report, so the frame counter still stands
        // at that frame.
        Assert.Equal(Time.FrameCount, hitFrame);
        Assert.InRange(Assert.Single(bed.Reports).Position.Y, 1.8f, 2.4f);
        Assert.False(shell.IsAlive());
    }

    [Fact]
    public void Two_colliders_touched_in_one_step_give_two_reports_in_that_frame_and_the_first_resolves_the_shell()
    {
        using var bed = new Testbed();
        // Ship and prop share position and size, so the falling shell touches both in the same
        // physics step.
        GameObject ship = bed.Target(new Vector2(-10, 3), size: new Vector2(4, 0.4f));
        GameObject prop = bed.Target(new Vector2(-10, 3), layer: GameLayers.Obstacles, size: new Vector2(4, 0.4f));
        ProjectileBullet shell = bed.Shell(Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = -1 }))[0], new Vector2(-10, 5));
        var seen = new List<(GameObject? Hit, int Frame)>();
        shell.OnHit += (_, _, hit, _, _) => seen.Add((hit, Time.FrameCount));

        bed.Frames(60);

        // Both contacts are reported, in the physics engine's order; the first destroys the shell, so the bullets
        // system resolves and reports it once.
        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[0].Frame, seen[1].Frame);
        // Compared as sets, because which of the two is touched first is left to the physics
        // engine.
        Assert.Equal(new HashSet<GameObject?> { ship, prop }, seen.Select(s => s.Hit).ToHashSet());
        Assert.Same(seen[0].Hit, Assert.Single(bed.Reports).Hit);
        int damaged = new[] { ship, prop }.Count(t => t.GetComponent<UnitHealth>()!.CurrentHP < 100);
        // The second contact is seen by OnHit but does no damage, as the first has already used up
        // the shell.
        Assert.Equal(1, damaged);
    }

    [Fact]
    public void A_sinking_shell_hits_nothing_under_the_water()
    {
        using var bed = new Testbed();
        // The hull spans y -3.5 to -2.5 straight below the shell's drop at x -12, in the path of a
        // sinking shell.
        GameObject sunkHull = bed.Target(new Vector2(-12, -3), size: new Vector2(3, 1));
        // The second action matches ships, so a contact with the hull would cost it hit points and
        // show up below.
        bed.Shell(Testbed.Templates(Testbed.Ammo(0,
            new HitActionDefinition { LayerMask = Water, EnableWaterBehaviour = true, Destroy = false, GiveDamage = false },
            new HitActionDefinition { LayerMask = Ships }))[0], new Vector2(-12, 3));

        bed.Frames(200);

        Assert.Single(bed.Reports);
        Assert.Same(bed.Level.Water.GameObject, bed.Reports[0].Hit);
        Assert.Equal(100, sunkHull.GetComponent<UnitHealth>()!.CurrentHP);
    }

    [Fact]
    public void A_shell_launched_with_no_force_or_direction_keeps_its_facing_and_falls_from_the_muzzle()
    {
        using var bed = new Testbed();
        ProjectileTemplate template = Testbed.Templates(Testbed.Ammo(0, new HitActionDefinition { LayerMask = -1 }))[0];
        // Built and launched by hand, because the facing has to be set before Launch for the test
        // to see whether it is kept.
        var shell = GameObject.Instantiate(template.Template, bed.Level.Root).GetComponent<ProjectileBullet>()!;
        shell.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Quaternion facing = shell.Transform.Rotation;
        // With gravity off nothing but the launch could move the shell, so its velocity must stay
        // exactly zero.
        shell.Rigidbody!.GravityScale = 0f;

        shell.Launch(-1, 20, 0f, new Vector3(-20, 8, 0), Vector2.Zero, 0f);
        bed.Level.Bullets.RegisterBullet(shell, Owner.Player);
        bed.Frames(5);

        Assert.Equal(Vector2.Zero, shell.Rigidbody.LinearVelocity);
        Assert.Equal(facing.Z, shell.Transform.Rotation.Z, 5);
        Assert.Equal(facing.W, shell.Transform.Rotation.W, 5);
        // Gravity returns, and 20 frames (a third of a second) give a fall of about 0.54 units,
        // from y 8 to just under 7.5.
        shell.Rigidbody.GravityScale = 1f;
        bed.Frames(20);

        Vector3 p = shell.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.Equal(-20f, p.X, 3);
        Assert.True(p.Y < 7.5f);
        // Once it moves, the shell points along its velocity: its right axis faces straight down.
        Assert.Equal(-1f, shell.Transform.Right.Y, 2);
    }

    [Fact]
    public void A_fault_in_one_step_of_a_hit_is_logged_and_the_other_steps_and_the_report_still_happen()
    {
        using var bed = new Testbed(lenient: true);
        GameObject ship = bed.Target(new Vector2(-12, 0.5f));
        // The factory throws when the object is created, which makes the spawning step of the hit
        // fail.
        var broken = new Template("Broken Prop", () => throw new InvalidOperationException("broken prop"));
        ProjectileBullet shell = bed.Shell(Testbed.Ammo(0, new HitActionDefinition { LayerMask = Ships }), new Vector2(-12, 1.2f));
        // Set on the finished shell's own action, since the broken template is to be met during
        // the hit and not while the shell is built.
        shell._hitActions[0].spawnObjects = true;
        shell._hitActions[0].objectsToSpawn = [broken];

        shell.Collision(ship.GetComponent<Collider2D>()!);

        Assert.Single(bed.Reports);
        // The full 20 damage is taken from 100 although spawning failed, so one step's exception
        // does not stop the others.
        Assert.Equal(80, ship.GetComponent<UnitHealth>()!.CurrentHP);
        Assert.False(shell.IsAlive());
        Assert.Contains(bed.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("SpawnObjects", StringComparison.Ordinal));
    }
}
