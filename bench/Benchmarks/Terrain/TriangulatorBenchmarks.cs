using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Broadside.Benchmarks.Terrain;

/// <summary>Ear clipping of a random island outline, as every terrain mesh rebuild does: one triangulator and result kept.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriangulatorBenchmarks
{
    private readonly Triangulator _triangulator = new();
    private Vector2[] _outline = [];
    private int[] _triangles = [];

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _outline = TerrainScenarios.Outline(1, Points, Vector2.Zero, 10, new Vector2(2, 1));
        _triangles = new int[3 * (Points - 2)];
    }

    [Benchmark]
    public int Triangulate()
    {
        _triangulator.Triangulate(_outline, _triangles);
        return _triangles[^1];
    }
}
