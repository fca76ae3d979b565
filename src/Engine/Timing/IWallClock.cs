namespace Broadside.Engine.Timing;

/// <summary>
/// The machine's calendar time, for the few things that must outlast a run (time away, reward days, event stamps).
/// Game logic takes one of these instead of reading the machine's clock, so tests set the time they need.
/// </summary>
public interface IWallClock
{
    /// <summary>The current local date and time, with the local offset from UTC. Read when a stamp or a day is needed.</summary>
    DateTimeOffset Now { get; }
}
