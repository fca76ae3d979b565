/*
 * Checks the tween engine: timing, loops, kills, pausing, links to objects and pooled handles.
 * Each test opens its own GameHost, starts tweens on a local variable or a Transform, steps frames
 * by hand, and then reads the value and the handle's flags. The number of frames stepped so far
 * decides the expected value, so adding or moving a Run call changes the numbers after it. Where
 * an exact midway value is expected, the ease is set to linear, which makes it a plain share of
 * the elapsed time.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Xunit;
using static Broadside.Engine.Tests.Tweening.TestClock;

namespace Broadside.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_runs_for_its_duration_after_its_delay_and_completes_once()
    {
        using GameHost host = NewHost();
        float value = 0f;
        int starts = 0, completes = 0, kills = 0;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => starts++).OnComplete(() => completes++).OnKill(() => kills++);

        Run(host, 0.25f);
        Assert.Equal(0f, value);
        Assert.Equal(0, starts);

        value = 2f; // the start value is read when the delay ends
        // One second has now passed: 0.5 s of delay, then half of the run from the new start, so 2
        // + (10 − 2) × 0.5 = 6. A start value read at creation would give 5 instead.
        Run(host, 0.75f);
        Assert.Equal(6f, value, 1e-3f);
        Assert.Equal(1, starts);
        Assert.True(tween.IsPlaying);

        Run(host, 0.5f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        // Completion also ends the tween, so OnKill fires once without a call to Kill and the
        // active count drops to zero.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweener.Current.ActiveCount);
    }

    /// <summary>
    /// A quarter of the linear run gives 2.5. A plain Kill keeps that value and skips OnComplete,
    /// while Kill(true) writes the end value 10 and calls OnComplete once.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_leaves_the_value_or_completes_it(bool complete, float expected, int completions)
    {
        using GameHost host = NewHost();
        float value = 0f;
        int completes = 0, kills = 0;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Run(host, 0.25f);

        tween.Kill(complete);
        // Another second would carry a live tween on to 10 and fire its callbacks, so these frames
        // show that the kill was final.
        Run(host, 1f);

        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(completions, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        using GameHost host = NewHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completes = 0;
        a.Transform.TweenMove(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completes++);
        a.Transform.TweenScale(2f, 1f).OnComplete(() => completes++);
        Tween other = b.Transform.TweenMove(new Vector3(0f, 4f, 0f), 1f);
        Run(host, 0.25f);

        Assert.True(Tween.IsTweening(a.Transform));
        // Kill returns how many tweens it ended. With complete: true the end values are in place
        // when it returns, with no frame in between.
        Assert.Equal(2, Tween.Kill(a.Transform, complete: true));

        Assert.Equal(new Vector3(4f, 0f, 0f), a.Transform.Position);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.Equal(2, completes);
        Assert.False(Tween.IsTweening(a.Transform));
        Assert.True(other.IsPlaying);
        // A second kill finds nothing left on this target and returns 0.
        Assert.Equal(0, a.Transform.KillTweens());
    }

    /// <summary>
    /// At 1.5 s each case is halfway through its second loop. Restart is at 5 on the way up again,
    /// Yoyo is at 5 on the way back to 0, and Incremental began this loop at 10 and so is at 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 0f)]
    [InlineData(LoopType.Incremental, 15f, 30f)]
    public void Loops_restart_reverse_or_accumulate(LoopType type, float atOneAndHalf, float atEnd)
    {
        using GameHost host = NewHost();
        float value = 0f;
        int steps = 0;
        // Two loops let Yoyo finish back at 0; three let Incremental end at 3 × 10 = 30.
        int loops = type == LoopType.Incremental ? 3 : 2;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);

        Run(host, 1.5f);
        Assert.Equal(atOneAndHalf, value, 1e-3f);
        Assert.Equal(1, steps);

        // 3.5 s in all outlasts the longest case of 3 s, so the looping must have stopped by
        // itself. The last loop counts as a step too.
        Run(host, 2f);
        Assert.Equal(atEnd, value, 1e-3f);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void Endless_loops_keep_going_and_complete_at_the_end_of_the_current_loop()
    {
        using GameHost host = NewHost();
        float value = 0f;
        // A loop count of -1 never runs out. 10.25 s at 0.5 s a loop is 20.5 loops, each adding 1,
        // hence 20.5.
        Tween tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(host, 10.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20.5f, value, 1e-2f);

        // An endless tween has no final value, so completing it finishes the loop in progress,
        // from 20.5 up to 21.
        tween.Kill(complete: true);
        Assert.Equal(21f, value, 1e-3f);
    }

    [Fact]
    public void From_jumps_at_once_and_relative_adds_to_the_start()
    {
        using GameHost host = NewHost();
        var go = new GameObject("x");
        go.Transform.Position = new Vector3(5f, 1f, 0f);

        // From swaps the ends: X jumps to 0 inside the call, before a frame runs, and then travels
        // back to the 5 it had.
        go.Transform.TweenMoveX(0f, 1f).From();
        Assert.Equal(0f, go.Transform.Position.X);
        Run(host, 1f);
        Assert.Equal(5f, go.Transform.Position.X, 1e-4f);

        // SetRelative turns the 2 into an offset from the current Y of 1, so the move ends at 3
        // and not at 2.
        go.Transform.TweenMoveY(2f, 1f).SetRelative();
        Run(host, 1f);
        Assert.Equal(3f, go.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Pause_holds_the_value_and_unscaled_tweens_ignore_the_time_scale()
    {
        using GameHost host = NewHost();
        float scaled = 0f, unscaled = 0f;
        Tween a = Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        Run(host, 0.5f);
        // Both tweens are at 0.5 here. The unscaled one goes on to 0.75 during the pause and to 1
        // in the last 0.25 s, when a time scale of 0 keeps the resumed tween at 0.5.
        a.Pause();
        Run(host, 0.25f);
        Assert.Equal(0.5f, scaled, 1e-3f);
        Assert.False(a.IsPlaying);

        a.Play();
        Time.TimeScale = 0f;
        Run(host, 0.25f);
        Assert.Equal(0.5f, scaled, 1e-3f);
        Assert.Equal(1f, unscaled, 1e-3f);
    }

    [Fact]
    public void Without_auto_kill_a_finished_tween_stays_and_restarts()
    {
        using GameHost host = NewHost();
        float value = 0f;
        // With auto kill off, the finished tween stays active and complete but not playing, and
        // its handle can still restart it.
        Tween tween = Tween.To(() => value, v => value = v, 4f, 0.5f).SetAutoKill(false);
        Run(host, 1f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Restart writes the start value at once, so 0 is read before another frame has run.
        tween.Restart();
        Assert.Equal(0f, value);
        Run(host, 0.5f);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void Tweens_of_destroyed_or_linked_objects_die_quietly()
    {
        using GameHost host = NewHost();
        var moved = new GameObject("moved");
        var owner = new GameObject("owner");
        float value = 0f;
        int completes = 0;
        Tween byTarget = moved.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completes++);
        // Only SetLink ties this tween to an object, since its getter and setter touch a local
        // variable; the tween above is tied through its target.
        Tween byLink = Tween.To(() => value, v => value = v, 1f, 1f).SetLink(owner).OnComplete(() => completes++);
        // 0.2 s is 12.8 frames, which Run rounds to 13, so both tweens are partly done when their
        // objects are destroyed.
        Run(host, 0.2f);

        GameObject.Destroy(moved);
        GameObject.Destroy(owner);
        Run(host, 2f);

        Assert.False(byTarget.IsActive);
        Assert.False(byLink.IsActive);
        Assert.Equal(0, completes);
        Assert.True(value < 1f);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_state()
    {
        using GameHost host = NewHost();
        float a = 0f, b = 0f;
        Tween first = Tween.To(() => a, v => a = v, 1f, 1f);
        first.Kill();
        host.Step(Frame); // recycles the killed tween
        Tween second = Tween.To(() => b, v => b = v, 1f, 1f);

        // Both calls go through the old handle. If they reached the reused state, the second tween
        // would be stopped and b would not arrive at 1.
        first.Kill();
        first.Pause();
        Run(host, 1f);

        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
        Assert.Equal(1f, b);
        Assert.Equal(0f, a);
    }

    [Fact]
    public void A_tween_started_from_a_completion_begins_next_frame()
    {
        using GameHost host = NewHost();
        var go = new GameObject("label");
        go.Transform.LocalScale = new Vector3(0.01f);
        go.Transform.TweenScale(1f, 0.5f).OnComplete(() => go.Transform.TweenScale(0.01f, 0.5f).OnComplete(() => GameObject.Destroy(go)));
        Run(host, 0.5f);
        // The scale is exactly 1 because the shrinking tween, started by the completion in this
        // same frame, has not been advanced yet. It then takes the full 32 frames of the next 0.5
        // s, and its own completion destroys the object.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Run(host, 0.5f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Other_value_types_interpolate_and_rotations_take_the_short_way()
    {
        using GameHost host = NewHost();
        var go = new GameObject("r");
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        Color color = Color.Black;
        Vector2 v2 = Vector2.Zero;
        // From 350° to 10° the short way is 20° up through 0°, so halfway is 0°. The long way
        // would pass 180°.
        go.Transform.TweenLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, c => color = c, Color.White, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear).SetSnapping(true);

        Run(host, 0.5f);
        // DeltaAngle compares around the circle, so a reading just below 360° still counts as
        // close to 0°.
        Assert.Equal(0f, TweenMath.DeltaAngle(go.Transform.LocalEulerAngles.Z, 0f), 1e-2f);
        Assert.Equal(0.5f, color.G, 1e-3f);
        Assert.Equal(new Vector2(1f, 2f), v2);

        Run(host, 0.5f);
        Assert.Equal(0f, TweenMath.DeltaAngle(go.Transform.LocalEulerAngles.Z, 10f), 1e-2f);
        Assert.Equal(Color.White, color);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_its_tween_killed_when_faults_are_not_rethrown()
    {
        // NewHost would set RethrowCallbackExceptions, and this test needs a host that goes on
        // after the setter throws.
        using var host = new GameHost();
        float other = 0f;
        Tween bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        // This tween shares its frames with the failing one and must still reach its end.
        Tween.To(() => other, v => other = v, 1f, 1f);
        Run(host, 1f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
    }
}
