/*
 * Starts the game with no display, then with an unreachable one, and expects exit code 1 and the
 * reason on standard error.
 */
using Xunit;

namespace Broadside.Desktop.Tests;

public class WindowFailureTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "the X server of display ':4711' cannot be reached")]
    public void No_window_means_exit_one_with_the_reason(string? display, string message)
    {
        // A socket file at this path would mean that display 4711 may have a server, spoiling the
        // second case.
        Assert.False(File.Exists("/tmp/.X11-unix/X4711"), "display :4711 must have no server for this test");
        using var dir = new TempDirectory();
        GameResult run = GameProcess.Run(["--frames", "5", "--data-dir", dir.Path], environment: new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
    }
}
