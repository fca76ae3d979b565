namespace Broadside.Engine.Runtime;

/// <summary>How a <see cref="GameHost"/> runs.</summary>
public sealed record GameHostOptions
{
    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; }

    /// <summary>True when no window is open.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Directory of saves and logs; empty when the run keeps nothing.</summary>
    public string DataPath { get; init; } = string.Empty;

    /// <summary>Size of the drawing area in pixels until the window reports its own.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// When true, an exception in a behaviour's callback or routine propagates instead of being logged.
    /// Tests set it so that faults fail them.
    /// </summary>
    public bool RethrowCallbackExceptions { get; init; }

    /// <summary>
    /// True when the player started the game for development (the desktop's --dev): the game then offers its
    /// debugging shortcuts and buttons, which a shipped game hides.
    /// </summary>
    public bool DeveloperMode { get; init; }
}
