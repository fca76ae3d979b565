using BenchmarkDotNet.Attributes;
using Broadside.Engine.Audio;
using Broadside.Game.Content.Audio;

namespace Broadside.Benchmarks.Audio;

/// <summary>
/// What the game's synthesised sounds cost at start-up. Making the bank only checks the recipes; each sound renders on
/// first use or in the warm-up the game starts on worker threads, so start-up pays <see cref="MakeBank"/> and the
/// parallel build runs beside the first frames. The whole bank on one thread and its two loops show where the time goes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoundBankBenchmarks
{
    private IReadOnlyList<SoundRecipe> _recipes = [];
    private SoundRecipe _music = null!;
    private SoundRecipe _sea = null!;

    [GlobalSetup]
    public void Setup()
    {
        _recipes = GameSounds.Recipes();
        _music = AmbientLoops.Music();
        _sea = AmbientLoops.SeaAmbience();
    }

    [Benchmark(Description = "make the bank (recipes checked, nothing rendered)")]
    public SoundBank MakeBank() => GameSounds.CreateBank();

    [Benchmark(Baseline = true, Description = "whole bank, one thread")]
    public int WholeBankOneThread()
    {
        int samples = 0;
        foreach (SoundRecipe recipe in _recipes) samples += Synthesizer.Render(recipe).Samples.Length;
        return samples;
    }

    [Benchmark(Description = "whole bank, parallel (BuildAll)")]
    public SoundBank WholeBankParallel()
    {
        SoundBank bank = GameSounds.CreateBank();
        bank.BuildAll();
        return bank;
    }

    [Benchmark(Description = "music loop (16 s, 218 voices)")]
    public SoundBuffer Music() => Synthesizer.Render(_music);

    [Benchmark(Description = "sea loop (8 s)")]
    public SoundBuffer Sea() => Synthesizer.Render(_sea);
}
