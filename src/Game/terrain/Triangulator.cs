using System.Numerics;

/// <summary>Ear-clipping triangulation of a counter-clockwise outline into clockwise triangles (y up).</summary>
public static class Triangulator
{
    // Working lists, reused between calls (all terrain work is on the main thread): the remaining point indices and
    // their coordinates side by side, so that the ear test runs over contiguous floats.
    private static int[] _remaining = [];
    private static float[] _xs = [];
    private static float[] _ys = [];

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
            _xs = new float[n];
            _ys = new float[n];
        }

        var remaining = _remaining.AsSpan(0, n);
        var xs = _xs.AsSpan(0, n);
        var ys = _ys.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            remaining[i] = i;
            xs[i] = polygon[i].X;
            ys[i] = polygon[i].Y;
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
            if (IsEar(xs[..nv], ys[..nv], u, v, w))
            {
                result[3 * m] = remaining[w];
                result[3 * m + 1] = remaining[v];
                result[3 * m + 2] = remaining[u];
                remaining[(v + 1)..nv].CopyTo(remaining[v..]);
                xs[(v + 1)..nv].CopyTo(xs[v..]);
                ys[(v + 1)..nv].CopyTo(ys[v..]);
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

    // The corner's own points never count as inside: one of their three cross products is exactly 0. So the test
    // can run over every remaining point, several at a time, with the same float operations per point.
    private static bool IsEar(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, int u, int v, int w)
    {
        float ax = xs[u], ay = ys[u], bx = xs[v], by = ys[v], cx = xs[w], cy = ys[w];
        float abx = bx - ax, aby = by - ay, bcx = cx - bx, bcy = cy - by, cax = ax - cx, cay = ay - cy;
        if (abx * (cy - ay) - aby * (cx - ax) <= 0)
        {
            return false;
        }

        int p = 0;
        if (Vector.IsHardwareAccelerated && xs.Length >= Vector<float>.Count)
        {
            Vector<float> vax = new(ax), vay = new(ay), vbx = new(bx), vby = new(by), vcx = new(cx), vcy = new(cy);
            Vector<float> vabx = new(abx), vaby = new(aby), vbcx = new(bcx), vbcy = new(bcy), vcax = new(cax), vcay = new(cay);
            for (; p <= xs.Length - Vector<float>.Count; p += Vector<float>.Count)
            {
                var qx = new Vector<float>(xs[p..]);
                var qy = new Vector<float>(ys[p..]);
                var inside = Vector.GreaterThan(vabx * (qy - vay) - vaby * (qx - vax), Vector<float>.Zero)
                    & Vector.GreaterThan(vbcx * (qy - vby) - vbcy * (qx - vbx), Vector<float>.Zero)
                    & Vector.GreaterThan(vcax * (qy - vcy) - vcay * (qx - vcx), Vector<float>.Zero);
                if (inside != Vector<int>.Zero)
                {
                    return false;
                }
            }
        }

        for (; p < xs.Length; p++)
        {
            float qx = xs[p], qy = ys[p];
            if (abx * (qy - ay) - aby * (qx - ax) > 0
                && bcx * (qy - by) - bcy * (qx - bx) > 0
                && cax * (qy - cy) - cay * (qx - cx) > 0)
            {
                return false;
            }
        }

        return true;
    }
}
