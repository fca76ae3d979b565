/*
 * Drives a vertical ScrollRect through the real input path and checks where its content ends up.
 * Build makes a masked 300 × 400 viewport at the screen centre with content 1000 tall, and the
 * tests then feed it mouse frames through UiFixture. What they read is mostly the content's
 * anchored Y: 0 shows the top, and 1000 - 400 = 600 shows the bottom. Screen Y grows upwards, so
 * dragging up raises that value and reveals lower content.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private static readonly Vector2 Center = new(960, 540);

    /// <summary>A 300 × 400 viewport at the screen centre over content 300 × 1000 tall, top-aligned.</summary>
    private static (ScrollRect Scroll, RectTransform Content) Build(Transform parent)
    {
        // The mask and the ScrollRect both sit on the viewport's own object, and the content is
        // its child.
        Image view = UiFixture.Image("view", parent, Vector2.Zero, new Vector2(300, 400));
        view.GameObject.AddComponent<RectMask2D>();
        RectTransform content = UiFixture.Rect("content", view.Transform, Vector2.Zero, new Vector2(300, 1000));
        // Replaces the placement given by the builder. Anchors along the viewport's top edge and a
        // pivot at the content's top make the anchored Y equal the scrolled distance; the width
        // becomes 300 + 0 from the stretch.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return (scroll, content);
    }

    [Fact]
    public void Normalized_position_maps_top_to_one_and_bottom_to_zero()
    {
        using var ui = new UiFixture();
        (ScrollRect scroll, RectTransform content) = Build(Canvas.Create("ui").Transform);
        ui.Frame();

        // The normalized value is 1 - Y / 600, so writing 0 moves the content to 600 and writing
        // 0.5 moves it to 300.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void Drag_moves_the_content_coasts_after_release_and_springs_back_from_the_end()
    {
        using var ui = new UiFixture();
        (ScrollRect scroll, RectTransform content) = Build(Canvas.Create("ui").Transform);
        ui.Frame();

        // Drag up by 200 over 10 frames: content follows the finger (the threshold is spent before the drag starts).
        ui.Frame(Center, true);
        for (int i = 1; i <= 10; i++) ui.Frame(Center + new Vector2(0, 20 * i), true);
        float followed = content.AnchoredPosition.Y;
        // The pointer travels 200 in all. The lower bound leaves up to 20 for the distance used up
        // before the drag begins.
        Assert.InRange(followed, 180f, 200f);
        ui.Frame(Center + new Vector2(0, 200), false);
        // The pointer rests where it was released, so any further movement comes from the
        // content's own velocity and not from input.
        for (int i = 0; i < 10; i++) ui.Frame(Center + new Vector2(0, 200), false);
        Assert.True(content.AnchoredPosition.Y > followed + 20f, "inertia carries the content on");

        // Dragging down past the top stretches with resistance, then springs back to the top.
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 1f;
        ui.Frame(Center, true);
        for (int i = 1; i <= 10; i++) ui.Frame(Center - new Vector2(0, 30 * i), true);
        float stretched = content.AnchoredPosition.Y;
        // A negative Y means the content's top has been pulled below the viewport's top. The
        // pointer goes down by 300, and the content has to stay short of that.
        Assert.InRange(stretched, -299f, -1f);
        ui.Frame(Center - new Vector2(0, 300), false);
        // Sixty frames give the spring one second to bring the content home.
        for (int i = 0; i < 60; i++) ui.Frame(Center - new Vector2(0, 300), false);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_the_ends_and_the_wheel_scrolls()
    {
        using var ui = new UiFixture();
        (ScrollRect scroll, RectTransform content) = Build(Canvas.Create("ui").Transform);
        scroll.MovementType = MovementType.Clamped;
        ui.Frame();

        // The frame is written out by hand because UiFixture.Frame has no wheel parameter. It
        // keeps the same order: BeginFrame, then the input, then Step.
        ui.Host.Input.BeginFrame();
        ui.Host.Input.SetMousePosition(Center);
        ui.Host.Input.ScrollDelta = -2f;
        ui.Host.Step(1f / 60f);
        // A ScrollDelta of -2 moves the content by 120, which is 60 units per wheel unit, with
        // negative values going towards the bottom.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);

        // Starting from 120, a drag of 900 would overshoot the bottom by far, so the content has
        // to stop at 600. The idle frames afterwards show that leftover velocity doesn't carry it
        // past the end.
        ui.Drag(Center, Center + new Vector2(0, 900), 10);
        for (int i = 0; i < 30; i++) ui.Frame(Center, false);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Mask_clips_the_content_and_hides_hits_outside_the_viewport()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        (_, RectTransform content) = Build(Canvas.Create("ui").Transform);
        // An item 100 below the viewport's bottom edge: drawn clipped away and not clickable there.
        UiFixture.Button("hidden", content, new Vector2(0, -700), new Vector2(100, 100), clicks);
        ui.Frame();

        ui.Click(Center + new Vector2(0, -350));

        Assert.Empty(clicks);
        // The mask appears in the display list as a PushClip command. ToArray turns the commands
        // into a collection that Assert.Contains can search with a predicate.
        Assert.Contains(ui.Host.DisplayList.Commands.ToArray(), c => c.Kind == DrawKind.PushClip);
    }
}
