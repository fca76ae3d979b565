using Broadside.Engine.Audio;

namespace Broadside.Game.Content.Audio;

/// <summary>
/// The loops under the game: the sea and a light tune. Their voices run across the loop's end on purpose: what sounds
/// past it is folded onto the start, so a voice that fades out over the seam while its twin fades in is a crossfade.
/// </summary>
public static class AmbientLoops
{
    private const float SeaSeconds = 8f;
    private const float Beat = 0.5f; // 120 beats a minute
    private const int Bars = 8;

    /// <summary>A low swell under washes of surf breaking and running back, and a faint hiss of foam.</summary>
    public static SoundRecipe SeaAmbience()
    {
        Voice wash = new()
        {
            Waveform = Waveform.PinkNoise, Duration = 2.2f, Envelope = new Envelope(0.8f, 1.5f, 0.35f, 1.2f),
            Filter = FilterKind.LowPass, Cutoff = new Sweep(1800f, 450f),
        };
        (float At, float Gain)[] washes = [(0.3f, 0.6f), (2.4f, 0.45f), (4.1f, 0.7f), (6.3f, 0.5f), (7.6f, 0.4f)];
        return new SoundRecipe(GameSounds.SeaAmbience,
        [
            new Voice { Waveform = Waveform.BrownNoise, Duration = SeaSeconds, Envelope = Envelope.Held(0.5f, 0.5f), Filter = FilterKind.LowPass, Cutoff = 350f, Gain = 0.7f },
            new Voice
            {
                Waveform = Waveform.WhiteNoise, Duration = SeaSeconds, Envelope = Envelope.Held(0.5f, 0.5f), Filter = FilterKind.HighPass, Cutoff = 3000f,
                Tremolo = new Lfo(0.25f, 0.6f), Gain = 0.06f,
            },
            .. washes.Select(w => wash with { Delay = w.At, Gain = w.Gain }),
        ])
        {
            LoopLength = SeaSeconds,
            Peak = 0.45f,
        };
    }

    /// <summary>Eight bars in C at 120 beats a minute: C, Am, F, G, C, Am, F–G, C, with bass, off-beat chords, a tune and soft drums.</summary>
    public static SoundRecipe Music() => new(GameSounds.Music,
    [
        .. Melody(), .. Chords(), .. Bass(), .. Drums(),
    ])
    {
        LoopLength = Bars * 4 * Beat,
        Peak = 0.6f,
        Echo = new Echo(0.375f, 0.3f, 0.22f),
    };

    private static readonly string[] ChordOfBar = ["C4 E4 G4", "A3 C4 E4", "A3 C4 F4", "B3 D4 G4", "C4 E4 G4", "A3 C4 E4", "A3 C4 F4", "C4 E4 G4"];
    private static readonly string[] RootOfBar = ["C3", "A2", "F2", "G2", "C3", "A2", "F2", "C3"];
    private static readonly string[] FifthOfBar = ["G3", "E3", "C3", "D3", "G3", "E3", "C3", "G3"];

    private static IEnumerable<Voice> Melody()
    {
        Voice lead = new()
        {
            Waveform = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.12f), Vibrato = new Lfo(5f, 0.08f), Gain = 0.55f,
        };
        return Score.Play(lead, Beat,
            (0, 0.5f, "E5"), (0.5f, 0.5f, "G5"), (1, 1, "A5"), (2, 0.5f, "G5"), (2.5f, 0.5f, "E5"), (3, 1, "D5"),
            (4, 0.5f, "C5"), (4.5f, 0.5f, "E5"), (5, 1.5f, "A5"), (6.5f, 0.5f, "G5"), (7, 1, "E5"),
            (8, 0.5f, "F5"), (8.5f, 0.5f, "A5"), (9, 1, "C6"), (10, 0.5f, "A5"), (10.5f, 0.5f, "G5"), (11, 1, "F5"),
            (12, 0.5f, "D5"), (12.5f, 0.5f, "G5"), (13, 1, "B5"), (14, 0.5f, "A5"), (14.5f, 0.5f, "G5"), (15, 1, "D5"),
            (16, 0.5f, "E5"), (16.5f, 0.5f, "G5"), (17, 1, "C6"), (18, 0.5f, "B5"), (18.5f, 0.5f, "A5"), (19, 1, "G5"),
            (20, 0.5f, "A5"), (20.5f, 0.5f, "G5"), (21, 1, "E5"), (22, 0.5f, "C5"), (22.5f, 0.5f, "D5"), (23, 1, "E5"),
            (24, 1, "F5"), (25, 1, "A5"), (26, 1, "G5"), (27, 1, "B5"),
            (28, 1.5f, "C6"), (29.5f, 0.5f, "G5"), (30, 2, "E5"));
    }

    // Short stabs on every off-beat; bar 7 turns from F to G halfway.
    private static IEnumerable<Voice> Chords()
    {
        Voice stab = new()
        {
            Waveform = Waveform.Square, PulseWidth = 0.3f, Envelope = new Envelope(0.008f, 0.2f, 0.25f, 0.08f),
            Filter = FilterKind.LowPass, Cutoff = 1400f, Gain = 0.16f,
        };
        for (int bar = 0; bar < Bars; bar++)
        {
            for (int beat = 0; beat < 4; beat++)
            {
                string chord = bar == 6 && beat >= 2 ? "B3 D4 G4" : ChordOfBar[bar];
                foreach (Voice v in Score.Play(stab, Beat, (bar * 4 + beat + 0.5f, 0.3f, chord))) yield return v;
            }
        }
    }

    private static IEnumerable<Voice> Bass()
    {
        Voice bass = new()
        {
            Waveform = Waveform.Triangle, Envelope = new Envelope(0.006f, 0.35f, 0.4f, 0.06f), Filter = FilterKind.LowPass, Cutoff = 900f, Gain = 0.8f,
        };
        for (int bar = 0; bar < Bars; bar++)
        {
            string root = bar == 6 ? "F2" : RootOfBar[bar], fifth = FifthOfBar[bar];
            int b = bar * 4;
            foreach (Voice v in Score.Play(bass, Beat, (b, 0.75f, root), (b + 1.5f, 0.5f, root), (b + 2, 0.75f, bar == 6 ? "G2" : fifth), (b + 3.5f, 0.5f, bar == 6 ? "D3" : root)))
                yield return v;
        }
    }

    private static IEnumerable<Voice> Drums()
    {
        Voice kick = Voice.Hit(0.16f) with { Frequency = new Sweep(130f, 48f, 0.1f), Gain = 0.7f };
        Voice hat = Voice.Hit(0.035f, 0.0015f) with { Waveform = Waveform.WhiteNoise, Filter = FilterKind.HighPass, Cutoff = 7000f, Gain = 0.12f };
        for (int beat = 0; beat < Bars * 4; beat++)
        {
            if (beat % 2 == 0) yield return kick with { Delay = beat * Beat };
            yield return hat with { Delay = (beat + 0.5f) * Beat };
        }
    }
}
