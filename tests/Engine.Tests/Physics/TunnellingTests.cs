/*
 * Checks that fast, small bodies do not pass through thin or polygonal obstacles between two
 * physics steps. Build places a wall or an island whose near face is at x = 20 and returns that x;
 * the tests fire a shell of radius 0.05 along y = 2 and compare where it stopped, or where its
 * trigger event was raised, with the face. The last test fires into empty space and checks that
 * sub-stepping loses no speed or distance.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Xunit;

namespace Broadside.Engine.Tests.Physics;

public sealed class TunnellingTests
{
    /// <summary>
    /// At 0.02 s per step, 90 units/s covers 1.8 units and 400 covers 8, both far more than the
    /// wall's thickness of 0.2. Testing for overlap only at the end of a step could therefore miss
    /// the target.
    /// </summary>
    public static TheoryData<string, float> Targets => new()
    {
        { "wall", 90f },
        { "wall", 400f },
        { "island", 90f },
        { "island", 400f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_small_fast_shell_stops_at_a_thin_wall_or_an_island(string target, float speed)
    {
        using var scene = new PhysicsScene();
        float face = Build(target);
        Rigidbody2D shell = PhysicsScene.Ball(new Vector2(0f, 2f), radius: 0.05f);
        shell.GravityScale = 0f;
        shell.LinearVelocity = new Vector2(speed, 0f);

        // Half a second is enough to fly 45 units at the lower speed, so a shell that tunnelled
        // would be well past the face at 20.
        scene.Run(25);

        Assert.InRange(PhysicsScene.Position(shell).X, face - 0.3f, face);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_fast_trigger_shell_reports_its_hit_at_the_surface_and_flies_on(string target, float speed)
    {
        using var scene = new PhysicsScene();
        float face = Build(target);
        Rigidbody2D shell = PhysicsScene.Ball(new Vector2(0f, 2f), radius: 0.05f, trigger: true, bullet: true);
        shell.GravityScale = 0f;
        shell.LinearVelocity = new Vector2(speed, 0f);
        ContactLog log = shell.GameObject.AddComponent<ContactLog>();

        // At 400 units/s three steps already cover 24 units, past the face; at 90 they cover 5.4,
        // so the loop steps on until the event arrives. The limit of 200 ends the loop if no event
        // comes, and Assert.Single then fails.
        scene.Run(3);
        while (log.Events.Count == 0 && PhysicsScene.Position(shell).X < 200f) scene.Run(1);

        Assert.Equal("trigger enter " + target, Assert.Single(log.Events));
        // The position is the one logged with the enter event, not the shell's present one, which
        // may be several units further on.
        Assert.InRange(log.EnterPositions[0].X, face - 0.3f, face + 0.05f);
        Assert.Equal(speed, shell.LinearVelocity.X, speed * 1e-3f);
    }

    [Fact]
    public void Speed_above_the_per_step_limit_is_kept_by_sub_stepping()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D shell = PhysicsScene.Ball(Vector2.Zero, radius: 0.05f);
        shell.GravityScale = 0f;
        shell.LinearVelocity = new Vector2(400f, 0f);

        scene.Run(5);

        Assert.Equal(400f, shell.LinearVelocity.X, 0.01f);
        // 400 × 5 × 0.02 = 40 units. A speed clamped to the per-step limit would fall short of
        // this even if the velocity property still read 400.
        Assert.Equal(400f * 5 * PhysicsScene.Step, PhysicsScene.Position(shell).X, 0.05f);
        Assert.True(PhysicsWorld.Current.LastSubSteps > 1);
    }

    // Returns the x of the face the shell meets.
    private static float Build(string target)
    {
        if (target == "wall")
        {
            // The box is centred at 20.1 and 0.2 wide, so its left face is at exactly 20. It is 10
            // high around y = 2, the height at which the shells fly.
            PhysicsScene.Box(new Vector2(20.1f, 2f), new Vector2(0.2f, 10f)).Name = "wall";
            return 20f;
        }
        // The island's left flank runs from (20, 0) to (20, 3).
        PhysicsScene.Polygon(new Vector2(20f, 0f), PhysicsScene.Island).Name = "island";
        return 20f;
    }
}
