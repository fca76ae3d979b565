/*
 * Drives the animator lab scene by keyboard and checks that its three ships react together. Each
 * Press runs two frames, after which the animators' state, speed and parameters are compared. The
 * on-screen text is read from the display list at the end, and no warning may have been logged.
 */
using Broadside.Engine.Animation;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.AnimatorLab;
using Broadside.Game.Tests.Support;
using Xunit;

namespace Broadside.Game.Tests.Animation;

public sealed class AnimatorLabTests
{
    [Fact]
    public void The_lab_keys_drive_every_ship_and_the_read_out_follows()
    {
        using var run = new GameFixture();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(AnimatorLabScene.SceneName);
        run.Frames(2);
        var animators = new List<Animator>();
        foreach (GameObject root in SceneManager.GetActiveScene().RootObjects) root.GetComponentsInChildren(animators);
        Assert.Equal(3, animators.Count);
        Assert.All(animators, a => Assert.InRange(a.Speed, 1f, 1.1f));

        Press(run, Key.D);
        Assert.All(animators, a => Assert.Equal("drag", a.CurrentState!.Name));
        Press(run, Key.A);
        Assert.All(animators, a => Assert.Equal("attack", a.CurrentState!.Name));
        Press(run, Key.DownArrow);
        // One press halves playback: the starting range of 1 to 1.1 becomes 0.5 to 0.55.
        Assert.All(animators, a => Assert.InRange(a.Speed, 0.5f, 0.55f));
        Press(run, Key.S);
        Assert.All(animators, a => Assert.Equal(0.5f, a.GetFloat("speed")));
        Press(run, Key.W);

        // The display list holds the latest frame, which is the one after W was released.
        string[] texts = [.. run.Host.DisplayList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!)];
        Assert.Contains(texts, t => t.StartsWith("cruiser: win", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("playback x0.5", StringComparison.Ordinal));
        Assert.DoesNotContain(run.LogLines.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// BeginFrame comes before each key change so that the change counts as new in the frame that
    /// follows. Releasing the key in a frame of its own lets the next press register.
    /// </summary>
    private static void Press(GameFixture run, Key key)
    {
        run.Host.Input.BeginFrame();
        run.Host.Input.SetKey(key, true);
        run.Frames(1);
        run.Host.Input.BeginFrame();
        run.Host.Input.SetKey(key, false);
        run.Frames(1);
    }
}
