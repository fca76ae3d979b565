/*
 * Checks how concave outlines become convex pieces, and how a PolygonCollider2D built from them
 * behaves while its outline is edited. Some tests call ConvexDecomposition directly and pass the
 * result to AssertCovers, which judges shape and total area. Others go through SetPath in a
 * running scene and look at queries, contacts, sleep and memory. Inside and DistanceToOutline work
 * out the expected answer from the outline alone, independently of the pieces. The random outlines
 * come from fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Engine.Tests.Physics;

public sealed class PolygonColliderTests
{
    [Theory]
    [InlineData(2f, 2f, true)]      // deep in the base
    [InlineData(10f, 1.5f, true)]   // right end of the base
    [InlineData(2.5f, 10f, true)]   // up the tower
    [InlineData(6f, 2f, true)]      // under the notch
    [InlineData(8f, 6f, false)]     // in the concave bay right of the tower
    [InlineData(6f, 4.6f, false)]   // just above the notch
    [InlineData(-2f, 2f, false)]
    [InlineData(2f, 12.5f, false)]
    public void A_circle_deep_inside_the_concave_island_overlaps_it(float x, float y, bool inside)
    {
        using var scene = new PhysicsScene();
        // Placed away from the origin, so the outline must go through the object's position before
        // it matches a world point.
        PolygonCollider2D island = PhysicsScene.Polygon(new Vector2(100f, 50f), PhysicsScene.Island);
        var point = new Vector2(100f + x, 50f + y);

        // Comparing with the island also covers a null result, which has to mean outside.
        Assert.Equal(inside, Physics2D.OverlapCircle(point, 0.1f) == island);
        Assert.Equal(inside, island.OverlapPoint(point));
    }

    /// <summary>
    /// Covers both windings, many concave corners and outlines that touch themselves. The repeated
    /// and collinear points may not survive as flat corners, because AssertCovers wants strict
    /// convexity. The pinched case visits (1, 1) twice. The keyhole walks in from (2, 4) to (2, 3),
    /// round the hole and back along the same cut, so the expected area is 16 − 4 = 12.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "island", PhysicsScene.Island },
        { "island clockwise", [.. PhysicsScene.Island.Reverse()] },
        { "comb", Comb(40) },
        { "jagged ring of 1000", Jagged(1000, 7) },
        { "square with collinear and repeated points", [new(0, 0), new(1, 0), new(2, 0), new(2, 0), new(2, 2), new(1, 2), new(0, 2), new(0, 0)] },
        { "two squares pinched at a corner", [new(0, 0), new(1, 0), new(1, 1), new(2, 1), new(2, 2), new(1, 2), new(1, 1), new(0, 1)] },
        { "square with a keyhole to a hole", [new(0, 0), new(4, 0), new(4, 4), new(2, 4), new(2, 3), new(3, 3), new(3, 1), new(1, 1), new(1, 3), new(2, 3), new(2, 4), new(0, 4)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Pieces_are_small_convex_and_cover_the_outline_exactly(string name, Vector2[] outline)
    {
        var pieces = new List<Vector2[]>();
        int count = new ConvexDecomposition().Decompose(outline, pieces);

        Assert.True(count > 0, name);
        AssertCovers(name, outline, pieces);
    }

    /// <summary>
    /// The seam case starts at 195 and runs for 10 points, so it edits 195 to 199 and then 0 to 4.
    /// The last case edits 170 of 200 points, which is over half, so no minimum of reused pieces is
    /// demanded there.
    /// </summary>
    public static TheoryData<string, int, int[], int, float> Edits => new()
    {
        // name, points, first edited point of each bite, edited points per bite, radius scale of the edited points
        { "notch", 200, [40], 12, 0.6f },
        { "shallow bite", 200, [120], 5, 0.9f },
        { "bump", 200, [0], 8, 1.1f },
        { "bite across the seam", 200, [195], 10, 0.7f },
        { "two bites far apart", 200, [20, 120], 10, 0.7f },
        { "notch in a big ring", 1000, [500], 30, 0.5f },
        { "most of the ring", 200, [10], 170, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_reuses_the_pieces_away_from_it_and_still_covers_the_outline_exactly(string name, int points, int[] bites, int count, float scale)
    {
        var decomposition = new ConvexDecomposition();
        Vector2[] before = Jagged(points, 11);
        var old = new List<Vector2[]>();
        decomposition.Decompose(before, old);
        // The edit moves a run of points towards the centre (or away) and drops every third of them, as a dig does.
        var after = new List<Vector2>();
        for (int i = 0; i < points; i++)
        {
            // Steps forward from the nearest bite start, wrapping at the end of the ring. With 200
            // points and a bite at 195, point 2 gives (2 − 195 + 200) % 200 = 7, which lies inside
            // a run of 10; since 7 % 3 is 1, that point is dropped.
            int k = bites.Select(first => (i - first + points) % points).Min();
            // Points outside the bites keep their exact coordinates, which the final
            // Assert.Contains relies on.
            if (k >= count) after.Add(before[i]);
            else if (k % 3 != 1) after.Add(before[i] * scale);
        }

        var pieces = new List<Vector2[]>();
        decomposition.Decompose(after.ToArray(), before, old, pieces);

        AssertCovers(name, [.. after], pieces);
        // Reused means the very same array, not one with equal coordinates, so the set compares
        // references.
        var oldSet = new HashSet<Vector2[]>(old, ReferenceEqualityComparer.Instance);
        int reused = pieces.Count(oldSet.Contains);
        // When less than half the ring is edited, more than half of the old pieces must come back.
        if (count * bites.Length < points / 2) Assert.True(reused * 2 > old.Count, $"{name}: only {reused} of {old.Count} pieces reused");
        // A reused piece keeps clear of every moved or dropped point.
        foreach (Vector2[] piece in pieces.Where(oldSet.Contains))
            Assert.All(piece, v => Assert.Contains(v, after));
    }

    [Fact]
    public void Reuse_falls_back_to_a_whole_decomposition_when_the_old_pieces_do_not_fit()
    {
        var decomposition = new ConvexDecomposition();
        Vector2[] square = [new(0, 0), new(4, 0), new(4, 4), new(0, 4)];
        // Pieces that never belonged to the old outline: the result must still cover the new one exactly.
        List<Vector2[]> wrong = [[new(0, 0), new(1, 0), new(1, 1)]];
        // Only one corner moves, from (4, 4) to (4, 3), so the pieces must add up to an area of
        // 14. Keeping the foreign triangle on top of a full cover would push the total above that.
        Vector2[] moved = [new(0, 0), new(4, 0), new(4, 3), new(0, 4)];
        var pieces = new List<Vector2[]>();

        decomposition.Decompose(moved, square, wrong, pieces);

        AssertCovers("moved corner", moved, pieces);
    }

    [Fact]
    public void Degenerate_outlines_give_no_pieces_instead_of_breaking_the_solver()
    {
        var decomposition = new ConvexDecomposition();
        var pieces = new List<Vector2[]>();

        // Collinear points, too few points and a NaN coordinate each have to return 0 and add
        // nothing to the list.
        Assert.Equal(0, decomposition.Decompose([new(0, 0), new(1, 1), new(2, 2), new(3, 3)], pieces));
        Assert.Equal(0, decomposition.Decompose([new(0, 0), new(1, 0)], pieces));
        Assert.Equal(0, decomposition.Decompose([new(0, 0), new(float.NaN, 1), new(1, 0)], pieces));
        Assert.Empty(pieces);

        // A bow tie crosses itself; whatever comes out must still be valid pieces.
        decomposition.Decompose([new(0, 0), new(2, 2), new(2, 0), new(0, 2)], pieces);
        // The two lobes cancel out in the signed area, so AssertCovers has no useful total to
        // compare. Only the winding of each piece is checked, and an empty list passes.
        Assert.All(pieces, p => Assert.True(ConvexDecomposition.SignedArea2(p) > 0f));
    }

    [Fact]
    public void Setting_a_path_rebuilds_the_collider_at_once()
    {
        using var scene = new PhysicsScene();
        PolygonCollider2D polygon = PhysicsScene.Polygon(Vector2.Zero, [new(0, 0), new(2, 0), new(2, 2), new(0, 2)]);
        Assert.Same(polygon, Physics2D.OverlapCircle(new Vector2(1, 1), 0.1f));

        polygon.SetPath(0, [new(10, 0), new(12, 0), new(12, 2), new(10, 2)]);

        // No step runs between SetPath and the query, so the old shape must be gone and the new
        // one in place when the call returns.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1, 1), 0.1f));
        Assert.Same(polygon, Physics2D.OverlapCircle(new Vector2(11, 1), 0.1f));
        Assert.Equal(new Vector2(12, 0), polygon.GetPath(0)[1]);
        Assert.Equal(1, polygon.PathCount);

        polygon.PathCount = 0;
        Assert.Null(Physics2D.OverlapCircle(new Vector2(11, 1), 0.1f));
    }

    [Fact]
    public void A_ball_resting_on_terrain_that_is_rebuilt_reports_no_exit()
    {
        using var scene = new PhysicsScene();
        PolygonCollider2D ground = PhysicsScene.Polygon(Vector2.Zero, [new(-5, -1), new(5, -1), new(5, 0), new(-5, 0)]);
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(0, 0.3f));
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        scene.Run(30);
        Assert.Equal(["enter island"], log.Events);

        for (int i = 0; i < 10; i++)
        {
            // A dig somewhere else on the island: the outline changes every other step.
            ground.SetPath(0, [new(-5, -1), new(5, -1), new(5, 0), new(3, 0), new(2.5f, -0.2f - (0.01f * i)), new(2, 0), new(-5, 0)]);
            // The dug notch lies between x = 2 and 3, away from the ball at x = 0, and gets deeper
            // each round so that every call is a real change. The contact under the ball must
            // survive it without an exit and a second enter.
            scene.Run(2);
        }

        Assert.Equal(["enter island"], log.Events);
        Assert.InRange(PhysicsScene.Position(ball).Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_sleeping_body_falls_when_the_ground_under_it_is_dug_away()
    {
        using var scene = new PhysicsScene();
        PolygonCollider2D ground = PhysicsScene.Polygon(Vector2.Zero, [new(-5, -1), new(5, -1), new(5, 0), new(-5, 0)]);
        Rigidbody2D ball = PhysicsScene.Ball(new Vector2(0, 0.3f));
        scene.Run(100);
        // The ball must really be asleep here; otherwise the fall below would not show that the
        // edit wakes it.
        Assert.False(ball.IsAwake);

        // Digs a pit from x = −1 to 1 with its floor at −0.9. The ball of radius 0.25 should come
        // to rest at −0.9 + 0.25 = −0.65.
        ground.SetPath(0, [new(-5, -1), new(5, -1), new(5, 0), new(1, 0), new(1, -0.9f), new(-1, -0.9f), new(-1, 0), new(-5, 0)]);
        scene.Run(30);

        Assert.InRange(PhysicsScene.Position(ball).Y, -0.7f, -0.6f);
    }

    [Fact]
    public void A_terrain_dug_again_and_again_stays_solid_where_it_is_and_open_where_it_was_dug()
    {
        using var scene = new PhysicsScene();
        // The points go round the origin by angle, and a bite only scales them towards it. The
        // order of angles never changes, so the outline cannot cross itself however often it is
        // dug.
        Vector2[] outline = Jagged(300, 5);
        PolygonCollider2D island = PhysicsScene.Polygon(Vector2.Zero, outline);
        var random = new Random(9);
        var probes = new Vector2[200];
        for (int i = 0; i < probes.Length; i++) probes[i] = new Vector2((float)((random.NextDouble() * 28) - 14), (float)((random.NextDouble() * 28) - 14));

        for (int dig = 0; dig < 25; dig++)
        {
            // A bite: a run of points pulled towards the centre, the middle ones deepest.
            int first = random.Next(outline.Length), count = 6 + random.Next(20);
            for (int k = 0; k < count; k++)
            {
                int i = (first + k) % outline.Length;
                // Runs from near 0 at the ends of the bite to near 1 in the middle. With a count
                // of 10, k = 0 gives about 0.16 and scales the point by 0.95, while k = 4 gives
                // about 0.99 and scales it by 0.70.
                float depth = MathF.Sin(MathF.PI * (k + 0.5f) / count);
                outline[i] *= 1f - (0.3f * depth);
            }
            island.SetPath(0, outline);
            scene.Run(1);

            foreach (Vector2 p in probes)
            {
                float edge = DistanceToOutline(outline, p);
                // Probes this close to the edge are skipped, since small differences there could
                // tip the answer either way.
                if (edge < 0.05f) continue;
                Assert.Equal(Inside(outline, p), island.OverlapPoint(p));
                // The circle has radius 0.1, so the probe must be further than that from the edge,
                // plus the same 0.05 margin, before circle and point have to agree.
                if (edge > 0.15f) Assert.Equal(Inside(outline, p), Physics2D.OverlapCircle(p, 0.1f) == island);
            }
        }
    }

    [Fact]
    public void Warm_edits_that_keep_the_body_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        Vector2[] outline = Jagged(200, 11);
        PolygonCollider2D island = PhysicsScene.Polygon(Vector2.Zero, outline);
        for (int i = 0; i < 5; i++) PhysicsScene.Ball(new Vector2(-6 + (3 * i), 14f), 0.3f);
        scene.Run(100);
        // Bites at spots round the island, each filling the one before in again, as a run of digs does.
        Vector2[][] edits = [.. Enumerable.Range(0, 8).Select(s => Bitten(outline, s * 25, 9))];
        // Two full passes over the same edits let reusable storage grow to its working size before
        // anything is measured.
        for (int warm = 0; warm < 2; warm++)
        {
            foreach (Vector2[] edit in edits)
            {
                island.SetPath(0, edit);
                scene.Run(1);
            }
        }

        // The step is left out: the package's own step allocates while bodies move.
        long editing = 0;
        foreach (Vector2[] edit in edits)
        {
            // The counter covers this thread only, so work on other threads does not disturb the
            // result. The edits were built beforehand and do not count either.
            long before = GC.GetAllocatedBytesForCurrentThread();
            island.SetPath(0, edit);
            editing += GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Run(1);
        }

        Assert.Equal(0, editing);
        // Refilled pieces and fixtures still make the right solid: the last bite is open, the earlier ones filled in.
        Assert.False(island.OverlapPoint(outline[179] * 0.9f));
        // Point 29 is the middle of the bite that started at 25, as 179 is of the last one at 175.
        // A bite pulls its middle to about 0.7, so the spot at 0.9 is open while the bite is there
        // and solid once it is filled.
        Assert.True(island.OverlapPoint(outline[29] * 0.9f));
        Assert.True(island.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// Returns a bitten copy and leaves the outline alone, so each edit starts from the whole ring
    /// and undoes the previous bite. Every third point of the run is dropped too: a run of 9 loses
    /// k = 1, 4 and 7, and 200 points become 197.
    /// </summary>
    private static Vector2[] Bitten(Vector2[] outline, int first, int run)
    {
        var bitten = new List<Vector2>();
        for (int i = 0; i < outline.Length; i++)
        {
            int k = (i - first + outline.Length) % outline.Length;
            if (k >= run) bitten.Add(outline[i]);
            else if (k % 3 != 1) bitten.Add(outline[i] * (1f - (0.3f * MathF.Sin(MathF.PI * (k + 0.5f) / run))));
        }
        return [.. bitten];
    }

    /// <summary>
    /// Coverage is judged by area: a gap lowers the total and an overlap raises it. Each piece must
    /// also have between 3 and MaxVertices corners.
    /// </summary>
    private static void AssertCovers(string name, Vector2[] outline, List<Vector2[]> pieces)
    {
        float total = 0f;
        foreach (Vector2[] piece in pieces)
        {
            Assert.InRange(piece.Length, 3, ConvexDecomposition.MaxVertices);
            for (int i = 0; i < piece.Length; i++)
            {
                Vector2 a = piece[i], b = piece[(i + 1) % piece.Length], c = piece[(i + 2) % piece.Length];
                // Cross product of two successive edges. It is positive only for a left turn, so
                // clockwise pieces and flat corners fail as well as concave ones.
                float turn = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
                Assert.True(turn > 0f, $"{name}: piece not strictly convex at {b}");
            }
            total += ConvexDecomposition.SignedArea2(piece) * 0.5f;
        }
        // SignedArea2 gives twice the area and is negative for a clockwise outline, hence the half
        // and the absolute value.
        float expected = MathF.Abs(ConvexDecomposition.SignedArea2(outline) * 0.5f);
        Assert.Equal(expected, total, expected * 1e-4f);
    }

    private static bool Inside(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        // Starting j at the last point brings in the edge that closes the outline.
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], b = outline[i];
            // Even-odd rule: each edge crossed to the right of p flips the answer. The first test
            // requires the ends to lie on different sides of p.Y, so the division never meets a
            // horizontal edge.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))) inside = !inside;
        }
        return inside;
    }

    private static float DistanceToOutline(Vector2[] outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], ab = outline[i] - a;
            // Projects p onto the edge and clamps to its ends, so beyond a corner the distance is
            // to that corner. Neighbouring points must differ, because the squared edge length is
            // the divisor.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + (ab * t), p));
        }
        return best;
    }

    /// <summary>
    /// Builds a comb counter-clockwise: along the base, then back over the teeth from right to
    /// left. For 40 teeth the first round adds (80, 5), (79, 5), (79, 1) and (78, 1), which is one
    /// tooth and the gap beside it.
    /// </summary>
    private static Vector2[] Comb(int teeth)
    {
        var points = new List<Vector2> { new(0, 0), new(teeth * 2, 0) };
        for (int i = teeth - 1; i >= 0; i--)
        {
            points.Add(new Vector2((i * 2) + 2, 5));
            points.Add(new Vector2((i * 2) + 1, 5));
            points.Add(new Vector2((i * 2) + 1, 1));
            points.Add(new Vector2(i * 2, 1));
        }
        // The last round ends at (0, 1); replacing it with (0, 5) makes the left end a slanted
        // tooth rising from (1, 1).
        points.RemoveAt(points.Count - 1);
        points.Add(new Vector2(0, 5));
        return [.. points];
    }

    /// <summary>
    /// Makes a counter-clockwise ring with evenly spaced angles and radii from 10 up to 13. The
    /// same count and seed give the same ring.
    /// </summary>
    internal static Vector2[] Jagged(int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            float radius = 10f + ((float)random.NextDouble() * 3f);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
