using System.Numerics;

namespace Broadside.Game.Content.Ships;

/// <summary>
/// Collects filled polygons and stroked lines, in drawing order, into one <see cref="PaintedGeometry"/>. Later
/// shapes cover earlier ones, so outlines are added after the fills they frame.
/// </summary>
internal sealed class PaintedGeometryBuilder
{
    private readonly List<Vector2> _points = [];
    private readonly List<byte> _paints = [];
    private readonly List<int> _indices = [];

    /// <summary>Fills a simple polygon (either winding).</summary>
    /// <exception cref="InvalidOperationException">The polygon could not be triangulated (it crosses itself).</exception>
    public void Fill(ReadOnlySpan<Vector2> polygon, byte paint)
    {
        Vector2[] ccw = WithoutRepeats(polygon, closed: true);
        if (ccw.Length < 3) return;
        if (SignedArea(ccw) < 0f) Array.Reverse(ccw);
        int[] triangles = Triangulator.Triangulate(ccw);
        int first = Append(ccw, paint);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (a == b && b == c) throw new InvalidOperationException($"A polygon of {ccw.Length} points could not be filled; it crosses itself.");
            // The triangulator emits clockwise triangles; the art is counter-clockwise throughout. Slivers along
            // straight runs cover nothing and are dropped.
            if (Cross(ccw[c], ccw[b], ccw[a]) > SliverArea) AddTriangle(first + c, first + b, first + a);
        }
    }

    /// <summary>A filled circle of <paramref name="segments"/> sides.</summary>
    public void Disc(Vector2 center, float radius, byte paint, int segments = 20)
    {
        int first = _points.Count;
        Add(center, paint);
        for (int i = 0; i < segments; i++) Add(center + Direction(MathF.Tau * i / segments) * radius, paint);
        for (int i = 0; i < segments; i++) AddTriangle(first, first + 1 + i, first + 1 + (i + 1) % segments);
    }

    /// <summary>
    /// A line of <paramref name="width"/> centred on the points, with mitred joins limited to twice the width at sharp
    /// corners; <paramref name="closed"/> joins the last point to the first.
    /// </summary>
    public void Stroke(ReadOnlySpan<Vector2> line, float width, byte paint, bool closed)
    {
        // A zero-length segment has no direction to offset along.
        Vector2[] points = WithoutRepeats(line, closed);
        int n = points.Length;
        if (n < 2 || width <= 0f) return;
        float half = width * 0.5f;
        int first = _points.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i];
            Vector2 prev = i > 0 ? points[i - 1] : closed ? points[n - 1] : p;
            Vector2 next = i < n - 1 ? points[i + 1] : closed ? points[0] : p;
            Vector2 dIn = Normalized(p - prev), dOut = Normalized(next - p);
            if (dIn == Vector2.Zero) dIn = dOut;
            if (dOut == Vector2.Zero) dOut = dIn;
            Vector2 normal = Left(dIn);
            Vector2 miter = Normalized(Left(dIn) + Left(dOut));
            if (miter == Vector2.Zero) miter = normal;
            float dot = Vector2.Dot(miter, normal);
            float length = dot > 0.5f ? half / dot : half * 2f;
            Add(p + miter * length, paint);
            Add(p - miter * length, paint);
        }
        int segments = closed ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = first + s * 2, b = first + (s + 1) % n * 2;
            // Left side at even indices: right-then-left keeps each quad counter-clockwise along the line.
            AddTriangle(a + 1, b + 1, b);
            AddTriangle(a + 1, b, a);
        }
    }

    public PaintedGeometry Build() => new([.. _points], [.. _paints], [.. _indices]);

    /// <summary>Twice the signed area: positive for a counter-clockwise outline (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    // Twice the area below which a triangle is a sliver along a straight run of points.
    private const float SliverArea = 1e-7f;

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // Consecutive equal points (where rounded corners meet) stall the ear clipping and give strokes no direction.
    private static Vector2[] WithoutRepeats(ReadOnlySpan<Vector2> points, bool closed)
    {
        var kept = new List<Vector2>(points.Length);
        foreach (Vector2 p in points)
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-12f) kept.Add(p);
        while (closed && kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= 1e-12f) kept.RemoveAt(kept.Count - 1);
        return [.. kept];
    }

    private int Append(ReadOnlySpan<Vector2> points, byte paint)
    {
        int first = _points.Count;
        foreach (Vector2 p in points) Add(p, paint);
        return first;
    }

    private void Add(Vector2 point, byte paint)
    {
        _points.Add(point);
        _paints.Add(paint);
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    private static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector2.Zero;
    }
}
