/*
 * Photographs the shipyard scene once and checks hull colours, a deck outline and the icon strip
 * in that one frame. Ship turns a point given relative to a ship into a pixel, using the scene's
 * own lanes, berths and camera size, so hull probes follow changes to that layout. The icon strip
 * is checked at fixed pixel rectangles, which do not follow. Probe tests one pixel and Any
 * searches a rectangle; failures gather in one list that is asserted at the end.
 */
using System.Numerics;
using Broadside.Game.Content.ShipyardLab;
using Broadside.Game.Content.Ships;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>The shipyard in a real window: ships afloat in their colours with dark outlines, and the icon strip.</summary>
public class ShipyardScreenshotTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// The size is not passed to the game: Shoot asserts that the frame has it, and Ship relies on
    /// it for its conversion.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void The_shipyard_draws_its_hulls_outlines_and_icons()
    {
        PngImage image = Shoot();
        var wrong = new List<string>();
        // A hull's own colour a little above the waterline stripe, clear of portholes and fenders.
        Probe(image, wrong, "the starter's blue hull", Ship("shipBody_mrin5", -1.45f, 0.25f), (r, g, b) => b > 170 && r < 90 && g is > 90 and < 160);
        Probe(image, wrong, "the tug's green hull", Ship("ship_1", -0.8f, 0.3f), (r, g, b) => g > r + 50 && g > b + 50);
        Probe(image, wrong, "the enemy cruiser's grey hull", Ship("enemy_cruiser", 0.5f, 0.25f), (r, g, b) => Math.Abs(r - b) < 30 && Math.Abs(g - b) < 30 && r + g + b is > 150 and < 400);
        // The starter's deck edge: a dark outline somewhere across it.
        (int x, int y) edge = Ship("shipBody_mrin5", -1.0f, ShipLooks.Get("shipBody_mrin5").Hull.TopAt(-1.0f));
        // Searches seven rows of a single column, three either side of the computed edge, which
        // leaves room for rounding and for the outline's thickness.
        if (!Any(image, edge.x, edge.y - 3, edge.x, edge.y + 3, (r, g, b) => r + g + b < 150)) wrong.Add($"no dark outline across the starter's deck edge near {edge}");
        // The icon strip: the starter's icon in its colours, its dimmed twin dark throughout.
        if (!Any(image, 37, 610, 123, 652, (r, g, b) => b > 170 && r < 90 && g is > 90 and < 160)) wrong.Add("the starter's icon shows no blue hull");
        if (Any(image, 37, 664, 123, 705, (r, g, b) => Math.Max(r, Math.Max(g, b)) > 160)) wrong.Add("the dimmed starter's icon has bright pixels");
        // The check before this one would also pass on an empty dark panel; requiring some pixel
        // with a sum under 125 shows that an icon is there.
        if (!Any(image, 37, 664, 123, 705, (r, g, b) => r + g + b < 125)) wrong.Add("the dimmed starter's icon shows no outline darker than the panel");
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    private PngImage Shoot()
    {
        using var dir = new TempDirectory();
        string shot = dir.File("shipyard.png");
        GameResult run = GameProcess.Run(
            ["--data-dir", dir.Path, "--scene", ShipyardLabScene.SceneName, "--frames", "30", "--seed", "1", "--screenshot", shot],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ERROR", run.Stdout + run.Stderr, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    // A point of a ship's local space (origin at its waterline's middle) in the frame's pixels, top-left origin.
    private static (int X, int Y) Ship(string id, float x, float y)
    {
        // Where keeps the order of ShipLooks.All, and that order decides lane and berth: the first
        // four friendly ships take Lanes[0], the rest Lanes[1], and the hostile ones Lanes[2]. The
        // friendly ship at index 5 is thus at index 1 of the second lane.
        ShipLook[] players = [.. ShipLooks.All.Where(l => !l.Hostile)];
        ShipLook[] enemies = [.. ShipLooks.All.Where(l => l.Hostile)];
        (ShipLook[] lane, float waterline) = Array.FindIndex(players, l => l.Id == id) switch
        {
            < 0 => (enemies, ShipyardLabScene.Lanes[2]),
            < 4 => (players[..4], ShipyardLabScene.Lanes[0]),
            _ => (players[4..], ShipyardLabScene.Lanes[1]),
        };
        // The index is taken within the lane, not within the full list. An id that matches no ship
        // falls through to the enemy lane and gives -1, which is no berth.
        float middle = ShipyardLabScene.Berths(lane)[Array.FindIndex(lane, l => l.Id == id)];
        // CameraSize is half the visible height in world units; a size of 5 would give 720 / 10 =
        // 72 pixels per unit.
        float pixelsPerUnit = Height / (2f * ShipyardLabScene.CameraSize);
        var world = new Vector2(middle + x, waterline + y);
        // World (0, 0) is taken as the middle of the frame, and y is subtracted because world y
        // grows upward while pixel rows grow downward. At 72 pixels per unit, (1, 2) lands on
        // (712, 216).
        return ((int)MathF.Round(Width * 0.5f + world.X * pixelsPerUnit), (int)MathF.Round(Height * 0.5f - world.Y * pixelsPerUnit));
    }

    private static void Probe(PngImage image, List<string> wrong, string what, (int X, int Y) at, Func<int, int, int, bool> matches)
    {
        (byte r, byte g, byte b, _) = image[at.X, at.Y];
        if (!matches(r, g, b)) wrong.Add($"{what} at {at} is {(r, g, b)}");
    }

    /// <summary>
    /// Both corners are included, and the search stops at the first match; a false result means
    /// that every pixel in the rectangle was tried, which the bright-pixel check depends on.
    /// </summary>
    private static bool Any(PngImage image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> matches)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                (byte r, byte g, byte b, _) = image[x, y];
                if (matches(r, g, b)) return true;
            }
        return false;
    }
}
