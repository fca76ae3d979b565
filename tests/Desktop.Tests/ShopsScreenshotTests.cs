/*
 * Opens each shop or reward scene in its own game process and checks chosen pixels of the
 * resulting screenshot. Screens supplies the theory's rows, each a scene name with its probe
 * points. The test runs the game on the fixture's X display, loads the PNG and passes each probed
 * pixel to Matches. Points are plain pixels of a 1280×720 frame and are not scaled.
 */
using System.Globalization;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The player shops and the time-based rewards in a real window, each opened by its shops-lab scene over the lobby.</summary>
public class ShopsScreenshotTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Public because the public Screens property and the public test method both have it in their
    /// signatures.
    /// </summary>
    public enum Hue
    {
        Navy,
        Green,
        Blue,
        Orange,
        Gold,
        Purple,
        Pale,
    }

    public static TheoryData<string, (string What, int X, int Y, Hue Hue)[]> Screens => new()
    {
        {
            "shops-lab-upgrades",
            [
                ("UPGRADES ribbon", 480, 70, Hue.Purple),
                ("armour's buy button", 370, 500, Hue.Green),
                ("firepower's buy button", 760, 500, Hue.Green),
                ("armour shield", 459, 320, Hue.Blue),
                ("shop panel", 640, 620, Hue.Navy),
            ]
        },
        {
            "shops-lab-skins",
            [
                ("SKINS ribbon", 470, 70, Hue.Orange),
                ("preview stage", 200, 250, Hue.Pale),
                ("the player's ship previewed in the sunset skin", 250, 395, Hue.Orange),
                ("shop panel", 600, 620, Hue.Navy),
            ]
        },
        {
            "shops-lab-daily",
            [
                ("DAILY REWARD ribbon", 450, 140, Hue.Green),
                ("today's coins", 640, 330, Hue.Gold),
                ("claim button", 620, 560, Hue.Green),
                ("a hidden day", 1047, 300, Hue.Navy),
            ]
        },
        {
            "shops-lab-offline",
            [
                ("WELCOME BACK ribbon", 450, 160, Hue.Blue),
                ("the coin of the earnings", 560, 330, Hue.Gold),
                ("collect button, slid into place", 530, 505, Hue.Green),
                ("window", 400, 420, Hue.Navy),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_shop_and_reward_shows_its_parts_where_they_belong(string scene, (string What, int X, int Y, Hue Hue)[] probes)
    {
        using var dir = new TempDirectory();
        string shot = dir.File($"{scene}.png");
        // The probes expect moving parts at rest, such as the collect button once it has slid into
        // place, so a smaller frame count can make them miss.
        GameResult run = GameProcess.Run(
            ["--data-dir", dir.Path, "--scene", scene, "--frames", 150.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--screenshot", shot],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ERROR", run.Stdout + run.Stderr, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        // No window size is requested, so this confirms that the probe coordinates apply to the
        // frame.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var wrong = new List<string>();
        foreach ((string what, int x, int y, Hue hue) in probes)
        {
            (byte r, byte g, byte b, _) = image[x, y];
            if (!Matches(hue, r, g, b)) wrong.Add($"{what} at ({x},{y}) is {(r, g, b)}, not {hue}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// Ranges overlap, so a match does not rule out another hue: (130, 60, 220) passes as Blue and
    /// as Purple. Pale has higher limits here than in ScreensScreenshotTests, so the two are not
    /// interchangeable.
    /// </summary>
    private static bool Matches(Hue hue, int r, int g, int b) => hue switch
    {
        Hue.Navy => b > r + 25 && b > g && r + g + b < 330,
        Hue.Green => g > r + 50 && g > b + 40,
        Hue.Blue => b > r + 80 && b > g + 30 && r + g + b > 250,
        Hue.Orange => r > 190 && g is > 90 and < 190 && b < 110,
        Hue.Gold => r > 190 && g > 140 && b < 120,
        Hue.Purple => b > r + 60 && r > g + 30,
        Hue.Pale => r > 200 && g > 215 && b > 235,
        _ => false,
    };
}
