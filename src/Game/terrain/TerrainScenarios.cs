using System.Numerics;

/// <summary>
/// Seeded outlines and cutters shared by the terrain tests, the benchmarks and the terrain lab, so that all three
/// exercise the same setups.
/// </summary>
public static class TerrainScenarios
{
    /// <summary>
    /// A simple counter-clockwise outline of <paramref name="points"/> points around <paramref name="center"/>: star
    /// shaped (every point seen from the centre at a growing angle), with radii between 0.6 and 1 of
    /// <paramref name="radius"/>, then stretched by <paramref name="stretch"/>. Stretching keeps it simple.
    /// </summary>
    public static Vector2[] Outline(int seed, int points, Vector2 center, float radius, Vector2 stretch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var random = new Random(seed);
        var outline = new Vector2[points];
        float step = MathF.Tau / points;

        // Radii follow a smoothed random walk so that large outlines have bays and capes, not just noise.
        float r = 0.8f;
        for (int i = 0; i < points; i++)
        {
            r = Math.Clamp(r + ((float)random.NextDouble() - 0.5f) * 0.12f, 0.6f, 1f);
            float angle = (i + 0.2f + (float)random.NextDouble() * 0.6f) * step;
            (float sin, float cos) = MathF.SinCos(angle);
            outline[i] = center + new Vector2(cos, sin) * (r * radius) * stretch;
        }

        return outline;
    }

    /// <summary>
    /// A regular clockwise polygon of <paramref name="segments"/> points, as a shovel of that many segments would
    /// dig, first point half a step past +x.
    /// </summary>
    public static Vector2[] Cutter(Vector2 center, float radius, int segments)
    {
        var cutter = new Vector2[segments];
        float step = 360f / segments;
        float angle = step * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            (float sin, float cos) = MathF.SinCos(angle * MathF.PI / 180f);
            cutter[i] = center + new Vector2(cos, sin) * radius;
            angle += step;
        }

        Polygons.Reverse(cutter);
        return cutter;
    }

    /// <summary>
    /// A cutter of <paramref name="segments"/> points and radius <paramref name="radius"/> centred near a random
    /// point of <paramref name="outline"/>'s edges (up to half the radius off it), so that it crosses the outline.
    /// </summary>
    public static Vector2[] CutterAcrossEdge(int seed, Vector2[] outline, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var random = new Random(seed);
        int edge = random.Next(outline.Length);
        Vector2 a = outline[edge], b = outline[(edge + 1) % outline.Length];
        var onEdge = Vector2.Lerp(a, b, (float)random.NextDouble());
        float angle = (float)random.NextDouble() * MathF.Tau;
        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ((float)random.NextDouble() * radius * 0.5f);
        return Cutter(onEdge + offset, radius, segments);
    }

    /// <summary>
    /// Up to <paramref name="count"/> cutters as from <see cref="CutterAcrossEdge"/> (seeds from 0 on) whose bite
    /// leaves <paramref name="outline"/> in one piece, also when shrunk by as much as a dig's random shrink, so that
    /// every dig at their centres does the same kind of work and makes no new island.
    /// </summary>
    public static List<Vector2[]> BiteCutters(Vector2[] outline, float radius, int segments, int count)
    {
        var cutters = new List<Vector2[]>();
        var shapes = new List<Vector2[]>();
        for (int seed = 0; cutters.Count < count && seed < 500; seed++)
        {
            var cutter = CutterAcrossEdge(seed, outline, radius, segments);
            bool clean = true;
            foreach (float shrink in (ReadOnlySpan<float>)[0f, 0.05f])
            {
                var trial = (Vector2[])cutter.Clone();
                Polygons.Shrink(trial, shrink);
                shapes.Clear();
                clean &= Algorithm.TryGetShapes(shapes, outline, trial, 5)
                    && shapes.Count(s => Polygons.GetArea(s) > 0.5f) == 1 && Polygons.GetArea(shapes[0]) > 0.5f;
            }

            if (clean)
            {
                cutters.Add(cutter);
            }
        }

        return cutters;
    }

    /// <summary>An axis-aligned counter-clockwise rectangle from its lower-left corner and size.</summary>
    public static Vector2[] Rectangle(Vector2 min, Vector2 size) =>
        [min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y)];
}
