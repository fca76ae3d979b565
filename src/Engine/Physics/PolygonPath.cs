using System.Numerics;

namespace Broadside.Engine.Physics;

/// <summary>
/// One outline of a <see cref="PolygonCollider2D"/>: its points, the points it was last decomposed from and the
/// pieces of that decomposition, in buffers kept from one edit to the next.
/// </summary>
internal sealed class PolygonPath
{
    private Vector2[] _points = [];
    private Vector2[] _decomposedFrom = [];
    private int _decomposedCount = -1;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    /// <summary>Set by <see cref="Set"/>; cleared when the pieces are made again.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>The pieces of the last decomposition.</summary>
    public List<Vector2[]> Pieces { get; private set; } = [];

    // The list the next decomposition fills, swapped with Pieces.
    private List<Vector2[]> _next = [];

    public void Set(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        Count = points.Length;
        Changed = true;
    }

    /// <summary>
    /// Decomposes the points again, reusing the pieces clear of what changed since the last time; the old pieces
    /// that did not survive go to <paramref name="dropped"/>.
    /// </summary>
    public void Decompose(ConvexDecomposition decomposition, List<Vector2[]> dropped)
    {
        _next.Clear();
        if (_decomposedCount >= 0) decomposition.Decompose(Points, _decomposedFrom.AsSpan(0, _decomposedCount), Pieces, _next);
        else decomposition.Decompose(Points, _next);
        // The kept pieces lead the new list in their old order.
        int kept = 0;
        foreach (Vector2[] piece in Pieces)
        {
            if (kept < _next.Count && ReferenceEquals(_next[kept], piece)) kept++;
            else dropped.Add(piece);
        }
        (Pieces, _next) = (_next, Pieces);
        _next.Clear();
        if (_decomposedFrom.Length < Count) _decomposedFrom = new Vector2[_points.Length];
        Points.CopyTo(_decomposedFrom);
        _decomposedCount = Count;
        Changed = false;
    }
}
