/*
 * Checks the command-line parser and its usage text without starting the game process. The parsing
 * cases go through Describe, which flattens a ParseResult into one line of text, so a table of
 * strings can state accepted options and errors alike. Two further tests hold the usage text
 * against outside sources: the scene names registered in SceneManager, and the command-line
 * section of README.md, found by walking up from the test binaries. A new scene or documented
 * option therefore has to appear in several places at once before these tests pass.
 */
using System.Text.RegularExpressions;
using Broadside.Desktop.Cli;
using Broadside.Desktop.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Xunit;

namespace Broadside.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("", "window")]
    [InlineData("--headless --frames 600 --data-dir /tmp/saves --seed -7", "headless frames=600 data=/tmp/saves seed=-7")]
    [InlineData("--frames=5 --scene=render-check --screenshot out/s.png", "window frames=5 screenshot=out/s.png scene=render-check")]
    [InlineData("--seed 1 --seed 2", "window seed=2")]
    [InlineData("--profile --anti-aliasing=4X --scene ui-gallery", "window scene=ui-gallery aa=X4 profile")]
    [InlineData("--anti-aliasing off", "window aa=Off")]
    [InlineData("--anti-aliasing 8x", "error: --anti-aliasing expects off, 2x or 4x, not '8x'.")]
    [InlineData("--profile=yes", "error: Option --profile takes no value.")]
    [InlineData("--headless --help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--frames x --help", "help")]
    [InlineData("--bogus -h", "help")]
    [InlineData("--headless --screenshot s.png --help", "help")]
    [InlineData("--frames", "error: Option --frames needs a value.")]
    [InlineData("--frames --headless", "error: Option --frames needs a value.")]
    [InlineData("--data-dir=", "error: Option --data-dir needs a value.")]
    [InlineData("--frames 0", "error: --frames expects a whole number")]
    [InlineData("--frames -3", "error: --frames expects a whole number")]
    [InlineData("--frames 1.5", "error: --frames expects a whole number")]
    [InlineData("--seed abc", "error: --seed expects a whole number")]
    [InlineData("--seed 99999999999", "error: --seed expects a whole number")]
    [InlineData("--bogus", "error: Unknown option '--bogus'.")]
    [InlineData("saves", "error: Unexpected argument 'saves'.")]
    [InlineData("--headless=yes", "error: Option --headless takes no value.")]
    [InlineData("--headless --screenshot s.png", "error: --screenshot needs a window")]
    [InlineData("--dev --window 1920x1080", "window dev size=1920x1080")]
    [InlineData("--window=640X360", "window size=640x360")]
    [InlineData("--dev=yes", "error: Option --dev takes no value.")]
    [InlineData("--window 1920", "error: --window expects a size")]
    [InlineData("--window 320x200", "error: --window expects a size")]
    [InlineData("--window 1920x-5", "error: --window expects a size")]
    public void Reads_options_and_rejects_bad_ones(string line, string expected)
    {
        // Splitting at spaces turns the empty row into no arguments at all, the plain start. A
        // value that holds a space cannot be written in this table and has its own test.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string actual = Describe(CommandLine.Parse(args));
        // Errors are compared by their beginning, so a row may stop before the explanatory tail. A
        // success must match whole, so an option set by mistake shows up as an extra part.
        if (expected.StartsWith("error:", StringComparison.Ordinal)) Assert.StartsWith(expected, actual, StringComparison.Ordinal);
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void Values_may_hold_spaces_and_equals_signs()
    {
        // The arguments are given already split, as a shell would pass a quoted value. Only the
        // first equals sign separates name from value: --screenshot=a=b.png must leave a=b.png.
        ParseResult result = CommandLine.Parse(["--data-dir", "my saves", "--screenshot=a=b.png"]);
        Assert.Equal("my saves", result.Options?.DataDir);
        Assert.Equal("a=b.png", result.Options?.Screenshot);
    }

    [Fact]
    public void The_usage_names_every_registered_scene()
    {
        using var host = new GameHost();
        // Registration fills the registry that SceneManager.RegisteredNames reads, so these calls
        // must come before the comparison.
        GameScenes.RegisterAll();
        RenderCheckScene.Register();
        AudioCheckScene.Register();

        // Sorting both sides makes registration order irrelevant, while a missing, extra or
        // doubled name on either side still fails.
        Assert.Equal(SceneManager.RegisteredNames.Order(StringComparer.Ordinal), CommandLine.Scenes.Select(s => s.Name).Order(StringComparer.Ordinal));
        // The spaces around the name match it as a whole word in the usage's list, so a scene
        // whose name only begins a longer one does not pass.
        foreach ((string name, _) in CommandLine.Scenes) Assert.Contains($"  {name} ", CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>The README's command-line section and the usage text tell the same: every option, scene and exit code.</summary>
    [Fact]
    public void The_usage_says_everything_the_readme_command_line_section_says()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int start = readme.IndexOf("## Command line", StringComparison.Ordinal);
        // The section ends at the next second-level heading; a ### heading does not match because
        // of the space after the two signs. If either heading is missing, the index is -1 and
        // taking the range throws, which fails the test.
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = readme[start..end];

        // The capture begins at a backtick and stops at the first character that is neither a
        // small letter nor a hyphen, so `--frames N` yields --frames.
        string[] named = [.. Regex.Matches(section, @"`(--[a-z-]+)").Select(m => m.Groups[1].Value).Distinct()];
        // Without this, a README whose options are formatted differently would give an empty list
        // and the loop below would pass without checking anything.
        Assert.NotEmpty(named);
        foreach (string option in named) Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        foreach ((string scene, _) in CommandLine.Scenes) Assert.Contains($"`{scene}`", section, StringComparison.Ordinal);
        // Exit codes are read from table rows that begin with a single digit cell; Multiline lets
        // ^ match at each row instead of only at the start of the section.
        foreach (Match code in Regex.Matches(section, @"^\| ([0-9]) \|", RegexOptions.Multiline))
            Assert.Contains($"  {code.Groups[1].Value}  ", CommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("'='", CommandLine.Usage, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // The tests run from a build output folder, so the repository root is the nearest parent
        // that holds the solution file.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Broadside.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Broadside.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Parts are added in a fixed order whatever the order of the arguments, and options left unset
    /// are omitted. So "--dev --window 1920x1080" becomes "window dev size=1920x1080", and expected
    /// strings must follow the order used here.
    /// </summary>
    private static string Describe(ParseResult result)
    {
        // Help is tested before the missing options, so a help result is never described as an
        // error.
        if (result.ShowHelp) return "help";
        if (result.Options is not { } o) return $"error: {result.Error}";
        var parts = new List<string> { o.Headless ? "headless" : "window" };
        if (o.Frames is { } frames) parts.Add($"frames={frames}");
        if (o.DataDir is { } dir) parts.Add($"data={dir}");
        if (o.Seed is { } seed) parts.Add($"seed={seed}");
        if (o.Screenshot is { } shot) parts.Add($"screenshot={shot}");
        if (o.Scene is { } scene) parts.Add($"scene={scene}");
        if (o.Developer) parts.Add("dev");
        // A size of 1280x720 is left out, which keeps it from the rows that set no window size.
        if ((o.WindowWidth, o.WindowHeight) != (1280, 720)) parts.Add($"size={o.WindowWidth}x{o.WindowHeight}");
        if (o.AntiAliasing is { } mode) parts.Add($"aa={mode}");
        if (o.Profile) parts.Add("profile");
        return string.Join(' ', parts);
    }
}
