using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Sea = Broadside.Engine.Water.Water;
using Broadside.Game.Content;
using Broadside.Game.Content.BattleLab;

namespace Broadside.Benchmarks.Battle;

/// <summary>
/// One headless frame of the battle lab in its steady state: the sea, four floating ships, an island and twelve
/// shells in flight; the frame holds one physics step (contacts, buoyancy, the water's columns), the managed hooks
/// (shells facing their flight, guns turning, the bullets system), particles (trails) and the display list. With
/// <see cref="SeaAlone"/> the host holds only the sea and a camera: what the water costs on its own, by column count.
/// Goal: median ≤ 1 ms and no allocation per steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBenchmarks : IDisposable
{
    private GameHost? _host;
    private SteadyBattle? _battle;

    [Params(false, true)]
    public bool SeaAlone { get; set; }

    [Params(200, 400, 800)]
    public int Columns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        if (SeaAlone)
        {
            GameLayers.Define();
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().OrthographicSize = 11f;
            camera.Transform.Position = new System.Numerics.Vector3(4.5f, 4.6f, -10f);
            LevelDefinition lab = BattleScenarios.Lab;
            new GameObject("Sea").AddComponent(new Sea { Left = lab.WaterLeft, Right = lab.WaterRight, Depth = lab.WaterDepth, ColumnCount = Columns });
        }
        else
        {
            _battle = SteadyBattle.Build(shells: 12);
            _battle.Level.Water.ColumnCount = Columns;
        }
        // Past the first frames: starts, list growth and buffer growth are done.
        _host.RunFrames(30, SteadyBattle.FrameSeconds);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "frame")]
    public void Frame()
    {
        if (_battle is not null) _battle.Frame();
        else _host!.Step(SteadyBattle.FrameSeconds);
    }
}
