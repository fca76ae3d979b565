using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// The reflex vertices of an outline bucketed on a grid, so that an ear test looks only near its triangle. Vertices
/// only ever turn from reflex to convex while clipping, so the buckets are built once and filtered by the caller.
/// </summary>
internal sealed class ReflexGrid
{
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _fill = [];
    private Vector2 _min;
    private Vector2 _cellScale;

    /// <summary>Cells along each side.</summary>
    public int Size { get; private set; }

    /// <summary>The reflex vertex indices in cell <c>c</c> are <see cref="Item"/>(k) for k from Start(c) to Start(c + 1).</summary>
    public int Start(int cell) => _cellStart[cell];

    public int Item(int k) => _cellItems[k];

    public int CellX(float x) => Math.Clamp((int)((x - _min.X) * _cellScale.X), 0, Size - 1);

    public int CellY(float y) => Math.Clamp((int)((y - _min.Y) * _cellScale.Y), 0, Size - 1);

    public void Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<bool> reflex)
    {
        _min = points[0];
        Vector2 max = points[0];
        int count = 0;
        for (int i = 0; i < points.Length; i++)
        {
            _min = Vector2.Min(_min, points[i]);
            max = Vector2.Max(max, points[i]);
            if (reflex[i]) count++;
        }
        Size = Math.Clamp((int)MathF.Sqrt(count), 1, 256);
        Vector2 extent = Vector2.Max(max - _min, new Vector2(1e-6f));
        _cellScale = new Vector2(Size / extent.X, Size / extent.Y) * 0.9999f;
        int cells = Size * Size;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, 2 * _cellStart.Length)];
        Array.Clear(_cellStart, 0, cells + 1);
        if (_cellItems.Length < count) _cellItems = new int[Math.Max(count, 2 * _cellItems.Length)];
        for (int i = 0; i < points.Length; i++)
            if (reflex[i]) _cellStart[CellOf(points[i]) + 1]++;
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_fill.Length < cells) _fill = new int[Math.Max(cells, 2 * _fill.Length)];
        Array.Copy(_cellStart, _fill, cells);
        for (int i = 0; i < points.Length; i++)
            if (reflex[i]) _cellItems[_fill[CellOf(points[i])]++] = i;
    }

    private int CellOf(Vector2 p) => (CellY(p.Y) * Size) + CellX(p.X);
}
