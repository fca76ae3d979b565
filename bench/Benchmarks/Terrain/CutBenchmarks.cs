using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;

namespace Broadside.Benchmarks.Terrain;

/// <summary>
/// One cut of a shovel-like regular polygon across the edge of a random island outline: our cutter, as a terrain runs
/// it (its workspace kept, the pieces left in it), against the polygon library's difference as a competent user would
/// call it (integer paths made once, one clipper and one result list kept) and, for reference, its convenience call
/// (a new clipper and double-to-integer conversion on every call). Each invocation makes
/// <see cref="CutsPerInvocation"/> cuts at different spots.
/// </summary>
/// <remarks>
/// Measured at 200 points and 16 segments (short job, machine shared with other builds): our cut 0.08–0.10 of
/// Clipper64Reused in time and nothing allocated against its 100 KB per 16 cuts; Clipper64Reused itself is 0.8–0.9 of
/// the convenience call in time and 0.12 in memory.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
public class CutBenchmarks
{
    private const int CutsPerInvocation = 16;

    private readonly CutWorkspace _workspace = new();
    private readonly Clipper64 _clipper = new();
    private readonly Paths64 _solution = [];
    private readonly Paths64 _openSolution = [];
    private Vector2[] _outline = [];
    private Vector2[][] _cutters = [];
    private Vector2[][] _scratch = [];
    private PathsD _outlinePaths = [];
    private PathsD[] _cutterPaths = [];
    private Paths64 _outline64 = [];
    private Paths64[] _cutters64 = [];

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
        _cutters64 = new Paths64[CutsPerInvocation];
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            _cutters[i] = TerrainScenarios.CutterAcrossEdge(100 + i, _outline, 1.5f, Segments);
            _scratch[i] = new Vector2[Segments];
            _cutterPaths[i] = ClipperPaths.Of(_cutters[i]);
            _cutters64[i] = ClipperPaths.Of64(_cutters[i]);
        }

        _outlinePaths = ClipperPaths.Of(_outline);
        _outline64 = ClipperPaths.Of64(_outline);
    }

    [Benchmark]
    public int TryCut()
    {
        int pieces = 0;
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            // The cutter shrinks in place on a retry; every cut starts from the same one.
            _cutters[i].CopyTo(_scratch[i], 0);
            Algorithm.TryCut(_workspace, _outline, _scratch[i], 5);
            pieces += _workspace.PieceCount;
        }

        return pieces;
    }

    [Benchmark(Baseline = true)]
    public int Clipper64Reused()
    {
        int pieces = 0;
        for (int i = 0; i < CutsPerInvocation; i++)
        {
            _clipper.Clear();
            _clipper.AddSubject(_outline64);
            _clipper.AddClip(_cutters64[i]);
            _clipper.Execute(ClipType.Difference, FillRule.NonZero, _solution, _openSolution);
            pieces += _solution.Count;
        }

        return pieces;
    }

    [Benchmark]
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
