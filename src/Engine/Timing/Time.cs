namespace Broadside.Engine.Timing;

/// <summary>
/// The game clock, advanced by the host once per rendered frame and once per physics step.
/// All values are in seconds. Game time is scaled by <see cref="TimeScale"/>; unscaled values are not.
/// </summary>
public static class Time
{
    // Sums are kept in double: a float sum of 1/60 s steps drifts by several percent per frame after a few hours.
    private static double _frameTime;
    private static double _unscaledTime;
    private static double _fixedTime;

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds of scaled game time since the run began; inside a physics step, the time of that step.</summary>
    public static float GameTime => InFixedTimeStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since the previous frame; inside a physics step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled game time at the start of the current frame.</summary>
    public static float FrameTime => (float)_frameTime;

    /// <summary>Scaled length of the current frame, after the stall clamp.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, after the stall clamp and before scaling.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Unscaled seconds since the run began (sum of clamped frame lengths).</summary>
    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Game time of the physics step being run or last run.</summary>
    public static float FixedTime => (float)_fixedTime;

    /// <summary>Length of one physics step; 0.02 s unless a test changes it.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame the clock accepts; a longer stall (breakpoint, minimised window) counts as this long.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps run in one frame; the rest of a backlog is dropped rather than replayed.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Scale of game time against real time; 0 freezes game time.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frames started since the run began; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while the host runs physics steps.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    /// <summary>Starts a frame of <paramref name="unscaled"/> real and <paramref name="scaled"/> game seconds.</summary>
    internal static void BeginFrame(float unscaled, float scaled)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        _unscaledTime += unscaled;
        FrameDeltaTime = scaled;
        _frameTime += scaled;
    }

    /// <summary>Starts a physics step.</summary>
    internal static void BeginFixedStep() => _fixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        _frameTime = 0d;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        _unscaledTime = 0d;
        _fixedTime = 0d;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 0.1f;
        MaxFixedStepsPerFrame = 5;
        TimeScale = 1f;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
