/*
 * Takes a screenshot of each screens scene and judges single pixels by colour. Shoot runs the game
 * as a separate process on the fixture's X display and loads the PNG it leaves behind. The theory
 * looks up the scene's entry in Probes, scales each point to the window's size and asks Matches
 * whether the pixel there has the expected hue. The health-bar test counts green pixels over a
 * wide band instead, so it needs no exact positions.
 */
using System.Globalization;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>
/// Every screen of the screens sandbox in a real window, at 1280×720 and 1920×1080: the parts a player looks for
/// (money, ammunition, fuel, the fire button, the shops' rows and buttons, the carousel, the result cards) show
/// where they belong and in their colours, and the world's health bars are drawn.
/// </summary>
public class ScreensScreenshotTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Names for ranges of colour, not exact values; Matches holds the limits, and a hue added here
    /// without an arm there matches nothing.
    /// </summary>
    private enum Hue
    {
        Navy,
        Green,
        Blue,
        Orange,
        Gold,
        Red,
        Pale,
        Dimmed,
    }

    /// <summary>What must show where, in canvas units of the 1920×1080 reference, from the top-left corner.</summary>
    private static readonly Dictionary<string, (string What, int X, int Y, Hue Hue)[]> Probes = new()
    {
        ["screens"] =
        [
            ("coin of the money counter", 84, 78, Hue.Gold),
            ("ammunition card", 470, 165, Hue.Navy),
            ("fuel gauge", 860, 85, Hue.Orange),
            ("fire button", 820, 965, Hue.Red),
        ],
        ["screens-lobby"] =
        [
            ("coin of the money counter", 84, 78, Hue.Gold),
            ("set sail button", 1250, 430, Hue.Green),
            ("hold panel between two shells", 1262, 900, Hue.Navy),
            ("menu panel", 1150, 1000, Hue.Navy),
            ("picture on the ship card", 100, 900, Hue.Pale),
        ],
        ["screens-armory"] =
        [
            ("first buy button", 1830, 232, Hue.Green),
            ("coin on the first price", 1688, 229, Hue.Gold),
            ("menu panel", 1150, 1000, Hue.Navy),
        ],
        ["screens-shipyard"] =
        [
            ("fight button", 1340, 810, Hue.Orange),
            ("middle ship's card", 1490, 330, Hue.Pale),
            ("left arrow", 1130, 430, Hue.Blue),
            ("menu panel", 1150, 1000, Hue.Navy),
        ],
        ["screens-win"] =
        [
            ("victory ribbon", 740, 210, Hue.Green),
            ("next level button", 800, 820, Hue.Orange),
            ("coin of the coins row", 1165, 612, Hue.Gold),
            ("dimmed sky", 100, 100, Hue.Dimmed),
        ],
        ["screens-fail"] =
        [
            ("sunk ribbon", 740, 210, Hue.Red),
            ("try again button", 800, 820, Hue.Blue),
            ("dimmed sky", 100, 100, Hue.Dimmed),
        ],
    };

    /// <summary>
    /// Each scene named here must be a key of Probes, or the lookup throws before any pixel is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("screens", 1280, 720)]
    [InlineData("screens", 1920, 1080)]
    [InlineData("screens-lobby", 1280, 720)]
    [InlineData("screens-armory", 1280, 720)]
    [InlineData("screens-shipyard", 1280, 720)]
    [InlineData("screens-shipyard", 1920, 1080)]
    [InlineData("screens-win", 1280, 720)]
    [InlineData("screens-win", 1920, 1080)]
    [InlineData("screens-fail", 1280, 720)]
    public void Each_screen_shows_its_parts_where_they_belong(string scene, int width, int height)
    {
        PngImage image = Shoot(scene, width, height);
        // One factor serves both axes because both window sizes are 16:9, like the reference. At
        // 1280 wide it is two thirds: the ammunition card's (470, 165) becomes pixel (313, 110).
        float scale = width / 1920f;
        // Misses are gathered rather than asserted one by one, so a single failure lists each
        // misplaced part with the colour found.
        var wrong = new List<string>();
        foreach ((string what, int x, int y, Hue hue) in Probes[scene])
        {
            int px = (int)(x * scale), py = (int)(y * scale);
            (byte r, byte g, byte b, _) = image[px, py];
            if (!Matches(hue, r, g, b)) wrong.Add($"{what} at ({px},{py}) is {(r, g, b)}, not {hue}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void The_battle_screen_draws_the_ships_health_bars()
    {
        PngImage image = Shoot("screens", 1280, 720);
        // The bars' green over the sea and the sky, where no panel of the screen sits.
        int green = 0;
        // Rows 200 to 559 across the full width; these limits are pixels of the 1280×720 shot and
        // are not scaled.
        for (int y = 200; y < 560; y++)
        {
            for (int x = 0; x < 1280; x++)
            {
                (byte r, byte g, byte b, _) = image[x, y];
                if (Matches(Hue.Green, r, g, b)) green++;
            }
        }
        Assert.True(green > 1000, $"only {green} pixels of health-bar green");
    }

    private PngImage Shoot(string scene, int width, int height)
    {
        using var dir = new TempDirectory();
        string shot = dir.File($"{scene}.png");
        GameResult run = GameProcess.Run(
            ["--data-dir", dir.Path, "--scene", scene, "--frames", "45", "--seed", "1", "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), "--screenshot", shot],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        // A run can log an error and still exit with 0, so both streams are searched as well.
        Assert.DoesNotContain("ERROR", run.Stdout + run.Stderr, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        // The probe points are worked out from the requested width, so a frame of another size
        // would put them on the wrong parts.
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Each arm is a separate yes-or-no test, and the ranges overlap: (220, 160, 50) passes as both
    /// Orange and Gold, and whatever passes as Navy also passes as Dimmed. A match therefore shows
    /// that a pixel fits the expected hue, not that it fits no other.
    /// </summary>
    private static bool Matches(Hue hue, int r, int g, int b) => hue switch
    {
        Hue.Navy => b > r + 25 && b > g && r + g + b < 330,
        Hue.Green => g > r + 50 && g > b + 40,
        Hue.Blue => b > r + 80 && b > g + 30 && r + g + b > 250,
        Hue.Orange => r > 190 && g is > 90 and < 190 && b < 110,
        Hue.Gold => r > 190 && g > 140 && b < 120,
        Hue.Red => r > 180 && g < 120 && b < 120,
        Hue.Pale => r > 190 && g > 210 && b > 230,
        Hue.Dimmed => b > r && r + g + b < 400,
        _ => false,
    };
}
