/*
 * Tests the provider that appends analytics events to a file as one JSON object per line. The
 * early tests call it in process to check the line format, the repair of a cut-off last line and
 * the rotation to a second file ending in ".1". The last test starts a separate probe process on
 * the same directory twelve times, kills it at varying moments and then reads both files back. The
 * directory is kept between those runs, so each run continues on what the killed one left behind.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using AnalyticsCrashProbe;
using Broadside.Game.Tests.Support;
using Vex.Analytics;

namespace Broadside.Game.Tests.Analytics;

public sealed class EventFileTests : IDisposable
{
    private static readonly DateTimeOffset Morning = new(2025, 6, 1, 9, 30, 15, 250, TimeSpan.FromHours(2));

    private readonly GameFixture _game = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _game.Dispose();
        _dir.Dispose();
    }

    private string EventPath => _dir.File(EventFileAnalyticsProvider.FileName);

    /// <summary>
    /// These tests use the provider without a wrapper, so Initialize has to be called here before
    /// the first Track.
    /// </summary>
    private EventFileAnalyticsProvider Provider(long rotateBytes = EventFileAnalyticsProvider.DefaultRotateBytes)
    {
        var provider = new EventFileAnalyticsProvider(_dir.Path, new FixedWallClock(Morning), rotateBytes);
        provider.Initialize();
        return provider;
    }

    [Fact]
    public void An_event_is_one_line_with_its_local_time_id_and_typed_parameters()
    {
        Assert.True(Provider().Track("transaction", new Dictionary<string, object?>
        {
            ["type"] = "buy",
            ["soft_added"] = -150,
            ["ratio"] = 0.25f,
            ["odd"] = float.NaN,
            ["flag"] = true,
            ["none"] = null,
            ["quote"] = "say \"hi\"\n",
        }));

        string line = Assert.Single(File.ReadAllLines(EventPath));
        // JSON has no NaN, so that value becomes a string. The line feed inside the quoted text is
        // escaped, which keeps the event on a single line, and the time carries the clock's own
        // offset of two hours.
        Assert.Equal(
            """{"time":"2025-06-01T09:30:15.250+02:00","id":"transaction","data":{"type":"buy","soft_added":-150,"ratio":0.25,"odd":"NaN","flag":true,"none":null,"quote":"say \"hi\"\n"}}""",
            line);
    }

    [Fact]
    public void A_line_cut_off_by_a_power_loss_is_dropped_and_the_file_goes_on_after_the_last_whole_line()
    {
        // Encoding.UTF8 makes WriteAllText put a byte order mark first; ReadAllLines strips it
        // again before the lines are parsed.
        File.WriteAllText(EventPath, "{\"id\":\"whole\"}\n{\"id\":\"cut of", Encoding.UTF8);
        Assert.True(Provider().Track("next"));

        string[] lines = File.ReadAllLines(EventPath);
        Assert.Equal(["whole", "next"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()));
        Assert.True(_game.LogLines.Contains("cut-off line"));
    }

    [Fact]
    public void A_full_file_moves_aside_and_the_next_one_starts_empty()
    {
        EventFileAnalyticsProvider provider = Provider(rotateBytes: 1000);
        int written = 0;
        // The event that no longer fits triggers the rotation and is itself written to the fresh
        // file. If the 12th call rotates, 11 lines sit in the ".1" file and 1 in the current one,
        // which is what the checks after the loop count.
        while (!File.Exists(EventPath + ".1"))
        {
            Assert.True(provider.Track("fill", "n", (written++).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        long rotated = new FileInfo(EventPath + ".1").Length;
        Assert.InRange(rotated, 1, 1000);
        Assert.Single(File.ReadAllLines(EventPath));
        Assert.Equal(written, File.ReadAllLines(EventPath + ".1").Length + 1);
    }

    [Fact]
    public async Task A_game_killed_while_tracking_leaves_every_line_whole()
    {
        // Its own seeded generator: the engine's random source belongs to the runs of other tests.
        var random = new Random(5077);
        for (int run = 1; run <= 12; run++)
        {
            // About a quarter of the runs are killed with no delay and the rest after 1 to 39 ms.
            // The fixed seed repeats the same delays on each test run.
            long announced = await RunProbeAndKill(run, random.Next(4) == 0 ? 0 : random.Next(1, 40));
            // Whole lines, in order, none repeated or skipped within the run that wrote them (its first may have rotated away).
            long[] ofThisRun = [.. ReadSequences(run).Where(s => s >= run * ProbeEvents.RunStride)];
            // The probe printed this number before it was killed, so its event must be in the
            // files; later events may be there too. No upper bound is needed in the filter, since
            // later runs have not written yet.
            Assert.True(ofThisRun.Length > 0 && ofThisRun[^1] >= announced, $"run {run} left no event after {announced}");
            Assert.Equal(ofThisRun, Enumerable.Range(0, ofThisRun.Length).Select(i => ofThisRun[0] + i));
        }
    }

    /// <summary>Every line of the rotated file and then of the current one, each parsed whole; sequences rise throughout.</summary>
    private long[] ReadSequences(int run)
    {
        var sequences = new List<long>();
        // The rotated file holds the older lines, so it must be read first or the rising order
        // checked below would fail.
        foreach (string path in new[] { EventPath + ".1", EventPath }.Where(File.Exists))
        {
            byte[] bytes = File.ReadAllBytes(path);
            // Checked on the raw bytes because a last line missing only its line feed would still
            // parse as valid JSON.
            Assert.True(bytes.Length == 0 || bytes[^1] == (byte)'\n', $"run {run}: {Path.GetFileName(path)} ends inside a line");
            foreach (string line in Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                sequences.Add(doc.RootElement.GetProperty("data").GetProperty("seq").GetInt64());
            }
        }
        for (int i = 1; i < sequences.Count; i++) Assert.True(sequences[i] > sequences[i - 1], $"run {run}: {sequences[i]} follows {sequences[i - 1]}");
        return [.. sequences];
    }

    /// <summary>Starts the probe, waits for its first event, kills it after the delay; returns that event's sequence number.</summary>
    private async Task<long> RunProbeAndKill(int run, int delayMs)
    {
        string dll = typeof(ProbeEvents).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add(run.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using Process probe = Process.Start(start)!;
        // Reading the error stream starts before the wait on standard output, so a probe that
        // writes many errors cannot block on a full pipe.
        Task<string> errors = probe.StandardError.ReadToEndAsync();
        try
        {
            // Gives null if the probe closes its output without a line. After 30 s the wait
            // throws, and the finally block still ends the process.
            string? first = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            if (first is null || !first.StartsWith("tracked ", StringComparison.Ordinal)) Assert.Fail($"the probe did not start: {first} {await errors}");
            await Task.Delay(delayMs);
            // A probe that had already exited would make the kill meaningless, so the run fails
            // instead of passing by accident.
            if (probe.HasExited) Assert.Fail($"the probe stopped on its own: {await errors}");
            // Skips the 8 characters of "tracked ", so "tracked 5017" gives 5017.
            return long.Parse(first.AsSpan(8), provider: null);
        }
        finally
        {
            if (!probe.HasExited) probe.Kill(); // SIGKILL: nothing is flushed or finalised
            // The caller reads the files next, so the process must be gone and its handles closed
            // first.
            await probe.WaitForExitAsync();
        }
    }

    /// <summary>The dotnet executable running the tests (the test runner names it in DOTNET_HOST_PATH), else the one on the PATH.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // If the tests run in a process that is not dotnet itself, its path cannot start the
        // probe's dll, so the name is left to the PATH lookup.
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
