using System.Numerics;

/// <summary>
/// The points of an outline bucketed on a grid over its box, so that a test of a small region reads the few points
/// near it instead of all of them. Reused from one outline to the next.
/// </summary>
internal sealed class PointGrid
{
    private int[] _cellStart = [];
    private int[] _items = [];
    private int[] _fill = [];
    private Vector2 _min;
    private Vector2 _scale;

    /// <summary>Cells along each side.</summary>
    public int Size { get; private set; }

    /// <summary>The point indices in cell c are <see cref="Item"/>(k) for k from Start(c) to Start(c + 1).</summary>
    public int Start(int cell) => _cellStart[cell];

    public int Item(int k) => _items[k];

    public int CellX(float x) => Math.Clamp((int)((x - _min.X) * _scale.X), 0, Size - 1);

    public int CellY(float y) => Math.Clamp((int)((y - _min.Y) * _scale.Y), 0, Size - 1);

    /// <summary>Buckets the points, about two to a cell.</summary>
    public void Build(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys)
    {
        int n = xs.Length;
        Vector2 min = new(xs[0], ys[0]), max = min;
        for (int i = 1; i < n; i++)
        {
            var p = new Vector2(xs[i], ys[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        _min = min;
        Size = Math.Clamp((int)MathF.Sqrt(n / 2f), 1, 256);
        var extent = Vector2.Max(max - min, new Vector2(1e-6f));
        _scale = new Vector2(Size / extent.X, Size / extent.Y) * 0.9999f;
        int cells = Size * Size;
        Reserve(ref _cellStart, cells + 1);
        Reserve(ref _fill, cells);
        Reserve(ref _items, n);
        Array.Clear(_cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            _cellStart[CellOf(xs[i], ys[i]) + 1]++;
        }

        for (int c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        Array.Copy(_cellStart, _fill, cells);
        for (int i = 0; i < n; i++)
        {
            _items[_fill[CellOf(xs[i], ys[i])]++] = i;
        }
    }

    private int CellOf(float x, float y) => CellY(y) * Size + CellX(x);

    private static void Reserve(ref int[] array, int size)
    {
        if (array.Length < size)
        {
            array = new int[Math.Max(size, 2 * array.Length)];
        }
    }
}
