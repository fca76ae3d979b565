namespace Broadside.Engine.Audio;

/// <summary>
/// How to synthesise one sound: its layers, an optional echo, the peak it is scaled to and, for a loop, its length.
/// Immutable data; <see cref="Synthesizer.Render"/> turns it into samples, the same ones for the same recipe and seed.
/// </summary>
public sealed record SoundRecipe
{
    /// <summary>The longest sound a recipe may make, echo tail included.</summary>
    public const float MaxSeconds = 60f;

    public SoundRecipe(string name, params Voice[] voices)
    {
        Name = name;
        Voices = voices;
    }

    /// <summary>The name messages use; a bank keys its sounds by it.</summary>
    public string Name { get; init; }

    public IReadOnlyList<Voice> Voices { get; init; }

    /// <summary>The loudest sample after scaling, above 0 and at most 1 (below 1 leaves headroom for mixing).</summary>
    public float Peak { get; init; } = 0.8f;

    /// <summary>Seconds of a seamless loop: whatever sounds past the end is folded back onto the start; 0 for a one-shot.</summary>
    public float LoopLength { get; init; }

    public Echo? Echo { get; init; }

    /// <summary>Varies the noises; the same seed gives the same samples.</summary>
    public int Seed { get; init; }

    public bool IsLoop => LoopLength > 0f;

    /// <summary>Seconds rendered before a loop is folded: the last voice's end plus the echo's tail.</summary>
    public float RenderSeconds
    {
        get
        {
            float end = 0f;
            foreach (Voice v in Voices) end = MathF.Max(end, v.Delay + v.SoundingTime);
            return MathF.Max(end + EchoTail, LoopLength);
        }
    }

    /// <summary>Seconds the echo rings on after the last voice, until it is 60 dB down (at most 3 s).</summary>
    public float EchoTail => Echo is { } e && e.Feedback > 0f && e.Mix > 0f
        ? MathF.Min(3f, e.Delay * MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(e.Feedback)))
        : 0f;

    /// <summary>Throws <see cref="InvalidOperationException"/> naming the sound, the voice and the field when a value is out of range.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Name)) throw new InvalidOperationException("A sound recipe needs a name.");
        if (Voices is null || Voices.Count == 0) Fail("has no voices");
        if (!(Peak > 0f && Peak <= 1f)) Fail($"Peak is {Peak}; it must be above 0 and at most 1");
        if (!(LoopLength >= 0f && LoopLength <= MaxSeconds)) Fail($"LoopLength is {LoopLength} s; it must be 0 to {MaxSeconds} s");
        if (Echo is { } e && !(e.Delay > 0.001f && e.Feedback >= 0f && e.Feedback < 0.95f && e.Mix >= 0f && e.Mix <= 1f))
            Fail($"Echo {e} needs a delay above 1 ms, a feedback of 0 to below 0.95 and a mix of 0 to 1");
        for (int i = 0; i < Voices!.Count; i++) ValidateVoice(i, Voices[i]);
        if (!(RenderSeconds <= MaxSeconds)) Fail($"lasts {RenderSeconds} s; at most {MaxSeconds} s");
    }

    private void ValidateVoice(int index, Voice? v)
    {
        if (v is null) Fail($"voice {index} is null");
        string at = $"voice {index}";
        if (!Enum.IsDefined(v!.Waveform)) Fail($"{at}: Waveform {(int)v.Waveform} is not a waveform");
        if (!Enum.IsDefined(v.Filter)) Fail($"{at}: Filter {(int)v.Filter} is not a filter");
        if (!(v.Delay >= 0f && v.Delay <= MaxSeconds)) Fail($"{at}: Delay is {v.Delay} s");
        if (!(v.Duration >= 0f && v.Duration <= MaxSeconds)) Fail($"{at}: Duration is {v.Duration} s");
        CheckSweep(at, "Frequency", v.Frequency, 1f);
        if (v.Filter != FilterKind.None)
        {
            CheckSweep(at, "Cutoff", v.Cutoff, 10f);
            if (!(v.Resonance >= 0.5f && v.Resonance <= 20f)) Fail($"{at}: Resonance is {v.Resonance}; it must be 0.5 to 20");
        }
        Envelope env = v.Envelope;
        if (!(env.Attack >= 0f && env.Decay >= 0f && env.Release >= 0f && env.Attack + env.Decay + env.Release <= MaxSeconds))
            Fail($"{at}: Envelope {env} needs times of 0 s or more");
        if (!(env.Sustain >= 0f && env.Sustain <= 1f)) Fail($"{at}: Envelope sustain is {env.Sustain}; it must be 0 to 1");
        if (!(v.Gain >= 0f && v.Gain <= 100f)) Fail($"{at}: Gain is {v.Gain}");
        if (!(v.PulseWidth >= 0.05f && v.PulseWidth <= 0.95f)) Fail($"{at}: PulseWidth is {v.PulseWidth}; it must be 0.05 to 0.95");
        if (!(v.Vibrato.Rate >= 0f && v.Vibrato.Rate <= 50f && v.Vibrato.Depth >= 0f && v.Vibrato.Depth <= 24f))
            Fail($"{at}: Vibrato {v.Vibrato} needs a rate of 0 to 50 Hz and a depth of 0 to 24 semitones");
        if (!(v.Tremolo.Rate >= 0f && v.Tremolo.Rate <= 50f && v.Tremolo.Depth >= 0f && v.Tremolo.Depth <= 1f))
            Fail($"{at}: Tremolo {v.Tremolo} needs a rate of 0 to 50 Hz and a depth of 0 to 1");
    }

    private void CheckSweep(string at, string field, Sweep sweep, float lowest)
    {
        const float Highest = Synthesizer.SampleRate * 0.45f;
        if (!(sweep.From >= lowest && sweep.From <= Highest && sweep.To >= lowest && sweep.To <= Highest && sweep.Seconds >= 0f && sweep.Seconds <= MaxSeconds))
            Fail($"{at}: {field} {sweep} must stay within {lowest} to {Highest} Hz");
    }

    private void Fail(string what) => throw new InvalidOperationException($"Sound '{Name}': {what}.");
}
