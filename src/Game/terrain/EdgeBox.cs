/*
 * Reduces an edge or a point list to its coordinate extremes, giving the min-to-max order the
 * overlap test relies on.
 */
using System.Numerics;

/// <summary>Closed axis-aligned box of an edge or a polygon, for skipping edge pairs that cannot cross.</summary>
internal readonly struct EdgeBox(float minX, float maxX, float minY, float maxY)
{
    public float MinX { get; } = minX;

    public float MaxX { get; } = maxX;

    public float MinY { get; } = minY;

    public float MaxY { get; } = maxY;

    public static EdgeBox Of(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));

    public static EdgeBox Of(ReadOnlySpan<Vector2> points)
    {
        // The first point seeds both extremes, so an empty span throws here.
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new EdgeBox(min.X, max.X, min.Y, max.Y);
    }

    /// <summary>
    /// Touching counts: x ranges 0 to 2 and 2 to 5 meet, since 2 &lt;= 2.
    /// </summary>
    public bool Meets(EdgeBox other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
}
