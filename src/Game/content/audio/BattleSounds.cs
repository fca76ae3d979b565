using Broadside.Engine.Audio;

namespace Broadside.Game.Content.Audio;

/// <summary>The sounds of the fight: guns, shells in flight, hits on water, ground and hulls, and a ship going down.</summary>
public static class BattleSounds
{
    /// <summary>A deep boom under a blast of air and a sharp crack, with a short echo off the water.</summary>
    public static SoundRecipe CannonShot() => new(GameSounds.CannonShot,
        Voice.Hit(0.4f) with { Frequency = new Sweep(110f, 42f, 0.35f), Gain = 1f },
        Voice.Hit(0.5f, 0.0015f) with { Waveform = Waveform.BrownNoise, Gain = 0.9f, Filter = FilterKind.LowPass, Cutoff = new Sweep(2600f, 260f) },
        Voice.Hit(0.05f, 0.0015f) with { Waveform = Waveform.WhiteNoise, Gain = 0.35f, Filter = FilterKind.HighPass, Cutoff = 1600f })
    {
        Peak = 0.9f,
        Echo = new Echo(0.09f, 0.25f, 0.3f),
    };

    /// <summary>A falling whistle with a little flutter and the hiss of air over the shell.</summary>
    public static SoundRecipe ShellWhistle() => new(GameSounds.ShellWhistle,
        new Voice { Frequency = new Sweep(1400f, 620f), Duration = 0.9f, Envelope = Envelope.Held(0.2f, 0.25f), Vibrato = new Lfo(7f, 0.25f), Gain = 1f },
        new Voice { Waveform = Waveform.WhiteNoise, Duration = 0.9f, Envelope = Envelope.Held(0.25f, 0.25f), Gain = 0.5f, Filter = FilterKind.BandPass, Cutoff = new Sweep(2200f, 900f), Resonance = 2f })
    {
        Peak = 0.45f,
    };

    /// <summary>A plop, the body of water thrown up, spray, and drops falling back.</summary>
    public static SoundRecipe Splash() => new(GameSounds.Splash,
    [
        new Voice { Waveform = Waveform.WhiteNoise, Duration = 0.15f, Envelope = new Envelope(0.004f, 0.45f, 0f, 0.3f), Filter = FilterKind.BandPass, Cutoff = new Sweep(1000f, 330f), Resonance = 0.8f, Gain = 1f },
        Voice.Hit(0.25f) with { Waveform = Waveform.WhiteNoise, Filter = FilterKind.HighPass, Cutoff = 2500f, Gain = 0.3f },
        Voice.Hit(0.15f) with { Frequency = new Sweep(260f, 70f, 0.15f), Gain = 0.7f },
        .. Drops(0.12f, 1900f, 0.18f, 0.29f, 0.41f, 0.55f, 0.66f),
    ])
    {
        Peak = 0.75f,
    };

    /// <summary>A thump and a rolling blast of earth with crackling stones and debris raining down.</summary>
    public static SoundRecipe GroundExplosion() => new(GameSounds.GroundExplosion,
    [
        Voice.Hit(0.5f) with { Frequency = new Sweep(90f, 32f, 0.5f), Gain = 1f },
        Voice.Hit(1.1f, 0.0015f) with { Waveform = Waveform.BrownNoise, Filter = FilterKind.LowPass, Cutoff = new Sweep(2400f, 250f), Gain = 1.2f },
        // The crunch of earth, in the middle of the range where small speakers still carry it.
        Voice.Hit(0.35f, 0.0015f) with { Waveform = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = new Sweep(800f, 400f), Resonance = 0.9f, Gain = 0.6f },
        new Voice { Waveform = Waveform.PinkNoise, Delay = 0.2f, Duration = 0.1f, Envelope = new Envelope(0.05f, 0.6f, 0f, 0.4f), Filter = FilterKind.LowPass, Cutoff = 900f, Gain = 0.3f },
        .. Crackle(0.05f, 0.12f, 0.2f, 0.31f, 0.45f, 0.62f),
    ])
    {
        Peak = 0.9f,
        Echo = new Echo(0.12f, 0.3f, 0.25f),
    };

    /// <summary>A thud and a clang of steel: inharmonic partials dying away at different rates.</summary>
    public static SoundRecipe ShipHit()
    {
        (float Hz, float Decay, float Gain)[] partials = [(310f, 0.7f, 0.5f), (837f, 0.5f, 0.4f), (1383f, 0.35f, 0.3f), (2011f, 0.25f, 0.2f), (2790f, 0.15f, 0.12f)];
        return new SoundRecipe(GameSounds.ShipHit,
        [
            Voice.Hit(0.08f, 0.0015f) with { Waveform = Waveform.WhiteNoise, Filter = FilterKind.LowPass, Cutoff = 3500f, Gain = 0.8f },
            Voice.Hit(0.2f) with { Frequency = new Sweep(140f, 60f, 0.2f), Gain = 0.7f },
            .. partials.Select(p => Voice.Hit(p.Decay) with { Frequency = p.Hz, Gain = p.Gain }),
        ])
        {
            Peak = 0.85f,
        };
    }

    /// <summary>A groaning hull, water rushing in, a gurgle and bubbles rising.</summary>
    public static SoundRecipe Sinking() => new(GameSounds.Sinking,
    [
        new Voice { Waveform = Waveform.Saw, Frequency = new Sweep(140f, 80f, 2.5f), Duration = 1.9f, Envelope = Envelope.Held(0.3f, 0.8f), Vibrato = new Lfo(0.8f, 0.5f), Filter = FilterKind.LowPass, Cutoff = 700f, Gain = 0.45f },
        new Voice { Frequency = new Sweep(240f, 120f), Duration = 1.6f, Envelope = Envelope.Held(0.1f, 0.6f), Vibrato = new Lfo(11f, 3f), Tremolo = new Lfo(6f, 0.7f), Gain = 0.22f },
        new Voice { Waveform = Waveform.PinkNoise, Duration = 2f, Envelope = new Envelope(0.2f, 1.5f, 0.2f, 0.8f), Filter = FilterKind.LowPass, Cutoff = new Sweep(700f, 250f), Gain = 0.6f },
        .. Bubbles(0.2f, 0.45f, 0.6f, 0.9f, 1.15f, 1.3f, 1.7f, 2f, 2.4f),
    ])
    {
        Peak = 0.7f,
    };

    // Drops falling back: short rising blips, each a little higher than the last.
    private static IEnumerable<Voice> Drops(float gain, float hz, params float[] at) => at.Select((delay, i) => Voice.Hit(0.03f) with
    {
        Frequency = new Sweep(hz * (1f + 0.12f * i), hz * (1.4f + 0.12f * i)),
        Delay = delay,
        Gain = gain,
    });

    private static IEnumerable<Voice> Crackle(params float[] at) => at.Select((delay, i) => Voice.Hit(0.06f, 0.0015f) with
    {
        Waveform = Waveform.WhiteNoise,
        Delay = delay,
        Filter = FilterKind.BandPass,
        Cutoff = 2000f + 400f * (i % 3),
        Resonance = 1.5f,
        Gain = 0.35f - 0.03f * i,
    });

    private static IEnumerable<Voice> Bubbles(params float[] at) => at.Select((delay, i) => Voice.Hit(0.06f) with
    {
        Frequency = new Sweep(330f + 45f * (i % 4), 850f + 60f * (i % 3)),
        Delay = delay,
        Gain = 0.22f,
    });
}
