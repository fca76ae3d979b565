using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;

namespace Broadside.Benchmarks.Water;

/// <summary>
/// What a 40-unit sea's spring columns cost a frame: a host frame holding one physics step with the sea alone (its
/// columns kept rippling by a push every 50 frames, its camera looking elsewhere so nothing is drawn), against the
/// same empty frame without the sea, and against the floor of any such row: one pass of a lone spring per
/// column, no neighbours, no sub-steps, no host. At 800 columns (0.05 units apart) the step splits in two to stay
/// stable.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WaterBenchmarks : IDisposable
{
    private const float Step = 0.02f;
    private GameHost? _host;
    private Broadside.Engine.Water.Water? _sea;
    private float[] _height = [];
    private float[] _velocity = [];
    private int _frames;

    [Params(200, 400, 800)]
    public int Columns { get; set; }

    // Each case runs in a process of its own, with only the host it measures (a host is current while it lives).
    [GlobalSetup(Target = nameof(SeaFrame))]
    public void SetupSea()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        AddCamera();
        _sea = WaterScenarios.Sea(-20f, 20f, columns: Columns);
        _host.RunFrames(3, Step);
        for (int i = 0; i < 8; i++) _sea.Ripple(-16f + i * 4.5f, 1f, -3f, splash: false);
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        AddCamera();
        _host.RunFrames(3, Step);
    }

    [GlobalSetup(Target = nameof(LoneSprings))]
    public void SetupFloor()
    {
        _height = new float[Columns];
        _velocity = new float[Columns];
        for (int i = 0; i < Columns; i++) _velocity[i] = i % 7 * 0.1f;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "frame with the sea")]
    public void SeaFrame()
    {
        if (++_frames % 50 == 0) _sea!.Ripple(-20f + _frames % 40, 1f, -2f, splash: false);
        _host!.Step(Step);
    }

    [Benchmark(Description = "empty frame")]
    public void EmptyFrame() => _host!.Step(Step);

    [Benchmark(Description = "lone springs (floor)")]
    public float LoneSprings()
    {
        // Undamped, so the values never decay into slow subnormal floats.
        float[] height = _height, velocity = _velocity;
        for (int i = 0; i < height.Length; i++)
        {
            velocity[i] -= 8f * height[i] * Step;
            height[i] += velocity[i] * Step;
        }
        return height[height.Length / 2];
    }

    // Far above the sea: the frame draws nothing of it.
    private static void AddCamera()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 6f;
        camera.Transform.Position = new Vector3(0f, 500f, -10f);
    }
}
