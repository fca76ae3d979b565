/*
 * Checks what ships to a player: the published linux-x64 build and the icon. The PublishedGame
 * fixture runs dotnet publish before the first test of the class, so even an icon test run alone
 * waits for it, and a failed publish fails them all. One test starts the published executable
 * headless and reads its log. The other two compare the icon file with a fresh drawing and sample
 * pixels of that drawing. RepositoryRoot serves the icon test and the fixture alike.
 */
using System.Diagnostics;
using Broadside.Desktop.Branding;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>What a player gets: the icon, and a published build that runs without the SDK.</summary>
public class ReleaseTests(PublishedGame published) : IClassFixture<PublishedGame>
{
    [Fact]
    public async Task The_published_linux_build_runs_headless_without_the_sdk()
    {
        Assert.True(OperatingSystem.IsLinux(), "the release test publishes for linux-x64");
        foreach (string file in new[] { "Broadside", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so" })
            Assert.True(File.Exists(Path.Combine(published.Folder, file)), $"{file} is missing from the release folder");

        using var dir = new TempDirectory();
        var start = new ProcessStartInfo(Path.Combine(published.Folder, "Broadside")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "--headless", "--frames", "30", "--seed", "3", "--data-dir", dir.Path }) start.ArgumentList.Add(arg);
        // No dotnet on the path and no runtime named: the folder must carry its own.
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment.Remove("DOTNET_ROOT");
        using Process game = Process.Start(start)!;
        // Both pipes are read while the game runs: a pipe left to fill up would block the game's
        // writes, and it would never exit.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync(), stderr = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(limit.Token);

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{await stdout}\n{await stderr}");
        Assert.Contains("Quitting after 30 frames", File.ReadAllText(dir.File("broadside.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_checked_in_icon_is_the_one_the_code_draws()
    {
        string path = Path.Combine(RepositoryRoot(), "src", "Desktop", IconFile.FileName);
        byte[] drawn = IconFile.Build();
        // Set after changing the drawing, to write the file anew.
        if (Environment.GetEnvironmentVariable("BROADSIDE_WRITE_ICON") == "1") File.WriteAllBytes(path, drawn);

        // The comparison is byte for byte, so the slightest change to the drawing fails here until
        // the file is rewritten.
        Assert.True(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(drawn),
            $"{path} differs from GameIcon's drawing; run the tests once with BROADSIDE_WRITE_ICON=1 to write it anew.");
    }

    [Fact]
    public void The_icon_is_a_ship_on_a_gold_rimmed_badge()
    {
        const int size = 64;
        byte[] icon = GameIcon.Draw(size);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Four bytes per pixel, row by row from the top: At(0.5, 0.055) is column 32, row 3
            // (3.52 cut down), so i = (3 * 64 + 32) * 4 = 896.
            int i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (icon[i], icon[i + 1], icon[i + 2], icon[i + 3]);
        }

        Assert.Equal(0, At(0.02f, 0.02f).A); // outside the badge
        (byte r, byte g, byte b, byte a) = At(0.5f, 0.055f); // the rim
        Assert.True(a == 255 && r > 200 && g > 150 && b < 120, $"rim {(r, g, b, a)}");
        (r, g, b, _) = At(0.5f, 0.6f); // the hull
        Assert.True(r + g + b < 150, $"hull {(r, g, b)}");
        (r, g, b, _) = At(0.5f, 0.2f); // the sky above the funnel
        Assert.True(b > 180 && b > r, $"sky {(r, g, b)}");
    }

    internal static string RepositoryRoot()
    {
        // Climbs one folder at a time; GetDirectoryName gives null above the root, which ends the
        // loop and leads to the exception.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Broadside.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("The repository root (Broadside.sln) is not above the test output.");
    }
}
