/*
 * Checks the static geometry helpers in Mod, Polygons and Lines against small shapes whose results
 * can be worked out by hand. UnitSquare, listed counter-clockwise with y up, is the common input
 * of the orientation, inside and outline tests; it is one static array, so a test that reorders
 * points in place clones it first. Two tests also depend on static state outside this class: the
 * intersection test sets Lines.overlap before its call and reads it after, and the randomizing
 * test seeds RandomSource before it draws.
 */
using System.Numerics;
using Broadside.Engine.Randomness;
using Xunit;

namespace Broadside.Game.Tests.Terrain;

public sealed class GeometryTests
{
    private static readonly Vector2[] UnitSquare = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>
    /// The result takes the sign of the divisor, unlike C#'s % operator: -6 % 5 is -1, while
    /// Mod.get(-6, 5) must give 4. That makes it usable for stepping backwards past index 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 5, 2)]
    [InlineData(-6, 5, 4)]
    [InlineData(0, 3, 0)]
    public void Mod_wraps_into_range(int a, int b, int expected) => Assert.Equal(expected, Mod.get(a, b));

    [Fact]
    public void Orientation_and_area_follow_the_point_order()
    {
        // The spread builds a new array, so the shared square keeps its order.
        Vector2[] clockwise = [.. UnitSquare.Reverse()];
        // The area is signed: counter-clockwise order gives +1 and the same points reversed give
        // -1. Code that needs a plain size must allow for the sign.
        Assert.Equal(1f, Polygons.GetArea(UnitSquare));
        Assert.False(Polygons.IsClockwise(UnitSquare));
        Assert.Equal(-1f, Polygons.GetArea(clockwise));
        Assert.True(Polygons.IsClockwise(clockwise));
        // No points means area 0 and not clockwise, rather than an exception; GetBounds below
        // treats the same input differently.
        Assert.Equal(0f, Polygons.GetArea([]));
        Assert.False(Polygons.IsClockwise([]));

        // Polygons.Reverse works in place, hence the clone.
        var reversed = (Vector2[])UnitSquare.Clone();
        Polygons.Reverse(reversed);
        Assert.Equal(clockwise, reversed);
    }

    [Fact]
    public void Bounds_are_widened_by_a_tenth_and_one_deep()
    {
        var bounds = Polygons.GetBounds([new(1, 2), new(3, -1), new(2, 5)]);
        // The points span x 1 to 3 and y -1 to 5, so the centre is (2, 2). Each side moves out by
        // a fixed 0.1, not by a percentage: 2 becomes 2.2 and 6 becomes 6.2.
        Assert.Equal(new Vector3(2, 2, 0), bounds.Center);
        Assert.Equal(2.2f, bounds.Size.X, 5);
        Assert.Equal(6.2f, bounds.Size.Y, 5);
        Assert.Equal(1f, bounds.Size.Z);
        Assert.Throws<ArgumentException>(() => Polygons.GetBounds([]));
    }

