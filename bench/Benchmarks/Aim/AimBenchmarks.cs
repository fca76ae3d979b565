using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Physics;
using Broadside.Engine.Runtime;
using Broadside.Game.Content.BattleLab;

namespace Broadside.Benchmarks.Aim;

/// <summary>
/// The aims on the lab's island level, its four ships afloat: one frame of the player's aim (re-clamp, the 50-point
/// path with an overlap test for every point below the gun, the line, the markers, the guns' velocity) for an arc
/// that lands on the island, for one that lands far out at sea, and for one that nothing ends (a mask that matches
/// nothing: all 50 points simulated, each one below the gun queried); and one enemy's DoAim with a coarse (0.1 s,
/// the gunboat's) and a fine (0.025 s, the cruiser's) prediction, its randomness off so that every call predicts the
/// same path. The baseline is 50 bare circle queries over the same scene: what the aim adds to its queries. Goal: a
/// frame of the player's aim ≤ 20 µs and 0 B.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AimBenchmarks : IDisposable
{
    private GameHost? _host;
    private UnitAim? _aim;
    private EnemyAim? _gunboat;
    private EnemyAim? _cruiser;
    private Vector2[] _queryPoints = [];

    [Params("island", "far", "nothing")]
    public string Arc { get; set; } = "island";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true });
        // Over the island, far over the sea to the frigate's side, and up into the sky with nothing to end it.
        Vector2 velocity = Arc switch { "island" => new Vector2(2f, 2.2f), "far" => new Vector2(4.5f, 4f), _ => new Vector2(4f, 2f) };
        (UnitAim aim, EnemyAim[] enemies) = AimScenarios.SteadyAim(velocity);
        if (Arc == "nothing") aim._groundMask = 0;
        _aim = aim;
        _gunboat = enemies[0];
        _gunboat._aimSimulationStep = 0.1f;
        _cruiser = enemies[^1];
        _cruiser._aimSimulationStep = 0.025f;
        _gunboat._aimRandom = 0f;
        _cruiser._aimRandom = 0f;
        _queryPoints = [.. Enumerable.Range(0, 50).Select(i => new Vector2(-10f + i * 0.8f, 0.5f - (i % 5) * 0.3f))];
        _gunboat.DoAim();
        _cruiser.DoAim();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "50 circle queries")]
    public int Queries()
    {
        int hits = 0;
        foreach (Vector2 p in _queryPoints)
            if (Physics2D.OverlapCircle(p, 0.1f) is not null) hits++;
        return hits;
    }

    [Benchmark(Description = "player aim frame")]
    public int AimFrame()
    {
        _aim!.ManagedUpdate();
        return _aim.SimulatedPath.Length;
    }

    [Benchmark(Description = "coarse DoAim")]
    public Vector2 CoarseAim()
    {
        _gunboat!.DoAim();
        return _gunboat.Velocity;
    }

    [Benchmark(Description = "fine DoAim")]
    public Vector2 FineAim()
    {
        _cruiser!.DoAim();
        return _cruiser.Velocity;
    }
}
