using System.Diagnostics;

namespace Broadside.Desktop.Tests;

/// <summary>Runs the game executable that was built next to the tests and collects what it did.</summary>
internal static class GameProcess
{
    /// <summary>The game's main assembly in the test output folder (the project reference copies it there).</summary>
    public static string AssemblyPath { get; } = Path.Combine(AppContext.BaseDirectory, "Broadside.dll");

    /// <summary>
    /// Starts the game with <paramref name="args"/>, waits up to <paramref name="timeout"/> (60 s by default) and
    /// returns its exit code and output. <paramref name="environment"/> sets variables of the child (null removes one).
    /// With <paramref name="terminateAfterStart"/> the game gets SIGTERM once it has logged its start.
    /// A run that outlives its timeout is killed and fails the test with what it printed so far.
    /// </summary>
    public static GameResult Run(
        IEnumerable<string> args,
        TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null,
        bool terminateAfterStart = false)
    {
        TimeSpan limit = timeout ?? TimeSpan.FromSeconds(60);
        using RunningGame game = Start(args, environment);
        if (terminateAfterStart && game.WaitForOutput("Broadside starting", limit)) game.Terminate();
        return game.WaitForExit(limit);
    }

    /// <summary>Starts the game with <paramref name="args"/> and returns at once; <paramref name="environment"/> as for <see cref="Run"/>.</summary>
    public static RunningGame Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(AssemblyPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        return new RunningGame(start);
    }

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
