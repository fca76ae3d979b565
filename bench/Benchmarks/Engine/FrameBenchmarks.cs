using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Benchmarks.Engine;

/// <summary>
/// One frame of a host with 1,000 behaviours that override Update, FixedUpdate and LateUpdate, against the same
/// work as plain virtual calls over a list (the floor any dispatch can reach), and with 1,000 line renderers drawn.
/// Every frame holds exactly one physics step. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private const int Count = 1000;
    private const float FrameSeconds = 0.02f;

    private GameHost _host = null!;
    private readonly List<Ticker> _direct = [];

    [Params(false, true)]
    public bool WithRenderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 20f;
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject($"ticker {i}");
            go.Transform.Position = new Vector3(i % 40 - 20f, i / 40 - 12f, 0f);
            go.AddComponent<Ticker>();
            if (WithRenderers)
            {
                LineRenderer line = go.AddComponent<LineRenderer>();
                line.SetPositions([Vector3.Zero, Vector3.UnitX]);
                line.UseWorldSpace = false;
                line.SortingOrder = i % 7;
            }
        }
        for (int i = 0; i < Count; i++) _direct.Add(new Ticker());
        // Past the first frames: starts, list growth and buffer growth are done.
        _host.RunFrames(3, FrameSeconds);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "host frame")]
    public void HostFrame() => _host.Step(FrameSeconds);

    [Benchmark(Description = "plain virtual calls")]
    public void DirectCalls()
    {
        List<Ticker> list = _direct;
        for (int i = 0; i < list.Count; i++) list[i].Tick();
    }

    private sealed class Ticker : Behaviour
    {
        private int _fixed;
        private int _frames;
        private int _late;

        public void Tick()
        {
            FixedUpdate();
            Update();
            LateUpdate();
        }

        protected override void FixedUpdate() => _fixed++;

        protected override void Update() => _frames++;

        protected override void LateUpdate() => _late += _frames - _fixed;
    }
}
