using System.Numerics;
using Broadside.Engine.Physics.Decomposition;

namespace Broadside.Engine.Physics;

/// <summary>
/// Splits a simple polygon outline into convex pieces that the physics package accepts: counter-clockwise, at most
/// <see cref="MaxVertices"/> vertices, no repeated or collinear vertices and no zero-area slivers.
/// </summary>
/// <remarks>
/// The stages, each in its own class with its own buffers: <see cref="CleanOutline"/> copies the outline without
/// repeated or collinear points; <see cref="EarClipping"/> cuts it into linked triangles; <see cref="DelaunayFlips"/>
/// flips their diagonals towards a Delaunay triangulation (rounder triangles, so rounder pieces);
/// <see cref="PieceMerging"/> merges neighbours across shared diagonals, longest first, while the result stays
/// strictly convex and within the vertex limit. After an edit of an outline, <see cref="IncrementalReuse"/> keeps the
/// pieces clear of the edit and runs the stages on the rest only. One instance keeps every stage's buffers, and the
/// piece arrays handed back through <see cref="Recycle"/>, so decomposing again allocates only pieces it has no
/// array for. Not thread-safe.
/// </remarks>
public sealed class ConvexDecomposition
{
    /// <summary>The physics package's polygon vertex limit; it does not enforce it and fails hard beyond it.</summary>
    public const int MaxVertices = 8;

    private readonly CleanOutline _outline = new();
    private readonly EarClipping _earClipping = new();
    private readonly TriangleMesh _triangles = new();
    private readonly DelaunayFlips _flips = new();
    private readonly PieceMerging _merging = new();
    private readonly PiecePool _pool = new();
    private readonly IncrementalReuse _reuse = new();

    /// <summary>Decomposes <paramref name="outline"/> (either winding) and appends each piece's vertices, counter-clockwise.</summary>
    /// <returns>The number of pieces appended.</returns>
    public int Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _outline.Clean(outline);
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
        if (previousPieces.Count > 0 && _reuse.TryReuse(outline, previousOutline, previousPieces, output, this, _outline)) return output.Count - start;
        // The pieces made afresh by the failed try are ours to fill again; the kept ones belong to the caller.
        if (_reuse.FreshFrom >= 0)
            for (int i = _reuse.FreshFrom; i < output.Count; i++) _pool.Return(output[i]);
        output.RemoveRange(start, output.Count - start);
        return Decompose(outline, output);
    }

    /// <summary>
    /// Hands back a piece that nothing refers to any more (its fixture is gone), so that a later decomposition fills
    /// the same array instead of allocating one. Hand each piece back once.
    /// </summary>
    public void Recycle(Vector2[] piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _pool.Return(piece);
    }

    /// <summary>Twice the signed area of a closed outline (positive when counter-clockwise).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points) => PolygonMath.SignedArea2(points);

    /// <summary>Runs every stage on one outline of the rest after an edit.</summary>
    internal int DecomposeLoop(ReadOnlySpan<Vector2> loop, List<Vector2[]> output)
    {
        _outline.Clean(loop);
        return DecomposeCleaned(output);
    }

    private int DecomposeCleaned(List<Vector2[]> output)
    {
        if (_outline.Count < 3) return 0;
        _earClipping.Run(_outline, _triangles);
        _flips.Run(_outline.Span, _triangles);
        return _merging.Run(_outline, _triangles, _pool, output);
    }
}
