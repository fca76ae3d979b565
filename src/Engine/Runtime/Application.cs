namespace Broadside.Engine.Runtime;

/// <summary>Application-wide settings and requests that game code makes of the host.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host's default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>True when the run has no window (headless runs and tests).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>The directory that holds saves and logs.</summary>
    public static string DataPath { get; internal set; } = string.Empty;

    /// <summary>True after <see cref="Quit"/> was asked for; the host ends the run after the current frame.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => QuitRequested = true;
}
