/*
 * Checks two gallery scenes, the widgets and the camera view, by the colour of chosen pixels. Each
 * test has Shoot run the game on the fixture's X display for a given number of frames and load the
 * screenshot, then hands its probe list to AssertHues. That method reads each point and lets
 * Matches decide whether the colour lies in the expected range. Coordinates are pixels of the
 * 1280×720 frame, so moving a widget means moving its probe.
 */
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The UI gallery in a real window: its panels, buttons, coin counter and camera view show where they belong.</summary>
public class UiGalleryScreenshotTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private enum Hue
    {
        Navy,
        Green,
        Blue,
        Orange,
        Gold,
        Red,
        Sky,
    }

    [Fact]
    public void The_gallery_shows_its_panels_buttons_and_coin_counter()
    {
        PngImage image = Shoot("ui-gallery", 60);
        // Points of the 1280×720 frame, top-left origin, on a 1920×1080 canvas scaled by two thirds.
        (string What, int X, int Y, Hue Hue)[] probes =
        [
            ("widget panel", 240, 400, Hue.Navy),
            ("control panel", 1060, 440, Hue.Navy),
            ("coin of the money block", 55, 52, Hue.Gold),
            ("+100 button", 310, 60, Hue.Green),
            ("INSTANT button", 920, 220, Hue.Blue),
            ("LOADING button", 920, 520, Hue.Orange),
            ("fuel gauge", 190, 372, Hue.Orange),
            ("lockable button", 100, 545, Hue.Green),
            ("sky between the panels", 640, 250, Hue.Sky),
        ];
        AssertHues(image, probes);
    }

    [Fact]
    public void The_camera_view_shows_its_controls_over_the_followed_buoy()
    {
        // The red buoy probe near the middle holds only while the view is centred on buoy A, so it
        // tests the camera's following as well as the drawing.
        PngImage image = Shoot("ui-gallery-cameras", 150);
        (string What, int X, int Y, Hue Hue)[] probes =
        [
            ("control bar", 640, 690, Hue.Navy),
            ("SWITCH BUOY button", 240, 663, Hue.Blue),
            ("SHAKE button", 670, 663, Hue.Red),
            ("buoy A in the middle of the view", 640, 380, Hue.Red),
            ("status panel", 460, 70, Hue.Navy),
        ];
        AssertHues(image, probes);
    }

    /// <summary>
    /// Fails on a non-zero exit, on the word ERROR in either stream or on a wrong frame size before
    /// any colour is looked at, so a broken run is not reported as a misplaced widget.
    /// </summary>
    private PngImage Shoot(string scene, int frames)
    {
        using var dir = new TempDirectory();
        string shot = dir.File($"{scene}.png");
        GameResult run = GameProcess.Run(
            ["--data-dir", dir.Path, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--screenshot", shot],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ERROR", run.Stdout + run.Stderr, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    private static void AssertHues(PngImage image, (string What, int X, int Y, Hue Hue)[] probes)
    {
        // Collects the misses first, so that one run reports them together.
        var wrong = new List<string>();
        foreach ((string what, int x, int y, Hue hue) in probes)
        {
            (byte r, byte g, byte b, _) = image[x, y];
            if (!Matches(hue, r, g, b)) wrong.Add($"{what} at ({x},{y}) is {(r, g, b)}, not {hue}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// Sky is a loose range that many light blues meet: (130, 190, 230) passes as Sky and as Blue.
    /// The final arm makes a hue without a rule fail its probe.
    /// </summary>
    private static bool Matches(Hue hue, int r, int g, int b) => hue switch
    {
        Hue.Navy => b > r + 25 && b > g && r + g + b < 330,
        Hue.Green => g > r + 50 && g > b + 40,
        Hue.Blue => b > r + 80 && b > g + 30 && r + g + b > 250,
        Hue.Orange => r > 190 && g is > 90 and < 190 && b < 110,
        Hue.Gold => r > 190 && g > 140 && b < 120,
        Hue.Red => r > 180 && g < 120 && b < 120,
        Hue.Sky => b > 180 && g > 150 && r > 70,
        _ => false,
    };
}
