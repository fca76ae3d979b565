using System.Numerics;
using Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Ear-clipping triangulation of a counter-clockwise outline into clockwise triangles (y up). An instance keeps its
/// working lists, so a terrain that rebuilds its mesh after every dig triangulates without allocating.
/// </summary>
/// <remarks>
/// The remaining points are a ring of links in index order, which is the order of the written-down working list, so
/// clipping an ear moves nothing. The ear test reads only the points bucketed near the corner; a corner too flat for
/// that to be exact under rounding reads every remaining point, as the written-down test does.
/// </remarks>
public sealed class Triangulator
{
    // A corner flatter than this (twice its area over its box's side squared) is tested against every point.
    private const float MinRoundness = 1e-4f;

    private readonly PointGrid _grid = new();
    private float[] _xs = [];
    private float[] _ys = [];
    private int[] _next = [];
    private int[] _prev = [];
    private bool[] _clipped = [];
    private int _head;

    /// <summary>
    /// 3(n − 2) triangle indices into <paramref name="polygon"/>; empty below 3 points. When no ear is left (a
    /// clockwise or self-intersecting outline) the unfilled entries stay 0 and draw nothing.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
        {
            return [];
        }

        var result = new int[3 * (polygon.Length - 2)];
        new Triangulator().Triangulate(polygon, result);
        return result;
    }

    /// <summary>
    /// Writes the 3(n − 2) triangle indices of <paramref name="polygon"/> (at least 3 points) into the start of
    /// <paramref name="result"/>, as <see cref="Triangulate(ReadOnlySpan{Vector2})"/> returns them.
    /// </summary>
    public void Triangulate(ReadOnlySpan<Vector2> polygon, Span<int> result)
    {
        int n = polygon.Length;
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 3);
        result = result[..(3 * (n - 2))];
        result.Clear();
        Load(polygon);
        int nv = n;
        int m = 0;
        int budget = 2 * nv;

        // The first corner is the last point, the first and the second.
        int u = n - 1;
        while (m < n - 2 && budget > 0)
        {
            int v = _next[u], w = _next[v];
            if (!IsEar(u, v, w, nv))
            {
                // The next corner starts at this one's middle point.
                budget--;
                u = v;
                continue;
            }

            result[3 * m] = w;
            result[3 * m + 1] = v;
            result[3 * m + 2] = u;
            Clip(v);
            nv--;
            m++;
            budget = 2 * nv;

            // The next corner starts where the middle point was, which now holds the one after it.
            u = w;
        }
    }

    private void Load(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (_xs.Length < n)
        {
            int size = Math.Max(n, 2 * _xs.Length);
            _xs = new float[size];
            _ys = new float[size];
            _next = new int[size];
            _prev = new int[size];
            _clipped = new bool[size];
        }

        for (int i = 0; i < n; i++)
        {
            _xs[i] = polygon[i].X;
            _ys[i] = polygon[i].Y;
            _next[i] = i + 1 == n ? 0 : i + 1;
            _prev[i] = i == 0 ? n - 1 : i - 1;
            _clipped[i] = false;
        }

        _head = 0;
        _grid.Build(polygon, [], pointsPerCell: 2f);
    }

    private void Clip(int v)
    {
        _next[_prev[v]] = _next[v];
        _prev[_next[v]] = _prev[v];
        _clipped[v] = true;
        if (v == _head)
        {
            _head = _next[v];
        }
    }

    // The corner's own points never count as inside: one of their three cross products is exactly 0, so the test
    // can run over any set of remaining points that holds every one that might be inside.
    private bool IsEar(int u, int v, int w, int nv)
    {
        float ax = _xs[u], ay = _ys[u], bx = _xs[v], by = _ys[v], cx = _xs[w], cy = _ys[w];
        float abx = bx - ax, aby = by - ay;
        float area2 = abx * (cy - ay) - aby * (cx - ax);
        if (area2 <= 0)
        {
            return false;
        }

        float minX = MathF.Min(ax, MathF.Min(bx, cx)), maxX = MathF.Max(ax, MathF.Max(bx, cx));
        float minY = MathF.Min(ay, MathF.Min(by, cy)), maxY = MathF.Max(ay, MathF.Max(by, cy));
        float side = MathF.Max(maxX - minX, maxY - minY);
        var corner = new Corner(ax, ay, bx, by, cx, cy);
        if (area2 < MinRoundness * side * side)
        {
            return !AnyRemainingInside(corner, nv);
        }

        // Far from a corner this round, rounding cannot put a point inside: the box with a margin holds every candidate.
        float margin = 1e-3f * side + 1e-5f * (MathF.Abs(ax) + MathF.Abs(ay));
        int x0 = _grid.CellX(minX - margin), x1 = _grid.CellX(maxX + margin);
        int y0 = _grid.CellY(minY - margin), y1 = _grid.CellY(maxY + margin);
        ReadOnlySpan<int> starts = _grid.Starts, items = _grid.Items;
        int size = _grid.Size;
        for (int gy = y0; gy <= y1; gy++)
        {
            for (int gx = x0; gx <= x1; gx++)
            {
                int cell = gy * size + gx;
                for (int k = starts[cell], end = starts[cell + 1]; k < end; k++)
                {
                    int p = items[k];
                    if (!_clipped[p] && corner.Holds(_xs[p], _ys[p]))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private bool AnyRemainingInside(in Corner corner, int nv)
    {
        for (int p = _head, k = 0; k < nv; p = _next[p], k++)
        {
            if (corner.Holds(_xs[p], _ys[p]))
            {
                return true;
            }
        }

        return false;
    }

    // A candidate ear a, b, c and the strict inside test of the written-down algorithm, operation for operation.
    private readonly struct Corner(float ax, float ay, float bx, float by, float cx, float cy)
    {
        private readonly float _abx = bx - ax, _aby = by - ay, _bcx = cx - bx, _bcy = cy - by, _cax = ax - cx, _cay = ay - cy;

        public bool Holds(float qx, float qy) =>
            _abx * (qy - ay) - _aby * (qx - ax) > 0
            && _bcx * (qy - by) - _bcy * (qx - bx) > 0
            && _cax * (qy - cy) - _cay * (qx - cx) > 0;
    }
}
