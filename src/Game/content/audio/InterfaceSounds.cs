using Broadside.Engine.Audio;

namespace Broadside.Game.Content.Audio;

/// <summary>The sounds around the fight: coins, the shop, buttons, and the stings of a won or lost level.</summary>
public static class InterfaceSounds
{
    private const float StingBeat = 0.12f;

    /// <summary>Two bright notes a fourth apart, the second ringing.</summary>
    public static SoundRecipe CoinPickup()
    {
        Voice bell = Voice.Hit(0.28f) with { Waveform = Waveform.Triangle };
        return new SoundRecipe(GameSounds.CoinPickup,
        [
            bell with { Frequency = Score.Hz("B5"), Duration = 0.07f, Envelope = Envelope.Held(0.002f, 0.02f) },
            bell with { Frequency = Score.Hz("E6"), Delay = 0.07f },
            bell with { Waveform = Waveform.Sine, Frequency = 2f * Score.Hz("E6"), Delay = 0.07f, Gain = 0.25f },
        ])
        {
            Peak = 0.55f,
        };
    }

    /// <summary>A quick rising arpeggio, a "ching" of bright noise and a bell that rings on.</summary>
    public static SoundRecipe Purchase() => new(GameSounds.Purchase,
    [
        .. Score.Play(Voice.Hit(0.3f) with { Waveform = Waveform.Triangle }, 0.06f, (0, 1, "C6"), (1, 1, "E6"), (2, 1, "G6"), (3, 1, "C7")),
        Voice.Hit(0.12f) with { Waveform = Waveform.WhiteNoise, Delay = 0.18f, Filter = FilterKind.HighPass, Cutoff = 5000f, Gain = 0.25f },
        Voice.Hit(0.55f) with { Frequency = Score.Hz("C7"), Delay = 0.18f, Gain = 0.35f },
        Voice.Hit(0.45f) with { Frequency = Score.Hz("E7"), Delay = 0.18f, Gain = 0.15f },
    ])
    {
        Peak = 0.6f,
    };

    /// <summary>A soft, short tick.</summary>
    public static SoundRecipe ButtonClick() => new(GameSounds.ButtonClick,
        Voice.Hit(0.03f, 0.0015f) with { Frequency = new Sweep(1500f, 900f, 0.025f) },
        Voice.Hit(0.01f, 0.0015f) with { Waveform = Waveform.WhiteNoise, Filter = FilterKind.HighPass, Cutoff = 4000f, Gain = 0.25f })
    {
        Peak = 0.45f,
    };

    /// <summary>A rising fanfare landing on a held major chord.</summary>
    public static SoundRecipe WinSting()
    {
        Voice horn = new()
        {
            Waveform = Waveform.Square, PulseWidth = 0.25f, Envelope = new Envelope(0.006f, 0.2f, 0.6f, 0.15f),
            Filter = FilterKind.LowPass, Cutoff = 3000f,
        };
        Voice pad = new() { Waveform = Waveform.Triangle, Envelope = Envelope.Held(0.05f, 0.6f), Gain = 0.5f };
        return new SoundRecipe(GameSounds.WinSting,
        [
            .. Score.Play(horn, StingBeat, (0, 1, "G4"), (1, 1, "C5"), (2, 1, "E5"), (3, 2.5f, "G5"), (6, 1, "E5"), (7, 8, "G5")),
            .. Score.Play(pad, StingBeat, (7, 8, "C4 E4 G4 C5")),
        ])
        {
            Peak = 0.75f,
            Echo = new Echo(0.18f, 0.3f, 0.3f),
        };
    }

    /// <summary>Four falling notes, the last one drooping and wobbling, over a low held note.</summary>
    public static SoundRecipe FailSting()
    {
        Voice brass = new()
        {
            Waveform = Waveform.Saw, Envelope = new Envelope(0.02f, 0.3f, 0.7f, 0.3f), Filter = FilterKind.LowPass, Cutoff = 1200f,
        };
        return new SoundRecipe(GameSounds.FailSting,
        [
            .. Score.Play(brass, 0.35f, (0, 0.85f, "G4"), (1, 0.85f, "F#4"), (2, 0.85f, "F4")),
            brass with
            {
                Frequency = new Sweep(Score.Hz("E4"), Score.Hz("D#4"), 1f), Delay = 1.05f, Duration = 1f,
                Vibrato = new Lfo(5f, 0.4f), Cutoff = new Sweep(1600f, 450f),
            },
            new Voice { Waveform = Waveform.Triangle, Frequency = Score.Hz("C3"), Delay = 1.05f, Duration = 1f, Envelope = Envelope.Held(0.05f, 0.5f), Gain = 0.6f },
        ])
        {
            Peak = 0.7f,
        };
    }
}
