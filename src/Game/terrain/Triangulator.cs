using System.Numerics;

/// <summary>
/// Ear-clipping triangulation of a counter-clockwise outline into clockwise triangles (y up). An instance keeps its
/// working lists, so a terrain that rebuilds its mesh after every dig triangulates without allocating.
/// </summary>
public sealed class Triangulator
{
    // The remaining point indices and their coordinates side by side, so that the ear test runs over contiguous floats.
    private int[] _remaining = [];
    private float[] _xs = [];
    private float[] _ys = [];

    /// <summary>
    /// 3(n − 2) triangle indices into <paramref name="polygon"/>; empty below 3 points. When no ear is left (a
    /// clockwise or self-intersecting outline) the unfilled entries stay 0 and draw nothing.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
        {
            return [];
        }

        var result = new int[3 * (polygon.Length - 2)];
        new Triangulator().Triangulate(polygon, result);
        return result;
    }

    /// <summary>
    /// Writes the 3(n − 2) triangle indices of <paramref name="polygon"/> (at least 3 points) into the start of
    /// <paramref name="result"/>, as <see cref="Triangulate(ReadOnlySpan{Vector2})"/> returns them.
    /// </summary>
    public void Triangulate(ReadOnlySpan<Vector2> polygon, Span<int> result)
    {
        int n = polygon.Length;
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 3);
        result = result[..(3 * (n - 2))];
        result.Clear();
        Load(polygon);
        var remaining = _remaining.AsSpan(0, n);
        var xs = _xs.AsSpan(0, n);
        var ys = _ys.AsSpan(0, n);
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
    }

    private void Load(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (_remaining.Length < n)
        {
            int size = Math.Max(n, 2 * _remaining.Length);
            _remaining = new int[size];
            _xs = new float[size];
            _ys = new float[size];
        }

        for (int i = 0; i < n; i++)
        {
            _remaining[i] = i;
            _xs[i] = polygon[i].X;
            _ys[i] = polygon[i].Y;
        }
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
