using Broadside.Engine.Display;

namespace Broadside.Desktop.Cli;

/// <summary>What the command line asked of this run.</summary>
internal sealed record LaunchOptions
{
    /// <summary>No window: the frames run on a virtual clock at 60 per second.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Overrides the user data directory; null uses the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the run's random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>PNG file that receives the last frame; null takes none.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Anti-aliasing to start with instead of the renderer's recommendation; null takes the recommendation.</summary>
    public AntiAliasing? AntiAliasing { get; init; }

    /// <summary>Logs the frame times (wall, processor, each stage) at exit.</summary>
    public bool Profile { get; init; }

    /// <summary>Scene to start instead of the game's start-up scene; null starts the game.</summary>
    public string? Scene { get; init; }

    /// <summary>Developer mode: the game's debugging keys and buttons work.</summary>
    public bool Developer { get; init; }

    /// <summary>Size of the window in pixels when it opens.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;
}
