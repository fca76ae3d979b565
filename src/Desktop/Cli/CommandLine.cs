/*
 * Turns the argument list into a launch configuration, a request for help or a message saying what
 * is wrong, and holds the usage text. Parse reads the arguments from left to right: one switch
 * sorts flags from options that need a value, the value is then found, and a second switch
 * converts it. Each accepted option replaces the immutable options record with a changed copy, and
 * the first error ends the parse. The scene table feeds the usage text only, so a scene name is
 * passed on here without being looked up.
 */
using System.Globalization;
using Broadside.Desktop.Diagnostics;
using Broadside.Engine.Display;
using Broadside.Game.Content;
using Broadside.Game.Content.AnimatorLab;
using Broadside.Game.Content.BattleLab;
using Broadside.Game.Content.Gallery;
using Broadside.Game.Content.HazardLab;
using Broadside.Game.Content.ScreensLab;
using Broadside.Game.Content.ShipyardLab;
using Broadside.Game.Content.ShopsLab;
using Broadside.Game.Content.TerrainLab;
using Broadside.Game.Content.WaterLab;

namespace Broadside.Desktop.Cli;

/// <summary>Reads the executable's arguments. Options take their value as the next argument or after '='.</summary>
internal static class CommandLine
{
    /// <summary>The scenes <c>--scene</c> takes, each with what it shows; a test checks it against the registered scenes.</summary>
    public static IReadOnlyList<(string Name, string Shows)> Scenes { get; } =
    [
        (GameScenes.Startup, "the game (the default)"),
        (TerrainLabScene.SceneName, "dig islands with the mouse"),
        (WaterLabScene.SceneName, "hulls riding the sea; ripple, sink and push them"),
        (UiGalleryScene.Name, "every widget, overlay and transition"),
        (UiGalleryScene.CamerasName, "virtual cameras blending and shaking"),
        (AnimatorLabScene.SceneName, "the ship poses: sway, recoil, aiming stance, win"),
        (ShipyardLabScene.SceneName, "every ship and shell drawn in code, their icons and skins"),
        (BattleLabScene.SceneName, "a sea battle: every shell on a key, enemies firing back"),
        (ScreensLabScene.Name, "every screen around the battle with sample values, ships with their labels, flying coins"),
        (ScreensLabScene.Name + "-lobby", "the screens sandbox on the lobby"),
        (ScreensLabScene.Name + "-armory", "the screens sandbox on the ammunition shop"),
        (ScreensLabScene.Name + "-shipyard", "the screens sandbox on the ship carousel"),
        (ScreensLabScene.Name + "-win", "the screens sandbox on the win screen"),
        (ScreensLabScene.Name + "-fail", "the screens sandbox on the failure screen"),
        (HazardLabScene.SceneName, "mines, a barrel, a rocket, a tower and cargo going off; supply crates to collect"),
        (ShopsLabScene.Name, "the lobby with the offline income and the daily reward waiting; U and K open the shops"),
        (ShopsLabScene.Name + "-upgrades", "the shops sandbox on the upgrade shop"),
        (ShopsLabScene.Name + "-skins", "the shops sandbox on the skin shop"),
        (ShopsLabScene.Name + "-daily", "the shops sandbox on the daily reward"),
        (ShopsLabScene.Name + "-offline", "the shops sandbox on the offline income"),
        (RenderCheckScene.Name, "the draw backend's calibration card"),
        (AudioCheckScene.Name, "every sound of the game, panned left and right"),
    ];

    /// <summary>
    /// Static initializers run in the order they are written, and this one reads Scenes, so it must
    /// stay below that property. Each scene line brings its own two-space indent, because the raw
    /// string strips indentation from its own text but not from inserted text; names are padded to
    /// 20 characters to line up the descriptions.
    /// </summary>
    public static string Usage { get; } = $"""
        Usage: Broadside [options]

        Options take their value as the next argument or after '=' (--frames=600).
          --headless          run without a window, on a virtual clock at 60 frames per second
          --frames N          quit after N frames (N >= 1), exit code 0
          --data-dir DIR      keep saves and the log in DIR instead of $XDG_DATA_HOME/broadside
                              (else ~/.local/share/broadside); created when missing, and must be writable
          --seed N            seed of the run's random numbers (default: taken from the clock and logged)
          --screenshot FILE   write the last frame to FILE as PNG before quitting (folders are created;
                              needs a window)
          --scene NAME        start the scene NAME instead of the game
          --window WxH        open the window at W by H pixels (default 1280x720)
          --dev               developer mode: the debugging keys and buttons (skip a level, free ship
                              and ammunition changes) that a player's game hides
          --anti-aliasing M   start with anti-aliasing M: off, 2x or 4x (default: off on a software
                              renderer, else the best the driver offers); the game's settings change it
          --profile           log the frame times at exit: wall and processor time per frame, and each
                              stage's share (input, step, submit, raster, present)
          --help, -h          show this text and exit (wins over every other option)

        Scenes:
        {string.Join(Environment.NewLine, Scenes.Select(s => $"  {s.Name,-20}{s.Shows}"))}

        Exit codes:
          0  finished: the player quit, the game quit, --frames ran out, or Ctrl+C / SIGTERM (the game saves)
          1  failed: no window could be opened (no display, no OpenGL), the data directory cannot be created
             or written, the screenshot could not be written, the window was destroyed from outside (the
             game saves when it can), or the game crashed (the log has the exception)
          2  bad command line (the reason and this text go to stderr), --screenshot with --headless, or an
             unknown scene (the registered ones are listed)
        """;

