using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// Subtracts a clockwise cutter B from a counter-clockwise outline A: both are split at their crossings into chains,
/// and the pieces of A that remain are walked along A's chains outside B and B's chains inside A. Never makes holes.
/// Runs on the main thread only; the working buffers belong to a <see cref="CutWorkspace"/>.
/// </summary>
public static class Algorithm
{
    // Two crossings closer than this (0.00001 squared, in single precision) are one degenerate crossing.
    private const float MinHitDistanceSquared = 9.9999994e-11f;

    // How far a degenerate cutter shrinks towards its centre before the next try.
    private const float RetryShrink = 0.04f;

    /// <summary>
    /// Set when the last <see cref="TryGetShapes"/> ran out of tries on degenerate crossings; read it right after the
    /// outermost call.
    /// </summary>
    public static bool TooManyTries { get; private set; }

    /// <summary>
    /// Cuts <paramref name="B"/> (clockwise) out of <paramref name="A"/> (counter-clockwise, same space) and appends
    /// the remaining pieces to <paramref name="shapes"/>, the first being the one whose outline chain comes first.
    /// <paramref name="B"/> shrinks by 0.04 in place on every retry. False when nothing crosses, the crossings are odd,
    /// or the tries ran out (then <see cref="TooManyTries"/> is set).
    /// </summary>
    public static bool TryGetShapes(List<Vector2[]> shapes, Vector2[] A, Vector2[] B, int tries)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var workspace = new CutWorkspace();
        if (!TryCut(workspace, A, B, tries))
        {
            return false;
        }

        for (int i = 0; i < workspace.PieceCount; i++)
        {
            shapes.Add(workspace.Piece(i).ToArray());
        }

