/*
 * Decides whether a closed outline is simple by testing each pair of non-neighbouring edges for
 * contact, stopping at the first hit; cross-product signs find crossings and a box test settles
 * collinear ends.
 */
using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>Content checks on authored outlines.</summary>
internal static class PolygonChecks
{
    /// <summary>True when no two edges of the closed outline cross or touch, apart from neighbours at their shared point.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n];
            // Rejects edges shorter than 1e-6, so a closing point that repeats the first fails
            // here.
            if (Vector2.DistanceSquared(a, b) < 1e-12f) return false;
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a point by construction.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(a, b, polygon[j], polygon[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    private static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Signs tell which side of the other line each end lies on: (0,0)-(2,2) against
        // (0,2)-(2,0) gives -4, 4 and 4, -4, a crossing.
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Needs p already collinear with a and b, since the box alone also admits points off a slanted
    /// segment.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
