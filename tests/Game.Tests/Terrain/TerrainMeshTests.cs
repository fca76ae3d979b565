/*
 * Checks how an outline becomes a terrain mesh: ear clipping for the fill, the strip along the
 * edge, and the draw commands that come out. Mesh tests create a host with NewHost, then call
 * BuildTerrain, which sets the outline and options and steps one frame so that the mesh exists. In
 * those meshes sub-mesh 0 is the fill and sub-mesh 1 the strip; the outline points come first in
 * the vertices, followed by strip pairs of an outer and an inner vertex. PlainTriangulate serves
 * as the reference that the real Triangulator must match index for index.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Xunit;

namespace Broadside.Game.Tests.Terrain;

public sealed class TerrainMeshTests
{
    [Fact]
    public void Ear_clipping_of_a_square_starts_at_the_corner_before_point_zero()
    {
        // The walk begins with corners 3, 0, 1, so point 0 is cut first. Each triple is written
        // backwards, as 1, 0, 3, which turns the counter-clockwise outline into clockwise
        // triangles. Points 1, 2, 3 remain and give 3, 2, 1.
        Assert.Equal([1, 0, 3, 3, 2, 1], Triangulator.Triangulate(TerrainScenarios.Rectangle(Vector2.Zero, Vector2.One)));
        // The size is 3 * (n - 2), which is 0 for two points.
        Assert.Empty(Triangulator.Triangulate([Vector2.Zero, Vector2.One]));
    }

    [Fact]
    public void A_clockwise_outline_finds_no_ear()
    {
        Vector2[] clockwise = [.. TerrainScenarios.Rectangle(Vector2.Zero, Vector2.One).Reverse()];
        // All corners turn the wrong way, so nothing is cut. The array still has its full length,
        // 3 * (4 - 2) = 6, filled with zeros, and not an empty one.
        Assert.Equal(new int[6], Triangulator.Triangulate(clockwise));
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 64)]
    [InlineData(3, 200)]
    public void Ear_clipping_covers_random_outlines_with_clockwise_triangles(int seed, int points)
    {
        var outline = TerrainScenarios.Outline(seed, points, new Vector2(3, -2), 8, new Vector2(2.5f, 1));
        var triangles = Triangulator.Triangulate(outline);

        Assert.Equal(3 * (points - 2), triangles.Length);
        double total = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector2 a = outline[triangles[t]], b = outline[triangles[t + 1]], c = outline[triangles[t + 2]];
            // Computed in double so that float rounding can't flip the sign of a thin triangle.
            double cross = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            Assert.True(cross < 0, $"triangle {t / 3} is not clockwise");
            total -= cross / 2;
        }

        // All triangles have the same orientation, so their areas add up without cancelling; a gap
        // or an overlap would show as a difference from the outline's area.
        Assert.Equal(Polygons.GetArea(outline), total, 2);
    }

    [Fact]
    public void Ear_clipping_matches_a_plain_transcription_on_simple_flat_and_tangled_outlines()
    {
        var random = new Random(5);

        // One triangulator kept across outlines of every size, as a terrain keeps its own, writing into a used buffer.
        var reused = new Triangulator();
        // The longest outline has 5 + 39 * 7 = 278 points and needs 828 entries, so 900 are
        // enough. The -1 is no valid index, so an entry left unwritten stands out.
        var buffer = Enumerable.Repeat(-1, 3 * 300).ToArray();
        var cases = new List<(Vector2[] Outline, int[] Plain)>();
        for (int k = 0; k < 40; k++)
        {
            var outline = TerrainScenarios.Outline(k, 5 + k * 7, Vector2.Zero, 5, new Vector2(1 + k % 3, 1));
            // k % 4 picks the kind: 3 is tangled, 1 is flat, and even values stay as generated.
            if (k % 4 == 3)
            {
                // Tangle some points so that the outline crosses itself, and repeat one.
                for (int j = 0; j < outline.Length / 5; j++)
                {
                    outline[random.Next(outline.Length)] = new Vector2(random.Next(-5, 5), random.Next(-5, 5));
                }

                outline[1] = outline[0];
            }
            else if (k % 4 == 1)
            {
                // Every other point on the line between its neighbours: flat corners, each tested against every point.
                for (int j = 1; j + 1 < outline.Length; j += 2)
                {
                    // Only odd points move and their even neighbours stay put, so each midpoint is
                    // taken from unchanged points.
                    outline[j] = (outline[j - 1] + outline[j + 1]) * 0.5f;
                }
            }

            var plain = PlainTriangulate(outline);
            Assert.Equal(plain, Triangulator.Triangulate(outline));
            cases.Add((outline, plain));
        }

        // Going from the largest outline to the smallest means the triangulator and buffer hold
        // leftovers of a bigger run, which must not leak into the next result.
        foreach (var (outline, plain) in Enumerable.Reverse(cases))
        {
            reused.Triangulate(outline, buffer);
            // The buffer is longer than the result, so only the leading part is compared.
            Assert.Equal(plain, buffer[..plain.Length]);
        }
    }

    [Fact]
    public void A_terrain_kind_that_triangulates_its_own_way_fills_the_mesh_with_its_triangles()
    {
        using var host = NewHost();
        var terrain = new GameObject("Fan").AddComponent<FanTerrain>();
        terrain.positions = TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(4, 2));
        host.Step(1 / 60f);

        // Ear clipping would give 1, 0, 3, 3, 2, 1 for this rectangle, so these indexes can only
        // come from the override.
        Assert.Equal([0, 2, 1, 0, 3, 2], terrain.mesh!.GetTriangles(0).ToArray());
    }

    [Theory]
    [InlineData(10f, 12)] // every corner bracketed
    [InlineData(0.8f, 4)] // edges not longer than twice the width: corners alone
    public void The_edge_path_brackets_corners_of_long_enough_edges(float side, int pathPoints)
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(side)), t => t.edgesUVMapping = Terrain2D.UVMappingMethod.XProjection);
        var mesh = terrain.mesh!;

        Assert.Equal(2, mesh.SubMeshCount);
        // Four fill vertices, then two per path point, with the first point repeated to close the
        // strip: 4 + 2 * 13 = 30 for the large square and 4 + 2 * 5 = 14 for the small one.
        Assert.Equal(4 + 2 * (pathPoints + 1), mesh.VertexCount);
        // One quad of six indexes per path point, since the closed strip has as many segments as
        // points.
        Assert.Equal(6 * pathPoints, mesh.GetTriangles(1).Length);
        Assert.Equal([1, 0, 3, 3, 2, 1], mesh.GetTriangles(0).ToArray());

        // The path starts with the points around outline point 1; the first pair is at its bracket or at it.
        var firstOuter = mesh.Vertices[4];
        var expectedStart = side > 1 ? new Vector2(side - 0.5f, 0) : new Vector2(side, 0);
        // With XProjection u is the path point's x, which gives its exact position even though the
        // vertex itself is moved off the outline.
        Assert.Equal(expectedStart.X, mesh.Uv[4].X, 5);
        Assert.True(Vector2.Distance(new Vector2(firstOuter.X, firstOuter.Y), expectedStart) < 0.5f);
        AssertStripIsClockwise(mesh);
    }

    [Fact]
    public void The_strip_straddles_the_outline_shifted_outwards()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10)), null);
        var mesh = terrain.mesh!;

        // Pair 1 sits at outline point 1's bracket (9.5, 0) on the bottom edge: outer 0.45 below, inner 0.05 above.
        Assert.Equal(new Vector3(9.5f, -0.45f, 0), mesh.Vertices[4], new VectorComparer());
        // The two vertices are 0.5 apart with their middle 0.2 below the edge, so most of the
        // strip lies outside the fill.
        Assert.Equal(new Vector3(9.5f, 0.05f, 0), mesh.Vertices[5], new VectorComparer());
        // The outer normal points away from the terrain, here downwards, while the inner one faces
        // -Z like the fill.
        Assert.Equal(new Vector3(0, -1, 0), mesh.Normals[4], new VectorComparer());
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[5]);
        Assert.Equal(1, mesh.Uv[4].Y);
        Assert.Equal(0, mesh.Uv[5].Y);

        // Fill: outline points with planar texture coordinates.
        Assert.Equal(new Vector3(10, 10, 0), mesh.Vertices[2]);
        Assert.Equal(new Vector2(10, 10), mesh.Uv[2]);
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[2]);
    }

    [Fact]
    public void Trail_texturing_grows_along_the_strip_and_closes_with_the_full_length()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10)), t => t.edgesUAxisScale = 2);
        var uv = terrain.mesh!.Uv;

        // 12 path points: 13 pairs after the 4 fill vertices. The closing segment runs along the bottom edge from
        // the bracket after point 0 (0.5, 0) to the one before point 1 (9.5, 0).
        float first = uv[4].X;
        // The first pair does not start at 0: it already carries the closing segment's length, 9,
        // times the scale of 2.
        Assert.Equal(2 * 9f, first, 4);
        for (int pair = 1; pair <= 12; pair++)
        {
            Assert.True(uv[4 + 2 * pair].X > uv[4 + 2 * (pair - 1)].X);
            Assert.Equal(uv[4 + 2 * pair].X, uv[5 + 2 * pair].X);
        }

        // Pair 12 repeats pair 0 after one full round. The perimeter is 40, doubled by the scale,
        // so u ends at 18 + 80 = 98.
        Assert.Equal(first + 2 * 40, uv[4 + 24].X, 3);
    }

    [Fact]
    public void Cube_projection_gives_one_strip_piece_per_run()
    {
        using var host = NewHost();
        // Both sides are shorter than twice the strip's width, so the path has corners only and
        // each side becomes one run.
        var rectangle = TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(0.9f, 0.8f));
        var terrain = BuildTerrain(rectangle, t => t.edgesUVMapping = Terrain2D.UVMappingMethod.CubeProjection);
        var mesh = terrain.mesh!;

        // Four runs of one quad each, each with its own copies of its two corners: 4 × 2 pairs.
        Assert.Equal(4 + 16, mesh.VertexCount);
        Assert.Equal(4 * 6, mesh.GetTriangles(1).Length);

        // The first run is the right side (outline point 1 to 2), vertical: u is y. The second is the top: u is x.
        Assert.Equal(new[] { 0f, 0.8f }, new[] { mesh.Uv[4].X, mesh.Uv[6].X });
        Assert.Equal(new[] { 0.9f, 0f }, new[] { mesh.Uv[8].X, mesh.Uv[10].X });
        // The corner is shared in position but needs two vertices, because u is 0.8 at the end of
        // the first run and 0.9 at the start of the second.
        Assert.Equal(mesh.Vertices[6], mesh.Vertices[8]);
        AssertStripIsClockwise(mesh);
    }

    [Fact]
    public void Run_indexes_wrap_and_go_once_round_when_start_is_end()
    {
        // Both ends are included and the count wraps the index: 4, 5, then 0, 1. Equal ends give a
        // full round with the start repeated, one index more than there are points.
        Assert.Equal([4, 5, 0, 1], new Terrain2D.IndexRange { startIndex = 4, endIndex = 1 }.GetIndexes(6));
        Assert.Equal([2, 0, 1, 2], new Terrain2D.IndexRange { startIndex = 2, endIndex = 2 }.GetIndexes(3));
    }

    [Fact]
    public void The_renderer_draws_fill_and_strip_with_its_two_materials_at_its_sorting()
    {
        using var host = NewHost();
        SortingLayers.Define("Background", "Default", "Terrain");
        var fill = new Material("fill");
        var edge = new Material("edge");
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(4)), t =>
        {
            // The ID is the position in the list defined above, counted from 0, so 2 is "Terrain".
            t.sortingLayerID = 2;
            t.sortingOrder = 7;
            t.GetComponent<MeshRenderer>()!.Materials = [fill, edge];
        });

        var renderer = terrain.GetComponent<MeshRenderer>()!;
        Assert.Equal("Terrain", renderer.SortingLayerName);
        Assert.Equal(7, renderer.SortingOrder);
        Assert.Same(terrain.mesh, terrain.GetComponent<MeshFilter>()!.Mesh);
        var bounds = terrain.meshBounds;
        Assert.Equal(0, bounds.Center.Z);
        Assert.True(bounds.Size.Z >= 1);
        // The strip reaches 0.45 beyond the 4 by 4 outline, so the bounds must cover it and not
        // just the fill.
        Assert.True(bounds.Min.X < -0.4f && bounds.Max.X > 4.4f);

        host.Step(1 / 60f);
        var commands = host.DisplayList.Commands.ToArray().Where(c => c.LayerRank == SortingLayers.Rank("Terrain")).ToArray();
        Assert.Equal(2, commands.Length);
        Assert.All(commands, c => Assert.Equal(7, c.Order));
        Assert.Equal(6, commands[0].IndexCount);
        // Sides of 4 are long enough for brackets, so the path has 12 points and as many quads.
        Assert.Equal(6 * 12, commands[1].IndexCount);
        // The layer list is static, so it is cut back to the default for tests that run later.
        SortingLayers.Define("Default");
    }

    /// <summary>
    /// Exceptions thrown in component callbacks are rethrown, so that they fail the test that
    /// caused them.
    /// </summary>
    internal static GameHost NewHost() => new(new GameHostOptions { RethrowCallbackExceptions = true });

    /// <summary>
    /// Needs a live host, because it steps GameHost.Current. The options are applied before that
    /// step, so the first build already uses them.
    /// </summary>
    internal static Terrain2D BuildTerrain(Vector2[] outline, Action<Terrain2D>? configure, string name = "Island")
    {
        var terrain = new GameObject(name).AddComponent<Terrain2D>();
        terrain.positions = outline;
        configure?.Invoke(terrain);
        GameHost.Current.Step(1 / 60f);
        return terrain;
    }

    // Ear clipping as written down for the game, one corner and one point at a time.
    private static int[] PlainTriangulate(Vector2[] polygon)
    {
        int n = polygon.Length;
        // Needs at least two points; fewer would make the size negative.
        var result = new int[3 * (n - 2)];
        var remaining = Enumerable.Range(0, n).ToList();
        // Starting at the last point makes the first corner tested the one at point 0. The budget
        // allows two failed rounds before giving up.
        int v = n - 1, m = 0, budget = 2 * n;
        while (m < n - 2 && budget > 0)
        {
            int nv = remaining.Count;
            // u takes over the previous v. After a cut, the point that followed the removed one
            // has moved into that index, and if the removed one was last, u wraps to 0.
            int u = v < nv ? v : 0;
            v = u + 1 < nv ? u + 1 : 0;
            int w = v + 1 < nv ? v + 1 : 0;
            Vector2 a = polygon[remaining[u]], b = polygon[remaining[v]], c = polygon[remaining[w]];
            // Strictly greater than 0, so a flat corner is never an ear.
            bool ear = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;
            for (int p = 0; ear && p < nv; p++)
            {
                var q = polygon[remaining[p]];
                // Only a point strictly inside all three sides blocks the ear; one lying on a
                // side, such as a duplicate of a corner, does not.
                ear = p == u || p == v || p == w
                    || !((b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X) > 0
                        && (c.X - b.X) * (q.Y - b.Y) - (c.Y - b.Y) * (q.X - b.X) > 0
                        && (a.X - c.X) * (q.Y - c.Y) - (a.Y - c.Y) * (q.X - c.X) > 0);
            }

            if (ear)
            {
                (result[3 * m], result[3 * m + 1], result[3 * m + 2]) = (remaining[w], remaining[v], remaining[u]);
                remaining.RemoveAt(v);
                m++;
                // Each cut renews the budget for the points that are left. When it runs out, the
                // loop ends and the rest of the result stays 0.
                budget = 2 * remaining.Count;
            }
            else
            {
                budget--;
            }
        }

        return result;
    }

    private static void AssertStripIsClockwise(Mesh mesh)
    {
        var triangles = mesh.GetTriangles(1);
        var v = mesh.Vertices;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = v[triangles[t]], b = v[triangles[t + 1]], c = v[triangles[t + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Strict, so a strip triangle collapsed to a line fails as well.
            Assert.True(cross < 0, $"strip triangle {t / 3} is not clockwise");
        }
    }

    private sealed class FanTerrain : Terrain2D
    {
        /// <summary>
        /// A fan from point 0 that ignores its argument, so it fits four-point outlines only.
        /// </summary>
        public override int[] TriangulatePolygon(Vector2[] polygon) => [0, 2, 1, 0, 3, 2];
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
