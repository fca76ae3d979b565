/*
 * Checks how canvases scale, sort, clip and place their content. A test opens a UiFixture with a
 * window size, builds canvases and children, calls Frame to lay out and draw, and then reads
 * positions in screen pixels or the commands in the display list. The list shows the last frame,
 * so a test that changes alpha, sorting or the window calls Frame again before it asserts. The
 * test with a throwing graphic builds its own GameHost instead.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The scales follow from a 1920 × 1080 reference. At 2560 × 1080 the width ratio is 1.3333 and
    /// the height ratio is 1: match 0 takes the width, match 1 the height, and 0.5 their geometric
    /// mean, √1.3333 = 1.1547.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0f, 1.3333f)]
    [InlineData(2560, 1080, 0.5f, 1.1547f)]
    [InlineData(1024, 768, 1f, 0.7111f)]
    public void Root_canvas_scales_from_the_reference_and_covers_the_window(int width, int height, float match, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        Canvas canvas = Canvas.Create("ui");
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;
        RectTransform corner = UiFixture.Rect("corner", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // Anchors and pivot at (1, 1) pin the rect's own upper-right corner to that of the canvas,
        // so its Position should equal the window size.
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        RectTransform middle = UiFixture.Rect("middle", canvas.Transform, Vector2.Zero, new Vector2(100, 100));

        ui.Frame();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        // The canvas rect is in canvas units, so it is the window divided by the scale: 2560 /
        // 1.3333 = 1920 wide at match 0.
        Assert.Equal(width / canvas.ScaleFactor, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(height / canvas.ScaleFactor, canvas.RectTransform.Rect.Height, 2);
        // The world position under a canvas is in screen pixels.
        Assert.Equal(width, corner.Position.X, 2);
        Assert.Equal(height, corner.Position.Y, 2);
        // A 100-unit square in the middle reaches 50 × scale pixels to each side of the window's
        // centre.
        RectTransformTests.AssertRect(new(width / 2f - 50 * expectedScale, height / 2f - 50 * expectedScale, 100 * expectedScale, 100 * expectedScale), middle.WorldRect, 0.05f);
    }

    /// <summary>
    /// The default mode takes the smaller of the two ratios. For 3000 × 2000 they are 1.5625 and
    /// 1.8519, so the width decides; for 2560 × 1080 they are 1.3333 and 1, so the height decides
    /// and room is left at the sides.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3000, 2000, 1.5625f)]
    [InlineData(900, 1200, 0.46875f)]
    [InlineData(2560, 1080, 1f)]
    public void By_default_the_whole_reference_layout_stays_in_the_window_at_any_shape(int width, int height, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        Canvas canvas = Canvas.Create("ui");
        // A panel the size of the reference resolution, in the middle: the layout a HUD is made in.
        RectTransform layout = UiFixture.Rect("layout", canvas.Transform, Vector2.Zero, new Vector2(1920, 1080));

        ui.Frame();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Rect shown = layout.WorldRect;
        // The layout's edges can lie exactly on the window's border, so a small tolerance absorbs
        // float error.
        Assert.True(shown.XMin >= -0.05f && shown.YMin >= -0.05f && shown.XMax <= width + 0.05f && shown.YMax <= height + 0.05f,
            $"the reference layout spans {shown} in a {width}×{height} window");
        // A scale that is too small would also fit inside the window, so at least one side has to
        // match it.
        Assert.True(MathF.Abs(shown.Width - width) < 0.05f || MathF.Abs(shown.Height - height) < 0.05f, $"the layout {shown} should fill the width or the height");
    }

    [Fact]
    public void Window_resize_refits_the_canvas_before_the_next_frame_draws()
    {
        using var ui = new UiFixture(1920, 1080);
        Canvas canvas = Canvas.Create("ui");
        RectTransform corner = UiFixture.Rect("corner", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        ui.Frame();

        // A single Frame after the resize must be enough, so the layout has to be refitted in the
        // same frame that draws it.
        Screen.SetSize(1280, 720);
        ui.Frame();

        Assert.Equal(new Vector3(1280, 720, 0), Round(corner.Position));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_after_parents()
    {
        using var ui = new UiFixture();
        // The canvas with the higher order is created first, so drawing in creation order would
        // fail the test.
        Canvas top = Canvas.Create("top", sortingOrder: 5);
        Canvas bottom = Canvas.Create("bottom", sortingOrder: 1);
        Image a = UiFixture.Image("a", top.Transform, Vector2.Zero, new Vector2(10, 10));
        a.Color = new Color(1, 0, 0);
        Image b = UiFixture.Image("b", bottom.Transform, Vector2.Zero, new Vector2(10, 10));
        b.Color = new Color(0, 1, 0);
        Image child = UiFixture.Image("b-child", b.Transform, Vector2.Zero, new Vector2(10, 10));
        child.Color = new Color(0, 0, 1);

        ui.Frame();

        var colors = new List<Color>();
        foreach (DrawCommand c in ui.Host.DisplayList.Commands)
        {
            Assert.Equal(DrawSpace.Screen, c.Space);
            // The colour of a command's first vertex tells which image it came from. The lower
            // canvas gives its image and then the child on top of it; the higher canvas follows.
            colors.Add(ui.Host.DisplayList.Vertices[c.VertexStart].Color);
        }
        Assert.Equal([b.Color, child.Color, a.Color], colors);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_descendants_and_zero_skips_drawing()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform panel = UiFixture.Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        CanvasGroup outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        Image inner = UiFixture.Image("inner", panel, Vector2.Zero, new Vector2(10, 10));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Color = new Color(1, 1, 1, 0.8f);

        ui.Frame();
        // Alpha multiplies down the tree: 0.5 from the outer group × 0.5 from the inner one × 0.8
        // from the image = 0.2.
        Assert.Equal(0.2f, ui.Host.DisplayList.Vertices[0].Color.A, 4);

        outer.Alpha = 0f;
        ui.Frame();
        // At zero alpha the list holds no commands at all, rather than transparent ones.
        Assert.Equal(0, ui.Host.DisplayList.Commands.Length);
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_draws_and_hits_above_a_higher_sibling()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas low = Canvas.Create("low", sortingOrder: 0);
        Canvas middle = Canvas.Create("middle", sortingOrder: 5);
        UiFixture.Button("middle", middle.Transform, Vector2.Zero, new Vector2(100, 100), clicks);
        RectTransform popupRoot = UiFixture.Rect("popup", low.Transform, Vector2.Zero, new Vector2(100, 100));
        Canvas popup = popupRoot.GameObject.AddComponent<Canvas>();
        UiFixture.Button("popup", popupRoot, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Frame();

        // The popup still sorts with its root canvas at 0, below the middle canvas at 5, so a
        // click in the centre of the window reaches the middle button.
        ui.Click(new Vector2(960, 540));
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        // A frame runs between the new order and the click; the popup at 10 then lies above the
        // middle canvas at 5.
        ui.Frame();
        ui.Click(new Vector2(960, 540));

        // Overriding the sorting does not detach the popup: it stays a nested canvas with the same
        // root.
        Assert.False(popup.IsRootCanvas);
        Assert.Same(low, popup.RootCanvas);
        Assert.Equal(["middle", "popup"], clicks);
        // The last command is drawn on top, so drawing agrees with the hit test.
        Assert.Equal(10, ui.Host.DisplayList.Commands[^1].Order);
    }

    /// <summary>
    /// x and y lead from the window's centre to the lower-left corner of the first line, in a rect
    /// that spans ±100 by ±50. UpperLeft gives y = 50 − 20 = 30. MiddleCenter gives x = −44 / 2 =
    /// −22, and the 40-high block puts the first line's bottom at 0. LowerRight gives x = 100 − 44
    /// = 56 and y = −50 + 20 = −30.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 30)]
    [InlineData(TextAnchor.MiddleCenter, -22, 0)]
    [InlineData(TextAnchor.LowerRight, 56, -30)]
    public void Text_lines_sit_where_the_alignment_puts_them(TextAnchor anchor, float x, float y)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Text text = UiFixture.Rect("t", canvas.Transform, Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.LineSpacing = 1f;
        text.Value = "abcd\nxy"; // 44 and 22 wide, two lines of 20
        text.Alignment = anchor;
        ui.Frame();

        DrawCommand first = ui.Host.DisplayList.Commands[0];
        Assert.Equal(DrawKind.Text, first.Kind);
        Assert.Equal("abcd", first.Text);
        Assert.Equal(new Vector2(960 + x, 540 + y), first.Position);
        Assert.Equal(20, first.FontSize);
    }

    [Fact]
    public void World_points_map_to_canvas_positions_through_the_camera()
    {
        using var ui = new UiFixture(1280, 720);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // This is half the height of the view in world units, so 720 pixels show 10 units.
        cam.OrthographicSize = 5;
        Canvas canvas = Canvas.Create("ui");
        RectTransform label = UiFixture.Rect("label", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        ui.Frame();

        // One world unit is 72 pixels, so (2, 1) is 144 right of and 72 above the centre.
        Assert.Equal(new Vector2(640 + 144, 360 + 72), RectTransformUtility.WorldToScreenPoint(cam, new Vector3(2, 1, 0)));
        // The result is in canvas units. The scale in this window is 0.6667, so 144 by 72 pixels
        // become 216 by 108.
        Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(canvas.RectTransform, cam, new Vector3(2, 1, 0), out Vector2 local));
        label.AnchoredPosition = local;
        // The canvas scale turns those units back into pixels, so the label lands on the world
        // point: 640 + 144 = 784 and 360 + 72 = 432.
        Assert.Equal(784, label.Position.X, 2);
        Assert.Equal(432, label.Position.Y, 2);
        // The label is 10 units, about 6.7 pixels, across, so a point 2 pixels from its centre on
        // both axes is still inside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(label, new Vector2(786, 434)));
    }

    [Fact]
    public void World_text_follows_its_object_through_the_camera_below_the_canvases()
    {
        using var ui = new UiFixture(1280, 720);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        Canvas canvas = Canvas.Create("ui");
        UiFixture.Image("hud", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        WorldText damage = new GameObject("damage").AddComponent<WorldText>();
        damage.Value = "-25";
        damage.Size = 0.5f;
        damage.OutlinePixels = 0;
        damage.Transform.Position = new Vector3(2, 1, 0);
        ui.Frame();

        // World text must come first in the list although the canvas was built before it, because
        // it belongs underneath the canvases.
        DrawCommand text = ui.Host.DisplayList.Commands[0];
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal(36, text.FontSize, 3); // half a unit at 72 pixels per unit
        // "-25" is 3 × 0.55 × 36 = 59.4 wide, centred on (784, 432)
        Assert.Equal(784 - 29.7f, text.Position.X, 2);
        // The position is the lower-left corner of the text, so Y lies half of the 36-pixel height
        // below the centre.
        Assert.Equal(432 - 18, text.Position.Y, 2);
        Assert.Equal(DrawKind.Triangles, ui.Host.DisplayList.Commands[1].Kind);
    }

    [Fact]
    public void A_graphic_that_fails_to_draw_leaves_no_clip_open_for_later_canvases()
    {
        // RethrowCallbackExceptions is not set, so the frame can go on to the second canvas after
        // OnDraw throws.
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        Canvas first = Canvas.Create("first", 0);
        RectTransform masked = UiFixture.Rect("masked", first.Transform, Vector2.Zero, new Vector2(100, 100));
        masked.GameObject.AddComponent<RectMask2D>();
        // The graphic is a child of the mask, so it throws while the mask's clip is open.
        UiFixture.Rect("broken", masked, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Broken>();
        Canvas second = Canvas.Create("second", 1);
        UiFixture.Image("fine", second.Transform, Vector2.Zero, new Vector2(10, 10));

        host.Step(1f / 60f);

        int depth = 0;
        // Counts the open clips along the list. Triangles at a depth above 0 would be cut by a
        // mask left over from the first canvas, and a depth other than 0 at the end means that
        // pushes and pops do not pair up.
        foreach (DrawCommand c in host.DisplayList.Commands)
        {
            if (c.Kind == DrawKind.PushClip) depth++;
            if (c.Kind == DrawKind.PopClip) depth--;
            if (c.Kind == DrawKind.Triangles) Assert.Equal(0, depth);
        }
        Assert.Equal(0, depth);
    }

    private sealed class Broken : Graphic
    {
        protected override void OnDraw(UiDrawContext context) => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// Assert.Equal compares a Vector3 exactly, so rounding removes the float error left by a scale
    /// such as 2/3.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
