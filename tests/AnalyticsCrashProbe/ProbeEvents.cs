using System.Globalization;

namespace AnalyticsCrashProbe;

/// <summary>What the probe tracks and the crash test reads back: numbered events padded to a few hundred bytes.</summary>
public static class ProbeEvents
{
    /// <summary>The event file rotates this often in the probe, so kills also land around a rotation.</summary>
    public const long RotateBytes = 48 * 1024;

    public const string Id = "probe";

    /// <summary>Sequence numbers of run r start at r × this.</summary>
    public const long RunStride = 1_000_000_000;

    public static Dictionary<string, object?> Data(long sequence) => new(2)
    {
        ["seq"] = sequence,
        ["pad"] = new string('~', 200 + (int)(sequence % 300)) + sequence.ToString(CultureInfo.InvariantCulture),
    };
}
