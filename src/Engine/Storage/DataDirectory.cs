using Broadside.Engine.Diagnostics;

namespace Broadside.Engine.Storage;

/// <summary>Finds the directory that holds the game's store file and log.</summary>
public static class DataDirectory
{
    /// <summary>The game's folder under the user's data directory.</summary>
    public const string FolderName = "broadside";

    /// <summary>
    /// The data directory, created when missing: <paramref name="overrideDir"/> (from <c>--data-dir</c>) when given,
    /// else <c>$XDG_DATA_HOME/broadside</c>, else <c>~/.local/share/broadside</c>. Called once by the host at start.
    /// A directory that cannot be created is logged; the store and the log file then report their own failure.
    /// </summary>
    /// <param name="overrideDir">The <c>--data-dir</c> value, or null.</param>
    /// <param name="getVariable">Reads an environment variable; the process environment when null.</param>
    public static string Resolve(string? overrideDir, Func<string, string?>? getVariable = null)
    {
        string directory = Locate(overrideDir, getVariable ?? Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data directory {directory} ({e.Message}).");
        }

        return directory;
    }

    /// <summary>
    /// Null when a file can be created in <paramref name="directory"/>, else why not (it is missing, is no directory,
    /// or refuses writing). Leaves nothing behind. Called at start when the player named the directory.
    /// </summary>
    public static string? FindWriteProblem(string directory)
    {
        if (!Directory.Exists(directory)) return File.Exists(directory) ? "it is a file, not a directory" : "it does not exist and could not be created";
        string probe = Path.Combine(directory, $".write-check-{Guid.NewGuid():N}");
        try
        {
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            file.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message})";
        }
    }

    /// <summary>The data directory <see cref="Resolve"/> would use, without touching the disk.</summary>
    public static string Locate(string? overrideDir, Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // The XDG rules say a relative value is invalid and must be ignored.
        string? dataHome = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome)) return Path.Combine(dataHome, FolderName);

        string? home = getVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
