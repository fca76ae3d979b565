/*
 * Checks how a host turns real frame lengths into game time and physics steps. StepsOf advances a
 * GameHost by one frame and reads the difference in a StepCounter; the theory does this over the
 * rows of Cases, and the two facts read the static Time directly. Their exact totals rely on Time
 * starting from zero with each new host.
 */
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class ClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    private static int StepsOf(GameHost host, StepCounter counter, float delta)
    {
        int before = counter.Steps;
        host.Step(delta);
        return counter.Steps - before;
    }

    // Frames given as "count x seconds"; the expected physics steps of each of those frames, then of one 1/60 s frame after.
    public static TheoryData<string, float, int[], int> Cases => new()
    {
        { "1 x 0.02", 1f, [1], 0 },
        { "6 x 0.0166667", 1f, [0, 1, 1, 1, 1, 1], 0 },
        { "1 x 5 (a stall)", 1f, [5], 0 },
        { "3 x 0.1", 1f, [5, 5, 5], 0 },
        { "1 x 0.1", 4f, [5], 3 },
        { "4 x 0.0166667", 0f, [0, 0, 0, 0], 0 },
        { "2 x 0.05", -1f, [0, 0], 0 },
    };

    /// <summary>
    /// With a 0.02 s step, six 1/60 s frames end near 0.017, 0.033, 0.05, 0.067, 0.083 and 0.1 s,
    /// so 0, 1, 2, 3, 4 and 5 steps are due in total. At scale 4 a 0.1 s frame makes 20 steps due
    /// but five run; the next 1/60 s frame is 0.067 s of game time and adds three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Physics_steps_follow_game_time_with_a_cap(string frames, float timeScale, int[] expected, int afterwards)
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        StepCounter counter = new GameObject("o").AddComponent<StepCounter>();
        Time.TimeScale = timeScale;
        string[] parts = frames.Split(' ');
        int count = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        float delta = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);

        int[] actual = [.. Enumerable.Range(0, count).Select(_ => StepsOf(host, counter, delta))];

        Assert.Equal(expected, actual);
        // The backlog beyond the cap is dropped, not replayed over the next frames.
        Assert.Equal(afterwards, StepsOf(host, counter, 1f / 60f));
        Assert.True(Time.FrameTime >= 0f);
        // Physics time may lag game time by part of a step but must not lead it; the margin covers
        // float rounding.
        Assert.InRange(Time.FixedTime, 0f, Time.FrameTime + 1e-4f);
    }

    [Fact]
    public void A_stall_counts_as_the_longest_frame_and_a_frozen_game_keeps_real_time()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        host.Step(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.FrameDeltaTime);
        Time.TimeScale = 0f;
        host.Step(0.05f);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.FrameTime, 5);
        // Real time also counts the stall at its capped length: 0.1 + 0.05.
        Assert.Equal(0.15f, Time.UnscaledTime, 5);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void An_hour_of_frames_adds_up_to_an_hour()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        // 216,000 additions in a plain float sum would drift well past these tolerances.
        host.RunFrames(60 * 60 * 60, 1f / 60f);
        Assert.Equal(3600f, Time.FrameTime, 0.01f);
        // Wider than above, as physics time can trail by up to one 0.02 s step.
        Assert.Equal(3600f, Time.FixedTime, 0.05f);
    }
}
