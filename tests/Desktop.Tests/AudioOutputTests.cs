using System.Text.RegularExpressions;
using Broadside.Desktop.Platform;
using Xunit;

namespace Broadside.Desktop.Tests;

/// <summary>
/// The game's sounds through raylib's audio device, in a real window: ALSA's null device stands in for a sound card
/// (no daemon, nothing heard), and a default device that does not exist for a machine without one.
/// </summary>
public class AudioOutputTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Pan_from_left_to_right_becomes_raylibs_left_share(float pan, float expected) =>
        Assert.Equal(expected, RaylibAudioOutput.RaylibPan(pan), 4);

    [Fact]
    public void Every_sound_reaches_a_device_and_overlapping_plays_each_get_a_voice()
    {
        GameResult run = RunAudioCheck("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", out string log);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No audio device", log, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be", log, StringComparison.Ordinal);
        (int asked, int refused, int reached) = Counts(log);
        // Two loops, eleven effects in turn and eleven together: the plays at once overlap the ones in turn.
        Assert.Equal((24, 0, 24), (asked, refused, reached));
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_exits_cleanly()
    {
        GameResult run = RunAudioCheck("pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n", out string log);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("No audio device could be opened; the game runs without sound.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", run.Stderr, StringComparison.Ordinal);
        (int asked, int refused, int reached) = Counts(log);
        Assert.True(asked > 0 && refused == 0 && reached == 0, log);
    }

    private GameResult RunAudioCheck(string asoundrc, out string log)
    {
        using var home = new TempDirectory();
        File.WriteAllText(home.File(".asoundrc"), asoundrc);
        GameResult run = GameProcess.Run(
            ["--data-dir", home.Path, "--scene", "audio-check", "--frames", "330", "--seed", "1"],
            environment: new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["HOME"] = home.Path,
                // No sound server either: the device is ALSA's, as the file says.
                ["PULSE_SERVER"] = "unix:/nonexistent",
                ["XDG_RUNTIME_DIR"] = home.Path,
            });
        log = File.ReadAllText(home.File("broadside.log"));
        return run;
    }

    private static (int Asked, int Refused, int Reached) Counts(string log)
    {
        Match m = Regex.Match(log, @"Audio check: (\d+) plays asked for, (\d+) refused, (\d+) reached the audio device");
        Assert.True(m.Success, log);
        return (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
