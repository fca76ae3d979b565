using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Points of an outline bucketed on a square grid over the outline's box, so that a test of a small region (an ear
/// of an outline being clipped) reads the few points near it instead of all of them. Reused from one outline to the
/// next; building allocates only when the grid or the outline is larger than any before.
/// </summary>
public sealed class PointGrid
{
    private int[] _cellStart = [];
    private int[] _items = [];
    private int[] _fill = [];
    private Vector2 _min;
    private Vector2 _scale;

    /// <summary>Cells along each side (1 to 256).</summary>
    public int Size { get; private set; }

    /// <summary>
    /// Per cell (row-major, y times <see cref="Size"/> plus x), where its point indices start in <see cref="Items"/>;
    /// they end where those of the next cell start.
    /// </summary>
    public ReadOnlySpan<int> Starts => _cellStart;

    /// <summary>The point indices of every cell, one cell after the other.</summary>
    public ReadOnlySpan<int> Items => _items;

    /// <summary>The column of x, clamped to the grid.</summary>
    public int CellX(float x) => Math.Clamp((int)((x - _min.X) * _scale.X), 0, Size - 1);

    /// <summary>The row of y, clamped to the grid.</summary>
    public int CellY(float y) => Math.Clamp((int)((y - _min.Y) * _scale.Y), 0, Size - 1);

    /// <summary>
    /// Buckets the points whose <paramref name="include"/> flag is set (every point when it is empty), about
    /// <paramref name="pointsPerCell"/> to a cell, over the box of all the points.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<bool> include, float pointsPerCell)
    {
        int n = points.Length;
        _min = points[0];
        Vector2 max = points[0];
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            _min = Vector2.Min(_min, points[i]);
            max = Vector2.Max(max, points[i]);
            if (Included(include, i)) count++;
        }
        Size = Math.Clamp((int)MathF.Sqrt(count / pointsPerCell), 1, 256);
        Vector2 extent = Vector2.Max(max - _min, new Vector2(1e-6f));
        _scale = new Vector2(Size / extent.X, Size / extent.Y) * 0.9999f;
        int cells = Size * Size;
        Reserve(ref _cellStart, cells + 1);
        Reserve(ref _fill, cells);
        Reserve(ref _items, count);
        Array.Clear(_cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
            if (Included(include, i)) _cellStart[CellOf(points[i]) + 1]++;
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        Array.Copy(_cellStart, _fill, cells);
        for (int i = 0; i < n; i++)
            if (Included(include, i)) _items[_fill[CellOf(points[i])]++] = i;
    }

    private static bool Included(ReadOnlySpan<bool> include, int i) => include.IsEmpty || include[i];

    private int CellOf(Vector2 p) => (CellY(p.Y) * Size) + CellX(p.X);

    private static void Reserve(ref int[] array, int size)
    {
        if (array.Length < size) array = new int[Math.Max(size, 2 * array.Length)];
    }
}
