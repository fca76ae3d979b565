/*
 * Runs the game once from parsed options to a process exit code. Run sets up logging and the data
 * directory, RunLogged builds the preference store, the frontend and the host, StartAndLoop picks
 * the scene and drives the frames, and Quit tears everything down. Failures become logged messages
 * and exit codes at the level where they are caught. Once the loop has been entered, a normal end
 * and an exception both lead through Quit, which is what saves the preferences.
 */
using Broadside.Desktop.Cli;
using Broadside.Desktop.Diagnostics;
using Broadside.Desktop.Platform;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.Timing;
using Broadside.Game.Content;

namespace Broadside.Desktop;

/// <summary>One run of the game: start-up, the frame loop and an orderly quit.</summary>
internal static class GameApp
{
    public static int Run(LaunchOptions options)
    {
        // The console sink comes first so that a refused data directory can still be reported.
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        string dataDir = DataDirectory.Resolve(options.DataDir);
        // Asked for by name, a directory that cannot hold the save is a failed start, not a run that saves nothing.
        if (options.DataDir is not null && DataDirectory.FindWriteProblem(dataDir) is { } problem)
        {
            Log.Error($"Cannot use the data directory {dataDir} given by --data-dir: {problem}. Name a directory the game can create and write to.");
            Log.RemoveSink(console);
            return ExitCodes.Failure;
        }

        // Without a log file the run goes on with the console alone.
        FileLogSink? file = FileLogSink.TryOpen(dataDir);
        if (file is not null) Log.AddSink(file);
        try
        {
            return RunLogged(options, dataDir);
        }
        catch (Exception e)
        {
            // Start-up itself failed (the loop has its own catch); still a logged failure, not a runtime abort.
            Log.Error($"The game could not start: {e}");
            return ExitCodes.Failure;
        }
        finally
        {
            if (file is not null)
            {
                // The sink is taken out of the log before it is disposed, so no later message is
                // sent to a closed file.
                Log.RemoveSink(file);
                file.Dispose();
            }
            Log.RemoveSink(console);
        }
    }

    private static int RunLogged(LaunchOptions options, string dataDir)
    {
        // Listening before anything else: a Ctrl+C during start-up still ends in an orderly quit.
        using var stop = new StopSignal();
        // The mask keeps the low 31 bits of the clock's ticks, so the cast cannot overflow and a
        // picked seed lies between 0 and 2147483647. It is logged below so that the run can be
        // repeated.
        int seed = options.Seed ?? (int)(SystemClock.UtcNow.Ticks & int.MaxValue);
        string seedNote = options.Seed is null ? " (pass --seed to repeat this run)" : string.Empty;
        Log.Info($"Broadside starting: data directory {dataDir}, seed {seed}{seedNote}{(options.Developer ? ", developer mode" : string.Empty)}.");

        IPreferenceStore store = SqlitePreferenceStore.Open(Path.Combine(dataDir, SqlitePreferenceStore.DefaultFileName));
        Prefs.Use(store);
        // Stays null without --profile, which turns the profile calls in the loop into no-ops.
        FrameProfile? profile = options.Profile ? new FrameProfile() : null;
        // Only the window frontend receives the profile, so a headless run has no times for the
        // submit and raster stages.
        IFrontend frontend = options.Headless ? new HeadlessFrontend() : new WindowFrontend(options.WindowWidth, options.WindowHeight, profile, options.AntiAliasing);
        // The host gets the window size in a headless run too, so --window also sets the screen
        // size there.
        var host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Headless = options.Headless,
            DataPath = dataDir,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            DeveloperMode = options.Developer,
        });

        // Xlib ends the process once the window is lost; until then the game still quits in order and saves.
        frontend.WhenLost(() => Environment.Exit(Quit(host, store, frontend, ExitCodes.Failure)));
        int exit;
        try
        {
            // An early return with an error code still goes through Quit below, just as an
            // exception does.
            exit = StartAndLoop(host, frontend, options, stop, profile);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            exit = ExitCodes.Failure;
        }

        return Quit(host, store, frontend, exit);
    }

    private static int StartAndLoop(GameHost host, IFrontend frontend, LaunchOptions options, StopSignal stop, FrameProfile? profile)
    {
        GameScenes.RegisterAll();
        RenderCheckScene.Register();
        AudioCheckScene.Register();
        string scene = options.Scene ?? GameScenes.Startup;
        // Checked after all registrations, which fill the list, and before the window opens, so a
        // mistyped name shows no window.
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"Unknown scene '{scene}'. Registered scenes: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))}.");
            return ExitCodes.Usage;
        }

        if (!frontend.Open()) return ExitCodes.Failure;
        SceneManager.LoadScene(scene);

        int frames = 0;
        string reason = "the game asked to quit";
        while (!Application.QuitRequested)
        {
            if (frontend.CloseRequested)
            {
                reason = "the window was closed";
                break;
            }
            if (stop.Requested)
            {
                reason = "a stop signal arrived";
                break;
            }
            profile?.BeginFrame();
            // False means there is no frame to run this time: nothing is stepped, presented or
            // counted, and the loop goes back to its quit checks.
            if (!frontend.BeginFrame(host, out float deltaSeconds)) continue;
            profile?.Lap(FrameStage.Input);
            host.Step(deltaSeconds);
            profile?.Lap(FrameStage.Step);
            frontend.Present(host.DisplayList);
            profile?.Lap(FrameStage.Present);
            profile?.EndFrame();
            // Counts presented frames only. Without --frames the limit is null, which equals no
            // number, so the loop runs until something else ends it.
            if (++frames == options.Frames)
            {
                reason = "the frame limit was reached";
                break;
            }
        }
        Log.Info($"Quitting after {frames} frames: {reason}.");
        if (profile is not null) Log.Info(profile.Summary());

        // The capture needs the last display list and an open frontend, so it has to come before
        // Quit. It is taken whatever ended the loop.
        if (options.Screenshot is { } path && !frontend.Capture(host.DisplayList, path)) return ExitCodes.Failure;
        return ExitCodes.Success;
    }

    /// <summary>Ends the game, saves, closes the store and only then the window; every step runs even if one fails.</summary>
    private static int Quit(GameHost host, IPreferenceStore store, IFrontend frontend, int exit)
    {
        // Shutdown precedes the save so that preferences changed while the game ends are still
        // written. A failure here or in the save replaces the given exit code with 1, even when
        // that code was 0.
        try
        {
            host.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"Shutting the game down failed: {e}");
            exit = ExitCodes.Failure;
        }

        try
        {
            Prefs.Save();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences at exit failed: {e}");
            exit = ExitCodes.Failure;
        }

        // The store is closed only after the save, which writes through it.
        store.Dispose();
        host.Dispose();
        frontend.Dispose();
        return exit;
    }
}
