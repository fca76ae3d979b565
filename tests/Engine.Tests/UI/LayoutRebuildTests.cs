/*
 * Drives small canvases frame by frame and counts layout passes. The tests check that an ordinary
 * change costs one pass, that a settled screen costs none, and that a layout which throws, or
 * keeps disagreeing with its parent, drops out of the queue. Each counting test builds its tree on
 * a new UiFixture, reads Passes, runs ui.Frame() and looks at the difference. Build supplies the
 * parameterised trees, FixedRow a healthy neighbour and Throwing the faulty one.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

/// <summary>How often layouts are passed over: once for a change, never on a settled screen, and a faulty or fighting layout never every frame.</summary>
public sealed class LayoutRebuildTests
{
    public enum Kind
    {
        Horizontal,
        Vertical,
        Grid,
    }

    /// <summary>
    /// Yields 54 cases: 24 each for the horizontal and vertical groups (3 sizes × 2 × 2 × 2) and 6
    /// for the grid (3 sizes, nested or not). The argument order must match the parameters of the
    /// theory that uses it.
    /// </summary>
    public static TheoryData<Kind, float, bool, bool, bool> Cases()
    {
        var data = new TheoryData<Kind, float, bool, bool, bool>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        foreach (float child in new[] { 20f, 30f, 500f })
        foreach (bool controlWidth in new[] { false, true })
        foreach (bool controlHeight in new[] { false, true })
        foreach (bool nested in new[] { false, true })
        {
            // The grid has no child-control flags.
            if (kind == Kind.Grid && (controlWidth || controlHeight)) continue;
            data.Add(kind, child, controlWidth, controlHeight, nested);
        }
        return data;
    }

    /// <summary>
    /// A running total, so a test takes a reading first and asserts on the difference.
    /// </summary>
    private static long Passes => UiRuntime.Current.Layout.Rebuilds;

    /// <summary>
    /// A 400×28 group with three square children of <paramref name="child"/> canvas units: 30 overhangs the height, 500 the
    /// width. Nested, it is a row of a column that sets its width, so the column's pass resizes it.
    /// </summary>
    private static RectTransform Build(Canvas canvas, Kind kind, float child, bool controlWidth, bool controlHeight, bool nested)
    {
        Transform parent = canvas.Transform;
        if (nested)
        {
            RectTransform column = UiFixture.Rect("column", parent, Vector2.Zero, new Vector2(431.7f, 300));
            // The column controls width but leaves height alone, so the row gets its width from
            // the parent and keeps its own height of 28.
            VerticalLayoutGroup v = column.GameObject.AddComponent<VerticalLayoutGroup>();
            v.Padding = new RectOffset(3.3f, 1.1f, 2.1f, 1f);
            v.ChildControlWidth = true;
            v.ChildControlHeight = false;
            v.ChildForceExpandHeight = false;
            parent = column;
        }
        RectTransform row = UiFixture.Rect("row", parent, new Vector2(0.3f, 0.7f), new Vector2(400, 28));
        LayoutGroup group;
        if (kind == Kind.Grid)
        {
            GridLayoutGroup grid = row.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(child, child);
            group = grid;
        }
        else
        {
            HorizontalOrVerticalLayoutGroup line = kind == Kind.Horizontal
                ? row.GameObject.AddComponent<HorizontalLayoutGroup>()
                : row.GameObject.AddComponent<VerticalLayoutGroup>();
            line.ChildControlWidth = controlWidth;
            line.ChildControlHeight = controlHeight;
            line.Spacing = 3.7f;
            group = line;
        }
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // Of the 28 in height, 0.9 and 1.3 of padding leave 25.8: in a horizontal row a child of
        // 20 fits and one of 30 does not. Three children of 500 with two gaps of 3.7 need 1507.4
        // of width against 400.
        group.Padding = new RectOffset(1.1f, 2.2f, 0.9f, 1.3f);
        for (int i = 0; i < 3; i++)
        {
            RectTransform c = UiFixture.Rect("c" + i, row, Vector2.Zero, new Vector2(child, child));
            // With the pivot off centre, LocalPosition is not the child's middle, so placement has
            // to allow for the pivot on both axes.
            c.Pivot = new Vector2(0.3f, 0.8f);
            // The middle child is wrapping text, whose height depends on the width it is given, so
            // its preferred size can change during the pass.
            if (i == 1)
            {
                Text text = c.GameObject.AddComponent<Text>();
                text.Value = "a label that wraps";
                text.WordWrap = true;
            }
        }
        return row;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_is_laid_out_in_one_pass_and_a_settled_layout_in_none(Kind kind, float child, bool controlWidth, bool controlHeight, bool nested)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = Build(canvas, kind, child, controlWidth, controlHeight, nested);

        // Read after the tree is built, so that whatever the building did is not counted.
        long before = Passes;
        ui.Frame();
        // One pass must also do for the nested case, where both the column and the row are placed.
        Assert.Equal(1, Passes - before);
        Rect placed = ((RectTransform)row.GetChild(0)).Rect;
        Vector3 at = row.GetChild(0).LocalPosition;

        before = Passes;
        for (int i = 0; i < 5; i++) ui.Frame();
        Assert.Equal(0, Passes - before);
        Assert.Equal(0, UiRuntime.Current.Layout.Count);
        // Compared without a tolerance: even a small rounding drift over the five idle frames
        // would fail.
        Assert.Equal(placed, ((RectTransform)row.GetChild(0)).Rect);
        Assert.Equal(at, row.GetChild(0).LocalPosition);

        // A change from outside is one pass again.
        row.GetComponent<LayoutGroup>()!.Padding = RectOffset.All(2f);
        before = Passes;
        ui.Frame();
        Assert.Equal(1, Passes - before);
    }

    /// <summary>
    /// The badge is 30 high in a row of 28, so 2 units stick out and the alignment decides where:
    /// upper leaves 0 above the top edge, middle 1 and lower 2. Control and force-expand vary to
    /// show that they do not change this.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, false, true)]
    [InlineData(TextAnchor.MiddleLeft, 1f, false, false)]
    [InlineData(TextAnchor.LowerLeft, 2f, false, true)]
    [InlineData(TextAnchor.UpperLeft, 0f, true, false)]
    [InlineData(TextAnchor.MiddleLeft, 1f, true, true)]
    [InlineData(TextAnchor.LowerLeft, 2f, true, false)]
    public void A_child_taller_than_the_row_keeps_its_height_and_overhangs_by_the_alignment(TextAnchor align, float aboveTheTop, bool control, bool expand)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = UiFixture.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(400, 28));
        HorizontalLayoutGroup line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.ChildControlWidth = line.ChildControlHeight = control;
        line.ChildForceExpandWidth = line.ChildForceExpandHeight = expand;
        line.ChildAlignment = align;
        RectTransform badge = UiFixture.Rect("badge", row, Vector2.Zero, new Vector2(30, 30));
        LayoutElement min = badge.GameObject.AddComponent<LayoutElement>();
        // With control on, the group sets the size and this minimum keeps it from squeezing the
        // badge to 28. With control off, the badge's own 30 × 30 rect holds.
        min.MinWidth = min.MinHeight = 30f;
        ui.Frame();

        Assert.Equal(30, badge.Rect.Height, 3);
        Assert.Equal(row.Rect.YMax + aboveTheTop, badge.LocalPosition.Y + badge.Rect.YMax, 3);
    }

    [Fact]
    public void A_faulty_layout_is_logged_once_and_does_not_hold_back_the_others()
    {
        using var log = new LogCapture();
        // Without rethrow the fault is logged and the frame goes on, so the test can run several
        // frames and count the errors.
        using var ui = new UiFixture(rethrow: false);
        Canvas canvas = Canvas.Create("ui");
        RectTransform broken = UiFixture.Rect("broken", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Throwing fault = broken.GameObject.AddComponent<Throwing>();
        RectTransform b = FixedRow(canvas);

        for (int i = 0; i < 4; i++) ui.Frame();

        Assert.Equal(50, LeftInRow(b), 2);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("broken", StringComparison.Ordinal));
        // Four frames but one call: a faulty layout is not retried until it is marked again.
        Assert.Equal(1, fault.Calls);
        Assert.Equal(0, UiRuntime.Current.Layout.Count);

        // Marked again, it is tried again.
        LayoutRebuilder.MarkLayoutForRebuild(broken);
        ui.Frame();
        Assert.Equal(2, fault.Calls);
    }

    [Fact]
    public void An_immediate_rebuild_that_throws_leaves_the_queue_usable()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform broken = UiFixture.Rect("broken", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        broken.GameObject.AddComponent<Throwing>();
        RectTransform b = FixedRow(canvas);

        // This fixture rethrows, so the controller's exception comes out of the frame.
        Assert.Throws<InvalidOperationException>(() => ui.Frame());
        // The faulty root left the queue with the fault; the row behind it is laid out on the next frame.
        ui.Frame();
        Assert.Equal(50, LeftInRow(b), 2);
        Assert.Equal(0, UiRuntime.Current.Layout.Count);
    }

    [Fact]
    public void A_width_that_follows_the_height_set_later_in_the_pass_settles_in_the_same_frame()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform column = UiFixture.Rect("column", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        VerticalLayoutGroup v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // Width is left to the fitter and height to the column, so the two do not compete for an
        // axis.
        v.ChildControlWidth = false;
        v.ChildControlHeight = true;
        v.ChildForceExpandHeight = true;
        RectTransform picture = UiFixture.Rect("picture", column, Vector2.Zero, new Vector2(10, 10));
        RatioFitter fitter = picture.GameObject.AddComponent<RatioFitter>();
        fitter.Ratio = 0.5f;
        fitter.Mode = RatioMode.HeightControlsWidth;

        long before = Passes;
        ui.Frame();
        // The only child takes the column's full height of 200, and the fitter derives the width
        // from it: 200 × 0.5 = 100.
        Assert.Equal(new Vector2(100, 200), picture.Rect.Size);
        // The width step has already run when the height becomes known, so the fitter's new width
        // needs a second pass, still within this frame.
        Assert.Equal(2, Passes - before);
        before = Passes;
        ui.Frame();
        Assert.Equal(0, Passes - before);
    }

    [Fact]
    public void A_fitter_fighting_the_group_that_sizes_it_stops_and_is_reported()
    {
        using var log = new LogCapture();
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform column = UiFixture.Rect("column", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        RectTransform picture = UiFixture.Rect("picture", column, Vector2.Zero, new Vector2(10, 10));
        RatioFitter fitter = picture.GameObject.AddComponent<RatioFitter>();
        fitter.Ratio = 2f;
        // The column sets the height and the fitter wants it from the width: they never agree.
        fitter.Mode = RatioMode.WidthControlsHeight;

        long before = Passes;
        ui.Frame();
        // Both bounds are inclusive: there must be at least one retry, and the retries must end by
        // the eighth pass.
        Assert.InRange(Passes - before, 2, 8);
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("column", StringComparison.Ordinal));
        before = Passes;
        for (int i = 0; i < 5; i++) ui.Frame();
        // The two still disagree, yet idle frames must not take up the dispute again.
        Assert.Equal(0, Passes - before);
    }

    /// <summary>A row of two fixed 50-wide children; returns the second, which a pass places 50 in.</summary>
    private static RectTransform FixedRow(Canvas canvas)
    {
        RectTransform row = UiFixture.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(400, 28));
        HorizontalLayoutGroup line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.ChildControlWidth = line.ChildControlHeight = false;
        // Forced expansion would share out the spare 300 (400 less 2 × 50), and b need not end up
        // at 50.
        line.ChildForceExpandWidth = false;
        UiFixture.Rect("a", row, Vector2.Zero, new Vector2(50, 20));
        return UiFixture.Rect("b", row, Vector2.Zero, new Vector2(50, 20));
    }

    /// <summary>
    /// Position plus XMin is the child's left edge in the parent's space, whatever the pivot. The
    /// parent must be a RectTransform, or the cast throws.
    /// </summary>
    private static float LeftInRow(RectTransform child) => child.LocalPosition.X + child.Rect.XMin - ((RectTransform)child.Parent!).Rect.XMin;

    /// <summary>A layout controller whose pass throws, counting its calls.</summary>
    private sealed class Throwing : Behaviour, ILayoutController
    {
        public int Calls { get; private set; }

        public void SetLayoutHorizontal()
        {
            // Counted before the throw, so that a failing call is seen too.
            Calls++;
            throw new InvalidOperationException("broken layout");
        }

        public void SetLayoutVertical() { }

        protected internal override void OnEnable()
        {
            // Enabling puts the object in the queue. It does not mark itself again after a fault,
            // so a second call needs an explicit mark from the test.
            if (Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
