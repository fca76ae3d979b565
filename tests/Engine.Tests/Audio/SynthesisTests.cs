/*
 * Renders recipes with Synthesizer and measures the samples, since a waveform has no simple
 * expected array to compare with. Pitch is read from zero crossings, loudness from RMS and level
 * from the peak, using the helpers at the end of the class. Slices are written as fractions of
 * Rate, so Rate / 10 is 0.1 s, and they are placed to avoid attacks, releases and filter settling.
 * The remaining tests cover repeatability, the refusal of bad recipes, and conversion to PCM and
 * WAV.
 */
using Broadside.Engine.Audio;
using Xunit;

namespace Broadside.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = Synthesizer.SampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Triangle, 441f)]
    [InlineData(Waveform.Square, 441f)]
    [InlineData(Waveform.Saw, 441f)]
    [InlineData(Waveform.Sine, 3000f)]
    [InlineData(Waveform.Saw, 3000f)]
    public void An_oscillator_sounds_at_its_pitch_for_its_length_and_peaks_where_asked(Waveform waveform, float hz)
    {
        SoundBuffer b = Synthesizer.Render(new SoundRecipe("tone", Tone(waveform, hz, 0.5f)) { Peak = 0.7f });

        Assert.Equal(Rate / 2 + Rate / 10, b.Samples.Length); // held 0.5 s, released over 0.1 s
        Assert.Equal(0.7f, b.Peak, 1e-5f);
        Assert.True(b.Rms > 0.2f, $"rms {b.Rms}");
        // Measures from 0.1 s to 0.5 s, clear of the attack and the release. A cycle crosses zero
        // twice, hence the halving; 2% allows for crossings cut off at the slice's ends.
        Assert.Equal(hz, CrossingsPerSecond(b.Samples[(Rate / 10)..(Rate / 2)]) / 2f, hz * 0.02f);
    }

    [Fact]
    public void A_pitch_sweep_glides_from_its_start_to_its_end()
    {
        SoundBuffer b = Synthesizer.Render(new SoundRecipe("sweep", new Voice { Frequency = new Sweep(200f, 800f, 1f), Duration = 1.2f, Envelope = Envelope.Held(0.01f, 0.01f) }));
        ReadOnlySpan<float> s = b.Samples;

        // The glide is exponential: a factor of 4 over 1 s, so the middle of the first 0.1 s, at
        // 0.05 s, is 200 × 4^0.05, about 214 Hz. In a window of 0.1 s one crossing more or less is
        // 5 Hz, hence the wide tolerance.
        Assert.Equal(200f * MathF.Pow(4f, 0.05f), CrossingsPerSecond(s[..(Rate / 10)]) / 2f, 12f);
        // From 1.1 s to 1.2 s the sweep is over and the pitch holds at its end value.
        Assert.Equal(800f, CrossingsPerSecond(s[(Rate * 11 / 10)..(Rate * 12 / 10)]) / 2f, 12f);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, true)]
    [InlineData(FilterKind.HighPass, false)]
    public void A_filter_passes_its_side_of_the_cutoff_and_cuts_the_other(FilterKind kind, bool lowSurvives)
    {
        // A low tone, then a high one, both through one filter at 700 Hz.
        Voice low = Tone(Waveform.Sine, 100f, 0.5f) with { Filter = kind, Cutoff = 700f };
        // Delayed to 1 s so that the two tones never overlap and each can be measured alone.
        Voice high = Tone(Waveform.Sine, 5000f, 0.5f) with { Filter = kind, Cutoff = 700f, Delay = 1f };
        ReadOnlySpan<float> s = Synthesizer.Render(new SoundRecipe("filtered", low, high)).Samples;

        // Both windows start 0.2 s into their tone, past the attack and the filter's first
        // response.
        float lowRms = Rms(s[(Rate / 5)..(Rate / 2)]), highRms = Rms(s[(Rate * 6 / 5)..(Rate * 3 / 2)]);
        float survivor = lowSurvives ? lowRms : highRms, cut = lowSurvives ? highRms : lowRms;
        Assert.True(cut < survivor * 0.05f, $"passed {survivor}, cut {cut}");
    }

    [Fact]
    public void A_voice_with_no_attack_still_starts_from_silence_without_a_click_and_ends_silent()
    {
        // A square wave with zero attack would jump straight to full level, so a quiet start has
        // to come from the renderer itself.
        ReadOnlySpan<float> s = Synthesizer.Render(new SoundRecipe("click", Tone(Waveform.Square, 220f, 0.1f) with { Envelope = new Envelope(0f, 0f, 1f, 0f) })).Samples;

        Assert.Equal(0f, s[0]);
        float early = 0f;
        for (int i = 0; i < 10; i++) early = MathF.Max(early, MathF.Abs(s[i]));
        Assert.True(early < 0.3f, $"{early} within 10 samples");
        Assert.True(MathF.Abs(s[^1]) < 0.05f);
    }

    [Fact]
    public void A_loop_has_exactly_its_length_and_folds_what_sounds_past_the_end_onto_its_start()
    {
        // One tone held across the loop's end: folded, the end runs smoothly into the start.
        var recipe = new SoundRecipe("loop", new Voice { Frequency = 441f, Delay = 0.5f, Duration = 0.8f, Envelope = Envelope.Held(0.1f, 0.1f) }) { LoopLength = 1f };
        // The tone is held from 0.5 s to 1.3 s in a loop of 1 s, so at least its last 0.3 s land
        // on the start.
        ReadOnlySpan<float> s = Synthesizer.Render(recipe).Samples;

        Assert.Equal(Rate, s.Length);
        // Nothing begins before 0.5 s, so sound in this window can only be the folded tail.
        Assert.True(Rms(s[(Rate / 10)..(Rate / 4)]) > 0.3f, "the tail sounds at the start");
        // The largest change between neighbouring samples of a full-scale sine at 441 Hz. The last
        // and first samples are neighbours when looping, so a larger gap, beyond the margin of
        // 1.5, would be heard as a click.
        float step = MathF.Tau * 441f / Rate;
        Assert.True(MathF.Abs(s[0] - s[^1]) < 1.5f * step, $"seam {s[0]} after {s[^1]}");
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay_at_its_mix_and_lengthens_it()
    {
        var dry = new SoundRecipe("echo", Voice.Hit(0.02f) with { Frequency = 1000f }) { Echo = new Echo(0.25f, 0.5f, 0.5f) };
        SoundBuffer b = Synthesizer.Render(dry);
        ReadOnlySpan<float> s = b.Samples;

        Assert.True(b.Duration > 2f, $"{b.Duration} s with its tail");
        // The three windows open at 0, 0.25 and 0.5 s, one per echo delay, and the short hit fits
        // inside each.
        float first = Peak(s[..(Rate / 10)]), once = Peak(s[(Rate / 4)..(Rate * 7 / 20)]), twice = Peak(s[(Rate / 2)..(Rate * 6 / 10)]);
        // Ratios are used because the whole sound is scaled to the recipe's peak. The first repeat
        // is at half the level, and the second at half of that.
        Assert.Equal(0.5f, once / first, 0.02f);
        Assert.Equal(0.25f, twice / first, 0.02f);
    }

    [Fact]
    public void The_same_recipe_and_seed_give_the_same_samples_and_another_seed_other_noise()
    {
        var recipe = new SoundRecipe("surf", new Voice { Waveform = Waveform.PinkNoise, Duration = 0.3f, Filter = FilterKind.BandPass, Cutoff = 800f }) { Seed = 1 };

        float[] a = Synthesizer.Render(recipe).Samples.ToArray();
        Assert.Equal(a, Synthesizer.Render(recipe).Samples.ToArray());
        Assert.NotEqual(a, Synthesizer.Render(recipe with { Seed = 2 }).Samples.ToArray());
        // The name takes part in seeding too, so renaming a sound changes its noise.
        Assert.NotEqual(a, Synthesizer.Render(recipe with { Name = "spray" }).Samples.ToArray());
    }

    [Theory]
    [InlineData(Waveform.WhiteNoise, 0.5f)]
    [InlineData(Waveform.PinkNoise, 0.5f)]
    [InlineData(Waveform.BrownNoise, 0.5f)]
    [InlineData(Waveform.Square, 0.25f)]
    [InlineData(Waveform.Square, 0.1f)]
    public void Noises_and_narrow_pulses_are_loud_and_centred_on_zero(Waveform waveform, float pulseWidth)
    {
        // A pulse that is high for only a quarter of its cycle averages -0.5 if left as it is, so
        // narrow widths show whether the renderer removes that offset.
        var voice = new Voice { Waveform = waveform, PulseWidth = pulseWidth, Frequency = 220f, Duration = 1f, Envelope = Envelope.Held(0.01f, 0.01f) };
        SoundBuffer b = Synthesizer.Render(new SoundRecipe("centred", voice));
        double mean = 0d;
        // Summed in double, as a mean close to zero would drown in float rounding over so many
        // samples.
        foreach (float x in b.Samples) mean += x;
        mean /= b.Samples.Length;

        Assert.True(b.Rms > 0.1f, $"rms {b.Rms}");
        Assert.True(Math.Abs(mean) < 0.05 * b.Rms, $"mean {mean} against rms {b.Rms}");
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with a recipe that breaks one rule. Voices
    /// count from 0, so the bad second voice is "voice 1". "lasts" is about total length, 59 s
    /// after a delay of 5 s.
    /// </summary>
    public static TheoryData<string, SoundRecipe> BadRecipes => new()
    {
        { "has no voices", new SoundRecipe("empty") },
        { "Peak is 1.5", new SoundRecipe("hot", new Voice()) { Peak = 1.5f } },
        { "voice 0: Frequency", new SoundRecipe("shrill", new Voice { Frequency = 30000f }) },
        { "voice 1: Duration is -1 s", new SoundRecipe("short", new Voice(), new Voice { Duration = -1f }) },
        { "voice 0: Envelope sustain is 2", new SoundRecipe("swell", new Voice { Envelope = new Envelope(0f, 0f, 2f, 0f) }) },
        { "voice 0: Resonance is 0.1", new SoundRecipe("flat", new Voice { Filter = FilterKind.LowPass, Resonance = 0.1f }) },
        { "voice 0: Tremolo", new SoundRecipe("wobble", new Voice { Tremolo = new Lfo(2f, 1.5f) }) },
        { "Echo", new SoundRecipe("howl", new Voice()) { Echo = new Echo(0.1f, 1f, 0.5f) } },
        { "lasts", new SoundRecipe("long", new Voice { Duration = 59f, Delay = 5f }) },
        { "LoopLength is -2 s", new SoundRecipe("loop", new Voice()) { LoopLength = -2f } },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_bad_recipe_is_refused_naming_the_sound_and_the_field(string message, SoundRecipe recipe)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Synthesizer.Render(recipe));
        Assert.StartsWith($"Sound '{recipe.Name}': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_buffer_converts_to_rounded_clamped_16_bit_samples_and_a_wav_file()
    {
        var b = new SoundBuffer("pcm", [0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f], 44100, false);

        // The scale is 32767, so 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767. Only
        // input below -1 can reach -32768, the clamp's lower end.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, -32768], b.ToPcm16());
        byte[] wav = WavWriter.ToBytes(b);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        // Data size: seven samples of 2 bytes. The samples follow the 44-byte header, so the
        // seventh is at 44 + 12.
        Assert.Equal(14, BitConverter.ToInt32(wav, 40));
        Assert.Equal(-32768, BitConverter.ToInt16(wav, 44 + 12));
    }

    /// <summary>
    /// Near-constant level between a 0.01 s attack and a 0.1 s release, which gives the measuring
    /// windows a steady stretch. The release comes after the given seconds and lengthens the sound.
    /// </summary>
    private static Voice Tone(Waveform waveform, float hz, float seconds) =>
        new() { Waveform = waveform, Frequency = hz, Duration = seconds, Envelope = new Envelope(0.01f, 0f, 1f, 0.1f) };

    /// <summary>
    /// Counts sign changes and scales them to one second, which is twice the frequency for a plain
    /// tone. Zero counts as positive, so a sample exactly on zero isn't counted twice. The span
    /// must not be empty.
    /// </summary>
    private static float CrossingsPerSecond(ReadOnlySpan<float> s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings * (float)Rate / s.Length;
    }

    /// <summary>
    /// Needs at least one sample, because an empty span would divide zero by zero and return NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0d;
        foreach (float x in s) sum += (double)x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }
}
