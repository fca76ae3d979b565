using System.Numerics;

namespace Broadside.Engine.Physics;

/// <summary>
/// Splits a simple polygon outline into convex pieces that the physics package accepts: counter-clockwise, at most
/// <see cref="MaxVertices"/> vertices, no repeated or collinear vertices and no zero-area slivers.
/// Ear-clips the outline into triangles, flips their diagonals towards a Delaunay triangulation (rounder triangles,
/// so rounder pieces), then merges neighbours across shared diagonals, longest first, while the result stays strictly
/// convex and within the vertex limit. After an edit of an outline, the pieces clear of the edit can be kept and only
/// the rest decomposed.
/// </summary>
/// <remarks>
/// One instance keeps its work buffers, so rebuilding a terrain collider after a dig allocates only the output.
/// Not thread-safe.
/// </remarks>
public sealed class ConvexDecomposition
{
    /// <summary>The physics package's polygon vertex limit; it does not enforce it and fails hard beyond it.</summary>
    public const int MaxVertices = 8;

    private Vector2[] _points = [];
    private int _count;
    private int[] _prev = [];
    private int[] _next = [];
    private bool[] _reflex = [];
    private int[] _edgeTriangle = [];
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _fill = [];
    private int _gridSize;
    private Vector2 _gridMin;
    private Vector2 _cellScale;

    // Pieces start as the triangles; a merged piece lives in the slot of one of its triangles.
    private int[] _pieceVertices = [];
    private int[] _pieceCount = [];
    private int[] _parent = [];
    private int _triangles;
    private Diagonal[] _diagonals = [];
    private float[] _diagonalLength = [];
    private int _diagonalCount;
    private int[] _triangleVertices = [];
    private int[] _triangleNeighbours = [];
    private int[] _flipStack = [];
    private readonly int[] _merged = new int[MaxVertices];

    // Reuse of a previous decomposition: both outlines cleaned, where each point sits, which outline edges and
    // which piece edges are still open, and the outlines of the rest.
    private Vector2[] _outline = [];
    private Vector2[] _oldOutline = [];
    private Vector2[] _loop = [];
    private int[] _firstOut = [];
    private int[] _edgeFrom = [];
    private int[] _edgeTo = [];
    private int[] _nextOut = [];
    private bool[] _edgeUsed = [];
    private int _openEdges;
    private bool[] _edgeOpen = [];
    private readonly Dictionary<Vector2, int> _newIndex = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = [];
    private int[] _newOfOld = [];
    private int[] _oldOfNew = [];
    private readonly int[] _pieceIndex = new int[MaxVertices];

