using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Broadside.Benchmarks.Water;

/// <summary>
/// One host frame holding one physics step of the water lab's set-up: an 80-unit sea of 480 columns seen by a
/// camera, four hulls of different sizes floating on its swell (columns, buoyancy, physics step, display list).
/// Against the physics package's own buoyancy: the same four boxes in a bare world with its buoyancy controller
/// over a flat sea, one world step. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FloatingFrameBenchmarks : IDisposable
{
    private const float Step = 0.02f;
    private static readonly (float X, float Length, float Height, float Mass)[] Hulls =
        [(-8.7f, 2.5f, 0.7f, 0.6f), (-3.4f, 3.6f, 1f, 1.25f), (3.6f, 5.6f, 1.4f, 2.7f), (9.3f, 1.6f, 0.5f, 0.22f)];

    private GameHost? _host;
    private World? _world;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 6.5f;
        camera.Transform.Position = new Vector3(0f, 1.2f, -10f);
        WaterScenarios.Sea(-40f, 40f, depth: 14f, columns: 480);
        foreach (var (x, length, height, mass) in Hulls) WaterScenarios.Hull("hull", new Vector2(x, height * 0.2f), length, height, mass, length * 0.7f);
        // Past the drop and the first bobs: the hulls ride the swell.
        _host.RunFrames(300, Step);

        _world = new World(new AV2(0f, -9.81f));
        var sea = new AABB(new AV2(-40f, -14f), new AV2(40f, 0f));
        _world.Add(new BuoyancyController(sea, 1f, 2f, 1f, _world.Gravity));
        foreach (var (x, length, height, mass) in Hulls)
        {
            Body body = _world.CreateRectangle(length, height, mass / (length * height), new AV2(x, height * 0.2f), 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
        }
        for (int i = 0; i < 300; i++) _world.Step(Step);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "host frame: sea and four floaters")]
    public void HostFrame() => _host!.Step(Step);

    [Benchmark(Description = "package: four boxes, buoyancy controller")]
    public void PackageBuoyancy() => _world!.Step(Step);
}
