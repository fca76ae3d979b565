using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>Outline makers for authoring ship and shell art; every outline comes out counter-clockwise (y up).</summary>
internal static class Shapes
{
    public static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>A box whose corners are rounded by <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static Vector2[] Rounded(float x0, float y0, float x1, float y1, float radius, int arcPoints = 4)
    {
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        var points = new List<Vector2>();
        Arc(points, new Vector2(x1 - r, y0 + r), r, -90f, 0f, arcPoints);
        Arc(points, new Vector2(x1 - r, y1 - r), r, 0f, 90f, arcPoints);
        Arc(points, new Vector2(x0 + r, y1 - r), r, 90f, 180f, arcPoints);
        Arc(points, new Vector2(x0 + r, y0 + r), r, 180f, 270f, arcPoints);
        return Distinct(points);
    }

    /// <summary>A box with only its top corners rounded: cabins and turrets standing on a deck.</summary>
    public static Vector2[] RoundedTop(float x0, float y0, float x1, float y1, float radius, int arcPoints = 4)
    {
        float r = MathF.Min(radius, MathF.Min((x1 - x0) * 0.5f, y1 - y0));
        var points = new List<Vector2> { new(x0, y0), new(x1, y0) };
        Arc(points, new Vector2(x1 - r, y1 - r), r, 0f, 90f, arcPoints);
        Arc(points, new Vector2(x0 + r, y1 - r), r, 90f, 180f, arcPoints);
        return Distinct(points);
    }

    /// <summary>A four-sided block from a bottom edge [<paramref name="bx0"/>, <paramref name="bx1"/>] to a top edge [<paramref name="tx0"/>, <paramref name="tx1"/>].</summary>
    public static Vector2[] Trapezoid(float y0, float y1, float bx0, float bx1, float tx0, float tx1) =>
        [new(bx0, y0), new(bx1, y0), new(tx1, y1), new(tx0, y1)];

    /// <summary>A funnel standing at <paramref name="x"/> on <paramref name="baseY"/>, raked towards the stern by <paramref name="rake"/>.</summary>
    public static Vector2[] Funnel(float x, float baseY, float height, float width, float rake) =>
        Trapezoid(baseY, baseY + height, x - width * 0.5f, x + width * 0.5f, x - width * 0.5f - rake, x + width * 0.5f - rake);

    /// <summary>A band across a funnel made by <see cref="Funnel"/>, from fraction <paramref name="from"/> to <paramref name="to"/> of its height.</summary>
    public static Vector2[] FunnelBand(float x, float baseY, float height, float width, float rake, float from, float to)
    {
        float y0 = baseY + height * from, y1 = baseY + height * to;
        float s0 = rake * from, s1 = rake * to;
        return Trapezoid(y0, y1, x - width * 0.5f - s0, x + width * 0.5f - s0, x - width * 0.5f - s1, x + width * 0.5f - s1);
    }

    public static Vector2[] Circle(Vector2 center, float radius, int segments = 16)
    {
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++) points[i] = center + Direction(360f * i / segments) * radius;
        return points;
    }

    /// <summary>The upper half of a circle standing on its diameter.</summary>
    public static Vector2[] HalfDisc(Vector2 center, float radius, int arcPoints = 10)
    {
        var points = new List<Vector2>();
        Arc(points, center, radius, 0f, 180f, arcPoints);
        return [.. points];
    }

    /// <summary>A flag flying towards the stern from a staff top at <paramref name="top"/>.</summary>
    public static Vector2[] Pennant(Vector2 top, float length, float height) =>
        [top + new Vector2(0f, -height), top, top + new Vector2(-length, -height * 0.5f)];

    /// <summary>A two-point line.</summary>
    public static Vector2[] Line(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y1)];

    /// <summary>Points along an arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, both ends included.</summary>
    public static void Arc(List<Vector2> points, Vector2 center, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (int i = 0; i <= steps; i++) points.Add(center + Direction(fromDegrees + (toDegrees - fromDegrees) * i / steps) * radius);
    }

    /// <summary>Moves every point by <paramref name="offset"/>.</summary>
    public static Vector2[] Offset(Vector2[] points, Vector2 offset)
    {
        var moved = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) moved[i] = points[i] + offset;
        return moved;
    }

    // Where two arcs meet at a full radius they share a point; an outline lists it once.
    private static Vector2[] Distinct(List<Vector2> points)
    {
        var kept = new List<Vector2>(points.Count);
        foreach (Vector2 p in points)
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-10f) kept.Add(p);
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= 1e-10f) kept.RemoveAt(kept.Count - 1);
        return [.. kept];
    }

    public static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
