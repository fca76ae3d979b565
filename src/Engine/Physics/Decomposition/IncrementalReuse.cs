using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// Reuse of a previous decomposition after an edit: the old pieces clear of every changed region are kept as they
/// are; the edges that the kept pieces leave open close into the outlines of the rest, and each of those is
/// decomposed afresh. Fails (and the caller decomposes the whole outline) when the kept pieces do not fit the new
/// outline exactly.
/// </summary>
internal sealed class IncrementalReuse
{
    private readonly ChangedRegions _changes = new();
    private readonly OpenEdges _open = new();
    private readonly int[] _pieceIndex = new int[ConvexDecomposition.MaxVertices];
    private bool[] _outlineEdgeOpen = [];
    private Vector2[] _loop = [];

    /// <summary>Index in the output of the first piece decomposed afresh by the last try; −1 when it made none.</summary>
    public int FreshFrom { get; private set; }

    public bool TryReuse(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> previousOutline, IReadOnlyList<Vector2[]> previousPieces, List<Vector2[]> output, ConvexDecomposition decomposition, CleanOutline clean)
    {
        FreshFrom = -1;
        if (!_changes.Find(outline, previousOutline, clean)) return false;
        int n = _changes.Outline.Length;
        if (!Keep(previousPieces, output, n, out float keptArea)) return false;
        for (int i = 0; i < n; i++)
            if (_outlineEdgeOpen[i]) _open.Add(i, (i + 1) % n);
        FreshFrom = output.Count;
        if (!DecomposeRest(output, decomposition, n)) return false;
        float area = keptArea;
        for (int i = FreshFrom; i < output.Count; i++) area += PolygonMath.Area(output[i]);
        float total = PolygonMath.Area(_changes.Outline);
        return MathF.Abs(area - total) <= total * 1e-4f;
    }

    // Appends the old pieces clear of the changes; every edge of theirs closes an outline edge or opens a diagonal.
    private bool Keep(IReadOnlyList<Vector2[]> previousPieces, List<Vector2[]> output, int n, out float keptArea)
    {
        keptArea = 0f;
        if (_outlineEdgeOpen.Length < n) _outlineEdgeOpen = new bool[Math.Max(n, _outlineEdgeOpen.Length * 2)];
        Array.Fill(_outlineEdgeOpen, true, 0, n);
        _open.Reset(n);
        // By index: a foreach over the interface would box the list's enumerator.
        for (int p = 0; p < previousPieces.Count; p++)
        {
            Vector2[] piece = previousPieces[p];
            if (_changes.Meets(piece)) continue;
            if (piece.Length > ConvexDecomposition.MaxVertices || !PlaceEdges(piece, n)) return false;
            output.Add(piece);
            keptArea += PolygonMath.Area(piece);
        }
        return true;
    }

    private bool PlaceEdges(Vector2[] piece, int n)
    {
        for (int i = 0; i < piece.Length; i++)
            if (!_changes.TryIndexOf(piece[i], out _pieceIndex[i])) return false;
        for (int i = 0, j = piece.Length - 1; i < piece.Length; j = i++)
        {
            int a = _pieceIndex[j], b = _pieceIndex[i];
            if (b == (a + 1) % n)
            {
                if (!_outlineEdgeOpen[a]) return false;
                _outlineEdgeOpen[a] = false;
            }
            else if (!_open.Cancel(a, b))
            {
                // The far side of a diagonal is open until a kept piece there closes it.
                if (_open.Find(b, a) >= 0) return false;
                _open.Add(b, a);
            }
        }
        return true;
    }

    // What is left open closes into counter-clockwise outlines of the rest; each is decomposed on its own.
    private bool DecomposeRest(List<Vector2[]> output, ConvexDecomposition decomposition, int n)
    {
        ReadOnlySpan<Vector2> outline = _changes.Outline;
        if (_loop.Length < n) _loop = new Vector2[Math.Max(n, 2 * _loop.Length)];
        for (int start = 0; start < _open.Count; start++)
        {
            if (_open.IsUsed(start)) continue;
            int length = 0;
            int e = start;
            do
            {
                if (length == n) return false;
                _open.MarkUsed(e);
                _loop[length++] = outline[_open.From(e)];
                e = _open.Next(e, start, outline);
                if (e < 0) return false;
            }
            while (e != start);
            if (PolygonMath.SignedArea2(_loop.AsSpan(0, length)) <= 0f) return false;
            decomposition.DecomposeLoop(_loop.AsSpan(0, length), output);
        }
        return true;
    }
}