        return true;
    }

    /// <summary>
    /// The cut of <see cref="TryGetShapes"/>, with the pieces left in <paramref name="workspace"/> (valid until its
    /// next cut) instead of new arrays: what a terrain's dig runs.
    /// </summary>
    public static bool TryCut(CutWorkspace workspace, ReadOnlySpan<Vector2> A, Span<Vector2> B, int tries)
    {
        ArgumentNullException.ThrowIfNull(workspace);
        workspace.ClearPieces();
        while (true)
        {
            // A non-positive budget counts as spent, so a bad caller cannot recurse forever on a degenerate cutter.
            if (tries <= 0)
            {
                TooManyTries = true;
                return false;
            }

            TooManyTries = false;
            if (B.Length == 0)
            {
                return false;
            }

            if (CollectHits(workspace, A, B))
            {
                break;
            }

            Polygons.Shrink(B, RetryShrink);
            tries--;
        }

        var hits = workspace.Hits;
        if (hits.Count < 2 || hits.Count % 2 != 0)
        {
            return false;
        }

        hits.SortAlongEdges(A, B);
        workspace.ChainsA.Split(hits, hits.OrderA, hits.EdgeA, A.Length);
        workspace.ChainsB.Split(hits, hits.OrderB, hits.EdgeB, B.Length);
        Walk(workspace, A, B);
        return true;
    }

    /// <summary>A table of <paramref name="length"/> edges with indices 0 to length − 1 and no hits.</summary>
    public static Edge[] CreateEdgesTable(int length)
    {
        var edges = new Edge[length];
        for (int i = 0; i < length; i++)
        {
            edges[i] = new Edge { index = i };
        }

        return edges;
    }

    /// <summary>
    /// The chains of one polygon: edges from the highest index down, each with hits giving its long chain (from its
    /// farthest hit over the following points to the nearest hit of the next edge with hits) and then its same-edge
    /// chains between consecutive hits, from the far end back. Each chain is [hit i, point indices..., hit i].
    /// </summary>
    public static List<int[]> SplitEdges(Edge[] edges)
    {
        int n = edges.Length;
        var result = new List<int[]>();
        for (int i = n - 1; i >= 0; i--)
        {
            var edge = edges[i];
            if (edge.hitCount == 0 || edge.hits is null)
            {
                continue;
            }

            var chain = new List<int> { edge.hits[^1].i };
            for (int j = 0; j < n; j++)
            {
                int v = (i + 1 + j) % n;
                chain.Add(v);
                var next = edges[v];
                if (next.hitCount > 0 && next.hits is not null)
                {
                    chain.Add(next.hits[0].i);
                    break;
                }
            }

            result.Add([.. chain]);
            for (int k = edge.hits.Count - 2; k >= 0; k--)
            {
                result.Add([edge.hits[k].i, edge.hits[k + 1].i]);
            }
        }

        return result;
    }

    /// <summary>The points named between a chain's two end hits; empty for a two-element chain.</summary>
    public static Vector2[] GetPointsByIndexes(Vector2[] polygon, int[] Indexes)
    {
        if (Indexes.Length <= 2)
        {
            return [];
        }

        var points = new Vector2[Indexes.Length - 2];
        for (int k = 1; k < Indexes.Length - 1; k++)
        {
            points[k - 1] = polygon[Indexes[k]];
        }

        return points;
    }

    // Crossings in the order B's edges meet A's edges; false when a degenerate one asks for a retry.
    private static bool CollectHits(CutWorkspace workspace, ReadOnlySpan<Vector2> A, ReadOnlySpan<Vector2> B)
    {
        var hits = workspace.Hits;
        hits.Clear();
        int nA = A.Length, nB = B.Length;

        // A pair can only cross when the closed boxes of its edges meet (exact even for axis-parallel edges, whose
        // rounded crossing cannot pass a float coordinate), so edges of A outside the cutter's box are never tried.
        workspace.Candidates.Collect(A, EdgeBox.Of(B));
        var candidates = workspace.Candidates.Span;
        for (int k = 0; k < nB; k++)
        {
            Vector2 b0 = B[k], b1 = B[k + 1 == nB ? 0 : k + 1];
            var box = EdgeBox.Of(b0, b1);
            foreach (ref readonly var candidate in candidates)
            {
                if (!candidate.Box.Meets(box))
                {
                    continue;
                }

                int j = candidate.Index;
                if (!Lines.Intersection(b0, b1, A[j], A[j + 1 == nA ? 0 : j + 1], out var hit))
                {
                    continue;
                }

                if (Lines.overlap
                    || (hits.Count > 0 && Vector2.DistanceSquared(hit, hits.Last) < MinHitDistanceSquared))
                {
                    return false;
                }

                hits.Add(hit, j, k);
            }
        }

        return true;
    }

    private static void Walk(CutWorkspace workspace, ReadOnlySpan<Vector2> A, ReadOnlySpan<Vector2> B)
    {
        var chainsA = workspace.ChainsA;
        int first = 0;
        while (true)
        {
            while (first < chainsA.Count && chainsA.Taken[first])
            {
                first++;
            }

            if (first == chainsA.Count)
            {
                return;
            }

            int start = workspace.BeginPiece();
            WalkPiece(workspace, A, B, first);
            var piece = CollectionsMarshal.AsSpan(workspace.PiecePoints)[start..];
            workspace.EndPiece(start, piece.Length > 0 && !Polygons.IsClockwise(piece));
        }
    }

    // One closed walk from A's chain at position: along A outside B, back along B inside A, until it closes or stops.
    private static void WalkPiece(CutWorkspace workspace, ReadOnlySpan<Vector2> A, ReadOnlySpan<Vector2> B, int position)
    {
        var chainsA = workspace.ChainsA;
        var chainsB = workspace.ChainsB;
        var hitPoints = workspace.Hits.Points;
        var piece = workspace.PiecePoints;
        while (true)
        {
            chainsA.Taken[position] = true;
            var chainA = chainsA.Chains[position];
            if (chainA.PointCount > 0 && Polygons.IsPointInsidePolygon(chainA.Middle(A), B))
            {
                return;
            }

            piece.Add(hitPoints[chainA.Start]);
            chainA.AppendPoints(A, piece);
            piece.Add(hitPoints[chainA.End]);

            int b = chainsB.ByStart[chainA.End];
            if (chainsB.Taken[b])
            {
                return;
            }

            chainsB.Taken[b] = true;
            var chainB = chainsB.Chains[b];
            if (chainB.PointCount > 0 && !Polygons.IsPointInsidePolygon(chainB.Middle(B), A))
            {
                return;
            }

            chainB.AppendPoints(B, piece);
            if (chainB.End == chainA.Start)
            {
                return;
            }

            position = chainsA.ByStart[chainB.End];
            if (chainsA.Taken[position])
            {
                return;
            }
        }
    }

    /// <summary>One crossing of a cutter edge with an outline edge.</summary>
    public sealed class HitInfo
    {
        /// <summary>Where the edges cross.</summary>
        public Vector2 hitPoint;

        /// <summary>Index of the outline's edge.</summary>
        public int aIndex;

        /// <summary>Index of the cutter's edge.</summary>
        public int bIndex;

        /// <summary>Running number in the order the crossings were found.</summary>
        public int i;
    }

    /// <summary>One polygon edge (from point <see cref="index"/> to the next) and the crossings on it.</summary>
    public sealed class Edge
    {
        /// <summary>The edge's index, which is also the index of its start point.</summary>
        public int index;

        /// <summary>Number of crossings on this edge.</summary>
        public int hitCount;

        /// <summary>The crossings on this edge; null until the first is added.</summary>
        public List<HitInfo>? hits;

        /// <summary>Orders the hits nearest first from <paramref name="point"/>, the edge's start; ties keep their order.</summary>
        public void SortHits(Vector2 point)
        {
            if (hits is null)
            {
                return;
            }

            for (int k = 1; k < hits.Count; k++)
            {
                var hit = hits[k];
                float d = Vector2.DistanceSquared(hit.hitPoint, point);
                int j = k - 1;
                while (j >= 0 && Vector2.DistanceSquared(hits[j].hitPoint, point) > d)
                {
                    hits[j + 1] = hits[j];
                    j--;
                }

                hits[j + 1] = hit;
            }
        }
    }
}
