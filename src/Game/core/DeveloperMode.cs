using Broadside.Engine.Runtime;

namespace Vex;

/// <summary>
/// Whether the run was started for development (the desktop's --dev). The debugging shortcuts (the battle's free
/// ammunition and ship keys, the in-game screen's next-level and change-ship buttons) work only then: in a player's
/// game they would be cheats.
/// </summary>
public static class DeveloperMode
{
    /// <summary>True when the running host was started with developer mode; false with no host.</summary>
    public static bool Enabled => GameHost.HasCurrent && GameHost.Current.Options.DeveloperMode;
}
