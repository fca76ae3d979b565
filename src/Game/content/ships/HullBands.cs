using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// Horizontal bands of a hull (the dark lower hull, the boot-top stripe, the deck strip along the top edge) as
/// polygons that follow the hull's own shape: the part of the hull between two height functions of x.
/// </summary>
internal static class HullBands
{
    // Samples per world unit: fine enough that a curved bow reads smooth, collinear runs are merged afterwards.
    private const float SamplesPerUnit = 40f;

    /// <summary>
    /// The polygons (counter-clockwise) of the hull where <paramref name="lower"/>(x) ≤ y ≤ <paramref name="upper"/>(x),
    /// clipped to the hull's own bottom and top; one polygon per run of x where the band is open.
    /// </summary>
    public static List<Vector2[]> Between(ShipHull hull, Func<float, float> lower, Func<float, float> upper)
    {
        var result = new List<Vector2[]>();
        float x0 = hull.MinX, x1 = hull.MaxX;
        int samples = Math.Max(8, (int)MathF.Ceiling((x1 - x0) * SamplesPerUnit));
        var tops = new List<Vector2>();
        var bottoms = new List<Vector2>();
        float previousGap = float.NaN;
        float previousX = x0;
        for (int i = 0; i <= samples; i++)
        {
            float x = x0 + (x1 - x0) * i / samples;
            (float lo, float hi) = Span(hull, lower, upper, x);
            float gap = hi - lo;
            if (gap > 0f && !(previousGap > 0f) && i > 0)
            {
                // The band opens between the last sample and this one: start at the crossing.
                float xc = Crossing(previousX, previousGap, x, gap);
                (float l, float h) = Span(hull, lower, upper, xc);
                float mid = (l + h) * 0.5f;
                tops.Add(new Vector2(xc, mid));
                bottoms.Add(new Vector2(xc, mid));
            }
            if (gap > 0f)
            {
                tops.Add(new Vector2(x, hi));
                bottoms.Add(new Vector2(x, lo));
            }
            else if (previousGap > 0f)
            {
                float xc = Crossing(previousX, previousGap, x, gap);
                (float l, float h) = Span(hull, lower, upper, xc);
                float mid = (l + h) * 0.5f;
                tops.Add(new Vector2(xc, mid));
                bottoms.Add(new Vector2(xc, mid));
                Close(result, tops, bottoms);
            }
            previousGap = gap;
            previousX = x;
        }
        Close(result, tops, bottoms);
        return result;
    }

    private static (float Lo, float Hi) Span(ShipHull hull, Func<float, float> lower, Func<float, float> upper, float x) =>
        (MathF.Max(hull.BottomAt(x), lower(x)), MathF.Min(hull.TopAt(x), upper(x)));

    private static float Crossing(float xa, float gapA, float xb, float gapB)
    {
        float d = gapA - gapB;
        return MathF.Abs(d) > 1e-9f ? xa + (xb - xa) * gapA / d : xb;
    }

    // The bottom chain forwards and the top chain backwards make a counter-clockwise outline.
    private static void Close(List<Vector2[]> result, List<Vector2> tops, List<Vector2> bottoms)
    {
        if (tops.Count >= 2)
        {
            var outline = new List<Vector2>(bottoms);
            for (int i = tops.Count - 1; i >= 0; i--) outline.Add(tops[i]);
            Vector2[] simplified = Simplify(outline);
            if (simplified.Length >= 3) result.Add(simplified);
        }
        tops.Clear();
        bottoms.Clear();
    }

    // Drops points that lie on the line through their neighbours, and repeated points.
    private static Vector2[] Simplify(List<Vector2> points)
    {
        var kept = new List<Vector2>(points.Count);
        foreach (Vector2 p in points)
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-10f) kept.Add(p);
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= 1e-10f) kept.RemoveAt(kept.Count - 1);
        bool changed = true;
        while (changed && kept.Count > 3)
        {
            changed = false;
            for (int i = 0; i < kept.Count && kept.Count > 3; i++)
            {
                Vector2 a = kept[(i + kept.Count - 1) % kept.Count], b = kept[i], c = kept[(i + 1) % kept.Count];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (MathF.Abs(cross) > 1e-6f) continue;
                kept.RemoveAt(i);
                changed = true;
                i--;
            }
        }
        return [.. kept];
    }
}
