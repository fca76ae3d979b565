using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// First stage: clips ears off the cleaned outline into linked triangles. A corner is an ear when it turns left and
/// no reflex vertex lies in or on its triangle; when a whole lap finds none (a broken outline), the next corner is
/// clipped anyway and an inverted triangle is dropped.
/// </summary>
internal sealed class EarClipping
{
    // The reflex vertices only: a convex one cannot block an ear of a simple outline, and vertices only ever turn
    // from reflex to convex while clipping, so the buckets are built once and filtered by the flag.
    private readonly PointGrid _grid = new();
    private int[] _prev = [];
    private int[] _next = [];
    private bool[] _reflex = [];

    // The triangle on the far side of the chain edge from each remaining point to its next.
    private int[] _edgeTriangle = [];

    public void Run(CleanOutline outline, TriangleMesh triangles)
    {
        int n = outline.Count;
        ReadOnlySpan<Vector2> points = outline.Span;
        Reserve(n);
        triangles.Reset(n);
        for (int i = 0; i < n; i++)
        {
            _prev[i] = i == 0 ? n - 1 : i - 1;
            _next[i] = i == n - 1 ? 0 : i + 1;
            _edgeTriangle[i] = -1;
        }
        for (int i = 0; i < n; i++) _reflex[i] = !IsConvex(points, i);
        _grid.Build(points, _reflex.AsSpan(0, n), pointsPerCell: 1f);
        int last = ClipToLastTriangle(points, n, triangles);
        int a = _prev[last], b = last, c = _next[last];
        int t = triangles.Add(points, a, b, c);
        if (t < 0) return;
        triangles.Link(t, 0, _edgeTriangle[a]);
        triangles.Link(t, 1, _edgeTriangle[b]);
        triangles.Link(t, 2, _edgeTriangle[c]);
    }

    // Clips until three points are left; returns the middle one of them.
    private int ClipToLastTriangle(ReadOnlySpan<Vector2> points, int n, TriangleMesh triangles)
    {
        int remaining = n;
        int current = 0;
        int sinceLastEar = 0;
        while (remaining > 3)
        {
            bool forced = sinceLastEar >= remaining;
            if (!forced && !IsEar(points, current))
            {
                current = _next[current];
                sinceLastEar++;
                continue;
            }
            int p = _prev[current], q = _next[current];
            _reflex[current] = false;
            int t = triangles.Add(points, p, current, q);
            if (t >= 0)
            {
                // The triangle's two chain edges may already border earlier triangles.
                triangles.Link(t, 0, _edgeTriangle[p]);
                triangles.Link(t, 1, _edgeTriangle[current]);
            }
            _edgeTriangle[p] = t;
            _next[p] = q;
            _prev[q] = p;
            remaining--;
            _reflex[p] = !IsConvex(points, p);
            _reflex[q] = !IsConvex(points, q);
            current = p;
            sinceLastEar = 0;
        }
        return current;
    }

    private void Reserve(int n)
    {
        if (_prev.Length >= n) return;
        int size = Math.Max(n, _prev.Length * 2);
        _prev = new int[size];
        _next = new int[size];
        _reflex = new bool[size];
        _edgeTriangle = new int[size];
    }

    private bool IsConvex(ReadOnlySpan<Vector2> points, int i) => PolygonMath.Cross(points[_prev[i]], points[i], points[_next[i]]) > 0f;

    private bool IsEar(ReadOnlySpan<Vector2> points, int i)
    {
        if (_reflex[i]) return false;
        int p = _prev[i], q = _next[i];
        Vector2 a = points[p], b = points[i], c = points[q];
        Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
        int x0 = _grid.CellX(min.X), x1 = _grid.CellX(max.X), y0 = _grid.CellY(min.Y), y1 = _grid.CellY(max.Y);
        ReadOnlySpan<int> starts = _grid.Starts, items = _grid.Items;
        bool[] reflex = _reflex;
        int size = _grid.Size;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = (cy * size) + cx;
                for (int k = starts[cell], end = starts[cell + 1]; k < end; k++)
                {
                    int j = items[k];
                    if (!reflex[j] || j == p || j == q) continue;
                    Vector2 v = points[j];
                    // A reflex vertex on the triangle's boundary also blocks the ear (it would make a touching seam).
                    if (PolygonMath.Cross(a, b, v) >= 0f && PolygonMath.Cross(b, c, v) >= 0f && PolygonMath.Cross(c, a, v) >= 0f && v != a && v != c) return false;
                }
            }
        }
        return true;
    }
}
