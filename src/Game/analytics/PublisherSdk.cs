using System.Globalization;
using Broadside.Engine.Diagnostics;
namespace Vex.Analytics;

/// <summary>
/// The publisher SDK's three event operations. The desktop build has no publisher backend: each event goes to the
/// log at information level, one line per call, to <see cref="EventReported"/> for anything that listens, and through
/// the analytics wrapper (<see cref="Kernel.Analytics"/>) to its providers, the desktop's event file among them.
/// </summary>
public static class PublisherSdk
{
    /// <summary>Raised with the log line of every reported event.</summary>
    public static event Action<string>? EventReported;

    public static void ReportLevelStart(string levelId, bool measureFrameRate, string skin, string gameType) =>
        Report("level_start", $"level_start level={levelId} fps={measureFrameRate} skin=\"{skin}\" type=\"{gameType}\"",
            new Dictionary<string, object?>(4)
            {
                ["level"] = levelId,
                ["measure_fps"] = measureFrameRate,
                ["skin"] = skin,
                ["game_type"] = gameType,
            });

    public static void ReportLevelFinished(string levelId, LevelResult result, string reason, string enemy, string gameType, string? zoneTimeRecord = null)
    {
        var data = new Dictionary<string, object?>(6)
        {
            ["level"] = levelId,
            ["result"] = (int)result,
            ["reason"] = reason,
            ["enemy"] = enemy,
            ["game_type"] = gameType,
        };
        if (zoneTimeRecord is not null) data["zones"] = zoneTimeRecord;
        Report("level_finished", $"level_finished level={levelId} result={result} reason=\"{reason}\" enemy=\"{enemy}\" type=\"{gameType}\"" +
            (zoneTimeRecord is null ? string.Empty : $" zones=\"{zoneTimeRecord}\""), data);
    }

    public static void ReportTransaction(string type, string detail, string content, int softAdded, int softTotal, int hardAdded, int hardTotal, string contentLevel) =>
        Report("transaction", string.Create(CultureInfo.InvariantCulture,
            $"transaction type={type} detail={detail} content=\"{content}\" soft={softAdded}/{softTotal} hard={hardAdded}/{hardTotal} level=\"{contentLevel}\""),
            new Dictionary<string, object?>(8)
            {
                ["type"] = type,
                ["detail"] = detail,
                ["content"] = content,
                ["soft_added"] = softAdded,
                ["soft_total"] = softTotal,
                ["hard_added"] = hardAdded,
                ["hard_total"] = hardTotal,
                ["content_level"] = contentLevel,
            });

    private static void Report(string id, string line, Dictionary<string, object?> data)
    {
        Log.Info($"Publisher: {line}");
        EventReported?.Invoke(line);
        Kernel.Analytics?.Track(id, data);
    }
}