    /// <summary>
    /// Returns help, the first failure found, or the finished options. A repeated option is no
    /// error: the later value overwrites the earlier one, so "--frames 5 --frames 9" gives 9
    /// frames. An empty list gives the defaults of LaunchOptions.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Asking for help is answered even on a line that is wrong elsewhere: that is when the help is needed.
        if (args.Any(a => a is "--help" or "-h" || a.StartsWith("--help=", StringComparison.Ordinal))) return ParseResult.Help;
        var options = new LaunchOptions();
        // The index also moves inside the body: an option that takes the next argument as its
        // value steps over it, so that value is not read as an argument of its own.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only a long option is split, and only at its first '=', so "--data-dir=a=b" gives
            // the value "a=b". The test for more than 2 demands at least one character after the
            // dashes: "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            switch (name)
            {
                // Flags finish here and go to the next argument, so they never reach the search
                // for a value below.
                case "--headless" or "--dev" or "--profile":
                    // The test is for null rather than empty, so "--headless=" is refused just
                    // like "--headless=1".
                    if (inlineValue is not null) return ParseResult.Fail($"Option {name} takes no value.");
                    options = name switch
                    {
                        "--dev" => options with { Developer = true },
                        "--profile" => options with { Profile = true },
                        _ => options with { Headless = true },
                    };
                    continue;
                // Names that need a value only pass through here. A new one must be added to this
                // list and also get its own case in the second switch, or its value would be
                // stored as the scene name.
                case "--frames" or "--seed" or "--data-dir" or "--screenshot" or "--scene" or "--window" or "--anti-aliasing":
                    break;
                default:
                    // The whole argument is quoted, not just the name, so the message shows what
                    // was typed, including anything after '='.
                    return ParseResult.Fail(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            }

            string? value = inlineValue;
            // The next argument is taken unless it starts with two dashes, so "--frames --dev"
            // reports a missing value instead of swallowing the flag. A single dash is let
            // through, which makes "--seed -5" work; a value that does start with two dashes has
            // to be attached with '='.
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            // Catches a missing value at the end of the line, an empty one as in "--scene=", and
            // one of blanks only. From here on the value is not null.
            if (string.IsNullOrWhiteSpace(value)) return ParseResult.Fail($"Option {name} needs a value.");

            switch (name)
            {
                case "--frames":
                    // NumberStyles.None accepts digits only, so signs, blanks and separators fail,
                    // as does a number too large for an int. Zero parses and is turned away by the
                    // second test; the frame loop relies on a limit of at least 1.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return ParseResult.Fail($"--frames expects a whole number of frames of at least 1, not '{value}'.");
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // The full int range is allowed, negative seeds included, hence the leading
                    // sign.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return ParseResult.Fail($"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.");
                    options = options with { Seed = seed };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--window":
                    if (ParseSize(value) is not { } size)
                        return ParseResult.Fail($"--window expects a size such as 1920x1080, from {MinWindow.Width}x{MinWindow.Height} to {MaxWindow}x{MaxWindow}, not '{value}'.");
                    options = options with { WindowWidth = size.Width, WindowHeight = size.Height };
                    break;
                case "--anti-aliasing":
                    // Upper and lower case are treated alike, so "2X" works. Null marks an unknown
                    // word here, whereas in the options it means that none was asked for, so it
                    // must be rejected before it is stored.
                    AntiAliasing? mode = value.ToLowerInvariant() switch
                    {
                        "off" => AntiAliasing.Off,
                        "2x" => AntiAliasing.X2,
                        "4x" => AntiAliasing.X4,
                        _ => null,
                    };
                    if (mode is null) return ParseResult.Fail($"--anti-aliasing expects off, 2x or 4x, not '{value}'.");
                    options = options with { AntiAliasing = mode };
                    break;
                // Only --scene gets here, since the first switch has let no other name through.
                // The name is checked at start-up, once the scenes are registered.
                default:
                    options = options with { Scene = value };
                    break;
            }
        }

        // Checked after the loop because the two options may come in either order.
        if (options.Headless && options.Screenshot is not null)
            return ParseResult.Fail("--screenshot needs a window: a --headless run draws no frame to capture.");
        return ParseResult.Run(options);
    }

    /// <summary>The smallest window the game lays out; the window cannot be made smaller either.</summary>
    public static (int Width, int Height) MinWindow => (640, 360);

    /// <summary>
    /// Upper limit in pixels for the width and the height alike; the limit itself is still
    /// accepted.
    /// </summary>
    private const int MaxWindow = 16384;

    /// <summary>
    /// Returns null for anything that is not two plain numbers within the limits, which the caller
    /// turns into one message. "1920x1080" splits at index 4 into 1920 and 1080.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        // No separator gives -1 and a missing width gives 0; both are refused.
        if (x <= 0) return null;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)) return null;
        // Everything after the first separator has to be digits, so "1280x" and "1280x720x2" both
        // fail here.
        if (!int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        if (width < MinWindow.Width || height < MinWindow.Height || width > MaxWindow || height > MaxWindow) return null;
        return (width, height);
    }
}
