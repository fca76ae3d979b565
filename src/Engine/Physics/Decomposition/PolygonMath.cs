using System.Numerics;

namespace Broadside.Engine.Physics.Decomposition;

/// <summary>The few formulas every stage of the decomposition shares.</summary>
internal static class PolygonMath
{
    /// <summary>Twice the signed area of a closed outline (positive when counter-clockwise).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        return sum;
    }

    public static float Area(ReadOnlySpan<Vector2> points) => SignedArea2(points) * 0.5f;

    /// <summary>Twice the signed area of the triangle a, b, c: positive when it turns left.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>The larger side of the points' box.</summary>
    public static float Extent(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }
}
