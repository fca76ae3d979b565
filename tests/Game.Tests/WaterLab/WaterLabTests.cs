/*
 * Drives the water lab scene headless with synthetic clicks and key presses and checks how the sea
 * and the floating hulls respond. Open loads the scene, lets it run 120 frames and hands back the
 * overlay, through which the tests read the sea, crates and hulls. Click and Press then feed the
 * fixture's input host frame by frame, so Open has to come first: Click needs the scene's main
 * camera.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.WaterLab;
using Broadside.Game.Tests.Support;
using Xunit;

namespace Broadside.Game.Tests.WaterLab;

public sealed class WaterLabTests
{
    [Fact]
    public void A_left_click_ripples_the_sea_with_a_splash_and_a_right_click_drops_a_crate_that_floats_low()
    {
        using var run = new GameFixture();
        WaterLabOverlay lab = Open(run);

        Click(run, MouseButton.Left, new Vector2(0f, 0f));
        Assert.True(lab.Sea!.SplashParticles!.ParticleCount > 0);
        run.Frames(8);
        Assert.True(lab.Sea.SurfaceHeight(0f) < -0.1f, $"the surface under the click is at {lab.Sea.SurfaceHeight(0f)}");

        Click(run, MouseButton.Right, new Vector2(0f, 3f));
        run.Frames(240);
        // Assert.Single also shows that the earlier left click dropped no crate.
        LabHull crate = Assert.Single(lab.Crates);
        Assert.InRange(crate.Floater.SubmergedFraction, 0.6f, 0.9f);
        Assert.InRange(crate.Floater.Transform.Position.Y, -0.4f, 0.2f);
    }

    [Fact]
    public void H_sinks_the_picked_hull_and_P_pushes_it_sideways()
    {
        using var run = new GameFixture();
        WaterLabOverlay lab = Open(run);
        Rigidbody2D gunboat = lab.Hulls[0].Floater.GetComponent<Rigidbody2D>()!;
        Rigidbody2D frigate = lab.Hulls[1].Floater.GetComponent<Rigidbody2D>()!;
        float startX = gunboat.Position.X;

        // The digit keys choose the hull that the next letter acts on: 1 then P pushes hull 0, 2
        // then H sinks hull 1, and hull 2 stays untouched as the control.
        Press(run, Key.Alpha1);
        Press(run, Key.P);
        Press(run, Key.Alpha2);
        Press(run, Key.H);
        run.Frames(360);

        Assert.True(MathF.Abs(gunboat.Position.X - startX) > 0.3f, $"the gunboat moved {gunboat.Position.X - startX}");
        Assert.Equal(5f, frigate.Mass);
        Assert.True(frigate.Position.Y + 0.5f < lab.Sea!.SurfaceHeight(frigate.Position.X), "the frigate's deck is still above the water");
        Assert.True(lab.Hulls[2].Floater.SubmergedFraction is > 0.2f and < 0.6f, "the cruiser sank too");
    }

    private static WaterLabOverlay Open(GameFixture run)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(WaterLabScene.SceneName);
        run.Frames(120);
        return SceneManager.FindFirstObjectByType<WaterLabOverlay>()!;
    }

    private static void Click(GameFixture run, MouseButton button, Vector2 world)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        run.Host.Input.BeginFrame();
        run.Host.Input.SetMousePosition(new Vector2(screen.X, screen.Y));
        run.Host.Input.SetMouseButton(button, true);
        run.Host.Step(1f / 60f);
        // The release is only set here; it takes effect in the caller's next frames, whereas Press
        // steps a frame for it.
        run.Host.Input.BeginFrame();
        run.Host.Input.SetMouseButton(button, false);
    }

    private static void Press(GameFixture run, Key key)
    {
        run.Host.Input.BeginFrame();
        run.Host.Input.SetKey(key, true);
        run.Host.Step(1f / 60f);
        run.Host.Input.BeginFrame();
        run.Host.Input.SetKey(key, false);
        run.Host.Step(1f / 60f);
    }
}
