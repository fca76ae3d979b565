/*
 * Runs the built game on a private display with a window manager and judges it by its output, exit
 * code and final screenshot. One test sends real F11 key presses to a running game, waits for each
 * logged setting, then stops the game and checks the size of the image. The other runs the
 * calibration card once per anti-aliasing mode and counts the mixed pixels on one slanted edge.
 */
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The window's settings in a real window under a window manager: F11, and anti-aliasing drawn off-screen.</summary>
public class WindowSettingsRunTests(WindowManagerDisplay display) : IClassFixture<WindowManagerDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void F11_switches_to_borderless_fullscreen_and_back_to_the_window()
    {
        using var dir = new TempDirectory();
        string shot = dir.File("full.png");
        using RunningGame game = GameProcess.Start(["--data-dir", dir.Path, "--seed", "1", "--screenshot", shot], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        string window = XDoTool.WaitForWindow(display.Name);
        // Either font message will do, since which one appears depends on the fonts installed. F11
        // is sent only after one of them has been printed.
        Assert.True(game.WaitForOutput("Text font", Patience) || game.WaitForOutput("No TrueType font", Patience), game.Describe());

        // The last entry expects two matches because the first fullscreen line is still in the
        // collected output; a count of 1 would pass without the third key press.
        foreach ((string expected, int times) in new[] { ("Window settings: fullscreen", 1), ("Window settings: windowed 1280 × 720", 1), ("Window settings: fullscreen", 2) })
        {
            XDoTool.Do(display.Name, "key", "--window", window, "F11");
            Assert.True(game.WaitForOutput(expected, Patience, times), $"no '{expected}' after F11\n{game.Describe()}");
            Thread.Sleep(300);
        }
        // No frame count was passed, so the run has to be ended here. Three presses leave the
        // window fullscreen, hence a 1920 × 1080 image rather than 1280 × 720.
        game.Terminate();
        GameResult run = game.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
    }

    [Fact]
    public void Anti_aliasing_blends_the_edges_that_drawing_without_it_leaves_hard()
    {
        Assert.Equal(0, BlendedEdgePixels("off"));
        Assert.True(BlendedEdgePixels("4x") > 20, "4x anti-aliasing left the triangle's slanted edge hard");
        Assert.True(BlendedEdgePixels("2x") > 10, "2x anti-aliasing left the triangle's slanted edge hard");
    }

    /// <summary>Pixels along the calibration card's yellow triangle's slanted edge that are neither yellow nor the grey behind it.</summary>
    private int BlendedEdgePixels(string mode)
    {
        using var dir = new TempDirectory();
        string shot = dir.File($"{mode}.png");
        GameResult run = GameProcess.Run(
            ["--data-dir", dir.Path, "--scene", "render-check", "--frames", "3", "--anti-aliasing", mode, "--screenshot", shot],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);
        int blended = 0;
        for (int y = 520; y < 560; y++)
            for (int x = 200; x < 240; x++)
            {
                (byte r, byte g, byte b, _) = image[x, y];
                // An even mix of yellow (255, 235, 4) and grey (128, 128, 128) is about (191, 181,
                // 66), which fails both tests and is counted.
                bool yellow = r > 245 && g > 225 && b < 14, grey = Math.Abs(r - 128) < 4 && Math.Abs(g - 128) < 4 && Math.Abs(b - 128) < 4;
                if (!yellow && !grey) blended++;
            }
        return blended;
    }
}
