using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Broadside.Desktop.Tests;

/// <summary>Runs the game executable that was built next to the tests and collects what it did.</summary>
internal static partial class GameProcess
{
    private const int SigTerm = 15;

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

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var started = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.Contains("Broadside starting", StringComparison.Ordinal)) started.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.AppendLine(e.Data);
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        TimeSpan limit = timeout ?? TimeSpan.FromSeconds(60);
        if (terminateAfterStart && started.Wait(limit)) _ = Kill(process.Id, SigTerm);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not exit within {limit.TotalSeconds} s.\nstdout:\n{stdout}\nstderr:\n{stderr}");
        }
        // The parameterless wait also drains the redirected streams.
        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
