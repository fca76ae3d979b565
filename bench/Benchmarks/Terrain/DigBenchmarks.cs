using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Clipper2Lib;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Benchmarks.Terrain;

/// <summary>
/// One whole dig into an island with a few balls resting on it, through to the next physics step: our shovel (cut,
/// thinning, mesh, collider edit) against the chain of packages a competent user would write (integer polygon
/// difference with a reused clipper, Bayazit only on the convex pieces the cutter touches, the other fixtures kept)
/// and, for reference, the naive chain (convenience difference, Bayazit over the whole new outline, every fixture made
/// again). Every dig starts from the same outline, at one of a few spots along its edge.
/// </summary>
/// <remarks>
/// Measured at 200 points and 16 segments (short job, medians of several runs on a machine shared with other builds):
/// our dig 119–204 µs against PackageIncremental 122–211 µs in the same runs, a ratio of 0.90–0.98, and against
/// PackageChain 0.07–0.09. Our dig allocates nothing once warm; the 2.2 KB shown are the physics package's step, which
/// allocates as much when its world is stepped directly after the same digs. Where the time goes, measured in process:
/// cut 4 µs, thinning 1, mesh 27 (the ear-clipped fill 19), collider 58 (decomposition of what the edit changed 34,
/// fixture swaps 24), the package's step 36. At 64 points most digs change more than half the pieces and the collider
/// makes a new body, so PackageIncremental, which touches a few large Bayazit pieces, is faster there (ratio 1.3–2.4).
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
public class DigBenchmarks : IDisposable
{
    private const int Spots = 16;
    private const int Balls = 5;
    private const float Radius = 1.5f;

    private readonly List<Vector2> _spots = [];
    private Vector2[] _outline = [];
    private float _area;
    private int _next;

    private GameHost? _host;
    private Terrain2D? _terrain;
    private Shovel? _shovel;

    private World? _world;
    private Body? _island;
    private PathsD _outlinePaths = [];
    private PathsD[] _cutterPaths = [];
    private Paths64[] _cutters64 = [];
    private World? _incrementalWorld;
    private IncrementalPackageIsland? _incrementalIsland;

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [Params(4, 16, 32)]
    public int Segments { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _outline = TerrainScenarios.Outline(2, Points, Vector2.Zero, 10, new Vector2(1.6f, 1));
        _area = Polygons.GetArea(_outline);
        _outlinePaths = ClipperPaths.Of(_outline);
        ChooseSpots();
        SetUpEngine();
        SetUpPackages();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public float Dig()
    {
        var terrain = _terrain!;
        terrain.positions = _outline;
        terrain.area = _area;
        var at = _spots[_next++ % _spots.Count];
        _shovel!.Transform.Position = new Vector3(at, 0);
        _shovel.Dig(out float area);
        _host!.Step(Time.FixedDeltaTime);
        return area;
    }

    [Benchmark(Baseline = true)]
    public int PackageIncremental()
    {
        int made = _incrementalIsland!.Dig(_cutters64[_next++ % _cutters64.Length]);
        _incrementalWorld!.Step(Time.FixedDeltaTime);
        return made;
    }

    [Benchmark]
    public int PackageChain()
    {
        var world = _world!;
        var difference = Clipper.Difference(_outlinePaths, _cutterPaths[_next++ % _spots.Count], FillRule.NonZero, 4);
        world.Remove(_island!);
        _island = world.CreateBody(AV2.Zero, 0, BodyType.Static);
        int fixtures = 0;
        foreach (var path in difference)
        {
            if (Clipper.Area(path) <= 0)
            {
                continue;
            }

            var vertices = new Vertices(path.Count);
            foreach (var p in path)
            {
                vertices.Add(new AV2((float)p.x, (float)p.y));
            }

            foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
            {
                if (part.GetArea() > 1e-4f && part.Count <= 8)
                {
                    _island.CreatePolygon(part, 1f);
                    fixtures++;
                }
            }
        }

        world.Step(Time.FixedDeltaTime);
        return fixtures;
    }

    // Spots where a bite leaves one piece, so that every dig does the same kind of work and makes no new island.
    private void ChooseSpots()
    {
        var cutters = TerrainScenarios.BiteCutters(_outline, Radius, Segments, Spots);
        foreach (var cutter in cutters)
        {
            _spots.Add(Polygons.GetCenter(cutter));
        }

        _cutterPaths = [.. cutters.Select(ClipperPaths.Of)];
        _cutters64 = [.. cutters.Select(c => ClipperPaths.Of64(c))];
    }

    private void SetUpEngine()
    {
        _host = new GameHost(new GameHostOptions { Seed = 1 });
        var island = new GameObject("Island");
        island.AddComponent<MeshFilter>();
        island.AddComponent<MeshRenderer>();
        island.AddComponent<PolygonCollider2D>();
        _terrain = island.AddComponent<Terrain2D>();
        _terrain.positions = _outline;

        for (int i = 0; i < Balls; i++)
        {
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(BallX(i), 10.5f, 0);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }

        _shovel = new GameObject("Shovel").AddComponent<Shovel>();
        _shovel.segmentCount = Segments;
        _shovel.radius = Radius;

        // Let the balls come to rest on the island.
        _host.RunFrames(120);
    }

    private void SetUpPackages()
    {
        _world = new World(new AV2(0, -9.81f));
        _island = _world.CreateBody(AV2.Zero, 0, BodyType.Static);
        var vertices = new Vertices(_outline.Select(p => new AV2(p.X, p.Y)));
        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
        {
            if (part.GetArea() > 1e-4f && part.Count <= 8)
            {
                _island.CreatePolygon(part, 1f);
            }
        }

        _incrementalWorld = new World(new AV2(0, -9.81f));
        _incrementalIsland = new IncrementalPackageIsland(_incrementalWorld, _outline);
        foreach (var world in new[] { _world, _incrementalWorld })
        {
            for (int i = 0; i < Balls; i++)
            {
                world.CreateCircle(0.3f, 1f, new AV2(BallX(i), 10.5f), BodyType.Dynamic);
            }

            for (int i = 0; i < 100; i++)
            {
                world.Step(Time.FixedDeltaTime);
            }
        }
    }

    private static float BallX(int i) => -6 + 3 * i;
}
