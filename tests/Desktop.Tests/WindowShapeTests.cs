using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The terrain lab in windows of four shapes: its islands stay whole and its help text keeps its proportion.</summary>
public class WindowShapeTests(LargeDisplay display) : IClassFixture<LargeDisplay>
{
    [Fact]
    public void The_lab_keeps_every_island_in_view_and_its_help_in_proportion_at_any_window_shape()
    {
        (int Width, int Height)[] shapes = [(1280, 720), (1920, 1080), (3000, 2000), (900, 1200)];
        var helpWidths = new List<double>();
        var wrong = new List<string>();
        foreach ((int width, int height) in shapes)
        {
            PngImage image = Shoot(width, height);
            (int left, int right) = TerrainColumns(image);
            // Whole islands with a margin of sea at both sides, and the row of them filling the width.
            if (left < width * 0.005 || right > width * 0.995 || right - left < width * 0.85)
                wrong.Add($"{width}×{height}: terrain spans columns {left}..{right}");
            // The help text, in the lab's 1280×720 pixels.
            double scale = Math.Min(width / 1280.0, height / 720.0);
            helpWidths.Add(HelpTextWidth(image) / scale);
        }

        for (int i = 1; i < shapes.Length; i++)
        {
            double ratio = helpWidths[i] / helpWidths[0];
            if (ratio is < 0.85 or > 1.15) wrong.Add($"{shapes[i].Width}×{shapes[i].Height}: the help is {ratio:0.00} times its 1280×720 proportion");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    private PngImage Shoot(int width, int height)
    {
        using var dir = new TempDirectory();
        string shot = dir.File("lab.png");
        using RunningGame game = GameProcess.Start(
            ["--data-dir", dir.Path, "--scene", "terrain-lab", "--seed", "1", "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        string window = XDoTool.WaitForWindow(display.Name);
        // The cursor stays off the help text, so the shovel's ring is not measured with it.
        XDoTool.Do(display.Name, "mousemove", "--window", window, "5", $"{height - 5}");
        XDoTool.Do(display.Name, "windowsize", "--sync", window, $"{width}", $"{height}");
        Thread.Sleep(800);
        game.Terminate();
        GameResult run = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    /// <summary>The leftmost and rightmost columns that show the islands' rock.</summary>
    private static (int Left, int Right) TerrainColumns(PngImage image)
    {
        int left = image.Width, right = -1;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x++)
            {
                if (image[x, y] is not { R: > 140, G: > 80 and < 150, B: < 100 }) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (left, right);
    }

    /// <summary>
    /// Width in pixels of the white help text in the top-left band of the frame. Near-white, not pure white: at small
    /// sizes few glyphs cover a whole pixel, and which ones do shifts with the text's sub-pixel place.
    /// </summary>
    private static int HelpTextWidth(PngImage image)
    {
        int left = image.Width, right = -1;
        for (int y = 0; y < image.Height * 0.12; y++)
            for (int x = 0; x < image.Width * 0.7; x++)
            {
                if (image[x, y] is not { R: > 220, G: > 220, B: > 220 }) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return right - left;
    }
}
