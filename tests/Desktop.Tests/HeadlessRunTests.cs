/*
 * Runs the built game with --headless or --help as a child process and judges it from outside: by
 * exit code, by its output streams and by the files it leaves. Runs that should get as far as
 * using a data directory are given a temporary one, and the log is read from there only after
 * GameProcess.Run has returned, when the process has ended. The expected codes are 0 for a
 * finished, stopped or help run, 1 for an unusable data directory, and 2 for a bad command line or
 * unknown scene. The damaged-store test builds its broken files with the two helpers at the end.
 */
using Broadside.Engine.Storage;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The built game, run as a process without a window.</summary>
public class HeadlessRunTests
{
    [Fact]
    public void Runs_the_frames_and_leaves_store_and_log()
    {
        using var dir = new TempDirectory();
        GameResult run = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.Path, "--seed", "1"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(dir.File("prefs.db")), run.ToString());
        string log = File.ReadAllText(dir.File("broadside.log"));
        // The full stop belongs to the match: without it, seed 10 would pass as well.
        Assert.Contains("seed 1.", log, StringComparison.Ordinal);
        Assert.Contains("Quitting after 600 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_scene_exits_two_and_lists_the_scenes()
    {
        using var dir = new TempDirectory();
        GameResult run = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.Path, "--scene", "nope"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Unknown scene 'nope'", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("startup", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("render-check", run.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--frames x --help")]
    public void Help_prints_usage_and_exits_zero(string line)
    {
        // The second row shows that a request for help wins over an invalid value before it, which
        // alone would exit with 2.
        GameResult run = GameProcess.Run(line.Split(' '));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("Usage: Broadside", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("--screenshot FILE", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_command_line_exits_two_with_reason_and_usage_before_starting()
    {
        GameResult run = GameProcess.Run(["--headless", "--frames", "ten"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--frames expects a whole number", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: Broadside", run.Stderr, StringComparison.Ordinal);
        // GameProcess waits for "Broadside starting" as the sign of a start, so its absence shows
        // that the bad value stopped the run earlier.
        Assert.DoesNotContain("starting", run.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("below a file")]
    public void A_data_dir_that_cannot_hold_the_save_exits_one_with_the_reason(string where)
    {
        using var dir = new TempDirectory();
        string blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        // A plain file blocks the directory in both cases: either the path itself is that file, or
        // its parent is. Unlike removed permissions, this also holds when the tests run as a
        // privileged user.
        string dataDir = where == "a file" ? blocker : Path.Combine(blocker, "saves");

        GameResult run = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dataDir]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"Cannot use the data directory {dataDir} given by --data-dir", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("starting", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Termination_ends_an_endless_run_in_order()
    {
        using var dir = new TempDirectory();
        // No --frames is given, so the signal has to end the run. It is sent once the start has
        // been logged; a game that ignored it would be killed at the timeout and fail the test.
        GameResult run = GameProcess.Run(["--headless", "--data-dir", dir.Path], terminateAfterStart: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("a stop signal arrived", File.ReadAllText(dir.File("broadside.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void Damaged_store_is_kept_aside_and_the_game_starts(string damage)
    {
        using var dir = new TempDirectory();
        string prefs = dir.File(SqlitePreferenceStore.DefaultFileName);
        // TruncatedDatabase builds a real store at the prefs path and deletes it again, so in both
        // cases the damaged bytes are then written to a free path.
        byte[] bad = damage == "garbage" ? Garbage() : TruncatedDatabase(prefs);
        File.WriteAllBytes(prefs, bad);

        GameResult run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
        // The set-aside copy must equal the damaged file byte for byte, so nothing that might
        // still be recovered is lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.True(File.Exists(prefs), "a fresh store takes the damaged one's place");
        string log = File.ReadAllText(dir.File("broadside.log"));
        Assert.Contains("WARN Preferences file", log, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(aside), log, StringComparison.Ordinal);
    }

    /// <summary>
    /// A fixed pattern (3, 10, 17, …) keeps the test repeatable, and its first byte already differs
    /// from the "SQLite format 3" header of a real database.
    /// </summary>
    private static byte[] Garbage()
    {
        var bytes = new byte[4096];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 7 + 3);
        return bytes;
    }

    /// <summary>A store with enough rows to span many pages, cut off after its first pages as a crash mid-copy would.</summary>
    private static byte[] TruncatedDatabase(string path)
    {
        // The inner block disposes the store before its file is read, cut and deleted.
        using (IPreferenceStore store = SqlitePreferenceStore.Open(path))
        {
            // 400 values of 100 characters make 40,000 characters of data, well above the 16,384
            // bytes demanded below.
            for (int i = 0; i < 400; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 100));
            store.Flush();
        }
        byte[] whole = File.ReadAllBytes(path);
        Assert.True(whole.Length > 16384, $"the fixture store should span several pages, not {whole.Length} bytes");
        File.Delete(path);
        // A third of more than 16,384 bytes is at least 5,461, so the database header survives
        // while later pages are gone. That is a different failure from the garbage case, where the
        // header is wrong too.
        return whole[..(whole.Length / 3)];
    }
}
