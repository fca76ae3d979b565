using System.Numerics;
using Clipper2Lib;
using Xunit;

namespace Broadside.Game.Tests.Terrain;

public sealed class CuttingTests
{
    private static Vector2[] Square10 => TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 10));

    public static TheoryData<string, Vector2[]> CuttersThatCrossNothing => new()
    {
        { "inside", TerrainScenarios.Cutter(new Vector2(5, 5), 2, 16) },
        { "around", TerrainScenarios.Cutter(new Vector2(5, 5), 20, 16) },
        { "beside", TerrainScenarios.Cutter(new Vector2(15, 5), 2, 16) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(CuttersThatCrossNothing))]
    public void A_cutter_that_crosses_no_edge_gives_nothing_and_never_a_hole(string name, Vector2[] cutter)
    {
        var shapes = new List<Vector2[]>();
        Assert.False(Algorithm.TryGetShapes(shapes, Square10, cutter, 5), name);
        Assert.False(Algorithm.TooManyTries);
        Assert.Empty(shapes);
    }

    [Fact]
    public void A_bite_into_one_edge_starts_at_the_farther_crossing_and_leaves_the_same_edge_chain_as_a_two_point_piece()
    {
        var cutter = TerrainScenarios.Cutter(new Vector2(5, 0), 1, 16);
        var shapes = new List<Vector2[]>();
        Assert.True(Algorithm.TryGetShapes(shapes, Square10, cutter, 5));

        Assert.Equal(2, shapes.Count);
        var bitten = shapes[0];
        Assert.False(Polygons.IsClockwise(bitten));
        float farX = 5 + MathF.Cos(11.25f * MathF.PI / 180f);
        Assert.Equal(new Vector2(farX, 0), bitten[0], new ToleranceComparer(1e-5f));
        Assert.Equal(100f + Polygons.GetArea(cutter) / 2, Polygons.GetArea(bitten), 3);

        // The chain between the two crossings on the bitten edge closes to a piece of no area.
        Assert.Equal([new Vector2(10 - farX, 0), new Vector2(farX, 0)], shapes[1], new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void A_cut_across_a_long_thin_outline_gives_two_pieces_with_the_first_outline_chain_first()
    {
        var strip = TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 1));
        var cutter = TerrainScenarios.Cutter(new Vector2(5, 0.5f), 1.2f, 4);
        float half = 1.2f * MathF.Sqrt(0.5f);
        var shapes = new List<Vector2[]>();
        Assert.True(Algorithm.TryGetShapes(shapes, strip, cutter, 5));

        // Left piece (the top edge's chain comes first), the top's two crossings, right piece, the bottom's crossings.
        Assert.Equal([4, 2, 4, 2], shapes.Select(s => s.Length));
        Assert.All(shapes[0], p => Assert.True(p.X <= 5 - half + 1e-4f));
        Assert.All(shapes[2], p => Assert.True(p.X >= 5 + half - 1e-4f));
        Assert.Equal(5 - half, Polygons.GetArea(shapes[0]), 4);
        Assert.Equal(5 - half, Polygons.GetArea(shapes[2]), 4);
    }

    [Fact]
    public void A_cutter_on_an_outline_point_shrinks_once_and_cuts_again()
    {
        // A quad with a corner exactly on the square's corner (0, 0).
        Vector2[] cutter = [new(0, 0), new(-1, 2), new(2, 3), new(3, -1)];
        Assert.True(Polygons.IsClockwise(cutter));
        var original = (Vector2[])cutter.Clone();
        var shapes = new List<Vector2[]>();

        Assert.True(Algorithm.TryGetShapes(shapes, Square10, cutter, 5));
        Assert.False(Algorithm.TooManyTries);
        AssertShrunkBy(original, cutter, 0.04f);
        Assert.Equal(100 - IntersectionArea(Square10, cutter), shapes.Sum(Area), 3);
    }

    [Fact]
    public void A_collinear_overlapping_edge_shrinks_the_cutter_before_the_next_try()
    {
        // The cutter's lower edge lies on the square's bottom edge; once shrunk it lies wholly inside.
        Vector2[] cutter = [new(2, 1), new(4, 1), new(4, 0), new(2, 0)];
        var original = (Vector2[])cutter.Clone();
        var shapes = new List<Vector2[]>();

        Assert.False(Algorithm.TryGetShapes(shapes, Square10, cutter, 5));
        Assert.False(Algorithm.TooManyTries);
        AssertShrunkBy(original, cutter, 0.04f);
        Assert.Empty(shapes);
    }

    [Fact]
    public void After_five_degenerate_tries_the_cut_gives_up_with_too_many_tries()
    {
        // A diamond centred on the corner (10, 0): shrinking keeps its corners on the square's edges.
        Vector2[] cutter = [new(10, -1), new(9, 0), new(10, 1), new(11, 0)];
        var original = (Vector2[])cutter.Clone();
        var shapes = new List<Vector2[]>();

        Assert.False(Algorithm.TryGetShapes(shapes, Square10, cutter, 5));
        Assert.True(Algorithm.TooManyTries);
        AssertShrunkBy(original, cutter, 0.2f);
        Assert.Empty(shapes);

        // The next cut clears the flag.
        Assert.False(Algorithm.TryGetShapes(shapes, Square10, TerrainScenarios.Cutter(new Vector2(5, 5), 1, 8), 5));
        Assert.False(Algorithm.TooManyTries);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_tries_left_fails_at_once(int tries)
    {
        var cutter = TerrainScenarios.Cutter(new Vector2(5, 0), 1, 8);
        Assert.False(Algorithm.TryGetShapes([], Square10, cutter, tries));
        Assert.True(Algorithm.TooManyTries);
    }

    [Fact]
    public void An_odd_number_of_crossings_gives_nothing()
    {
        // The top edge crosses the bottom of the square so nearly parallel to it that no crossing is found there;
        // only the left side's crossing counts.
        Vector2[] cutter = [new(1, 4e-7f), new(3, -4e-7f), new(3, -2), new(1, -2)];
        var shapes = new List<Vector2[]>();
        Assert.False(Algorithm.TryGetShapes(shapes, Square10, cutter, 5));
        Assert.False(Algorithm.TooManyTries);
        Assert.Empty(shapes);
    }

    [Fact]
    public void Edge_tables_sort_their_hits_and_split_into_chains()
    {
        Vector2[] square = [new(0, 0), new(4, 0), new(4, 4), new(0, 4)];
        var edges = Algorithm.CreateEdgesTable(4);
        Assert.Equal([0, 1, 2, 3], edges.Select(e => e.index));
        Assert.All(edges, e => Assert.True(e.hitCount == 0 && e.hits is null));

        AddHit(edges[1], new Vector2(4, 3), 0);
        AddHit(edges[3], new Vector2(0, 2), 1);
        AddHit(edges[1], new Vector2(4, 1), 2);
        edges[1].SortHits(square[1]);
        Assert.Equal([2, 0], edges[1].hits!.Select(h => h.i));

        var chains = Algorithm.SplitEdges(edges);
        Assert.Equal<int[]>([[1, 0, 1, 2], [0, 2, 3, 1], [2, 0]], chains);
        Assert.Equal([square[0], square[1]], Algorithm.GetPointsByIndexes(square, chains[0]));
        Assert.Empty(Algorithm.GetPointsByIndexes(square, chains[2]));

        // One edge with hits: its long chain goes all the way round, back to its own first hit.
        var single = Algorithm.CreateEdgesTable(3);
        AddHit(single[2], Vector2.Zero, 0);
        AddHit(single[2], Vector2.One, 1);
        Assert.Equal<int[]>([[1, 0, 1, 2, 0], [0, 1]], Algorithm.SplitEdges(single));
    }

    /// <summary>
    /// The oracle: on seeded random outlines with cutters across their edges, whenever a cut succeeds, the area it
    /// removes is the intersection area and the pieces' total is the difference area of an independent library, and
    /// no piece crosses itself.
    /// </summary>
    [Theory]
    [InlineData(12, 4)]
    [InlineData(64, 16)]
    [InlineData(200, 16)]
    [InlineData(200, 32)]
    [InlineData(1000, 8)]
    public void Cuts_agree_with_clipper(int points, int segments)
    {
        int succeeded = 0;
        const int cases = 60;
        for (int seed = 0; seed < cases; seed++)
        {
            var outline = TerrainScenarios.Outline(seed, points, Vector2.Zero, 10, new Vector2(1 + seed % 3, 1));
            float radius = 0.4f + (seed % 7) * 0.4f;
            var cutter = TerrainScenarios.CutterAcrossEdge(seed * 31 + 7, outline, radius, segments);
            var shapes = new List<Vector2[]>();
            if (!Algorithm.TryGetShapes(shapes, outline, cutter, 5))
            {
                continue;
            }

            succeeded++;
            double outlineArea = Area(outline);
            double piecesArea = shapes.Sum(Area);
            double intersection = IntersectionArea(outline, cutter);
            double difference = Clipper.Area(Clipper.Difference(Paths(outline), Paths(cutter), FillRule.NonZero, 6));
            string context = $"seed {seed}: {shapes.Count} pieces";
            Assert.True(Math.Abs(outlineArea - piecesArea - intersection) <= 1e-3 * Math.Max(intersection, 1), context);
            Assert.True(Math.Abs(piecesArea - difference) <= 1e-4 * difference, context);
            Assert.All(shapes, s => Assert.False(SelfIntersects(s), context));
        }

        // Most cutters across an edge cut; a few land on degenerate spots or odd crossings.
        Assert.True(succeeded >= cases * 0.8, $"{succeeded} of {cases} cuts succeeded");
    }

    private static void AddHit(Algorithm.Edge edge, Vector2 point, int i)
    {
        edge.hits ??= [];
        edge.hits.Add(new Algorithm.HitInfo { hitPoint = point, aIndex = edge.index, i = i });
        edge.hitCount++;
    }

    private static void AssertShrunkBy(Vector2[] before, Vector2[] after, float distance)
    {
        var center = Polygons.GetCenter(before);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(distance, Vector2.Distance(before[i], after[i]), 4);
            Assert.True(Vector2.Distance(after[i], center) < Vector2.Distance(before[i], center));
        }
    }

    // In double precision, so that the check measures the cut and not the rounding of a long float sum.
    private static double Area(Vector2[] polygon)
    {
        double sum = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            sum += (double)polygon[j].X * polygon[i].Y - (double)polygon[i].X * polygon[j].Y;
        }

        return sum * 0.5;
    }

    private static double IntersectionArea(Vector2[] a, Vector2[] b) =>
        Clipper.Area(Clipper.Intersect(Paths(a), Paths(b), FillRule.NonZero, 6));

    private static PathsD Paths(Vector2[] polygon)
    {
        var path = new PathD(polygon.Length);
        foreach (var p in polygon)
        {
            path.Add(new PointD(p.X, p.Y));
        }

        return [path];
    }

    // Proper crossings of non-adjacent edges, in double precision.
    private static bool SelfIntersects(Vector2[] polygon)
    {
        int n = polygon.Length;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                if (ProperlyCross(polygon[i], polygon[(i + 1) % n], polygon[j], polygon[(j + 1) % n]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static double Orient(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
