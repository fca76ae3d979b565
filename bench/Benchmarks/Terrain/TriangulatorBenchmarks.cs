using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Broadside.Benchmarks.Terrain;

/// <summary>Ear clipping of a random island outline, as every terrain mesh rebuild does.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriangulatorBenchmarks
{
    private Vector2[] _outline = [];

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup() => _outline = TerrainScenarios.Outline(1, Points, Vector2.Zero, 10, new Vector2(2, 1));

    [Benchmark]
    public int Triangulate() => Triangulator.Triangulate(_outline).Length;
}
