using System.Numerics;

/// <summary>Ear-clipping triangulation of a counter-clockwise outline into clockwise triangles (y up).</summary>
public static class Triangulator
{
    // Working index list, reused between calls (all terrain work is on the main thread).
    private static int[] _remaining = [];

    /// <summary>
    /// 3(n − 2) triangle indices into <paramref name="polygon"/>; empty below 3 points. When no ear is left (a
    /// clockwise or self-intersecting outline) the unfilled entries stay 0 and draw nothing.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3)
        {
            return [];
        }

        var result = new int[3 * (n - 2)];
        if (_remaining.Length < n)
        {
            _remaining = new int[n];
        }

        var remaining = _remaining.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            remaining[i] = i;
        }

        int nv = n;
        int v = nv - 1;
        int m = 0;
        int budget = 2 * nv;
        while (m < n - 2)
        {
            if (budget <= 0)
            {
                break;
            }

            // Each corner starts where the last one had its middle; after an ear that slot holds the next point.
            int u = v < nv ? v : 0;
            v = u + 1 < nv ? u + 1 : 0;
            int w = v + 1 < nv ? v + 1 : 0;
            if (IsEar(polygon, remaining[..nv], u, v, w))
            {
                result[3 * m] = remaining[w];
                result[3 * m + 1] = remaining[v];
                result[3 * m + 2] = remaining[u];
                remaining[(v + 1)..nv].CopyTo(remaining[v..]);
                nv--;
                m++;
                budget = 2 * nv;
            }
            else
            {
                budget--;
            }
        }

        return result;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<int> remaining, int u, int v, int w)
    {
        Vector2 a = polygon[remaining[u]], b = polygon[remaining[v]], c = polygon[remaining[w]];
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0)
        {
            return false;
        }

        for (int p = 0; p < remaining.Length; p++)
        {
            if (p == u || p == v || p == w)
            {
                continue;
            }

            var q = polygon[remaining[p]];
            if ((b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X) > 0
                && (c.X - b.X) * (q.Y - b.Y) - (c.Y - b.Y) * (q.X - b.X) > 0
                && (a.X - c.X) * (q.Y - c.Y) - (a.Y - c.Y) * (q.X - c.X) > 0)
            {
                return false;
            }
        }

        return true;
    }
}