    /// <summary>
    /// These rows pair with the outline test below: (0.5, 0) is false here and true there. Corners
    /// are on neither list consistently: (0, 0) counts as inside and (1, 1) does not, so callers
    /// can't rely on one answer for vertices.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)] // centre
    [InlineData(0.5f, 0f, false)] // on an edge, between its ends: on the outline counts as outside
    [InlineData(1f, 0.5f, false)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(-0.01f, 0.5f, false)]
    [InlineData(0f, 0f, true)] // a vertex is not on the outline; the crossing test alone counts it in
    [InlineData(1f, 1f, false)]
    public void Point_inside_square(float x, float y, bool inside) =>
        Assert.Equal(inside, Polygons.IsPointInsidePolygon(new Vector2(x, y), UnitSquare));

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, 0f, false)] // vertices are not strictly between an edge's ends
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0.25f, true)] // vertical edge: tested on y
    public void Point_on_outline(float x, float y, bool onOutline) =>
        Assert.Equal(onOutline, Polygons.IsPointOverlapPolygon(new Vector2(x, y), UnitSquare));

    [Fact]
    public void Polygon_inside_polygon()
    {
        Vector2[] inner = [new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.5f, 0.8f)];
        Assert.True(Polygons.IsPolygonInsidePolygon(inner, UnitSquare));
        Assert.False(Polygons.IsPolygonInsidePolygon(UnitSquare, inner));
        // With no inner points there is none that lies outside, so the answer is true.
        Assert.True(Polygons.IsPolygonInsidePolygon([], inner));
    }

    /// <summary>
    /// The first two rows are one segment given in both directions, so the order of the ends must
    /// not matter. With zero tolerance the ends themselves are excluded, as in the outline test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, true)]
    [InlineData(1f, 0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, 1f, 0f, 0f, false)] // endpoint
    [InlineData(0f, 0f, 1f, 0f, 1.5f, false)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, false)] // off the line (the point is at y 0)
    public void Point_on_line_without_tolerance(float x1, float y1, float x2, float y2, float px, bool expected) =>
        Assert.Equal(expected, Lines.IsPointOverlapLine(new Vector2(px, 0), new(x1, y1), new(x2, y2), 0));

    [Fact]
    public void Point_on_line_with_tolerance()
    {
        // The tolerance works both along and across the line: the point is 0.05 past the end and
        // 0.05 off the line, both under 0.1. The next point is between the ends but 0.2 away.
        Assert.True(Lines.IsPointOverlapLine(new(1.05f, 0.05f), new(0, 0), new(1, 0), 0.1f));
        Assert.False(Lines.IsPointOverlapLine(new(0.5f, 0.2f), new(0, 0), new(1, 0), 0.1f));
        // The limits may come in either order, and the second row shows that a value equal to a
        // limit is inside.
        Assert.True(Lines.IsValueInsideRange(2, 1, 1.5));
        Assert.True(Lines.IsValueInsideRange(1, 2, 2));
        Assert.False(Lines.IsValueInsideRange(1, 2, 2.0001));
    }

    public static TheoryData<Vector2[], bool, bool, Vector2?> IntersectionCases => new()
    {
        // segment p1-p2, segment p3-p4; intersects; overlap; hit written (null: left as it was)
        { [new(0, 0), new(1, 1), new(1, 1), new(2, 0)], true, true, null }, // shared endpoint
        { [new(0, 0), new(1, 1), new(0, 1), new(1, 0)], true, false, new Vector2(0.5f, 0.5f) }, // diagonals
        { [new(0, 0), new(2, 0), new(1, 0), new(1, 1)], true, true, new Vector2(1, 0) }, // through an endpoint
        { [new(0, 0), new(2, 0), new(1, 0.5f), new(1, 1)], false, false, null }, // would cross past p3-p4's end
        { [new(0, 0), new(2, 0), new(3, -1), new(3, 1)], false, false, null },
        { [new(0, 0), new(2, 0), new(1, 0), new(3, 0)], true, true, null }, // collinear, overlapping
        { [new(0, 0), new(1, 0), new(2, 0), new(3, 0)], false, false, null }, // collinear, apart
        { [new(0, 0), new(2, 2), new(1, 0), new(3, 2)], true, true, null }, // parallel, ranges overlap on both axes
        { [new(0, 0), new(1, 1), new(2, 0), new(3, 1)], false, false, null }, // parallel, x ranges apart
        { [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], false, false, null }, // parallel, y ranges apart
        { [new(0, -1), new(0, 1), new(-1, 0), new(1, 0)], true, false, new Vector2(0, 0) }, // axis-parallel cross
        // Nearly parallel (|den| < 0.00001) and not cancelling on both axes: rejected without a collinear test.
        { [new(0, 0), new(1, 0), new(0, 0.5f), new(1, 0.500001f)], false, false, null },
    };

    [Theory]
    [MemberData(nameof(IntersectionCases))]
    public void Segment_intersection(Vector2[] s, bool expected, bool overlap, Vector2? hit)
    {
        // The flag is static and survives between calls. Starting from the opposite of the
        // expected value proves that the call writes it, also when it returns false.
        Lines.overlap = !overlap;
        Assert.Equal(expected, Lines.Intersection(s[0], s[1], s[2], s[3], out var found));
        Assert.Equal(overlap, Lines.overlap);
        // A null hit stands for an out value of zero, which covers both the misses and the hits
        // that report no point, such as collinear segments.
        Assert.Equal(hit ?? Vector2.Zero, found);
    }

    [Fact]
    public void Minimum_edge_length_skips_zero_edges()
    {
        Vector2[] withDuplicate = [new(0, 0), new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        // The duplicate point makes an edge of length 0, which is ignored; the shortest real edge
        // is 2, and the result is 95% of it, 1.9.
        Assert.Equal(2f * 0.95f, Polygons.GetMinimumEdgeLength(withDuplicate), 5);
        // Both edges have length 0, so no edge is left to take a minimum from.
        Assert.Equal(float.PositiveInfinity, Polygons.GetMinimumEdgeLength([new(1, 1), new(1, 1)]));
    }

    [Fact]
    public void Normalize_drops_close_points_but_keeps_corners()
    {
        // A square of side 4 with extra points 0.1 apart along its bottom edge.
        Vector2[] outline = [new(0, 0), new(0.1f, 0), new(0.2f, 0), new(4, 0), new(4, 4), new(0, 4)];
        var thinned = Polygons.Normalize(outline, 0.5f, 0.5f);
        // The result begins at point 1's side of the outline and ends with point 0, so the
        // starting index shifts even for points that are kept.
        Assert.Equal([new(4, 0), new(4, 4), new(0, 4), new(0, 0)], thinned);

        // Close points at a real corner stay: the turn at (0.3, 0) is sharp and its edges long enough.
        Vector2[] corner = [new(0, 0), new(0.3f, 0), new(0.3f, 3), new(-3, 3)];
        Assert.Equal([corner[1], corner[2], corner[3], corner[0]], Polygons.Normalize(corner, 0.5f, 0.5f));
    }

    [Fact]
    public void Normalize_returns_the_input_when_almost_nothing_remains()
    {
        Vector2[] tiny = [new(0, 0), new(0.1f, 0), new(0.1f, 0.1f), new(0, 0.1f)];
        // The caller gets the same array instance back, not a copy, so changing the result changes
        // the input too.
        Assert.Same(tiny, Polygons.Normalize(tiny, 1f, 0.5f));
        var empty = Array.Empty<Vector2>();
        Assert.Same(empty, Polygons.Normalize(empty, 1f, 0.5f));
    }

    [Fact]
    public void Randomize_shrinks_every_point_by_one_distance()
    {
        RandomSource.Seed(3);
        // The points balance around the origin, so the centre is (0, 0) and the last point sits
        // exactly on it.
        Vector2[] polygon = [new(-2, 0), new(0, -1), new(2, 0), new(0, 1), new(0, 0)];
        // Randomize writes into the array it is given, so the old points and the centre are taken
        // beforehand.
        var before = (Vector2[])polygon.Clone();
        var center = Polygons.GetCenter(polygon);
        Polygons.Randomize(polygon);

        // One distance is drawn for the whole polygon. Points 2 and 1 away from the centre move
        // equally far, so this is a fixed step inwards and not a scaling.
        float moved = Vector2.Distance(before[0], polygon[0]);
        Assert.InRange(moved, 1e-4f, 0.05f);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(moved, Vector2.Distance(before[i], polygon[i]), 5);
            Assert.True(Vector2.Distance(polygon[i], center) < Vector2.Distance(before[i], center));
        }

        Assert.Equal(before[4], polygon[4]); // the point at the centre stays
    }
}
