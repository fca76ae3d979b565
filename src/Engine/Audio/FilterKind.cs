namespace Broadside.Engine.Audio;

/// <summary>The filter a voice passes through (a 12 dB per octave state-variable filter).</summary>
public enum FilterKind
{
    None = 0,
    LowPass = 1,
    HighPass = 2,
    BandPass = 3,
}
