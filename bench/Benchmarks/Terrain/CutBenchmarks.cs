using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;

namespace Broadside.Benchmarks.Terrain;

/// <summary>
/// One cut of a shovel-like regular polygon across the edge of a random island outline: our cutter against the
/// polygon library's difference. Each invocation makes <see cref="CutsPerInvocation"/> cuts at different spots.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CutBenchmarks
{
    private const int CutsPerInvocation = 16;

    private readonly List<Vector2[]> _shapes = [];
    private Vector2[] _outline = [];
    private Vector2[][] _cutters = [];
    private Vector2[][] _scratch = [];
    private PathsD _outlinePaths = [];
    private PathsD[] _cutterPaths = [];

    [Params(64, 200, 1000)]
    public int Points { get; set; }

    [Params(4, 16, 32)]
    public int Segments { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _outline = TerrainScenarios.Outline(1, Points, Vector2.Zero, 10, new Vector2(2, 1));
        _cutters = new Vector2[CutsPerInvocation][];
        _scratch = new Vector2[CutsPerInvocation][];
        _cutterPaths = new PathsD[CutsPerInvocation];
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            _cutters[i] = TerrainScenarios.CutterAcrossEdge(100 + i, _outline, 1.5f, Segments);
            _scratch[i] = new Vector2[Segments];
            _cutterPaths[i] = ClipperPaths.Of(_cutters[i]);
        }

        _outlinePaths = ClipperPaths.Of(_outline);
    }

    [Benchmark]
    public int TryGetShapes()
    {
        int pieces = 0;
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            // The cutter shrinks in place on a retry; every cut starts from the same one.
            _cutters[i].CopyTo(_scratch[i], 0);
            _shapes.Clear();
            Algorithm.TryGetShapes(_shapes, _outline, _scratch[i], 5);
            pieces += _shapes.Count;
        }

        return pieces;
    }

    [Benchmark(Baseline = true)]
    public int Clipper2Difference()
    {
        int pieces = 0;
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            pieces += Clipper.Difference(_outlinePaths, _cutterPaths[i], FillRule.NonZero, 4).Count;
        }

        return pieces;
    }
}
