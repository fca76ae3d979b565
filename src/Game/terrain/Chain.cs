using System.Numerics;

/// <summary>
/// A run of a polygon between two crossings: from hit <see cref="Start"/> over <see cref="PointCount"/> polygon points
/// (from <see cref="FirstPoint"/> on, wrapping) to hit <see cref="End"/>.
/// </summary>
internal readonly record struct Chain(int Start, int End, int FirstPoint, int PointCount)
{
    /// <summary>The chain's point at PointCount ÷ 2, the one tested for lying inside the other polygon.</summary>
    public Vector2 Middle(ReadOnlySpan<Vector2> polygon) => polygon[(FirstPoint + PointCount / 2) % polygon.Length];

    public void AppendPoints(ReadOnlySpan<Vector2> polygon, List<Vector2> target)
    {
        int head = Math.Min(PointCount, polygon.Length - FirstPoint);
        target.AddRange(polygon.Slice(FirstPoint, head));
        target.AddRange(polygon[..(PointCount - head)]);
    }
}
