using System.Globalization;
using Broadside.Engine.Diagnostics;

namespace Vex.Analytics;

/// <summary>
/// The publisher SDK's three event operations. The desktop build has no publisher backend: each event goes to the
/// log at information level, one line per call, and to <see cref="EventReported"/> for anything that listens.
/// </summary>
public static class PublisherSdk
{
    /// <summary>Raised with the log line of every reported event.</summary>
    public static event Action<string>? EventReported;

    public static void ReportLevelStart(string levelId, bool measureFrameRate, string skin, string gameType) =>
        Report($"level_start level={levelId} fps={measureFrameRate} skin=\"{skin}\" type=\"{gameType}\"");

    public static void ReportLevelFinished(string levelId, LevelResult result, string reason, string enemy, string gameType, string? zoneTimeRecord = null) =>
        Report($"level_finished level={levelId} result={result} reason=\"{reason}\" enemy=\"{enemy}\" type=\"{gameType}\"" +
            (zoneTimeRecord is null ? string.Empty : $" zones=\"{zoneTimeRecord}\""));

    public static void ReportTransaction(string type, string detail, string content, int softAdded, int softTotal, int hardAdded, int hardTotal, string contentLevel) =>
        Report(string.Create(CultureInfo.InvariantCulture,
            $"transaction type={type} detail={detail} content=\"{content}\" soft={softAdded}/{softTotal} hard={hardAdded}/{hardTotal} level=\"{contentLevel}\""));

    private static void Report(string line)
    {
        Log.Info($"Publisher: {line}");
        EventReported?.Invoke(line);
    }
}
