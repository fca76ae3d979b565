using BenchmarkDotNet.Attributes;
using Broadside.Engine.Runtime;
using Broadside.Game.Content.ScreensLab;

namespace Broadside.Benchmarks.Ui;

/// <summary>
/// One 1/60 s frame of the world HUD at 1920×1080: twenty ships sailing across each other, each with a health bar
/// and a name label (laid out so none overlap and kept on screen), ten of them with pointers, and thirty coins in
/// flight to the counter ("Hud", the goal: at most 150 µs and 0 B a frame). The peers: the same items left where their
/// targets are, without layout or screen constraint ("NoLayout", what the layout costs), the labels without coins
/// ("NoCoins"), and the two overlays with nothing in them ("Empty", the host's own frame). The ships are not drawn,
/// so the frame is the HUD's: item updates, layout, overlap resolution and the display list of the canvas.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HudBenchmarks : IDisposable
{
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;

    [Params("Hud", "NoLayout", "NoCoins", "Empty")]
    public string Mode { get; set; } = "Hud";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true, ScreenWidth = 1920, ScreenHeight = 1080 });
        int ships = Mode == "Empty" ? 0 : 20;
        int coins = Mode is "Hud" or "NoLayout" ? 30 : 0;
        HudScenario.StandAlone(ships, coins, layout: Mode != "NoLayout");
        // Starts, the first layouts and the buffers' growth are behind the measured frames.
        _host.RunFrames(120, Frame);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void StepFrame() => _host.Step(Frame);
}
