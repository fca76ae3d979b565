using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The built game in a real window on an X display (Xvfb when the session has none), checked by screenshot.</summary>
public class WindowRunTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void Startup_screenshot_shows_sky_over_sea()
    {
        using var dir = new TempDirectory();
        string shot = Path.Combine(dir.Path, "shots", "startup.png");
        GameResult run = RunWindow(dir, "--frames", "30", "--seed", "1", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The console holds the game's own lines: raylib's go through the log, ALSA's are silenced; the renderer is named once.
        Assert.DoesNotContain("INFO: ", run.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: ", run.Stdout + run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", run.Stderr, StringComparison.Ordinal);
        Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("INFO OpenGL renderer: ", StringComparison.Ordinal));
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
            {
                (byte r, byte g, byte b, _) = image[x, y];
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 20, $"the frame is nearly flat: {colours.Count} colours");

        // A light sky above a deeper sea: blue dominates both, and the bottom is darker than the top.
        (byte skyR, byte skyG, byte skyB, _) = image[640, 10];
        (byte seaR, byte seaG, byte seaB, _) = image[640, 710];
        Assert.True(skyB > skyR && seaB > seaR, $"sky {(skyR, skyG, skyB)}, sea {(seaR, seaG, seaB)}");
        Assert.True(skyR + skyG + skyB > seaR + seaG + seaB + 150, $"sky {(skyR, skyG, skyB)} should be far lighter than sea {(seaR, seaG, seaB)}");
    }

    /// <summary>Pixels of the calibration card, top-left origin (see RenderCheck for the layout).</summary>
    [Fact]
    public void Render_check_card_draws_every_command_in_place()
    {
        using var dir = new TempDirectory();
        string shot = dir.File("card.png");
        GameResult run = RunWindow(dir, "--scene", "render-check", "--frames", "3", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        (string What, int X, int Y, (int R, int G, int B) Colour)[] probes =
        [
            ("clear colour", 640, 20, (128, 128, 128)),
            ("texel (0,0) lands bottom-left", 160, 300, (255, 0, 0)),
            ("texel (1,0) lands bottom-right", 280, 300, (0, 255, 0)),
            ("texel (0,1) lands top-left", 160, 180, (0, 0, 255)),
            ("texel (1,1) lands top-right", 280, 180, (255, 255, 255)),
            ("a changed texture is uploaded again", 520, 240, (128, 0, 255)),
            ("clockwise untextured triangle after a texture", 130, 630, (255, 235, 4)),
            ("counter-clockwise triangle", 430, 630, (0, 255, 255)),
            ("inside the clip", 860, 540, (255, 0, 255)),
            ("left of the clip", 730, 540, (128, 128, 128)),
            ("above the clip", 860, 440, (128, 128, 128)),
        ];
        foreach ((string what, int x, int y, (int r, int g, int b)) in probes)
        {
            (byte R, byte G, byte B, byte _) actual = image[x, y];
            bool close = Math.Abs(actual.R - r) <= 3 && Math.Abs(actual.G - g) <= 3 && Math.Abs(actual.B - b) <= 3;
            Assert.True(close, $"{what}: pixel ({x},{y}) is {(actual.R, actual.G, actual.B)}, expected {(r, g, b)}");
        }

        AssertTextInsideItsMeasuredBox(image);
    }

    [Fact]
    public void Unwritable_screenshot_fails_the_run()
    {
        using var dir = new TempDirectory();
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        GameResult run = RunWindow(dir, "--frames", "2", "--screenshot", Path.Combine(blocker, "s.png"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Cannot write the screenshot", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The caption is drawn in black over a white box of the size the text measurer reports, its lower-left at
    /// (700, 480) in y-up pixels, so rows 192 to 240 from the top. Every dark pixel must fall inside the box.
    /// </summary>
    private static void AssertTextInsideItsMeasuredBox(PngImage image)
    {
        const int left = 700, top = 192, bottom = 240;
        int boxRight = left;
        while (boxRight + 1 < image.Width && image[boxRight + 1, top + 1].R > 240) boxRight++;
        Assert.True(boxRight > left + 150, $"the measured box ends at x={boxRight}, too short for the caption");

        int dark = 0;
        for (int y = top - 30; y < bottom + 30; y++)
            for (int x = left - 30; x < Math.Min(image.Width, boxRight + 60); x++)
            {
                if (image[x, y].R >= 60) continue;
                dark++;
                bool inside = x >= left - 2 && x <= boxRight + 2 && y >= top && y <= bottom;
                Assert.True(inside, $"text pixel ({x},{y}) lies outside its measured box x {left}..{boxRight}, y {top}..{bottom}");
            }
        Assert.True(dark > 500, $"only {dark} text pixels were drawn");
    }

    private GameResult RunWindow(TempDirectory dir, params string[] args) =>
        GameProcess.Run(["--data-dir", dir.Path, .. args], environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
}
