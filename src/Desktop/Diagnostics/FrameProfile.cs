using System.Diagnostics;
using System.Globalization;
using System.Text;
using Broadside.Engine.Timing;

namespace Broadside.Desktop.Diagnostics;

/// <summary>
/// The frame times that <c>--profile</c> logs at exit: wall time per frame (mean, median, 95th percentile), processor
/// time per frame (every thread of the process, so a software renderer's threads count), and each stage's mean. The
/// first frames load fonts and textures and are left out, so the figures are those of steady frames.
/// </summary>
internal sealed class FrameProfile
{
    /// <summary>Frames at the start that are not counted.</summary>
    public const int WarmUpFrames = 30;

    private readonly double[] _stageSeconds = new double[Enum.GetValues<FrameStage>().Length];
    private readonly List<double> _frames = new(4096);
    private long _frameStart;
    private long _lapStart;
    private int _seen;
    private TimeSpan _cpuAtStart;

    /// <summary>Starts a frame; called before the frame's input is read.</summary>
    public void BeginFrame()
    {
        _frameStart = SystemClock.Timestamp;
        _lapStart = _frameStart;
        if (_seen == WarmUpFrames) _cpuAtStart = ProcessorTime();
    }

    /// <summary>Adds the time since the last lap (or the frame's start) to <paramref name="stage"/>.</summary>
    public void Lap(FrameStage stage)
    {
        long now = SystemClock.Timestamp;
        if (_seen >= WarmUpFrames) _stageSeconds[(int)stage] += ElapsedSeconds(_lapStart, now);
        _lapStart = now;
    }

    /// <summary>Ends a frame that was drawn; idle frames of a minimised window are not counted.</summary>
    public void EndFrame()
    {
        if (_seen++ >= WarmUpFrames) _frames.Add(SystemClock.ElapsedSeconds(_frameStart));
    }

    /// <summary>The log line, or a note that the run was too short to say anything.</summary>
    public string Summary()
    {
        int n = _frames.Count;
        if (n == 0) return $"Frame profile: no steady frames (the first {WarmUpFrames} are not counted).";
        double cpu = (ProcessorTime() - _cpuAtStart).TotalSeconds;
        double[] sorted = [.. _frames.Order()];
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Frame profile over {n} frames: wall {Ms(_frames.Sum() / n)} ms mean, {Ms(sorted[n / 2])} median, {Ms(sorted[(int)(n * 0.95)])} p95; ");
        text.Append(CultureInfo.InvariantCulture, $"CPU {Ms(cpu / n)} ms per frame; stages (mean ms):");
        foreach (FrameStage stage in Enum.GetValues<FrameStage>())
            text.Append(CultureInfo.InvariantCulture, $" {stage.ToString().ToLowerInvariant()} {Ms(_stageSeconds[(int)stage] / n)}");
        return text.Append('.').ToString();
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);

    private static double ElapsedSeconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
