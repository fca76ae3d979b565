using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>
/// The outline every stage works on: copied counter-clockwise without non-finite, repeated or collinear middle
/// points. Reused from one decomposition to the next.
/// </summary>
internal sealed class CleanOutline
{
    private Vector2[] _points = [];

    /// <summary>The cleaned points; only the first <see cref="Count"/> are the outline.</summary>
    public Vector2[] Points => _points;

    /// <summary>Number of points; 0 when fewer than three would be left.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Span => _points.AsSpan(0, Count);

    /// <summary>The larger side of the outline's box.</summary>
    public float Scale() => PolygonMath.Extent(Span);

    // Pieces thinner than this act as lines or produce NaN centroids in the solver.
    public float MinimumArea()
    {
        float s = Scale();
        return MathF.Max(1e-6f, s * s * 1e-7f);
    }

    public void Clean(ReadOnlySpan<Vector2> outline)
    {
        if (_points.Length < outline.Length) _points = new Vector2[Math.Max(outline.Length, _points.Length * 2)];
        int count = CopyDistinct(outline);
        Count = count;
        if (count < 3) return;
        float scale = Scale();
        count = DropStraightRuns(count, scale * scale * 1e-9f);
        if (count < 3)
        {
            Count = 0;
            return;
        }
        Count = count;
        if (PolygonMath.SignedArea2(Span) < 0f) Array.Reverse(_points, 0, count);
    }

    private int CopyDistinct(ReadOnlySpan<Vector2> outline)
    {
        Vector2[] pts = _points;
        int count = 0;
        foreach (Vector2 p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (count > 0 && Vector2.DistanceSquared(pts[count - 1], p) < 1e-10f) continue;
            pts[count++] = p;
        }
        while (count > 1 && Vector2.DistanceSquared(pts[0], pts[count - 1]) < 1e-10f) count--;
        return count;
    }

    // One pass drops middle points of straight runs; the seam where the outline closes is checked after.
    private int DropStraightRuns(int count, float eps)
    {
        Vector2[] pts = _points;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            while (kept >= 2 && MathF.Abs(PolygonMath.Cross(pts[kept - 2], pts[kept - 1], pts[i])) <= eps) kept--;
            pts[kept++] = pts[i];
        }
        count = kept;
        int start = 0;
        bool changed = true;
        while (changed && count - start >= 3)
        {
            changed = false;
            if (MathF.Abs(PolygonMath.Cross(pts[count - 2], pts[count - 1], pts[start])) <= eps)
            {
                count--;
                changed = true;
            }
            else if (MathF.Abs(PolygonMath.Cross(pts[count - 1], pts[start], pts[start + 1])) <= eps)
            {
                start++;
                changed = true;
            }
        }
        count -= start;
        if (start > 0) Array.Copy(pts, start, pts, 0, count);
        return count;
    }
}
