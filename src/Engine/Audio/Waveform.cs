namespace Broadside.Engine.Audio;

/// <summary>What a voice's oscillator produces. The noises ignore the voice's frequency.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,

    /// <summary>A pulse wave with the voice's pulse width (0.5 is square), band-limited.</summary>
    Square = 2,

    /// <summary>A rising saw, band-limited.</summary>
    Saw = 3,

    /// <summary>Equal energy per hertz: hiss, cracks, spray.</summary>
    WhiteNoise = 4,

    /// <summary>Equal energy per octave: surf, wind, a softer hiss.</summary>
    PinkNoise = 5,

    /// <summary>Energy falling 6 dB per octave: rumble and blasts.</summary>
    BrownNoise = 6,
}
