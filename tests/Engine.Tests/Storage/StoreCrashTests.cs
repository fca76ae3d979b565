using System.Diagnostics;
using System.Text;
using Broadside.Engine.Storage;
using StoreCrashProbe;
using Xunit;

namespace Broadside.Engine.Tests.Storage;

/// <summary>
/// Kills a process that flushes the store in a loop (tests/StoreCrashProbe) at random moments and checks what
/// survives: every key must hold the value of one and the same flush, and no flush the probe saw finish may be lost.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Kills = 24;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public async Task A_store_killed_while_flushing_holds_one_whole_flush()
    {
        string path = _dir.File(SqlitePreferenceStore.DefaultFileName);
        // Its own seeded generator: the engine's random source is shared state other tests seed for themselves.
        var random = new Random(4219);
        int last = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            // Mostly mid-loop, sometimes right after the first flush of the run.
            int delayMs = random.Next(4) == 0 ? 0 : random.Next(1, 60);
            int announced = await RunProbeAndKill(path, delayMs);
            string moment = $"kill {kill} ({delayMs} ms after generation {announced} was flushed)";
            Assert.True(File.Exists(path + "-wal"), $"{moment}: the probe left no WAL file; the store is not in WAL mode");

            using IPreferenceStore store = SqlitePreferenceStore.Open(path);
            Assert.IsType<SqlitePreferenceStore>(store);
            int[] generations = [.. Enumerable.Range(0, ProbeKeys.Count).Select(i => ProbeKeys.Read(store, i))];
            int generation = generations[0];
            Assert.True(generations.All(g => g == generation), $"{moment}: the keys hold a mix of flushes: {string.Join(' ', generations)}");
            Assert.True(generation >= announced, $"{moment}: the store went back to generation {generation}");
            Assert.True(generation >= last, $"{moment}: generation {generation} is older than {last}, found after the previous kill");
            last = generation;
        }

        Assert.Empty(_log.Sink.Lines);
    }

    /// <summary>Starts the probe on the store, waits for its first flush, kills it after the delay; returns the generation of that flush.</summary>
    private static async Task<int> RunProbeAndKill(string storePath, int delayMs)
    {
        using Process probe = Process.Start(ProbeStart(storePath))!;
        var errors = new StringBuilder();
        probe.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (errors) errors.AppendLine(line.Data);
        };
        probe.BeginErrorReadLine();
        try
        {
            string? first = await probe.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
            Assert.True(first is not null && first.StartsWith("flushed ", StringComparison.Ordinal), $"the probe did not start flushing: {first}");
            await Task.Delay(delayMs);
            Assert.False(probe.HasExited, "the probe stopped on its own");
            return int.Parse(first.AsSpan(8), provider: null);
        }
        finally
        {
            if (!probe.HasExited) probe.Kill(); // SIGKILL: no finalizers, no flush of anything
            await probe.WaitForExitAsync();
            lock (errors) Assert.True(errors.Length == 0, $"the probe wrote errors: {errors}");
        }
    }

    private static ProcessStartInfo ProbeStart(string storePath)
    {
        // The probe is a project reference, so its dll and runtime config sit beside the test assembly.
        string dll = typeof(ProbeKeys).Assembly.Location;
        Assert.True(File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")), $"no runtime config beside {dll}");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(storePath);
        return start;
    }

    /// <summary>The dotnet executable running the tests (the test runner names it in DOTNET_HOST_PATH), else the one on the PATH.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
