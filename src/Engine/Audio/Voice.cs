namespace Broadside.Engine.Audio;

/// <summary>
/// One layer of a synthesised sound: an oscillator or noise, shaped by an envelope, optionally filtered, starting
/// <see cref="Delay"/> seconds into the sound and held for <see cref="Duration"/> seconds before its release.
/// Immutable; a score can stamp one out per note with <c>with</c>.
/// </summary>
public sealed record Voice
{
    /// <summary>A struck voice: held for its <paramref name="decay"/> seconds with a percussive envelope.</summary>
    public static Voice Hit(float decay, float attack = 0.002f) => new() { Duration = decay, Envelope = Envelope.Percussive(decay, attack) };

    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>The oscillator's pitch in hertz (ignored by the noises).</summary>
    public Sweep Frequency { get; init; } = 440f;

    /// <summary>Seconds from the start of the sound to the voice's start.</summary>
    public float Delay { get; init; }

    /// <summary>Seconds the voice is held before its release begins.</summary>
    public float Duration { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.2f);

    /// <summary>Linear level of the layer against the sound's other layers (the whole sound is scaled to its peak later).</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Share of each cycle spent high for <see cref="Waveform.Square"/>, 0.05 to 0.95.</summary>
    public float PulseWidth { get; init; } = 0.5f;

    public FilterKind Filter { get; init; }

    /// <summary>The filter's cutoff (or centre, for band-pass) in hertz.</summary>
    public Sweep Cutoff { get; init; } = 1000f;

    /// <summary>The filter's resonance, 0.5 (soft) to 20 (ringing); 0.707 is flat.</summary>
    public float Resonance { get; init; } = 0.707f;

    /// <summary>Pitch wobble; depth in semitones.</summary>
    public Lfo Vibrato { get; init; }

    /// <summary>Loudness wobble; depth 0 to 1 (1 dips to silence).</summary>
    public Lfo Tremolo { get; init; }

    /// <summary>Seconds the voice sounds: held time plus release.</summary>
    public float SoundingTime => Duration + Envelope.ReleaseTime;
}
