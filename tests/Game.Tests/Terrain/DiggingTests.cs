/*
 * Tests digging from the shovel's side: what a dig reports, what it leaves of the terrain, and
 * when an island splits or disappears. Each test makes a host first, because the helpers create
 * objects and NewShovel steps the current host. A terrain is built from an outline, the shovel is
 * placed and Dig is called, and then the reported area is checked against the terrain's area,
 * outline and collider. Core.Instance.Terrains is the shared list in which split pieces appear and
 * from which eaten islands vanish. Removal and the start of a new piece are checked after a
 * further step.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Physics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Xunit;
using static Broadside.Game.Tests.Terrain.TerrainMeshTests;

namespace Broadside.Game.Tests.Terrain;

public sealed class DiggingTests
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 6)]
    [InlineData(10, 10)]
    [InlineData(-2, 4)]
    public void Segment_count_is_at_least_four_and_even(int written, int stored)
    {
        using var host = NewHost();
        var shovel = NewShovel(Vector2.Zero, 1);
        // Odd counts go down to the even number below (7 gives 6), and anything under 4 becomes 4,
        // negative numbers included.
        shovel.segmentCount = written;
        Assert.Equal(stored, shovel.segmentCount);
        Assert.Equal(stored, shovel.localPositions!.Length);
    }

    [Fact]
    public void Writing_the_same_segment_count_keeps_the_unit_polygon()
    {
        using var host = NewHost();
        var shovel = NewShovel(Vector2.Zero, 1);
        shovel.segmentCount = 8;
        var unit = shovel.localPositions;
        // 9 is stored as 8, the value already held, so the polygon must stay the same array and
        // not be built again.
        shovel.segmentCount = 9;
        Assert.Same(unit, shovel.localPositions);
    }

    [Fact]
    public void A_four_segment_shovel_digs_the_square_inscribed_in_its_circle()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 10)), null);
        // The centre lies on the top edge, so half of the shovel's square is in the ground. The
        // shovel keeps its starting count of four segments.
        var shovel = NewShovel(new Vector2(5, 10), 2);
        Assert.Equal(4, shovel.localPositions!.Length);
        // The unit polygon's first corner is at 45° on the unit circle, (√½, √½), which makes the
        // square's sides parallel to the axes.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f)), shovel.localPositions[0], new Near(1e-6f));

        Assert.True(shovel.Dig(out float area));

        // Half of a square of half-side 2·√½ = √2, less the random shrink of at most 0.05.
        Assert.InRange(area, Square(2 * MathF.Sqrt(2) - 0.1f) / 2 - 1e-3f, 4 + 1e-3f);
        Assert.Equal(100 - area, terrain.area, 3);
        Assert.Equal(terrain.area, Polygons.GetArea(terrain.positions), 3);
        // The bite reaches about 1.41 from the centre, less the shrink. 1.3 stays inside that, so
        // an outline point within this box would mean ground was left there.
        Assert.All(terrain.positions, p => Assert.False(p.Y > 10 - 1.3f && p.X > 5 - 1.3f && p.X < 5 + 1.3f));
        AssertColliderFollows(terrain);
    }

    /// <summary>
    /// The first dig is far from the terrain; the second lies within it and meets no edge, so it
    /// must not leave a hole.
    /// </summary>
    public static TheoryData<string, Vector2, float> DigsThatChangeNothing => new()
    {
        { "misses every box", new Vector2(30, 30), 1 },
        { "wholly inside", new Vector2(5, 5), 1 },
    };

    [Theory]
    [MemberData(nameof(DigsThatChangeNothing))]
    public void A_dig_that_crosses_no_outline_changes_nothing(string name, Vector2 at, float radius)
    {
        using var host = NewHost();
        var outline = TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 10));
        var terrain = BuildTerrain(outline, null);
        var shovel = NewShovel(at, radius);

        Assert.False(shovel.Dig(out float area), name);
        Assert.Equal(0, area);
        // The terrain must still hold the very array it was given, so a failed dig doesn't even
        // swap in an equal copy.
        Assert.Same(outline, terrain.positions);
        Assert.Equal(100, terrain.area);
    }

    [Fact]
    public void Digging_until_an_island_is_gone_removes_its_whole_area()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(new Vector2(-1, -1), new Vector2(2, 2)), null, "Rock");
        // The island's corners are √2 ≈ 1.41 from the centre, well within the radius of 3, so the
        // shovel covers it entirely and all 2 × 2 = 4 counts as dug.
        var shovel = NewShovel(Vector2.Zero, 3);
        shovel.segmentCount = 16;

        Assert.True(shovel.Dig(out float area));
        Assert.Equal(4, area, 4);
        // The object and its place in the list are checked after a step; the dig that follows
        // finds nothing and returns false.
        host.Step(1 / 60f);
        Assert.True(terrain.GameObject.IsDestroyed);
        Assert.Empty(global::Core.Instance.Terrains);
        Assert.False(shovel.Dig(out area));
    }

    [Fact]
    public void Bites_along_an_island_eat_it_away_piece_by_piece()
    {
        using var host = NewHost();
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(6, 2)), null);
        var shovel = NewShovel(Vector2.Zero, 1.5f);
        shovel.segmentCount = 12;
        float total = 0;
        // Seven bites at x = 0 to 6, each 1.5 in radius and 1 apart, so neighbours overlap and
        // together cover the strip's length and height.
        for (float x = 0; x <= 6.5f; x += 1)
        {
            shovel.Transform.Position = new Vector3(x, 1, 0);
            shovel.Dig(out float area);
            total += area;
            host.Step(1 / 60f);
        }

        Assert.True(terrain.GameObject.IsDestroyed);
        Assert.Empty(global::Core.Instance.Terrains);
        // The reported areas add up to the whole 6 × 2, so overlapping bites count no ground twice
        // and the last remains are counted as well.
        Assert.Equal(12, total, 2);
    }

    [Fact]
    public void A_cut_through_the_middle_splits_an_island_in_two()
    {
        using var host = NewHost();
        var parent = new GameObject("Level");
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 1)), t =>
        {
            // The parent, edge width and two materials are set so that the split-off piece can be
            // checked for each of them.
            t.Transform.SetParent(parent.Transform, false);
            t.edgesWidth = 0.3f;
            t.GetComponent<MeshRenderer>()!.Materials = [new Material("fill"), new Material("edge")];
        }, "Long Island");
        // The square reaches 1.2 × √½ ≈ 0.85 from its centre, more than the 0.5 to either long
        // edge, so it cuts right through the strip.
        var shovel = NewShovel(new Vector2(5, 0.5f), 1.2f);

        Assert.True(shovel.Dig(out float area));
        var pieces = global::Core.Instance.Terrains;
        Assert.Equal(2, pieces.Count);
        var piece = pieces[1];
        Assert.NotSame(terrain, piece);
        Assert.Equal("Long Island", piece.Name);
        Assert.Same(parent.Transform, piece.Transform.Parent);
        Assert.False(piece.Digable); // ready after its own start

        // The terrain keeps the left piece, the copy gets the right one with the settings of the terrain.
        Assert.All(terrain.positions, p => Assert.True(p.X < 5));
        Assert.All(piece.positions, p => Assert.True(p.X > 5));
        Assert.Equal(0.3f, piece.edgesWidth);
        // Both halves are large enough to stay, so the dug area and the two pieces together make
        // up the full 10.
        Assert.Equal(10 - area, terrain.area + piece.area, 3);

        // The new piece becomes diggable in this step.
        host.Step(1 / 60f);
        Assert.True(piece.Digable);
        Assert.Equal(Polygons.GetArea(piece.positions), piece.area, 3);
        Assert.Equal(2, piece.GetComponent<MeshRenderer>()!.Materials.Length);
        Assert.True(piece.mesh!.VertexCount > 4);
        AssertColliderFollows(piece);

        // The copy digs like any terrain.
        shovel.Transform.Position = new Vector3(8, 1, 0);
        Assert.True(shovel.Dig(out float second));
        Assert.True(second > 0);
    }

    [Fact]
    public void A_piece_is_of_the_cut_terrains_kind_and_carries_its_own_fields()
    {
        using var host = NewHost();
        var rock = new GameObject("Rock").AddComponent<MarkedTerrain>();
        // The outline is set before the first step, so the terrain has it when it starts.
        rock.positions = TerrainScenarios.Rectangle(Vector2.Zero, new Vector2(10, 1));
        rock.mark = "granite";
        host.Step(1 / 60f);
        var shovel = NewShovel(new Vector2(5, 0.5f), 1.2f);

        Assert.True(shovel.Dig());
        // IsType demands the exact class, so a plain Terrain2D in the list would fail. Index 1 is
        // the new piece, as the cut terrain keeps index 0.
        var piece = Assert.IsType<MarkedTerrain>(global::Core.Instance.Terrains[1]);
        Assert.Equal("granite", piece.mark);
    }

    [Fact]
    public void A_piece_too_small_to_remain_vanishes_without_counting_as_dug()
    {
        using var host = NewHost();
        // A body of 4 × 2 with a blob of 0.6 × 0.6 on a neck of 1 × 0.2; the dig cuts the neck.
        Vector2[] outline =
        [
            new(0, 0), new(4, 0), new(4, 0.9f), new(5, 0.9f), new(5, 0.7f), new(5.6f, 0.7f),
            new(5.6f, 1.3f), new(5, 1.3f), new(5, 1.1f), new(4, 1.1f), new(4, 2), new(0, 2),
        ];
        var terrain = BuildTerrain(outline, null);
        // The square reaches 0.5 × √½ ≈ 0.35 from its centre, so it cuts the neck from about x =
        // 4.15 to 4.85 and touches neither body nor blob.
        var shovel = NewShovel(new Vector2(4.5f, 1), 0.5f);

        Assert.True(shovel.Dig(out float area));
        Assert.Single(global::Core.Instance.Terrains);
        // The body keeps a short stub of neck up to about 4.15, hence a limit of 4.2 instead of 4.
        Assert.All(terrain.positions, p => Assert.True(p.X < 4.2f));

        // Dug: the neck's middle. Gone uncounted: the blob with its stub of neck, about 0.39.
        Assert.InRange(area, 0.7f * 0.2f - 0.02f, 0.7f * 0.2f + 1e-3f);
        // The blob is 0.6 × 0.6 = 0.36, and its stub runs from about 4.85 to 5 on a neck 0.2 high.
        // The next assert makes sure that more than the bare blob is missing.
        Assert.Equal(0.36f + 0.2f * 0.15f, Polygons.GetArea(outline) - area - terrain.area, 1);
        Assert.True(Polygons.GetArea(outline) - area - terrain.area > 0.36f);
    }

    [Fact]
    public void Test_mode_follows_the_mouse_and_digs_on_clicks_and_while_the_right_button_is_held()
    {
        using var host = NewHost();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        var terrain = BuildTerrain(TerrainScenarios.Rectangle(new Vector2(-8, -8), new Vector2(16, 8)), null);
        var shovel = NewShovel(Vector2.Zero, 1);
        shovel.useMouse = true;
        // 36 pixels a unit; this point is (0, 0.3), just above the terrain's top edge.
        var screenAtOrigin = new Vector2(640, 360 + 0.3f * 36);

        // With no button down the shovel follows the mouse but leaves the 16 × 8 = 128 untouched.
        Frame(host, screenAtOrigin, left: false, right: false);
        Assert.Equal(new Vector3(0, 0.3f, 0), shovel.Transform.Position, new Near3());
        Assert.Equal(128, terrain.area);

        Frame(host, screenAtOrigin, left: true, right: false);
        float afterClick = terrain.area;
        Assert.True(afterClick < 128);

        // Held left button: no further digs. Held right button: a dig every frame the shovel moves.
        Frame(host, screenAtOrigin + new Vector2(36, 0), left: true, right: false);
        Assert.Equal(afterClick, terrain.area);
        // 72 pixels right of the centre is x = 2, fresh ground for the dig with the right button.
        Frame(host, screenAtOrigin + new Vector2(72, 0), left: false, right: true);
        float afterDrag = terrain.area;
        Assert.True(afterDrag < afterClick);
        Frame(host, screenAtOrigin + new Vector2(72, 0), left: false, right: true);
        Assert.Equal(afterDrag, terrain.area);

        // X held keeps the x: the shovel only moves up and down.
        host.Input.SetKey(Key.X, true);
        // Without the X key the shovel would go to x = (100 - 640) / 36 = -15; it stays at 2,
        // while y follows to (300 - 360) / 36.
        Frame(host, new Vector2(100, 300), left: false, right: false);
        Assert.Equal(2, shovel.Transform.Position.X, 3);
        Assert.Equal(-60f / 36, shovel.Transform.Position.Y, 3);
    }

    [Fact]
    public void Warm_digs_allocate_nothing()
    {
        using var host = NewHost();
        var outline = TerrainScenarios.Outline(2, 200, Vector2.Zero, 10, new Vector2(1.6f, 1));
        var terrain = BuildTerrain(outline, null);
        float whole = terrain.area;
        var shovel = NewShovel(Vector2.Zero, 1.5f);
        shovel.segmentCount = 16;
        var spots = TerrainScenarios.BiteCutters(outline, 1.5f, 16, 8).Select(c => Polygons.GetCenter(c)).ToArray();

        // Each round bites the island as it was at the start, at one spot after another, as the dig benchmark does,
        // with the same random shrinks: warm digs are digs whose work has been done once before.
        long DigRound()
        {
            // The same seed each round repeats the random shrinks, so each round makes the same
            // cuts and needs buffers of the same size.
            RandomSource.Seed(7);
            long allocated = 0;
            foreach (var at in spots)
            {
                // Outline and area are put back together, since a dig changes both and the next
                // spot must find the whole island.
                terrain.positions = outline;
                terrain.area = whole;
                shovel.Transform.Position = new Vector3(at, 0);
                // The counter is read right around Dig, so allocations by the assert and the step
                // stay out of the sum.
                long before = GC.GetAllocatedBytesForCurrentThread();
                bool dug = shovel.Dig(out _);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(dug);
                host.Step(1 / 60f);
            }

            return allocated;
        }

        // The collider's kept pieces settle into the same layout every round after a few rounds.
        for (int round = 0; round < 6; round++)
        {
            DigRound();
        }

        Assert.Equal(0, DigRound());
        // Even when nothing is allocated, the collider must hold the outline of the last dig and
        // not an older one.
        Assert.Equal(terrain.positions, terrain.GetComponent<PolygonCollider2D>()!.GetPath(0));
    }

    private sealed class MarkedTerrain : Terrain2D
    {
        public string mark = string.Empty;

        /// <summary>
        /// The piece has the same class as the terrain being cut, so the cast holds. The base call
        /// copies the common settings; without it the piece would carry the mark alone.
        /// </summary>
        protected override void CopyTo(Terrain2D piece)
        {
            base.CopyTo(piece);
            ((MarkedTerrain)piece).mark = mark;
        }
    }

    /// <summary>
    /// One frame of mouse input. Both buttons are written each time, so passing true in two calls
    /// running means a held button, not a second click. Keys aren't touched, so a key set by the
    /// test stays down.
    /// </summary>
    private static void Frame(GameHost host, Vector2 mouse, bool left, bool right)
    {
        host.Input.BeginFrame();
        host.Input.SetMousePosition(mouse);
        host.Input.SetMouseButton(MouseButton.Left, left);
        host.Input.SetMouseButton(MouseButton.Right, right);
        host.Step(1 / 60f);
    }

    /// <summary>
    /// Needs a running host. Position and radius are set before the step, so the shovel has them
    /// when it starts; the step also lets a terrain built just before start up.
    /// </summary>
    private static Shovel NewShovel(Vector2 at, float radius)
    {
        var shovel = new GameObject("Shovel").AddComponent<Shovel>();
        shovel.Transform.Position = new Vector3(at, 0);
        shovel.radius = radius;
        GameHost.Current.Step(1 / 60f);
        return shovel;
    }

    /// <summary>
    /// Requires a single collider path equal to the terrain's outline point for point. One test
    /// calls it straight after Dig, so the collider has to follow within the dig, without waiting
    /// for a step.
    /// </summary>
    private static void AssertColliderFollows(Terrain2D terrain)
    {
        var collider = terrain.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(1, collider.PathCount);
        Assert.Equal(terrain.positions, collider.GetPath(0));
    }

    private static float Square(float x) => x * x;

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal may differ in their bits, so one constant hash keeps equal
        /// values from getting different hashes.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    private sealed class Near3 : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance absorbs float rounding in the conversion from screen to world.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= 1e-4f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
