namespace Broadside.Engine.Audio;

/// <summary>
/// Turns a <see cref="SoundRecipe"/> into samples at 44.1 kHz: every voice added into one mix, the echo, a loop's tail
/// folded onto its start, then the whole scaled so that its loudest sample is the recipe's peak (so no recipe can
/// clip, and its voices' gains only weigh them against each other). A pure function of the recipe: safe on any
/// thread, the same samples for the same recipe.
/// </summary>
public static class Synthesizer
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Renders <paramref name="recipe"/>; throws <see cref="InvalidOperationException"/> when it does not validate.</summary>
    public static SoundBuffer Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipe.Validate();
        var mix = new float[Math.Max(1, VoiceRenderer.Samples(recipe.RenderSeconds, SampleRate))];
        uint seed = Seed(recipe);
        for (int i = 0; i < recipe.Voices.Count; i++) VoiceRenderer.AddTo(mix, recipe.Voices[i], Mix(seed, (uint)i), SampleRate);
        if (recipe.Echo is { } echo) AddEcho(mix, echo);
        float[] samples = recipe.IsLoop ? Fold(mix, VoiceRenderer.Samples(recipe.LoopLength, SampleRate)) : mix;
        ScaleToPeak(samples, recipe.Peak);
        return new SoundBuffer(recipe.Name, samples, SampleRate, recipe.IsLoop);
    }

    private static void AddEcho(float[] mix, Echo echo)
    {
        int delay = Math.Max(1, VoiceRenderer.Samples(echo.Delay, SampleRate));
        // The echo line holds the dry signal plus its own repeats; the mix takes the line delayed once.
        var line = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            float repeated = i >= delay ? line[i - delay] : 0f;
            line[i] = mix[i] + repeated * echo.Feedback;
            mix[i] += repeated * echo.Mix;
        }
    }

    // Whatever sounds past the loop's end belongs to its next pass: added onto the start, so tails ring across the seam.
    private static float[] Fold(float[] mix, int loop)
    {
        if (mix.Length <= loop) return mix.Length == loop ? mix : [.. mix, .. new float[loop - mix.Length]];
        var folded = new float[loop];
        for (int i = 0; i < mix.Length; i++) folded[i % loop] += mix[i];
        return folded;
    }

    private static void ScaleToPeak(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    // The name counts (by a fixed hash, not the process's randomised string hash), so two recipes with one seed differ.
    private static uint Seed(SoundRecipe recipe)
    {
        uint h = 2166136261u;
        foreach (char c in recipe.Name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return Mix(h, (uint)recipe.Seed);
    }

    private static uint Mix(uint a, uint b)
    {
        ulong z = ((ulong)a << 32 | b) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(z ^ (z >> 31));
    }
}
