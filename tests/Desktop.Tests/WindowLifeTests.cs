using Broadside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>
/// The built game in a real window under a window manager, driven from outside as a player or the desktop would:
/// minimised and restored, clicked and typed at faster than a frame, stopped by a signal, its window killed.
/// </summary>
public class WindowLifeTests(WindowManagerDisplay display) : IClassFixture<WindowManagerDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void Minimised_the_game_pauses_saves_and_idles_and_a_stop_signal_still_ends_it_at_once()
    {
        using var dir = new TempDirectory();
        using RunningGame game = Start(dir, "--seed", "1");
        string window = XDoTool.WaitForWindow(display.Name);
        Assert.True(game.WaitForOutput("Text font", Patience) || game.WaitForOutput("No TrueType font", Patience), game.Describe());

        XDoTool.Do(display.Name, "windowminimize", window);
        Assert.True(game.WaitForOutput("Paused: the window is minimised", Patience), game.Describe());
        Assert.Equal(0L, StoredMoney(dir));

        // A minimised game that still drew, or spun, would use a core or more.
        TimeSpan before = game.ProcessorTime();
        Thread.Sleep(1000);
        TimeSpan used = game.ProcessorTime() - before;
        Assert.True(used < TimeSpan.FromSeconds(0.35), $"the minimised game used {used.TotalSeconds:0.00} s of processor time in 1 s");

        XDoTool.Do(display.Name, "windowactivate", window);
        Assert.True(game.WaitForOutput("Resumed.", Patience), game.Describe());
        XDoTool.Do(display.Name, "windowminimize", window);
        Assert.True(game.WaitForOutput("Paused: the window is minimised", Patience, times: 2), game.Describe());

        game.Terminate();
        Assert.True(game.WaitForOutput("a stop signal arrived", TimeSpan.FromSeconds(1)), $"no orderly quit within a second of SIGTERM\n{game.Describe()}");
        GameResult run = game.WaitForExit(Patience);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void Clicks_and_key_taps_shorter_than_a_frame_reach_the_game()
    {
        using var dir = new TempDirectory();
        string shot = dir.File("lab.png");
        using RunningGame game = Start(dir, "--scene", "terrain-lab", "--seed", "1", "--screenshot", shot);
        string window = XDoTool.WaitForWindow(display.Name);
        Thread.Sleep(1000);

        // xdotool presses and releases within a millisecond: a tap-to-click. One on the small rock digs it away.
        XDoTool.Do(display.Name, "mousemove", "--window", window, $"{RockX}", $"{RockY}");
        Thread.Sleep(200);
        XDoTool.Do(display.Name, "click", "1");
        // Above the mesa, a tapped B drops a ball that lands on it.
        XDoTool.Do(display.Name, "mousemove", "--window", window, "1110", "200");
        Thread.Sleep(200);
        XDoTool.Do(display.Name, "key", "--delay", "0", "b");
        Thread.Sleep(1500);
        game.Terminate();
        GameResult run = game.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);
        (byte r, _, byte b, _) = image[RockX, RockY];
        Assert.True(b > r, $"the rock at ({RockX},{RockY}) was not dug away: the pixel is {image[RockX, RockY]}");
        int ball = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 900; x < image.Width; x++)
                if (image[x, y] is { R: > 215, G: < 110, B: < 90 }) ball++;
        Assert.True(ball > 100, $"no ball was dropped: {ball} ball-red pixels");
    }

    [Fact]
    public void A_window_destroyed_from_outside_is_logged_and_the_store_is_saved_and_sound()
    {
        using var dir = new TempDirectory();
        using RunningGame game = Start(dir, "--seed", "1");
        string window = XDoTool.WaitForWindow(display.Name);
        Thread.Sleep(500);

        XDoTool.Do(display.Name, "windowkill", window);
        GameResult run = game.WaitForExit(Patience);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("ERROR The game window was destroyed from outside", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("XIO", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("destroyed from outside", File.ReadAllText(dir.File("broadside.log")), StringComparison.Ordinal);
        Assert.Equal(0L, StoredMoney(dir));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    // The small rock of the lab in a 1280×720 window, top-left origin.
    private const int RockX = 735;
    private const int RockY = 470;

    private RunningGame Start(TempDirectory dir, params string[] args) =>
        GameProcess.Start(["--data-dir", dir.Path, .. args], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

    /// <summary>The coins in the store file as another reader sees it while the game may still run; null when not saved.</summary>
    private static long? StoredMoney(TempDirectory dir)
    {
        using var connection = new SqliteConnection($"Data Source={dir.File(SqlitePreferenceStore.DefaultFileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM kv WHERE key = $key";
        select.Parameters.AddWithValue("$key", PlayerMoney.MoneyKey);
        return select.ExecuteScalar() as long?;
    }
}
