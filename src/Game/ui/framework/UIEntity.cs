namespace Vex.UI;

/// <summary>The role of a main controller; <see cref="Other"/> controllers are kept in a list instead.</summary>
public enum UIEntity
{
    Loading = 0,
    MainMenu = 1,
    Advertisement = 2,
    Level = 3,
    Win = 4,
    Fail = 5,
    Pause = 6,
    Other = 7,
}
