/*
 * Times refilling one reused display list with 1,000 commands of a single kind per call. The clip
 * pops carry the shared cost of sorting and copying, so a slower time for rectangles or lines is
 * what building that kind adds. The comparison holds only while all three loops use the same count
 * and sorting values.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;

namespace Broadside.Benchmarks.Engine;

/// <summary>Building and sorting a display list of 1,000 commands, by kind, against an empty frame of the same count.</summary>
[MemoryDiagnoser]
public class DisplayListBenchmarks
{
    private const int Count = 1000;
    private readonly DisplayList _list = new();
    /// <summary>
    /// Shared by all the lines, so the loop allocates no point arrays that the memory figures would
    /// count.
    /// </summary>
    private readonly Vector2[] _line = [Vector2.Zero, Vector2.UnitX, new Vector2(1f, 1f)];

    [GlobalSetup]
    public void Setup()
    {
        // Grow the buffers once, as the first frames of a run do.
        Rects();
        Lines();
    }

    [Benchmark(Baseline = true, Description = "1,000 clip pops (sort and copy only)")]
    public int Pops()
    {
        _list.Begin(null);
        for (int i = 0; i < Count; i++)
        {
            // Keys arrive out of order and repeat every 21 commands: 6 gives (0, 6), 7 gives (1,
            // 0), 21 gives (0, 0) again.
            _list.SetSorting(DrawSpace.World, i % 3, i % 7);
            _list.PopClip();
        }
        _list.End();
        return _list.Commands.Length;
    }

    [Benchmark(Description = "1,000 rectangles")]
    public int Rects()
    {
        _list.Begin(null);
        for (int i = 0; i < Count; i++)
        {
            _list.SetSorting(DrawSpace.World, i % 3, i % 7);
            _list.AddRect(new Rect(i, 0f, 1f, 1f), Color.White);
        }
        _list.End();
        return _list.Commands.Length;
    }

    [Benchmark(Description = "1,000 three-point lines")]
    public int Lines()
    {
        _list.Begin(null);
        for (int i = 0; i < Count; i++)
        {
            _list.SetSorting(DrawSpace.World, i % 3, i % 7);
            _list.AddPolyline(_line, 0.1f, Color.White);
        }
        _list.End();
        // Returning the length gives the benchmark runner a result to consume, so the work cannot
        // be optimised away.
        return _list.Commands.Length;
    }
}
