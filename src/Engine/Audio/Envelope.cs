namespace Broadside.Engine.Audio;

/// <summary>
/// The loudness of a voice over time, in seconds: a rise over <see cref="Attack"/> (a quarter sine), an exponential
/// fall over <see cref="Decay"/> towards <see cref="Sustain"/> (0 to 1) while the note is held, then a quarter-cosine
/// fall to silence over <see cref="Release"/> once it ends. Neither edge is shorter than 1.5 ms, so no note starts or
/// stops with a click. Sine rise and cosine fall keep the power even where two overlap, so a loop's
/// tail folded onto its start crossfades without a dip.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The shortest rise or fall used, in seconds: shorter ones click.</summary>
    public const float MinimumEdge = 0.0015f;

    /// <summary>Seconds of the fall to silence as played: the release, or the shortest edge.</summary>
    public float ReleaseTime => MathF.Max(Release, MinimumEdge);

    /// <summary>A hit: a quick rise and a fall over <paramref name="decay"/> seconds (hold the voice that long), then a 20 ms fade.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.02f);

    /// <summary>A held tone: <paramref name="attack"/> in, full level while held, <paramref name="release"/> out.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 0f, 1f, release);
}
