using BenchmarkDotNet.Attributes;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Vex;

namespace Broadside.Benchmarks.Core;

/// <summary>
/// One frame of managed dispatch to 1,000 registered objects (update, physics-step and after-frame hooks), against
/// the same objects as engine behaviours with their own callbacks.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private const int Objects = 1000;
    private GameHost _host = null!;

    [Params(true, false)]
    public bool Managed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Kernel.Reset();
        Prefs.Use(new MemoryPreferenceStore());
        _host = new GameHost(new GameHostOptions());
        new GameObject("linker").AddComponent<KernelLinker>();
        for (int i = 0; i < Objects; i++)
        {
            if (Managed) Kernel.RegisterManaged(new ManagedCounter());
            else new GameObject("counter").AddComponent<BehaviourCounter>();
        }
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Kernel.Reset();
    }

    /// <summary>A 1/50 s frame: exactly one physics step, so each hook runs once.</summary>
    [Benchmark]
    public void Frame() => _host.Step(0.02f);

    private sealed class ManagedCounter : IManaged, IManagedFixed, IManagedLate
    {
        private int _ticks;

        public void ManagedUpdate() => _ticks++;

        public void ManagedFixedUpdate() => _ticks++;

        public void ManagedLateUpdate() => _ticks++;
    }

    private sealed class BehaviourCounter : Behaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;

        protected override void FixedUpdate() => _ticks++;

        protected override void LateUpdate() => _ticks++;
    }
}
