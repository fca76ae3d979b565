using Broadside.Engine.Runtime;

namespace Broadside.Engine.Tests.Tweening;

/// <summary>Hosts and frame stepping shared by the tween and camera tests.</summary>
internal static class TestClock
{
    /// <summary>A power of two, so that sums of frames hit the durations exactly.</summary>
    public const float Frame = 1f / 64f;

    public static GameHost NewHost(int seed = 0) => new(new GameHostOptions { RethrowCallbackExceptions = true, Seed = seed });

    /// <summary>Runs whole frames of <see cref="Frame"/> for <paramref name="seconds"/>.</summary>
    public static void Run(GameHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame), Frame);
}
