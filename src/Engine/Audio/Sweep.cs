namespace Broadside.Engine.Audio;

/// <summary>
/// A value that glides exponentially (even steps in pitch) from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Seconds"/>, then holds; 0 seconds glides over the voice's whole sounding time. Frequencies in hertz.
/// </summary>
public readonly record struct Sweep(float From, float To, float Seconds = 0f)
{
    /// <summary>A value that does not move.</summary>
    public static Sweep Constant(float value) => new(value, value);

    /// <summary>An implicit constant, so that a plain frequency reads as one.</summary>
    public static implicit operator Sweep(float value) => Constant(value);
}
