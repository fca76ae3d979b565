/*
 * Reports how much room a grid of equal cells wants, then positions the children, one axis at a
 * time (0 horizontal, 1 vertical). The horizontal calculation works from the child count and
 * settings alone. With a flexible constraint, the later steps derive the column count from the
 * rectangle's current width, so that width must be set before the height is calculated or children
 * are placed. Both placement passes share the same column count, which keeps each child's column
 * and row consistent.
 */
using System.Numerics;

namespace Broadside.Engine.UI;

/// <summary>Places children in cells of <see cref="CellSize"/>, row by row from the upper left, the block aligned by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>The size every child is given, canvas units.</summary>
    public Vector2 CellSize { get => _cellSize; set => SetProperty(ref _cellSize, value); }

    /// <summary>Gaps between columns (x) and rows (y), canvas units.</summary>
    public Vector2 Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get => _constraint; set => SetProperty(ref _constraint, value); }

    /// <summary>Columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => SetProperty(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int min, preferred;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                min = preferred = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Integer division rounded up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                min = preferred = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square block: 5
                // children ask for 3 columns.
                min = 1;
                preferred = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(Padding.Horizontal + Span(min, _cellSize.X, _spacing.X), Padding.Horizontal + Span(preferred, _cellSize.X, _spacing.X), 0f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = (RectChildren.Count + Columns() - 1) / Columns();
        float height = Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
        SetLayoutInputForAxis(height, height, 0f, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    /// <summary>
    /// There is one gap fewer than cells, so zero cells must return early or the result would be a
    /// negative gap.
    /// </summary>
    private static float Span(int cells, float cell, float gap) => cells <= 0 ? 0f : cells * cell + (cells - 1) * gap;

    private int Columns()
    {
        int n = RectChildren.Count;
        // The flexible case adds one gap to the width because the last column has none after it:
        // width 320, cell 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps rounding error from
        // dropping a column that fits exactly, and the 1e-3 floor prevents division by zero.
        int columns = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (n + _constraintCount - 1) / _constraintCount,
            _ => (int)MathF.Floor((RectTransform.Size.X - Padding.Horizontal + _spacing.X + 0.001f) / MathF.Max(1e-3f, _cellSize.X + _spacing.X)),
        };
        // Callers divide by this, so it stays at least 1 even with no children or a rectangle
        // narrower than a cell.
        return Math.Max(1, columns);
    }

    private void Place(int axis)
    {
        List<RectTransform> children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        int columns = Columns();
        // Aligns only the occupied width: 2 children in a 5-column grid are centred as a block of
        // 2.
        int usedColumns = Math.Min(columns, n);
        int rows = (n + columns - 1) / columns;
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        float start = GetStartOffset(axis, axis == 0 ? Span(usedColumns, cell, gap) : Span(rows, cell, gap));
        for (int i = 0; i < n; i++)
        {
            // With 3 columns, child 4 lands in column 4 % 3 = 1 and row 4 / 3 = 1, counting from
            // zero.
            int index = axis == 0 ? i % columns : i / columns;
            SetChildAlongAxis(children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
