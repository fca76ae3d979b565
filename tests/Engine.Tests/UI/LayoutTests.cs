/*
 * Checks where layout groups and size fitters place and size their children, against numbers
 * worked out by hand. A test builds a tree, often with the Group and Child helpers, runs
 * ui.Frame() to apply the queued layout, and then reads edges through Span or from LocalPosition
 * and Rect. Positions are read after such a frame, or after LayoutRebuilder has rebuilt the block
 * at once. The y axis grows upwards, so a top edge is LocalPosition.Y plus Rect.YMax, and lower
 * items have smaller values.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Control and force-expand are applied to both axes at once. A test that needs the axes to
    /// differ changes one flag afterwards, before its first frame.
    /// </summary>
    private static RectTransform Group<T>(Transform parent, Vector2 size, RectOffset padding, float spacing, bool control, bool expand, TextAnchor align = TextAnchor.UpperLeft)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        RectTransform rect = UiFixture.Rect("group", parent, Vector2.Zero, size);
        T g = rect.GameObject.AddComponent<T>();
        g.Padding = padding;
        g.Spacing = spacing;
        g.ChildControlWidth = g.ChildControlHeight = control;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = expand;
        g.ChildAlignment = align;
        return rect;
    }

    /// <summary>
    /// A width of -1 means not given, while 0 counts as given. With both at -1 no LayoutElement is
    /// added and the child brings just its rect size. Otherwise the preferred height comes from
    /// size.Y, so Vector2.Zero asks for no height.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, Vector2 size, float preferredWidth = -1, float flexibleWidth = -1)
    {
        RectTransform c = UiFixture.Rect(name, parent, Vector2.Zero, size);
        if (preferredWidth >= 0 || flexibleWidth >= 0)
        {
            LayoutElement e = c.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = preferredWidth;
            e.FlexibleWidth = flexibleWidth;
            e.PreferredHeight = size.Y;
        }
        return c;
    }

    /// <summary>Left edge and width of a child in its group's space, measured from the group's left edge.</summary>
    private static (float Left, float Width) Span(RectTransform group, RectTransform child)
    {
        float left = child.LocalPosition.X + child.Rect.XMin - group.Rect.XMin;
        // Rounded to two decimals so that the tuples can be compared exactly.
        return (MathF.Round(left, 2), MathF.Round(child.Rect.Width, 2));
    }

    [Fact]
    public void Horizontal_group_without_control_places_fixed_children_with_padding_and_spacing()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = Group<HorizontalLayoutGroup>(canvas.Transform, new Vector2(500, 100), new RectOffset(10, 20, 5, 5), 15, control: false, expand: false);
        RectTransform a = Child(row, "a", new Vector2(100, 40));
        RectTransform b = Child(row, "b", new Vector2(50, 60));
        ui.Frame();

        // a starts after the left padding; b follows a and one gap: 10 + 100 + 15 = 125.
        Assert.Equal((10, 100), Span(row, a));
        Assert.Equal((125, 50), Span(row, b));
        // Upper-left alignment: tops sit on the top padding.
        Assert.Equal(row.Rect.YMax - 5, a.LocalPosition.Y + a.Rect.YMax, 2);
        // Preferred width comes from the content, 195 here, and not from the 500 the row was
        // given.
        Assert.Equal(10 + 100 + 15 + 50 + 20, Row(row).PreferredWidth, 2);
    }

    /// <summary>
    /// The left padding comes first, then the alignment's share of the spare room: 10 + 152.5 =
    /// 162.5 when centred, 10 + 305 = 315 at the right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperCenter, 162.5f)]
    [InlineData(TextAnchor.MiddleRight, 315)]
    public void Spare_room_without_flexible_children_follows_the_alignment(TextAnchor align, float firstLeft)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = Group<HorizontalLayoutGroup>(canvas.Transform, new Vector2(500, 100), new RectOffset(10, 20, 0, 0), 15, control: false, expand: false, align);
        RectTransform a = Child(row, "a", new Vector2(100, 40));
        Child(row, "b", new Vector2(50, 60));
        ui.Frame();

        // content is 165 wide in 500 less 30 of padding: 305 spare, half of it before a centred row
        Assert.Equal(firstLeft, Span(row, a).Left, 1);
    }

    [Fact]
    public void Controlled_children_share_spare_room_by_flexible_weight_and_expand_in_the_cross_axis()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = Group<HorizontalLayoutGroup>(canvas.Transform, new Vector2(500, 100), RectOffset.All(10), 10, control: true, expand: false);
        // Expansion is on for height alone, so that width is shared purely by flexible weight.
        row.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandHeight = true;
        RectTransform fixedChild = Child(row, "fixed", new Vector2(0, 0), preferredWidth: 100);
        RectTransform one = Child(row, "one", Vector2.Zero, preferredWidth: 50, flexibleWidth: 1);
        RectTransform three = Child(row, "three", Vector2.Zero, preferredWidth: 50, flexibleWidth: 3);
        ui.Frame();

        // inner 480 less 2 gaps = 460; preferred 200; 260 spare split 1:3
        Assert.Equal((10, 100), Span(row, fixedChild));
        Assert.Equal((120, 115), Span(row, one));
        Assert.Equal((245, 245), Span(row, three));
        // Its preferred height is 0, so the 80 (100 less 10 above and below) comes from the forced
        // expansion.
        Assert.Equal(80, one.Rect.Height, 2);
    }

    [Fact]
    public void Force_expand_shares_room_evenly_in_a_vertical_group()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        // 330 less padding of 10 and 20 leaves 300, which three children without a preferred size
        // share as 100 each.
        RectTransform column = Group<VerticalLayoutGroup>(canvas.Transform, new Vector2(200, 330), new RectOffset(0, 0, 10, 20), 0, control: true, expand: true);
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++) items.Add(Child(column, "item" + i, Vector2.Zero));
        ui.Frame();

        for (int i = 0; i < 3; i++)
        {
            RectTransform item = items[i];
            Assert.Equal(100, item.Rect.Height, 2);
            Assert.Equal(200, item.Rect.Width, 2);
            float top = item.LocalPosition.Y + item.Rect.YMax;
            Assert.Equal(column.Rect.YMax - 10 - 100 * i, top, 2);
        }
    }

    [Fact]
    public void Children_added_or_deactivated_later_are_laid_out_on_the_next_frame()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform row = Group<HorizontalLayoutGroup>(canvas.Transform, new Vector2(500, 100), default, 10, control: false, expand: false);
        RectTransform a = Child(row, "a", new Vector2(100, 40));
        ui.Frame();
        RectTransform b = Child(row, "b", new Vector2(100, 40));
        ui.Frame();
        Assert.Equal(110, Span(row, b).Left, 2);

        // An inactive child takes up neither width nor a gap, so b moves from 110 to 0.
        a.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(0, Span(row, b).Left, 2);
    }

    [Fact]
    public void Content_size_fitter_grows_a_block_to_its_text_at_once_on_immediate_rebuild()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform block = UiFixture.Rect("money", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        HorizontalLayoutGroup row = block.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(8);
        row.Spacing = 6;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // The fitter sizes the block from the preferred size that the group on the same object
        // works out from the children.
        ContentSizeFitter fitter = block.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        RectTransform icon = Child(block, "icon", new Vector2(40, 40));
        // Child was called without widths and added no LayoutElement, so the icon gets its
        // preferred size here.
        icon.GameObject.AddComponent<LayoutElement>().PreferredWidth = 40;
        icon.GetComponent<LayoutElement>()!.PreferredHeight = 40;
        Text amount = UiFixture.Rect("amount", block, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Text>();
        amount.FontSize = 20;
        amount.WordWrap = false;

        amount.Value = "1234"; // 4 glyphs × 0.55 × 20 = 44 wide under the estimated measurer
        // Lays the block out with no frame in between, so the sizes can be read right away.
        LayoutRebuilder.ForceRebuildLayoutImmediate(block);

        Assert.Equal(8 + 40 + 6 + 44 + 8, block.Rect.Width, 2);
        // The icon's 40 is more than the single line of text needs, so it decides the height.
        Assert.Equal(8 + 40 + 8, block.Rect.Height, 2);
        Assert.Equal(44, amount.RectTransform.Rect.Width, 2);

        amount.Value = "12345678";
        // This change goes through the queue instead: the new text has to mark the layout by
        // itself, and the frame applies it.
        ui.Frame();
        Assert.Equal(8 + 40 + 6 + 88 + 8, block.Rect.Width, 2);
    }

    [Fact]
    public void Wrapped_text_in_a_column_gets_the_height_of_its_lines()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform column = Group<VerticalLayoutGroup>(canvas.Transform, new Vector2(120, 400), default, 0, control: true, expand: false);
        // Gives the text the column's full width of 120 to wrap in. Height stays unexpanded, or
        // the text would be stretched towards 400 and hide the height of its lines.
        column.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        Text text = UiFixture.Rect("text", column, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.LineSpacing = 1f;
        // "aaaa bbbb cccc": each word is 44 wide, a space 6; two words (94) fit in 120, three (144) do not.
        text.Value = "aaaa bbbb cccc";
        ui.Frame();

        Assert.Equal(["aaaa bbbb", "cccc"], text.Lines);
        // Two lines of 20 at a line spacing of 1. The width has to be set first, because the
        // number of lines follows from it.
        Assert.Equal(40, text.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void Ratio_fitter_keeps_the_ratio_from_width_or_inside_the_parent()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        RectTransform frame = UiFixture.Rect("frame", canvas.Transform, Vector2.Zero, new Vector2(400, 100));
        RectTransform picture = UiFixture.Rect("picture", frame, Vector2.Zero, new Vector2(200, 10));
        RatioFitter fitter = picture.GameObject.AddComponent<RatioFitter>();
        fitter.Ratio = 2;
        fitter.Mode = RatioMode.WidthControlsHeight;
        ui.Frame();
        Assert.Equal(new Vector2(200, 100), picture.Rect.Size);

        fitter.Mode = RatioMode.FitInParent;
        ui.Frame();
        // The frame's full width of 400 would need a height of 200, so the height of 100 is the
        // limit and gives 100 × 2 = 200 wide.
        Assert.Equal(new Vector2(200, 100), picture.Rect.Size);
        frame.SizeDelta = new Vector2(100, 100);
        ui.Frame();
        // Now the width is the limit: 100 / 2 = 50 high. Resizing the frame is enough to make the
        // fitter run again.
        Assert.Equal(new Vector2(100, 50), picture.Rect.Size);
    }

    private static HorizontalLayoutGroup Row(RectTransform rect) => rect.GetComponent<HorizontalLayoutGroup>()!;

    /// <summary>
    /// Expected columns for five cells: two when fixed at two, 5 / 2 rounded up to three for two
    /// fixed rows, and the three that fit the width when flexible.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    [InlineData(GridConstraint.Flexible, 0, 3)]
    public void Grid_fills_rows_from_the_upper_left(GridConstraint constraint, int count, int columns)
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        // 350 wide with padding 10 fits three 100-wide cells with gaps of 10 (10 + 100 + 10 + 100 + 10 + 100 = 330).
        RectTransform grid = UiFixture.Rect("grid", canvas.Transform, Vector2.Zero, new Vector2(350, 400));
        GridLayoutGroup g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.Padding = RectOffset.All(10);
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = constraint;
        // The flexible case passes 0, which leaves ConstraintCount at its default.
        if (count > 0) g.ConstraintCount = count;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(Child(grid, "c" + i, new Vector2(1, 1)));
        ui.Frame();

        for (int i = 0; i < 5; i++)
        {
            RectTransform c = cells[i];
            Assert.Equal(new Vector2(100, 50), c.Rect.Size);
            // Steps are cell plus gap: 110 across and 55 down. With three columns, i = 4 is column
            // 1 of row 1, so it sits 120 from the left edge and 65 below the top.
            Assert.Equal(10 + i % columns * 110, Span(grid, c).Left, 2);
            Assert.Equal(grid.Rect.YMax - 10 - i / columns * 55, c.LocalPosition.Y + c.Rect.YMax, 2);
        }
        // Rounds up. Three columns give 7 / 3 = 2 rows and a height of 20 + 100 + 5 = 125; two
        // columns give 3 rows and 180.
        int rows = (5 + columns - 1) / columns;
        Assert.Equal(20 + rows * 50 + (rows - 1) * 5, g.PreferredHeight, 2);
    }
}
