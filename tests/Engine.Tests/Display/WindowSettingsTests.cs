/*
 * Checks how WindowSettings.FitTo swaps settings a machine does not offer for ones it does, and
 * how the static Window facade hands settings to the window installed with Window.Use. FitTo takes
 * the offered modes and sizes as arguments, so those tests need no window. The facade test
 * installs a RecordingWindow and reads the settings it received, in order, from Applied.
 */
using Broadside.Engine.Display;
using Xunit;

namespace Broadside.Engine.Tests.Display;

public sealed class WindowSettingsTests
{
    private static readonly AntiAliasing[] OffAndTwo = [AntiAliasing.Off, AntiAliasing.X2];
    private static readonly WindowSize[] UpTo1080 = [new(1280, 720), new(1600, 900), new(1920, 1080)];

    [Theory]
    [InlineData(AntiAliasing.X4, 1920, 1080, AntiAliasing.X2, 1920, 1080)]
    [InlineData(AntiAliasing.X2, 2560, 1440, AntiAliasing.X2, 1920, 1080)] // too large for the monitor
    [InlineData(AntiAliasing.Off, 1700, 1000, AntiAliasing.Off, 1600, 900)] // not a preset: the largest that fits inside
    [InlineData(AntiAliasing.Off, 800, 600, AntiAliasing.Off, 1280, 720)] // smaller than any: the smallest
    [InlineData((AntiAliasing)3, -5, 0, AntiAliasing.X2, 1280, 720)] // values from a damaged save
    public void What_the_machine_lacks_falls_back_to_what_it_offers(AntiAliasing mode, int width, int height, AntiAliasing expectedMode, int expectedWidth, int expectedHeight)
    {
        // Mode and size are fitted independently: in the second row the size drops to 1920 by 1080
        // while X2 stays.
        WindowSettings fitted = new WindowSettings { AntiAliasing = mode, Size = new WindowSize(width, height) }.FitTo(OffAndTwo, UpTo1080);

        Assert.Equal(expectedMode, fitted.AntiAliasing);
        Assert.Equal(new WindowSize(expectedWidth, expectedHeight), fitted.Size);
    }

    /// <summary>
    /// Zero is a value of its own and must survive, so a negative cap becomes null, not 0.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    [InlineData(-1, null)]
    public void A_negative_frame_rate_cap_follows_the_game(int? cap, int? expected) =>
        Assert.Equal(expected, new WindowSettings { FrameRateCap = cap }.FitTo(OffAndTwo, UpTo1080).FrameRateCap);

    [Fact]
    public void The_game_reaches_the_window_through_the_facade_and_f11_toggles_fullscreen()
    {
        var window = new RecordingWindow(software: true);
        Window.Use(window);

        Assert.Equal(AntiAliasing.Off, Window.Settings.AntiAliasing); // software renderers start without it
        Window.Apply(Window.Settings with { VSync = false, AntiAliasing = AntiAliasing.X4, FrameRateCap = 0 });
        Window.ToggleFullscreen();
        Window.ToggleFullscreen();

        // One entry from Apply and one from each toggle. A toggle flips Fullscreen alone and
        // passes the other settings on unchanged.
        Assert.Equal([false, true, false], window.Applied.Select(s => s.Fullscreen));
        Assert.All(window.Applied, s => Assert.Equal((false, AntiAliasing.X4, 0), (s.VSync, s.AntiAliasing, s.FrameRateCap)));
        // Window is static, so a fresh window is installed to keep these settings out of later
        // tests.
        Window.Use(new RecordingWindow());
    }
}
