using System.Numerics;

namespace Broadside.Engine.Physics;

/// <summary>
/// Splits a simple polygon outline into convex pieces that the physics package accepts: counter-clockwise, at most
/// <see cref="MaxVertices"/> vertices, no repeated or collinear vertices and no zero-area slivers.
/// Ear-clips the outline into triangles, then merges neighbours across shared diagonals while the result stays
/// strictly convex and within the vertex limit.
/// </summary>
/// <remarks>
/// One instance keeps its work buffers, so rebuilding a terrain collider after a dig allocates only the output.
/// Not thread-safe.
/// </remarks>
public sealed class ConvexDecomposition
{
    /// <summary>The physics package's polygon vertex limit; it does not enforce it and fails hard beyond it.</summary>
    public const int MaxVertices = 8;

    private readonly List<Vector2> _points = [];
    private int[] _prev = [];
    private int[] _next = [];
    private bool[] _reflex = [];
    private readonly List<Piece> _pieces = [];
    private readonly Dictionary<long, int> _edgeOwner = [];
    private readonly List<long> _diagonals = [];
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _fill = [];
    private int _gridSize;
    private Vector2 _gridMin;
    private Vector2 _cellScale;

    /// <summary>Decomposes <paramref name="outline"/> (either winding) and appends each piece's vertices, counter-clockwise.</summary>
    /// <returns>The number of pieces appended.</returns>
    public int Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> output)
    {
        Clean(outline);
        int n = _points.Count;
        if (n < 3) return 0;
        _pieces.Clear();
        _edgeOwner.Clear();
        _diagonals.Clear();
        Triangulate(n);
        Merge();
        float minArea = MinimumArea();
        int added = 0;
        foreach (Piece piece in _pieces)
        {
            if (!piece.Alive) continue;
            var vertices = new Vector2[piece.Indices.Count];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = _points[piece.Indices[i]];
            if (Area(vertices) <= minArea) continue;
            output.Add(vertices);
            added++;
        }
        return added;
    }

    /// <summary>Twice the signed area of a closed outline (positive when counter-clockwise).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        return sum;
    }

    private static float Area(ReadOnlySpan<Vector2> points) => SignedArea2(points) * 0.5f;

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private float Scale()
    {
        Vector2 min = _points[0], max = _points[0];
        foreach (Vector2 p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    // Pieces thinner than this act as lines or produce NaN centroids in the solver.
    private float MinimumArea()
    {
        float s = Scale();
        return MathF.Max(1e-6f, s * s * 1e-7f);
    }

    // Copies the outline counter-clockwise without repeated points and without collinear middle points.
    private void Clean(ReadOnlySpan<Vector2> outline)
    {
        _points.Clear();
        foreach (Vector2 p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], p) < 1e-10f) continue;
            _points.Add(p);
        }
        while (_points.Count > 1 && Vector2.DistanceSquared(_points[0], _points[^1]) < 1e-10f) _points.RemoveAt(_points.Count - 1);
        if (_points.Count < 3) return;
        float scale = Scale();
        float eps = scale * scale * 1e-9f;
        // One pass drops middle points of straight runs; the seam where the outline closes is checked after.
        int kept = 0;
        for (int i = 0; i < _points.Count; i++)
        {
            while (kept >= 2 && MathF.Abs(Cross(_points[kept - 2], _points[kept - 1], _points[i])) <= eps) kept--;
            _points[kept++] = _points[i];
        }
        _points.RemoveRange(kept, _points.Count - kept);
        int start = 0;
        bool changed = true;
        while (changed && _points.Count - start >= 3)
        {
            changed = false;
            if (MathF.Abs(Cross(_points[^2], _points[^1], _points[start])) <= eps)
            {
                _points.RemoveAt(_points.Count - 1);
                changed = true;
            }
            else if (MathF.Abs(Cross(_points[^1], _points[start], _points[start + 1])) <= eps)
            {
                start++;
                changed = true;
            }
        }
        _points.RemoveRange(0, start);
        if (_points.Count < 3)
        {
            _points.Clear();
            return;
        }
        if (SignedArea2(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points)) < 0f) _points.Reverse();
    }

    private void Triangulate(int n)
    {
        if (_prev.Length < n)
        {
            _prev = new int[n];
            _next = new int[n];
            _reflex = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            _prev[i] = (i + n - 1) % n;
            _next[i] = (i + 1) % n;
        }
        for (int i = 0; i < n; i++) _reflex[i] = !IsConvex(i);
        BuildGrid(n);

        int remaining = n;
        int current = 0;
        int sinceLastEar = 0;
        while (remaining > 3)
        {
            bool forced = sinceLastEar >= remaining;
            if (forced || IsEar(current))
            {
                int p = _prev[current], q = _next[current];
                _reflex[current] = false;
                AddTriangle(p, current, q);
                _next[p] = q;
                _prev[q] = p;
                remaining--;
                _reflex[p] = !IsConvex(p);
                _reflex[q] = !IsConvex(q);
                current = p;
                sinceLastEar = 0;
            }
            else
            {
                current = _next[current];
                sinceLastEar++;
            }
        }
        AddTriangle(_prev[current], current, _next[current]);
    }

    private bool IsConvex(int i) => Cross(_points[_prev[i]], _points[i], _points[_next[i]]) > 0f;

    private bool IsEar(int i)
    {
        if (_reflex[i]) return false;
        int p = _prev[i], q = _next[i];
        Vector2 a = _points[p], b = _points[i], c = _points[q];
        Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
        int x0 = CellX(min.X), x1 = CellX(max.X), y0 = CellY(min.Y), y1 = CellY(max.Y);
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = (cy * _gridSize) + cx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int j = _cellItems[k];
                    if (!_reflex[j] || j == p || j == q) continue;
                    Vector2 v = _points[j];
                    // A reflex vertex on the triangle's boundary also blocks the ear (it would make a touching seam).
                    if (Cross(a, b, v) >= 0f && Cross(b, c, v) >= 0f && Cross(c, a, v) >= 0f && v != a && v != c) return false;
                }
            }
        }
        return true;
    }

    // Reflex vertices bucketed on a grid, so an ear test looks only near its triangle. Vertices only ever turn
    // from reflex to convex while clipping, so the buckets are built once and filtered by the flag.
    private void BuildGrid(int n)
    {
        _gridMin = _points[0];
        Vector2 max = _points[0];
        int reflex = 0;
        for (int i = 0; i < n; i++)
        {
            _gridMin = Vector2.Min(_gridMin, _points[i]);
            max = Vector2.Max(max, _points[i]);
            if (_reflex[i]) reflex++;
        }
        _gridSize = Math.Clamp((int)MathF.Sqrt(reflex), 1, 256);
        Vector2 extent = Vector2.Max(max - _gridMin, new Vector2(1e-6f));
        _cellScale = new Vector2(_gridSize / extent.X, _gridSize / extent.Y) * 0.9999f;
        int cells = _gridSize * _gridSize;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        if (_cellItems.Length < reflex) _cellItems = new int[reflex];
        for (int i = 0; i < n; i++)
            if (_reflex[i]) _cellStart[CellOf(_points[i]) + 1]++;
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_fill.Length < cells) _fill = new int[cells];
        Array.Copy(_cellStart, _fill, cells);
        for (int i = 0; i < n; i++)
            if (_reflex[i]) _cellItems[_fill[CellOf(_points[i])]++] = i;
    }

    private int CellX(float x) => Math.Clamp((int)((x - _gridMin.X) * _cellScale.X), 0, _gridSize - 1);

    private int CellY(float y) => Math.Clamp((int)((y - _gridMin.Y) * _cellScale.Y), 0, _gridSize - 1);

    private int CellOf(Vector2 p) => (CellY(p.Y) * _gridSize) + CellX(p.X);

    private void AddTriangle(int a, int b, int c)
    {
        // Forced clips of a broken outline may produce inverted or flat triangles; those are dropped.
        if (Cross(_points[a], _points[b], _points[c]) <= 0f) return;
        int id = _pieces.Count;
        _pieces.Add(new Piece([a, b, c]));
        AddEdge(a, b, id);
        AddEdge(b, c, id);
        AddEdge(c, a, id);
    }

    private void AddEdge(int from, int to, int piece)
    {
        long key = Key(from, to);
        _edgeOwner[key] = piece;
        if (_edgeOwner.ContainsKey(Key(to, from))) _diagonals.Add(key);
    }

    // Below 65536 points the key fits 32 bits, which is also its hash: no collisions.
    private long Key(int from, int to) => ((long)from * _points.Count) + to;

    // Greedy merge across diagonals (Hertel–Mehlhorn with a vertex cap).
    private void Merge()
    {
        foreach (long key in _diagonals)
        {
            int a = (int)(key / _points.Count), b = (int)(key % _points.Count);
            if (!_edgeOwner.TryGetValue(key, out int pi) || !_edgeOwner.TryGetValue(Key(b, a), out int qi) || pi == qi) continue;
            Piece p = _pieces[pi], q = _pieces[qi];
            if (p.Indices.Count + q.Indices.Count - 2 > MaxVertices) continue;
            // p holds a→b, q holds b→a. Merged: p from b round to a, then q's vertices strictly between a and b.
            int ia = p.Indices.IndexOf(a);
            int jb = q.Indices.IndexOf(b);
            int pBeforeA = p.Indices[(ia + p.Indices.Count - 1) % p.Indices.Count];
            int pAfterB = p.Indices[(ia + 2) % p.Indices.Count];
            int qAfterA = q.Indices[(jb + 2) % q.Indices.Count];
            int qBeforeB = q.Indices[(jb + q.Indices.Count - 1) % q.Indices.Count];
            if (Cross(_points[pBeforeA], _points[a], _points[qAfterA]) <= 0f) continue;
            if (Cross(_points[qBeforeB], _points[b], _points[pAfterB]) <= 0f) continue;

            var merged = new List<int>(p.Indices.Count + q.Indices.Count - 2);
            int ib = (ia + 1) % p.Indices.Count;
            for (int k = 0; k < p.Indices.Count; k++) merged.Add(p.Indices[(ib + k) % p.Indices.Count]);
            int ja = (jb + 1) % q.Indices.Count;
            for (int k = 1; k < q.Indices.Count - 1; k++) merged.Add(q.Indices[(ja + k) % q.Indices.Count]);

            _edgeOwner.Remove(key);
            _edgeOwner.Remove(Key(b, a));
            for (int k = 0; k < q.Indices.Count; k++)
            {
                long e = Key(q.Indices[k], q.Indices[(k + 1) % q.Indices.Count]);
                if (e != Key(b, a)) _edgeOwner[e] = pi;
            }
            p.Indices = merged;
            q.Alive = false;
        }
    }

    private sealed class Piece(List<int> indices)
    {
        public List<int> Indices = indices;
        public bool Alive = true;
    }
}
