using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Randomness;

/// <summary>
/// Geometry of closed 2D polygons (arrays of points, the last joined back to the first; counter-clockwise with y up
/// has positive area). Only <see cref="Reverse"/> and <see cref="Randomize"/> change their argument.
/// </summary>
public static class Polygons
{
    private const float MaxRandomShrink = 0.05f;

    /// <summary>Reverses the point order in place.</summary>
    public static void Reverse(Vector2[] polygon)
    {
        for (int i = 0, j = polygon.Length - 1; i < j; i++, j--)
        {
            (polygon[i], polygon[j]) = (polygon[j], polygon[i]);
        }
    }

    /// <summary>
    /// Shrinks the polygon in place towards its centre by one distance drawn from the run's random source in
    /// [0, 0.05], so that a cutter rarely lands exactly on an outline's points.
    /// </summary>
    public static void Randomize(Vector2[] polygon)
    {
        var center = GetCenter(polygon);
        Shrink(polygon, center, RandomSource.Range(0f, MaxRandomShrink));
    }

    /// <summary>Moves every point in place by <paramref name="distance"/> along its unit direction to the centre.</summary>
    public static void Shrink(Span<Vector2> polygon, float distance) => Shrink(polygon, GetCenter(polygon), distance);

    private static void Shrink(Span<Vector2> polygon, Vector2 center, float distance)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            polygon[i] += Direction(center - polygon[i]) * distance;
        }
    }

    /// <summary>The vector divided by its length, or zero for a vector of length up to 0.00001.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>The arithmetic mean of the points.</summary>
    public static Vector2 GetCenter(ReadOnlySpan<Vector2> v)
    {
        var sum = Vector2.Zero;
        foreach (var p in v)
        {
            sum += p;
        }

        return sum / v.Length;
    }

    /// <summary>0.95 times the shortest edge that is not of zero length; positive infinity when there is none.</summary>
    public static float GetMinimumEdgeLength(ReadOnlySpan<Vector2> polygon)
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < polygon.Length; i++)
        {
            float d = Vector2.DistanceSquared(polygon[i], polygon[(i + 1) % polygon.Length]);
            if (d != 0 && d < min)
            {
                min = d;
            }
        }

        return MathF.Sqrt(min) * 0.95f;
    }

    /// <summary>Signed area by the shoelace sum: positive for counter-clockwise outlines, 0 when empty.</summary>
    public static float GetArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        }

        return sum * 0.5f;
    }

    /// <summary>
    /// The points' box widened by 0.1 on each side, with z centred on 0 and 1 deep. The polygon must not be empty.
    /// </summary>
    public static Bounds GetBounds(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.IsEmpty)
        {
            throw new ArgumentException("A polygon's bounds need at least one point.", nameof(polygon));
        }

        Vector2 min = polygon[0], max = polygon[0];
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        min -= new Vector2(0.1f);
        max += new Vector2(0.1f);
        var center = (min + max) * 0.5f;
        var size = Vector2.Abs(max - min);
        return new Bounds(new Vector3(center, 0), new Vector3(size, 1));
    }

    /// <summary>
    /// Thins an outline: a point closer than <paramref name="minD"/> to the last kept point is dropped unless it marks a
    /// corner (sharper than |cos| 0.99, with adjacent squared edge lengths above <paramref name="dis"/>², and more than
    /// 0.01 away). Returns the input itself when fewer than two points would remain.
    /// </summary>
    public static Vector2[] Normalize(Vector2[] polygon, float minD, float dis)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        int count = 0;
        var reference = polygon.Length > 0 ? polygon[0] : Vector2.Zero;
        for (int i = 1; i <= polygon.Length; i++)
        {
            if (Retains(polygon, i, ref reference, minD, dis))
            {
                count++;
            }
        }

        if (count < 2)
        {
            return polygon;
        }

        var output = new Vector2[count];
        Normalize(polygon, minD, dis, output);
        return output;
    }

    /// <summary>
    /// <see cref="Normalize(Vector2[], float, float)"/> into <paramref name="output"/> (room for every point of the
    /// polygon), without allocating: returns the number of points kept, the outline being the input itself when that is
    /// below 2.
    /// </summary>
    public static int Normalize(ReadOnlySpan<Vector2> polygon, float minD, float dis, Span<Vector2> output)
    {
        int count = 0;
        var reference = polygon.Length > 0 ? polygon[0] : Vector2.Zero;
        for (int i = 1; i <= polygon.Length; i++)
        {
            if (Retains(polygon, i, ref reference, minD, dis))
            {
                output[count++] = reference;
            }
        }

        return count;
    }

    /// <summary>
    /// Even-odd crossing test; a point found on an edge by <see cref="IsPointOverlapPolygon"/> counts as outside.
    /// </summary>
    public static bool IsPointInsidePolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 current = polygon[i], previous = polygon[j];
            if ((previous.Y > point.Y) != (current.Y > point.Y)
                && point.X - current.X
                    < (double)(previous.X - current.X) * (point.Y - current.Y) / (previous.Y - current.Y))
            {
                inside = !inside;
            }
        }

        return inside && !IsPointOverlapPolygon(point, polygon);
    }

    /// <summary>Whether the point lies exactly on an edge, strictly between its endpoints.</summary>
    public static bool IsPointOverlapPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            if (Lines.IsPointOverlapLine(point, polygon[i], polygon[(i + 1) % polygon.Length], 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether every point of A is inside B; true for an empty A.</summary>
    public static bool IsPolygonInsidePolygon(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        foreach (var p in a)
        {
            if (!IsPointInsidePolygon(p, b))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Clockwise with y up (the edge sum is strictly positive); an empty polygon is not.</summary>
    public static bool IsClockwise(ReadOnlySpan<Vector2> v)
    {
        float sum = 0;
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 a = v[i], b = v[(i + 1) % v.Length];
            sum += (b.X - a.X) * (b.Y + a.Y);
        }

        return sum > 0;
    }

    // Whether point i (mod n) stays after the last kept point, reference, which it then becomes.
    private static bool Retains(ReadOnlySpan<Vector2> polygon, int i, ref Vector2 reference, float minD, float dis)
    {
        int n = polygon.Length;
        var c = polygon[i - 1];
        var e = polygon[i % n];
        var l = polygon[(i + 1) % n];
        float h = Vector2.Distance(reference, e);
        if (h > minD || IsCorner(c, e, l, dis, h))
        {
            reference = e;
            return true;
        }

        return false;
    }

    private static bool IsCorner(Vector2 c, Vector2 e, Vector2 l, float dis, float h)
    {
        Vector2 ce = e - c, el = l - e;
        float cos = Vector2.Dot(ce, el) / (ce.Length() * el.Length());
        return MathF.Abs(cos) < 0.99f && ce.LengthSquared() + el.LengthSquared() > dis * dis && h > 0.01f;
    }
}
