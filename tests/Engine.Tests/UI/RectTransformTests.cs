/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a rect and a
 * position, and back again. Each test opens a UiFixture, takes a 400 × 200 parent from Root, hangs
 * children below it, changes one input and reads the results straight away. No frame is stepped,
 * so the values have to be right as soon as a setter returns. The parent has no parent of its own
 * and mostly stays at the origin, which lets the expected numbers be worked out by hand from its
 * edges at ±200 and ±100.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 400 × 200 centred on its pivot, so its local rect spans (-200, -100) to (200, 100).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → local rect, local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50), Vector2.Zero },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(-190, -80) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(-100, -50, 100, 50), new(190, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200, -100, 400, 200), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -80, 380, 160), Vector2.Zero },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 30), new Rect(-200, -30, 400, 30), new(0, 95) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(5, 5), new(10, 0), new Rect(0, 0, 210, 100), new(-95, -95) },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta; the local position is the
    /// pivot's point inside the anchor span plus the anchored position. In the last row the anchors
    /// span half the parent, so the width is 0.5 × 400 + 10 = 210 and the height 0.5 × 200 + 0 =
    /// 100. The span's lower-left corner is (-100, -100), and adding (5, 5) gives (-95, -95). The
    /// rect is measured from the child's own pivot, so it starts at (0, 0) there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_rect_and_position(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected, Vector2 local)
    {
        using var ui = new UiFixture();
        RectTransform parent = Root();
        var child = (RectTransform)GameObject.Create<RectTransform>("child", parent).Transform;
        child.Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        AssertRect(expected, child.Rect);
        Assert.Equal(local, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_edge_insets_and_size_with_anchors_agree()
    {
        using var ui = new UiFixture();
        RectTransform parent = Root();
        var child = (RectTransform)GameObject.Create<RectTransform>("child", parent).Transform;
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Offsets are distances from the anchored corners. The edges land at x = -190 and 170, y =
        // -80 and 60, so the size is 360 × 140. Rect is relative to the centred pivot, hence -180
        // and -70 rather than the parent-space edges.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(-180, -70, 360, 140), child.Rect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // The anchors still stretch over the parent's 400, so a width of 100 has to be stored as a
        // sizeDelta of 100 - 400 = -300.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, child.Rect.Width, 3);
        Assert.Equal(-300, child.SizeDelta.X, 3);

        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 15, 50);
        // Rect.YMax is measured from the child's pivot, so it goes through TransformPoint before
        // it can be compared with the parent's top edge. The parent sits unscaled at the origin,
        // so world and parent space agree and the edge is expected at 100 - 15 = 85.
        Vector3 top = child.TransformPoint(new Vector3(0, child.Rect.YMax, 0));
        Assert.Equal(100 - 15, top.Y, 3);
        Assert.Equal(50, child.Rect.Height, 3);
    }

    [Fact]
    public void Parent_resize_moves_stretched_and_anchored_descendants()
    {
        using var ui = new UiFixture();
        RectTransform parent = Root();
        var fill = (RectTransform)GameObject.Create<RectTransform>("fill", parent).Transform;
        fill.Stretch(10);
        var corner = (RectTransform)GameObject.Create<RectTransform>("corner", fill).Transform;
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 20));

        // Only the root is resized, yet the change has to reach two levels down. The fill becomes
        // 800 - 20 by 600 - 20, and the corner, pinned by anchor and pivot to the fill's upper
        // right, follows to (390, 290).
        parent.SizeDelta = new Vector2(800, 600);

        AssertRect(new Rect(-390, -290, 780, 580), fill.Rect);
        Assert.Equal(new Vector3(390, 290, 0), corner.Position);
    }

    [Fact]
    public void Moving_the_local_position_directly_updates_the_anchored_position()
    {
        using var ui = new UiFixture();
        RectTransform parent = Root();
        var child = (RectTransform)GameObject.Create<RectTransform>("child", parent).Transform;
        child.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        // The child is anchored to the parent's lower-left corner at (-200, -100), so a local
        // position of (-150, -50) reads back as an anchored position of (50, 50).
        child.LocalPosition = new Vector3(-150, -50, 0);
        Assert.Equal(new Vector2(50, 50), child.AnchoredPosition);

        // and the anchored position survives a later parent resize
        parent.SizeDelta = new Vector2(600, 200);
        // Widening the parent to 600 moves its lower-left corner to (-300, -100). The kept offset
        // of (50, 50) then gives (-250, -50); a stale anchored position would put the child
        // elsewhere.
        Assert.Equal(new Vector3(-250, -50, 0), child.LocalPosition);
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation()
    {
        using var ui = new UiFixture();
        RectTransform parent = Root();
        parent.LocalPosition = new Vector3(500, 300, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = (RectTransform)GameObject.Create<RectTransform>("child", parent).Transform;
        child.SizeDelta = new Vector2(10, 20);
        child.LocalEulerAngles = new Vector3(0, 0, 90);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);

        // lower-left (-5, -10) turned a quarter counter-clockwise is (10, -5), doubled, moved to (500, 300)
        Assert.Equal(520, corners[0].X, 3);
        Assert.Equal(290, corners[0].Y, 3);
        Rect box = child.WorldRect;
        AssertRect(new Rect(480, 290, 40, 20), box);
        // The two points tell a turned box from an unturned one. The turned box spans 480 to 520
        // by 290 to 310 and holds only the first point; without the rotation it would span 490 to
        // 510 by 280 to 320 and hold only the second.
        Assert.True(child.ContainsScreenPoint(new Vector2(515, 305)));
        Assert.False(child.ContainsScreenPoint(new Vector2(505, 315)));
    }

    /// <summary>
    /// Sets just the size and relies on the default pivot being the centre, which the expected
    /// values in these tests depend on.
    /// </summary>
    private static RectTransform Root()
    {
        var parent = (RectTransform)GameObject.Create<RectTransform>("parent").Transform;
        parent.SizeDelta = new Vector2(400, 200);
        return parent;
    }

    /// <summary>
    /// Compares with a float tolerance, which xUnit reads as the largest allowed difference. The
    /// integer third argument used elsewhere in these tests is a number of decimal places instead.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.Equal(expected.X, actual.X, tolerance);
        Assert.Equal(expected.Y, actual.Y, tolerance);
        Assert.Equal(expected.Width, actual.Width, tolerance);
        Assert.Equal(expected.Height, actual.Height, tolerance);
    }
}
