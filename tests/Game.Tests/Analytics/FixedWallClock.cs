using Broadside.Engine.Timing;

namespace Broadside.Game.Tests.Analytics;

/// <summary>A wall clock that shows what the test sets.</summary>
internal sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset Now { get; set; } = now;
}
