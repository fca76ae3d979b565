namespace Broadside.Game.Content.ScreensLab;

/// <summary>The screen the sandbox opens on, one scene name each.</summary>
public enum LabScreen
{
    Battle,
    Lobby,
    Armory,
    Shipyard,
    Win,
    Fail,
}
