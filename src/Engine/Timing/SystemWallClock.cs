namespace Broadside.Engine.Timing;

/// <summary>The machine's clock, in its local time zone: the wall clock the shipped game runs on.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>The one instance; it holds no state.</summary>
    public static SystemWallClock Instance { get; } = new();

    private SystemWallClock()
    {
    }

    /// <inheritdoc/>
    public DateTimeOffset Now
    {
        get
        {
            DateTime utc = SystemClock.UtcNow;
            return new DateTimeOffset(utc).ToOffset(TimeZoneInfo.Local.GetUtcOffset(utc));
        }
    }
}
