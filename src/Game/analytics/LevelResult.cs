namespace Vex.Analytics;

/// <summary>How a level ended, as the publisher SDK numbers it.</summary>
public enum LevelResult
{
    Win = 0,
    Lose = 1,
    ManualRestart = 2,
}
