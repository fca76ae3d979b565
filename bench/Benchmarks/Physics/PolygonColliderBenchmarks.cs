using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Broadside.Benchmarks.Physics;

/// <summary>
/// How to give a dug terrain outline to the physics package: what one rebuild costs, what the first step after it
/// costs (ten balls resting on the island), and what fifty circle overlaps cost (an aim preview's worth).
/// Options: our ear-clipped triangles merged into convex pieces of at most eight vertices; the package's Bayazit
/// partition; the package's ear-clip triangles; a loop of edges, whose overlap needs our own point-in-polygon test.
/// Each rebuild swaps between two outlines, as alternating digs would.
/// </summary>
/// <remarks>
/// Measured (64 / 200 / 1000 points, rebuild), first with ear-clipped triangles merged as clipped: our pieces 57 µs /
/// 196 µs / 2.6 ms, Bayazit 77 µs / 0.78 ms / 8.6 ms, triangles 0.40 ms / 7.9 ms / 660 ms, loop 21 µs / 0.21 ms /
/// 1.4 ms. Fifty overlaps at 1000 points: loop with our own test 0.34 ms, our pieces 0.09 ms, Bayazit 0.02 ms (it adds
/// points and makes fewer slivers). A loop is also hollow to contacts. Taking fixtures off the same body instead of
/// replacing it grows without bound until the world steps (the package scans its list of moved proxies for every
/// proxy it removes). With the triangles flipped towards Delaunay before merging, our pieces rebuild in 52–62 µs at 64
/// points and 170–270 µs at 200 on a busy machine, Bayazit 75 µs and 0.70–0.83 ms. A whole rebuild therefore puts our
/// pieces on a new body; an edit of part of an outline (a dig) keeps the pieces and fixtures clear of it and swaps
/// only the rest on the same body, see <see cref="PolygonColliderEditBenchmarks"/>.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PolygonColliderBenchmarks
{
    private readonly ConvexDecomposition _decomposition = new();
    private readonly List<Vector2[]> _pieces = [];
    private readonly CircleShape _circle = new(0.1f, 0f);
    private Vector2[][] _outlines = [];
    private Vertices[] _vertices = [];
    private Vector2[] _queryPoints = [];
    private World _world = null!;
    private Body _island = null!;
    private int _turn;
    private QueryReportFixtureDelegate _overlap = null!;
    private AetherTransform _circleTransform;
    private bool _hit;

    public enum Option
    {
        OurPieces,
        OurPiecesSameBody,
        Bayazit,
        Triangles,
        LoopWithOwnOverlap,
    }

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [Params(Option.OurPieces, Option.OurPiecesSameBody, Option.Bayazit, Option.Triangles, Option.LoopWithOwnOverlap)]
    public Option Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _outlines = [IslandOutline(Points, seed: 1), IslandOutline(Points, seed: 2)];
        _vertices = [.. _outlines.Select(o => new Vertices(o.Select(p => new AV2(p.X, p.Y))))];
        var random = new Random(3);
        _queryPoints = [.. Enumerable.Range(0, 50).Select(_ => new Vector2((float)((random.NextDouble() * 24) - 12), (float)(random.NextDouble() * 8)))];
        _overlap = ReportOverlap;
        _world = new World(new AV2(0f, -9.81f));
        _island = _world.CreateBody();
        Build(0);
        for (int i = 0; i < 10; i++)
        {
            Body ball = _world.CreateBody(new AV2(-9f + (i * 2f), 9f), 0f, BodyType.Dynamic);
            ball.CreateCircle(0.3f, 1f);
        }
        for (int i = 0; i < 150; i++) _world.Step(0.02f);
    }

    [Benchmark]
    public int Rebuild() => Build(++_turn & 1);

    [Benchmark]
    public int RebuildAndStep()
    {
        int fixtures = Build(++_turn & 1);
        _world.Step(0.02f);
        return fixtures;
    }

    [Benchmark]
    public int Overlap50()
    {
        int hits = 0;
        foreach (Vector2 p in _queryPoints)
            if (Overlaps(p, 0.1f)) hits++;
        return hits;
    }

    private int Build(int which)
    {
        Vertices outline = _vertices[which];
        if (Kind != Option.OurPiecesSameBody)
        {
            _world.Remove(_island);
            _island = _world.CreateBody();
        }
        else
        {
            for (int i = _island.FixtureList.Count - 1; i >= 0; i--) _island.Remove(_island.FixtureList[i]);
        }
        switch (Kind)
        {
            case Option.OurPieces or Option.OurPiecesSameBody:
                _pieces.Clear();
                _decomposition.Decompose(_outlines[which], _pieces);
                foreach (Vector2[] piece in _pieces)
                {
                    var v = new Vertices(piece.Length);
                    foreach (Vector2 p in piece) v.Add(new AV2(p.X, p.Y));
                    _island.CreatePolygon(v, 0f);
                }
                break;
            case Option.Bayazit or Option.Triangles:
                TriangulationAlgorithm algorithm = Kind == Option.Bayazit ? TriangulationAlgorithm.Bayazit : TriangulationAlgorithm.Earclip;
                foreach (Vertices part in Triangulate.ConvexPartition(new Vertices(outline), algorithm))
                    if (part.GetArea() > 1e-4f && part.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices) _island.CreatePolygon(part, 0f);
                break;
            default:
                _island.CreateLoopShape(new Vertices(outline));
                break;
        }
        return _island.FixtureList.Count;
    }

    private bool Overlaps(Vector2 p, float radius)
    {
        if (Kind == Option.LoopWithOwnOverlap) return OverlapsOutline(_outlines[_turn & 1], p, radius);
        _circle.Radius = radius;
        _circleTransform = new AetherTransform(new AV2(p.X, p.Y), 0f);
        _hit = false;
        var box = new AABB(new AV2(p.X - radius, p.Y - radius), new AV2(p.X + radius, p.Y + radius));
        _world.QueryAABB(_overlap, ref box);
        return _hit;
    }

    private bool ReportOverlap(Fixture fixture)
    {
        if (fixture.Body != _island) return true;
        fixture.Body.GetTransform(out AetherTransform xf);
        for (int i = 0; i < fixture.Shape.ChildCount; i++)
        {
            if (!Collision.TestOverlap(fixture.Shape, i, _circle, 0, ref xf, ref _circleTransform)) continue;
            _hit = true;
            return false;
        }
        return true;
    }

    // The exact test a loop needs: centre inside (crossing count) or an edge within the radius.
    private static bool OverlapsOutline(Vector2[] outline, Vector2 p, float radius)
    {
        bool inside = false;
        float r2 = radius * radius;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], b = outline[i];
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))) inside = !inside;
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            if (Vector2.DistanceSquared(a + (ab * t), p) <= r2) return true;
        }
        return inside;
    }

    // A flat-bottomed island, 24 m wide, with a rough top full of bays and crater-like dips.
    internal static Vector2[] IslandOutline(int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector2[count];
        int top = count - 2;
        points[0] = new Vector2(-12f, -2f);
        points[1] = new Vector2(12f, -2f);
        for (int i = 0; i < top; i++)
        {
            float x = 12f - (24f * i / (top - 1));
            float y = 4f + (2f * MathF.Sin(x * 0.7f)) + (1.5f * MathF.Sin(x * 2.3f)) + ((float)random.NextDouble() * 1.2f);
            points[i + 2] = new Vector2(x, y);
        }
        return points;
    }
}
