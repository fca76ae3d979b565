using System.Numerics;

/// <summary>Segment intersection and point-on-segment tests for the terrain geometry.</summary>
public static class Lines
{
    /// <summary>
    /// Set by <see cref="Intersection"/> when the segments touch (shared endpoint, a crossing exactly at an endpoint)
    /// or are collinear; cleared at the start of every call. Read it right after the call.
    /// </summary>
    public static bool overlap;

    /// <summary>
    /// Whether segment p1–p2 meets segment p3–p4. The crossing point goes to <paramref name="hit"/> only for a
    /// crossing found by the line equations; for shared endpoints and collinear cases <see cref="overlap"/> is set
    /// and <paramref name="hit"/> stays zero.
    /// </summary>
    public static bool Intersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 hit)
    {
        overlap = false;
        hit = default;
        if (p1 == p3 || p1 == p4 || p2 == p3 || p2 == p4)
        {
            overlap = true;
            return true;
        }

        double x1 = p1.X, y1 = p1.Y, x2 = p2.X, y2 = p2.Y;
        double x3 = p3.X, y3 = p3.Y, x4 = p4.X, y4 = p4.Y;
        double den = (x1 - x2) * (y3 - y4) - (y1 - y2) * (x3 - x4);
        if (den != 0)
        {
            if (den > -0.00001 && den < 0.00001)
            {
                // Nearly parallel: only a pair whose direction sums cancel on an axis is treated as collinear.
                if ((x1 - x2) + (x3 - x4) != 0 && (y1 - y2) + (y3 - y4) != 0)
                {
                    return false;
                }
            }
            else
            {
                return Crossing(p1, p2, p3, p4, den, out hit);
            }
        }

        return Collinear(x1, y1, x2, y2, x3, y3, x4, y4);
    }

    /// <summary>
    /// Whether the point lies on segment p1–p2 within <paramref name="error"/>; with 0 it must lie exactly on the line
    /// and strictly between the endpoints' coordinates.
    /// </summary>
    public static bool IsPointOverlapLine(Vector2 point, Vector2 p1, Vector2 p2, float error)
    {
        float cross = (point.Y - p1.Y) * (p2.X - p1.X) - (point.X - p1.X) * (p2.Y - p1.Y);
        if (cross > error || cross < -error)
        {
            return false;
        }

        if (p1.X - p2.X > error || p2.X - p1.X > error)
        {
            float lo = MathF.Min(p1.X, p2.X), hi = MathF.Max(p1.X, p2.X);
            return lo < point.X + error && point.X - error < hi;
        }

        float loY = MathF.Min(p1.Y, p2.Y), hiY = MathF.Max(p1.Y, p2.Y);
        return loY < point.Y + error && point.Y - error < hiY;
    }

    /// <summary>Whether v lies in the closed range between min and max, in either order.</summary>
    public static bool IsValueInsideRange(double min, double max, double v) =>
        v >= Math.Min(min, max) && v <= Math.Max(min, max);

    private static bool Crossing(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, double den, out Vector2 hit)
    {
        double x1 = p1.X, y1 = p1.Y, x2 = p2.X, y2 = p2.Y;
        double x3 = p3.X, y3 = p3.Y, x4 = p4.X, y4 = p4.Y;
        double m = x1 * y2 - y1 * x2;
        double o = x3 * y4 - y3 * x4;
        double x = (m * (x3 - x4) - (x1 - x2) * o) / den;
        double y = (m * (y3 - y4) - (y1 - y2) * o) / den;

        // An axis-parallel segment skips its own range check on that axis: rounding may put x a hair off its line.
        if ((p1.X != p2.X && !IsValueInsideRange(x1, x2, x))
            || (p3.X != p4.X && !IsValueInsideRange(x3, x4, x))
            || (p1.Y != p2.Y && !IsValueInsideRange(y1, y2, y))
            || (p3.Y != p4.Y && !IsValueInsideRange(y3, y4, y)))
        {
            hit = default;
            return false;
        }

        hit = new Vector2((float)x, (float)y);
        overlap = (x == x1 && y == y1) || (x == x2 && y == y2) || (x == x3 && y == y3) || (x == x4 && y == y4);
        return true;
    }

    private static bool Collinear(double x1, double y1, double x2, double y2, double x3, double y3, double x4, double y4)
    {
        if (!IsValueInsideRange(x1, x2, x3) && !IsValueInsideRange(x1, x2, x4)
            && !IsValueInsideRange(x3, x4, x1) && !IsValueInsideRange(x3, x4, x2))
        {
            return false;
        }

        if (!IsValueInsideRange(y1, y2, y3) && !IsValueInsideRange(y1, y2, y4)
            && !IsValueInsideRange(y3, y4, y1) && !IsValueInsideRange(y3, y4, y2))
        {
            return false;
        }

        overlap = true;
        return true;
    }
}
