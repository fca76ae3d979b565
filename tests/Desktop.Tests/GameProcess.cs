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
    /// A run that outlives its timeout is killed and fails the test with what it printed so far.
    /// </summary>
    public static GameResult Run(IEnumerable<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null)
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

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        TimeSpan limit = timeout ?? TimeSpan.FromSeconds(60);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not exit within {limit.TotalSeconds} s.\nstdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
        }
        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
