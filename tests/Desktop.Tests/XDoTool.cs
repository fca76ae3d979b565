/*
 * Starts xdotool or xprop as a child process for each request, with DISPLAY set for that child
 * alone, so callers can address different displays. The public methods only choose the tool and
 * its arguments; they all pass through one runner, which returns standard output or throws. A
 * missing tool, a timeout and a non-zero exit code each give an exception that names the tool.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Broadside.Desktop.Tests;

/// <summary>Real X input and window requests for the window tests, through xdotool (and xprop) on a given display.</summary>
internal static class XDoTool
{
    /// <summary>
    /// Also bounds the search with --sync, which otherwise waits for as long as no window matches.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>The id of the game's window, waiting until it is mapped.</summary>
    public static string WaitForWindow(string display) =>
        Run("xdotool", display, "search", "--sync", "--onlyvisible", "--name", "^Broadside$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    public static void Do(string display, params string[] args) => Run("xdotool", display, args);

    /// <summary>The root window's properties.</summary>
    public static string Root(string display) => Run("xprop", display, "-root");

    private static string Run(string tool, string display, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"The window tests need {tool} (.ci/run installs it: apt-get install xdotool x11-utils).", e);
        }
        using (process)
        {
            // Both pipes are drained before the wait: a child that fills an unread pipe blocks on
            // writing and would never exit.
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s.");
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
            return output.Result;
        }
    }
}
