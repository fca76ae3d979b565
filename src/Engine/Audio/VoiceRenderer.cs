namespace Broadside.Engine.Audio;

/// <summary>Renders one voice and adds it into a mix: oscillator, filter, envelope and wobbles, sample by sample.</summary>
internal static class VoiceRenderer
{
    // Samples between updates of the filter's tuning and the wobbles (a power of two): 0.36 ms, far finer than anything they do.
    private const int ControlStep = 16;

    public static void AddTo(Span<float> mix, Voice voice, uint seed, int sampleRate)
    {
        int start = Samples(voice.Delay, sampleRate);
        int held = Samples(voice.Duration, sampleRate);
        int release = Samples(voice.Envelope.ReleaseTime, sampleRate);
        int count = Math.Min(held + release, mix.Length - start);
        if (count <= 0) return;

        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter();
        var pitch = new Glide(voice.Frequency, held + release, sampleRate);
        var cutoff = new Glide(voice.Cutoff, held + release, sampleRate);
        var envelope = new EnvelopeRun(voice.Envelope, held, release, sampleRate);
        Waveform waveform = voice.Waveform;
        FilterKind filterKind = voice.Filter;
        bool noisy = waveform >= Waveform.WhiteNoise;
        float dt = 1f / sampleRate, gain = voice.Gain, pulseWidth = voice.PulseWidth;
        float vibrato = 1f, tremolo = 1f, phase = 0f;
        Span<float> output = mix.Slice(start, count);
        for (int i = 0; i < output.Length; i++)
        {
            // The slow parts (wobbles, the filter's tuning) move in steps a fraction of a millisecond apart.
            if ((i & (ControlStep - 1)) == 0) UpdateControls(voice, i * dt, cutoff.Value, sampleRate, ref filter, ref vibrato, ref tremolo);
            float s;
            if (noisy)
            {
                s = noise.Next(waveform);
            }
            else
            {
                // Below Nyquist a step is under half a cycle, so one subtraction wraps the phase.
                float step = pitch.Value * vibrato * dt;
                s = Oscillate(waveform, phase, step, pulseWidth);
                phase += step;
                if (phase >= 1f) phase -= 1f;
            }
            if (filterKind != FilterKind.None) s = filter.Process(s, filterKind);
            output[i] += s * envelope.Next() * gain * tremolo;
            pitch.Advance();
            cutoff.Advance();
        }
    }

    private static void UpdateControls(Voice voice, float t, float cutoff, int sampleRate, ref StateVariableFilter filter, ref float vibrato, ref float tremolo)
    {
        if (voice.Filter != FilterKind.None) filter.Tune(cutoff, voice.Resonance, sampleRate);
        // Semitones to a frequency factor: 2^(d/12) = e^(d·ln2/12).
        if (voice.Vibrato.Depth > 0f) vibrato = MathF.Exp(0.057762265f * voice.Vibrato.Depth * MathF.Sin(MathF.Tau * voice.Vibrato.Rate * t));
        if (voice.Tremolo.Depth > 0f) tremolo = 1f - voice.Tremolo.Depth * (0.5f + 0.5f * MathF.Sin(MathF.Tau * voice.Tremolo.Rate * t));
    }

    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    private static float Oscillate(Waveform waveform, float phase, float step, float pulseWidth) => waveform switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        // A quarter cycle ahead, so that it starts at 0 rising, like the sine.
        Waveform.Triangle => 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, step),
        // Less the pulse's mean (2·width − 1), which a narrow pulse would otherwise add as a silent offset eating headroom.
        Waveform.Square => (phase < pulseWidth ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 1f - pulseWidth), step) + 1f - 2f * pulseWidth,
        _ => 0f,
    };

    // Rounds off the jump of a saw or pulse over the sample around it, so high notes do not fold back as harsh tones.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>An exponential glide advanced one sample at a time by a constant ratio.</summary>
    private struct Glide
    {
        private readonly float _ratio;
        private int _left;

        public Glide(Sweep sweep, int sounding, int sampleRate)
        {
            Value = sweep.From;
            _left = sweep.Seconds > 0f ? Samples(sweep.Seconds, sampleRate) : sounding;
            _ratio = _left > 0 && sweep.From > 0f ? MathF.Pow(sweep.To / sweep.From, 1f / _left) : 1f;
        }

        public float Value { get; private set; }

        public void Advance()
        {
            if (_left <= 0) return;
            Value *= _ratio;
            _left--;
        }
    }

    /// <summary>
    /// The envelope's level sample by sample: the decay as a running product instead of an exponential per sample,
    /// the release from wherever the held part had got to.
    /// </summary>
    private struct EnvelopeRun
    {
        private readonly int _attack;
        private readonly int _held;
        private readonly int _release;
        private readonly float _sustain;
        private readonly float _fall;
        private float _above;
        private float _level;
        private int _i;

        public EnvelopeRun(Envelope e, int held, int release, int sampleRate)
        {
            _attack = Math.Max(1, Samples(MathF.Max(e.Attack, Envelope.MinimumEdge), sampleRate));
            _held = held;
            _release = release;
            _sustain = e.Sustain;
            // Five time constants over the decay: 43 dB down by its end. No decay goes straight to the sustain.
            _fall = e.Decay > 0f ? MathF.Exp(-5f / (e.Decay * sampleRate)) : 0f;
            _above = 1f - e.Sustain;
        }

        public float Next()
        {
            int i = _i++;
            if (i < _held) return _level = Held(i);
            int r = i - _held;
            return r < _release ? _level * MathF.Cos(MathF.PI * 0.5f * r / _release) : 0f;
        }

        private float Held(int i)
        {
            if (i < _attack) return MathF.Sin(MathF.PI * 0.5f * i / _attack);
            float level = _sustain + _above;
            _above *= _fall;
            return level;
        }
    }
}
