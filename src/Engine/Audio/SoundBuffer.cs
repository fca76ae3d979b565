namespace Broadside.Engine.Audio;

/// <summary>
/// A finished mono sound: float samples from −1 to 1 at <see cref="SampleRate"/>. Immutable once made, so one buffer
/// may be played by many voices of an output and shared between threads.
/// </summary>
public sealed class SoundBuffer
{
    private readonly float[] _samples;

    /// <summary>Wraps <paramref name="samples"/>, which the buffer then owns (the caller must not change them).</summary>
    public SoundBuffer(string name, float[] samples, int sampleRate, bool isLoop)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        IsLoop = isLoop;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            if (a > Peak) Peak = a;
        }
    }

    /// <summary>The recipe's name.</summary>
    public string Name { get; }

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Samples per second (44 100 for synthesised sounds).</summary>
    public int SampleRate { get; }

    /// <summary>True when the sound is made to repeat seamlessly.</summary>
    public bool IsLoop { get; }

    /// <summary>Seconds of one play (of one pass, for a loop).</summary>
    public float Duration => (float)_samples.Length / SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak { get; }

    /// <summary>Root mean square level, 0 to 1: how loud the sound is on average.</summary>
    public float Rms
    {
        get
        {
            if (_samples.Length == 0) return 0f;
            double sum = 0d;
            foreach (float s in _samples) sum += (double)s * s;
            return (float)Math.Sqrt(sum / _samples.Length);
        }
    }

    /// <summary>The samples as signed 16-bit PCM, rounded and clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }
}
