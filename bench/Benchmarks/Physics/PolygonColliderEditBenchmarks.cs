using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Physics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Benchmarks.Physics;

/// <summary>
/// The engine's polygon collider taking a sequence of digs: each edit bites a different spot of the island's outline
/// (the bite before it filled in again, as in the dig benchmark), with five balls resting on top, through to the next
/// physics step. <see cref="Step"/> is the same world stepping with no edit.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PolygonColliderEditBenchmarks : IDisposable
{
    private const int Spots = 16;

    private Vector2[][] _edits = [];
    private GameHost? _host;
    private PolygonCollider2D? _island;
    private int _next;

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Vector2[] outline = TerrainScenarios.Outline(2, Points, Vector2.Zero, 10, new Vector2(1.6f, 1));
        _edits = new Vector2[Spots][];
        int run = Math.Max(3, Points / 25);
        for (int s = 0; s < Spots; s++)
        {
            // A bite: a run of points pulled towards the centre, every third one dropped.
            int first = s * Points / Spots;
            var bitten = new List<Vector2>();
            for (int i = 0; i < outline.Length; i++)
            {
                int k = (i - first + Points) % Points;
                if (k >= run) bitten.Add(outline[i]);
                else if (k % 3 != 1) bitten.Add(outline[i] * (1f - (0.3f * MathF.Sin(MathF.PI * (k + 0.5f) / run))));
            }
            _edits[s] = [.. bitten];
        }

        _host = new GameHost(new GameHostOptions { Seed = 1 });
        _island = new GameObject("Island").AddComponent<PolygonCollider2D>();
        _island.SetPath(0, outline);
        for (int i = 0; i < 5; i++)
        {
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(-6 + (3 * i), 10.5f, 0);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Step() => _host!.Step(0.02f);

    [Benchmark]
    public int SetPathAndStep()
    {
        _island!.SetPath(0, _edits[_next++ % Spots]);
        _host!.Step(0.02f);
        return _island.PieceCount;
    }
}
