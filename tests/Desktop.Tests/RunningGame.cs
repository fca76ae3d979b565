using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Broadside.Engine.Timing;

namespace Broadside.Desktop.Tests;

/// <summary>A started game process that a test can watch and prod (signals, CPU time) before it ends.</summary>
internal sealed partial class RunningGame : IDisposable
{
    private const int SigTerm = 15;
    private static readonly long TicksPerSecond = 100; // USER_HZ, fixed on Linux

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    public RunningGame(ProcessStartInfo start)
    {
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.Start();
        _process.StandardInput.Close();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Waits until standard output or error holds <paramref name="fragment"/> <paramref name="times"/> times; false when
    /// the game ends first or time runs out.
    /// </summary>
    public bool WaitForOutput(string fragment, TimeSpan timeout, int times = 1)
    {
        long started = SystemClock.Timestamp;
        while (SystemClock.ElapsedSeconds(started) < timeout.TotalSeconds)
        {
            bool exited = _process.HasExited;
            if (Count(fragment) >= times) return true;
            if (exited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    private int Count(string fragment)
    {
        string output = Output();
        int count = 0;
        for (int at = output.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = output.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>Sends SIGTERM, as a service manager or <c>kill</c> does.</summary>
    public void Terminate() => _ = Kill(_process.Id, SigTerm);

    /// <summary>Processor time (user and system) the game has used so far, from /proc.</summary>
    public TimeSpan ProcessorTime()
    {
        // Fields after the parenthesised command name; utime and stime are the 14th and 15th of the whole line.
        string stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds((double)ticks / TicksPerSecond);
    }

    /// <summary>Waits for the end (killing the game after <paramref name="timeout"/>, which fails the test) and returns what it did.</summary>
    public GameResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.\n{Describe()}");
        }
        // The parameterless wait also drains the redirected streams.
        _process.WaitForExit();
        return new GameResult(_process.ExitCode, Text(_stdout), Text(_stderr));
    }

    /// <summary>Both streams so far, for assertion messages.</summary>
    public string Describe() => $"stdout:\n{Text(_stdout)}\nstderr:\n{Text(_stderr)}";

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private string Output() => Text(_stdout) + Text(_stderr);

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.AppendLine(line);
    }

    private static string Text(StringBuilder from)
    {
        lock (from) return from.ToString();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
