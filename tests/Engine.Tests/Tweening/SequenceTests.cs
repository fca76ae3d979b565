/*
 * Plays tween sequences against a controlled clock and compares the values they write with
 * positions worked out on the timeline. Each test creates its host first, builds tweens over
 * captured locals or a GameObject's transform, then advances time with Run or host.Step. Time adds
 * up across those calls, so an expected value depends on all the advances before it in the same
 * test. Callbacks count or log what fired, which shows order and repetition that end values alone
 * would miss.
 */
using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.Tweening;
using Xunit;
using static Broadside.Engine.Tests.Tweening.TestClock;

namespace Broadside.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Linear easing keeps values proportional to elapsed time, so the expected midpoints can be
    /// worked out by hand.
    /// </summary>
    private static Tween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_play_in_timeline_order()
    {
        using GameHost host = NewHost();
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        static float Now() => Time.FrameTime;

        // Timeline after the prepended 0.5 s: a [0.5, 1.5], b [0.5, 1.0], c [0.75, 1.25], interval to 2.0, callback at 2.0.
        Sequence s = Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add($"a {Now()}")))
            .Join(Linear(() => b, v => b = v, 1f, 0.5f).OnComplete(() => log.Add($"b {Now()}")))
            .Insert(0.25f, Linear(() => c, v => c = v, 1f, 0.5f).OnStart(() => log.Add($"c start {Now()}")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback {Now()}"))
            .PrependInterval(0.5f)
            .OnComplete(() => log.Add($"done {Now()}"));
        // 0.5 prepended + 1 for a + 0.5 interval. The joined and inserted tweens end before a
        // does, so they add nothing.
        Assert.Equal(2f, s.Duration());

        Run(host, 0.5f);
        Assert.Equal((0f, 0f, 0f), (a, b, c));
        // Now at 1.0 s: a is 0.5 s into its 1 s, b has just ended, and c is 0.25 s into its 0.5 s.
        Run(host, 0.5f);
        Assert.Equal((0.5f, 1f, 0.5f), (a, b, c));
        Run(host, 1f);

        // Entries follow the time they fire, not the order they were added. At 2.0 the appended
        // callback still comes before the sequence's own completion.
        Assert.Equal(["c start 0.75", "b 1", "a 1.5", "callback 2", "done 2"], log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Children_that_share_a_value_hand_over_and_restart_loops_rewind_them()
    {
        using GameHost host = NewHost();
        var go = new GameObject("pulse");
        int loops = 0;
        Tween.Sequence()
            .Append(go.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenScale(1.5f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnStepComplete(() => loops++);

        // The second tween must start from the 2 the first one left, not from the scale of 1 at
        // build time: half way from 2 to 1.5 is 1.75.
        Run(host, 0.75f);
        Assert.Equal(1.75f, go.Transform.LocalScale.X, 1e-4f);
        Run(host, 0.5f); // 0.25 s into the second loop: rewound to 1, then half way to 2
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 1e-4f);
        // 2.25 s in total, past the end of both 1 s loops. The last loop also counts as a step, so
        // the callback has run twice.
        Run(host, 1f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(2, loops);
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_and_is_rewound_by_its_loops()
    {
        using GameHost host = NewHost();
        float x = 0f;
        Sequence inner = Tween.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .Append(Linear(() => x, v => x = v, 3f, 0.25f));
        Sequence outer = Tween.Sequence().AppendInterval(0.25f).Append(inner).SetLoops(2);
        // Duration covers all loops: (0.25 interval + 0.5 inner) · 2.
        Assert.Equal(1.5f, outer.Duration());

        Run(host, 0.5f);
        Assert.Equal(1f, x, 1e-4f);
        // At 0.625 s the inner sequence is half way through its second tween, from 1 to 3, which
        // gives 2.
        Run(host, 0.125f);
        Assert.Equal(2f, x, 1e-4f);
        Run(host, 0.25f); // 0.125 s into the second loop: still in the interval, everything rewound
        Assert.Equal(0f, x, 1e-4f);
        // Reaches 1.5 s, the exact end of the second loop. Finishing the parent deactivates the
        // nested sequence as well.
        Run(host, 0.625f);
        Assert.Equal(3f, x, 1e-4f);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void An_incremental_endless_sequence_ticks_a_relative_rotation_on()
    {
        using GameHost host = NewHost();
        // Above the largest single step below, 0.5 s, so that no step is cut short.
        Time.MaximumDeltaTime = 1f;
        var spinner = new GameObject("spinner");
        Sequence s = Tween.Sequence()
            .SetDelay(0.1f)
            .Append(spinner.Transform.TweenLocalRotateZ(30f, 0.001f).SetRelative())
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Incremental);

        // Uses up just the delay, so the rotation has not begun.
        host.Step(0.1f);
        Assert.Equal(0f, Angle(spinner));
        for (int tick = 1; tick <= 10; tick++)
        {
            // One step spans a whole loop, 0.001 s of turning plus 0.1 s of waiting, and each loop
            // adds 30 degrees to the last: tick 3 expects 90. DeltaAngle compares modulo a full
            // turn, since 300 degrees may also be read as -60. The turn is so quick that a tiny
            // rounding error in time shows up as a fraction of a degree, hence the tolerance.
            host.Step(0.101f);
            Assert.Equal(0f, TweenMath.DeltaAngle(Angle(spinner), 30f * tick), 0.5f);
        }
        Assert.True(s.IsPlaying);

        s.Kill();
        float stopped = Angle(spinner);
        host.Step(0.5f);
        Assert.Equal(stopped, Angle(spinner));
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_fires_callbacks_each_way()
    {
        using GameHost host = NewHost();
        float x = 0f;
        int marks = 0;
        Tween.Sequence()
            .Append(Linear(() => x, v => x = v, 4f, 1f))
            .InsertCallback(0.5f, () => marks++)
            .SetLoops(2, LoopType.Yoyo);

        // 0.5 s into the way back, x has fallen from 4 to 2. The callback at 0.5 has been passed
        // once forwards and once backwards, the second time exactly at this moment.
        Run(host, 1.5f);
        Assert.Equal(2f, x, 1e-4f);
        Assert.Equal(2, marks);
        Run(host, 0.5f);
        Assert.Equal(0f, x, 1e-4f);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_child_and_callback()
    {
        using GameHost host = NewHost();
        float x = 0f, y = 0f;
        bool called = false;
        Sequence s = Tween.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 1f))
            .Append(Linear(() => y, v => y = v, 2f, 1f))
            .AppendCallback(() => called = true);
        // Stops inside the first tween, so the second tween and the callback have not started when
        // the kill has to finish them.
        Run(host, 0.25f);

        s.Kill(complete: true);

        Assert.Equal((1f, 2f), (x, y));
        Assert.True(called);
    }

    [Fact]
    public void Delayed_call_and_misuse_of_a_sequence()
    {
        using GameHost host = NewHost();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        Run(host, 0.25f);
        Assert.Equal(0, calls);
        Run(host, 0.5f);
        Assert.Equal(1, calls);

        float v = 0f;
        Tween child = Tween.To(() => v, x => v = x, 1f, 1f);
        Sequence first = Tween.Sequence().Append(child);
        // Appending hands the child to its sequence, and a tween can have only one parent.
        // Assert.Throws accepts the exact type only, so a derived exception such as
        // ArgumentNullException would fail here.
        Assert.True(child.IsNested);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        Assert.Throws<ArgumentException>(() => first.Append(first));
        Assert.Throws<ArgumentException>(() => first.Append(default));
    }

    [Fact]
    public void A_sequence_skips_children_whose_target_was_destroyed_and_plays_on()
    {
        using GameHost host = NewHost();
        var gone = new GameObject("gone");
        float x = 0f;
        bool done = false;
        // The setter asserts that the object is alive, so a write after the destroy would be
        // caught. The joined tween has no such target and must still carry the sequence to its
        // completion.
        Tween.Sequence()
            .Append(Tween.To(() => 0f, _ => Assert.True(gone.IsAlive()), 1f, 1f).SetTarget(gone.Transform))
            .Join(Linear(() => x, v => x = v, 1f, 1f))
            .OnComplete(() => done = true);
        Run(host, 0.25f);

        GameObject.Destroy(gone);
        Run(host, 1f);

        Assert.True(done);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_punch_swings_both_ways_and_settles_exactly_where_it_started()
    {
        using GameHost host = NewHost();
        var go = new GameObject("money");
        go.Transform.LocalScale = new Vector3(1.2f);
        go.Transform.PunchScale(new Vector3(0.1f), 0.3f, vibrato: 1, elasticity: 1f);
        float max = 0f, min = float.MaxValue;
        // 35 steps make 0.35 s, just past the 0.3 s punch, so the loop sees the whole swing and
        // its end. The peak should come close to 1.2 + 0.1 = 1.3, and full elasticity must also
        // carry the scale below 1.2.
        for (int i = 0; i < 35; i++)
        {
            host.Step(0.01f);
            max = MathF.Max(max, go.Transform.LocalScale.X);
            min = MathF.Min(min, go.Transform.LocalScale.X);
        }
        Assert.InRange(max, 1.29f, 1.3001f);
        Assert.True(min < 1.19f);
        // Compared without tolerance: any leftover offset would build up over repeated punches.
        Assert.Equal(new Vector3(1.2f), go.Transform.LocalScale);
        Assert.False(Tween.IsTweening(go.Transform));

        // Cut short, with completion, it still lands on the start; without elasticity it never dips below it.
        go.Transform.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 3, elasticity: 0f);
        float lowest = 0f;
        // 0.4 s of a 1 s punch, so it is still running when killed. Because lowest starts at 0, it
        // stays 0 only if Y never goes negative.
        for (int i = 0; i < 40; i++)
        {
            host.Step(0.01f);
            lowest = MathF.Min(lowest, go.Transform.LocalPosition.Y);
        }
        Assert.Equal(0f, lowest);
        // The count is 1 because the scale punch on the same transform has already ended.
        Assert.Equal(1, go.Transform.KillTweens(complete: true));
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    private static float Angle(GameObject go) => go.Transform.LocalEulerAngles.Z;
}
