/*
 * Checks the sea's surface itself: how ripples spread, fade and stay bounded, how the swell moves,
 * and when splashes and trigger events are raised. Tests push the water with Ripple, step the
 * WaterScene and read SurfaceHeight at chosen points. The scene is flat unless the swell is asked
 * for, so any height other than 0 comes from the push. Points near x = 0 lie well inside the sea,
 * which ends at -20 and 20.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Physics;
using Xunit;

namespace Broadside.Engine.Tests.Water;

public sealed class WaterSurfaceTests
{
    [Fact]
    public void A_ripple_runs_out_to_the_neighbouring_columns_on_both_sides_and_dies_out()
    {
        using var scene = new WaterScene();
        // A negative velocity pushes the surface down, so the centre must first drop below 0.
        scene.Sea.Ripple(0f, 1f, -1.2f, splash: false);
        scene.Run(0.1f);
        Assert.True(scene.Sea.SurfaceHeight(0f) < -0.02f, $"centre at {scene.Sea.SurfaceHeight(0f)}");

        float reachedLeft = 0f, reachedRight = 0f, asymmetry = 0f;
        scene.Run(1.5f, () =>
        {
            // The largest height over the run is kept, because the wave passes this point and a
            // single reading could fall on a zero crossing.
            reachedLeft = MathF.Max(reachedLeft, MathF.Abs(scene.Sea.SurfaceHeight(-3f)));
            reachedRight = MathF.Max(reachedRight, MathF.Abs(scene.Sea.SurfaceHeight(3f)));
            asymmetry = MathF.Max(asymmetry, MathF.Abs(scene.Sea.SurfaceHeight(-2f) - scene.Sea.SurfaceHeight(2f)));
        });
        Assert.True(reachedLeft > 0.01f && reachedRight > 0.01f, $"3 units out: {reachedLeft} left, {reachedRight} right");
        Assert.True(asymmetry < 1e-3f, $"left and right differ by {asymmetry}");
        // After 1.6 s the wave hasn't yet reached x = 12, which shows that a push travels outwards
        // instead of lifting the whole sea at once.
        Assert.Equal(0f, scene.Sea.SurfaceHeight(12f), 1e-3f);

        scene.Run(5f);
        Assert.True(scene.LargestDisplacement() < 2e-3f, $"still {scene.LargestDisplacement()} after 6.6 s");
    }

    /// <summary>
    /// The rows are a place past the sea's end, a NaN place, an infinite width, an infinite
    /// velocity and a zero velocity. NaN makes ordinary comparisons false, so a plain test for
    /// being outside the range would let it through.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f, -2f)]
    [InlineData(float.NaN, 1f, -2f)]
    [InlineData(0f, float.PositiveInfinity, -2f)]
    [InlineData(0f, 1f, float.NegativeInfinity)]
    [InlineData(0f, 1f, 0f)]
    public void A_push_outside_the_sea_or_with_a_broken_value_leaves_it_flat(float x, float width, float velocity)
    {
        using var scene = new WaterScene();
        scene.Sea.Ripple(x, width, velocity, splash: true);
        scene.Run(0.5f);
        // Compared without a tolerance: the push has to be ignored completely, not merely damped.
        // No particles may appear either, although a splash was asked for.
        Assert.Equal(0f, scene.LargestDisplacement());
        Assert.Equal(0, scene.Sea.SplashParticles!.ParticleCount);
    }

    [Fact]
    public void A_harder_push_raises_a_bigger_ripple_but_never_a_wall_of_water()
    {
        // Every push gets a scene of its own, so no ripple adds to the next one.
        float[] peaks = [.. new[] { -1.2f, -4f, -400f }.Select(PeakAfterPush)];
        Assert.True(peaks[0] > 0.08f, $"a shell's ripple is {peaks[0]} deep");
        // The second comparison allows equality, since a push of -4 may already reach the limit
        // that holds back -400.
        Assert.True(peaks[0] < peaks[1] && peaks[1] <= peaks[2], string.Join(", ", peaks));
        Assert.True(peaks[2] < 1.5f * peaks[1], $"a hundred times harder gives {peaks[2]} against {peaks[1]}");

        static float PeakAfterPush(float velocity)
        {
            using var scene = new WaterScene();
            scene.Sea.Ripple(0f, 1f, velocity, splash: false);
            float peak = 0f;
            scene.Run(1f, () => peak = MathF.Max(peak, scene.LargestDisplacement()));
            return peak;
        }
    }

    [Fact]
    public void The_idle_swell_keeps_the_sea_moving_gently_and_meets_the_rest_height_at_the_ends()
    {
        using var scene = new WaterScene(swell: true);
        float low = float.MaxValue, high = float.MinValue;
        scene.Run(5f, () =>
        {
            float y = scene.Sea.SurfaceHeight(1f);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            // The swell has to fade to the rest height at the sea's end, so that there is no step
            // towards the 0 returned beyond it.
            Assert.Equal(0f, scene.Sea.SurfaceHeight(-20f), 1e-6f);
            Assert.Equal(0f, scene.Sea.SurfaceHeight(30f));
        });
        // The difference between the highest and lowest reading is the full swing. Its lower limit
        // fails a still sea and its upper limit a rough one.
        Assert.InRange(high - low, 0.08f, 0.3f);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 21f, false)]
    public void A_ripple_throws_up_a_splash_only_when_asked_and_over_the_sea(bool splash, float x, bool expected)
    {
        using var scene = new WaterScene();
        var heard = new List<(Vector2 At, float Strength)>();
        scene.Sea.OnSplash += (at, strength) => heard.Add((at, strength));
        // Counted before the push, so the last assert can show that a splash adds no child objects
        // to the sea.
        int objects = scene.Sea.Transform.ChildCount;

        scene.Sea.Ripple(x, 1.5f, -3f, splash);

        // No step has run since the push, so particles and event must come from the Ripple call
        // itself.
        Assert.Equal(expected, scene.Sea.SplashParticles!.ParticleCount > 0);
        Assert.Equal(expected ? 1 : 0, heard.Count);
        if (expected)
        {
            Assert.Equal(new Vector2(x, 0f), heard[0].At);
            // The strength is the size of the velocity without its sign: -3 is reported as 3.
            Assert.Equal(3f, heard[0].Strength);
        }
        Assert.Equal(objects, scene.Sea.Transform.ChildCount);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, false)]
    public void The_trigger_reports_a_shell_falling_into_the_sea_at_its_surface(float x, bool reported)
    {
        using var scene = new WaterScene();
        Rigidbody2D shell = PhysicsScene.Ball(new Vector2(x, 4f), radius: 0.05f, layer: 10, trigger: true, bullet: true);
        // At 40 units per second the shell covers 0.8 in one 0.02 s step, far more than its 0.1
        // diameter, so it can pass the surface between two steps. It gets there from y = 4 after
        // about 0.1 s.
        shell.LinearVelocity = new Vector2(3f, -40f);
        ContactLog log = shell.GameObject.AddComponent<ContactLog>();

        scene.Run(0.25f);

        Assert.Equal(Layers.Water, scene.Sea.GameObject.Layer);
        Assert.Equal(reported ? ["trigger enter Sea"] : Array.Empty<string>(), log.Events);
        // The reported position must lie at the surface, although the shell may be well below it
        // at the end of that step.
        if (reported) Assert.InRange(log.EnterPositions[0].Y, -0.01f, 0.1f);
    }
}
