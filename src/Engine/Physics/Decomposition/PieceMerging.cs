using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Last stage: merges neighbouring triangles across their shared diagonals, longest first (Hertel–Mehlhorn with a
/// vertex cap), while the result stays strictly convex and within <see cref="ConvexDecomposition.MaxVertices"/>;
/// removing the long diagonals first leaves fewer and rounder pieces than the order the ears were clipped in.
/// </summary>
internal sealed class PieceMerging
{
    private const int Max = ConvexDecomposition.MaxVertices;

    // Pieces start as the triangles; a merged piece lives in the slot of one of its triangles.
    private int[] _pieceVertices = [];
    private int[] _pieceCount = [];
    private int[] _parent = [];
    private Diagonal[] _diagonals = [];
    private float[] _diagonalLength = [];
    private int _diagonalCount;
    private readonly int[] _merged = new int[Max];

    /// <summary>Appends the merged pieces of <paramref name="triangles"/>, dropping slivers; returns how many.</summary>
    public int Run(CleanOutline outline, TriangleMesh triangles, PiecePool pool, List<Vector2[]> output)
    {
        Reserve(outline.Count);
        CollectDiagonals(outline.Points, triangles);
        Merge(outline.Points);
        float minArea = outline.MinimumArea();
        int added = 0;
        for (int t = 0; t < triangles.Count; t++)
        {
            if (_parent[t] != t) continue;
            int count = _pieceCount[t];
            Vector2[] vertices = pool.Rent(count);
            for (int i = 0; i < count; i++) vertices[i] = outline.Points[_pieceVertices[(t * Max) + i]];
            if (PolygonMath.Area(vertices) <= minArea)
            {
                pool.Return(vertices);
                continue;
            }
            output.Add(vertices);
            added++;
        }
        return added;
    }

    private void Reserve(int n)
    {
        if (_parent.Length >= n) return;
        int size = Math.Max(n, _parent.Length * 2);
        _pieceVertices = new int[size * Max];
        _pieceCount = new int[size];
        _parent = new int[size];
        _diagonals = new Diagonal[size];
        _diagonalLength = new float[size];
    }

    // The pieces start as the triangles, with a diagonal wherever two of them meet.
    private void CollectDiagonals(Vector2[] points, TriangleMesh triangles)
    {
        _diagonalCount = 0;
        for (int t = 0; t < triangles.Count; t++)
        {
            int at = t * Max;
            for (int k = 0; k < 3; k++) _pieceVertices[at + k] = triangles.Vertex(t, k);
            _pieceCount[t] = 3;
            _parent[t] = t;
            for (int k = 0; k < 3; k++)
            {
                int u = triangles.Neighbour(t, k);
                if (u <= t) continue;
                int a = triangles.Vertex(t, k), b = triangles.Vertex(t, (k + 1) % 3);
                _diagonals[_diagonalCount] = new Diagonal(a, b, t, u);
                _diagonalLength[_diagonalCount] = -Vector2.DistanceSquared(points[a], points[b]);
                _diagonalCount++;
            }
        }
    }

    private void Merge(Vector2[] points)
    {
        Array.Sort(_diagonalLength, _diagonals, 0, _diagonalCount);
        for (int d = 0; d < _diagonalCount; d++)
        {
            Diagonal diagonal = _diagonals[d];
            int pi = Find(diagonal.First), qi = Find(diagonal.Second);
            if (pi == qi || _pieceCount[pi] + _pieceCount[qi] - 2 > Max) continue;
            TryJoin(points, pi, qi, diagonal.A, diagonal.B);
        }
    }

    // Joins piece q into piece p across the diagonal a–b when the result stays strictly convex.
    private void TryJoin(Vector2[] points, int pi, int qi, int a, int b)
    {
        int[] verts = _pieceVertices;
        int pc = _pieceCount[pi], qc = _pieceCount[qi];
        int p0 = pi * Max, q0 = qi * Max;
        // p holds a→b, q holds b→a.
        int ia = IndexOf(verts, p0, pc, a);
        if (verts[p0 + ((ia + 1) % pc)] != b)
        {
            (a, b) = (b, a);
            ia = IndexOf(verts, p0, pc, a);
        }
        int jb = IndexOf(verts, q0, qc, b);
        if (ia < 0 || jb < 0 || verts[q0 + ((jb + 1) % qc)] != a) return;
        int pBeforeA = verts[p0 + ((ia + pc - 1) % pc)];
        int pAfterB = verts[p0 + ((ia + 2) % pc)];
        int qAfterA = verts[q0 + ((jb + 2) % qc)];
        int qBeforeB = verts[q0 + ((jb + qc - 1) % qc)];
        if (PolygonMath.Cross(points[pBeforeA], points[a], points[qAfterA]) <= 0f) return;
        if (PolygonMath.Cross(points[qBeforeB], points[b], points[pAfterB]) <= 0f) return;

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

    private int Find(int t)
    {
        while (_parent[t] != t)
        {
            _parent[t] = _parent[_parent[t]];
            t = _parent[t];
        }
        return t;
    }

    private static int IndexOf(int[] verts, int start, int count, int value)
    {
        for (int k = 0; k < count; k++)
            if (verts[start + k] == value) return k;
        return -1;
    }

    private readonly record struct Diagonal(int A, int B, int First, int Second);
}
