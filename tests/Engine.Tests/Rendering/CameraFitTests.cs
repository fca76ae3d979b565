/*
 * Checks how an orthographic Camera frames content on screens of different shapes. The first test
 * fits a fixed box, projects its corners to pixels and requires that it is wholly visible, centred
 * and as large as the screen allows. The second sets OrthographicSize and ContentAspect directly
 * and resizes the screen, checking which half extent is held. The GameHost sets the initial screen
 * size and has to exist before the camera is created.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Rendering;

public sealed class CameraFitTests
{
    // A 28 × 16 box (wider than 16:9) away from the origin, on screens of every shape.
    private static readonly Rect Content = new(-10f, -2f, 28f, 16f);

    /// <summary>
    /// The box has an aspect of 28 / 16 = 1.75. On 1280 × 720 (1.78) the height limits it: 720 / 16
    /// = 45 pixels per unit, so it is 1260 pixels wide with 10 to spare on either side. On 900 ×
    /// 1200 the width limits it, at about 32 pixels per unit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3000, 2000)]
    [InlineData(900, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(700, 700)]
    public void A_fitted_box_stays_whole_in_view_and_touches_two_edges(int width, int height)
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, ScreenWidth = width, ScreenHeight = height });
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.Fit(Content);

        // Opposite corners are enough, because a camera without roll keeps the box parallel to the
        // screen's axes.
        Vector3 low = camera.WorldToScreenPoint(new Vector3(Content.XMin, Content.YMin, 0f));
        Vector3 high = camera.WorldToScreenPoint(new Vector3(Content.XMax, Content.YMax, 0f));
        Assert.InRange(low.X, -0.01f, width + 0.01f);
        Assert.InRange(high.X, -0.01f, width + 0.01f);
        Assert.InRange(low.Y, -0.01f, height + 0.01f);
        Assert.InRange(high.Y, -0.01f, height + 0.01f);
        // As large as it can be: it fills the screen's width or its height, centred.
        bool fillsWidth = MathF.Abs(low.X) < 0.01f && MathF.Abs(high.X - width) < 0.01f;
        bool fillsHeight = MathF.Abs(low.Y) < 0.01f && MathF.Abs(high.Y - height) < 0.01f;
        Assert.True(fillsWidth || fillsHeight, $"the box spans {low} to {high} on a {width}×{height} screen");
        Assert.Equal(width / 2f, (low.X + high.X) / 2f, 2);
        Assert.Equal(height / 2f, (low.Y + high.Y) / 2f, 2);
        // WorldView must agree with the projection: the visible area reaches at least to the box's
        // left and top edges.
        Assert.True(camera.WorldView.XMin <= Content.XMin + 1e-3f && camera.WorldView.YMax >= Content.YMax - 1e-3f);
    }

    [Fact]
    public void The_fit_follows_a_resize_and_a_new_size_keeps_the_composed_width()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, ScreenWidth = 1920, ScreenHeight = 1080 });
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.ContentAspect = 16f / 9f;
        // The screen has the content's own aspect here, so the half height is simply the size.
        Assert.Equal(6f, camera.HalfHeight, 4);

        Screen.SetSize(900, 1200);
        // On a screen narrower than 16:9 the width is held at 6 × 16 / 9 ≈ 10.67 and the half
        // height has to grow beyond 6.
        Assert.Equal(6f * 16f / 9f, camera.HalfWidth, 3);

        // A virtual camera's zoom writes the size; the composed width follows it.
        camera.OrthographicSize = 3f;
        Assert.Equal(3f * 16f / 9f, camera.HalfWidth, 3);
        Screen.SetSize(2560, 1080);
        // On a screen wider than 16:9 the size is the half height again, and the extra width shows
        // more at the sides.
        Assert.Equal(3f, camera.HalfHeight, 4);
    }
}