    /// <summary>Decomposes <paramref name="outline"/> (either winding) and appends each piece's vertices, counter-clockwise.</summary>
    /// <returns>The number of pieces appended.</returns>
    public int Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> output)
    {
        Clean(outline);
        return DecomposeCleaned(output);
    }

    /// <summary>
    /// Decomposes <paramref name="outline"/> after an edit of <paramref name="previousOutline"/>, whose pieces were
    /// <paramref name="previousPieces"/>: pieces clear of every changed edge are appended as they are (the same
    /// arrays), and only the rest of the outline is decomposed afresh. Falls back to a whole decomposition when the
    /// rest is not a set of simple outlines.
    /// </summary>
    /// <returns>The number of pieces appended.</returns>
    public int Decompose(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> previousOutline, IReadOnlyList<Vector2[]> previousPieces, List<Vector2[]> output)
    {
        ArgumentNullException.ThrowIfNull(previousPieces);
        ArgumentNullException.ThrowIfNull(output);
        int start = output.Count;
        if (previousPieces.Count > 0 && TryReuse(outline, previousOutline, previousPieces, output)) return output.Count - start;
        output.RemoveRange(start, output.Count - start);
        return Decompose(outline, output);
    }

    /// <summary>Twice the signed area of a closed outline (positive when counter-clockwise).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        return sum;
    }

    private bool TryReuse(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> previousOutline, IReadOnlyList<Vector2[]> previousPieces, List<Vector2[]> output)
    {
        Clean(previousOutline);
        int m = _count;
        if (m < 3) return false;
        CopyPoints(ref _oldOutline, m);
        Clean(outline);
        int n = _count;
        if (n < 3) return false;
        float scale = Scale();
        CopyPoints(ref _outline, n);
        if (!MatchPoints(n, m)) return false;

        if (!FindChangedRegions(n, m, scale * 1e-5f)) return false;

        if (_edgeOpen.Length < n)
        {
            _edgeOpen = new bool[Math.Max(n, _edgeOpen.Length * 2)];
            _firstOut = new int[_edgeOpen.Length];
        }
        Array.Fill(_edgeOpen, true, 0, n);
        _openEdges = 0;
        Array.Fill(_firstOut, -1, 0, n);
        float keptArea = 0f;
        foreach (Vector2[] piece in previousPieces)
        {
            if (MeetsChange(piece)) continue;
            if (piece.Length > MaxVertices) return false;
            for (int i = 0; i < piece.Length; i++)
                if (!_newIndex.TryGetValue(piece[i], out _pieceIndex[i])) return false;
            for (int i = 0, j = piece.Length - 1; i < piece.Length; j = i++)
            {
                int a = _pieceIndex[j], b = _pieceIndex[i];
                if (b == (a + 1) % n)
                {
                    if (!_edgeOpen[a]) return false;
                    _edgeOpen[a] = false;
                }
                else if (!CancelOpenEdge(a, b))
                {
                    // The far side of a diagonal is open until a kept piece there closes it.
                    if (FindOpenEdge(b, a) >= 0) return false;
                    AddOpenEdge(b, a);
                }
            }
            output.Add(piece);
            keptArea += Area(piece);
        }

        // What is left open closes into counter-clockwise outlines of the rest; each is decomposed on its own.
        for (int i = 0; i < n; i++)
            if (_edgeOpen[i]) AddOpenEdge(i, (i + 1) % n);
        if (_loop.Length < n) _loop = new Vector2[_outline.Length];
        int piecesFrom = output.Count;
        for (int start = 0; start < _openEdges; start++)
        {
            if (_edgeUsed[start]) continue;
            int length = 0;
            int e = start;
            do
            {
                if (length == n) return false;
                _edgeUsed[e] = true;
                _loop[length++] = _outline[_edgeFrom[e]];
                e = NextOpenEdge(e, start);
                if (e < 0) return false;
            }
            while (e != start);
            if (SignedArea2(_loop.AsSpan(0, length)) <= 0f) return false;
            Clean(_loop.AsSpan(0, length));
            DecomposeCleaned(output);
        }

        float area = keptArea;
        for (int i = piecesFrom; i < output.Count; i++) area += Area(output[i]);
        float total = Area(_outline.AsSpan(0, n));
        return MathF.Abs(area - total) <= total * 1e-4f;
    }

    private void AddOpenEdge(int from, int to)
    {
        int e = _openEdges++;
        if (_edgeFrom.Length <= e)
        {
            Array.Resize(ref _edgeFrom, Math.Max(16, e * 2));
            Array.Resize(ref _edgeTo, _edgeFrom.Length);
            Array.Resize(ref _edgeUsed, _edgeFrom.Length);
            Array.Resize(ref _nextOut, _edgeFrom.Length);
        }
        _edgeFrom[e] = from;
        _edgeTo[e] = to;
        _edgeUsed[e] = false;
        _nextOut[e] = _firstOut[from];
        _firstOut[from] = e;
    }

    private int FindOpenEdge(int from, int to)
    {
        for (int e = _firstOut[from]; e >= 0; e = _nextOut[e])
            if (!_edgeUsed[e] && _edgeTo[e] == to) return e;
        return -1;
    }

    private bool CancelOpenEdge(int from, int to)
    {
        int e = FindOpenEdge(from, to);
        if (e < 0) return false;
        _edgeUsed[e] = true;
        return true;
    }

    // The edge that carries on from edge e around the region on its left. Where the rest touches itself at a
    // point, that is the first edge clockwise from the way back, which keeps each loop simple.
    private int NextOpenEdge(int e, int start)
    {
        int v = _edgeTo[e];
        Vector2 at = _outline[v];
        Vector2 back = _outline[_edgeFrom[e]] - at;
        int best = -1;
        float bestAngle = float.MaxValue;
        for (int o = _firstOut[v]; o >= 0; o = _nextOut[o])
        {
            if (_edgeUsed[o] && o != start) continue;
            Vector2 d = _outline[_edgeTo[o]] - at;
            float clockwise = -MathF.Atan2((back.X * d.Y) - (back.Y * d.X), Vector2.Dot(back, d));
            if (clockwise <= 0f) clockwise += MathF.Tau;
            if (clockwise < bestAngle)
            {
                bestAngle = clockwise;
                best = o;
            }
        }
        return best;
    }

    private void CopyPoints(ref Vector2[] into, int count)
    {
        if (into.Length < count) into = new Vector2[Math.Max(count, into.Length * 2)];
        Array.Copy(_points, into, count);
    }

    // Where each point of either outline sits in the other (−1 when it is not there); false on repeated points.
    private bool MatchPoints(int n, int m)
    {
        _newIndex.Clear();
        if (_oldOfNew.Length < n) _oldOfNew = new int[Math.Max(n, _oldOfNew.Length * 2)];
        if (_newOfOld.Length < m) _newOfOld = new int[Math.Max(m, _newOfOld.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            if (!_newIndex.TryAdd(_outline[i], i)) return false;
            _oldOfNew[i] = -1;
        }
        for (int j = 0; j < m; j++)
        {
            if (!_newIndex.TryGetValue(_oldOutline[j], out int i))
            {
                _newOfOld[j] = -1;
                continue;
            }
            if (_oldOfNew[i] >= 0) return false;
            _newOfOld[j] = i;
            _oldOfNew[i] = j;
        }
        return true;
    }

    // Boxes around what was dug away or added: each run of new edges with the run of old edges it replaced. A piece
    // clear of every box is still filled exactly as before. False when the runs do not pair up.
    private bool FindChangedRegions(int n, int m, float margin)
    {
        _boxes.Clear();
        int start = -1;
        for (int i = 0; i < n; i++)
        {
            if (IsNewEdgeChanged(i, n, m) && !IsNewEdgeChanged(i == 0 ? n - 1 : i - 1, n, m))
            {
                start = i;
                break;
            }
        }
        int removed = 0;
        for (int j = 0; j < m; j++)
        {
            int i = _newOfOld[j], next = _newOfOld[j + 1 == m ? 0 : j + 1];
            if (i < 0 || next != (i + 1 == n ? 0 : i + 1)) removed++;
        }
        if (start < 0) return removed == 0 && n == m;

        int walked = 0;
        for (int k = 0; k < n; k++)
        {
            int i0 = (start + k) % n;
            if (!IsNewEdgeChanged(i0, n, m) || IsNewEdgeChanged(i0 == 0 ? n - 1 : i0 - 1, n, m)) continue;
            Vector2 min = _outline[i0], max = min;
            int i1 = i0;
            do
            {
                i1 = i1 + 1 == n ? 0 : i1 + 1;
                min = Vector2.Min(min, _outline[i1]);
                max = Vector2.Max(max, _outline[i1]);
            }
            while (IsNewEdgeChanged(i1, n, m));
            int j = _oldOfNew[i0], end = _oldOfNew[i1];
            if (j < 0 || end < 0) return false;
            for (int steps = 0; j != end; steps++)
            {
                int next = j + 1 == m ? 0 : j + 1;
                if (steps == m || !IsOldEdgeRemoved(j, next, n)) return false;
                min = Vector2.Min(min, _oldOutline[next]);
                max = Vector2.Max(max, _oldOutline[next]);
                walked++;
                j = next;
            }
            _boxes.Add((min - new Vector2(margin), max + new Vector2(margin)));
        }
        return walked == removed;
    }

    private bool IsNewEdgeChanged(int i, int n, int m)
    {
        int j = _oldOfNew[i];
        return j < 0 || _newOfOld[j + 1 == m ? 0 : j + 1] != (i + 1 == n ? 0 : i + 1);
    }

    private bool IsOldEdgeRemoved(int j, int next, int n)
    {
        int i = _newOfOld[j];
        return i < 0 || _newOfOld[next] != (i + 1 == n ? 0 : i + 1);
    }

    // Separating axes: the box's own, then the piece's edge normals.
    private bool MeetsChange(Vector2[] piece)
    {
        Vector2 lo = piece[0], hi = piece[0];
        for (int i = 1; i < piece.Length; i++)
        {
            lo = Vector2.Min(lo, piece[i]);
            hi = Vector2.Max(hi, piece[i]);
        }
        foreach ((Vector2 min, Vector2 max) in _boxes)
        {
            if (lo.X > max.X || hi.X < min.X || lo.Y > max.Y || hi.Y < min.Y) continue;
            bool separated = false;
            for (int i = 0, j = piece.Length - 1; i < piece.Length && !separated; j = i++)
            {
                Vector2 a = piece[j], e = piece[i] - a;
                var normal = new Vector2(e.Y, -e.X);
                var nearest = new Vector2(normal.X > 0f ? min.X : max.X, normal.Y > 0f ? min.Y : max.Y);
                separated = Vector2.Dot(normal, nearest - a) > 0f;
            }
            if (!separated) return true;
        }
        return false;
    }

    private int DecomposeCleaned(List<Vector2[]> output)
    {
        int n = _count;
        if (n < 3) return 0;
        Reserve(n);
        Triangulate(n);
        Merge();
        float minArea = MinimumArea();
        int added = 0;
        for (int t = 0; t < _triangles; t++)
        {
            if (_parent[t] != t) continue;
            int count = _pieceCount[t];
            var vertices = new Vector2[count];
            for (int i = 0; i < count; i++) vertices[i] = _points[_pieceVertices[(t * MaxVertices) + i]];
            if (Area(vertices) <= minArea) continue;
            output.Add(vertices);
            added++;
        }
        return added;
    }

    private static float Area(ReadOnlySpan<Vector2> points) => SignedArea2(points) * 0.5f;

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private float Scale()
    {
        Vector2 min = _points[0], max = _points[0];
        for (int i = 1; i < _count; i++)
        {
            min = Vector2.Min(min, _points[i]);
            max = Vector2.Max(max, _points[i]);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    // Pieces thinner than this act as lines or produce NaN centroids in the solver.
    private float MinimumArea()
    {
        float s = Scale();
        return MathF.Max(1e-6f, s * s * 1e-7f);
    }

    private void Reserve(int n)
    {
        if (_prev.Length >= n) return;
        int size = Math.Max(n, _prev.Length * 2);
        _prev = new int[size];
        _next = new int[size];
        _reflex = new bool[size];
        _edgeTriangle = new int[size];
        _pieceVertices = new int[size * MaxVertices];
        _pieceCount = new int[size];
        _parent = new int[size];
        _diagonals = new Diagonal[size];
        _triangleVertices = new int[size * 3];
        _triangleNeighbours = new int[size * 3];
        _flipStack = new int[size * 3];
        _diagonalLength = new float[size];
    }

    // Copies the outline counter-clockwise without repeated points and without collinear middle points.
    private void Clean(ReadOnlySpan<Vector2> outline)
    {
        if (_points.Length < outline.Length) _points = new Vector2[Math.Max(outline.Length, _points.Length * 2)];
        Vector2[] pts = _points;
        int count = 0;
        foreach (Vector2 p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (count > 0 && Vector2.DistanceSquared(pts[count - 1], p) < 1e-10f) continue;
            pts[count++] = p;
        }
        while (count > 1 && Vector2.DistanceSquared(pts[0], pts[count - 1]) < 1e-10f) count--;
        _count = count;
        if (count < 3) return;
        float scale = Scale();
        float eps = scale * scale * 1e-9f;
        // One pass drops middle points of straight runs; the seam where the outline closes is checked after.
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            while (kept >= 2 && MathF.Abs(Cross(pts[kept - 2], pts[kept - 1], pts[i])) <= eps) kept--;
            pts[kept++] = pts[i];
        }
        count = kept;
        int start = 0;
        bool changed = true;
        while (changed && count - start >= 3)
        {
            changed = false;
            if (MathF.Abs(Cross(pts[count - 2], pts[count - 1], pts[start])) <= eps)
            {
                count--;
                changed = true;
            }
            else if (MathF.Abs(Cross(pts[count - 1], pts[start], pts[start + 1])) <= eps)
            {
                start++;
                changed = true;
            }
        }
        count -= start;
        if (start > 0) Array.Copy(pts, start, pts, 0, count);
        if (count < 3)
        {
            _count = 0;
            return;
        }
        _count = count;
        if (SignedArea2(pts.AsSpan(0, count)) < 0f) Array.Reverse(pts, 0, count);
    }

    private void Triangulate(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _prev[i] = i == 0 ? n - 1 : i - 1;
            _next[i] = i == n - 1 ? 0 : i + 1;
            _edgeTriangle[i] = -1;
        }
        for (int i = 0; i < n; i++) _reflex[i] = !IsConvex(i);
        BuildGrid(n);
        _triangles = 0;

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
                int t = AddTriangle(p, current, q);
                if (t >= 0)
                {
                    // The triangle's two chain edges may already border earlier triangles.
                    Link(t, 0, _edgeTriangle[p]);
                    Link(t, 1, _edgeTriangle[current]);
                }
                _edgeTriangle[p] = t;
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
        int a = _prev[current], b = current, c = _next[current];
        int last = AddTriangle(a, b, c);
        if (last >= 0)
        {
            Link(last, 0, _edgeTriangle[a]);
            Link(last, 1, _edgeTriangle[b]);
            Link(last, 2, _edgeTriangle[c]);
        }
        Flip();
        CollectDiagonals();
    }

    // Edge k of triangle t runs from its vertex k to vertex k + 1; its neighbour there holds the same edge reversed.
    private void Link(int t, int k, int other)
    {
        if (other < 0) return;
        int a = _triangleVertices[(3 * t) + k], b = _triangleVertices[(3 * t) + ((k + 1) % 3)];
        int k2 = EdgeIndex(other, b, a);
        if (k2 < 0) return;
        _triangleNeighbours[(3 * t) + k] = other;
        _triangleNeighbours[(3 * other) + k2] = t;
    }

    private int EdgeIndex(int t, int from, int to)
    {
        for (int k = 0; k < 3; k++)
            if (_triangleVertices[(3 * t) + k] == from && _triangleVertices[(3 * t) + ((k + 1) % 3)] == to) return k;
        return -1;
    }

    // Flips diagonals until no triangle's circumcircle holds its neighbour's far vertex (outline edges stay): ear
    // clipping leaves long slivers across the outline, and the rounder triangles merge into compact pieces, which
    // overlap fewer neighbours in the broadphase.
    private void Flip()
    {
        int top = 0;
        for (int t = 0; t < _triangles; t++)
            for (int k = 0; k < 3; k++)
                if (_triangleNeighbours[(3 * t) + k] > t) _flipStack[top++] = (3 * t) + k;
        int budget = 8 * _triangles;
        while (top > 0 && budget-- > 0)
        {
            int edge = _flipStack[--top];
            int t = edge / 3, k = edge % 3;
            int u = _triangleNeighbours[edge];
            if (u < 0) continue;
            int a = _triangleVertices[(3 * t) + k], b = _triangleVertices[(3 * t) + ((k + 1) % 3)], c = _triangleVertices[(3 * t) + ((k + 2) % 3)];
            int k2 = EdgeIndex(u, b, a);
            if (k2 < 0) continue;
            int d = _triangleVertices[(3 * u) + ((k2 + 2) % 3)];
            Vector2 pa = _points[a], pb = _points[b], pc = _points[c], pd = _points[d];
            if (!InCircle(pa, pb, pc, pd) || Cross(pc, pa, pd) <= 0f || Cross(pd, pb, pc) <= 0f) continue;
            int bc = _triangleNeighbours[(3 * t) + ((k + 1) % 3)], ca = _triangleNeighbours[(3 * t) + ((k + 2) % 3)];
            int ad = _triangleNeighbours[(3 * u) + ((k2 + 1) % 3)], db = _triangleNeighbours[(3 * u) + ((k2 + 2) % 3)];
            // t becomes (c, a, d) and u becomes (d, b, c), sharing the edge d–c.
            SetTriangle(t, c, a, d, ca, ad, u);
            SetTriangle(u, d, b, c, db, bc, t);
            Repoint(ad, u, t);
            Repoint(bc, t, u);
            _flipStack[top++] = 3 * t;
            _flipStack[top++] = (3 * t) + 1;
            _flipStack[top++] = 3 * u;
            _flipStack[top++] = (3 * u) + 1;
            if (top + 4 > _flipStack.Length) break;
        }
    }

    private void SetTriangle(int t, int a, int b, int c, int nab, int nbc, int nca)
    {
        int at = 3 * t;
        _triangleVertices[at] = a;
        _triangleVertices[at + 1] = b;
        _triangleVertices[at + 2] = c;
        _triangleNeighbours[at] = nab;
        _triangleNeighbours[at + 1] = nbc;
        _triangleNeighbours[at + 2] = nca;
    }

    private void Repoint(int t, int from, int to)
    {
        if (t < 0) return;
        for (int k = 0; k < 3; k++)
            if (_triangleNeighbours[(3 * t) + k] == from) _triangleNeighbours[(3 * t) + k] = to;
    }

    // True when d lies clearly inside the circle through the counter-clockwise triangle a, b, c.
    private static bool InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double ax = a.X - d.X, ay = a.Y - d.Y, bx = b.X - d.X, by = b.Y - d.Y, cx = c.X - d.X, cy = c.Y - d.Y;
        double a2 = (ax * ax) + (ay * ay), b2 = (bx * bx) + (by * by), c2 = (cx * cx) + (cy * cy);
        double det = (ax * ((by * c2) - (b2 * cy))) - (ay * ((bx * c2) - (b2 * cx))) + (a2 * ((bx * cy) - (by * cx)));
        double size = Math.Max(a2, Math.Max(b2, c2));
        return det > size * size * 1e-9;
    }

    // The pieces start as the triangles, with a diagonal wherever two of them meet.
    private void CollectDiagonals()
    {
        _diagonalCount = 0;
        for (int t = 0; t < _triangles; t++)
        {
            int at = t * MaxVertices;
            _pieceVertices[at] = _triangleVertices[3 * t];
            _pieceVertices[at + 1] = _triangleVertices[(3 * t) + 1];
            _pieceVertices[at + 2] = _triangleVertices[(3 * t) + 2];
            _pieceCount[t] = 3;
            _parent[t] = t;
            for (int k = 0; k < 3; k++)
            {
                int u = _triangleNeighbours[(3 * t) + k];
                if (u <= t) continue;
                int a = _triangleVertices[(3 * t) + k], b = _triangleVertices[(3 * t) + ((k + 1) % 3)];
                _diagonals[_diagonalCount] = new Diagonal(a, b, t, u);
                _diagonalLength[_diagonalCount] = -Vector2.DistanceSquared(_points[a], _points[b]);
                _diagonalCount++;
            }
        }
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

    private int AddTriangle(int a, int b, int c)
    {
        // Forced clips of a broken outline may produce inverted or flat triangles; those are dropped.
        if (Cross(_points[a], _points[b], _points[c]) <= 0f) return -1;
        int t = _triangles++;
        SetTriangle(t, a, b, c, -1, -1, -1);
        return t;
    }

    private int Find(int t)
    {
        while (_parent[t] != t)
        {
            _parent[t] = _parent[_parent[t]];
            t = _parent[t];
        }
        return t;
    }

    // Greedy merge across diagonals, longest first (Hertel–Mehlhorn with a vertex cap): removing the long
    // diagonals first leaves fewer and rounder pieces than the order the ears were clipped in.
    private void Merge()
    {
        Array.Sort(_diagonalLength, _diagonals, 0, _diagonalCount);
        int[] verts = _pieceVertices;
        for (int d = 0; d < _diagonalCount; d++)
        {
            Diagonal diagonal = _diagonals[d];
            int pi = Find(diagonal.First), qi = Find(diagonal.Second);
            if (pi == qi) continue;
            int pc = _pieceCount[pi], qc = _pieceCount[qi];
            if (pc + qc - 2 > MaxVertices) continue;
            int p0 = pi * MaxVertices, q0 = qi * MaxVertices;
            // p holds a→b, q holds b→a.
            int a = diagonal.A, b = diagonal.B;
            int ia = IndexOf(verts, p0, pc, a);
            if (verts[p0 + ((ia + 1) % pc)] != b)
            {
                (a, b) = (b, a);
                ia = IndexOf(verts, p0, pc, a);
            }
            int jb = IndexOf(verts, q0, qc, b);
            if (ia < 0 || jb < 0 || verts[q0 + ((jb + 1) % qc)] != a) continue;
            int pBeforeA = verts[p0 + ((ia + pc - 1) % pc)];
            int pAfterB = verts[p0 + ((ia + 2) % pc)];
            int qAfterA = verts[q0 + ((jb + 2) % qc)];
            int qBeforeB = verts[q0 + ((jb + qc - 1) % qc)];
            if (Cross(_points[pBeforeA], _points[a], _points[qAfterA]) <= 0f) continue;
            if (Cross(_points[qBeforeB], _points[b], _points[pAfterB]) <= 0f) continue;

            // Merged: p from b round to a, then q's vertices strictly between a and b.
            int m = 0;
            int ib = (ia + 1) % pc;
            for (int k = 0; k < pc; k++) _merged[m++] = verts[p0 + ((ib + k) % pc)];
            int ja = (jb + 1) % qc;
            for (int k = 1; k < qc - 1; k++) _merged[m++] = verts[q0 + ((ja + k) % qc)];
            Array.Copy(_merged, 0, verts, p0, m);
            _pieceCount[pi] = m;
            _parent[qi] = pi;
        }
    }

    private static int IndexOf(int[] verts, int start, int count, int value)
    {
        for (int k = 0; k < count; k++)
            if (verts[start + k] == value) return k;
        return -1;
    }

    private readonly record struct Diagonal(int A, int B, int First, int Second);
}
